/*
 * Checks how a run's score is worked out, shown on the results screen and doubled by a rewarded
 * ad. A test makes a host, sets the counters on the shared ScoreManager and CurrencyManager, then
 * opens the results through the HUD, so the screen finds the counters already filled. The cohort
 * given to the host picks the scoring rule, and an Ending component supplies the glass multiplier
 * where one is needed. AdRecorder holds the ad request until the test finishes it as watched or
 * skipped. KillCountingTests checks from the other side that a built HUD reacts to enemy events.
 */
using Muzzlecraft.Content.Hud;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Run;
using Muzzlecraft.Tests.Offers;
using Muzzlecraft.Tests.Services;
using State = Muzzlecraft.Run.UIShooterCanvas.ShooterUIState;

namespace Muzzlecraft.Tests.Score;

public class ScoreTests
{
    /// <summary>
    /// A minimal IRunEnding placed on a scene object: scoring reads its multiplier, and the call
    /// count shows whether Continue reached the leaderboard.
    /// </summary>
    sealed class Ending : Component, IRunEnding
    {
        public float Multiply = 1f;
        public int Leaderboards;
        public void ShowRewarded() { }
        public void Quit(bool _AddAdsCounter) { }
        public void ShowLeaderboard() => Leaderboards++;
        public float EndingMultiply => Multiply;
    }

    /// <summary>
    /// Takes the cohort at construction because the launch options are set there, then runs one
    /// frame before the test touches the managers.
    /// </summary>
    static GameTestHost Host(string? cohort)
    {
        var t = new GameTestHost(cohort: cohort);
        t.Host.Step();
        return t;
    }

    /// <summary>
    /// Writes the counters directly instead of playing a run. Call it before Results, so that the
    /// screen opens on these values. Gems go through AddCurrency, and zero gems leave the currency
    /// manager alone.
    /// </summary>
    static void Counters(int enemies, int power, int bonus = 1, int gems = 0)
    {
        var score = ScoreManager.Ensure();
        score.defeatedEnemies = enemies;
        score.blocksPower = power;
        score.m_bonusMultiplier = bonus;
        if (gems != 0) CurrencyManager.Ensure().AddCurrency(gems, true);
    }

    /// <summary>
    /// The default rule is enemies x power x bonus: 3 x 7 x 2 = 42. The glass ending multiplies
    /// that by its own factor: 42 x 2.5 = 105. Currency scoring adds the gems to the power and
    /// leaves the bonus out: 3 x (7 + 5) = 36. With no enemies defeated each rule gives 0, whatever
    /// the other factors are.
    /// </summary>
    [Theory]
    [InlineData(null, 3, 7, 2, 0, 1f, 42)]
    [InlineData("glassEnding", 3, 7, 2, 0, 2.5f, 105)]
    [InlineData("glassEnding", 3, 7, 1, 0, 1f, 21)]
    [InlineData("scoringScreenWithCurrency", 3, 7, 2, 5, 1f, 36)]
    [InlineData(null, 0, 7, 2, 0, 1f, 0)]
    [InlineData("glassEnding", 0, 7, 2, 0, 2.5f, 0)]
    [InlineData("scoringScreenWithCurrency", 0, 7, 2, 5, 1f, 0)]
    public void CurrentScore_IsTheProductOfItsRule(string? cohort, int enemies, int power, int bonus, int gems, float ending, int expected)
    {
        using var t = Host(cohort);
        // The component is added in every case, also for cohorts whose rule has no ending factor;
        // those rows pass 1.
        new GameObject("Director").AddComponent<Ending>().Multiply = ending;
        Counters(enemies, power, bonus, gems);
        Assert.Equal(expected, ScoreManager.Ensure().currentScore);
    }

    [Fact]
    public void ResetScore_ClearsTheRunButKeepsTheTotal()
    {
        using var t = Host(null);
        Counters(5, 6, 2);
        ScoreManager.Ensure().totalScore = 900;
        ScoreManager.Ensure().ResetScore();
        // The bonus goes back to 1, not 0, because it is a factor and zero would wipe out the next
        // score.
        Assert.Equal((0, 0, 1), (ScoreManager.Ensure().defeatedEnemies, ScoreManager.Ensure().blocksPower, ScoreManager.Ensure().m_bonusMultiplier));
        // Read from the store and not from the manager, which shows that setting totalScore saved
        // it and that the reset left the saved value alone.
        Assert.Equal(900, PlayerPrefs.GetInt("scoreSave"));
        ScoreManager.Ensure().activateBonus();
        Assert.Equal(2, ScoreManager.Ensure().m_bonusMultiplier);
    }

    /// <summary>
    /// Opens the results screen the way the HUD does and returns its view. Localization is loaded
    /// before the build so that labels can resolve to words, and a frame is run both after the
    /// build and after the state change. Screens are indexed by the numeric value of their state,
    /// so the enum and the array must keep the same order.
    /// </summary>
    static ScoreView Results(GameTestHost t, out UIShooterCanvas hud)
    {
        LocalizationManager.LoadLocalization();
        hud = ShooterHudBuilder.Build();
        t.Host.Step();
        hud.SetState(State.Score);
        t.Host.Step();
        return hud.screens[(int)State.Score]!.GetComponent<ScoreView>()!;
    }

    [Fact]
    public void Results_ShowTheCountersAndRevealLineByLineThenTheWayOn()
    {
        using var t = Host(null);
        Counters(34, 12);
        var view = Results(t, out _);

        // Texts are complete as soon as the screen opens; only the visibility of the lines is
        // animated. The total is 12 x 34 x 1 = 408.
        Assert.Equal("12", view.gunBlocksText!.Value);
        Assert.Equal("x34", view.KOenemiesText!.Value);
        Assert.Equal("x1", view.ExtraBonusText!.Value);
        Assert.Equal("408", view.TotalScoreText!.Value);
        Assert.Equal("Bonus", view.extraTextTitle!.Value);
        Assert.Equal("Double score", view.RVButtonText!.Value);
        Assert.Equal(-120f, view.extraTileTr!.AnchoredPosition.Y);
        Assert.Equal(0f, view.enemiesTileTr!.AnchoredPosition.Y);

        // At 1.2 s the first two lines are fully visible while the total is still fading in, and
        // the way on can't be pressed yet.
        t.Host.RunFor(1.2f);
        Assert.Equal(1f, view.gunBlocksText.GetComponentInParent<CanvasGroup>()!.Alpha);
        Assert.Equal(1f, view.KOenemiesText.GetComponentInParent<CanvasGroup>()!.Alpha);
        Assert.True(view.TotalScoreText.GetComponentInParent<CanvasGroup>()!.Alpha < 1f);
        Assert.False(view.continueBtnCG!.Interactable);

        // By 3.2 s the reveal is over and both the ad offer and Continue accept presses.
        t.Host.RunFor(2f);
        Assert.True(view.RVButton!.GetComponent<CanvasGroup>()!.Interactable);
        Assert.True(view.continueBtnCG.Interactable);
        Assert.Equal(1f, view.continueBtnCG.Alpha);
    }

    [Fact]
    public void WithCurrencyScoring_TheGemsLineComesFirstAndTheDoublingDoublesTheGems()
    {
        using var t = Host("scoringScreenWithCurrency");
        Counters(3, 7, gems: 9);
        var view = Results(t, out _);
        var ads = new AdRecorder();
        Assert.Equal("+9", view.ExtraBonusText!.Value);
        Assert.Equal("Gems", view.extraTextTitle!.Value);
        Assert.Equal(0f, view.extraTileTr!.AnchoredPosition.Y);
        Assert.Equal(-120f, view.enemiesTileTr!.AnchoredPosition.Y);
        // 3 enemies x (7 power + 9 gems) = 48.
        Assert.Equal("48", view.TotalScoreText!.Value);

        view.DoubleScoreRV();
        // The placement name is part of what is checked, along with there being exactly one ad
        // request.
        Assert.Equal([("Rewarded", "LeaderboardDoubleScoreRV")], ads.Shown);
        ads.Finish(true);

        // The reward is paid into the real balance, 9 to 18, so the total becomes 3 x (7 + 18) =
        // 75. The offer then disappears, which keeps it from being taken twice.
        Assert.Equal(18, CurrencyManager.Ensure().currentCurrency);
        Assert.Equal("+18", view.ExtraBonusText.Value);
        Assert.Equal("75", view.TotalScoreText.Value);
        Assert.False(view.RVButton!.ActiveSelf);
    }

    [Fact]
    public void DoubleScore_WatchedDoublesTheBonus()
    {
        using var t = Host(null);
        Counters(10, 4);
        var view = Results(t, out _);
        var ads = new AdRecorder();

        view.DoubleScoreRV();
        ads.Finish(true);

        // The bonus goes from 1 to 2 and the total from 10 x 4 = 40 to 80, with the open screen
        // refreshed in place.
        Assert.Equal(2, ScoreManager.Ensure().m_bonusMultiplier);
        Assert.Equal("x2", view.ExtraBonusText!.Value);
        Assert.Equal("80", view.TotalScoreText!.Value);
        Assert.False(view.RVButton!.ActiveSelf);
    }

    [Fact]
    public void DoubleScore_WithTheGlassEndingDoublesItsMultiplier()
    {
        using var t = Host("glassEnding");
        new GameObject("Director").AddComponent<Ending>().Multiply = 2.5f;
        Counters(3, 7);
        var view = Results(t, out _);
        var ads = new AdRecorder();
        // The glass factor is shown in the extra line in place of the plain bonus, with its own
        // title and button label.
        Assert.Equal("x2.5", view.ExtraBonusText!.Value);
        Assert.Equal("Glass bonus", view.extraTextTitle!.Value);
        Assert.Equal("Double bonus", view.RVButtonText!.Value);

        view.DoubleScoreRV();
        ads.Finish(true);
        // The factor shown doubles from 2.5 to 5, so the total is 3 x 7 x 5 = 105.
        Assert.Equal("x5", view.ExtraBonusText.Value);
        Assert.Equal("105", view.TotalScoreText!.Value);
    }

    [Fact]
    public void DoubleScore_SkippedChangesNothingAndKeepsTheOffer()
    {
        using var t = Host(null);
        Counters(10, 4);
        var view = Results(t, out _);
        var ads = new AdRecorder();

        view.DoubleScoreRV();
        ads.Finish(false);

        // A skipped ad must still come back to the screen, but bonus, texts and total stay put and
        // the button remains for another try.
        Assert.Equal(1, ScoreManager.Ensure().m_bonusMultiplier);
        Assert.Equal("x1", view.ExtraBonusText!.Value);
        Assert.Equal("40", view.TotalScoreText!.Value);
        Assert.True(view.RVButton!.ActiveSelf);
    }

    [Fact]
    public void Continue_LeadsToTheLeaderboard()
    {
        using var t = Host(null);
        var ending = new GameObject("Director").AddComponent<Ending>();
        var view = Results(t, out _);
        view.ContinueButton();
        Assert.Equal(1, ending.Leaderboards);
    }
}

public class KillCountingTests
{
    [Fact]
    public void RunHud_MakesTheCountersThatHearKillsAndDrops()
    {
        using var host = new HeadlessHost();
        CurrencyManager.Ensure();
        Muzzlecraft.Content.Hud.ShooterHudBuilder.Build();
        host.Step();
        // At 100 percent the outcome does not hang on chance, so both drop requests below must be
        // reported.
        CurrencyManager.Ensure().gemDropPercentage = 100;
        var drops = new List<int>();
        CurrencyManager.OnCurrencyCollected.AddListener((_, amount) => drops.Add(amount));

        Muzzlecraft.Enemies.EnemyBase.onEnemyDefeated.Invoke();
        Muzzlecraft.Enemies.EnemyBase.onEnemyDefeated.Invoke();
        Muzzlecraft.Enemies.CurrencyDrop.Ask(System.Numerics.Vector3.Zero, 1, false);
        Muzzlecraft.Enemies.CurrencyDrop.Ask(System.Numerics.Vector3.Zero, 5, true);

        // ScoreManager is first asked for here, after the kills, so a count of 2 needs a listener
        // that was in place once the HUD was built.
        Assert.Equal(2, ScoreManager.Ensure().defeatedEnemies);
        Assert.Equal([1, 5], drops);
    }

    [Fact]
    public void FreezeState_ShowsTheFreezeBorder()
    {
        using var host = new HeadlessHost();
        var hud = Muzzlecraft.Content.Hud.ShooterHudBuilder.Build();
        host.Step();
        Muzzlecraft.Enemies.EnemyBase.FreezeActive = true;
        // No frame is run after the flag changes: the border has to follow the setter directly, in
        // both directions.
        Assert.True(hud.m_FreezeBorder!.ActiveSelf);
        Muzzlecraft.Enemies.EnemyBase.FreezeActive = false;
        Assert.False(hud.m_FreezeBorder.ActiveSelf);
    }
}
