/*
 * Runs flyers made straight from the shipped template through a headless host and checks their hit
 * points, slowdown, attack phases, freeze and death. Each test builds its own host, lays the deck
 * and spawner with EnemyScene.Build, then calls Flyer and advances time by steps. Probe supplies
 * the dive's goal where one is needed: it puts a trigger in the world and writes the same point to
 * the static ShooterDirector.currentSpotPosition. The freeze flag and the enemy registry are
 * static on EnemyBase too, so tests switch the freeze off again once they have measured its
 * effect.
 */
using System.Numerics;
using Muzzlecraft.Content.Enemies;
using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;
using Muzzlecraft.Run;

namespace Muzzlecraft.Tests.Enemies;

public class FlyingEnemyTests
{
    /// <summary>
    /// Goes round the spawner's pool, so the flyer is new; Initialize hands back the flyer itself,
    /// already in group 0.
    /// </summary>
    static FlyingEnemy Flyer(int power, Vector3 at, bool aware = false) =>
        GameObject.Instantiate(FlyerTemplate.Template, at, Quaternion.Identity).GetComponent<FlyingEnemy>()!.Initialize(power, 0, aware);

    /// <summary>Stands in for the rig: a kinematic body with a trigger that notes enemy colliders coming in.</summary>
    sealed class RigProbe : Component
    {
        public int EnemiesIn;
        protected internal override void OnTriggerEnter(Collider other)
        {
            // The layer decides, so a flyer that has died and moved to the ragdoll layer would not
            // count.
            if (other.GameObject.Layer == Layers.Enemies) EnemiesIn++;
        }
    }

    static RigProbe Probe(Vector3 at)
    {
        var go = new GameObject("Rig");
        go.Transform.Position = at;
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.Radius = 40f;
        trigger.IsTrigger = true;
        // The trigger and the spot must share one point, or a dive at the spot could miss the
        // probe.
        ShooterDirector.currentSpotPosition = at;
        return go.AddComponent<RigProbe>();
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 8)]
    [InlineData(6, 64)]
    public void HitPoints_AreTwoToThePower(int power, int hitPoints)
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        EnemyScene.Build(host);
        var flyer = Flyer(power, Vector3.Zero);

        Assert.Equal(hitPoints, flyer.Health);
        Assert.Equal(hitPoints.ToString(), flyer.m_HealthText!.Text);
    }

    [Fact]
    public void ThreeHits_SlowItToSeventyThreePercent_ThenItRecoversAFifthOfTheGapEveryStep()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        EnemyScene.Build(host);
        var flyer = Flyer(3, Vector3.Zero, aware: true);

        // Three hits multiply the speed by 0.9 each: 0.9 × 0.9 × 0.9 = 0.729. Power 3 means 8 hit
        // points, so it lives through them.
        for (int i = 0; i < 3; i++) flyer.TakeDamage(false);
        Assert.Equal(0.729f, flyer.SpeedMultiplier, 5);
        host.Step();
        // One step closes 0.05 of the gap to full speed: 1 - 0.729 = 0.271, so the multiplier
        // rises by 0.01355 to about 0.7426.
        Assert.Equal(0.729f + 0.05f * 0.271f, flyer.SpeedMultiplier, 5);

        // Closing a fraction of the gap never quite reaches 1. Recovery stops once the multiplier
        // has passed 0.99, which takes about 65 steps, and the value then stays exactly where it
        // stopped.
        Assert.True(host.RunUntil(() => flyer.SpeedMultiplier >= 0.99f, 400));
        float settled = flyer.SpeedMultiplier;
        host.RunFrames(30);
        Assert.Equal(settled, flyer.SpeedMultiplier);
        Assert.True(settled < 1f);
    }

    [Fact]
    public void Asleep_ItHangsWhereItWasMade()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        EnemyScene.Build(host);
        var at = new Vector3(100f, 0f, 300f);
        var flyer = Flyer(2, at);

        host.RunFor(2f);

        Assert.Equal(at, flyer.Transform.Position);
        Assert.Equal(FlyingEnemy.Phase.Asleep, flyer.CurrentPhase);
        Assert.False(flyer.IsBobbing);
        Assert.Equal(0f, flyer.animator!.GetFloat(FlyingEnemy.SpeedParameter));
    }

    [Fact]
    public void Attack_ClimbsTwoHundred_TurnsWarnsThreeTimes_ThenDivesIntoTheRig()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        EnemyScene.Build(host);
        var probe = Probe(new Vector3(0f, 60f, -600f));
        var flyer = Flyer(2, new Vector3(0f, 0f, 200f), aware: true);

        Assert.Equal(FlyingEnemy.Phase.Climbing, flyer.CurrentPhase);
        Assert.True(flyer.IsBobbing);
        // 200 units at 50 a second, the freeze notwithstanding.
        EnemyBase.FreezeActive = true;
        // After 3.9 seconds it has climbed about 195 units, so it must still be climbing; the
        // remaining 5 fit into the 20 frames allowed below.
        host.RunFor(3.9f);
        Assert.Equal(FlyingEnemy.Phase.Climbing, flyer.CurrentPhase);
        EnemyBase.FreezeActive = false;
        Assert.True(host.RunUntil(() => flyer.CurrentPhase == FlyingEnemy.Phase.Turning, 20));
        // The upper bound leaves room for the last step to carry it a little past 200.
        Assert.InRange(flyer.Transform.Position.Y, 200f, 201.1f);
        Assert.True(host.RunUntil(() => flyer.CurrentPhase == FlyingEnemy.Phase.Warning, 40));

        int shows = 0;
        bool was = false;
        for (int frame = 0; frame < 400 && flyer.CurrentPhase == FlyingEnemy.Phase.Warning; frame++)
        {
            host.Step();
            // Counts only the change from hidden to shown, so a warning that stays up for many
            // frames is one show.
            if (flyer.IsWarningShown && !was) shows++;
            was = flyer.IsWarningShown;
        }
        Assert.Equal(3, shows);
        Assert.False(flyer.IsWarningShown);
        // Also catches a loop that ended on its 400-frame cap instead of on a change of phase.
        Assert.Equal(FlyingEnemy.Phase.Diving, flyer.CurrentPhase);

        Assert.True(host.RunUntil(() => probe.EnemiesIn > 0, 60 * 8));
        Assert.False(flyer.IsDead);
    }

    [Fact]
    public void Freeze_PausesTheWarning_AndHoldsTheDiveInTheAir()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        EnemyScene.Build(host);
        // The spot is far away so that the dive is still under way while it is frozen and
        // released.
        Probe(new Vector3(0f, 60f, -2000f));
        var flyer = Flyer(2, new Vector3(0f, 0f, 0f), aware: true);
        Assert.True(host.RunUntil(() => flyer.IsWarningShown, 300));

        // The wait under way runs out, the next toggle comes, and there the blinking stands still.
        EnemyBase.FreezeActive = true;
        host.RunFor(0.6f);
        // Either state may be the one it stops in; what matters is that two more seconds do not
        // change it.
        bool shown = flyer.IsWarningShown;
        host.RunFor(2f);
        Assert.Equal(shown, flyer.IsWarningShown);
        Assert.Equal(FlyingEnemy.Phase.Warning, flyer.CurrentPhase);
        EnemyBase.FreezeActive = false;

        Assert.True(host.RunUntil(() => flyer.CurrentPhase == FlyingEnemy.Phase.Diving, 200));
        host.RunFor(0.5f);
        EnemyBase.FreezeActive = true;
        var held = flyer.Transform.Position;
        host.RunFor(1f);
        Assert.Equal(held, flyer.Transform.Position);
        EnemyBase.FreezeActive = false;
        host.RunFor(0.2f);
        Assert.NotEqual(held, flyer.Transform.Position);
    }

    [Fact]
    public void ShotDown_ItTumblesOffTheEnemyLayers_ThenSinksAndGoesBackToThePool()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemyScene.Build(host);
        Probe(new Vector3(0f, 60f, -600f));
        var flyer = Flyer(1, Vector3.Zero, aware: true);
        Assert.True(host.RunUntil(() => flyer.IsWarningShown, 300));

        // Power 1 gives two hit points, so the second hit kills it in the middle of its warning.
        flyer.TakeDamage(false);
        flyer.TakeDamage(false);

        Assert.True(flyer.IsDead);
        Assert.False(flyer.IsWarningShown);
        Assert.Equal(Layers.Ragdolls, flyer.GameObject.Layer);
        var body = flyer.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        var turned = flyer.Transform.Rotation;
        host.RunFor(1f);
        // It died some 200 units up, so being below 190 after a second shows that it falls.
        Assert.True(flyer.Transform.Position.Y < 190f);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product under 0.99 means a turn of more than about 16 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, flyer.Transform.Rotation)) < 0.99f);
        // One second has already run, so this stops 0.2 seconds before tumbling and sinking are
        // over, with the flyer still active.
        host.RunFor(FlyingEnemy.TumbleSeconds + FlyingEnemy.SinkSeconds - 1.2f);
        Assert.True(flyer.GameObject.ActiveSelf);
        Assert.True(host.RunUntil(() => !flyer.GameObject.ActiveSelf, 30));
        // The spawner did not make this flyer, yet its pool takes it in.
        Assert.Equal(1, spawner.PooledFlyingCount);
        Assert.Empty(EnemyBase.AllEnemies);
    }
}
