/*
 * Tests the upgrade button that sells levels of a track for gems, or gives one for a watched video
 * or an opened reminder. Tests set the player's level, wallet and offer interval first, then Place
 * builds the button on a fresh canvas and some frames run so that it can pick its state. Tap
 * presses the button on screen, and the outcome is read from the track, the wallet and the
 * button's own views. The last test leaves the button out and follows a speed upgrade into a gun.
 */
using System.Numerics;
using Muzzlecraft.Content;
using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Meta.Notifications;
using Muzzlecraft.Meta.Upgrades;
using Muzzlecraft.Services;
using Muzzlecraft.Tests.Services;
using Muzzlecraft.Weapon;
using static Muzzlecraft.Tests.Meta.Upgrades.UpgradeFixture;

namespace Muzzlecraft.Tests.Meta.Upgrades;

public class IncrementalButtonTests
{
    /// <summary>
    /// The track is handed in, so a test can keep its own reference and watch the level change. A
    /// notificationReward of 0 is the default for buttons that take no part in a reminder test.
    /// </summary>
    static IncrementalButton Place(IncrementalConfig track, int initialLevel = 0, int notificationReward = 0)
    {
        if (!LocalizationManager.IsLoaded) LocalizationManager.LoadLocalization();
        var canvas = Canvas.Create("Constructor");
        return IncrementalButtonBuilder.Create(canvas, track, new Vector2(0.5f, 0.5f), Vector2.Zero, initialLevel, notificationReward);
    }

    static void Tap(GameTestHost t, IncrementalButton button)
    {
        t.Host.Tap(button.GetComponent<RectTransform>()!.ScreenRect.Center);
        t.Host.Step();
    }

    /// <summary>
    /// An interval of 0 means that no video offer falls due, whatever the run count, so the button
    /// stays in its gem state.
    /// </summary>
    static void NoVideoOffer() => IncrementalManager.Ensure().GameInARowForRV = 0;

    [Fact]
    public void Tap_BuysALevelWithGems_AndShowsTheNextPrice()
    {
        using var t = new GameTestHost();
        // Sends saved values to a file, which lets the test read prefs.json at the end and see
        // what was really written.
        t.UseStoreFile();
        Level(3);
        Wallet(100);
        NoVideoOffer();
        var track = Track("Speed");
        var button = Place(track);
        t.Host.Step();
        // The price comes from the level owned and the caption shows one more than it: level 0
        // reads "Lv. 1" at 10 gems, level 1 reads "Lv. 2" at 20.
        Assert.Equal("10", button.Cost!.Value);
        Assert.Equal("Lv. 1", button.Level!.Value);

        Tap(t, button);

        Assert.Equal(1, track.CurrentLevel);
        Assert.Equal(90, Gems());
        Assert.Equal("20", button.Cost.Value);
        Assert.Equal("Lv. 2", button.Level.Value);
        var disk = File.ReadAllText(t.PathOf("prefs.json"));
        Assert.Contains("\"currencySave\": 90", disk);
        Assert.Contains("\"HarbekIncrementalLevelSpeed\": 1", disk);
    }

    [Fact]
    public void Unaffordable_IsLockedAndATapBuysNothing()
    {
        using var t = new GameTestHost();
        Level(3);
        // One gem short of the first price of 10.
        Wallet(9);
        NoVideoOffer();
        var track = Track();
        var button = Place(track);
        t.Host.Step();

        Assert.False(button.Button!.Interactable);
        Assert.True(button.LockedView!.ActiveSelf);
        Tap(t, button);
        Assert.Equal((0, 9), (track.CurrentLevel, Gems()));

        // The tenth gem makes the level affordable. The button must unlock from the wallet change
        // alone, without being tapped or rebuilt.
        CurrencyManager.Ensure().AddCurrency(1, false);
        t.Host.Step();
        Assert.True(button.Button.Interactable);
        Assert.False(button.LockedView.ActiveSelf);
    }

    [Fact]
    public void TopLevel_ShowsMaxAndCannotBeBought()
    {
        using var t = new GameTestHost();
        Level(3);
        Wallet(1000);
        NoVideoOffer();
        // With its last key at 1 the track has a single level to buy, so one upgrade reaches the
        // top. The wallet of 1000 rules out a lack of gems as the reason for the disabled button.
        var track = Track(lastKey: 1f);
        track.Upgrade();
        var button = Place(track);
        t.Host.Step();

        Assert.Equal("MAX", button.Cost!.Value);
        Assert.False(button.Button!.Interactable);
    }

    [Fact]
    public void VideoOffer_SkippedChangesNothing_WatchedGivesAFreeLevel_ThenBackToGems()
    {
        using var t = new GameTestHost();
        // A one-second video ends within the 1.2 seconds run below, and a zero reload time lets
        // the offer return straight after a skipped one.
        t.WriteData("settings.json", "{ \"rewardedVideoSeconds\": 1, \"videoReloadSeconds\": 0 }");
        Level(3);
        Wallet(100);
        // At -1 the offer is already due on a count of 1, so no runs have to be played first.
        IncrementalManager.Ensure().GameInARowForRV = -1;
        var track = Track();
        var button = Place(track);
        t.Host.RunFrames(3);
        Assert.True(button.inRVState);
        Assert.True(button.RVDock!.ActiveSelf);
        Assert.False(button.NonRVDock!.ActiveSelf);

        Tap(t, button);
        Assert.NotNull(AdOverlay.Current);
        Assert.Equal("IncrementalTest", AdOverlay.Current!.Placement);
        // Closing the overlay before its second is up counts as skipping: no level, no gems spent,
        // and the offer stands.
        AdOverlay.Current.Close();
        t.Host.RunFrames(3);
        Assert.Equal((0, 100), (track.CurrentLevel, Gems()));
        Assert.True(button.inRVState);

        Tap(t, button);
        t.Host.RunFor(1.2f);
        // The level rises while the wallet stays at 100, so the video paid for it.
        Assert.Equal((1, 100), (track.CurrentLevel, Gems()));
        // Outside the video cohort one video is enough: the button sells for gems again.
        Assert.False(button.inRVState);
        Assert.True(button.NonRVDock.ActiveSelf);
    }

    [Fact]
    public void VideoCohort_KeepsOfferingAfterAWatchedVideo()
    {
        // The cohort is the difference from the previous test: there one watched video returns the
        // button to gems, here the offer must remain.
        using var t = new GameTestHost(cohort: "incrementalRVs");
        t.WriteData("settings.json", "{ \"rewardedVideoSeconds\": 1, \"videoReloadSeconds\": 0 }");
        Level(3);
        IncrementalManager.Ensure().GameInARowForRV = -1;
        var track = Track();
        var button = Place(track);
        t.Host.RunFrames(3);
        Assert.True(ABManager.Instance.IncrementalRV);

        Tap(t, button);
        t.Host.RunFor(1.2f);

        Assert.Equal(1, track.CurrentLevel);
        Assert.True(button.inRVState);
    }

    [Fact]
    public void BelowItsLevel_TheButtonIsNotThere_OnItsLevelItBouncesUntilTapped()
    {
        using var t = new GameTestHost();
        // The player is on level 4, so the button that starts at 5 stays inactive, while the one
        // that starts at exactly 4 is shown as new.
        Level(4);
        NoVideoOffer();
        Wallet(100);
        var later = Place(Track("Later"), initialLevel: 5);
        var now = Place(Track("Now"), initialLevel: 4);
        t.Host.RunFor(0.3f);

        Assert.False(later.GameObject.ActiveSelf);
        Assert.True(now.Transform.LocalScale.X > 1.01f);
        // The tap must end the bounce and restore the scale to exactly one, not leave it at
        // whatever size the animation had reached.
        Tap(t, now);
        Assert.Equal(Vector3.One, now.Transform.LocalScale);
    }

    [Fact]
    public void ComingBackThroughItsReminder_GrantsAFreeLevelOnce()
    {
        using var t = new GameTestHost();
        Level(3);
        NoVideoOffer();
        // Must be set before the NotificationsManager is added, because the manager has already
        // picked up the opened reminder by the time AddComponent returns.
        PlatformServices.HeadlessNotifications.OpenedNotificationId = 3;
        var notifications = new GameObject("Notifications(Clone)").AddComponent<NotificationsManager>();
        Assert.Equal(NotificationRewards.SpeedLevel, notifications.ClickedNotification!.RewardIndex);
        var track = Track("Speed");

        var button = Place(track, notificationReward: NotificationRewards.SpeedLevel);
        // A second button with another reward index shows that the reminder goes to the matching
        // track and not to whichever button looks first.
        var other = Place(Track("Grid"), notificationReward: NotificationRewards.GridLevel);
        t.Host.RunFrames(2);

        Assert.Equal(1, track.CurrentLevel);
        Assert.Equal(0, other.Config!.CurrentLevel);
        // Clearing the clicked notification is what spends the reward, so a button built later
        // finds nothing to claim.
        Assert.Null(notifications.ClickedNotification);
    }

    // The reward is already owned at the top: nothing is granted and the reminder is not spent.
    [Fact]
    public void ComingBackThroughItsReminder_AtTheTopLevel_GrantsNothing()
    {
        using var t = new GameTestHost();
        Level(3);
        NoVideoOffer();
        PlatformServices.HeadlessNotifications.OpenedNotificationId = 3;
        var notifications = new GameObject("Notifications(Clone)").AddComponent<NotificationsManager>();
        var track = Track("Speed");
        while (track.BelowTop) track.Upgrade();
        // Read once the loop has filled the track: 9 with the fixture's default last key.
        int top = track.CurrentLevel;

        Place(track, notificationReward: NotificationRewards.SpeedLevel);
        t.Host.RunFrames(2);

        Assert.Equal(top, track.CurrentLevel);
        Assert.NotNull(notifications.ClickedNotification);
    }

    [Fact]
    public void Gun_FollowsTheSpeedTrack()
    {
        using var t = new GameTestHost();
        Level(3);
        // Has to be in place before the gun is made, since the gun reports this starting speed at
        // once.
        RemoteSettingsLoader.Instance.incrementalRemoteConfig.InitialSpeed = 3f;
        Wallet(1000);
        var speed = IncrementalConfigs.Speed!;
        var gun = GameObject.Instantiate(GunTemplates.Default).GetComponent<Gun>()!;
        Assert.Equal(3f, gun.m_ShotsPerSecond);

        speed.Upgrade();
        speed.Upgrade();

        // Each level adds 0.1 shots per second, so two upgrades take 3 to 3.2 on a gun that
        // already exists.
        Assert.Equal(3.2f, gun.m_ShotsPerSecond, 1e-5f);
        Assert.Equal(3.2f, gun.RateOfFire);
        // The queued delay is set when the gun is made, not by the upgrade.
        Assert.Equal(1f / 15f, gun.MinDelay, 1e-6f);
    }
}
