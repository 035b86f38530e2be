/*
 * Plays an RVButton through a game host and checks its status, the ads it shows and the outcomes
 * it reports. Each test makes the host, writes any settings it needs, makes the AdRecorder and
 * then calls Build, which wires the button to a list of outcomes. From there a press starts a
 * flow, host time carries it through loading or retries, and ads.Finish closes the ad on show.
 */
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Offers;
using Muzzlecraft.Tests.Services;
using Muzzlecraft.Tests.UiHelpers;
using Status = Muzzlecraft.Meta.Offers.RVButton.RVButtonStatusEnum;

namespace Muzzlecraft.Tests.Offers;

public class RVButtonTests
{
    /// <summary>
    /// Results gains one entry per call of the offer's completion callback, in order, so an empty
    /// list proves that it was not called.
    /// </summary>
    sealed record Rig(RVButton Offer, Button Button, List<bool> Results);

    static Rig Build(GameTestHost t, bool fsAlways = false, bool downgrade = false)
    {
        var canvas = UiFixture.Canvas();
        var rect = RectTransform.Create("Offer", canvas);
        rect.SizeDelta = new System.Numerics.Vector2(400f, 150f);
        rect.AddComponent<Image>();
        var button = rect.AddComponent<Button>();
        var offer = rect.AddComponent<RVButton>();
        offer.rvType = "LaserRV";
        offer.fsAlwaysReplacesRV = fsAlways;
        offer.canDowngradeToFs = downgrade;
        var results = new List<bool>();
        offer.onRVCompleteCallBack = results.Add;
        // Fields and callback are set before this first frame, so no frame runs on a half-built
        // offer.
        t.Host.Step();
        return new Rig(offer, button, results);
    }

    [Fact]
    public void ReadyVideo_ShowsAtOnceAndReportsItsOutcome()
    {
        using var t = new GameTestHost();
        var ads = new AdRecorder();
        var rig = Build(t);

        rig.Button.Press();
        Assert.Equal(Status.RVShowing, rig.Offer.status);
        Assert.Equal([("Rewarded", "LaserRV")], ads.Shown);

        // A click while the video plays changes nothing.
        rig.Offer.OnClick();
        Assert.Single(ads.Shown);

        ads.Finish(false);
        Assert.Equal(Status.Idle, rig.Offer.status);
        Assert.Equal([false], rig.Results);
        Assert.True(rig.Offer.Enabled);
    }

    [Fact]
    public void NoVideoYet_WaitsWithTheLoadingMarkAndShowsItWhenItLoads()
    {
        using var t = new GameTestHost();
        t.WriteData("settings.json", "{ \"videoReloadSeconds\": 1 }");
        var ads = new AdRecorder();
        var rig = Build(t);
        rig.Button.Press();
        ads.Finish(true);
        Assert.Equal([true], rig.Results);

        // The next video is still loading: the click waits for it.
        rig.Button.Press();
        Assert.Equal(Status.RVLoading, rig.Offer.status);
        Assert.True(rig.Offer.LoadingImage!.ActiveSelf);
        rig.Offer.OnClick();
        // 1.3 seconds outlasts the one-second reload from the settings; the count of two below
        // shows that the extra click queued no further video.
        t.Host.RunFor(1.3f);

        Assert.Equal(Status.RVShowing, rig.Offer.status);
        Assert.Equal(2, ads.Shown.Count);
        ads.Finish(true);
        Assert.False(rig.Offer.LoadingImage.ActiveSelf);
        Assert.Equal([true, true], rig.Results);
    }

    [Fact]
    public void AlwaysReplacedWithoutAnInterstitial_TriesEightTimesThenShowsTheErrorWithoutCallingBack()
    {
        using var t = new GameTestHost();
        t.WriteData("settings.json", "{ \"interstitialsAvailable\": false }");
        var ads = new AdRecorder();
        var rig = Build(t, fsAlways: true);
        // A rewarded video is ready here, so the failure below comes from the missing interstitial
        // alone: the offer does not fall back to the video.
        Assert.True(Muzzlecraft.Services.Orvane.IsRewardedVideoAvailable());

        rig.Button.Press();
        // Eight tries a quarter second apart take 2 seconds: 1.9 falls short of the last one, 2.1
        // is past it.
        t.Host.RunFor(1.9f);
        Assert.Equal(Status.RVLoading, rig.Offer.status);
        t.Host.RunFor(0.2f);
        Assert.Equal(Status.RVError, rig.Offer.status);
        Assert.Equal(8, rig.Offer.currentReattempt);
        Assert.NotNull(rig.Offer.Transform.Find("NetworkError"));

        t.Host.RunFor(0.6f);
        Assert.Equal(Status.Idle, rig.Offer.status);
        Assert.Null(rig.Offer.Transform.Find("NetworkError"));
        Assert.False(rig.Offer.LoadingImage!.ActiveSelf);
        Assert.Empty(ads.Shown);
        Assert.Empty(rig.Results);
    }

    /// <summary>
    /// firstShownAt is only compared with zero: 0 means the click itself shows the ad, 0.25 that a
    /// retry does, within the 0.3 seconds run below.
    /// </summary>
    [Theory]
    [InlineData(true, false, "FS_AlwaysReplaces_LaserRV", 0f)]
    [InlineData(false, true, "FS_Downgrade_LaserRV", 0.25f)]
    public void Interstitial_StandsInForTheVideoAndCountsAsWatched(bool fsAlways, bool downgrade, string placement, float firstShownAt)
    {
        using var t = new GameTestHost();
        t.WriteData("settings.json", "{ \"rewardedVideosAvailable\": false, \"interstitialPacingSeconds\": 1000 }");
        var ads = new AdRecorder();
        var rig = Build(t, fsAlways, downgrade);

        rig.Button.Press();
        // Only a retry takes the downgrade route; the click itself never does.
        Assert.Equal(firstShownAt == 0f, ads.Showing);
        t.Host.RunFor(0.3f);

        Assert.Equal([("Interstitial", placement)], ads.Shown);
        // The interstitial ends with false, yet the result is true: its own outcome does not reach
        // the callback.
        ads.Finish(false);
        Assert.Equal([true], rig.Results);
        Assert.Equal(Status.Idle, rig.Offer.status);
    }

    [Fact]
    public void ShownReport_IsSentAQuarterSecondAfterEnablingAndAgainAfterEachFlow()
    {
        using var t = new GameTestHost();
        var ads = new AdRecorder();
        var rig = Build(t);
        // Counts over the whole log so far, so the expected numbers are running totals.
        int Reports() => t.AnalyticsLines().Count(l => l.Contains("rewarded_button_shown"));

        t.Host.RunFor(0.2f);
        Assert.Equal(0, Reports());
        t.Host.RunFor(0.1f);
        Assert.Equal(1, Reports());
        t.Host.RunFor(1f);
        Assert.Equal(1, Reports());

        rig.Button.Press();
        t.Host.RunFor(1f);
        ads.Finish(true);
        t.Host.RunFor(0.3f);
        Assert.Equal(2, Reports());
    }
}
