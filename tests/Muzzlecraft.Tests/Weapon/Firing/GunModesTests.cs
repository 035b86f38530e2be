/*
 * Covers what a gun does outside ordinary building: getting ready for the range, going into the
 * hand, chaining loose parts by itself and posing in the shop. The range and hand tests follow the
 * game's order, where GetReadyForShootingRange makes the gun persistent and held before GetInHand
 * parents it and clears the persistence. FiringRig shows whether a gun still fires, because its
 * bullets stand still at their muzzles and can be counted there.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Tests.Services;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Tests.Weapon.Graph;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Tests.Weapon.Firing;

public class GunModesTests
{
    [Theory]
    [InlineData("Default Gun(Clone)", "Default Gun")]
    [InlineData("Pistol(Clone)", "Pistol")]
    [InlineData("Gun", "Gun")]
    [InlineData("Sevenxx", "Sevenxx")]
    [InlineData("EightXyz", "E")]
    public void GunUsedId_DropsTheLastSevenCharactersOfLongerNames(string objectName, string id)
    {
        // Seven is the length of "(Clone)", but the cut goes by length and not by text: "EightXyz"
        // has eight characters and keeps only "E", while "Sevenxx" with exactly seven stays whole.
        Assert.Equal(id, Gun.GunUsedId(objectName));
    }

    [Fact]
    public void GetReadyForShootingRange_StopsFiring_FreezesTheGraph_AndHoldsTheGun()
    {
        using var host = new HeadlessHost(1f / 60f);
        // The language is fixed before loading because the label text is compared literally below.
        LocalizationManager.LanguageOverride = "English";
        LocalizationManager.LoadLocalization();
        var rig = FiringRig.WorkedExample(host, out var x);
        rig.Gun.rateOfFireText = new GameObject("Label").AddComponent<TextMesh>();
        rig.Run(3);

        rig.Gun.GetReadyForShootingRange();

        Assert.True(rig.Gun.m_IsHeld);
        Assert.False(rig.Gun.m_IsShooting);
        Assert.Equal(2, rig.Gun.m_BurstsPerShot);
        Assert.Same(rig.Gun.Root().Joint(0).jointTransform, x.Transform.Parent);
        Assert.True(rig.Gun.GameObject.IsPersistent);
        Assert.Equal("15 / sec", rig.Gun.rateOfFireText.Text);
        // Watching starts only now, so bullets left at the muzzle by the first three frames are
        // not counted. The 60 frames that follow would hold three cycles if the gun still fired.
        rig.Watch(x.Joint(0));
        rig.Run(60);
        Assert.Empty(rig.FiredOn(0));
    }

    [Fact]
    public void GetInHand_ParentsToTheHand_AndAimsAtTheCrosshair()
    {
        using var host = new HeadlessHost(1f / 60f);
        var rig = FiringRig.SingleJoint(host);
        rig.Gun.GetReadyForShootingRange();
        var hand = new GameObject("Hand");
        hand.Transform.Position = new System.Numerics.Vector3(0, 10, 0);
        var crosshair = new GameObject("Crosshair");
        // Hand and crosshair differ only along X, so the right aim is exactly +X. For a unit
        // vector, X = 1 already means that Y and Z are zero.
        crosshair.Transform.Position = new System.Numerics.Vector3(100, 10, 0);

        rig.Gun.GetInHand(hand.Transform, crosshair.Transform);
        host.Step();

        Assert.Same(hand.Transform, rig.Gun.Transform.Parent);
        Assert.False(rig.Gun.GameObject.IsPersistent);
        var forward = rig.Gun.Transform.Forward;
        Assert.Equal(1f, forward.X, 1e-4f);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void GetInHand_ReportsTheGunUsed_WhenTheShopIsNearlyDone(int skinsLeft, bool reported)
    {
        using var game = new GameTestHost();
        game.Host.Step();
        // A static hook, set before GetInHand, which is where the report is decided. Three skins
        // left still reports and four does not.
        Gun.SkinsToUnlock = () => skinsLeft;
        var gun = TestParts.Gun(1);
        gun.GameObject.Name = "GunPistol(Clone)";
        gun.GetReadyForShootingRange();

        gun.GetInHand(new GameObject("Hand").Transform, new GameObject("Crosshair").Transform);

        // Filtered by event name, since the log can hold other lines as well.
        var lines = Array.FindAll(game.AnalyticsLines(), l => l.Contains("GunUsed"));
        Assert.Equal(reported ? 1 : 0, lines.Length);
        if (reported) Assert.Contains("\"GunPistol\"", lines[0]);
    }

    [Fact]
    public void DoRandomGun_ChainsEveryLoosePartOntoTheGun()
    {
        using var host = new HeadlessHost(1f / 60f);
        var gun = TestParts.Gun(2);
        var parts = new List<ModPart>();
        for (int i = 0; i < 3; i++)
        {
            // Placed at 50, 100 and 150, so order of creation and order of distance agree and the
            // expected chain fits either.
            var part = TestParts.Part(1, add: 1, at: new Vector3(50f * (i + 1), 0, 0));
            var joint = part.Joint(0).jointTransform.GameObject;
            joint.AddComponent<SphereCollider>().IsTrigger = true;
            parts.Add(part);
        }
        gun.Root().Joint(0).jointTransform.GameObject.AddComponent<SphereCollider>().IsTrigger = true;

        gun.DoRandomGun();

        Assert.Same(parts[0], gun.Root().Joint(0).attachedMod);
        Assert.Same(parts[1], parts[0].Joint(0).attachedMod);
        Assert.Same(parts[2], parts[1].Joint(0).attachedMod);
        Assert.Equal(parts[1].Joint(0).jointTransform.Position, parts[2].Transform.Position);
        // The gun's own bullet plus an addend of 1 from each of the three chained parts: 1 + 3 =
        // 4.
        Assert.Equal(4, gun.m_PerShotInfo!.bulletsPerConnection.GetAt(0).Value);
    }

    [Fact]
    public void PrepareForShopView_StopsFiring_AndNoLongerFollowsTheGraph()
    {
        using var host = new HeadlessHost(1f / 60f);
        var rig = FiringRig.SingleJoint(host);
        rig.Gun.rateOfFireParent = new GameObject("Plate");
        var animator = rig.Gun.GameObject.AddComponent<Animator>();
        rig.Gun.m_Animator = animator;
        rig.Run(30);

        rig.Gun.PrepareForShopView();
        var x = TestParts.Part(2, add: 1, at: new Vector3(0, 0, -10));
        rig.Watch(x.Joint(0));
        // On a gun being built, this drop would restart the loop with a new table. After
        // PrepareForShopView it must leave the gun silent.
        TestParts.Drop(x, rig.Gun.Root().Joint(0));
        bool posed = false;
        // Polls for up to seven seconds and stops at the first frame with the trigger set, so the
        // test does not depend on the exact moment of the pose.
        for (int i = 0; i < 60 * 7 && !posed; i++)
        {
            host.Step();
            posed = animator.IsTriggerSet("Machinegun");
        }
        // The loop above steps the host directly, without the rig looking. This run makes it look,
        // which also picks up bullets still standing from those frames.
        rig.Run(1);

        Assert.False(rig.Gun.rateOfFireParent.ActiveSelf);
        Assert.False(rig.Gun.m_IsShooting);
        Assert.Empty(rig.FiredOn(0));
        Assert.True(posed);
    }
}
