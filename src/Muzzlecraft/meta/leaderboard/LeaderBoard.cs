using System.Globalization;
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Meta.Localization;

namespace Muzzlecraft.Meta.Leaderboard;

/// <summary>
/// The board: the player's own row in the middle of the scrolling list, the badge that pops at a
/// celebrated rank, and the run's score. The manager drives it.
/// </summary>
public sealed class LeaderBoard : SingletonMB<LeaderBoard>
{
    public const string PlayerName = "YOU";

    public Template? m_PlayerSlotObject;
    public float m_SlotOffset;
    public GameObject? m_LeaderboardObject;
    public LeaderboardPlayerSlot? m_PlayerSlot;
    public GameObject? m_RankCohortObject;
    public Text? m_TextRankCohort;
    public Text? m_currentScore;
    public Color[] m_ColorList = [];

    Vector3 m_BadgeScale = Vector3.One;
    bool m_BadgeScaleKept;

    // The board of the loaded run scene takes over from one left over.
    protected override bool NewerReplacesOlder => true;

    /// <summary>The player's row at the board's middle with the rank and the score it starts from; the run's score beside it.</summary>
    public void Create(int rank, int score, int runScore)
    {
        if (m_PlayerSlot == null && m_PlayerSlotObject != null)
        {
            var go = GameObject.Instantiate(m_PlayerSlotObject, Transform);
            var rect = go.GetComponent<RectTransform>();
            if (rect != null) rect.AnchoredPosition = new Vector2(0f, m_SlotOffset);
            m_PlayerSlot = go.GetComponent<LeaderboardPlayerSlot>();
        }
        if (m_PlayerSlot != null)
        {
            if (m_PlayerSlot.m_ColorList.Length == 0) m_PlayerSlot.m_ColorList = m_ColorList;
            m_PlayerSlot.Init(PlayerName, rank, score, null);
            m_PlayerSlot.GameObject.SetActive(true);
        }
        else Log.Error("LeaderBoard: no player row template; the climb shows no row");
        m_LeaderboardObject?.SetActive(true);
        if (m_currentScore != null) m_currentScore.Value = "+" + runScore.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateScoreToShow(int score, int rank) => m_PlayerSlot?.UpdateMe(score, rank);

    /// <summary>Rows change colour every 50 ranks, going round the list.</summary>
    public static Color GetColorByRank(int rank, Color[] colors)
    {
        if (colors.Length == 0) return Color.White;
        int band = Math.Max(0, rank) / 50;
        return colors[band % colors.Length];
    }

    /// <summary>The climb starts: its sound, the row grows, and settles back <paramref name="x"/> seconds on.</summary>
    public void StartAnim(float x)
    {
        SoundManager.PlaySound(SoundManager.Sound.Leaderboard);
        if (m_PlayerSlot == null) return;
        m_PlayerSlot.HighLightMe();
        m_PlayerSlot.StartCoroutine(m_PlayerSlot.DeHighlightMe(x - 0.1f));
    }

    /// <summary>The badge shows a celebrated rank; with <paramref name="hasFx"/> it pops from 1.2 times its size.</summary>
    public void UpdateAffichageRankCohort(int value, bool hasFx)
    {
        if (m_RankCohortObject == null) return;
        var badge = m_RankCohortObject.Transform;
        if (!m_BadgeScaleKept)
        {
            m_BadgeScaleKept = true;
            m_BadgeScale = badge.LocalScale;
        }
        m_RankCohortObject.SetActive(true);
        if (m_TextRankCohort != null) m_TextRankCohort.Value = LocalizationManager.Format("Leaderboard.TopX", value);
        if (!hasFx) return;
        badge.DOComplete();
        badge.LocalScale = m_BadgeScale * 1.2f;
        badge.DOScale(m_BadgeScale, 0.1f).SetEase(Ease.Linear).SetUpdate(true);
    }
}
