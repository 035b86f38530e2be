using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Physics;

/// <summary>A bullet at 3000 units/s crosses 60 units a step; enemies are 25 to 50 wide, walls thinner.</summary>
public class SweptBodyTests
{
    const float BulletSpeed = 3000f;

    static (GameObject bullet, List<string> lines) Shoot(Vector3 from, bool continuous = true, Vector3? velocity = null)
    {
        var lines = new List<string>();
        var bullet = PhysicsScene.Sphere("Bullet", from, 3f, Layers.Bullets, trigger: true);
        PhysicsScene.Body(bullet, kinematic: true, continuous: continuous);
        var log = bullet.AddComponent<TriggerLog>();
        log.Lines = lines;
        bullet.AddComponent<Mover>().Velocity = velocity ?? new Vector3(0, 0, BulletSpeed);
        return (bullet, lines);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)] // the fault the sweep fixes: a discrete body jumps the wall
    public void FastBullet_ReportsAThinWallBetweenTwoSteps(bool continuous, bool reported)
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Box("Wall", new Vector3(0, 0, 90), new Vector3(200, 200, 2), Layers.World);
        var (_, lines) = Shoot(Vector3.Zero, continuous); // at 60, then at 120: never inside the wall
        host.RunFrames(4);
        Assert.Equal(reported, lines.Contains("enter Wall"));
    }

    [Fact]
    public void FastBullet_ReportsEveryColliderOnItsPathNearestFirst()
    {
        using var host = PhysicsScene.Host();
        // Three runners 25 wide inside one step's travel, listed out of order on purpose.
        foreach (var (name, z) in new[] { ("C", 100f), ("A", 80f), ("B", 90f) })
        {
            var e = PhysicsScene.Sphere(name, new Vector3(0, 0, z), 12.5f, Layers.Enemies);
            PhysicsScene.Body(e, kinematic: true);
        }
        var (_, lines) = Shoot(new Vector3(0, 0, 0));
        host.RunFrames(1); // 0 → 60: nothing yet
        Assert.Empty(lines);
        host.RunFrames(1); // 60 → 120: all three
        Assert.Equal(["enter A", "enter B", "enter C"], lines);
        host.RunFrames(1); // gone past them
        Assert.Equal(["exit A", "exit B", "exit C"], lines.Skip(3).Order());
    }

    [Fact]
    public void FastBullet_HitsAMovingRunner()
    {
        using var host = PhysicsScene.Host();
        // It crosses the line of fire while the bullet is on its way: hit only if swept against where it is now.
        var runner = PhysicsScene.Capsule("Runner", new Vector3(-20, 25, 150), 12.5f, 50f, Layers.Enemies);
        var rb = PhysicsScene.Body(runner, mass: 5f, gravity: false);
        rb.FreezeRotation = true;
        rb.Velocity = new Vector3(150, 0, 0);
        var (_, lines) = Shoot(new Vector3(0, 25, -300));
        Assert.True(host.RunUntil(() => lines.Contains("enter Runner"), 30));
    }

    [Fact]
    public void PooledBullet_StartsItsNextSweepWhereItWasPutBack()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Box("Wall", new Vector3(0, 0, 500), new Vector3(200, 200, 2), Layers.World);
        var (bullet, lines) = Shoot(new Vector3(0, 0, 700), velocity: Vector3.Zero);
        host.RunFrames(2);
        bullet.SetActive(false);
        host.RunFrames(1);
        bullet.Transform.Position = new Vector3(0, 0, 0); // back at the muzzle, the wall now lies between
        bullet.SetActive(true);
        bullet.GetComponent<Mover>()!.Velocity = new Vector3(0, 0, BulletSpeed);
        host.RunFrames(3); // 0 → 180: well short of the wall
        Assert.Empty(lines);
    }

    [Fact]
    public void BulletsOnLayersThatDoNotCollide_PassEachOtherSilently()
    {
        using var host = PhysicsScene.Host();
        Physics_SetBulletsIgnoreBullets();
        var (_, lines) = Shoot(new Vector3(0, 0, 0));
        Shoot(new Vector3(0, 0, 120), velocity: new Vector3(0, 0, -BulletSpeed));
        host.RunFrames(3);
        Assert.Empty(lines);

        static void Physics_SetBulletsIgnoreBullets() => Muzzlecraft.Engine.Physics.SetLayerCollision(Layers.Bullets, Layers.Bullets, false);
    }

    [Fact]
    public void SweptBullet_IsNotSeenByQueries()
    {
        using var host = PhysicsScene.Host();
        Shoot(new Vector3(0, 0, 100), velocity: Vector3.Zero);
        host.RunFrames(1);
        Assert.False(Muzzlecraft.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 1000f, Muzzlecraft.Engine.Physics.AllLayers, QueryTriggerInteraction.Collide));
    }
}
