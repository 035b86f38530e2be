/*
 * Builds the run's HUD at a given window size, steps the host once so the layout settles, and
 * compares the resulting rectangles. One test walks the HUD through its states and holds buttons
 * and tile clear of the banner and of each other, one measures icon and caption inside a button,
 * and one looks at the top bar. Most comparisons use ScreenRect, in window pixels with Y growing
 * upward; the icon test works in the button's own units instead.
 */
using Muzzlecraft.Content.Hud;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Run;
using Muzzlecraft.Services;
using State = Muzzlecraft.Run.UIShooterCanvas.ShooterUIState;

namespace Muzzlecraft.Tests.Hud;

/// <summary>The run's screens against the ad banner strip and the cross-promotion tile, on windows of several shapes.</summary>
public class EndScreenLayoutTests
{
    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap: spans 0–10 and
    /// 10–20 count as apart.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    static string Show(Rect r) => $"{r.X:0},{r.Y:0} {r.Width:0}×{r.Height:0}";

    // 9:16, narrower, 3:4 (the widest game area; landscape windows are pillarboxed to it), and
    // the areas of 800×600 and 1920×1080.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(432, 960)]
    [InlineData(600, 800)]
    [InlineData(450, 600)]
    [InlineData(810, 1080)]
    public void ButtonsTileAndBanner_StayApart(int width, int height)
    {
        using var host = new HeadlessHost();
        Screen.SetSize(width, height);
        LocalizationManager.LoadLocalization();
        var hud = ShooterHudBuilder.Build();
        host.Step();
        // BannerHeight is in canvas units; the scale factor turns it into window pixels, the unit
        // of the rectangles it is compared with.
        float banner = KitPlaceholders.BannerHeight * Canvas.ComputeScaleFactor(width, height, Canvas.DefaultReferenceResolution, 0.5f);
        var placer = hud.m_crossPromoPlacer!;
        var tileRect = placer.GetComponent<RectTransform>()!;

        // Each row gives the state, whether the tile has to be checked there, and the flag handed
        // to the placer, which is true for GameOver alone.
        foreach (var (state, tile, fail) in new[]
        {
            (State.Ingame, false, false), (State.Finished, true, false), (State.GameOver, true, true),
            (State.RevivalCountdown, false, false), (State.Score, false, false), (State.Leaderboard, true, false),
        })
        {
            hud.SetState(state);
            // State, placement and step come in this order so that the rectangles read below
            // belong to this state and not to the previous one.
            placer.Place(fail);
            host.Step();
            var screen = hud.screens[(int)state]!;
            // Inactive buttons are included, so one that is hidden when the screen opens is held
            // to the same limits.
            foreach (var button in screen.GetComponentsInChildren<Button>(includeInactive: true))
            {
                var r = button.GetComponent<RectTransform>()!.ScreenRect;
                // The banner fills the strip from 0 up to its top, so a button's lower edge must
                // lie at or above that height.
                Assert.True(r.Y >= banner, $"{state} {button.Name} {Show(r)} reaches into the banner (top {banner:0}) at {width}×{height}");
                Assert.True(r.YMax <= height && r.X >= 0f && r.XMax <= width, $"{state} {button.Name} {Show(r)} off a {width}×{height} window");
                if (tile) Assert.False(Overlap(r, tileRect.ScreenRect), $"{state} {button.Name} {Show(r)} under the tile {Show(tileRect.ScreenRect)} at {width}×{height}");
            }
            if (tile) Assert.True(tileRect.ScreenRect.Y >= banner, $"{state}: the tile {Show(tileRect.ScreenRect)} reaches into the banner at {width}×{height}");
        }

        var indicators = hud.m_PlayingOnly!.GetComponentsInChildren<SpecialShotIndicator>(includeInactive: true);
        // Checked before the loop, which would pass without testing anything if the search came
        // back empty.
        Assert.Equal(2, indicators.Count);
        foreach (var indicator in indicators)
        {
            var r = indicator.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(r.Y >= banner, $"{indicator.Name} {Show(r)} reaches into the banner at {width}×{height}");
        }
    }

    // A long caption beside a video icon ran into the button's rounded rim ("Punkte verdoppeln").
    [Fact]
    public void IconButtons_CaptionsKeepClearOfTheIconAndTheRim()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(540, 960);
        LocalizationManager.LoadLocalization();
        var hud = ShooterHudBuilder.Build();
        host.Step();
        int checkedButtons = 0;
        foreach (var screen in hud.screens)
        {
            foreach (var button in screen!.GetComponentsInChildren<Button>(includeInactive: true))
            {
                var icon = button.Transform.Find("Icon");
                if (icon == null) continue;
                // In the button's frame, from its middle: the icon hangs from the left edge, the caption from the middle.
                float half = button.GetComponent<RectTransform>()!.SizeDelta.X * 0.5f;
                var i = icon.GameObject.GetComponent<RectTransform>()!;
                var c = button.Transform.Find("Caption")!.GameObject.GetComponent<RectTransform>()!;
                float inset = i.AnchoredPosition.X;
                // With the middle of the button at 0, the left rim is at -half. A button 400 wide
                // with an inset of 20 and an icon 60 wide gives -200 + 20 + 60 = -120, and the
                // caption may not start left of that.
                float iconRight = -half + inset + i.SizeDelta.X;
                float captionLeft = c.AnchoredPosition.X - c.SizeDelta.X * 0.5f, captionRight = c.AnchoredPosition.X + c.SizeDelta.X * 0.5f;
                Assert.True(captionLeft >= iconRight, $"{button.Name}: caption from {captionLeft:0} under the icon (to {iconRight:0})");
                // The icon's inset is asked for on the right as well: in the same example the
                // caption must end by 200 - 20 = 180.
                Assert.True(captionRight <= half - inset, $"{button.Name}: caption to {captionRight:0} within {inset:0} of the rim ({half:0})");
                checkedButtons++;
            }
        }
        // Buttons without an icon are skipped above, so this count keeps the test from passing
        // when no icon is found at all.
        Assert.True(checkedButtons >= 2, "the revive and double-score buttons carry icons");
    }

    // The level caption sits on a pill of its own (a white banner behind it swallowed the white text); it must stay off the wallet's.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(432, 960)]
    [InlineData(600, 800)]
    public void IngameTopBar_CaptionPillAndWalletStayApart(int width, int height)
    {
        using var host = new HeadlessHost();
        Screen.SetSize(width, height);
        LocalizationManager.LoadLocalization();
        var hud = ShooterHudBuilder.Build();
        host.Step();
        // The pill belongs to the Ingame screen while the wallet hangs directly from the HUD, so
        // nothing in the hierarchy keeps the two apart.
        var pill = hud.screens[(int)State.Ingame]!.Transform.Find("LevelCaptionPill")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        var wallet = hud.Transform.Find("GemCounter")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        var bar = hud.currentLevel!.Transform.Parent!.Parent!.Find("ProgressBar")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.False(Overlap(pill, wallet), $"caption pill {Show(pill)} under the wallet {Show(wallet)} at {width}×{height}");
        // The pill's upper edge must stay inside the window and its lower edge strictly above the
        // bar's upper edge.
        Assert.True(pill.YMax <= height && pill.Y > bar.YMax, $"caption pill {Show(pill)} off the top or on the progress bar {Show(bar)} at {width}×{height}");
    }
}
