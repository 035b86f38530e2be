/*
 * Checks two offers that reward a watched video: one turns a gun into a machine gun, the other
 * gives it a laser. A test starts a GameTestHost and puts any settings and stored keys in place
 * before the gun and its interface are built. It then taps through the host, steps frames by hand,
 * and reads back the gun, the active flags, the labels and the ad overlay. Preferences, screen
 * size, localization and the current overlay are static, so set-up has to follow the creation of
 * the host.
 */
using System.Numerics;
using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Meta.Notifications;
using Muzzlecraft.Services;
using Muzzlecraft.Tests.Services;
using Muzzlecraft.Tests.Weapon.Graph;
using Muzzlecraft.Weapon;
using static Muzzlecraft.Tests.Meta.Upgrades.UpgradeFixture;

namespace Muzzlecraft.Tests.Weapon.Special;

public class OfferTests
{
    /// <summary>
    /// A video lasts one second and the next needs no loading time, so running 1.2 seconds after a
    /// tap sees a video through to its end.
    /// </summary>
    const string Videos = "{ \"rewardedVideoSeconds\": 1, \"videoReloadSeconds\": 0 }";

    /// <summary>A plate on a canvas with its machine-gun offer, for a gun of rate 3 (two free joints, 3 a second).</summary>
    static (UIRateOfFirePlate plate, MachinegunRVButton offer, Gun gun) Plate(GameTestHost t)
    {
        Screen.SetSize(540, 960);
        // The loaded state is static and can outlive a single test, so the texts are loaded only
        // when no earlier test has done it.
        if (!LocalizationManager.IsLoaded) LocalizationManager.LoadLocalization();
        var canvas = Canvas.Create("Constructor");
        var back = UiBuilder.Panel(canvas, "RateOfFirePlate", new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(640f, 124f), Color.White);
        var plate = back.AddComponent<UIRateOfFirePlate>();
        plate.currentText = UiBuilder.Label(back, "Current", "", 40f, Color.White);
        var offer = MachinegunOfferBuilder.Create(plate);
        var gun = TestParts.Gun(2, shotsPerSecond: 3f);
        // The frames run before any test calls Initialize, so the plate and the offer have been
        // through their first updates by then.
        t.Host.RunFrames(2);
        return (plate, offer, gun);
    }

    static void Tap(GameTestHost t, Component c)
    {
        // The press goes to the middle of the component's screen rectangle, not to a click
        // handler, so the button must be active and laid out where it is drawn. The frames
        // afterwards let the press take effect before anything is asserted.
        t.Host.Tap(c.GetComponent<RectTransform>()!.ScreenRect.Center);
        t.Host.RunFrames(2);
    }

    static Button OfferButton(MachinegunRVButton offer) => offer.GetComponentInChildren<Button>()!;

    [Fact]
    public void FirstMachinegunOffer_IsFree_NoVideo_KeyStored_PlateBackShowingTheDoubledRate()
    {
        // The machine-gun tests all join this cohort; the laser tests run without one.
        using var t = new GameTestHost(cohort: "machinegunrv");
        var (plate, offer, gun) = Plate(t);

        plate.Initialize(gun, 3f);

        // Offer and plate take turns: while one is active the other is hidden.
        Assert.True(offer.GameObject.ActiveSelf);
        Assert.False(plate.GameObject.ActiveSelf);
        Assert.False(offer.m_AdsIcon!.GameObject.ActiveSelf);
        Assert.Equal("<smallcaps>UPGRADE\ntry it!", offer.m_BigButtonText!.Value);
        Assert.Equal("3 / sec", offer.m_CurrentText!.Value);

        Tap(t, OfferButton(offer));

        // With no free-use key stored, the tap grants at once: no overlay opens, and the key is
        // written so that the next offer has to be paid for with a video.
        Assert.Null(AdOverlay.Current);
        Assert.Equal(1, PlayerPrefs.GetInt(MachinegunRVButton.FreeUsedKey));
        Assert.True(gun.m_IsMachinegun);
        Assert.True(plate.GameObject.ActiveSelf);
        Assert.False(offer.GameObject.ActiveSelf);
        // Taking the offer clears the target of 3 that Initialize was given; -1 stands for no
        // target. The label then shows the doubled rate, 3 × 2 = 6.
        Assert.Equal(-1f, plate.targetRate);
        Assert.Equal("6 / sec", plate.currentText!.Value);
    }

    [Fact]
    public void LaterMachinegunOffers_NeedAWatchedVideo_ASkippedOneChangesNothing()
    {
        using var t = new GameTestHost(cohort: "machinegunrv");
        t.WriteData("settings.json", Videos);
        // Marks the free use as spent before the plate is built, which is what brings up the ads
        // icon and the video.
        PlayerPrefs.SetInt(MachinegunRVButton.FreeUsedKey, 1);
        var (plate, offer, gun) = Plate(t);
        plate.Initialize(gun, 3f);
        Assert.True(offer.GameObject.ActiveSelf);
        Assert.True(offer.m_AdsIcon!.GameObject.ActiveSelf);

        Tap(t, OfferButton(offer));
        Assert.Equal("MachineGunRV", AdOverlay.Current!.Placement);
        // Closing the overlay before its second is over counts as skipping: the gun is unchanged
        // and the offer stays up for another try.
        AdOverlay.Current.Close();
        t.Host.RunFrames(2);
        Assert.False(gun.m_IsMachinegun);
        Assert.True(offer.GameObject.ActiveSelf);

        Tap(t, OfferButton(offer));
        t.Host.RunFor(1.2f);
        Assert.True(gun.m_IsMachinegun);
        Assert.True(plate.GameObject.ActiveSelf);
    }

    [Fact]
    public void WithoutFreeUseOrVideo_ThePlateStaysAndShowsTheRate()
    {
        using var t = new GameTestHost(cohort: "machinegunrv");
        t.WriteData("settings.json", "{ \"rewardedVideosAvailable\": false }");
        // With the free use spent and videos unavailable the offer has no way to be taken, so
        // Initialize leaves the plate in view.
        PlayerPrefs.SetInt(MachinegunRVButton.FreeUsedKey, 1);
        var (plate, offer, gun) = Plate(t);

        plate.Initialize(gun, 3f);

        Assert.True(plate.GameObject.ActiveSelf);
        Assert.False(offer.GameObject.ActiveSelf);
        Assert.Equal("3 / sec", plate.currentText!.Value);
    }

    [Fact]
    public void TakingAPartOff_UnderTheTarget_BringsThePlateBackWithTheSameTarget()
    {
        using var t = new GameTestHost(cohort: "machinegunrv");
        var (plate, offer, gun) = Plate(t);
        var x = TestParts.Part(3, add: 1, at: new Vector3(0, 0, -10));
        TestParts.Drop(x, gun.Root().Joint(0));
        plate.Initialize(gun, 12f);
        Assert.True(offer.GameObject.ActiveSelf); // 3 × (0.5 + 3 × 1.5) = 15

        // Without the part the gun is back at 3 a second, under the target of 12, so the offer
        // gives way to the plate.
        x.TryDetach();

        Assert.True(plate.GameObject.ActiveSelf);
        Assert.False(offer.GameObject.ActiveSelf);
        Assert.Equal(12f, plate.targetRate);
        // The offer went away without being tapped, so the free use must still be unspent.
        Assert.False(PlayerPrefs.HasKey(MachinegunRVButton.FreeUsedKey));
    }

    [Fact]
    public void Spotlight_TurnsSixtyDegreesASecond()
    {
        using var t = new GameTestHost(cohort: "machinegunrv");
        var (plate, offer, gun) = Plate(t);
        plate.Initialize(gun, 3f);

        t.Host.RunFor(1.5f);

        // A rotation's W is the cosine of half its angle, so 1.5 seconds at 60 degrees gives 90
        // degrees and W near 0.707. The clamp keeps a rounding error just above 1 from turning
        // Acos into NaN.
        var angle = 2f * MathF.Acos(Math.Clamp(offer.m_Spotlight!.LocalRotation.W, -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(angle, 88f, 92f);
    }

    static (LaserRVHandler laser, Gun gun) LaserOffer(GameTestHost t, int level)
    {
        Screen.SetSize(540, 960);
        if (!LocalizationManager.IsLoaded) LocalizationManager.LoadLocalization();
        Level(level);
        var skins = new GameObject("GunSkinManager").AddComponent<GunSkinManager>();
        skins.GunDefaultPrefab = GunTemplates.Default;
        // The gun is made before the offer, and the same gun is returned so that tests can see
        // what the offer did to it.
        skins.CreateGun(null);
        var canvas = Canvas.Create("Constructor");
        var laser = LaserOfferBuilder.Create(canvas, new Vector2(1f, 0.5f), new Vector2(-150f, 0f));
        t.Host.RunFrames(3);
        return (laser, skins.CurrentGun!);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void LaserOffer_ShowsFromLevel2WhenAVideoIsReady(int level, bool shown)
    {
        using var t = new GameTestHost();
        t.WriteData("settings.json", Videos);
        var (laser, _) = LaserOffer(t, level);
        Assert.Equal(shown, laser.Root!.ActiveSelf);
    }

    [Fact]
    public void LaserOffer_AWatchedVideoMakesALaserGunAndHidesTheOffer_ASkippedOneNothing()
    {
        using var t = new GameTestHost();
        t.WriteData("settings.json", Videos);
        var (laser, gun) = LaserOffer(t, 3);
        var button = laser.Root!.GetComponentInChildren<Button>()!;

        Tap(t, button);
        AdOverlay.Current!.Close();
        t.Host.RunFrames(2);
        // A skipped video leaves the gun without a laser, and the second tap below relies on the
        // offer still being there.
        Assert.False(gun.IsLaserEnabled);

        Tap(t, button);
        Assert.Equal("LaserRV", AdOverlay.Current!.Placement);
        t.Host.RunFor(1.2f);

        Assert.True(gun.IsLaserEnabled);
        Assert.False(laser.Root.ActiveSelf);
        t.Host.RunFor(0.5f); // the next video loads: a laser gun is not offered the laser again
        Assert.False(laser.Root.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void LaserReminder_GrantsOnlyAGunThatIsNotALaserYet(bool alreadyLaser, bool granted)
    {
        using var t = new GameTestHost();
        Level(3);
        // Set before the NotificationsManager is created, so the game looks as if it was opened
        // through this reminder.
        PlatformServices.HeadlessNotifications.OpenedNotificationId = 1;
        var skins = new GameObject("GunSkinManager").AddComponent<GunSkinManager>();
        skins.GunDefaultPrefab = GunTemplates.Default;
        skins.CreateGun(null);
        var gun = skins.CurrentGun!;
        if (alreadyLaser) gun.ToggleLaser(true);
        var notifications = new GameObject("Notifications").AddComponent<NotificationsManager>();
        int toggles = 0;
        // Listening starts after the optional ToggleLaser above, so that set-up change is not
        // counted and only a grant by the offer raises the number.
        gun.m_ModPart!.onConstructionChanged.AddListener(() => toggles++);

        LaserOfferBuilder.Create(Canvas.Create("Constructor"), new Vector2(0.5f, 0.5f), Vector2.Zero);
        t.Host.RunFrames(2);

        Assert.True(gun.IsLaserEnabled);
        Assert.Equal(granted ? 1 : 0, toggles);
        // Not collected when nothing was granted: another holder may still want it.
        Assert.Equal(granted, notifications.ClickedNotification == null);
    }
}
