/*
 * Exercises the run's HUD through its public surface: which screen a state shows, how the
 * crosshair follows a drag, how bars ease, and what is drawn over what. Hud builds it and steps
 * once, which leaves it in the Ingame state; a test then sets a state or value, lets the host run,
 * and reads the result. State values double as indexes into the screens list. Window size and
 * level are set before the HUD is built. Some effects live in static settings such as
 * RenderSettings.WorldTexts, which outlast the HUD itself.
 */
using System.Numerics;
using Muzzlecraft.Content.Hud;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Run;
using State = Muzzlecraft.Run.UIShooterCanvas.ShooterUIState;

namespace Muzzlecraft.Tests.Hud;

public class ShooterHudTests
{
    static UIShooterCanvas Hud(HeadlessHost host)
    {
        LocalizationManager.LoadLocalization();
        var hud = ShooterHudBuilder.Build();
        host.Step();
        return hud;
    }

    /// <summary>
    /// AddToLevel takes a difference, so the saved level is loaded first and subtracted: from level
    /// 1, asking for 5 adds 4.
    /// </summary>
    static void AtLevel(int level)
    {
        LevelManager.LoadGame();
        LevelManager.AddToLevel(level - LevelManager.CurrentLevel);
    }

    [Fact]
    public void FirstEnable_StartsInGameWithOnlyThatScreenShown()
    {
        using var host = new HeadlessHost();
        var hud = Hud(host);
        Assert.Equal(State.Ingame, hud.currentState);
        Assert.True(hud.screens[0]!.ActiveSelf);
        Assert.All(hud.screens.Skip(1), s => Assert.False(s!.ActiveSelf));
        Assert.True(hud.crosshairUI!.GameObject.ActiveSelf);
    }

    [Fact]
    public void SetState_ShowsOneScreenAndTheSameStateAgainChangesNothing()
    {
        using var host = new HeadlessHost();
        var hud = Hud(host);

        Assert.True(hud.SetState(State.RevivalCountdown));
        // The return value tells whether the state changed, so a repeated call gives false.
        Assert.False(hud.SetState(State.RevivalCountdown));
        for (int i = 0; i < hud.screens.Count; i++) Assert.Equal(i == (int)State.RevivalCountdown, hud.screens[i]!.ActiveSelf);

        // None matches no screen, and unlike the dimmed states it deactivates the crosshair object
        // itself.
        Assert.True(hud.SetState(State.None));
        Assert.False(hud.crosshairUI!.GameObject.ActiveSelf);
        Assert.All(hud.screens, s => Assert.False(s!.ActiveSelf));
    }

    [Fact]
    public void ShownScreen_FadesInInRealTime()
    {
        using var host = new HeadlessHost();
        var hud = Hud(host);
        // Starting from 0 makes the fade visible to the test. The screen is still inactive here,
        // hence the search that includes inactive children.
        hud.screens[(int)State.GameOver]!.GetComponentInChildren<Text>(true)!.SetCanvasAlpha(0f);
        // With game time stopped, any progress of the fade has to come from unscaled time.
        Time.TimeScale = 0f;
        hud.SetState(State.GameOver);
        var title = hud.screens[(int)State.GameOver]!.GetComponentInChildren<Text>()!;
        host.RunFor(0.5f);
        // Half a second in, alpha is near 0.5, with some room for frame length; after 1.1 seconds
        // in all it must be exactly 1.
        Assert.InRange(title.CanvasAlpha, 0.4f, 0.6f);
        host.RunFor(0.6f);
        Assert.Equal(1f, title.CanvasAlpha);
    }

    /// <summary>
    /// The rows give a drag in pixels and the expected position in canvas units. A 540×960 window
    /// shows a 1080×1920 canvas, so the centre is (540, 960) and the first row ends pinned at x =
    /// 1080 with y untouched.
    /// </summary>
    [Theory]
    [InlineData(5000f, 0f, 1080f, 960f)]
    [InlineData(-5000f, -5000f, 0f, 0f)]
    [InlineData(0f, 99999f, 540f, 1920f)]
    public void Crosshair_FollowsTheDragAndIsPinnedAtTheEdges(float dx, float dy, float x, float y)
    {
        using var host = new HeadlessHost();
        Screen.SetSize(540, 960);
        var hud = Hud(host);
        hud.CenterCrosshair();

        hud.MoveCrosshair(new Vector2(dx, dy));
        Assert.Equal(new Vector2(x, y), hud.crosshairUI!.AnchoredPosition);
        // Same point in window pixels, at half the canvas units.
        Assert.Equal(new Vector2(x, y) * 0.5f, hud.CrosshairUIPosition);

        // Back from the edge at once, one to one in pixels.
        hud.MoveCrosshair(new Vector2(-10f, -10f));
        // Ten pixels are twenty canvas units, so 1080 becomes 1060. The overshoot of the first
        // drag is not remembered; otherwise the crosshair would stay stuck at the edge. At the
        // lower edge the result is held at 0.
        Assert.Equal(new Vector2(Math.Max(0f, x - 20f), Math.Max(0f, y - 20f)), hud.crosshairUI.AnchoredPosition);
    }

    [Fact]
    public void CrosshairRates_RunFromZeroToOneAcrossTheScreen()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(540, 960);
        var hud = Hud(host);
        hud.crosshairUI!.AnchoredPosition = new Vector2(270f, 1440f);
        // 270 / 1080 = 0.25 across and 1440 / 1920 = 0.75 up.
        Assert.Equal(0.25f, hud.CrosshairHorizontalRate, 4);
        Assert.Equal(0.75f, hud.CrosshairVerticalRate, 4);
    }

    [Fact]
    public void ProgressBar_BossLevelClearedGivesOneOfOneAndACountAboveChangesNothing()
    {
        using var host = new HeadlessHost();
        AtLevel(5);
        var hud = Hud(host);

        // Level 5 is a boss level with a single wave, so one cleared wave fills the bar.
        hud.UpdateProgressBar(1);
        Assert.Equal("Wave 1/1", hud.waveText!.Value);
        Assert.Equal(1f, hud.progressBarTarget);
        Assert.Equal("5", hud.currentLevel!.Value);
        Assert.Equal("6", hud.nextLevel!.Value);

        // Two cleared out of one is out of range and must leave both text and target as they were.
        hud.UpdateProgressBar(2);
        Assert.Equal("Wave 1/1", hud.waveText.Value);
        Assert.Equal(1f, hud.progressBarTarget);
    }

    [Fact]
    public void Bars_EaseTowardTheirTargetsOnlyInTheirPlayingState()
    {
        using var host = new HeadlessHost();
        AtLevel(2);
        var hud = Hud(host);
        // Read from the level and not written as a number, so the expected value below follows the
        // level's own wave count.
        int crowds = LevelManager.CrowdsCount;
        hud.UpdateProgressBar(1);
        hud.UpdateBossHealthBar(256, 512);
        Assert.Equal("256", hud.bossHealthText!.Value);

        host.RunFor(0.2f); // ten fixed steps
        // Each fixed step closes 5% of the remaining gap, so after ten steps the bar has covered 1
        // - 0.95^10, about 0.40, of the way from 0 to 1 / crowds.
        float expected = 1f / crowds * (1f - MathF.Pow(0.95f, 10));
        Assert.Equal(expected, hud.progressBar!.Value, 3);
        // The boss bar's target is already 256 / 512 = 0.5, but it does not move while the state
        // is Ingame.
        Assert.Equal(1f, hud.bossHealthBar!.Value);

        hud.SetState(State.BossStage);
        var progress = hud.progressBar.Value;
        host.RunFor(2f);
        Assert.Equal(progress, hud.progressBar.Value);
        // Two seconds are 100 steps: 0.5 + 0.5 × 0.95^100 is about 0.503. The progress bar has
        // meanwhile stood still, short of its target.
        Assert.InRange(hud.bossHealthBar.Value, 0.5f, 0.52f);

        // Finished is not a playing state, so the boss bar keeps the value it had, even just short
        // of 0.5.
        hud.SetState(State.Finished);
        var boss = hud.bossHealthBar.Value;
        host.RunFor(1f);
        Assert.Equal(boss, hud.bossHealthBar.Value);
    }

    [Fact]
    public void Borders_FollowTheirStates()
    {
        using var host = new HeadlessHost();
        var hud = Hud(host);
        Assert.False(hud.m_FreezeBorder!.ActiveSelf);
        hud.SetFreezeBorderState(true);
        hud.SetDangerBorder(true);
        Assert.True(hud.m_FreezeBorder.ActiveSelf);
        Assert.True(hud.m_DangerBorder!.ActiveSelf);
        hud.SetDangerBorder(false);
        Assert.False(hud.m_DangerBorder.ActiveSelf);
    }

    [Fact]
    public void RevivalCountdown_ShowsTheWholeSecondsLeft()
    {
        using var host = new HeadlessHost();
        var hud = Hud(host);
        hud.SetState(State.RevivalCountdown);
        var seconds = hud.m_ReviveCountdownCircle!.GetComponent<CountdownSeconds>()!;
        var text = hud.screens[(int)State.RevivalCountdown]!.Transform.Find("Countdown/Seconds")!.GameObject.GetComponent<Text>()!;

        // The argument is the fraction left of five seconds, rounded up to whole ones: 0.5 gives
        // 2.5 and shows 3, and 0.01 gives 0.05 and still shows 1.
        hud.UpdateRevivalCountdown(1f);
        host.Step();
        Assert.Equal("5", text.Value);
        hud.UpdateRevivalCountdown(0.5f);
        host.Step();
        Assert.Equal("3", text.Value);
        hud.UpdateRevivalCountdown(0.01f);
        host.Step();
        Assert.Equal("1", text.Value);
        Assert.NotNull(seconds);
    }

    [Theory]
    [InlineData(State.Ingame, false)]
    [InlineData(State.BossStage, false)]
    [InlineData(State.Finished, true)]
    [InlineData(State.GameOver, true)]
    [InlineData(State.RevivalCountdown, true)]
    [InlineData(State.Score, true)]
    [InlineData(State.Leaderboard, true)]
    [InlineData(State.CurrencyFinish, true)]
    public void DimmedScreens_HideWorldTextsAndTheCrosshair_PlayResumesThem(State state, bool covers)
    {
        using var host = new HeadlessHost();
        var hud = Hud(host);
        var crosshair = hud.crosshairUI!.GetComponent<CanvasGroup>()!;

        hud.SetState(state);
        host.Step();
        Assert.Equal(!covers, RenderSettings.WorldTexts);
        // The crosshair is hidden through its group's alpha, while its object stays active as the
        // next check demands.
        Assert.Equal(covers ? 0f : 1f, crosshair.Alpha);
        Assert.True(hud.crosshairUI.GameObject.ActiveSelf); // hidden, still shown as far as the run is concerned

        hud.SetState(State.Ingame);
        host.Step();
        Assert.True(RenderSettings.WorldTexts);
        Assert.Equal(1f, crosshair.Alpha);
    }

    [Fact]
    public void CoveredHudGone_WorldTextsShowInTheNextScene()
    {
        using var host = new HeadlessHost();
        var hud = Hud(host);
        hud.SetState(State.Score);
        host.Step();

        // Score has switched world texts off in a static setting. The HUD must switch them back on
        // as it goes, or the next scene would start without them.
        GameObject.Destroy(hud.GameObject);
        host.Step();

        Assert.True(RenderSettings.WorldTexts);
    }

    // Confetti over the buttons hid what to press; it must fall between the screen's dim and the rest of it.
    [Theory]
    [InlineData(State.Finished)]
    [InlineData(State.Score)]
    public void WinConfetti_FallsOverTheDimAndBehindTheButtons(State state)
    {
        using var host = new HeadlessHost();
        Screen.SetSize(540, 960);
        var hud = Hud(host);
        hud.SetState(state);
        hud.PlayConfetti();
        host.RunFor(0.5f);
        var screen = hud.screens[(int)state]!.Transform;
        var area = hud.confetti!.Transform;

        UiDrawList.Build();
        // A higher index is drawn later and so on top. The start values stand for "not found", and
        // each makes one of the checks below fail.
        int dim = -1, firstButton = int.MaxValue, firstPiece = int.MaxValue, lastPiece = -1;
        var items = UiDrawList.Items;
        for (int i = 0; i < items.Length; i++)
        {
            var t = items[i].Graphic.Transform;
            if (t.Parent == screen && t.GameObject.Name == "Dim") dim = i;
            // The confetti area itself is left out; its descendants are the pieces.
            if (t.IsChildOf(area) && t != area) { firstPiece = Math.Min(firstPiece, i); lastPiece = i; }
            // Any graphic inside a button counts, such as its caption or icon, provided the button
            // belongs to the screen under test.
            if (t.GameObject.GetComponentInParent<Button>() is { } b && b.Transform.IsChildOf(screen)) firstButton = Math.Min(firstButton, i);
        }
        Assert.True(lastPiece >= 0, "no confetti drawn");
        Assert.True(firstButton < int.MaxValue, "no button drawn");
        // Together with the next check this demands the order dim, all pieces, buttons: for
        // example dim at 3, pieces from 4 to 40, first button graphic at 41.
        Assert.True(dim >= 0 && dim < firstPiece, $"confetti ({firstPiece}) under the dim ({dim})");
        Assert.True(lastPiece < firstButton, $"confetti (up to {lastPiece}) over a button (from {firstButton})");
    }

    // The boss's hit-point labels climb the screen as it comes close and crowded a title left standing
    // over them: the bar keeps the top alone, and the title goes with the name and the hint.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(432, 960)]
    [InlineData(600, 800)]
    public void BossStage_BarStandsAboveTheIntroAndKeepsTheTopAlone(int width, int height)
    {
        using var host = new HeadlessHost();
        Screen.SetSize(width, height);
        var hud = Hud(host);
        hud.SetState(State.BossStage);
        hud.SetBossCaption("Ingame.BossPitcher");
        host.Step();
        var screen = hud.screens[(int)State.BossStage]!.Transform;
        var bar = hud.bossHealthBar!.GetComponent<RectTransform>()!.ScreenRect;
        var intro = screen.Find("BossCaption")!;
        var title = intro.Find("Title")!.GameObject.GetComponent<Text>()!;
        Assert.Equal(LocalizationManager.GetLocalized("Ingame.BossFight"), title.Value);
        foreach (var text in intro.GameObject.GetComponentsInChildren<Text>())
        {
            var r = text.GetComponent<RectTransform>()!.ScreenRect;
            // Screen rectangles grow upward: the intro lies wholly under the bar.
            Assert.True(r.YMax <= bar.Y, $"{text.Name} ({r.Y:0}–{r.YMax:0}) reaches the bar ({bar.Y:0}–{bar.YMax:0}) at {width}×{height}");
        }

        // Waits out the hold and the fade, plus a tenth of a second so that the last fading frame
        // has passed.
        host.RunFor(BossCaptionFade.HoldSeconds + BossCaptionFade.FadeSeconds + 0.1f);
        UiDrawList.Build();
        bool barDrawn = false;
        foreach (var item in UiDrawList.Items)
        {
            // Intro graphics may remain in the draw list, but then with an alpha of exactly 0.
            if (item.Graphic.Transform.IsChildOf(intro)) Assert.Equal(0f, item.Alpha);
            // One nearly opaque graphic of the bar is enough; without this flag a bar that
            // vanished with the intro would go unnoticed.
            if (item.Graphic.Transform.IsChildOf(hud.bossHealthBar.Transform) && item.Alpha > 0.99f) barDrawn = true;
        }
        Assert.True(barDrawn, "the boss bar is not shown after the intro");
    }
}
