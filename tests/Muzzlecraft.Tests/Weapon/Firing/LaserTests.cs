/*
 * Runs a laser gun for a set number of simulated frames and checks what its ray does to enemies,
 * collectables, bullets and firing pace. Each test places its objects on the +Z axis first, then
 * LaserGun builds the gun, switches the beam on and steps once. From there the test only advances
 * the host and compares counters. Hits are counted as ranges where the start of a cycle may fall
 * on either side of the window.
 */
using System.Numerics;
using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Engine;
using Muzzlecraft.Tests.Weapon.Bullets;
using Muzzlecraft.Tests.Weapon.Graph;
using Muzzlecraft.Weapon;
using BulletType = Muzzlecraft.Weapon.BulletManager.BulletType;

namespace Muzzlecraft.Tests.Weapon.Firing;

public class LaserTests
{
    // A one-joint gun aiming along +Z, with a beam at its joint.
    static Gun LaserGun(HeadlessHost host)
    {
        TestBullets.Manager();
        var gun = TestParts.Gun(1, shotsPerSecond: 3f);
        var joint = gun.Root().Joint(0);
        joint.LaserParticles = WeaponEffects.LaserBeam(joint.jointTransform.GameObject, 1f, 5000f);
        gun.ToggleLaser(true);
        // This frame may already land a hit, so a test that needs an exact window takes its
        // starting count after LaserGun returns.
        host.Step();
        return gun;
    }

    [Fact]
    public void LaserGun_DamagesTheEnemyOnItsAxis_OncePerBurstStep_WithoutBullets()
    {
        using var host = new HeadlessHost(1f / 60f);
        var target = TestTarget.At(new Vector3(0, 0, 2000f), radius: 20f);
        var gun = LaserGun(host);
        int before = target.Hits;
        int bullets = TestBullets.Active(BulletType.Standard).Count;

        host.RunFrames(60);

        // Three cycles of one burst step in a second.
        Assert.InRange(target.Hits - before, 3, 4);
        Assert.Equal(bullets, TestBullets.Active(BulletType.Standard).Count);
        Assert.True(gun.Root().Joint(0).LaserParticles!.GameObject.ActiveSelf);
        // The laser doubles the pace from 3 to 6 while it is on;
        // LaserOff_HidesTheBeams_AndBulletsFlyAgain checks that it drops back to 3.
        Assert.Equal(6f, gun.ShotsPerSecond);
    }

    [Fact]
    public void LaserRay_ReachesTheEnemyThatOwnsTheStruckLimb_WithTheHit()
    {
        using var host = new HeadlessHost(1f / 60f);
        var enemy = new GameObject("Enemy").AddComponent<TestTarget>();
        // The collider and the Enemies layer are on the child while TestTarget is on the parent,
        // so the hit counts only if the owner is looked up through the hierarchy.
        var limb = new GameObject("Limb") { Layer = Layers.Enemies };
        limb.Transform.SetParent(enemy.Transform, false);
        limb.Transform.Position = new Vector3(0, 0, 800f);
        var limbCollider = limb.AddComponent<SphereCollider>();
        limbCollider.Radius = 20f;
        LaserGun(host);

        host.RunFrames(60);

        Assert.True(enemy.Hits >= 3);
        Assert.Same(limbCollider, enemy.LastHit.Collider);
        // The limb is centred at z = 800 with radius 20, so a ray coming from the origin meets its
        // near side at 780.
        Assert.Equal(780f, enemy.LastHit.Point.Z, 0.5f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, enemy.LastHit.Direction) < 1e-4f);
    }

    [Fact]
    public void LaserRay_OnACollectable_RaisesItsHitHandler_OrDoesNothing()
    {
        using var host = new HeadlessHost(1f / 60f);
        var key = new GameObject("Key") { Layer = Layers.Collectable };
        key.Transform.Position = new Vector3(0, 0, 600f);
        key.AddComponent<SphereCollider>().Radius = 20f;
        var handler = key.AddComponent<LaserHitHandler>();
        // The chest stands behind the key on the same axis and has no handler.
        var plain = new GameObject("Chest") { Layer = Layers.Collectable };
        plain.Transform.Position = new Vector3(0, 0, 900f);
        plain.AddComponent<SphereCollider>().Radius = 20f;
        LaserGun(host);

        // The handler has no event during these 20 frames, a third of a second or about one cycle,
        // so a hit must get by with onHit unset.
        host.RunFrames(20);
        handler.onHit = new GameEvent();
        int hits = 0;
        handler.onHit.AddListener(() => hits++);
        host.RunFrames(40);

        // Forty frames are two thirds of a second, which holds two cycles at three per second, or
        // one if a cycle straddles the edge.
        Assert.InRange(hits, 1, 2);
    }

    [Fact]
    public void LaserOff_HidesTheBeams_AndBulletsFlyAgain()
    {
        using var host = new HeadlessHost(1f / 60f);
        var gun = LaserGun(host);
        BulletManager.TimeScale = 0f;

        int bullets = TestBullets.Active(BulletType.Standard).Count;

        gun.ToggleLaser(false);
        // Half a second is longer than the 20-frame cycle at 3 shots per second, so at least one
        // bullet is due.
        host.RunFrames(30);

        Assert.False(gun.Root().Joint(0).LaserParticles!.GameObject.ActiveSelf);
        Assert.True(TestBullets.Active(BulletType.Standard).Count > bullets);
        Assert.Equal(3f, gun.ShotsPerSecond);
    }
}
