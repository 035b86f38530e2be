/*
 * Follows a regular runner through being hit: the throw-back and stun, the colour change, and the
 * split into two children on death. Each test builds its own host and spawner, places one runner
 * with EnemyScene, damages it and advances frames until the effect can be read. Awareness and the
 * reached platform are static state, so the split test sets the platform index before anything
 * dies.
 */
using System.Numerics;
using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;
using Muzzlecraft.Run;

namespace Muzzlecraft.Tests.Enemies;

public class SplitAndStunTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void SplitChildren_RunAtOnceOnlyWhenTheirPlatformWasReached(int reached, bool childrenAware)
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemyScene.Build(host);
        ShooterDirector.currentPlatformIndex = reached;
        // The two rows differ in group as well: group 0 with platform 0 reached gives running
        // children, while group 5 with only platform 3 reached gives sleeping ones.
        var parent = EnemyScene.Runner(spawner, 2, new Vector3(0f, 0f, 400f), group: childrenAware ? 0 : 5, aware: childrenAware);

        EnemyScene.HitUntilDead(parent);
        Assert.True(host.RunUntil(() => EnemyScene.LivingRunners().Count == 2, 120));
        // The extra frames would expose children that wake up, or fall asleep, shortly after the
        // split.
        host.RunFrames(30);

        foreach (var child in EnemyScene.LivingRunners())
        {
            Assert.Equal(childrenAware, child.IsAware);
            Assert.Equal(parent.Group, child.Group);
            Assert.Equal(childrenAware, child.animator!.Enabled); // sleepers stand still
        }
        Assert.Equal(childrenAware ? 2 : 0, EnemyBase.CurrentAwared);
    }

    [Fact]
    public void SplitChildren_ComeFromThePoolWhileItLasts_ThenAreMadeNew()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemyScene.Build(host);
        var parent = EnemyScene.Runner(spawner, 2, new Vector3(0f, 0f, 400f), aware: true);
        // Taking a runner out and handing it back leaves exactly one in the pool, so the first
        // child must reuse it and the second must be created.
        var pooled = spawner.GetRegularEnemy(Vector3.Zero, Quaternion.Identity)!;
        spawner.PoolRegularEnemy(pooled);

        EnemyScene.HitUntilDead(parent);
        Assert.True(host.RunUntil(() => EnemyScene.LivingRunners().Count == 2, 120));

        var children = EnemyScene.LivingRunners();
        Assert.Same(pooled, children[0]);
        Assert.NotSame(pooled, children[1]);
        Assert.Equal(3, GameObject.FindObjectsOfType<RegularEnemy>(true).Count); // the parent, the pooled one and one new
        // The dead parent stays active for a while after its children appear. The pool was emptied
        // by the split, so the count of 1 can only be the parent.
        Assert.True(host.RunUntil(() => !parent.GameObject.ActiveSelf, 120));
        Assert.Equal(1, spawner.PooledCount); // the husk went back
    }

    [Fact]
    public void Hit_ThrowsBackAndStuns_ASecondHitRestartsTheStun()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemyScene.Build(host);
        var enemy = EnemyScene.Runner(spawner, 5, new Vector3(0f, 0f, 600f), aware: true);
        host.RunFrames(10);

        enemy.TakeDamage(false);
        host.Step();
        Assert.True(enemy.IsStunned);
        // A negative dot product with the forward direction means that the runner is moving
        // backwards.
        Assert.True(Vector3.Dot(enemy.PhysicsBody!.Velocity, enemy.Transform.Forward) < 0f);
        Assert.True(enemy.animator!.IsInState(RegularEnemy.ImpactTrigger));

        host.RunFor(1f);
        enemy.TakeDamage(false);
        host.RunFor(1.2f);
        Assert.True(enemy.IsStunned); // 2.2 s after the first hit, 1.2 s after the second
        // This makes 1.3 s since the second hit, so the restarted stun ends between 1.2 and 1.3 s
        // after it.
        host.RunFor(0.1f);
        Assert.False(enemy.IsStunned);
        // The animator returns to running on the frame after the stun has ended, not at the same
        // moment.
        host.Step();
        Assert.True(enemy.animator.IsInState(RegularEnemy.RunningTrigger));
    }

    [Fact]
    public void DamagedRunner_DriftsTowardTheColoursOfThePowerBelow()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemyScene.Build(host);
        var enemy = EnemyScene.Runner(spawner, 3, new Vector3(0f, 0f, 600f), aware: true);
        var own = enemy.materials[3].Color;
        var below = enemy.materials[2].Color;

        // Four hits leave 4 of the 8 hit points of power 3, so the colour should be halfway
        // between its own and that of power 2.
        for (int i = 0; i < 4; i++) enemy.TakeDamage(false);

        var shown = enemy.meshRenderer!.SharedMaterial!.Color;
        var half = Color.Lerp(below, own, 0.5f);
        Assert.Equal(half.R, shown.R, 3);
        Assert.Equal(half.G, shown.G, 3);
        Assert.Equal(half.B, shown.B, 3);
        Assert.Equal(own, enemy.materials[3].Color); // the shared material stays as it was
        Assert.Equal("4", enemy.healthBarText!.Text);
    }
}
