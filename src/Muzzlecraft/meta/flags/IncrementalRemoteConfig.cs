namespace Muzzlecraft.Meta.Flags;

/// <summary>Remote record of the upgrades' starting points.</summary>
public sealed class IncrementalRemoteConfig
{
    /// <summary>Construction-grid cells open at grid upgrade level 0.</summary>
    public int InitialPoints = 9;

    /// <summary>Shots per second of the gun at speed upgrade level 0.</summary>
    public float InitialSpeed = 1.0f;
}
