using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Weapon;
using BulletType = Muzzlecraft.Weapon.BulletManager.BulletType;

namespace Muzzlecraft.Tests.Weapon.Bullets;

public class BulletReachTests
{
    // A bullet that meets nothing goes back to the pool once it has flown the mode's reach, without
    // an effect; one within reach flies on. Bullets that flew and were reused start their count again.
    [Theory]
    [InlineData(false, BulletType.Standard)]
    [InlineData(false, BulletType.Bomb)]
    [InlineData(true, BulletType.Standard)]
    [InlineData(true, BulletType.Fire)]
    public void AMiss_EndsUnseenAtTheReach_AndAReusedBulletFliesItAgain(bool construction, BulletType type)
    {
        using var host = new HeadlessHost();
        TestBullets.Manager();
        BulletManager.IsConstructorMode = construction;
        float speed = BulletManager.SpeedOf(type);
        float reach = BulletManager.Reach;
        var bullet = BulletManager.SpawnBullet(Vector3.Zero, Quaternion.Identity, type)!;

        // Just short of the reach: still in the air, where its course took it.
        float shortStep = reach * 0.98f / speed;
        BulletManager.MoveBullets(shortStep);
        Assert.Equal([bullet], TestBullets.Active(type));
        Assert.Equal(reach * 0.98f, bullet.Transform.Position.Z, reach * 1e-4f);

        BulletManager.MoveBullets(reach * 0.04f / speed);
        Assert.Empty(TestBullets.Active(type));
        Assert.Equal([bullet], TestBullets.Pooled(type));

        var again = BulletManager.SpawnBullet(Vector3.Zero, Quaternion.Identity, type)!;
        Assert.Same(bullet, again);
        BulletManager.MoveBullets(shortStep);
        Assert.Equal([again], TestBullets.Active(type));
    }

    [Fact]
    public void SeveralOutOfReachInOneStep_AllEnd_TheOthersKeepFlying()
    {
        using var host = new HeadlessHost();
        TestBullets.Manager();
        float speed = BulletManager.SpeedOf(BulletType.Standard);
        var old = new List<Bullet>();
        for (int i = 0; i < 3; i++) old.Add(BulletManager.SpawnBullet(Vector3.Zero, Quaternion.Identity, BulletType.Standard)!);
        BulletManager.MoveBullets(BulletManager.Reach * 0.9f / speed);
        var young = BulletManager.SpawnBullet(Vector3.Zero, Quaternion.Identity, BulletType.Standard)!;
        old.Add(BulletManager.SpawnBullet(Vector3.Zero, Quaternion.Identity, BulletType.Standard)!);
        old[^1].m_Flown = BulletManager.Reach * 0.9f;

        BulletManager.MoveBullets(BulletManager.Reach * 0.2f / speed);

        Assert.Equal([young], TestBullets.Active(BulletType.Standard));
        Assert.Equal(old.Count, TestBullets.Pooled(BulletType.Standard).Count);
    }
}
