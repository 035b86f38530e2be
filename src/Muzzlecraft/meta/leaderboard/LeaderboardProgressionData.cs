using Muzzlecraft.Engine;

namespace Muzzlecraft.Meta.Leaderboard;

/// <summary>How the player's total score maps to a rank: a decreasing curve of score (time) to rank (value), rank 1 at <see cref="m_CumulatedScoreToBeOne"/>.</summary>
public sealed class LeaderboardProgressionData
{
    public int m_CumulatedScoreToBeOne = 500_000;
    public int m_FirstLowestRank = 200_000;
    public Curve m_ProgressionCurve = Curve.Linear(0f, 200_000f, 500_000f, 1f);
}

/// <summary>A flag of an invented player: a field with a band across it.</summary>
public readonly record struct LeaderboardFlag(Color Field, Color Band);

/// <summary>The invented players' pseudonyms, with a random pick.</summary>
public sealed class PseudoPool(IReadOnlyList<string> names)
{
    public IReadOnlyList<string> Names { get; } = names.Count > 0 ? names : ["Player"];

    public string Pick() => Names[GameRandom.Range(0, Names.Count)];
}

/// <summary>One row of the scrolling list: an invented player (or a blank row when <see cref="rank"/> ≤ 0).</summary>
public readonly struct PlayerSlotData(int rank, string name, LeaderboardFlag flag, Color color, string rankText)
{
    public readonly int rank = rank;
    public readonly string name = name;
    public readonly LeaderboardFlag flag = flag;
    public readonly Color color = color;
    /// <summary>"#" and the rank, made with the row so showing it formats nothing.</summary>
    public readonly string rankText = rankText;
}
