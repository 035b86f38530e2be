/*
 * Tests the leaderboard screen: the rank read from a score, the climb after a won run, the rank
 * celebrations and the rows of the list. Screen builds the whole HUD and swaps in a straight
 * score-to-rank scale, so that expected ranks can be worked out by hand. Some tests enter through
 * SetState and let host time play the climb. Others call ShowLeaderBoard, set the climb
 * coefficient to 1 and call UpdateValues, which reaches the end in one frame. Totals and
 * celebrated ranks are checked in the static PlayerPrefs.
 */
using Muzzlecraft.Content.Hud;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Leaderboard;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Run;
using Muzzlecraft.Services.Leaderboard;
using Muzzlecraft.Tests.Services;
using State = Muzzlecraft.Run.UIShooterCanvas.ShooterUIState;

namespace Muzzlecraft.Tests.Meta.Leaderboard;

public class LeaderboardTests
{
    // A straight scale: score 0 is rank 10,000, score 10,000 is rank 1.
    static readonly LeaderboardProgressionData s_Straight = new()
    {
        m_CumulatedScoreToBeOne = 10_000,
        m_FirstLowestRank = 10_000,
        m_ProgressionCurve = Curve.Linear(0f, 10_000f, 10_000f, 1f),
    };

    /// <summary>
    /// Returns the host along with the HUD and the manager, so the caller owns it and must dispose
    /// it; the tests do so with a using on the discarded name. The scale and the celebration list
    /// are replaced only after the first step, on the manager found on the built screen.
    /// </summary>
    static (GameTestHost t, UIShooterCanvas hud, LeaderboardManager manager) Screen(string? cohort = null)
    {
        var t = new GameTestHost(cohort: cohort);
        LocalizationManager.LoadLocalization();
        ScoreManager.Ensure();
        var hud = ShooterHudBuilder.Build();
        t.Host.Step();
        var manager = hud.screens[(int)State.Leaderboard]!.GetComponent<LeaderboardManager>()!;
        manager.m_ProgressionData = s_Straight;
        manager.m_RankToCelebrateList = [5000, 2500, 1000, 500, 100];
        return (t, hud, manager);
    }

    /// <summary>
    /// The run score is the product of the two values: 20 enemies at power 30 give 600.
    /// </summary>
    static void RunScore(int enemies, int power)
    {
        var score = ScoreManager.Ensure();
        score.defeatedEnemies = enemies;
        score.blocksPower = power;
    }

    /// <summary>
    /// On the straight scale the rank is 10,000 - score × 0.9999, rounded up. The cohort case shows
    /// that it is not rounding to nearest: 5,000 on a scale of 100,000 gives 9,500.05 and rank
    /// 9,501. Scores outside the scale are held at its ends.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 10_000)]
    [InlineData(null, 5_000, 5_001)]     // 5000.5 rounds up
    [InlineData(null, 10_000, 1)]
    [InlineData(null, 25_000, 1)]        // above the scale: the curve's end, rank 1
    [InlineData(null, -30, 10_000)]
    [InlineData("glassEnding", 5_000, 9_501)] // ten times the scale: the same score ranks lower
    [InlineData("glassEnding", 100_000, 1)]
    public void GetRankWithScore_ReadsTheCurveWithinTheScale(string? cohort, int score, int rank)
    {
        var (t, _, m) = Screen(cohort);
        using var _ = t;
        m.ShowLeaderBoard(0, 0, 0);
        Assert.Equal(rank, m.GetRankWithScore(score));
    }

    [Fact]
    public void AWonRun_ClimbsFromTheOldRankToTheNew_AndStoresTheTotalAtOnce()
    {
        var (t, hud, m) = Screen();
        using var _ = t;
        ScoreManager.Ensure().totalScore = 1_000;
        RunScore(20, 30); // 600
        hud.SetState(State.Leaderboard);
        // The total is already 1,600 before any time has run, so leaving during the climb does not
        // lose the run.
        Assert.Equal(1_600, ScoreManager.Ensure().totalScore);
        // Score 1,000 gives 9,000.1 and 1,600 gives 8,400.16; rounded up these are the two ranks.
        Assert.Equal((9_001, 8_401), (m.m_PastRank, m.m_NewRank));
        var board = LeaderBoard.Instance!;
        var row = board.m_PlayerSlot!;
        Assert.Equal("YOU", row.m_TextName!.Value);
        Assert.Equal("#9001", row.m_TextRank!.Value);
        Assert.Equal("+600", board.m_currentScore!.Value);
        var next = hud.m_LeaderboardContinue!.GetComponent<CanvasGroup>()!;
        Assert.False(next.Interactable);

        // 600 points climb for 3 s after a 0.3 s wait; halfway the row and the list agree on the rank.
        t.Host.RunFor(0.3f + 1.5f);
        int shown = row.m_Rank;
        // Halfway between 9,001 and 8,401 is 8,701; the range leaves 50 ranks or so each way for
        // frame steps.
        Assert.InRange(shown, 8_650, 8_750);
        var scroll = m.m_Scroll!;
        Assert.InRange(scroll[scroll.List!.CenterIndex].rank, shown - 1, shown + 1);

        // Brings the time to 3.4 s, just past the end of the climb at 3.3 s.
        t.Host.RunFor(1.6f);
        Assert.Equal("#8401", row.m_TextRank.Value);
        Assert.Equal("1600", row.m_TextScore!.Value);
        Assert.Equal(scroll.NewRankEntry, scroll.List.CenterIndex);
        Assert.True(t.Host.RunUntil(() => next.Interactable, 60 * 3));
        // ClimbSeconds covers more than the 3 s of movement: 1.5 to 2 s come on top, the same
        // margin as in the zero-score test.
        Assert.InRange(m.ClimbSeconds, 4.5f, 5f);
    }

    [Fact]
    public void TheTotalAndTheCelebration_AreOnDiskBeforeTheClimbEnds()
    {
        var (t, hud, m) = Screen();
        using var _ = t;
        // The prefs must be backed by a file before the score changes, since the file is what gets
        // read at the end.
        t.UseStoreFile();
        ScoreManager.Ensure().totalScore = 4_800; // rank 5201: the climb crosses 5000
        RunScore(10, 60);
        hud.SetState(State.Leaderboard);
        t.Host.RunFor(0.3f + 2f); // two thirds of the 3 s climb: past rank 5000, not yet at 4601

        // What a crash now leaves: the file, read by a fresh store.
        PlayerPrefs.Open(t.PathOf("prefs.json"));
        Assert.Equal(5_400, PlayerPrefs.GetInt(ScoreManager.m_scoreSave));
        // Two thirds of the way the score stands at 5,200, rank 4,801, so 5,000 has been crossed
        // and stored while the climb is still running.
        Assert.Equal(5_000, PlayerPrefs.GetInt(LeaderboardManager.LastRankCelebratedKey));
    }

    [Fact]
    public void ARunScoreOfZero_StillClimbsForOneSecond_AndCelebratesNothing()
    {
        var (t, hud, m) = Screen();
        using var _ = t;
        ScoreManager.Ensure().totalScore = 5_500;
        hud.SetState(State.Leaderboard);
        // With nothing gained both ranks are 4,501. That is better than 5,000, but no listed rank
        // is crossed on the way.
        Assert.Equal(m.m_PastRank, m.m_NewRank);
        // One second of climb plus the same 1.5 to 2 s as after a scoring run.
        Assert.InRange(m.ClimbSeconds, 2.5f, 3f);
        // The 0.3 s wait and the 1 s climb end at 1.3 s.
        t.Host.RunFor(1.4f);
        Assert.Equal(1f, m.m_CoefScoreAnimated);
        Assert.False(PlayerPrefs.HasKey(LeaderboardManager.LastRankCelebratedKey));
        Assert.False(LeaderBoard.Instance!.m_RankCohortObject!.ActiveSelf);
    }

    /// <summary>
    /// Both ranks are crossed in one update, and the list is walked in its own order. With 1000
    /// first, 500 still improves on it and both are celebrated; with 500 first, 1000 is no longer
    /// better than the last one celebrated and is skipped.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1000, 500 }, new[] { 1000, 500 }, 500)]
    [InlineData(new[] { 500, 1000 }, new[] { 500 }, 500)]
    public void OneFrameAcrossTwoRanks_CelebratesThemInTheListsOrder(int[] list, int[] celebrated, int stored)
    {
        var (t, _, m) = Screen();
        using var _ = t;
        m.ShowLeaderBoard(8_800, 9_600, 8_800); // rank 1201 to 401
        m.m_RankToCelebrateList = list;
        var badges = new List<string>();
        var text = LeaderBoard.Instance!.m_TextRankCohort!;
        // Jumps to the end of the climb, so the single UpdateValues call sees the whole way from
        // 1201 to 401.
        m.m_CoefScoreAnimated = 1f;
        int before = text.Version;
        m.UpdateValues();
        Assert.Equal(stored, PlayerPrefs.GetInt(LeaderboardManager.LastRankCelebratedKey));
        Assert.Equal(stored, m.m_LastRankCelebrated);
        Assert.Equal("TOP " + celebrated[^1], text.Value);
        // The version must grow, which shows the badge text was written during this update and not
        // left from earlier.
        Assert.True(text.Version > before);
    }

    [Fact]
    public void Celebrations_MarkTopFiveThousandFirst_TopTwoThousandFiveHundredLater_AndStopAtRankOne()
    {
        var (t, _, m) = Screen();
        using var _ = t;
        m.ShowLeaderBoard(5_500, 6_000, 5_500); // 4501 to 4001: celebrates 5000 on the way? no, past 4501 already
        // Sets the last celebrated rank worse than any in the list, so that no earlier celebration
        // holds back 5000.
        m.m_LastRankCelebrated = 10_000;
        m.m_CoefScoreAnimated = 1f;
        m.UpdateValues();
        Assert.Equal(1, PlayerPrefs.GetInt(LeaderboardManager.Top5000Key));
        // The climb ends at rank 4001, short of 2500, so the second mark must still be absent.
        Assert.False(PlayerPrefs.HasKey(LeaderboardManager.Top2500Key));

        m.ShowLeaderBoard(6_000, 8_000, 6_000); // 4001 to 2001: 2500 is crossed
        m.m_CoefScoreAnimated = 1f;
        m.UpdateValues();
        Assert.Equal(1, PlayerPrefs.GetInt(LeaderboardManager.Top2500Key));
        // The end rank is 2001, so 1000, the next in the list, is not reached.
        Assert.Equal(2500, PlayerPrefs.GetInt(LeaderboardManager.LastRankCelebratedKey));

        // At rank 1 nothing more is celebrated.
        m.ShowLeaderBoard(10_000, 10_000, 10_000);
        m.m_LastRankShowed = 1;
        // Rank 1 would improve on the last celebrated 5; leaving 5 in place shows that it is the
        // shown rank of 1 that stops the celebration.
        m.m_RankToCelebrateList = [1];
        m.m_LastRankCelebrated = 5;
        m.UpdateValues();
        Assert.Equal(5, m.m_LastRankCelebrated);
    }

    [Fact]
    public void TheList_RunsFromSixAboveTheNewRankToBelowTheOld_BlankAboveRankOne()
    {
        var (t, _, m) = Screen();
        using var _ = t;
        var scroll = m.m_Scroll!;
        scroll.Init(20, 3, m.m_PseudosPool, m.m_FlagPool, m.m_ColorList);
        // Six rows above the new rank, 17 for the climb from 20 to 3, one for the old rank and six
        // below it: 30 rows.
        Assert.Equal(6 + 17 + 1 + 6, scroll.RowCount);
        // The rows start at 3 - 6 = -3. Ranks below 1 do not exist, so -3 to 0 are stored as 0,
        // the mark of a blank row.
        Assert.Equal([0, 0, 0, 0, 1, 2], Enumerable.Range(0, 6).Select(i => scroll[i].rank));
        Assert.Equal(3, scroll[scroll.NewRankEntry].rank);
        Assert.Equal(20, scroll[scroll.PastRankEntry].rank);
        Assert.Equal(26, scroll[scroll.LastEntry].rank);
        Assert.Equal("#20", scroll[scroll.PastRankEntry].rankText);

        // A long climb shows every so many ranks, still from the old rank to the new.
        scroll.Init(200_000, 100, m.m_PseudosPool, m.m_FlagPool, m.m_ColorList);
        // The climb would need 199,900 rows; MaxClimbRows caps it, while the rows above and below
        // stay the same.
        Assert.Equal(6 + LeaderboardScroll.MaxClimbRows + 1 + 6, scroll.RowCount);
        Assert.Equal(200_000, scroll[scroll.PastRankEntry].rank);
        // Strict growth matters here, because skipping ranks unevenly could otherwise repeat one.
        for (int i = scroll.NewRankEntry; i < scroll.PastRankEntry; i++) Assert.True(scroll[i].rank < scroll[i + 1].rank);
    }

    [Fact]
    public void Rows_ShowTheirPlayer_BlankRowsShowNothing_ColoursChangeEveryFiftyRanks()
    {
        var (t, _, m) = Screen();
        using var _ = t;
        var colors = new[] { Color.FromHex("#FF0000"), Color.FromHex("#00FF00"), Color.FromHex("#0000FF") };
        // The colour index is the rank divided by 50, taken round the array: 49 gives 0, 50 gives
        // 1, and 150 gives 3, which wraps to 0 with three colours.
        Assert.Equal(colors[0], LeaderBoard.GetColorByRank(49, colors));
        Assert.Equal(colors[1], LeaderBoard.GetColorByRank(50, colors));
        Assert.Equal(colors[0], LeaderBoard.GetColorByRank(150, colors));

        m.ShowLeaderBoard(9_995, 9_998, 9_995); // ranks 6 to about 3: rows above rank 1 are blank
        // Scrolls to the top and steps once so the rows there are laid out before they are read.
        m.m_Scroll!.CenterOn(0f);
        t.Host.Step();
        var list = m.m_Scroll!.List!;
        var top = list.RowAt(0)!.GetComponent<DynamicLeaderboardSlot>()!;
        Assert.Equal("PlayerSlot", top.GameObject.Name);
        Assert.Equal("", top.rank!.Value);
        Assert.Equal("", top.name!.Value);
        var third = list.RowAt(5)!.GetComponent<DynamicLeaderboardSlot>()!;
        // The new rank sits at index 6, so index 5 is one rank better: 2 when the new rank is 3.
        Assert.Equal("#" + (m.m_NewRank - 1), third.rank!.Value);
        Assert.Contains(third.name!.Value, m.m_PseudosPool.Names);
    }
}
