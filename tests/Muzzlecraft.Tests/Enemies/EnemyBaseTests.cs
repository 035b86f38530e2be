/*
 * Checks the rules enemies share through EnemyBase, mostly with runners: damage, waking, falling,
 * reviving, destruction and freezing. The static counters LeftAlive and CurrentAwared and the list
 * AllEnemies are the common state, and they must stay right whichever way an enemy leaves. Tests
 * act on single enemies, step the host where physics or removal needs time, then compare counters,
 * events and rewards.
 */
using System.Numerics;
using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;
using Muzzlecraft.Run;

namespace Muzzlecraft.Tests.Enemies;

public class EnemyBaseTests
{
    /// <summary>
    /// Power 1 means two hit points. A refused hit returns false and must not raise onEnemyDown
    /// again, or one enemy would be counted down twice.
    /// </summary>
    [Fact]
    public void TwoHitPoints_DieOnTheSecondHit_AndAThirdIsRefused()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemyScene.Build(host);
        var enemy = EnemyScene.Runner(spawner, 1, Vector3.Zero, aware: true);
        int downs = 0;
        EnemyBase.onEnemyDown.AddListener(() => downs++);

        Assert.True(enemy.TakeDamage(false));
        Assert.False(enemy.IsDead);
        Assert.True(enemy.TakeDamage(false));
        Assert.True(enemy.IsDead);
        Assert.False(enemy.TakeDamage(false));
        Assert.False(enemy.TakeDamage(true));

        Assert.Equal(1, downs);
        Assert.Equal(0, EnemyBase.LeftAlive);
        Assert.Equal(0, EnemyBase.CurrentAwared);
        // A dead enemy cannot be woken, which keeps it out of the awake count.
        Assert.False(enemy.SetAwared(true));
    }

    [Fact]
    public void HitOnAPlatformNotReached_TakesAPointButDoesNotWake()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemyScene.Build(host);
        // The player is on platform 1, so group 1 counts as reached and group 2 does not. Both
        // lose a point, but only the reached runner wakes.
        ShooterDirector.currentPlatformIndex = 1;
        var ahead = EnemyScene.Runner(spawner, 3, new Vector3(0f, 0f, 300f), group: 2);
        var reached = EnemyScene.Runner(spawner, 3, new Vector3(200f, 0f, 300f), group: 1);

        ahead.TakeDamage(false);
        reached.TakeDamage(false);

        // Power 3 starts with 8 hit points, so one hit leaves 7.
        Assert.Equal(7, ahead.Health);
        Assert.False(ahead.IsAware);
        Assert.True(reached.IsAware);
        Assert.Equal(1, EnemyBase.CurrentAwared);
        // Waking twice, or calming a sleeper, changes nothing.
        Assert.False(reached.SetAwared(true));
        Assert.False(ahead.SetAwared(false));
        Assert.Equal(1, EnemyBase.CurrentAwared);
    }

    [Fact]
    public void SetGroupAwared_WakesThatGroupOnly_AndTheRunnersTurnToThePlayer()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemyScene.Build(host);
        ShooterDirector.currentSpotPosition = new Vector3(0f, 0f, -500f);
        var crowd = spawner.SpawnCrowd(new Dictionary<int, int> { [1] = 6 }, new Vector3(0f, 0f, 400f), 4, false);
        var other = EnemyScene.Runner(spawner, 0, new Vector3(300f, 0f, 0f), group: 5);

        EnemyBase.SetGroupAwared(4);
        // The turn takes time, so the runners get 20 frames; a dot product above 0.95 means within
        // about 18 degrees of the spot.
        host.RunFrames(20);

        Assert.Equal(6, EnemyBase.CurrentAwared);
        Assert.False(other.IsAware);
        foreach (var enemy in crowd)
        {
            var toSpot = Vector3.Normalize(ShooterDirector.currentSpotPosition - enemy.Transform.Position);
            Assert.True(Vector3.Dot(enemy.Transform.Forward, toSpot) > 0.95f);
        }
    }

    [Fact]
    public void FallingFiftyBelow_DiesWithoutRewards_ButCountsAsADeath()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemyScene.Build(host);
        var faller = EnemyScene.Runner(spawner, 2, new Vector3(0f, 0f, 2000f), aware: true); // past the deck's edge
        var score = ScoreManager.Ensure();
        int downs = 0, drops = 0;
        EnemyBase.onEnemyDown.AddListener(() => downs++);
        CurrencyDrop.onDropRequested.AddListener(_ => drops++);

        // There is no deck under the runner, so gravity alone brings it down to the depth that
        // kills.
        Assert.True(host.RunUntil(() => faller.IsDead, 300));

        Assert.True(faller.Transform.Position.Y < -EnemyBase.FallDepth);
        Assert.Equal(1, downs);
        // onEnemyDown still fires, since the enemy is gone from the level, but a fall earns
        // neither gems nor score.
        Assert.Equal(0, drops);
        Assert.Equal(0, score.defeatedEnemies);
        Assert.Equal(0, EnemyBase.LeftAlive);
        Assert.Equal(0, EnemyBase.CurrentAwared);
        Assert.False(faller.IsSplitting); // a fall is an instant death: no children
    }

    [Fact]
    public void OrdinaryKill_AsksForOneGemAndCountsForTheScore()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemyScene.Build(host);
        // Power 0 has a single hit point, so one ordinary hit kills it.
        var enemy = EnemyScene.Runner(spawner, 0, new Vector3(0f, 0f, 100f), aware: true);
        var score = ScoreManager.Ensure();
        var drops = new List<CurrencyDrop.Request>();
        CurrencyDrop.onDropRequested.AddListener(drops.Add);

        enemy.TakeDamage(false);

        var drop = Assert.Single(drops);
        Assert.Equal(1, drop.Amount);
        // The boss's request sets this flag; an ordinary kill leaves it off.
        Assert.False(drop.OverridePercentage);
        Assert.Equal(1, score.defeatedEnemies);
    }

    [Fact]
    public void Revive_KillsEveryAttacker_AndSparesTheSleepers()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemyScene.Build(host);
        var attackers = new List<RegularEnemy>();
        for (int i = 0; i < 4; i++) attackers.Add(EnemyScene.Runner(spawner, 3, new Vector3(i * 80f, 0f, 100f), aware: true));
        var sleeper = EnemyScene.Runner(spawner, 3, new Vector3(0f, 0f, 600f), group: 3);

        // Loops over a copy, because killing enemies can change AllEnemies during the walk.
        foreach (var enemy in new List<EnemyBase>(EnemyBase.AllEnemies)) enemy.OnRevive();

        Assert.All(attackers, a => Assert.True(a.IsDead));
        Assert.All(attackers, a => Assert.False(a.IsSplitting)); // an instant death never splits
        Assert.False(sleeper.IsDead);
        // Only the sleeper is left: no attacker has split into children that would count as alive.
        Assert.Equal(1, EnemyBase.LeftAlive);
        Assert.Equal(0, EnemyBase.CurrentAwared);
    }

    [Fact]
    public void Destroying_AnInitialisedEnemy_LeavesTheCounters_APooledOneChangesNothing()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemyScene.Build(host);
        var aware = EnemyScene.Runner(spawner, 2, new Vector3(0f, 0f, 100f), aware: true);
        var asleep = EnemyScene.Runner(spawner, 2, new Vector3(100f, 0f, 100f));
        // Taken from the spawner but not initialised, so it does not enter the counters: the count
        // below is 2, not 3.
        var pooled = spawner.GetRegularEnemy(new Vector3(200f, 0f, 100f), Quaternion.Identity)!;
        spawner.PoolRegularEnemy(pooled);
        Assert.Equal(2, EnemyBase.LeftAlive);

        GameObject.Destroy(aware.GameObject);
        GameObject.Destroy(pooled.GameObject);
        // Destroy takes effect with the step, so the counters are read after it. The awake runner
        // leaves both counts, the pooled one leaves neither.
        host.Step();
        Assert.Equal(1, EnemyBase.LeftAlive);
        Assert.Equal(0, EnemyBase.CurrentAwared);
        Assert.Single(EnemyBase.AllEnemies);

        GameObject.Destroy(asleep.GameObject);
        host.Step();
        Assert.Equal(0, EnemyBase.LeftAlive);
        Assert.Empty(EnemyBase.AllEnemies);
    }

    [Fact]
    public void Freeze_StopsAndMarksOnlyTheEnemiesAwareWhenItIsSet()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemyScene.Build(host);
        var runner = EnemyScene.Runner(spawner, 2, new Vector3(0f, 0f, 500f), aware: true);
        var later = EnemyScene.Runner(spawner, 2, new Vector3(300f, 0f, 500f));
        // Starts as null, so an event that did not fire cannot be mistaken for a false one.
        bool? announced = null;
        EnemyBase.onFreezeStateChanged.AddListener(v => announced = v);
        host.RunFrames(10);

        EnemyBase.FreezeActive = true;
        // Woken after the freeze was set: it stands still like the others, but keeps its animator
        // running and gets no ice effect.
        later.SetAwared(true);
        float z = runner.Transform.Position.Z, laterZ = later.Transform.Position.Z;
        host.RunFrames(30);

        Assert.True(announced);
        Assert.Equal(z, runner.Transform.Position.Z, 2);
        Assert.Equal(laterZ, later.Transform.Position.Z, 2); // moving kinds skip their movement
        Assert.Equal(0f, runner.animator!.Speed);
        Assert.Equal(1f, later.animator!.Speed);
        // Instantiate adds "(Clone)" to the name, so the effect is looked up with that suffix.
        Assert.NotNull(runner.Transform.Find("FreezeFX(Clone)"));
        Assert.Null(later.Transform.Find("FreezeFX(Clone)"));

        EnemyBase.FreezeActive = false;
        host.RunFrames(30);
        Assert.False(announced);
        // Movement must really resume: at least 10 units towards the player in 30 frames.
        Assert.True(runner.Transform.Position.Z < z - 10f);
        Assert.Null(runner.Transform.Find("FreezeFX(Clone)"));
    }
}
