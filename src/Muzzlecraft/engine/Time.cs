namespace Muzzlecraft.Engine;

/// <summary>
/// The clock of the frame, owned by the host and frozen for the whole frame. Inside a fixed
/// step <see cref="DeltaTime"/> answers the fixed step, like the hooks that run there expect.
/// </summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    static float s_DeltaTime;
    static float s_TimeScale = 1f;

    /// <summary>Scaled seconds of this frame (the fixed step inside fixed steps).</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : s_DeltaTime;

    /// <summary>Real seconds of this frame, unaffected by the time scale.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>A smoothed scaled frame time, for displays and pacing decisions.</summary>
    public static float SmoothDeltaTime { get; private set; }

    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Longest scaled frame the simulation accepts; a slow frame cannot snowball into many steps.</summary>
    public static float MaximumDeltaTime { get; set; } = 0.1f;

    public static float TimeScale
    {
        get => s_TimeScale;
        set => s_TimeScale = value < 0f ? 0f : value;
    }

    /// <summary>Scaled seconds since the game process started (fixed-step time inside fixed steps).</summary>
    public static float CurrentTime => InFixedStep ? FixedTime : FrameTime;

    /// <summary>Scaled time at the start of this frame.</summary>
    public static float FrameTime => (float)FrameTimeExact;

    /// <summary>Scaled time of the fixed step being run, or of the last one.</summary>
    public static float FixedTime => (float)FixedTimeExact;

    /// <summary>Real seconds since the game process started.</summary>
    public static float UnscaledTime => (float)UnscaledTimeExact;

    // Sums are kept in double so long sessions and exact test steps do not drift.
    internal static double FrameTimeExact { get; private set; }
    internal static double FixedTimeExact { get; private set; }
    internal static double UnscaledTimeExact { get; private set; }

    /// <summary>Tolerance for "has this moment come": float frame times summed over a second miss it by ~1e-7.</summary>
    internal const double Epsilon = 1e-5;

    public static int FrameCount { get; private set; }

    /// <summary>Frames per second the host aims for; -1 lets the platform decide.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    public static bool InFixedStep { get; internal set; }

    internal static void BeginFrame(float realDelta)
    {
        if (realDelta < 0f) realDelta = 0f;
        UnscaledDeltaTime = realDelta;
        UnscaledTimeExact += realDelta;
        var scaled = MathF.Min(realDelta, MaximumDeltaTime) * s_TimeScale;
        s_DeltaTime = scaled;
        FrameTimeExact += scaled;
        SmoothDeltaTime = FrameCount == 0 ? scaled : SmoothDeltaTime + (scaled - SmoothDeltaTime) * 0.2f;
        FrameCount++;
    }

    internal static void AdvanceFixed() => FixedTimeExact += FixedDeltaTime;

    [ClassReset]
    internal static void Reset()
    {
        s_DeltaTime = 0f;
        s_TimeScale = 1f;
        UnscaledDeltaTime = 0f;
        SmoothDeltaTime = 0f;
        FixedDeltaTime = DefaultFixedDeltaTime;
        MaximumDeltaTime = 0.1f;
        FrameTimeExact = 0;
        FixedTimeExact = 0;
        UnscaledTimeExact = 0;
        FrameCount = 0;
        TargetFrameRate = -1;
        InFixedStep = false;
    }
}
