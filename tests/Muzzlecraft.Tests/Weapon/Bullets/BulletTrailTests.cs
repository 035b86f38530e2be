/*
 * Checks what a bullet shows after it has been through the pool, and how large a bomb's mesh is
 * drawn under a flag cohort. Each test boots a GameTestHost with its cohort and steps it once
 * before it creates the manager from the game's own template. The shared helper flies a bullet,
 * ends it and fires it again, so the trail tests start from a bullet with a past.
 */
using System.Numerics;
using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Engine;
using Muzzlecraft.Tests.Services;
using Muzzlecraft.Weapon;
using BulletType = Muzzlecraft.Weapon.BulletManager.BulletType;

namespace Muzzlecraft.Tests.Weapon.Bullets;

public class BulletTrailTests
{
    // A bullet that flew a while, hit, and is fired again from elsewhere.
    static Bullet Reused(HeadlessHost host, BulletType type)
    {
        BulletManagerTemplate.Create();
        var bullet = BulletManager.SpawnBullet(Vector3.Zero, Quaternion.Identity, type)!;
        host.RunFrames(10);
        bullet.OnHitSomething(false);
        host.Step();
        // The new start lies 500 units to the side, so points kept from the first flight would
        // draw a streak across the gap.
        var again = BulletManager.SpawnBullet(new Vector3(500, 0, 0), Quaternion.Identity, type)!;
        // Without this check a freshly built bullet, whose trail is empty anyway, could pass the
        // trail tests.
        Assert.Same(bullet, again);
        return again;
    }

    [Theory]
    [InlineData(BulletType.Standard)]
    [InlineData(BulletType.Bomb)]
    [InlineData(BulletType.Fire)]
    public void ReusedBullet_ShowsItsNormalTrail_Cleared(BulletType type)
    {
        using var game = new GameTestHost();
        game.Host.Step();

        var bullet = Reused(game.Host, type);

        Assert.True(bullet.trail!.GameObject.ActiveInHierarchy);
        Assert.False(bullet.ABTrail!.GameObject.ActiveInHierarchy);
        Assert.Equal(0, bullet.trail.PointCount);
    }

    [Theory]
    [InlineData(BulletType.Standard)]
    [InlineData(BulletType.Bomb)]
    [InlineData(BulletType.Fire)]
    public void ReusedBullet_WithTrailsOn_ShowsOnlyTheAlternativeTrail_Cleared(BulletType type)
    {
        using var game = new GameTestHost(cohort: "trails");
        game.Host.Step();

        var bullet = Reused(game.Host, type);

        Assert.False(bullet.trail!.GameObject.ActiveInHierarchy);
        Assert.True(bullet.ABTrail!.GameObject.ActiveInHierarchy);
        Assert.Equal(0, bullet.ABTrail.PointCount);
        game.Host.Step();
        // One step may add a single point; more would mean that points of the earlier flight came
        // back.
        Assert.True(bullet.ABTrail.PointCount <= 1);
    }

    [Theory]
    [InlineData("", 1f)]
    [InlineData("biggerBomb", 3f)]
    public void BombMesh_IsThreeTimesLargerWithBiggerBombs_SpeedStays(string cohort, float scale)
    {
        using var game = new GameTestHost(cohort: cohort);
        game.Host.Step();
        BulletManagerTemplate.Create();

        var bomb = BulletManager.SpawnBullet(Vector3.Zero, Quaternion.Identity, BulletType.Bomb)!;
        game.Host.RunFor(1f);

        Assert.Equal(new Vector3(scale), bomb.GetComponent<BombBulletABHandler>()!.Mesh!.Transform.LocalScale);
        // A bomb flies 300 units in a second whatever its mesh scale; the margin of 10 allows for
        // frame rounding.
        Assert.InRange(bomb.Transform.Position.Z, 290f, 310f);
    }
}
