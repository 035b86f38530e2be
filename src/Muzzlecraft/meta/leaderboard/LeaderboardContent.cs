/*
 * Turns the leaderboard's JSON tuning into ready-to-use objects, which
 * LeaderboardManager.UseContent takes over by reference. Load starts from an instance holding the
 * built-in defaults, reads the JSON into the private File shape, and overwrites each setting only
 * when its entry is non-empty. The result is kept in a static field, so callers share one instance
 * and its arrays until Reset clears it.
 */
using System.Text.Json.Serialization;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Meta.Leaderboard;

/// <summary>The leaderboard's tuning from content/data/leaderboard/leaderboard.json, read once per process.</summary>
public sealed class LeaderboardContent
{
    public const string ContentPath = "data/leaderboard/leaderboard.json";

    public LeaderboardProgressionData Progression = new();
    /// <summary>
    /// Order matters: UpdateValues walks from the front and each celebration lowers the limit for
    /// the next. A drop from 12,000 to 4,000 celebrates 10,000, then 5000; in ascending order 5000
    /// would shut out 10,000.
    /// </summary>
    public int[] RankToCelebrate = [100_000, 10_000, 5000, 2500, 1000, 500, 100, 10, 1];
    public Color[] Colors = [Color.FromHex("#FFD43B"), Color.FromHex("#4DABF7")];
    public LeaderboardFlag[] Flags = [new(Color.FromHex("#E03131"), Color.White)];
    public PseudoPool Pseudos = new(["Player"]);

    sealed class File
    {
        [JsonPropertyName("cumulatedScoreToBeOne")] public int CumulatedScoreToBeOne { get; set; }
        [JsonPropertyName("firstLowestRank")] public int FirstLowestRank { get; set; }
        [JsonPropertyName("progressionCurve")] public Curve? ProgressionCurve { get; set; }
        [JsonPropertyName("rankToCelebrate")] public int[]? RankToCelebrate { get; set; }
        [JsonPropertyName("colors")] public string[]? Colors { get; set; }
        [JsonPropertyName("flags")] public FlagEntry[]? Flags { get; set; }
        [JsonPropertyName("pseudos")] public List<string>? Pseudos { get; set; }
    }

    sealed class FlagEntry
    {
        [JsonPropertyName("field")] public string Field { get; set; } = "#FFFFFF";
        [JsonPropertyName("band")] public string Band { get; set; } = "#FFFFFF";
    }

    static LeaderboardContent? s_Loaded;

    public static LeaderboardContent Load()
    {
        if (s_Loaded != null) return s_Loaded;
        var result = new LeaderboardContent();
        var path = ContentFolder.File(ContentPath);
        if (JsonContent.TryLoad<File>(path, "Leaderboard tuning", "a plain straight progression stands in", out var file))
        {
            // Scale and curve are replaced together, because the curve's time axis is the score
            // itself. A missing firstLowestRank reads as 0 and becomes 1.
            if (file.CumulatedScoreToBeOne > 0 && file.ProgressionCurve is { Length: > 0 } curve)
                result.Progression = new LeaderboardProgressionData
                {
                    m_CumulatedScoreToBeOne = file.CumulatedScoreToBeOne,
                    m_FirstLowestRank = Math.Max(1, file.FirstLowestRank),
                    m_ProgressionCurve = curve,
                };
            else Log.Error($"Leaderboard tuning in {path} has no score for rank 1 or no curve; a straight progression stands in");
            if (file.RankToCelebrate is { Length: > 0 } ranks) result.RankToCelebrate = ranks;
            if (file.Colors is { Length: > 0 } colors) result.Colors = Array.ConvertAll(colors, Color.FromHex);
            if (file.Flags is { Length: > 0 } flags) result.Flags = Array.ConvertAll(flags, f => new LeaderboardFlag(Color.FromHex(f.Field), Color.FromHex(f.Band)));
            if (file.Pseudos is { Count: > 0 } names) result.Pseudos = new PseudoPool(names);
        }
        // Defaults are cached too, so a failed read is not retried before Reset.
        return s_Loaded = result;
    }

    [ClassReset]
    static void Reset() => s_Loaded = null;
}
