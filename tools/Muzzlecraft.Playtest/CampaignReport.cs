/*
 * Turns the outcomes of a campaign into a CSV with a line for each run, a PNG chart and a Markdown
 * summary. The chart and the summary both take their level figures from ByLevel, so they agree
 * with each other, while the CSV and the table by kind work from the rows themselves. A level
 * counts only the seeds that have a row for it, so the number of seeds behind a figure can fall at
 * later levels when some campaigns end early.
 */
using System.Globalization;
using System.Text;

namespace Muzzlecraft.Playtest;

/// <summary>What a campaign came to: the CSV of every run, a chart by level and a short summary.</summary>
internal static class CampaignReport
{
    static readonly CultureInfo C = CultureInfo.InvariantCulture;

    /// <summary>The figures of one level over the seeds that reached it.</summary>
    sealed record LevelFigures(int Level, int Seeds, int FirstAttemptWins, int WonWithinTwo, double MeanAttempts, double MeanSeconds, double MinSeconds, double MaxSeconds, double MeanKills, double MeanGems, double MeanRate);

    public static void WriteCsv(string path, IEnumerable<CampaignRunner.SeedOutcome> outcomes)
    {
        // Rows keep the order of the outcomes and, within one, the order in which they were
        // gathered. An existing file at the path is replaced.
        var sb = new StringBuilder().AppendLine(CampaignRow.CsvHeader);
        foreach (var o in outcomes)
            foreach (var r in o.Rows) sb.AppendLine(r.ToCsv());
        File.WriteAllText(path, sb.ToString());
    }

    static List<LevelFigures> ByLevel(IReadOnlyList<CampaignRunner.SeedOutcome> outcomes)
    {
        var all = outcomes.SelectMany(o => o.Rows).ToList();
        var list = new List<LevelFigures>();
        // Levels are taken from the rows themselves, so each group has at least one row and the
        // averages, minimum and maximum below never meet an empty list.
        foreach (var level in all.Select(r => r.Level).Distinct().Order())
        {
            var rows = all.Where(r => r.Level == level).ToList();
            var seeds = rows.Select(r => r.Seed).Distinct().ToList();
            int firstWins = rows.Count(r => r.Attempt == 1 && r.Won);
            // Counts seeds, not rows: if one seed wins at attempt 2 and another at attempt 3, the
            // result is 1.
            int withinTwo = seeds.Count(s => rows.Any(r => r.Seed == s && r.Won && r.Attempt <= 2));
            // Takes the highest attempt number of each seed and averages those: seeds that needed
            // 1 and 3 attempts give 2.0. A seed that never won the level counts with its last
            // attempt.
            double attempts = seeds.Average(s => rows.Where(r => r.Seed == s).Max(r => r.Attempt));
            // Length counts the runs played to their end, won or lost, as a player sits through them.
            var secs = rows.Select(r => r.Seconds).ToList();
            list.Add(new LevelFigures(level, seeds.Count, firstWins, withinTwo, attempts, secs.Average(), secs.Min(), secs.Max(),
                rows.Average(r => r.Kills), rows.Average(r => r.Gems), rows.Average(r => r.RateOfFire)));
        }
        return list;
    }

    public static void WriteChart(string path, IReadOnlyList<CampaignRunner.SeedOutcome> outcomes)
    {
        var levels = ByLevel(outcomes);
        var plot = new ScottPlot.Plot();
        double[] xs = levels.Select(l => (double)l.Level).ToArray();
        // The run length a level should take (a band of the right axis), behind everything.
        var band = plot.Add.VerticalSpan(30, 90);
        // The band is in seconds, so it must sit on the right axis; on the left one it would mark
        // 30 to 90 percent.
        band.Axes.YAxis = plot.Axes.Right;
        band.FillStyle.Color = ScottPlot.Colors.Green.WithAlpha(0.12);
        band.LegendText = "30–90 s";
        var bars = plot.Add.Bars(xs, levels.Select(l => 100.0 * l.FirstAttemptWins / Math.Max(1, l.Seeds)).ToArray());
        bars.LegendText = "won at the first attempt (% of seeds)";
        var length = plot.Add.Scatter(xs, levels.Select(l => l.MeanSeconds).ToArray());
        length.LegendText = "mean run length (game s)";
        length.LineWidth = 2;
        length.MarkerSize = 5;
        length.Axes.YAxis = plot.Axes.Right;
        plot.Axes.Left.Label.Text = "first-attempt wins (%)";
        plot.Axes.Right.Label.Text = "run length (s)";
        plot.Axes.Bottom.Label.Text = "level";
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        plot.Axes.SetLimitsY(0, 105, plot.Axes.Left);
        // The right axis reaches at least 100 s, which keeps the whole band in view, and otherwise
        // leaves a tenth above the longest mean: 120 s gives 132. Max throws on an empty list,
        // hence the test for no levels.
        plot.Axes.SetLimitsY(0, Math.Max(100, levels.Count == 0 ? 100 : levels.Max(l => l.MeanSeconds) * 1.1), plot.Axes.Right);
        plot.Title($"Bot campaign: levels {levels.FirstOrDefault()?.Level}-{levels.LastOrDefault()?.Level}, {outcomes.Count} seeds");
        plot.ShowLegend(ScottPlot.Alignment.LowerLeft);
        plot.SavePng(path, 1200, 600);
    }

    /// <summary>The summary as Markdown: the goals' figures first, then a row a level.</summary>
    public static string Summary(IReadOnlyList<CampaignRunner.SeedOutcome> outcomes, string command)
    {
        var levels = ByLevel(outcomes);
        var sb = new StringBuilder();
        // A seed counts once for each level it reached, however many attempts it took: 3 seeds
        // that all reach 10 levels make 30 level plays.
        int played = levels.Sum(l => l.Seeds), firstWins = levels.Sum(l => l.FirstAttemptWins);
        // Must stay the same rule as in CampaignRow.Kind, or this line and the table by kind would
        // disagree on what a boss level is.
        var bosses = levels.Where(l => l.Level % 5 == 0).ToList();
        var lengths = levels.Select(l => l.MeanSeconds).Order().ToList();
        sb.AppendLine(C, $"Command: `{command}`").AppendLine();
        // A seed without a win shows 0 as its last level, because DefaultIfEmpty gives Max
        // something to work on.
        foreach (var o in outcomes)
            sb.AppendLine(C, $"- seed {o.Seed}: {o.Rows.Count} runs, last level won {o.Rows.Where(r => r.Won).Select(r => r.Level).DefaultIfEmpty(0).Max()}; ended: {o.Ending}");
        sb.AppendLine();
        sb.AppendLine(C, $"- won at the first attempt: {firstWins} of {played} level plays ({Percent(firstWins, played)})");
        // The number in brackets is how many seeds failed their first attempt: level 12 won at
        // once by 2 of 3 seeds appears as "12 (1×)".
        sb.AppendLine(C, $"- levels lost at the first attempt: {string.Join(", ", levels.Where(l => l.FirstAttemptWins < l.Seeds).Select(l => $"{l.Level} ({l.Seeds - l.FirstAttemptWins}×)").DefaultIfEmpty("none"))}");
        sb.AppendLine(C, $"- boss levels won within two attempts: {bosses.Sum(l => l.WonWithinTwo)} of {bosses.Sum(l => l.Seeds)}");
        // Indexing needs at least one level. For an even count the median is the upper of the two
        // middle values: 40, 50, 60 and 70 give 60.
        if (lengths.Count > 0)
            sb.AppendLine(C, $"- run length by level (mean over seeds): shortest {lengths[0]:0.0} s, median {lengths[lengths.Count / 2]:0.0} s, longest {lengths[^1]:0.0} s; levels outside 30–90 s: {string.Join(", ", levels.Where(l => l.MeanSeconds < 30 || l.MeanSeconds > 90).Select(l => l.Level.ToString(C)).DefaultIfEmpty("none"))}");
        sb.AppendLine();
        KindTable(sb, outcomes);
        sb.AppendLine();
        sb.AppendLine("| level | seeds | first-attempt wins | attempts (mean) | run length s (mean, min–max) | kills | gems | rate of fire |");
        sb.AppendLine("| ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: |");
        foreach (var l in levels)
            sb.AppendLine(C, $"| {l.Level} | {l.Seeds} | {l.FirstAttemptWins} | {l.MeanAttempts:0.0} | {l.MeanSeconds:0.0} ({l.MinSeconds:0.0}–{l.MaxSeconds:0.0}) | {l.MeanKills:0} | {l.MeanGems:0.0} | {l.MeanRate:0.0} |");
        return sb.ToString();
    }

    // The goals differ by kind of level: a breaker should bite sometimes, a boss fight should not be over in seconds.
    static void KindTable(StringBuilder sb, IReadOnlyList<CampaignRunner.SeedOutcome> outcomes)
    {
        // Retries are left out, so a level that took many attempts weighs no more than one won at
        // once.
        var firsts = outcomes.SelectMany(o => o.Rows).Where(r => r.Attempt == 1).ToList();
        sb.AppendLine("| kind | first-attempt plays | won | caught once (revived) | run length s (median, min–max) |");
        sb.AppendLine("| --- | ---: | ---: | ---: | ---: |");
        foreach (var kind in new[] { "normal", "breaker", "boss" })
        {
            var rows = firsts.Where(r => r.Kind == kind).ToList();
            // A kind nobody played gets no row, which also protects the indexing into the sorted
            // seconds below.
            if (rows.Count == 0) continue;
            var secs = rows.Select(r => r.Seconds).Order().ToList();
            sb.AppendLine(C, $"| {kind} | {rows.Count} | {rows.Count(r => r.Won)} ({Percent(rows.Count(r => r.Won), rows.Count)}) | {rows.Count(r => r.Revived)} | {secs[secs.Count / 2]:0.0} ({secs[0]:0.0}–{secs[^1]:0.0}) |");
        }
    }

    /// <summary>
    /// Zero plays give a dash instead of a division by zero; 7 of 8 gives "87.5 %".
    /// </summary>
    static string Percent(int part, int whole) => whole == 0 ? "–" : string.Create(C, $"{100.0 * part / whole:0.0} %");
}
