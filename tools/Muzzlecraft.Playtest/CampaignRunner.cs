/*
 * Starts one headless game process per seed, up to the given number at once, and turns the lines
 * each prints into rows and a closing reason. Each worker reads its game's standard output to the
 * end while a callback drains the error stream, and both go to that seed's log file. The workers
 * share only the progress bar, the table of levels reached, which is guarded by a lock, and the
 * result array.
 */
using System.Diagnostics;

namespace Muzzlecraft.Playtest;

/// <summary>
/// Plays a campaign for each seed in its own game process (headless, the bot playing from a fresh
/// save in a folder of its own), several at once, and gathers the runs they print.
/// </summary>
internal static class CampaignRunner
{
    public sealed record SeedOutcome(int Seed, List<CampaignRow> Rows, string Ending, int ExitCode);

    public static List<SeedOutcome> Run(int firstLevel, int lastLevel, IReadOnlyList<int> seeds, string? cohort, string workDir, int parallel)
    {
        var game = GamePaths.GameExecutable();
        if (!File.Exists(game)) throw new FileNotFoundException($"the game is not built: {game} (dotnet build Muzzlecraft.slnx)");
        int levels = lastLevel - firstLevel + 1;
        var bar = new ProgressBar(levels * seeds.Count);
        var reached = new Dictionary<int, int>();
        foreach (var s in seeds) reached[s] = firstLevel - 1;
        // Each worker fills only the slot of its own index, so no lock is needed and the results
        // follow the order of the seeds, whichever game ends first.
        var outcomes = new SeedOutcome[seeds.Count];
        var gate = new object();

        string Detail()
        {
            // Reads the entries of all seeds while other workers may be updating theirs, so it
            // takes the same lock as they do.
            lock (gate) return string.Join("  ", seeds.Select(s => $"seed {s}: {Math.Max(firstLevel - 1, reached[s])}"));
        }

        Parallel.For(0, seeds.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, parallel) }, i =>
        {
            int seed = seeds[i];
            var data = Path.Combine(workDir, $"seed-{seed}");
            // A save left by an earlier campaign would let the bot start with old progress, so the
            // folder is emptied first.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
            Directory.CreateDirectory(data);
            var psi = new ProcessStartInfo(GamePaths.Dotnet()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { game, "--headless", "--autoplay", "--campaign", lastLevel.ToString(), "--seed", seed.ToString(), "--data-dir", data })
                psi.ArgumentList.Add(a);
            if (firstLevel > 1)
            {
                psi.ArgumentList.Add("--level");
                psi.ArgumentList.Add(firstLevel.ToString());
                psi.ArgumentList.Add("--store-level");
            }
            if (cohort != null)
            {
                psi.ArgumentList.Add("--cohort");
                psi.ArgumentList.Add(cohort);
            }
            var rows = new List<CampaignRow>();
            string ending = "the game stopped without saying why";
            using var p = Process.Start(psi)!;
            var log = new StreamWriter(Path.Combine(workDir, $"seed-{seed}.log"));
            // The error stream is drained in the background; if it were left unread, a full pipe
            // could block the game while the loop below waits for its output. Both writers lock
            // the log, as they run on different threads.
            p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (log) log.WriteLine(e.Data); };
            p.BeginErrorReadLine();
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null)
            {
                lock (log) log.WriteLine(line);
                if (line.StartsWith("campaign ended: ", StringComparison.Ordinal)) ending = line["campaign ended: ".Length..];
                if (!CampaignRow.TryParse(seed, line, out var row)) continue;
                rows.Add(row);
                if (!row.Won) { bar.Show(Detail()); continue; }
                int before;
                lock (gate)
                {
                    before = reached[seed];
                    reached[seed] = Math.Max(before, row.Level);
                }
                // Advances only by levels newly won: going from 3 to 4 adds 1, and winning level 3
                // again adds 0.
                bar.Advance(Math.Max(0, row.Level - Math.Max(before, firstLevel - 1)), Detail());
            }
            // Waits for the error stream to end as well, so no callback writes to the log after it
            // is disposed.
            p.WaitForExit();
            lock (log) log.Dispose();
            outcomes[i] = new SeedOutcome(seed, rows, ending, p.ExitCode);
        });
        bar.Finish();
        return outcomes.ToList();
    }
}
