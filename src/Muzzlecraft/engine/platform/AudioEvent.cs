namespace Muzzlecraft.Engine;

public enum AudioEventKind { Play, Stop, Pitch, Volume }

/// <summary>One call the headless audio received, with the real time it came at.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, string Source, string? Clip, float Pitch, float Volume, float RealTime);
