namespace Muzzlecraft.Engine;

/// <summary>A notification to show at <see cref="FireTime"/> (local clock).</summary>
public sealed record ScheduledNotification(int Id, string ChannelId, string Title, string Text, DateTime FireTime);
