/*
 * Covers enemies that carry a bomb: how their hit points are drawn, whom the blast kills, and how
 * they leave the scene. A test opens a host stepping at the fixed physics interval, builds the
 * scene, sets the bomb curve and only then spawns carriers, because Initialize draws the hit
 * points from that curve. A carrier's death sets off its blast within the same call, which can
 * kill runners, flyers and further carriers. Bosses only lose hit points to it.
 */
using System.Numerics;
using Muzzlecraft.Content.Enemies;
using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;

namespace Muzzlecraft.Tests.Enemies;

public class BombEnemyTests
{
    // The level's bomb curve held at one value.
    static void BombCurve(float value)
    {
        // A constant curve gives the same value at whatever level is read, so hit points depend
        // only on this number and the random draw.
        var curves = new DifficultyCurves { CrowdsCountCurve = Curve.Constant(2f), BombGuyPower = Curve.Constant(value) };
        new GameObject("LevelManager").AddComponent<LevelManager>().UseCurves(curves);
    }

    static BombEnemy Carrier(int power, Vector3 at, int group = 0, bool aware = false) =>
        GameObject.Instantiate(BombCarrierTemplate.Template, at, Quaternion.Identity).GetComponent<BombEnemy>()!.Initialize(power, group, aware);

    static FlyingEnemy Flyer(int power, Vector3 at, bool aware = false) =>
        GameObject.Instantiate(FlyerTemplate.Template, at, Quaternion.Identity).GetComponent<FlyingEnemy>()!.Initialize(power, 0, aware);

    /// <summary>
    /// The bound matters: a carrier that starts without hit points is not killed by ordinary hits,
    /// and an open loop would never end.
    /// </summary>
    static void KillByHits(EnemyBase enemy)
    {
        for (int i = 0; i < 1000 && !enemy.IsDead; i++) enemy.TakeDamage(false);
    }

    /// <summary>
    /// The lower end is half the curve value rounded down, so 7 gives 3 to 7, and 1 can give a
    /// carrier with 0 hit points.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 10)]
    [InlineData(7, 3, 7)]
    [InlineData(1, 0, 1)]
    [InlineData(0, 0, 0)]
    public void HitPoints_ComeFromTheBombCurve_BetweenHalfAndAll(int curve, int least, int most)
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        EnemyScene.Build(host);
        BombCurve(curve);
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 60; seed++)
        {
            // Fixed seeds make the 60 draws the same on each run, so the check that both ends come
            // up cannot fail by chance.
            GameRandom.Seed(seed);
            var carrier = Carrier(2, new Vector3(seed * 300f, 0f, 0f));
            Assert.InRange(carrier.Health, least, most);
            seen.Add(carrier.Health);
        }
        // Both ends of the range come up.
        Assert.Contains(least, seen);
        Assert.Contains(most, seen);
    }

    [Fact]
    public void Blast_KillsEveryEnemyWithinReach_AndSparesTheRest()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemyScene.Build(host);
        BombCurve(2f);
        // The victims stand 150, 120, about 117 and 130 units away and differ in power, kind and
        // awareness, none of which may protect them. The runner at 320 is out of reach.
        var carrier = Carrier(3, Vector3.Zero, aware: true);
        var near = EnemyScene.Runner(spawner, 1, new Vector3(150f, 0f, 0f), aware: true);
        var strong = EnemyScene.Runner(spawner, 4, new Vector3(0f, 0f, -120f), aware: true);
        var asleep = EnemyScene.Runner(spawner, 2, new Vector3(-100f, 0f, 60f));
        var flyer = Flyer(2, new Vector3(0f, 0f, 130f));
        var far = EnemyScene.Runner(spawner, 1, new Vector3(320f, 0f, 0f), aware: true);
        host.Step();

        KillByHits(carrier);

        Assert.True(carrier.IsDead);
        Assert.True(near.IsDead);
        Assert.True(strong.IsDead);
        Assert.True(asleep.IsDead);
        Assert.True(flyer.IsDead);
        Assert.False(far.IsDead);
        // A blast is an instant death: the strong runner goes down in pieces, it does not split.
        Assert.True(strong.IsRagdoll);
        host.RunFor(1f);
        // The one left is the far runner. Had the strong one split instead of going down in
        // pieces, its offspring would be counted here too.
        Assert.Single(EnemyScene.LivingRunners());
    }

    [Fact]
    public void Carriers_SetEachOtherOff_InTheSameStep()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemyScene.Build(host);
        BombCurve(4f);
        // Neighbours stand 180 apart, within reach, but the third is 360 from the first and can
        // only be set off by the second.
        var first = Carrier(2, Vector3.Zero, aware: true);
        var second = Carrier(2, new Vector3(180f, 0f, 0f));
        var third = Carrier(2, new Vector3(360f, 0f, 0f));
        // Beyond the first blast, within the third's.
        var runner = EnemyScene.Runner(spawner, 0, new Vector3(500f, 0f, 0f), aware: true);
        host.Step();
        int downs = 0;
        EnemyBase.onEnemyDown.AddListener(() => downs++);

        // Passing true kills outright, although the carrier holds 2 to 4 hit points. No step is
        // run before the checks below, so the whole chain must finish inside this call.
        Assert.True(first.TakeDamage(true));

        Assert.True(second.IsDead);
        Assert.True(third.IsDead);
        Assert.True(runner.IsDead);
        // Three carriers and one runner make four. The second carrier lies within reach of both
        // neighbours' blasts, yet its death is announced once.
        Assert.Equal(4, downs);
        Assert.Equal(new Vector3(360f, 0f, 0f), third.BlastPosition!.Value);
    }

    [Fact]
    public void Carrier_NeverSplits_AndGoesBackToThePoolAfterItsCollapseAndSink()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemyScene.Build(host);
        BombCurve(8f);
        var carrier = Carrier(4, Vector3.Zero, aware: true);
        host.Step();

        KillByHits(carrier);

        Assert.True(carrier.IsDead);
        // Stops just short of the end of the collapse, when the body must still be showing. The
        // sinking then has up to 120 steps to finish before the object is switched off and pooled.
        host.RunFor(BombEnemy.CollapseSeconds - 0.1f);
        Assert.True(carrier.GameObject.ActiveSelf);
        Assert.True(host.RunUntil(() => !carrier.GameObject.ActiveSelf, 120));
        Assert.Equal(1, spawner.PooledBombCount);
        Assert.Empty(EnemyScene.LivingRunners());
        Assert.Empty(EnemyBase.AllEnemies);
    }

    [Fact]
    public void NoHitPoints_OrdinaryHitsNeverKill_ABlastDoes()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        EnemyScene.Build(host);
        BombCurve(0f);
        var carrier = Carrier(2, Vector3.Zero, aware: true);
        var other = Carrier(2, new Vector3(100f, 0f, 0f), aware: true);
        host.Step();

        // The hits are accepted and take the health from 0 to -5 without a death. Health at or
        // below zero therefore does not mean dead; IsDead has to be asked.
        for (int i = 0; i < 5; i++) Assert.True(carrier.TakeDamage(false));
        Assert.False(carrier.IsDead);
        Assert.Equal(-5, carrier.Health);

        // The other carrier stands 100 units away, so its own blast reaches the one that ordinary
        // hits could not kill.
        other.TakeBombDamage();
        Assert.True(other.IsDead);
        Assert.True(carrier.IsDead);
    }

    [Fact]
    public void PowerZero_ShowsNoNumber_EvenWithSeveralHitPoints()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        EnemyScene.Build(host);
        // A curve of 6 gives 3 to 6 hit points, so the small carrier has several for any draw. The
        // number is hidden because of its power of 0, not its health.
        BombCurve(6f);
        var small = Carrier(0, Vector3.Zero);
        var big = Carrier(3, new Vector3(400f, 0f, 0f));

        Assert.True(small.Health > 1);
        Assert.False(small.m_HealthBarText!.GameObject.ActiveSelf);
        Assert.True(big.m_HealthBarText!.GameObject.ActiveSelf);
        Assert.Equal(big.Health.ToString(), big.m_HealthBarText.Text);
        Assert.Equal(37f, big.Transform.LocalScale.X);
    }

    [Fact]
    public void CarrierThatFalls_ExplodesWhereItIs_WithoutReward()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        EnemyScene.Build(host);
        BombCurve(4f);
        // Off the deck's edge, it falls.
        var carrier = Carrier(2, new Vector3(2000f, 0f, 0f), aware: true);
        int defeated = 0;
        EnemyBase.onEnemyDefeated.AddListener(() => defeated++);

        // The fall itself must kill it within 600 steps, as nothing shoots. The blast position
        // lies below the fall depth, so the explosion happens where the carrier has dropped to,
        // and no defeat is announced.
        Assert.True(host.RunUntil(() => carrier.IsDead, 600));

        Assert.Equal(0, defeated);
        Assert.True(carrier.BlastPosition!.Value.Y < -EnemyBase.FallDepth);
        Assert.False(carrier.m_bombParts[0].ActiveSelf);
    }

    /// <summary>
    /// The boss stands 100 units off, a distance at which runners die. It goes from 200 to 136
    /// instead, so code that handles blast victims cannot assume that a hit means a death.
    /// </summary>
    [Fact]
    public void BossInReach_TakesItsOwnBombDamage()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        EnemyScene.Build(host);
        BombCurve(2f);
        var boss = EnemySpawner.Instance!.SpawnBoss(new Vector3(0f, 0f, 100f), Quaternion.Identity, 200, 0)!;
        var carrier = Carrier(2, Vector3.Zero, aware: true);
        host.Step();

        carrier.TakeDamage(true);

        // The ball boss loses 64 hit points for its body in reach, not its life.
        Assert.False(boss.IsDead);
        Assert.Equal(200 - 64, boss.Health);
    }
}
