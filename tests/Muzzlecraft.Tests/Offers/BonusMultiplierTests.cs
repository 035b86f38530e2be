/*
 * Tests the end-of-run offer in which a cursor swings over multiplier labels and a rewarded video
 * pays out the one it stops on. Build sets up the wallet, an Ending that counts visits to the
 * leaderboard, the labels and the offer itself. Where a video is involved, an AdRecorder takes the
 * place of the ad overlay, and the test decides with Finish whether it was watched. The gain is
 * the gems held times (multiplier - 1); it is announced through OnMultiCurrencyCollected, and the
 * wallet grows when that event's callback is invoked.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Meta.Offers;
using Muzzlecraft.Run;
using Muzzlecraft.Tests.Services;
using Muzzlecraft.Tests.UiHelpers;

namespace Muzzlecraft.Tests.Offers;

public class BonusMultiplierTests
{
    /// <summary>Counts the ways to the leaderboard.</summary>
    sealed class Ending : Component, IRunEnding
    {
        public int Leaderboards;
        public void ShowRewarded() { }
        public void Quit(bool _AddAdsCounter) { }
        public void ShowLeaderboard() => Leaderboards++;
        public float EndingMultiply => 1f;
    }

    /// <summary>
    /// What a test needs to hold on to: the offer to drive, the ending to count on, and the
    /// button's text.
    /// </summary>
    sealed record Rig(BonusRVScript Offer, Ending Ending, Text ButtonLabel);

    /// <summary>Labels of 200 × 100 at the given x positions; the cursor swings over them.</summary>
    static Rig Build(GameTestHost t, int gems, params (float X, float Multiplier)[] labels)
    {
        CurrencyManager.Instance.AddCurrency(gems, true);
        // The offer is never handed this ending, so it has to find it in the scene by itself.
        var ending = new GameObject("Director").AddComponent<Ending>();
        var canvas = UiFixture.Canvas();
        // Filled inside the template callback below, which also assigns row. Both are therefore
        // ready only after Instantiate has returned.
        var scripts = new BonusRVLabelScript[labels.Length];
        RectTransform? row = null;
        // Built as scene data arrives: fields set before the components wake.
        GameObject.Instantiate(new Template("Row", go =>
        {
            row = go.AddComponent<RectTransform>();
            for (int i = 0; i < labels.Length; i++)
            {
                var rect = RectTransform.Create("Label", row);
                rect.AnchoredPosition = new Vector2(labels[i].X, 0f);
                rect.SizeDelta = new Vector2(200f, 100f);
                var group = rect.AddComponent<CanvasGroup>();
                var label = rect.AddComponent<BonusRVLabelScript>();
                label.multiplier = labels[i].Multiplier;
                label.canvasGroup = group;
                label.label = RectTransform.Create("Text", rect).AddComponent<Text>();
                scripts[i] = label;
            }
        }), canvas.Transform);
        var arrow = RectTransform.Create("Arrow", row);
        var buttonLabel = RectTransform.Create("ButtonLabel", canvas).AddComponent<Text>();
        var button = RectTransform.Create("Button", canvas).AddComponent<Button>();
        var close = RectTransform.Create("Close", canvas).GameObject;
        var offer = UiFixture.Make<BonusRVScript>(o =>
        {
            // The labels' order is kept, so tests can refer to offer.labels by the index they
            // passed to Build.
            o.labels = scripts;
            o.arrow = arrow;
            o.rotationTR = row;
            o.buttonLabel = buttonLabel;
            o.button = button;
            o.closeButton = close;
        });
        return new Rig(offer, ending, buttonLabel);
    }

    /// <summary>
    /// The position is 530 × sin(180 degrees × seconds), so the cursor starts in the middle and
    /// moves right first.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 27.74f)]  // sin(3 degrees) × 530: just off centre
    [InlineData(0.5f, 530f)]        // a quarter swing: the right end
    [InlineData(1.5f, -530f)]       // three quarters: the left end
    [InlineData(2f, 0f)]            // a whole period: back in the middle
    public void Cursor_SwingsBetweenBothEndsWithATwoSecondPeriod(float seconds, float x)
    {
        // The frame time is fixed at a sixtieth so that the first case is exactly one frame, or 3
        // degrees.
        using var t = new GameTestHost(frameTime: 1f / 60f);
        var rig = Build(t, 10, (0f, 2f));
        t.Host.RunFor(seconds);
        Assert.Equal(x, rig.Offer.arrow!.AnchoredPosition.X, 0.6f);
        Assert.Equal(0f, rig.Offer.arrow.AnchoredPosition.Y);
    }

    [Fact]
    public void Label_UnderTheCursorIsLitAndTheButtonReadsTheGainRoundedUp()
    {
        using var t = new GameTestHost();
        var rig = Build(t, 5, (0f, 1.5f), (400f, 3f));
        t.Host.Step();

        Assert.Same(rig.Offer.labels[0], rig.Offer.currentBonus);
        Assert.Equal("x1.5", rig.Offer.labels[0].label!.Value);
        // The gain is 5 × (1.5 - 1) = 2.5. The caption rounds it up to 3, while totalBonus keeps
        // the fraction.
        Assert.Equal("+3", rig.ButtonLabel.Value);
        Assert.Equal(2.5f, rig.Offer.totalBonus);
        Assert.Equal(1f, rig.Offer.labels[0].canvasGroup!.Alpha);

        // After a quarter second the cursor is near 530 × sin(45 degrees) = 375, inside the second
        // label, which spans 300 to 500. The gain there is 5 × (3 - 1) = 10.
        t.Host.RunFor(0.25f);
        Assert.Same(rig.Offer.labels[1], rig.Offer.currentBonus);
        Assert.Equal(BonusRVLabelScript.DimAlpha, rig.Offer.labels[0].canvasGroup!.Alpha);
        Assert.Equal("+10", rig.ButtonLabel.Value);
    }

    [Fact]
    public void WatchedVideo_CreditsTheNearestWholeGemThenLeaves()
    {
        using var t = new GameTestHost();
        var ads = new AdRecorder();
        var rig = Build(t, 5, (0f, 1.5f));
        t.Host.Step();
        // Starting at -1 tells "never raised" apart from a credit of zero.
        int collected = -1, animated = -1;
        Action? credit = null;
        CurrencyManager.OnMultiCurrencyCollected.AddListener((a, n, c) => (collected, animated, credit) = (a, n, c));

        rig.Offer.BonusButtonTapped();
        // The tap stops the cursor and disables the button, so the multiplier cannot change while
        // the video plays.
        Assert.Equal(0f, rig.Offer.speed);
        Assert.False(rig.Offer.button!.Interactable);
        Assert.Equal([("Rewarded", "EndMultiply")], ads.Shown);
        ads.Finish(true);

        // 2.5 goes to the even neighbour: the button read "+3", the credit is 2.
        Assert.Equal((2, 2), (collected, animated));
        // Announcing the credit does not pay it: the wallet stays at 5 until the callback runs,
        // which the test does by hand on the next line.
        Assert.Equal(5, CurrencyManager.Instance.currentCurrency);
        credit!();
        Assert.Equal(7, CurrencyManager.Instance.currentCurrency);
        // Leaving is delayed after a credit: the leaderboard is not yet shown here but has been
        // 0.6 seconds later.
        Assert.Equal(0, rig.Ending.Leaderboards);
        t.Host.RunFor(0.6f);
        Assert.Equal(1, rig.Ending.Leaderboards);
    }

    [Fact]
    public void SkippedVideo_LeavesWithoutCredit()
    {
        using var t = new GameTestHost();
        var ads = new AdRecorder();
        var rig = Build(t, 8, (0f, 3f));
        t.Host.Step();
        int raised = 0;
        CurrencyManager.OnMultiCurrencyCollected.AddListener((_, _, _) => raised++);

        rig.Offer.BonusButtonTapped();
        // The second tap comes while the first ad is still open and must not start another, hence
        // the single entry in Shown.
        rig.Offer.BonusButtonTapped();
        ads.Finish(false);

        Assert.Single(ads.Shown);
        Assert.Equal(0, raised);
        Assert.Equal(8, CurrencyManager.Instance.totalCurrency);
        // A skipped video leaves at once: no frame has run since Finish.
        Assert.Equal(1, rig.Ending.Leaderboards);
    }

    [Fact]
    public void NoGems_ReadsPlusZeroAndAWatchedVideoCreditsZero()
    {
        using var t = new GameTestHost();
        var ads = new AdRecorder();
        var rig = Build(t, 0, (0f, 5f));
        var counterCanvas = UiFixture.Canvas();
        t.Host.Step();
        Assert.Equal("+0", rig.ButtonLabel.Value);
        // Connects the real reward animator in place of a bare listener, so an amount of zero goes
        // through the whole path and the screen still has to move on.
        CurrencyManager.OnMultiCurrencyCollected.AddListener((amount, animated, callback) =>
            OldGenericRewardAnimator.Instance.AnimateCurrency(amount, animated, counterCanvas, counterCanvas, false, true, null,
                new Vector2(200f, 200f), 0f, 200f, callback, null, null));

        rig.Offer.BonusButtonTapped();
        ads.Finish(true);
        t.Host.RunFor(0.6f);

        Assert.Equal(0, CurrencyManager.Instance.totalCurrency);
        Assert.Equal(1, rig.Ending.Leaderboards);
    }

    [Fact]
    public void TapBetweenLabels_KeepsTheLastLabelCrossed()
    {
        using var t = new GameTestHost();
        var ads = new AdRecorder();
        // A label at the centre only; the cursor leaves it after a few frames and stays off it.
        var rig = Build(t, 4, (0f, 2f));
        // By now the cursor is near 530 × sin(54 degrees) = 429, well past the label's edge at
        // 100.
        t.Host.RunFor(0.3f);
        Assert.True(MathF.Abs(rig.Offer.arrow!.AnchoredPosition.X) > 100f);
        Assert.Same(rig.Offer.labels[0], rig.Offer.currentBonus);

        rig.Offer.BonusButtonTapped();
        // Subscribing after the tap is early enough, because the credit is raised when the video
        // finishes. The kept x2 label gives 4 × (2 - 1) = 4.
        int amount = -1;
        CurrencyManager.OnMultiCurrencyCollected.AddListener((a, _, _) => amount = a);
        ads.Finish(true);
        Assert.Equal(4, amount);
    }

    [Fact]
    public void CloseButton_AppearsAfterTwoRealSecondsAndLeavesOnlyWhileClickable()
    {
        using var t = new GameTestHost();
        var ads = new AdRecorder();
        var rig = Build(t, 4, (0f, 2f));
        // At a tenth of normal speed, 2.1 seconds advance game time by about 0.2, so a timer on
        // scaled time would not show the button by then.
        Time.TimeScale = 0.1f;
        t.Host.RunFor(1.9f);
        Assert.False(rig.Offer.closeButton!.ActiveSelf);
        t.Host.RunFor(0.2f);
        Assert.True(rig.Offer.closeButton.ActiveSelf);

        rig.Offer.BonusButtonTapped();
        Assert.False(rig.Offer.closeButton.ActiveSelf);
        // The tap on the offer has hidden the close button, so a cancel arriving now is ignored
        // and the leaderboard stays closed.
        rig.Offer.CancelButtonTapped();
        Assert.Equal(0, rig.Ending.Leaderboards);
    }
}
