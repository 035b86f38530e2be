using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Run;
using Muzzlecraft.Services.Leaderboard;

namespace Muzzlecraft.Meta.Leaderboard;

/// <summary>
/// The simulated leaderboard after a won run. The player's total score is a rank on the
/// progression curve; the run's score is added and the player's row climbs from the old rank to
/// the new one while the invented players scroll past, celebrating the ranks of
/// <see cref="m_RankToCelebrateList"/> as they are crossed. The total and the celebrations are
/// stored at once, so a crash loses neither.
/// </summary>
public sealed class LeaderboardManager : SingletonMB<LeaderboardManager>
{
    public const string LastRankCelebratedKey = "LastRankCelebrated";
    public const string Top5000Key = "Top5000Reached";
    public const string Top2500Key = "Top2500Reached";
    public const int DefaultLastRankCelebrated = 200_000;
    const float ClimbDelay = 0.3f;

    public LeaderBoard? m_LeaderBoard;
    public int m_CumulatedScoreToBeOne;
    public PseudoPool m_PseudosPool = new(["Player"]);
    public Color[] m_ColorList = [];
    public LeaderboardFlag[] m_FlagPool = [];
    public float m_CoefScoreAnimated;
    public float m_ScoreShowed;
    public int m_PastScore, m_NewScore, m_PastRank, m_NewRank, m_LastRankShowed;
    public int[] m_RankToCelebrateList = [];
    public int m_LastRankCelebrated = DefaultLastRankCelebrated;
    public LeaderboardProgressionData m_ProgressionData = new();
    public LeaderboardScroll? m_Scroll;

    /// <summary>Raised when the climb has ended, with nothing left moving.</summary>
    public readonly GameEvent OnClimbFinished = new();

    bool m_Shown;
    Tween m_Climb;
    Tween m_Finished;
    Action? m_UpdateValues;
    Action? m_RaiseFinished;

    // The screen of the loaded run scene takes over from one left over.
    protected override bool NewerReplacesOlder => true;

    /// <summary>Seconds the last climb takes, its settling included (0 before one).</summary>
    public float ClimbSeconds { get; private set; }

    /// <summary>The tuning from the content, unless a scene or a test set its own.</summary>
    public void UseContent(LeaderboardContent content)
    {
        m_ProgressionData = content.Progression;
        m_RankToCelebrateList = content.RankToCelebrate;
        m_ColorList = content.Colors;
        m_FlagPool = content.Flags;
        m_PseudosPool = content.Pseudos;
    }

    /// <summary>Shown after a won run: this run's score joins the total and the climb plays.</summary>
    protected internal override void OnEnable()
    {
        if (m_Shown) return;
        m_Shown = true;
        var score = ScoreManager.Instance;
        int total = score.totalScore;
        int newTotal = (int)Math.Min(int.MaxValue, (long)total + Math.Max(0, score.currentScore));
        ShowLeaderBoard(total, newTotal, total);
        score.totalScore = newTotal;
        AnimReceptionPoints();
    }

    protected override void OnSingletonDestroy()
    {
        m_Climb.Kill();
        m_Finished.Kill();
    }

    /// <summary>The rank of a total score: the curve at the score (held within the scale), rounded up.</summary>
    public int GetRankWithScore(int score)
    {
        var data = m_ProgressionData;
        int toBeOne = m_CumulatedScoreToBeOne > 0 ? m_CumulatedScoreToBeOne : data.m_CumulatedScoreToBeOne;
        float clamped = Math.Clamp(score, 0, toBeOne);
        // The curve is drawn over the data's own scale; a longer scale (the glass ending's) stretches it.
        float time = toBeOne == data.m_CumulatedScoreToBeOne ? clamped : clamped * data.m_CumulatedScoreToBeOne / toBeOne;
        return Math.Max(1, (int)MathF.Ceiling(data.m_ProgressionCurve.Evaluate(time)));
    }

    public void ShowLeaderBoard(int pastScore, int newScore, int totalScore)
    {
        m_CumulatedScoreToBeOne = m_ProgressionData.m_CumulatedScoreToBeOne * (ABManager.Instance.GlassEnding ? 10 : 1);
        m_PastScore = pastScore;
        m_NewScore = newScore;
        m_ScoreShowed = pastScore;
        m_PastRank = GetRankWithScore(pastScore);
        m_NewRank = GetRankWithScore(newScore);
        m_CoefScoreAnimated = 0f;
        if (m_Scroll != null)
        {
            m_Scroll.Init(m_PastRank, m_NewRank, m_PseudosPool, m_FlagPool, m_ColorList);
            // The list starts with the old rank behind the player's row; the climb carries it to the new one.
            m_Scroll.CenterOn(m_Scroll.PastRankEntry);
        }
        m_LastRankShowed = m_PastRank;
        m_LastRankCelebrated = PlayerPrefs.GetInt(LastRankCelebratedKey, DefaultLastRankCelebrated);
        m_LeaderBoard?.Create(m_PastRank, totalScore, newScore - pastScore);
    }

    /// <summary>Starts the climb; returns how long it lasts with its settling.</summary>
    public float AnimReceptionPoints()
    {
        float duration = Math.Clamp((m_NewScore - m_PastScore) * 0.005f, 1f, 3f);
        m_Climb.Kill();
        m_UpdateValues ??= UpdateValues;
        m_Climb = Tweens.To(this, static m => m.m_CoefScoreAnimated, static (m, v) => m.m_CoefScoreAnimated = v, 1f, duration)
            .SetEase(Ease.Linear).SetDelay(ClimbDelay).SetUpdate(true).OnUpdate(m_UpdateValues);
        float extra = GameRandom.Range(1.5f, 2f);
        m_LeaderBoard?.StartAnim(duration + extra);
        ClimbSeconds = duration + extra;
        m_Finished.Kill();
        m_RaiseFinished ??= OnClimbFinished.Invoke;
        m_Finished = DelayedCall.Run(ClimbSeconds, m_RaiseFinished);
        return ClimbSeconds;
    }

    public void UpdateValues()
    {
        float coef = m_CoefScoreAnimated;
        m_ScoreShowed = m_PastScore + (m_NewScore - m_PastScore) * coef;
        int shown = (int)MathF.Floor(m_PastRank + (m_NewRank - m_PastRank) * coef);
        m_LeaderBoard?.UpdateScoreToShow((int)MathF.Floor(m_ScoreShowed), shown);
        if (m_Scroll != null) m_Scroll.CenterOn(m_Scroll.PastRankEntry + (m_Scroll.NewRankEntry - m_Scroll.PastRankEntry) * coef);

        if (shown < m_LastRankShowed && m_LastRankShowed > 1)
        {
            for (int i = 0; i < m_RankToCelebrateList.Length; i++)
            {
                int c = m_RankToCelebrateList[i];
                if (c < shown || c >= m_LastRankCelebrated) continue;
                Celebrate(c, shown);
            }
        }
        m_LastRankShowed = shown;
    }

    void Celebrate(int rank, int shown)
    {
        m_LeaderBoard?.UpdateAffichageRankCohort(rank, true);
        m_LastRankCelebrated = rank;
        using (PlayerPrefs.Batch())
        {
            PlayerPrefs.SetInt(LastRankCelebratedKey, rank);
            if (shown > 5000 || shown == 1) return;
            if (!PlayerPrefs.HasKey(Top5000Key)) PlayerPrefs.SetInt(Top5000Key, 1);
            else if (shown <= 2500 && !PlayerPrefs.HasKey(Top2500Key)) PlayerPrefs.SetInt(Top2500Key, 1);
        }
    }
}
