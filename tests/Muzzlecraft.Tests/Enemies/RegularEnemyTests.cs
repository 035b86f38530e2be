/*
 * Checks the power-based runner enemy inside a headless engine host: its hit points and size, its
 * splitting on death, and its ragdoll. Each test makes the host first, builds the spawner scene on
 * it, places a runner, then steps time by hand until the expected state appears. Bullet kills and
 * bomb blasts are kept apart because only the bullet path leaves children. The living and aware
 * counts are static on EnemyBase, so the asserted numbers rely on nothing else being alive in the
 * scene.
 */
using System.Numerics;
using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Enemies;

public class RegularEnemyTests
{
    /// <summary>
    /// Health is 2^power. The total adds both children at each split: power 2 gives 4 + 2 × 2 = 8,
    /// and power 3 gives 8 + 2 × 8 = 24. Power 1 totals only its own 2, so it adds no children.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 2, 2)]
    [InlineData(2, 4, 8)]
    [InlineData(3, 8, 24)]
    [InlineData(4, 16, 64)]
    [InlineData(5, 32, 160)]
    [InlineData(6, 64, 384)]
    public void HitPoints_DoubleWithPower_AndTotalHealthCountsTheSplits(int power, int hitPoints, int total)
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemyScene.Build(host);
        var enemy = EnemyScene.Runner(spawner, power, Vector3.Zero);

        Assert.Equal(hitPoints, enemy.Health);
        Assert.Equal(total, RegularEnemy.GetTotalHealth(power));
        Assert.Equal(4f * power + 25f, enemy.Transform.LocalScale.Y);
    }

    [Fact]
    public void PowerTwo_TakesEightHitsInAll_SplittingIntoTwoOfPowerOne()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemyScene.Build(host);
        var parent = EnemyScene.Runner(spawner, 2, new Vector3(0f, 0f, 200f));

        int hits = EnemyScene.HitUntilDead(parent);
        Assert.Equal(4, hits);
        // The children are awaited rather than expected in the same call as the killing hit.
        Assert.True(host.RunUntil(() => EnemyScene.LivingRunners().Count == 2, 120));
        var children = EnemyScene.LivingRunners();
        Assert.All(children, c => Assert.Equal(1, c.GetPower()));
        // The list order matters here: the child on the negative x side must come first.
        Assert.Equal(-5f, children[0].Transform.Position.X, 3);
        Assert.Equal(5f, children[1].Transform.Position.X, 3);
        foreach (var child in children) hits += EnemyScene.HitUntilDead(child);

        Assert.Equal(RegularEnemy.GetTotalHealth(2), hits);
        Assert.Equal(0, EnemyBase.LeftAlive);
    }

    [Fact]
    public void BlastOnPowerFour_RagdollsAndSinks_WithoutChildren()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemyScene.Build(host);
        var enemy = EnemyScene.Runner(spawner, 4, new Vector3(0f, 0f, 200f), aware: true);

        Assert.True(enemy.TakeBombDamage());

        Assert.True(enemy.IsDead);
        Assert.True(enemy.IsRagdoll);
        // A second of waiting would let late children show up, so the empty list means that none
        // were spawned.
        host.RunFor(1f);
        Assert.Empty(EnemyScene.LivingRunners());
        Assert.Equal(0, EnemyBase.CurrentAwared);
        Assert.True(host.RunUntil(() => !enemy.GameObject.ActiveSelf, 600));
        Assert.True(enemy.Transform.Position.Y < -100f); // sunk through the deck
        Assert.Equal(1, spawner.PooledCount);
        Assert.Empty(EnemyBase.AllEnemies);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ragdoll_CrumplesOnItsJoints_ButABlastTearsItApart(bool blast)
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemyScene.Build(host);
        var enemy = EnemyScene.Runner(spawner, 1, new Vector3(0f, 0f, 200f), aware: true);
        host.RunFrames(5);
        // The joints are collected while the enemy still lives, and none of them holds until it
        // becomes a ragdoll.
        var joints = enemy.GameObject.GetComponentsInChildren<Joint>(includeInactive: true);
        Assert.Equal(4, joints.Count);
        Assert.All(joints, j => Assert.False(j.IsHolding));

        if (blast) enemy.TakeBombDamage();
        else EnemyScene.HitUntilDead(enemy);
        host.RunFrames(3);

        Assert.True(enemy.IsRagdoll);
        Assert.All(joints, j => Assert.Equal(!blast, j.IsHolding));
        // Sinking lets go of the joints that a bullet death had left holding.
        Assert.True(host.RunUntil(() => enemy.IsSinking, 400));
        Assert.All(joints, j => Assert.False(j.IsHolding));
    }
}
