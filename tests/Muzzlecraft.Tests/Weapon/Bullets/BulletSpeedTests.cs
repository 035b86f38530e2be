/*
 * Fires bullets through the static BulletManager and checks where the engine's fixed steps take
 * them. Each test builds a headless host first, then a manager from TestBullets, and then spawns,
 * because the manager, its mode and its time scale are reached through static members. Stepping
 * the host moves the bullets, and the assertions read the transforms afterwards.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Weapon;
using BulletType = Muzzlecraft.Weapon.BulletManager.BulletType;

namespace Muzzlecraft.Tests.Weapon.Bullets;

public class BulletSpeedTests
{
    // One second of fixed steps, on a course turned away from the world axes.
    [Theory]
    [InlineData(BulletType.Standard, false, 1f, 3000f, "Standard(Clone)")]
    [InlineData(BulletType.Bomb, false, 1f, 300f, "Bomb(Clone)")]
    [InlineData(BulletType.Fire, false, 1f, 200f, "Fire(Clone)")]
    [InlineData(BulletType.Standard, true, 0.05f, 150f, "SmallStandard(Clone)")]
    [InlineData(BulletType.Bomb, true, 0.05f, 15f, "Bomb(Clone)")]
    [InlineData(BulletType.Fire, true, 0.05f, 10f, "Fire(Clone)")]
    public void Bullet_CoversItsSpeedAlongItsForwardAxis(BulletType type, bool constructor, float timeScale, float unitsPerSecond, string template)
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        TestBullets.Manager();
        BulletManager.IsConstructorMode = constructor;
        // Distance scales with this value: a standard shot covers 3000 units in a second at 1, and
        // 3000 * 0.05 = 150 at 0.05.
        BulletManager.TimeScale = timeScale;
        var start = new Vector3(10, 20, 30);
        var course = Quaternion.CreateFromYawPitchRoll(0.7f, -0.3f, 0.2f);
        var bullet = BulletManager.SpawnBullet(start, course, type)!;

        host.RunFrames(50);

        var travelled = bullet.Transform.Position - start;
        var forward = Vector3.Transform(Vector3.UnitZ, course);
        // The length alone would accept flight in a wrong direction, so the dot product below
        // checks the course as well.
        Assert.Equal(unitsPerSecond, travelled.Length(), unitsPerSecond * 1e-4f);
        Assert.True(Vector3.Dot(Vector3.Normalize(travelled), forward) > 0.9999f);
        Assert.Equal(template, bullet.GameObject.Name);
    }

    [Fact]
    public void PooledBullet_StaysWhereItStopped()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        TestBullets.Manager();
        var bullet = BulletManager.SpawnBullet(Vector3.Zero, Quaternion.Identity, BulletType.Standard)!;
        // One step of flight first, so that the stopping place differs from the spawn point.
        host.Step();
        bullet.OnHitSomething(false);
        var stopped = bullet.Transform.Position;

        host.RunFrames(10);

        Assert.Equal(stopped, bullet.Transform.Position);
    }

    [Fact]
    public void SecondManager_TakesOver_BulletsMoveOncePerStep()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var first = TestBullets.Manager();
        var second = TestBullets.Manager();
        var bullet = BulletManager.SpawnBullet(Vector3.Zero, Quaternion.Identity, BulletType.Fire)!;

        host.Step();

        Assert.Same(second, BulletManager.Instance);
        Assert.False(first.IsAlive);
        // A fire shot covers 200 * 0.02 = 4 units in one fixed step. Two managers both moving it
        // would give 8.
        Assert.Equal(4f, bullet.Transform.Position.Z, 1e-4f);
    }
}
