using System.Diagnostics;
using Muzzlecraft.Bench.Bullets;
using Muzzlecraft.Content;
using Muzzlecraft.Content.Scenes;
using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;
using Muzzlecraft.Run;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Bench.Run;

/// <summary>
/// The run's heaviest wave: level 50's last crowd with its full table awake, a strong build
/// firing at machine-gun pace through the autoplay bot, kills splitting and falling as ragdolls,
/// the crowd topped up so it stays full (<see cref="RunBenchDriver"/>). One whole 60-Hz headless
/// frame is timed: input, the bot, the director, the HUD, enemies, physics and bullets. Then the
/// same wave in the window under Xvfb: --window-frames N (900; 0 skips it) timed after the same
/// warm-up. The boss is kept alive (<see cref="RunBenchDriver.KeepBoss"/>): its death is an
/// event, not the held wave; --boss-dies-at N kills it at warm-up frame N instead, --boss-dies at
/// the last one (the hardest case for the figures after it).
/// Options: --samples N (1500), --warmup N (1800), --single-thread, --alloc-types, --alloc-steps N,
/// --boss-dies, --boss-dies-at N.
/// </summary>
internal static class RunBench
{
    public static void Run(string[] args)
    {
        int samples = IntOption(args, "--samples", 1500);
        int warmup = IntOption(args, "--warmup", 1800);
        int windowFrames = IntOption(args, "--window-frames", 900);
        Headless(samples, warmup, !args.Contains("--single-thread"), args.Contains("--alloc-types"), args.Contains("--alloc-steps") ? IntOption(args, "--alloc-steps", 3000) : 0,
            args.Contains("--boss-dies-at") ? IntOption(args, "--boss-dies-at", warmup) : args.Contains("--boss-dies") ? warmup : -1);
        if (windowFrames > 0) Console.WriteLine($"run, in the window: {Window(warmup, windowFrames)}");
    }

    static void Headless(int samples, int warmup, bool workers, bool allocTypes, int allocSteps, int bossDiesAt)
    {
        using var host = new HeadlessHost(1f / 60f);
        PhysicsSystem.UseWorkerThreads(workers);
        Log.ConsoleLevel = LogLevel.Warning;
        PlatformServices.Audio = new SilentAudio();
        GameSetup.Install();
        host.LoadFirstScene(RunBenchScene.Register());
        var driver = GameObject.FindObjectOfType<RunBenchDriver>()!;
        var director = ShooterDirector.Instance!;
        if (bossDiesAt >= 0)
        {
            // Its death at that warm-up frame: the balls and runners it takes with it, and the
            // refilled crowd's first deaths, fall that much before the timed frames.
            host.RunFrames(Math.Min(bossDiesAt, warmup));
            driver.KeepBoss = false;
            GameObject.FindObjectOfType<BossEnemy>()?.TakeDamage(true);
            host.RunFrames(warmup - Math.Min(bossDiesAt, warmup));
        }
        else host.RunFrames(warmup);
        int runnersBefore = GameObject.FindObjectsOfType<RegularEnemy>(true).Count;
        int kills = 0;
        Action onDown = () => kills++;
        EnemyBase.onEnemyDown.AddListener(onDown);
        long aware = 0, bullets = 0;
        using var alloc = allocTypes ? new AllocationTypes() : null;
        if (allocSteps > 0) AllocatingSteps(host, allocSteps, () => kills);
        Harness.Measure($"run: level {RunBenchScene.Level}'s last wave, one frame", () =>
        {
            host.Step();
            aware += EnemyBase.CurrentAwared;
            bullets += BulletManager.ActiveBullets[BulletManager.BulletType.Standard].Count;
        }, warmup: 300, samples: samples);
        double n = samples + 300;
        Console.WriteLine($"[wave: full table {driver.FullCrowd} enemies, aware mean {aware / n:F0}, bullets in flight mean {bullets / n:F0}, " +
                          $"gun {director.gun?.RateOfFire:F0} bullets/s, kills {kills}, runners brought in {driver.Added}, runner objects {runnersBefore} before and {GameObject.FindObjectsOfType<RegularEnemy>(true).Count} after the timed frames, pooled {EnemySpawner.Instance?.PooledCount}; {BossState()}; physics {(workers ? "worker threads" : "single thread")}]");
        alloc?.Print();
    }

    // Stray bullets wear the boss down: its death inside the timed frames is an event (its pieces, the
    // runners it takes with it), not the held wave, and shows in the figures.
    static string BossState()
    {
        var boss = GameObject.FindObjectOfType<BossEnemy>(true);
        return boss == null ? "no boss" : boss.IsDead ? "the boss died" : $"boss at {boss.Health} hit points";
    }

    // Which steps allocate and how much, with the kills of each, to tell a per-frame cost from one per event.
    static void AllocatingSteps(HeadlessHost host, int steps, Func<int> kills)
    {
        var sizes = new SortedDictionary<long, int>();
        for (int i = 0; i < steps; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            int killsBefore = kills();
            host.Step();
            long grown = GC.GetAllocatedBytesForCurrentThread() - before;
            if (grown == 0) continue;
            sizes[grown] = sizes.GetValueOrDefault(grown) + 1;
            if (sizes[grown] <= 2) Console.WriteLine($"step {i}: {grown} B, kills {kills() - killsBefore}, aware {EnemyBase.CurrentAwared}");
        }
        Console.WriteLine(sizes.Count == 0 ? $"{steps} steps: none allocated" : $"{steps} steps, the allocating ones by size:");
        foreach (var (size, count) in sizes) Console.WriteLine($"  {size} B x {count}");
    }

    // The same warm-up as headless, so the figures are of the settled wave, pools filled.
    static string Window(int warmup, int frames)
    {
        var game = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Muzzlecraft.Desktop", "bin", "Release", "net10.0", "Muzzlecraft.Desktop.dll"));
        if (!File.Exists(game)) return $"{game} is missing; build it with: dotnet build -c Release src/Muzzlecraft.Desktop";
        var psi = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        bool xvfb = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        psi.FileName = xvfb ? "xvfb-run" : "dotnet";
        if (xvfb) foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) psi.ArgumentList.Add(a);
        var data = Path.Combine(Path.GetTempPath(), "muzzlecraft-runbench-" + Environment.ProcessId);
        foreach (var a in new[] { game, "--scene", RunBenchScene.Name, "--frames", (warmup + frames).ToString(), "--frame-stats", "--frame-stats-warmup", warmup.ToString(), "--data-dir", data })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        foreach (var line in output.Result.Split('\n'))
            if (line.StartsWith("frame stats:", StringComparison.Ordinal)) return line["frame stats:".Length..].Trim();
        return $"no figures (exit {p.ExitCode}): {errors.Result.Trim()}";
    }

    static int IntOption(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var v) ? v : fallback;
    }
}
