using System.Collections;
using System.Globalization;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;

namespace Muzzlecraft.Meta.Leaderboard;

/// <summary>The player's own row: name, rank and score, coloured by rank; it grows while the climb runs and ticks under the finger.</summary>
public sealed class LeaderboardPlayerSlot : Component
{
    const float HighlightScale = 1.2f;
    const float TickSeconds = 0.2f;

    public Text? m_TextName;
    public Text? m_TextRank;
    public Text? m_TextScore;
    /// <summary>The two background images: the first takes the rank's colour, the second stays white.</summary>
    public Image[] m_FondColorized = [];
    public int m_Rank;
    public Color[] m_ColorList = [];
    public Image? m_FlagImage;

    int m_ShownScore = int.MinValue;
    static readonly WaitForSecondsRealtime s_Tick = new(TickSeconds);

    public void Init(string name, int rank, int score, Sprite? flag)
    {
        if (m_TextName != null) m_TextName.Value = name;
        m_Rank = rank;
        ShowRank();
        ShowScore(score);
        m_FlagImage?.GameObject.SetActive(false);
        Colorize();
    }

    public void UpdateMe(int score, int rank)
    {
        if (rank != m_Rank)
        {
            m_Rank = rank;
            ShowRank();
            Colorize();
        }
        ShowScore(score);
    }

    public void HighLightMe() => Transform.DOScale(HighlightScale, 0.2f).SetEase(Ease.Linear).SetUpdate(true);

    /// <summary>Ticks a light haptic every 0.2 s until 2 s before the end, then at the end stops the climb's sound and settles.</summary>
    public IEnumerator DeHighlightMe(float delay)
    {
        float end = Time.UnscaledTime + delay;
        while (Time.UnscaledTime < end - 2f)
        {
            VibrationManager.Vibrate(HapticTypes.LightImpact);
            yield return s_Tick;
        }
        while (Time.UnscaledTime < end) yield return null;
        SoundManager.StopSound(SoundManager.Sound.Leaderboard);
        VibrationManager.Vibrate(HapticTypes.MediumImpact);
        SoundManager.PlaySound(SoundManager.Sound.BuyItem);
        Transform.DOScale(1f, 0.1f).SetEase(Ease.Linear).SetUpdate(true);
        yield return new WaitForSecondsRealtime(0.1f);
    }

    void ShowRank()
    {
        if (m_TextRank != null) m_TextRank.Value = "#" + m_Rank.ToString(CultureInfo.InvariantCulture);
    }

    void ShowScore(int score)
    {
        if (score == m_ShownScore) return;
        m_ShownScore = score;
        if (m_TextScore != null) m_TextScore.Value = score.ToString(CultureInfo.InvariantCulture);
    }

    void Colorize()
    {
        if (m_FondColorized.Length > 0 && m_ColorList.Length > 0) m_FondColorized[0].Color = LeaderBoard.GetColorByRank(m_Rank, m_ColorList);
        if (m_FondColorized.Length > 1) m_FondColorized[1].Color = Color.White;
    }
}
