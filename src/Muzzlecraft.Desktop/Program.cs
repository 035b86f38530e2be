using Muzzlecraft.Content;
using Muzzlecraft.Desktop.Cli;
using Muzzlecraft.Desktop.Scenes;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Run;
using Muzzlecraft.Services;

namespace Muzzlecraft.Desktop;

/// <summary>
/// The game's executable. Exit codes: 0 done, 1 the screenshot could not be saved, 2 a bad
/// command line, 3 no window could be opened.
/// </summary>
internal static class Program
{
    const int BadCommandLine = 2, NoWindow = 3, ScreenshotFailed = 1;

    // A headless run without --frames plays one minute of game time.
    const int DefaultHeadlessFrames = 3600;

    static int Main(string[] argv)
    {
        switch (CommandLine.Parse(argv, out var args, out var error))
        {
            case CommandLine.Outcome.Error:
                foreach (var line in error.Split('\n')) Console.Error.WriteLine($"Muzzlecraft: {line}");
                Console.Error.WriteLine(CommandLine.UsageHint);
                return BadCommandLine;
            case CommandLine.Outcome.Shown:
                return 0;
        }

        var dataPath = DataFolder.Resolve(args.DataDir);
        bool writable = DataFolder.Prepare(dataPath, out var problem);
        if (!writable)
            Console.Error.WriteLine($"Muzzlecraft: the data folder {dataPath} cannot be written ({problem}); " +
                                    "what it holds is read, but nothing will be saved.");
        ApplyProcessOptions(args, dataPath);

        return args.Headless ? RunHeadless(args, dataPath, writable) : RunWindowed(args, dataPath, writable);
    }

    /// <summary>Options that describe the whole process; a new host keeps them.</summary>
    static void ApplyProcessOptions(LaunchArguments args, string dataPath)
    {
        LaunchOptions.DataDir = dataPath;
        LaunchOptions.Cohort = args.Cohort;
        LaunchOptions.Level = args.Level;
        LaunchOptions.StoreLevel = args.StoreLevel;
        LaunchOptions.Winstreak = args.Winstreak;
        LaunchOptions.KitInitDelay = args.KitInitDelay;
        LaunchOptions.Tester = args.Tester;
        LaunchOptions.Autoplay = args.Autoplay;
        LaunchOptions.AutoplayPictures = args.AutoplayPictures;
        LocalizationManager.LanguageOverride = args.Language;
    }

    /// <summary>Per host: the store, the seed, the platform services, the game's scenes, then the first scene.</summary>
    static void StartGame(GameHost host, LaunchArguments args, string dataPath, bool writable, bool silent)
    {
        // A folder that cannot be written is still read: the player's progress shows, nothing is written.
        PlayerPrefs.Open(Path.Combine(dataPath, DataFolder.PrefsFileName), readOnly: !writable);
        if (args.Seed.HasValue)
        {
            GameRandom.Seed(args.Seed.Value);
            PhysicsSystem.UseWorkerThreads(false); // a seeded run repeats exactly
        }
        DesktopPlatform.Install(dataPath, args.OpenNotification, offline: false, silent);
        GameSetup.Install();
        int first = args.Scene != null ? SceneCatalog.Register(args.Scene) : SceneFlow.Boot;
        host.LoadFirstScene(first);
    }

    static int RunHeadless(LaunchArguments args, string dataPath, bool writable)
    {
        if (args.Screenshot != null) Console.Error.WriteLine("Muzzlecraft: --screenshot needs a window; ignored with --headless");
        if (args.Campaign != null && !args.Autoplay) Console.Error.WriteLine("Muzzlecraft: --campaign needs --autoplay; ignored");
        if (args.StatsLog != null) Console.Error.WriteLine("Muzzlecraft: --stats-log needs the window; ignored with --headless");
        using var host = new HeadlessHost(1f / 60f);
        StartGame(host, args, dataPath, writable, silent: true);
        if (args.Autoplay && args.Campaign is int last)
        {
            // Line by line as it goes, so a watcher sees progress and a killed campaign keeps what it played.
            var why = CampaignSession.Play(host, last, static a => Console.WriteLine(a.ToLine()));
            Console.WriteLine($"campaign ended: {why}");
            host.Shutdown();
            DesktopPlatform.Shutdown();
            return 0;
        }
        if (args.Autoplay)
        {
            // One run, one line: the same seed gives the same line.
            var result = AutoplaySession.PlayOneRun(host, args.Frames ?? AutoplaySession.DefaultMaxFrames);
            Console.WriteLine(result?.ToLine() ?? "no run finished");
            host.Shutdown();
            DesktopPlatform.Shutdown();
            return 0;
        }
        host.RunFrames(args.Frames ?? DefaultHeadlessFrames);
        host.Shutdown(); // the quit hooks run while the platform services are still there
        DesktopPlatform.Shutdown();
        if (args.Frames == null)
            Console.Error.WriteLine($"Muzzlecraft: ran {DefaultHeadlessFrames} frames headless ({DefaultHeadlessFrames / 60} s of game time) " +
                                    "and stopped; --frames N sets how many");
        return 0;
    }

    static int RunWindowed(LaunchArguments args, string dataPath, bool writable)
    {
        if (args.Campaign != null) Console.Error.WriteLine("Muzzlecraft: --campaign needs --headless; in the window the bot plays on by itself");
        if (!DisplayProbe.CanOpenWindow(out var problem) || !GameWindow.Open(args.FrameStats ? 0 : 60, out problem))
        {
            Console.Error.WriteLine(GameWindow.NoDisplayMessage(problem));
            return NoWindow;
        }
        bool screenshotSaved;
        string screenshotProblem;
        try
        {
            using var host = new DesktopHost(args.Frames, args.Screenshot, args.FrameStats, dataPath, writable, args.Msaa);
            using var statsLog = args.StatsLog != null ? StatsLog.Open(args.StatsLog) : null;
            host.StatsLog = statsLog;
            StartGame(host, args, dataPath, writable, silent: args.FrameStats);
            host.Run();
            if (args.FrameStats) Console.WriteLine(host.StatsReport(args.FrameStatsWarmup ?? 60));
            screenshotSaved = host.ScreenshotSaved;
            screenshotProblem = host.ScreenshotProblem;
            DesktopPlatform.Shutdown();
        }
        finally
        {
            GameWindow.Close();
        }
        if (args.Screenshot != null && !screenshotSaved)
        {
            Console.Error.WriteLine($"Muzzlecraft: the screenshot {args.Screenshot} was not saved: " +
                                    (screenshotProblem.Length > 0 ? screenshotProblem : "no frame was drawn"));
            return ScreenshotFailed;
        }
        return 0;
    }
}
