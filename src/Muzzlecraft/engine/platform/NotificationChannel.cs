namespace Muzzlecraft.Engine;

/// <summary>A notification channel. Importance follows the usual device scale (4 = high).</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance, bool Enabled = true);
