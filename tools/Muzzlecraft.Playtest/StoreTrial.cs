using System.Diagnostics;
using System.Text.Json;

namespace Muzzlecraft.Playtest;

/// <summary>
/// Kills a process that is writing the store, again and again, with SIGKILL at a random moment,
/// and checks the file after each kill: it parses, the batch holds together, and every key holds
/// the value of the last generation the writer finished or of the one it was writing.
/// </summary>
internal static class StoreTrial
{
    public sealed record Outcome(int Kills, int Corrupt, int Lost, List<string> Faults);

    public static bool Run(int kills, string outDir, int seed)
    {
        Console.WriteLine($"store trial: {kills} kills of a writing process, in {outDir}");
        var bar = new ProgressBar(kills);
        var outcome = Trial(kills, Path.Combine(outDir, "store"), seed, n => bar.Advance(1, $"kill {n}"));
        bar.Finish();
        var report = $"store trial: {outcome.Kills} kills, {outcome.Corrupt} files that did not parse, {outcome.Lost} values neither old nor new";
        File.WriteAllText(Path.Combine(outDir, "store-trial.txt"), report + "\n" + string.Join("\n", outcome.Faults) + "\n");
        Console.WriteLine(report);
        foreach (var f in outcome.Faults.Take(10)) Console.WriteLine("  " + f);
        return outcome.Corrupt == 0 && outcome.Lost == 0;
    }

    /// <summary>The trial itself; <paramref name="writer"/> is this tool's own executable (tests pass it).</summary>
    public static Outcome Trial(int kills, string dir, int seed, Action<int>? onKill = null, string? writer = null)
    {
        writer ??= typeof(StoreTrial).Assembly.Location;
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        Directory.CreateDirectory(dir);
        var random = new Random(seed);
        var faults = new List<string>();
        int corrupt = 0, lost = 0, confirmed = 0;
        for (int n = 1; n <= kills; n++)
        {
            var psi = new ProcessStartInfo(GamePaths.Dotnet()) { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(writer);
            psi.ArgumentList.Add("--store-writer");
            psi.ArgumentList.Add(dir);
            using var p = Process.Start(psi)!;
            var ready = p.StandardOutput.ReadLine();
            if (ready == null || !ready.StartsWith("ready ", StringComparison.Ordinal))
            {
                faults.Add($"kill {n}: the writer did not start ({ready ?? "no output"})");
                corrupt++;
                continue;
            }
            // Somewhere inside a burst of writes: the writer replaces the file a few hundred times a second.
            Thread.Sleep(random.Next(5, 120));
            p.Kill();
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null)
                if (line.StartsWith("done ", StringComparison.Ordinal)) confirmed = int.Parse(line[5..]);
            p.WaitForExit();
            Check(n, Path.Combine(dir, StoreWriter.FileName), confirmed, faults, ref corrupt, ref lost);
            onKill?.Invoke(n);
        }
        return new Outcome(kills, corrupt, lost, faults);
    }

    static void Check(int n, string path, int confirmed, List<string> faults, ref int corrupt, ref int lost)
    {
        Dictionary<string, int> values;
        try
        {
            if (!File.Exists(path))
            {
                if (confirmed > 0) { faults.Add($"kill {n}: the file is gone after generation {confirmed}"); lost++; }
                return;
            }
            values = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path)) ?? new();
        }
        catch (JsonException e)
        {
            faults.Add($"kill {n}: the file does not parse ({e.Message})");
            corrupt++;
            return;
        }
        int gen = values.GetValueOrDefault("gen");
        if (gen != confirmed && gen != confirmed + 1)
        {
            faults.Add($"kill {n}: gen {gen} after generation {confirmed} was finished");
            lost++;
        }
        for (int k = 0; k < StoreWriter.BatchKeys; k++)
        {
            int v = values.GetValueOrDefault($"batch.{k}");
            if (v != gen) { faults.Add($"kill {n}: batch.{k} = {v} in generation {gen}"); lost++; }
        }
        // Single keys are written in order: a generation's first ones may be new while the rest are old.
        int previous = int.MaxValue;
        for (int k = 0; k < StoreWriter.SingleKeys; k++)
        {
            int v = values.GetValueOrDefault($"single.{k}");
            bool fits = (v == gen || v == gen - 1) && v <= previous && (v >= confirmed || gen == 0);
            if (!fits) { faults.Add($"kill {n}: single.{k} = {v} in generation {gen} (finished {confirmed})"); lost++; }
            previous = v;
        }
    }
}
