/*
 * Checks the level counter, the winstreak and the rules that turn difficulty curves into crowd
 * numbers. Tests move progress through LevelManager's static OnLevelFinished and AddToLevel, then
 * read it back from its static properties and from PlayerPrefs. The host comes first and a manager
 * second, because creating the manager loads the level; the host's cohort decides whether the
 * winstreak rules apply. Where curve values matter, flat curves are put in, so that only rounding
 * and capping show in the result.
 */
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Services;
using Muzzlecraft.Tests.Services;

namespace Muzzlecraft.Tests.Flow;

public class LevelManagerTests
{
    /// <summary>
    /// With null nothing is written, so a fresh host starts at level 1. The value has to be stored
    /// before the component is added, which is when it is read.
    /// </summary>
    static LevelManager CreateManager(int? storedLevel = null)
    {
        if (storedLevel is int level) PlayerPrefs.SetInt(LevelManager.LevelKey, level);
        return new GameObject("LevelManager").AddComponent<LevelManager>();
    }

    /// <summary>
    /// Uses the ordinary finish call, so level, streak and store all move as in play. A boss level
    /// among the wins moves the level but not the streak.
    /// </summary>
    static void Win(int times)
    {
        for (int i = 0; i < times; i++) LevelManager.OnLevelFinished(true);
    }

    /// <summary>Every curve flat at <paramref name="value"/>.</summary>
    static DifficultyCurves Flat(float value)
    {
        // A flat curve has the same value at every level, so the expected numbers do not depend on
        // the level a test has reached.
        var c = new DifficultyCurves
        {
            CrowdsCountCurve = Curve.Constant(value),
            FlyingEnemyOdds = Curve.Constant(value),
            FlyingEnemyMax = Curve.Constant(value),
            BombGuyOdds = Curve.Constant(value),
            BombGuyPower = Curve.Constant(value),
            ShieldGuyOdds = Curve.Constant(value),
            ShieldEnemyPower = Curve.Constant(value),
            ShieldEnemyMax = Curve.Constant(value),
            SnakeEnemyOdds = Curve.Constant(value),
            currencyDropOdds = Curve.Constant(value),
            currencyMaxPerWave = Curve.Constant(value),
            CountPerPower = new Curve[DifficultyCurves.PowerCount],
        };
        for (int p = 0; p < DifficultyCurves.PowerCount; p++) c.CountPerPower[p] = Curve.Constant(value);
        return c;
    }

    [Fact]
    public void Streak_CountsWinsFromLevelSixAndBossLevelsLeaveIt()
    {
        using var t = new GameTestHost(cohort: "winstreakBreaker");
        CreateManager(storedLevel: 6);
        var seen = new List<(int level, int streak)>();
        for (int i = 0; i < 6; i++)
        {
            // Read before the finish call, because a win moves the level on; each pair holds the
            // level played and the streak after it.
            var level = LevelManager.CurrentLevel;
            LevelManager.OnLevelFinished(true);
            seen.Add((level, LevelManager.CurrentWinstreak));
        }

        // Wins on 6 to 9 raise the streak to 4, the boss level 10 leaves it there, and the win on
        // 11, played at the full streak of 4, sets it back to 0.
        Assert.Equal([(6, 1), (7, 2), (8, 3), (9, 4), (10, 4), (11, 0)], seen);
        Assert.Equal(12, LevelManager.CurrentLevel);
        Assert.Equal(12, PlayerPrefs.GetInt(LevelManager.LevelKey));
    }

    [Fact]
    public void Streak_LossFromLevelFourClearsItAndKeepsTheLevel()
    {
        using var t = new GameTestHost(cohort: "winstreakBreaker");
        CreateManager(storedLevel: 6);
        Win(2);
        Assert.Equal(2, LevelManager.CurrentWinstreak);

        // Two wins from level 6 lead to level 8; the loss there clears the streak but keeps the
        // level, in memory and in the store.
        LevelManager.OnLevelFinished(false);

        Assert.Equal(0, LevelManager.CurrentWinstreak);
        Assert.Equal(8, LevelManager.CurrentLevel);
        Assert.Equal(8, PlayerPrefs.GetInt(LevelManager.LevelKey));
    }

    [Fact]
    public void Streak_LossAtLevelsOneToThreeLeavesIt()
    {
        using var t = new GameTestHost(cohort: "winstreakBreaker");
        CreateManager(storedLevel: 6);
        Win(2);
        // 8 − 5 = 3 puts a streak of 2 on a level below four, a state that finishing levels from 6
        // on would not reach.
        LevelManager.AddToLevel(-5);
        Assert.Equal(3, LevelManager.CurrentLevel);

        LevelManager.OnLevelFinished(false);
        Assert.Equal(2, LevelManager.CurrentWinstreak);
        Assert.Equal(3, LevelManager.CurrentLevel);

        // A win at level 3 does not raise the streak either, since counting starts at level 6, but
        // the level still moves on.
        LevelManager.OnLevelFinished(true);
        Assert.Equal(2, LevelManager.CurrentWinstreak);
        Assert.Equal(4, LevelManager.CurrentLevel);
    }

    [Fact]
    public void Streak_WithoutTheFlagWinsMoveOnLossesChangeNothing()
    {
        using var t = new GameTestHost(cohort: "");
        CreateManager(storedLevel: 6);
        Win(4);
        LevelManager.OnLevelFinished(false);

        // Four wins lead from 6 to 10, and the loss there changes neither number.
        Assert.Equal(10, LevelManager.CurrentLevel);
        Assert.Equal(0, LevelManager.CurrentWinstreak);
        Assert.False(LevelManager.IsWinstreakBreakerLevel);
    }

    /// <summary>
    /// The cap is 6 − streak, and the rounded curve counts when it is lower: streak 2 allows 4, so
    /// a curve of 6 gives 4 and a curve of 3 stays 3.
    /// </summary>
    [Theory]
    [InlineData(2, 6f, 4)]
    [InlineData(3, 6f, 3)]
    [InlineData(4, 6f, 2)]
    [InlineData(2, 3f, 3)]
    [InlineData(3, 2.4f, 2)]
    [InlineData(4, 1f, 1)]
    [InlineData(2, 0f, 0)]
    public void CrowdsCount_OnWinstreakBreakerLevelsIsCappedByStreakAndCurve(int streak, float curve, int expected)
    {
        using var t = new GameTestHost(cohort: "winstreakBreaker");
        var manager = CreateManager(storedLevel: 6);
        // From level 6: two wins give streak 2 at level 8, three give 3 at 9, five give 4 at 11 (10 is a boss level).
        Win(streak switch { 2 => 2, 3 => 3, _ => 5 });
        manager.UseCurves(Flat(curve));

        Assert.Equal(streak, LevelManager.CurrentWinstreak);
        Assert.True(LevelManager.IsWinstreakBreakerLevel);
        Assert.Equal(expected, LevelManager.CrowdsCount);
    }

    [Theory]
    [InlineData("winstreakBreaker")]
    [InlineData("")]
    public void CrowdsCount_OnBossLevelsIsOneWhateverTheCurve(string cohort)
    {
        using var t = new GameTestHost(cohort: cohort);
        var manager = CreateManager(storedLevel: 6);
        // Under the first cohort this also builds a streak of 4, which would allow two crowds on a
        // breaker level; the boss rule still gives one.
        Win(4);
        manager.UseCurves(Flat(7f));

        Assert.Equal(10, LevelManager.CurrentLevel);
        Assert.False(LevelManager.IsWinstreakBreakerLevel);
        Assert.Equal(1, LevelManager.CrowdsCount);
    }

    [Fact]
    public void CrowdsCount_BreakerRulesNeedTheFlag()
    {
        using var t = new GameTestHost(cohort: "winstreakBreaker");
        var manager = CreateManager(storedLevel: 6);
        Win(3);
        manager.UseCurves(Flat(6f));
        Assert.Equal(3, LevelManager.CrowdsCount);

        // The new cohort turns the flag off but leaves the streak of 3 in memory. The level
        // therefore still reports itself as a breaker level, while the cap of 3 no longer applies
        // and the curve's 6 comes through.
        LocalPublisherKit.SetCohort("tetris");
        Assert.True(LevelManager.IsWinstreakBreakerLevel);
        Assert.Equal(6, LevelManager.CrowdsCount);
    }

    /// <summary>
    /// Nearest sends ties to the even number, so 2.5 gives 2 and 3.5 gives 4, where the floor gives
    /// 2 and 3. The last two getters checked return the curve's value unrounded.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2, 2)]
    [InlineData(3.5f, 4, 3)]
    [InlineData(2.99f, 3, 2)]
    [InlineData(0.49f, 0, 0)]
    public void Getters_RoundToEvenOrFloorAsEachOneSays(float curve, int nearest, int floor)
    {
        using var t = new GameTestHost();
        CreateManager().UseCurves(Flat(curve));

        Assert.Equal(nearest, LevelManager.CrowdsCount);
        Assert.Equal(nearest, LevelManager.GetCountByPower(6));
        Assert.Equal(nearest, LevelManager.GetBombGuyPower);
        Assert.Equal(floor, LevelManager.GetFlyingMaxQuantity);
        Assert.Equal(floor, LevelManager.GetShieldMaxQuantity);
        Assert.Equal(floor, LevelManager.GetCurrencyDropOdds);
        Assert.Equal(floor, LevelManager.GetCurrencyMaxPerWave);
        Assert.Equal(curve, LevelManager.GetShieldMaxPower);
        Assert.Equal(curve, LevelManager.GetSnakeOdd);
    }

    [Fact]
    public void GetCountByPower_OutsideZeroToSixLogsAndAnswersZero()
    {
        using var t = new GameTestHost();
        // The curves are flat at 5, so an answer of 0 can only come from the range check.
        CreateManager().UseCurves(Flat(5f));
        Assert.Equal(0, LevelManager.GetCountByPower(7));
        Assert.Equal(0, LevelManager.GetCountByPower(-1));
        Assert.Equal(2, t.Errors.Count);
    }

    [Fact]
    public void AddToLevel_MinusOneAtLevelOneGivesZeroInMemoryOnly()
    {
        using var t = new GameTestHost();
        CreateManager();
        Assert.Equal(1, LevelManager.CurrentLevel);
        // Writes 1 to the store, so that the later read can show that AddToLevel did not write its
        // 0.
        LevelManager.SaveGame();

        LevelManager.AddToLevel(-1);
        // The second step shows that the level stops at 0 instead of going to −1.
        LevelManager.AddToLevel(-1);

        Assert.Equal(0, LevelManager.CurrentLevel);
        Assert.Equal(1, PlayerPrefs.GetInt(LevelManager.LevelKey));
        // Level 0 counts as a boss level, like the multiples of five.
        Assert.True(LevelManager.IsBossLevel);
    }

    [Fact]
    public void Level_PersistsAcrossLaunchesAndTheStreakDoesNot()
    {
        // Both hosts use this one folder, so the second starts from what the first stored; the
        // test deletes it itself once both are disposed.
        var dir = GameTestHost.NewFolder();
        try
        {
            using (var t = new GameTestHost(cohort: "winstreakBreaker", dataDir: dir))
            {
                t.UseStoreFile();
                // With no manager created yet, the level reads −1, which is not a level to play.
                Assert.Equal(-1, LevelManager.CurrentLevel);
                CreateManager();
                Assert.Equal(1, LevelManager.CurrentLevel);
                // 1 + 5 = 6 is the first level whose wins count, so two wins give level 8 and a
                // streak of 2; only the 8 is found again by the second host.
                LevelManager.AddToLevel(5);
                Win(2);
                Assert.Equal(2, LevelManager.CurrentWinstreak);
            }
            using (var t = new GameTestHost(cohort: "winstreakBreaker", dataDir: dir))
            {
                t.UseStoreFile();
                CreateManager();
                Assert.Equal(8, LevelManager.CurrentLevel);
                Assert.Equal(0, LevelManager.CurrentWinstreak);
            }
        }
        finally
        {
            GameTestHost.DeleteFolder(dir);
        }
    }

    // A one-off --level plays that level and the ones after it, and leaves the saved progress alone.
    [Fact]
    public void Level_FromTheCommandLine_IsPlayedButNotStored()
    {
        using var t = new GameTestHost();
        LaunchOptions.Level = 23;
        CreateManager(storedLevel: 4);
        Assert.Equal(23, LevelManager.CurrentLevel);
        Assert.Equal(4, PlayerPrefs.GetInt(LevelManager.LevelKey));

        LevelManager.OnLevelFinished(true);
        Assert.Equal(24, LevelManager.CurrentLevel);
        // A win normally writes the new level, as the stored 12 in the streak test shows, so this
        // checks that the option holds that write back too.
        Assert.Equal(4, PlayerPrefs.GetInt(LevelManager.LevelKey));
    }

    [Fact]
    public void Level_FromTheCommandLineWithStoreLevel_IsTakenOnceAndStored()
    {
        using var t = new GameTestHost();
        LaunchOptions.Level = 23;
        LaunchOptions.StoreLevel = true;
        CreateManager(storedLevel: 4);
        Assert.Equal(23, LevelManager.CurrentLevel);
        Assert.Equal(23, PlayerPrefs.GetInt(LevelManager.LevelKey));

        LevelManager.OnLevelFinished(true);
        // The option has been used up by the first manager, so a second one in the same process
        // goes on from the stored 24 and does not return to 23.
        CreateManager();
        Assert.Equal(24, LevelManager.CurrentLevel);
    }

    // A tester's --winstreak: the streak starts there once per process, and the next normal level is a breaker.
    [Fact]
    public void Winstreak_FromTheCommandLine_MakesTheNextLevelABreakerOnce()
    {
        using var t = new GameTestHost(cohort: "winstreakBreaker");
        LaunchOptions.Winstreak = 3;
        var manager = CreateManager(storedLevel: 13);
        manager.UseCurves(Flat(6f));
        Assert.Equal(3, LevelManager.CurrentWinstreak);
        Assert.True(LevelManager.IsWinstreakBreakerLevel);
        // Level 13 is not a boss level, so the streak of 3 applies its cap: 6 − 3 = 3, below the
        // curve's 6.
        Assert.Equal(3, LevelManager.CrowdsCount);

        LevelManager.OnLevelFinished(false);
        // The loss has cleared the streak, and a new manager must not bring back the 3 from the
        // option.
        CreateManager();
        Assert.Equal(0, LevelManager.CurrentWinstreak);
    }

    /// <summary>
    /// AddToLevel can bring the level to 0 in memory, but a stored 0 or less is not accepted: the
    /// manager starts at 1 and logs a single error.
    /// </summary>
    [Theory]
    [InlineData(-7)]
    [InlineData(0)]
    public void StoredLevelBelowOne_PlaysLevelOne_WithOneLine(int stored)
    {
        using var t = new GameTestHost();
        CreateManager(storedLevel: stored);

        Assert.Equal(1, LevelManager.CurrentLevel);
        Assert.Single(t.Errors);
    }

    [Fact]
    public void Manager_AtTheSceneRootSurvivesSceneLoads()
    {
        using var t = new GameTestHost();
        var manager = CreateManager();
        // The manager's object is made without a parent. Only its persistent mark is checked here;
        // no scene is loaded.
        Assert.True(manager.GameObject.IsPersistent);
    }
}
