/*
 * Plays the sandbox scene from loading to mode switching and checks that the gun, its targets and
 * the keys work together. The scene runs until shots have landed, then L turns the laser on and M
 * is tapped twice. Each tap is followed by a step before the result is read.
 */
using Muzzlecraft.Content.Scenes;
using Muzzlecraft.Engine;
using Muzzlecraft.Tests.Services;
using Muzzlecraft.Weapon;
using BulletType = Muzzlecraft.Weapon.BulletManager.BulletType;

namespace Muzzlecraft.Tests.Weapon.Firing;

public class WeaponSandboxTests
{
    [Fact]
    public void Sandbox_FiresAtTheTargets_AndSwitchesModes()
    {
        using var game = new GameTestHost();
        var host = game.Host;
        host.LoadFirstScene(WeaponSandboxScene.Register());
        host.RunFor(3.5f);

        var controller = GameObject.FindObjectOfType<SandboxController>()!;
        // This reference stays with the first gun. The second tap of M replaces it, so later
        // checks read controller.Gun again.
        var gun = controller.Gun!;
        Assert.Equal(5, gun.GameObject.GetComponentsInChildren<ModPart>().Count);
        Assert.True(gun.m_IsShooting);
        Assert.NotEmpty(BulletManager.ActiveBullets[BulletType.Standard]);
        var targets = GameObject.FindObjectsOfType<SandboxDummy>();
        Assert.Contains(targets, t => t.IsDown || t.Health < t.m_MaxHealth);

        host.TapKey(KeyCode.L);
        host.Step();
        Assert.True(gun.IsLaserEnabled);
        host.TapKey(KeyCode.M);
        host.Step();
        Assert.True(gun.m_IsMachinegun);
        // Machine-gun mode is one-way on a gun: switching it off builds a new gun, still a laser gun.
        host.TapKey(KeyCode.M);
        host.Step();
        Assert.False(gun.IsAlive);
        Assert.False(controller.Gun!.m_IsMachinegun);
        Assert.True(controller.Gun.IsLaserEnabled);
        host.RunFor(1f);
        // The last second runs on the rebuilt gun, so errors raised by the swap show up here too.
        Assert.Empty(game.Errors);
    }
}
