namespace Muzzlecraft.Engine;

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopType
{
    /// <summary>Each round starts again from the start value.</summary>
    Restart,

    /// <summary>Rounds alternate forwards and backwards, so an even count ends where it started.</summary>
    Yoyo,

    /// <summary>Each round carries on from where the last one ended (values tweens only; sequences restart).</summary>
    Incremental,
}

/// <summary>How a rotation tween travels to its end.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end orientation.</summary>
    Fast,

    /// <summary>Blends the Euler angles, so (0, 360, 0) is a whole turn.</summary>
    FastBeyond360,
}
