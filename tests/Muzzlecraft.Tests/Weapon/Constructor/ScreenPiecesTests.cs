/*
 * Exercises the pieces around the gun on the construction screen: the rate plate, laser beams,
 * level caption, settings layer, quit question and tester panel. The plate tests wire up a plate
 * by hand through Plate and feed it a test gun, while the others run a ConstructionFixture and
 * reach the screen through UIConstructorCanvas.Instance. Fades, key presses and screen rebuilding
 * need frames to pass, so those tests advance the host between an action and its check. Expected
 * texts are made with the same LocalizationManager keys, not literal strings, so they hold in
 * whichever language is loaded.
 */
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Tests.Services;
using Muzzlecraft.Tests.Weapon.Graph;
using Muzzlecraft.UI;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Tests.Weapon.Constructor;

/// <summary>The rate-of-fire plate, the caption and the settings switch of the construction screen.</summary>
public class ScreenPiecesTests
{
    /// <summary>
    /// Only the two texts and the animator are supplied. Tests must still call Initialize with a
    /// gun and a target before reading the plate.
    /// </summary>
    static UIRateOfFirePlate Plate()
    {
        var go = new GameObject("Plate");
        var plate = go.AddComponent<UIRateOfFirePlate>();
        plate.currentText = new GameObject("Current").AddComponent<Text>();
        plate.targetText = new GameObject("Target").AddComponent<Text>();
        plate.animator = go.AddComponent<Animator>();
        return plate;
    }

    [Fact]
    public void Plate_AgainstTarget18_ShowsTheRateUntilReachedThenTheDoubledRate()
    {
        using var t = new GameTestHost();
        LocalizationManager.LoadLocalization();
        var gun = TestParts.Gun(1, shotsPerSecond: 12f);
        var plate = Plate();

        plate.Initialize(gun, 18f);
        // 12 is below the target of 18, so the plate shows the plain rate and the score manager
        // gets the same number as its blocks' power.
        Assert.Equal(12f, gun.RateOfFire);
        Assert.Equal(LocalizationManager.Format("Constructor.XPerSec", 12f), plate.currentText!.Value);
        Assert.Equal(LocalizationManager.Format("Constructor.XPerSec", 18f), plate.targetText!.Value);
        Assert.True(plate.animator!.GetBool("isBig"));
        Assert.False(plate.animator.GetBool("isReady"));
        Assert.Equal(12, Muzzlecraft.Run.ScoreManager.Instance.blocksPower);

        // The field is written directly, so the test raises the construction change itself to make
        // the plate read the rate again.
        gun.m_ShotsPerSecond = 18f;
        gun.m_ModPart!.OnConstructionChanged();

        // Meeting the target exactly already counts as reached: 2 × 18 = 36 is shown and also
        // passed on as blocksPower.
        Assert.Equal(LocalizationManager.Format("Constructor.XPerSec", 36f), plate.currentText.Value);
        Assert.True(plate.animator.GetBool("isReady"));
        Assert.Equal(36, Muzzlecraft.Run.ScoreManager.Instance.blocksPower);
    }

    [Fact]
    public void Plate_WithoutTarget_ShowsThePlainRate()
    {
        using var t = new GameTestHost();
        LocalizationManager.LoadLocalization();
        var gun = TestParts.Gun(2, shotsPerSecond: 3f);
        var plate = Plate();

        // A target of -1 stands for none, so the big layout with a target stays off and the rate
        // is not doubled.
        plate.Initialize(gun, -1f);

        Assert.Equal(LocalizationManager.Format("Constructor.XPerSec", 3f), plate.currentText!.Value);
        Assert.False(plate.animator!.GetBool("isBig"));
    }

    [Fact]
    public void LaserGun_ShowsABeamOnEveryFreeMuzzle_TheGunsOwnToo()
    {
        using var f = new ConstructionFixture(level: 1);
        var gun = f.Gun;
        // A single child connection picks out a part with one outlet, whose free end becomes a
        // muzzle once it is plugged in.
        var barrel = f.Constructor.SpawnedParts.First(p => p.childConnections.Count == 1);
        f.Drag(barrel, f.FingerFor(barrel, gun.m_ModPart!.childConnections[0].jointTransform.Position));

        gun.ToggleLaser(true);
        f.Host.Step();

        // With the barrel in the gun's joint 0, two free ends remain: the barrel's own outlet and
        // the gun's joint 1.
        Assert.True(barrel.childConnections[0].LaserParticles!.GameObject.ActiveSelf);
        Assert.True(gun.m_ModPart.childConnections[1].LaserParticles!.GameObject.ActiveSelf);
        Assert.False(gun.m_ModPart.childConnections[0].LaserParticles!.GameObject.ActiveSelf); // plugged, not a muzzle
    }

    [Theory]
    [InlineData(10, "Constructor.BossLevelX")]
    [InlineData(11, "Common.LevelX")]
    public void Caption_BossLevelsSayBoss(int level, string key)
    {
        using var f = new ConstructionFixture(level: level);
        var caption = UIConstructorCanvas.Instance!.levelText!;
        Assert.Equal(LocalizationManager.Format(key, level), caption.Value);
    }

    [Fact]
    public void Settings_ToggledTwice_FadesInThenHides()
    {
        using var f = new ConstructionFixture();
        var canvas = UIConstructorCanvas.Instance!;
        var layer = canvas.m_SettingsLayer!;
        Assert.False(layer.GameObject.ActiveSelf);

        canvas.ToggleSettingsLayer();
        Assert.True(layer.GameObject.ActiveSelf);
        var card = layer.GetComponentInChildren<Image>()!;
        // After 0.25 seconds the card must be partly faded in. The wide range leaves room for
        // frame timing; what matters is that it is neither hidden nor finished.
        f.Host.RunFor(0.25f);
        Assert.InRange(card.CanvasAlpha, 0.05f, 0.95f);
        f.Host.RunFor(0.4f);
        Assert.Equal(1f, card.CanvasAlpha, 3);

        // No frame runs before the next check, so closing must hide the layer at once, without a
        // fade out.
        canvas.ToggleSettingsLayer();
        Assert.False(layer.GameObject.ActiveSelf);
    }

    // The tutorial overlay's canvas sorts above the screen's, where the settings layer lives.
    [Fact]
    public void Settings_Open_TheTutorialOverlayDoesNotDrawOverIt()
    {
        using var f = new ConstructionFixture(level: 1);
        var ui = UIConstructorCanvas.Instance!;
        var screen = ui.GetComponent<Canvas>()!;
        var overlay = f.Constructor.TutorialCanvas!.GetComponent<Canvas>()!;
        f.Host.Step();
        // Canvas.Active lists canvases in drawing order, so a later index is drawn on top. The
        // check below proves that the overlay would cover the settings if nothing were done.
        var before = Canvas.Active.ToList();
        Assert.True(before.IndexOf(overlay) > before.IndexOf(screen));

        ui.ToggleSettingsLayer();
        f.Host.RunFor(0.6f);
        var drawn = Canvas.Active.ToList();
        Assert.Contains(screen, drawn);
        // Either solution is accepted: the overlay may be taken out of drawing or moved below the
        // screen's canvas.
        Assert.True(!drawn.Contains(overlay) || drawn.IndexOf(overlay) < drawn.IndexOf(screen));

        ui.ToggleSettingsLayer();
        f.Host.Step();
        // Closing the settings must bring the overlay back, or the tutorial would be lost after
        // one look at them.
        Assert.Contains(overlay, Canvas.Active);
    }

    // Escape closes the open settings layer first; pressed again with nothing open, it asks
    // whether to quit; again, the question goes away; its Quit closes the game.
    [Fact]
    public void BackKey_ClosesTheSettingsLayer_ThenAsksBeforeQuitting()
    {
        using var f = new ConstructionFixture();
        var canvas = UIConstructorCanvas.Instance!;
        var layer = canvas.m_SettingsLayer!;
        var quit = GameObject.FindObjectOfType<QuitDialog>()!;
        canvas.ToggleSettingsLayer();

        PressBack(f);
        // One press does one thing: it closes the layer and must not raise the question as well.
        Assert.False(layer.GameObject.ActiveSelf);
        Assert.False(quit.IsShown);

        PressBack(f);
        Assert.True(quit.IsShown);
        Assert.False(Application.QuitRequested);

        PressBack(f);
        Assert.False(quit.IsShown);
        Assert.False(Application.QuitRequested);

        // The third press dismissed the question, so a fourth is needed to show it again before
        // its Quit is called.
        PressBack(f);
        quit.Quit();
        Assert.True(Application.QuitRequested);
    }

    /// <summary>
    /// A full press takes two steps, one with the key down and one with it up. Without the release
    /// the next call would not be seen as a new press.
    /// </summary>
    static void PressBack(ConstructionFixture f)
    {
        Input.SetKey(BackKey.Key, true);
        f.Host.Step();
        Input.SetKey(BackKey.Key, false);
        f.Host.Step();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TesterPanel_OnlyWithTheTesterSwitch(bool tester)
    {
        using var f = new ConstructionFixture(tester: tester);
        Assert.Equal(tester, GameObject.FindObjectOfType<LevelCheatHandler>() != null);
    }

    [Fact]
    public void TesterPanel_BuildsTheScreenAgainForTheNewLevel()
    {
        // Going from level 10 to 11 also leaves a boss level, so a caption that was not rebuilt
        // would show both the wrong number and the wrong wording.
        using var f = new ConstructionFixture(level: 10, tester: true);
        var before = f.Constructor;
        var up = GameObject.Find("Up")!.GetComponent<RectTransform>()!;
        f.Host.Tap(up.ScreenRect.Center);
        f.Host.RunFrames(3);

        Assert.Equal(11, LevelManager.CurrentLevel);
        // The old constructor must be destroyed, which shows that the screen was made anew and not
        // merely relabelled.
        Assert.False(before.IsAlive);
        Assert.Equal(LocalizationManager.Format("Common.LevelX", 11), UIConstructorCanvas.Instance!.levelText!.Value);
    }
}
