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

    /// <summary>Shapes whose sweep depends on their turn or their place on the body, 300 units ahead of the muzzle.</summary>
    static void Target(string kind)
    {
        switch (kind)
        {
            case "rolled plank": // 200 long and 20 thick, rolled to lie from lower left to upper right
                PhysicsScene.Box("Target", new Vector3(0, 0, 300), new Vector3(200, 20, 20), Layers.Enemies)
                    .Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
                break;
            case "lying capsule": // 200 long along X, 20 thick
                var c = PhysicsScene.Capsule("Target", new Vector3(0, 0, 300), 10f, 200f, Layers.Enemies);
                c.GetComponent<CapsuleCollider>()!.Direction = 0;
                break;
            default: // boxes below a turned body, 100 to its left and right: 100 short of it and 100 beyond in the world
                var body = new GameObject("Body") { Layer = Layers.Enemies };
                body.Transform.Position = new Vector3(0, 0, 400);
                body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
                PhysicsScene.Body(body, kinematic: true);
                foreach (var (name, side) in new[] { ("Target", 100f), ("Far", -100f) })
                    PhysicsScene.Box(name, Vector3.Zero, new Vector3(20, 20, 20), Layers.Enemies, parent: body.Transform)
                        .Transform.LocalPosition = new Vector3(side, 0, 0);
                break;
        }
    }

    [Theory]
    [InlineData("rolled plank", 50f, 50f, true)]
    [InlineData("rolled plank", 50f, -50f, false)] // within its bounds, yet well off the plank
    [InlineData("lying capsule", 80f, 0f, true)]
    [InlineData("lying capsule", 0f, 50f, false)] // within it had it stood up
    [InlineData("child boxes", 0f, 0f, true)]
    [InlineData("child boxes", 100f, 0f, false)]    // where it would be on a body that had not turned
    public void FastBullet_MeetsShapesAsTheyAreTurnedAndPlaced(string kind, float x, float y, bool hit)
    {
        using var host = PhysicsScene.Host();
        Target(kind);
        var (_, lines) = Shoot(new Vector3(x, y, 0));
        host.RunFrames(10);
        Assert.Equal(hit, lines.Contains("enter Target"));
    }

    /// <summary>Bullets fired in a fan through runners that move and bump each other; every touch, in order.</summary>
    static List<string> FanThroughACrowd()
    {
        using var host = PhysicsScene.Host();
        var lines = new List<string>();
        PhysicsScene.Deck();
        for (int i = 0; i < 12; i++)
        {
            var runner = PhysicsScene.Capsule("Runner" + i, new Vector3(-150 + 25 * i, 25, 300 + 15 * (i % 3)), 12.5f, 50f, Layers.Enemies);
            var rb = PhysicsScene.Body(runner, mass: 5f);
            rb.FreezeRotation = true;
            rb.Velocity = new Vector3(i % 2 == 0 ? 120 : -120, 0, 0);
        }
        for (int i = 0; i < 30; i++)
        {
            var (bullet, _) = Shoot(new Vector3(0, 25, -200 - 37 * i), velocity: Vector3.Transform(new Vector3(0, 0, BulletSpeed), Quaternion.CreateFromAxisAngle(Vector3.UnitY, (i - 15) * 0.02f)));
            var log = bullet.GetComponent<TriggerLog>()!;
            log.Lines = lines;
            log.Prefix = $"{i} ";
        }
        for (int frame = 0; frame < 40; frame++)
        {
            host.RunFrames(1);
            lines.Add("-");
        }
        return lines;
    }

    [Fact]
    public void ManyBullets_TouchTheSameCollidersInTheSameOrderEveryRun()
    {
        var first = FanThroughACrowd();
        Assert.Contains(first, l => l.Contains("enter Runner"));
        Assert.Equal(first, FanThroughACrowd());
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
