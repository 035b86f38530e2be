/*
 * Follows the boss's ball through its life without a boss: tests throw one themselves, step the
 * host and look at its scale, position and state. A ball flies until a bullet or Fall() turns it
 * back, then drops and releases a runner on the deck, or vanishes if there is none. Balls made by
 * Instantiate are destroyed at the end, while balls taken from an ObjectPool go back to it and
 * must start afresh.
 */
using System.Numerics;
using Muzzlecraft.Content.Enemies;
using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;
using Muzzlecraft.Run;

namespace Muzzlecraft.Tests.Enemies;

/// <summary>The boss's ball: it grows, flies at the spot, is knocked back by a bullet, falls and becomes a runner where it lands.</summary>
public class EnemyBallTests
{
    const float Height = 120f;

    /// <summary>
    /// Initialize comes after Instantiate, because it gives the ball its power and with it the
    /// number shown.
    /// </summary>
    static EnemyBall Throw(int power, Vector3 at, Vector3 toward)
    {
        var go = GameObject.Instantiate(BossTemplates.Ball, at, Transform.LookRotation(toward, Vector3.UnitY));
        var ball = go.GetComponent<EnemyBall>()!;
        ball.Initialize(power);
        return ball;
    }

    /// <summary>A still volume on the bullets' layer, as a bullet in the air would be.</summary>
    static GameObject BulletAt(Vector3 at)
    {
        var go = new GameObject("Bullet") { Layer = Layers.Bullets };
        go.Transform.Position = at;
        var body = go.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the volume stays where it is put, so the ball meets it at
        // a known place.
        body.IsKinematic = true;
        body.UseGravity = false;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 2f;
        sphere.IsTrigger = true;
        return go;
    }

    static HeadlessHost Host(out EnemySpawner spawner)
    {
        var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        spawner = EnemyScene.Build(host);
        // The spot lies far behind the landing places, so a released runner still has a long way
        // to go when it is checked.
        ShooterDirector.currentSpotPosition = new Vector3(0f, 0f, -2000f);
        return host;
    }

    /// <summary>
    /// The number is two to the power: 2^3 = 8, 2^6 = 64.
    /// </summary>
    [Theory]
    [InlineData(1, "2")]
    [InlineData(3, "8")]
    [InlineData(6, "64")]
    public void Number_IsTheHitPointsOfTheRunnerInside(int power, string shown)
    {
        using var host = Host(out _);
        Assert.Equal(shown, Throw(power, new Vector3(0f, Height, 0f), Vector3.UnitZ).text!.Text);
    }

    [Fact]
    public void Grows_OverASecond_WhileItFlies()
    {
        using var host = Host(out _);
        var ball = Throw(1, new Vector3(0f, Height, 0f), Vector3.UnitZ);
        // Scale grows with time: about 0.02 after one step, about 0.5 half a second later, and
        // exactly 1 once the second is over.
        host.Step();
        Assert.True(ball.Transform.LocalScale.X < 0.05f);
        host.RunFor(0.5f);
        Assert.InRange(ball.Transform.LocalScale.X, 0.3f, 0.7f);
        host.RunFor(0.6f);
        Assert.Equal(Vector3.One, ball.Transform.LocalScale);
        // 300 units a second along its own forward.
        Assert.InRange(ball.Transform.Position.Z, 300f, 360f);
        Assert.Equal(Height, ball.Transform.Position.Y, 3);
    }

    [Fact]
    public void ShotBall_FallsBackAndReleasesARunnerOfItsPowerWhereItLands()
    {
        using var host = Host(out _);
        var ball = Throw(2, new Vector3(0f, Height, 0f), -Vector3.UnitZ);
        // At 300 units a second the ball covers these 200 in about 40 steps, well within the 120
        // allowed.
        BulletAt(new Vector3(0f, Height, -200f));
        Assert.True(host.RunUntil(() => ball.isFalling, 120));
        float shotAt = ball.Transform.Position.Z;
        Vector3 last = ball.Transform.Position;
        // The position is recorded only while the ball lives, so the last value is from just
        // before it landed.
        Assert.True(host.RunUntil(() => { if (ball.IsAlive) last = ball.Transform.Position; return !ball.IsAlive; }, 60 * 10));

        // It flew back (away from the player) and came down on the deck.
        Assert.True(last.Z > shotAt);
        var runner = Assert.Single(EnemyScene.LivingRunners());
        Assert.Equal(2, runner.power);
        Assert.True(runner.IsAware);
        Assert.Equal(-1, runner.Group);
        var p = runner.Transform.Position;
        // The runner may settle and take a step before it is read, hence a loose match in height
        // and on the ground.
        Assert.True(MathF.Abs(p.Y) < 12f, $"runner stands at {p}");
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(last.X, last.Z)) < 60f);
    }

    [Fact]
    public void FlyingBall_TouchingTheWorld_IsNotReleased()
    {
        using var host = Host(out _);
        // Thrown low, straight through a wall of the world.
        var wall = new GameObject("Wall") { Layer = Layers.World };
        wall.Transform.Position = new Vector3(0f, Height, 150f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(400f, 400f, 20f);
        var ball = Throw(1, new Vector3(0f, Height, 0f), Vector3.UnitZ);
        // After 1.5 seconds the ball has flown about 450 units, well past the wall, whose far side
        // is at 160.
        host.RunFor(1.5f);
        Assert.True(ball.IsAlive);
        Assert.False(ball.isFalling);
        Assert.Empty(EnemyScene.LivingRunners());
    }

    [Fact]
    public void FallingBall_ShotAgain_KeepsFalling()
    {
        using var host = Host(out _);
        // Thrown from 300 higher, so it cannot reach the deck during the test.
        var ball = Throw(1, new Vector3(0f, Height + 300f, 0f), -Vector3.UnitZ);
        ball.Fall();
        host.Step();
        BulletAt(ball.Transform.Position);
        host.RunFor(0.2f);
        Assert.True(ball.isFalling);
        Assert.True(ball.Transform.Position.Z > 0f); // still moving back, not forward again
    }

    [Fact]
    public void DestroyAll_RemovesEveryBall()
    {
        using var host = Host(out _);
        Throw(1, new Vector3(0f, Height, 0f), Vector3.UnitZ);
        Throw(2, new Vector3(100f, Height, 0f), Vector3.UnitZ);
        host.Step();
        EnemyBall.DestroyAll();
        // Unpooled balls are checked a step after DestroyAll, when their removal has taken effect.
        host.Step();
        Assert.Empty(EnemyBall.Live);
    }

    [Fact]
    public void BallThatFallsOffTheWorld_IsRemovedEmpty()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        // Only the spawner is made, without the deck, so the ball finds nothing to land on.
        EnemySpawnerTemplate.Create();
        var ball = Throw(1, new Vector3(0f, Height, 0f), Vector3.UnitZ);
        ball.Fall();
        Assert.True(host.RunUntil(() => !ball.IsAlive, 60 * 30));
        Assert.Empty(EnemyScene.LivingRunners());
    }

    // A ball back from its pool is thrown as a new one, and the runner it lands as is a pooled one.
    [Fact]
    public void PooledBall_ThrownAgain_FliesAndGrowsAsNew_AndLandsAsAPooledRunner()
    {
        using var host = Host(out var spawner);
        var pool = ObjectPool.Create(BossTemplates.Ball);
        var waiting = EnemyScene.Runner(spawner, 1, new Vector3(2000f, 0f, 0f));
        // The runner is put in the spawner's pool first; the ball must release this very object,
        // which Assert.Same checks below.
        spawner.PoolRegularEnemy(waiting);
        var ball = pool.Take<EnemyBall>(new Vector3(0f, Height, 0f), Transform.LookRotation(Vector3.UnitZ, Vector3.UnitY))!;
        ball.Initialize(3);
        ball.Fall();
        // A pooled ball stays alive after landing, so the wait is for IsReleased, not for IsAlive
        // to turn false.
        Assert.True(host.RunUntil(() => ball.IsReleased, 60 * 10));
        Assert.False(ball.GameObject.ActiveSelf);
        Assert.Empty(EnemyBall.Live);
        var landed = Assert.Single(EnemyScene.LivingRunners());
        Assert.Same(waiting, landed);
        Assert.Equal(3, landed.power);
        Assert.True(landed.IsAware);

        var again = pool.Take<EnemyBall>(new Vector3(500f, Height, 0f), Transform.LookRotation(Vector3.UnitZ, Vector3.UnitY))!;
        Assert.Same(ball, again);
        again.Initialize(1);
        // The first throw ended falling and released. Both flags and the speed must be reset, or
        // the second throw would start where the first ended.
        Assert.Equal((false, false, 300f), (again.isFalling, again.IsReleased, again.speed));
        Assert.Equal(Vector3.Zero, again.Transform.LocalScale);
        Assert.Same(again, Assert.Single(EnemyBall.Live));
        host.RunFor(1.1f);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        Assert.InRange(again.Transform.Position.Z, 300f, 360f);
        // X and Y match exactly, which shows that no velocity is left over from the earlier fall.
        Assert.Equal(new Vector2(500f, Height), new Vector2(again.Transform.Position.X, again.Transform.Position.Y));

        EnemyBall.DestroyAll();
        // No step is needed here: a pooled ball leaves Live at once and waits in the pool, still
        // alive.
        Assert.Empty(EnemyBall.Live);
        Assert.True(again.IsAlive);
        Assert.Equal(1, pool.CountInactive);
    }
}
