/*
 * Checks which template a bullet is built from on the construction screen and in the run, and that
 * the resulting sizes fit each place. The first test wires a manager by hand with named templates
 * and reads the choice from the clone's name. The second boots the real game, measures a shot on
 * the construction screen, then starts the run and measures a new shot of the same type there.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Tests.Weapon.Constructor;
using Muzzlecraft.Weapon;
using BulletType = Muzzlecraft.Weapon.BulletManager.BulletType;

namespace Muzzlecraft.Tests.Weapon.Bullets;

/// <summary>The construction screen's bullets are drawn at the scale of its parts, the run's at the run's.</summary>
public class ConstructionBulletTests
{
    static Template Named(string name) => new(name, go => go.AddComponent<Bullet>());

    [Theory]
    [InlineData(BulletType.Standard, true, "SmallStandard")]
    [InlineData(BulletType.Bomb, true, "SmallBomb")]
    [InlineData(BulletType.Fire, true, "Fire")] // no small fire shot given: the run's
    [InlineData(BulletType.Standard, false, "Standard")]
    [InlineData(BulletType.Bomb, false, "Bomb")]
    public void SpawnBullet_TakesTheConstructionScreensTemplateInItsMode(BulletType type, bool construction, string template)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Bullets");
        // The object stays inactive until its templates are assigned, so the manager does not come
        // to life without them.
        go.SetActive(false);
        var manager = go.AddComponent<BulletManager>();
        manager.bulletSmallPrefab = Named("SmallStandard");
        // The slots follow the order of the bullet types. The standard slot is null because that
        // shot has its own field, and the list ends before fire, which makes fire fall back to the
        // run's template.
        manager.bulletSmallSpecialPrefabs = [null, Named("SmallBomb")];
        manager.bulletPrefabs = [Named("Standard"), Named("Bomb"), Named("Fire")];
        go.SetActive(true);
        BulletManager.IsConstructorMode = construction;

        var bullet = BulletManager.SpawnBullet(Vector3.Zero, Quaternion.Identity, type)!;

        Assert.Equal(template + "(Clone)", bullet.GameObject.Name);
    }

    static float Reach(Bullet bullet) => bullet.GetComponent<SphereCollider>()!.Radius;

    [Theory]
    [InlineData(BulletType.Bomb)]
    [InlineData(BulletType.Fire)]
    public void SpecialBullet_OnTheConstructionScreenIsPartSizedAndTheRunsIsNot(BulletType type)
    {
        using var f = new ConstructionFixture(level: 1);
        var shown = BulletManager.SpawnBullet(new Vector3(0f, 0f, 20f), Quaternion.Identity, type)!;
        // A part is 2.5 units long and a grid cell 2 wide: the run's bomb was 14 across.
        Assert.True(Reach(shown) < 1.5f, $"{type} on the construction screen: radius {Reach(shown)}");
        if (shown.trail != null) Assert.True(shown.trail.StartWidth < 1.5f, $"trail {shown.trail.StartWidth} wide");
        // Ending the shot puts it in the pool, which sets up the check below that the run does not
        // get it back.
        shown.OnHitSomething(false);
        f.Host.Step();

        f.Constructor.StartShootingRange();
        Assert.True(f.Host.RunUntil(() => SceneManager.ActiveSceneIndex == SceneFlow.Run, 600));
        f.Host.RunFrames(3);
        var fired = BulletManager.SpawnBullet(new Vector3(0f, 50f, 0f), Quaternion.Identity, type)!;

        // The pooled small one went with its scene.
        Assert.NotSame(shown, fired);
        Assert.True(Reach(fired) > 5f, $"{type} in the run: radius {Reach(fired)}");
    }
}
