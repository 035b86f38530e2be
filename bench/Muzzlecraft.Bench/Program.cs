/*
 * Picks a benchmark by the first command-line argument and runs it with the rest. The table pairs
 * each name with its help text and entry point, so one entry serves both the lookup and the usage
 * listing.
 */
using Muzzlecraft.Bench.Physics;

namespace Muzzlecraft.Bench;

/// <summary>Benchmarks by name: `dotnet run -c Release --project bench/Muzzlecraft.Bench -- NAME [options]`.</summary>
internal static class Program
{
    // One entry per benchmark; add yours here.
    static readonly Dictionary<string, (string help, Action<string[]> run)> s_Benchmarks = new()
    {
        ["frame"] = ("10,000 per-frame components, 1,000 routines and 1,000 tweens on the headless host: frame cost", _ => Engine.FrameCostBench.Run()),
        ["physics"] = ("fixed-step cost of the run scene's physics through the components", PhysicsStepBench.Run),
        ["physics-raw"] = ("the same pile on the bare Jitter binding, one line per tuning set", RawPileBench.Run),
        ["bullets"] = ("2,000 bullets in flight against 300 enemy colliders: one fixed step", Bullets.BulletFlightBench.Run),
        ["crowd"] = ("300 aware runners piling on one spot, 600 bullets and about 50 ragdolls: a whole headless frame (--runners N)", Crowd.CrowdBench.Run),
        ["run"] = ("level 50's heaviest wave held: full crowd awake, a strong build firing through the bot, ragdolls falling; whole headless frame, then the window under Xvfb", Run.RunBench.Run),
        ["scrolllist"] = ("the recycling list scrolling by wheel every frame, 20 rows against 10,000, and a plain scroll view of 10,000 live rows: whole headless frame", Ui.ScrollListBench.Run),
        ["drawing"] = ("1,500 lit meshes, 100 world texts and the HUD in a 540x960 window under Xvfb: frame time", Drawing.DrawingBench.Run),
    };

    static int Main(string[] args)
    {
        // The length test must come first, as it keeps `args[0]` from being read on an empty
        // command line. Names match case-sensitively, so `Physics` is unknown.
        if (args.Length == 0 || !s_Benchmarks.TryGetValue(args[0], out var bench))
        {
            Console.WriteLine("usage: Muzzlecraft.Bench NAME [options]");
            foreach (var (name, (help, _)) in s_Benchmarks) Console.WriteLine($"  {name,-14} {help}");
            // Asking for the list by giving no name counts as success; an unknown name returns 1
            // so that a calling script notices.
            return args.Length == 0 ? 0 : 1;
        }
        // The name is cut off, so a benchmark sees only its own options: `physics-raw --quick`
        // passes on just `--quick`.
        bench.run(args[1..]);
        return 0;
    }
}
