/*
 * Checks the ad side of the Orvane kit: rewarded videos, interstitials, their overlay and the
 * loaded notices. Each test writes settings.json before its first kit call, because the kit starts
 * lazily and reads the file then. Ads are requested with a callback, host time is run forward, and
 * the tests count how often and with what the callback came. AdOverlay.Current tells whether an ad
 * is on screen. The shared rule is that a request completes exactly once, even when no ad is
 * shown, since the game's flow waits for it.
 */
using Muzzlecraft.Services;

namespace Muzzlecraft.Tests.Services;

public class AdTests
{
    /// <summary>
    /// Closes the ad by a tap on the centre of its close button, so the press goes through normal
    /// input handling. Needs an open ad.
    /// </summary>
    static void TapClose(GameTestHost t)
    {
        var button = AdOverlay.Current!.CloseButton!;
        var rect = button.GetComponent<Muzzlecraft.Engine.RectTransform>()!.ScreenRect;
        t.Host.Tap(rect.Center);
    }

    [Fact]
    public void Rewarded_WatchedToTheEndCompletesOnceWithTrue()
    {
        using var t = new GameTestHost();
        t.WriteData("settings.json", "{ \"rewardedVideoSeconds\": 2 }");
        var results = new List<bool>();

        Orvane.ShowRewardedVideo(results.Add, "ReviveRV");
        Assert.NotNull(AdOverlay.Current);
        // A second video can't be had while one is playing.
        Assert.False(Orvane.IsRewardedVideoAvailable());
        // The two-second video is still unfinished at 1.9 s and over at 2.1 s. The extra frames
        // would expose a second completion.
        t.Host.RunFor(1.9f);
        Assert.Empty(results);
        t.Host.RunFor(0.2f);
        t.Host.RunFrames(5);

        Assert.Equal([true], results);
        Assert.Null(AdOverlay.Current);
    }

    [Fact]
    public void Rewarded_ClosedEarlyCompletesOnceWithFalse()
    {
        using var t = new GameTestHost();
        var results = new List<bool>();
        Orvane.ShowRewardedVideo(results.Add, "LaserRV");
        t.Host.RunFor(1f);

        TapClose(t);
        // Runs on well after the close, so that a timer left over from the closed video would show
        // up as a second result.
        t.Host.RunFor(6f);

        Assert.Equal([false], results);
    }

    [Fact]
    public void Interstitial_CompletesWhenClosedEarlyAndWhenItRunsOut()
    {
        using var t = new GameTestHost();
        // Zero pacing and zero runs remove both conditions that could suppress an interstitial, so
        // the two requests can follow each other directly.
        t.WriteData("settings.json", "{ \"interstitialPacingSeconds\": 0, \"interstitialsAfterRuns\": 0 }");
        int completions = 0;

        Orvane.ShowInterstitial(() => completions++, false, "Win");
        t.Host.RunFor(0.5f);
        TapClose(t);
        // Closing completes the request during the tap itself, with no further time needed.
        Assert.Equal(1, completions);

        Orvane.ShowInterstitial(() => completions++, false, "GameOver");
        t.Host.RunFor(3.2f);
        Assert.Equal(2, completions);
        Assert.Null(AdOverlay.Current);
    }

    /// <summary>
    /// Two separate reasons for having no video: settings switch it off, or the kit never finishes
    /// starting. Both must answer false within the call, without a frame being run.
    /// </summary>
    [Theory]
    [InlineData("{ \"rewardedVideosAvailable\": false }", 0f)]
    [InlineData("{}", LaunchOptions.Never)]
    public void Rewarded_UnavailableCompletesAtOnceWithFalse(string settings, float initDelay)
    {
        using var t = new GameTestHost(kitInitDelay: initDelay);
        t.WriteData("settings.json", settings);
        var results = new List<bool>();

        Assert.False(Orvane.IsRewardedVideoAvailable());
        Orvane.ShowRewardedVideo(results.Add, "ChestRoom");

        Assert.Equal([false], results);
        Assert.Null(AdOverlay.Current);
    }

    [Fact]
    public void Interstitial_SwitchedOffCompletesAtOnceWithoutShowing()
    {
        using var t = new GameTestHost();
        t.WriteData("settings.json", "{ \"interstitialsAvailable\": false }");
        int completions = 0;

        // Passing true skips pacing, as the pacing test shows, but it does not override the switch
        // in the settings.
        Orvane.ShowInterstitial(() => completions++, true, "Wave");

        Assert.Equal(1, completions);
        Assert.Null(AdOverlay.Current);
    }

    [Fact]
    public void Interstitial_PacingSkipsUnlessConditionsAreIgnored()
    {
        // Follows one kit through four requests. The first falls within 30 s of the start and is
        // skipped, the second comes at 30.1 s and is shown, the third comes too soon after that
        // ad, and the fourth ignores the conditions.
        using var t = new GameTestHost();
        t.WriteData("settings.json", "{ \"interstitialPacingSeconds\": 30, \"interstitialSeconds\": 1, \"interstitialsAfterRuns\": 0 }");
        int completions = 0;
        // Not within the pacing interval of the kit's start either.
        Orvane.ShowInterstitial(() => completions++, false, "AfterGunContructor");
        // A skipped interstitial still completes, and does so at once.
        Assert.Equal(1, completions);
        Assert.Null(AdOverlay.Current);
        t.Host.RunFor(30.1f);

        Orvane.ShowInterstitial(() => completions++, false, "Win");
        Assert.NotNull(AdOverlay.Current);
        t.Host.RunFor(1.2f);
        // The one-second ad has run out by 1.2 s, which brings the count from 1 to 2.
        Assert.Equal(2, completions);

        Orvane.ShowInterstitial(() => completions++, false, "AfterGunContructor");
        Assert.Equal(3, completions);
        Assert.Null(AdOverlay.Current);

        Orvane.ShowInterstitial(() => completions++, true, "FS_AlwaysReplaces_EndMultiply");
        Assert.NotNull(AdOverlay.Current);
        // The count stays at 3 while the ad is on screen and becomes 4 only when it ends, unlike
        // the skipped requests.
        Assert.Equal(3, completions);
        t.Host.RunFor(1.2f);
        Assert.Equal(4, completions);
    }

    /// <summary>
    /// The setting holds interstitials back until that many runs have finished. With 2, each of two
    /// runs makes two skipped requests, giving 4 completions, and the first ad shown then makes 5.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Interstitial_NoneBeforeTheSittingsFirstRunsHaveEnded(int afterRuns)
    {
        using var t = new GameTestHost();
        t.WriteData("settings.json", $"{{ \"interstitialPacingSeconds\": 0, \"interstitialSeconds\": 1, \"interstitialsAfterRuns\": {afterRuns} }}");
        int completions = 0;
        for (int run = 0; run < afterRuns; run++)
        {
            // Before the run and between its waves: no break, and the flow goes on at once.
            Orvane.ShowInterstitial(() => completions++, false, "AfterGunContructor");
            // Both requests complete without an overlay, so after run 0 the count is 2 and after
            // run 1 it is 4.
            Orvane.ShowInterstitial(() => completions++, false, "Wave");
            Assert.Null(AdOverlay.Current);
            Assert.Equal(2 * (run + 1), completions);
            Orvane.OnGameFinished(true, 0, (run + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), null);
        }

        // Pacing is zero here, so the finished runs reported to OnGameFinished are what lets this
        // one through.
        Orvane.ShowInterstitial(() => completions++, false, "Win");
        Assert.NotNull(AdOverlay.Current);
        t.Host.RunFor(1.2f);
        Assert.Equal(2 * afterRuns + 1, completions);
    }

    [Fact]
    public void Interstitial_ReadsAsAnAdBreak_NotAsThePlacementName()
    {
        using var t = new GameTestHost();
        t.WriteData("settings.json", "{ \"interstitialPacingSeconds\": 0, \"interstitialsAfterRuns\": 0 }");
        Muzzlecraft.Meta.Localization.LocalizationManager.LoadLocalization();
        Orvane.ShowInterstitial(null, false, "AfterGunContructor");

        // Collects the texts under the overlay, so the placement name is caught wherever it might
        // appear, even inside a longer text.
        var texts = AdOverlay.Current!.GameObject.GetComponentsInChildren<Muzzlecraft.Engine.Text>().Select(x => x.Value).ToList();
        Assert.Contains(Muzzlecraft.Meta.Localization.LocalizationManager.GetLocalized("Ads.Interstitial"), texts);
        Assert.Contains(Muzzlecraft.Meta.Localization.LocalizationManager.GetLocalized("Ads.BreakResumes"), texts);
        Assert.DoesNotContain(texts, x => x.Contains("AfterGunContructor", StringComparison.Ordinal));
    }

    [Fact]
    public void VideoLoaded_ReportedAtInitAfterEachReloadAndAtOnceToANewSubscriber()
    {
        // The timeline is start-up at 0.5 s, a one-second video, then a two-second reload.
        using var t = new GameTestHost(kitInitDelay: 0.5f);
        t.WriteData("settings.json", "{ \"rewardedVideoSeconds\": 1, \"videoReloadSeconds\": 2 }");
        var loaded = new List<bool>();
        Orvane.SubscribeOnRewardedVideoLoaded(loaded.Add);

        t.Host.RunFor(0.6f);
        Assert.Equal([true], loaded);

        Orvane.ShowRewardedVideo(null, "MachineGunRV");
        // At 1.1 s the video is over but the reload is not. Another 2 s passes the 3 s needed for
        // both, and the second notice arrives.
        t.Host.RunFor(1.1f);
        Assert.False(Orvane.IsRewardedVideoAvailable());
        t.Host.RunFor(2f);
        Assert.Equal([true, true], loaded);
        Assert.True(Orvane.IsRewardedVideoAvailable());

        // A subscriber that arrives while a video is ready is told within the call, so it can't
        // miss a notice that was already sent.
        var late = new List<bool>();
        Orvane.SubscribeOnRewardedVideoLoaded(late.Add);
        Assert.Equal([true], late);
    }

    [Fact]
    public void Overlay_TakesThePressesMeantForTheScreenBelowAndSurvivesASceneLoad()
    {
        using var t = new GameTestHost();
        // An empty scene is enough, since only the change of scene matters.
        Muzzlecraft.Engine.SceneManager.Register(950, "Other", static () => { });
        var canvas = Muzzlecraft.Engine.Canvas.Create("Game");
        var below = UiBuilder.Fill(canvas, "Button", Muzzlecraft.Engine.Color.White).AddComponent<Muzzlecraft.Engine.Button>();
        int clicks = 0;
        below.OnClick.AddListener(() => clicks++);
        // Nullable, so that a callback that never came (null) differs from an unwatched ad
        // (false).
        bool? result = null;

        Orvane.ShowRewardedVideo(r => result = r, "ReviveRV");
        // The button fills the canvas, so this tap would click it if the overlay let presses
        // through.
        t.Host.Tap(new System.Numerics.Vector2(100f, 100f));
        Assert.Equal(0, clicks);

        Muzzlecraft.Engine.SceneManager.LoadScene(950);
        t.Host.RunFor(6f);

        // The video went on across the scene load and still paid its reward.
        Assert.True(result);
    }
}
