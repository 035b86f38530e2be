using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Muzzlecraft.Playtest;

/// <summary>
/// The game in its window under Xvfb with the bot playing on for a long time, its figures logged
/// every 10 s (<c>--stats-log</c>), then summed up: memory after the first five minutes, frame
/// times of the first and last ten minutes, and every error the game logged.
/// </summary>
internal static class SoakRunner
{
    public static int Run(int minutes, string dir, string? cohort, int? startLevel = null)
    {
        var game = GamePaths.GameExecutable();
        if (!File.Exists(game)) throw new FileNotFoundException($"the game is not built: {game}");
        var xvfb = GamePaths.FindOnPath("xvfb-run");
        var stats = Path.Combine(dir, "stats.csv");
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        var psi = new ProcessStartInfo(xvfb ?? GamePaths.Dotnet()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (xvfb != null)
        {
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x1024x24");
            psi.ArgumentList.Add(GamePaths.Dotnet());
        }
        foreach (var a in new[] { game, "--autoplay", "--data-dir", data, "--stats-log", stats })
            psi.ArgumentList.Add(a);
        if (cohort != null) { psi.ArgumentList.Add("--cohort"); psi.ArgumentList.Add(cohort); }
        // The saved progress starts there, so the bot plays on from it level after level.
        if (startLevel is int level)
            foreach (var a in new[] { "--level", level.ToString(CultureInfo.InvariantCulture), "--store-level" })
                psi.ArgumentList.Add(a);
        Console.WriteLine($"soak: {minutes} min of the bot playing in the window{(xvfb != null ? " under Xvfb" : "")}; figures in {stats}");
        var bar = new ProgressBar(minutes);
        using var p = Process.Start(psi)!;
        var log = Path.Combine(dir, "game.log");
        using var writer = new StreamWriter(log);
        var gate = new object();
        int exceptions = 0;
        void Take(string? line)
        {
            if (line == null) return;
            lock (gate)
            {
                writer.WriteLine(line);
                if (line.Contains("Exception", StringComparison.Ordinal)) exceptions++;
            }
        }
        p.OutputDataReceived += (_, e) => Take(e.Data);
        p.ErrorDataReceived += (_, e) => Take(e.Data);
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var watch = Stopwatch.StartNew();
        int shown = 0;
        // Wall-clock minutes: the window's frame rate is whatever the machine gives.
        bool ended = false;
        while (watch.Elapsed.TotalMinutes < minutes)
        {
            if (p.WaitForExit(5000)) { ended = true; break; }
            int m = (int)watch.Elapsed.TotalMinutes;
            if (m > shown) { bar.Advance(m - shown, $"{m} min"); shown = m; }
        }
        // Every line of the stats log is flushed as it is written, so stopping it hard loses nothing.
        if (!ended) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        bar.Finish();
        var summary = Summarise(stats, minutes, exceptions, ended ? $"the game ended by itself (exit code {p.ExitCode})" : "stopped at the end of the soak");
        File.WriteAllText(Path.Combine(dir, "soak.md"), summary);
        Console.WriteLine(summary);
        return 0;
    }

    /// <summary>The soak's figures from its stats log.</summary>
    public static string Summarise(string statsPath, int minutes, int exceptions, string ending)
    {
        var c = CultureInfo.InvariantCulture;
        var rows = File.ReadAllLines(statsPath).Skip(1).Select(l => l.Split(',')).Where(f => f.Length >= 10)
            .Select(f => (Seconds: double.Parse(f[0], c), P99: double.Parse(f[3], c), Median: double.Parse(f[2], c), Ws: double.Parse(f[5], c), Managed: double.Parse(f[6], c), Errors: int.Parse(f[8], c), Level: int.Parse(f[9], c)))
            .ToList();
        var sb = new StringBuilder();
        sb.AppendLine(c, $"Command: `dotnet run -c Release --project tools/Muzzlecraft.Playtest -- --soak --minutes {minutes}`").AppendLine();
        if (rows.Count == 0) return sb.AppendLine("no figures were logged").ToString();
        double end = rows[^1].Seconds;
        var settled = rows.Where(r => r.Seconds >= 300).ToList();
        var first = rows.Where(r => r.Seconds <= 600).ToList();
        var last = rows.Where(r => r.Seconds >= end - 600).ToList();
        sb.AppendLine(c, $"- ran {end / 60:0.0} min, {ending}, levels {rows.Min(r => r.Level)}–{rows.Max(r => r.Level)}; errors logged {rows[^1].Errors}, exception lines {exceptions}");
        if (settled.Count > 0)
        {
            double lo = settled.Min(r => r.Ws), hi = settled.Max(r => r.Ws);
            sb.AppendLine(c, $"- working set after 5 min: {lo:0.0}–{hi:0.0} MiB (spread {100 * (hi - lo) / lo:0.0} %), at 5 min {settled[0].Ws:0.0} MiB, at the end {settled[^1].Ws:0.0} MiB; managed heap {settled.Min(r => r.Managed):0.0}–{settled.Max(r => r.Managed):0.0} MiB");
            // "Flat" is read sample by sample against the five-minute mark, not only by the blocks' medians.
            double mark = settled[0].Ws;
            sb.AppendLine(c, $"- every 10-s sample after 5 min against the five-minute mark: {100 * (lo - mark) / mark:+0.0;-0.0} % to {100 * (hi - mark) / mark:+0.0;-0.0} % ({(lo >= 0.9 * mark && hi <= 1.1 * mark ? "within" : "not within")} 10 %)");
        }
        double p99First = first.Average(r => r.P99), p99Last = last.Average(r => r.P99);
        sb.AppendLine(c, $"- frame time p99 (mean of 10-s windows): first 10 min {p99First:0.00} ms, last 10 min {p99Last:0.00} ms ({100 * (p99Last - p99First) / p99First:+0.0;-0.0} %); median {first.Average(r => r.Median):0.00} → {last.Average(r => r.Median):0.00} ms");
        // The first minute holds the start (compiling, the first loads): one window of it lifts the
        // first ten minutes' mean, which flatters the comparison, so it is also given without it.
        var warm = first.Where(r => r.Seconds > 60).ToList();
        if (warm.Count > 0)
        {
            double p99Warm = warm.Average(r => r.P99);
            sb.AppendLine(c, $"- the same without the first minute: first 10 min {p99Warm:0.00} ms, last 10 min {p99Last:0.00} ms ({100 * (p99Last - p99Warm) / p99Warm:+0.0;-0.0} %)");
        }
        var blocks = SoakBlocks.Table(statsPath);
        if (blocks.Length > 0) sb.AppendLine().AppendLine("By ten-minute block (medians; memory in MiB):").AppendLine().Append(blocks);
        return sb.ToString();
    }
}
