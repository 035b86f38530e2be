using System.Globalization;
using System.Text;

namespace Muzzlecraft.Playtest;

/// <summary>
/// The stats log by ten-minute block: the levels played and the median of each figure, so a
/// memory that follows the level shows apart from one that grows with time. Columns are found by
/// name, so logs written before the memory breakdown existed read too.
/// </summary>
internal static class SoakBlocks
{
    static readonly (string Column, string Title)[] Shown =
    {
        ("working_set_mb", "working set"), ("gc_heap_mb", "GC heap"), ("gc_committed_mb", "GC committed"),
        ("malloc_used_mb", "C heap used"), ("malloc_free_mb", "C heap free"), ("rss_anon_mb", "anonymous"),
        ("rss_file_mb", "file-backed"), ("frame_p99_ms", "frame p99 ms"),
    };

    public static string Table(string statsPath, int blockSeconds = 600)
    {
        var c = CultureInfo.InvariantCulture;
        var lines = File.ReadAllLines(statsPath);
        if (lines.Length < 2) return string.Empty;
        var header = lines[0].Split(',');
        int seconds = Array.IndexOf(header, "seconds"), level = Array.IndexOf(header, "level");
        var shown = Shown.Where(s => Array.IndexOf(header, s.Column) >= 0).Select(s => (Index: Array.IndexOf(header, s.Column), s.Title)).ToList();
        if (seconds < 0 || level < 0 || shown.Count == 0) return string.Empty;
        var rows = lines.Skip(1).Select(l => l.Split(',')).Where(f => f.Length == header.Length).ToList();
        var sb = new StringBuilder();
        sb.AppendLine(c, $"| minutes | levels | {string.Join(" | ", shown.Select(s => s.Title))} |");
        sb.AppendLine(c, $"|---|---|{string.Concat(shown.Select(_ => "---|"))}");
        foreach (var block in rows.GroupBy(f => (int)(double.Parse(f[seconds], c) - 1) / blockSeconds).OrderBy(g => g.Key))
        {
            var levels = block.Select(f => int.Parse(f[level], c)).ToList();
            var medians = shown.Select(s => Median(block.Select(f => double.Parse(f[s.Index], c))).ToString("0.0", c));
            sb.AppendLine(c, $"| {block.Key * blockSeconds / 60}–{(block.Key + 1) * blockSeconds / 60} | {levels.Min()}–{levels.Max()} | {string.Join(" | ", medians)} |");
        }
        return sb.ToString();
    }

    static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }
}
