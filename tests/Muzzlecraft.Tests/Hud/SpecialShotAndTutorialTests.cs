/*
 * Covers two parts of the run's display: the indicator that follows a charging gun part, and the
 * tutorial canvas that is carried from one scene to the next. The indicator tests attach a charger
 * to a gun with BombCharger, build the HUD, write the charge by hand and step a frame to see it
 * shown. The tutorial tests register an empty scene under the index they need, create the tutorial
 * first and then load that scene, as what happens to it depends on the scene it arrives in.
 */
using System.Numerics;
using Muzzlecraft.Content.Hud;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Run;
using Muzzlecraft.Tests.Weapon.Bullets;
using Muzzlecraft.Tests.Weapon.Graph;
using Muzzlecraft.Weapon;
using BulletType = Muzzlecraft.Weapon.BulletManager.BulletType;

namespace Muzzlecraft.Tests.Hud;

public class SpecialShotAndTutorialTests
{
    /// <summary>
    /// Needs a running host. The bullet manager comes first, then a gun whose first joint receives
    /// the charger; the part is returned so that a test can set m_CurrentCharge directly.
    /// </summary>
    static ChargingModPart BombCharger(int chargeValue)
    {
        TestBullets.Manager();
        BulletManager.TimeScale = 0f;
        var gun = TestParts.Gun(1, shotsPerSecond: 3f);
        var charger = (ChargingModPart)TestParts.Part(2, at: new Vector3(0, 0, -10), charging: true);
        charger.chargeValue = chargeValue;
        charger.bulletType = BulletType.Bomb;
        TestParts.Drop(charger, gun.Root().Joint(0));
        return charger;
    }

    /// <summary>
    /// Searches inactive indicators too, since one without a matching part is switched off. Single
    /// throws when the type is missing or appears twice.
    /// </summary>
    static SpecialShotIndicator Indicator(UIShooterCanvas hud, BulletType type)
    {
        var list = new List<SpecialShotIndicator>();
        hud.GameObject.GetComponentsInChildren(list, true);
        return list.Single(i => i.bulletType == type);
    }

    [Fact]
    public void Indicator_FillsWithTheChargeAndLightsUpInTheFrameThePartIsCharged()
    {
        using var host = new HeadlessHost();
        var charger = BombCharger(5);
        host.Step();
        LocalizationManager.LoadLocalization();
        var hud = ShooterHudBuilder.Build();
        host.Step();
        var bomb = Indicator(hud, BulletType.Bomb);
        // The gun carries a bomb charger and no fire charger, so the fire indicator stays hidden.
        Assert.False(Indicator(hud, BulletType.Fire).GameObject.ActiveSelf);
        Assert.True(bomb.GameObject.ActiveInHierarchy);

        charger.m_CurrentCharge = 2;
        host.Step();
        // 2 of 5 charges fill 2 / 5 = 0.4 of the circle and leave 5 - 2 = 3 to go.
        Assert.Equal(0.4f, bomb.circles[0].FillAmount, 4);
        Assert.Equal("3", bomb.bulletsToChargeText!.Value);
        Assert.False(bomb.boolState);
        Assert.Equal(IconKind.Lock, bomb.icon!.Icon);

        // A single step must be enough for flag, spotlight and icon to change together.
        charger.m_CurrentCharge = 5;
        host.Step();
        Assert.True(bomb.boolState);
        Assert.True(bomb.spotlight!.ActiveSelf);
        Assert.Equal(IconKind.Star, bomb.icon.Icon);

        // Once the charge is spent the icon must also be back at its plain scale, whatever size it
        // had while lit.
        charger.m_CurrentCharge = 0;
        host.Step();
        Assert.False(bomb.boolState);
        Assert.False(bomb.spotlight.ActiveSelf);
        Assert.Equal(Vector3.One, bomb.icon.Transform.LocalScale);
    }

    [Fact]
    public void Indicator_ShowsOnlyWhilePlaying()
    {
        using var host = new HeadlessHost();
        BombCharger(5);
        host.Step();
        var hud = ShooterHudBuilder.Build();
        host.Step();
        var bomb = Indicator(hud, BulletType.Bomb);
        // Read without a step in between: SetState shows and hides at once. ActiveInHierarchy is
        // used because an indicator can be hidden through its parent.
        hud.SetState(UIShooterCanvas.ShooterUIState.GameOver);
        Assert.False(bomb.GameObject.ActiveInHierarchy);
        hud.SetState(UIShooterCanvas.ShooterUIState.BossStage);
        Assert.True(bomb.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(SceneFlow.Constructor)]
    [InlineData(SceneFlow.ConstructorVariant)]
    public void Tutorial_CarriedIntoAConstructionSceneGoesWithoutPlaying(int scene)
    {
        using var host = new HeadlessHost();
        // The scene's content does not matter to the tutorial here, so an empty one under the
        // right index will do.
        SceneManager.Register(scene, "construction", () => { });
        var tutorial = TutorialBuilder.Create();
        SceneManager.LoadScene(scene);
        host.RunFrames(3);
        Assert.False(tutorial.IsAlive);
        // Being gone is not enough: the tutorial must not have been triggered on its way out
        // either.
        Assert.False(tutorial.triggered);
    }

    [Fact]
    public void Tutorial_PlaysOnceInTheRunAndGoesAfterEightSeconds()
    {
        using var host = new HeadlessHost();
        SceneManager.Register(SceneFlow.Run, "run", () => { });
        var tutorial = TutorialBuilder.Create();
        SceneManager.LoadScene(SceneFlow.Run);
        host.RunFrames(3);
        Assert.True(tutorial.triggered);
        host.RunFor(1f);
        Assert.Equal("Shooting", tutorial.animator!.CurrentStateName);
        Assert.Equal(1f, tutorial.m_Group!.Alpha);

        // About 7.8 seconds have passed after this and 8.2 after the next run, which brackets the
        // eight-second life from both sides.
        host.RunFor(6.8f);
        Assert.True(tutorial.IsAlive);
        host.RunFor(0.4f);
        Assert.False(tutorial.IsAlive);
    }

    [Fact]
    public void ConstructionOverlay_CarriedIntoTheRunShowsOnlyTheShootingHint()
    {
        using var host = new HeadlessHost();
        SceneManager.Register(SceneFlow.Run, "run", () => { });
        var overlay = GameObject.Instantiate(Muzzlecraft.Content.Scenes.Construction.ConstructionTutorial.Overlay(300f));
        var tutorial = overlay.GetComponent<TutorialCanvas>()!;
        host.Step();
        // Makes sure the construction hint was really up, so that its absence in the run means it
        // was switched off there.
        Assert.True(overlay.Transform.Find("DragHint")!.GameObject.ActiveSelf);

        SceneManager.LoadScene(SceneFlow.Run);
        host.RunFor(1f);

        Assert.True(tutorial.triggered);
        Assert.False(overlay.Transform.Find("DragHint")!.GameObject.ActiveSelf);
        Assert.True(tutorial.m_ShootingHint!.ActiveSelf);
        Assert.Equal(1f, tutorial.m_Group!.Alpha);
        // Brings the time in the run to 8.5 seconds, past the eight that the tutorial lives.
        host.RunFor(7.5f);
        Assert.False(tutorial.IsAlive);
    }
    // A drop on the construction screen leaves the trigger of the hint already shown pending.
    [Theory]
    [InlineData("constructor", "DragHint")]
    [InlineData("play", "PlayHint")]
    public void ConstructionOverlay_APendingConstructionTriggerCannotBringItsHintIntoTheRun(string trigger, string hintName)
    {
        using var host = new HeadlessHost();
        SceneManager.Register(SceneFlow.Run, "run", () => { });
        var overlay = GameObject.Instantiate(Muzzlecraft.Content.Scenes.Construction.ConstructionTutorial.Overlay(300f));
        var tutorial = overlay.GetComponent<TutorialCanvas>()!;
        var animator = overlay.GetComponent<Animator>()!;
        animator.SetTrigger(trigger);
        host.Step();
        // The first trigger has brought up its hint; set again, it has nothing left to start and
        // is still waiting when the scene changes.
        animator.SetTrigger(trigger);
        host.Step();

        SceneManager.LoadScene(SceneFlow.Run);
        host.RunFor(1f);

        Assert.False(overlay.Transform.Find("DragHint")!.GameObject.ActiveSelf);
        Assert.False(overlay.Transform.Find("PlayHint")!.GameObject.ActiveSelf);
        // Names the hint that belongs to the pending trigger and also rules out that it is visible
        // through its parents.
        Assert.False(overlay.Transform.Find(hintName)!.GameObject.ActiveInHierarchy);
        // The shooting hint must win over the waiting trigger, at full alpha after one second.
        Assert.True(tutorial.m_ShootingHint!.ActiveSelf);
        Assert.Equal(1f, tutorial.m_Group!.Alpha);
    }
}
