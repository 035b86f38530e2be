using System.Globalization;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Leaderboard;
using Muzzlecraft.UI;

namespace Muzzlecraft.Services.Leaderboard;

/// <summary>
/// The leaderboard's scrolling list of invented players between the player's old and new rank.
/// Entry <see cref="NewRankEntry"/> holds the new rank with six rows above it (blank above rank 1),
/// entry <see cref="PastRankEntry"/> the old rank with a few rows below. A climb longer than
/// <see cref="MaxClimbRows"/> ranks shows every so many ranks, so the list stays that long at most.
/// Rows are fed to the recycling list through <see cref="DynamicLeaderboardSlot"/>.
/// </summary>
public sealed class LeaderboardScroll : Component, IRecyclingListSource
{
    public const int RowsAbove = 6;
    public const int RowsBelow = 6;
    public const int MaxClimbRows = 10_000;

    public RecyclingScrollList? List;

    PlayerSlotData[] m_Rows = [];
    int m_PastEntry;
    Tween m_Move;

    public int RowCount => m_Rows.Length;
    public int NewRankEntry => RowsAbove;
    public int PastRankEntry => m_PastEntry;
    public int LastEntry => m_Rows.Length - 1;

    public PlayerSlotData this[int index] => m_Rows[index];

    /// <summary>The rows from above the new rank down to below the past one, each with a name, flag and colour drawn now.</summary>
    public void Init(int pastRank, int newRank, PseudoPool pseudos, LeaderboardFlag[] flags, Color[] colors)
    {
        pastRank = Math.Max(pastRank, newRank);
        int span = pastRank - newRank;
        int climb = Math.Min(span, MaxClimbRows);
        m_PastEntry = RowsAbove + climb;
        m_Rows = new PlayerSlotData[m_PastEntry + 1 + RowsBelow];
        for (int i = 0; i < m_Rows.Length; i++)
        {
            int rank;
            if (i < RowsAbove) rank = newRank - RowsAbove + i;
            else if (i <= m_PastEntry) rank = climb == 0 ? newRank : newRank + (int)((long)(i - RowsAbove) * span / climb);
            else rank = pastRank + (i - m_PastEntry);
            m_Rows[i] = rank <= 0 ? default : new PlayerSlotData(rank, pseudos.Pick(),
                flags.Length > 0 ? flags[GameRandom.Range(0, flags.Length)] : default,
                colors.Length > 0 ? LeaderBoard.GetColorByRank(rank, colors) : Color.White,
                "#" + rank.ToString(CultureInfo.InvariantCulture));
        }
        List?.SetSource(this);
    }

    /// <summary>Puts entry <paramref name="position"/> (fractions between entries) at the list's centre, behind the player's row.</summary>
    public void CenterOn(float position)
    {
        m_Move.Kill();
        List?.CenterOn(position);
    }

    /// <summary>Glides from where the list stands to <paramref name="entry"/> over <paramref name="duration"/> seconds of real time, after <paramref name="delay"/>.</summary>
    public void MoveTo(int entry, float duration, float delay)
    {
        m_Move.Kill();
        if (List == null) return;
        if (duration <= 0f && delay <= 0f)
        {
            List.CenterOn(entry);
            return;
        }
        m_Move = Tweens.To(List, static l => l.CenterPosition, static (l, v) => l.CenterOn(v), entry, duration)
            .SetDelay(delay).SetEase(Ease.InOutSine).SetUpdate(true);
    }

    public void BindRow(GameObject row, int index)
    {
        var slot = row.GetComponent<DynamicLeaderboardSlot>();
        if (slot != null && (uint)index < (uint)m_Rows.Length) slot.Show(m_Rows[index], index);
    }

    protected internal override void OnDestroy() => m_Move.Kill();
}
