namespace Muzzlecraft.Desktop.Cli;

/// <summary>What the command line asked for. Null or false means "not given".</summary>
internal sealed class LaunchArguments
{
    public string? DataDir;
    public string? Cohort;
    public int? Level;
    public bool StoreLevel;
    public int? Winstreak;
    public int? Seed;
    public int? Frames;
    public string? Screenshot;
    public bool Headless;
    public bool Tester;
    public bool Autoplay;
    public string? AutoplayPictures;
    public string? Scene;
    public int? OpenNotification;
    public string? Language;
    public float? KitInitDelay;
    /// <summary>With --autoplay --headless: the last level of a campaign.</summary>
    public int? Campaign;
    /// <summary>In the window: where the figures of a long session go.</summary>
    public string? StatsLog;

    /// <summary>Anti-aliasing samples of the 3D scene, fixed; null follows the quality level.</summary>
    public int? Msaa;

    /// <summary>Prints frame-time figures at exit and draws unthrottled (the drawing benchmark).</summary>
    public bool FrameStats;

    /// <summary>Frames left out of the frame statistics while pools and caches fill; null is 60.</summary>
    public int? FrameStatsWarmup;
}
