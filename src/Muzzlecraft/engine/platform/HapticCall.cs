namespace Muzzlecraft.Engine;

public enum HapticKind { LightImpact, MediumImpact, Pattern, Vibrate, Cancel }

/// <summary>One recorded haptic call; <see cref="Pattern"/> is a copy of the caller's array.</summary>
public readonly record struct HapticCall(HapticKind Kind, long Milliseconds, long[]? Pattern, int Repeat, float RealTime);
