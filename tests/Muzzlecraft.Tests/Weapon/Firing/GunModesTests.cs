using Muzzlecraft.Engine;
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
        Assert.Equal(id, Gun.GunUsedId(objectName));
    }

    [Fact]
    public void GetReadyForShootingRange_StopsFiring_FreezesTheGraph_AndHoldsTheGun()
    {
        using var host = new HeadlessHost(1f / 60f);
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
        crosshair.Transform.Position = new System.Numerics.Vector3(100, 10, 0);

        rig.Gun.GetInHand(hand.Transform, crosshair.Transform);
        host.Step();

        Assert.Same(hand.Transform, rig.Gun.Transform.Parent);
        Assert.False(rig.Gun.GameObject.IsPersistent);
        var forward = rig.Gun.Transform.Forward;
        Assert.Equal(1f, forward.X, 1e-4f);
    }
}
