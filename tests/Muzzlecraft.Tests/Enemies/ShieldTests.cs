/*
 * Follows a shield from being attached to a runner until it is gone, by hits, by a blast or by its
 * carrier's death. The Carrier helper builds the scene and hands back both objects, and damage is
 * then dealt to the carrier, which passes it to the shield while one is up. Tests hold their own
 * shield reference because the carrier's Shield property becomes null once the shield is lost.
 */
using System.Numerics;
using Muzzlecraft.Content.Enemies;
using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Enemies;

public class ShieldTests
{
    /// <summary>
    /// The runner has power 2 and so 4 hit points of its own, which lets a test tell soaked hits
    /// from those that got through.
    /// </summary>
    static (RegularEnemy carrier, ShieldInteractable shield) Carrier(HeadlessHost host, int shieldPoints)
    {
        var spawner = EnemyScene.Build(host);
        var carrier = EnemyScene.Runner(spawner, 2, new Vector3(0f, 0f, 300f), aware: true);
        carrier.AddShield(EnemyTemplates.Shield, shieldPoints);
        return (carrier, carrier.Shield!);
    }

    [Fact]
    public void ShieldOfTen_SoaksTenHits_AndTheEleventhReachesTheCarrier()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var (carrier, shield) = Carrier(host, 10);
        int downs = 0;
        shield.OnShieldDown.AddListener(() => downs++);

        // Every soaked hit still returns true, so the return value alone does not show that the
        // carrier was hurt.
        for (int i = 0; i < 10; i++) Assert.True(carrier.TakeDamage(false));
        Assert.Equal(4, carrier.Health);
        Assert.False(shield.IsUp);
        // The event must fire once for the break, not once per hit.
        Assert.Equal(1, downs);
        Assert.Null(carrier.Shield);
        Assert.Null(shield.Transform.Parent); // flung free

        carrier.TakeDamage(false);
        Assert.Equal(3, carrier.Health);
    }

    [Fact]
    public void SecondShield_IsIgnored()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var (carrier, shield) = Carrier(host, 30);
        carrier.AddShield(EnemyTemplates.Shield, 99);
        // One step passes before looking, so a second shield would have had a frame to appear or
        // replace the first.
        host.Step();

        Assert.Same(shield, carrier.Shield);
        Assert.Equal(30, shield.Health);
        var shields = new List<ShieldInteractable>();
        carrier.GameObject.GetComponentsInChildren(shields);
        Assert.Single(shields);
    }

    [Fact]
    public void Blast_BreaksTheShield_AndKillsTheCarrierInTheSameCall()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var (carrier, shield) = Carrier(host, 200);

        Assert.True(carrier.TakeBombDamage());

        // No step runs between the blast and these checks, so the shield cannot use up the blast
        // and leave the carrier standing.
        Assert.True(carrier.IsDead);
        Assert.False(shield.IsUp);
        Assert.True(carrier.IsRagdoll);
        Assert.Empty(EnemyScene.LivingRunners());
    }

    [Fact]
    public void BrokenShield_ShrinksSevenTimesAfterASecond_ThenGoes()
    {
        // At 200 steps a second, one shrink interval of 0.05 s is ten steps, and the 0.02 s
        // tolerance below is only four.
        using var host = new HeadlessHost(1f / 200f);
        var (carrier, shield) = Carrier(host, 10);
        for (int i = 0; i < 10; i++) carrier.TakeDamage(false);
        // Starting from a scale of one makes each later size a plain power of 0.7. Six steps leave
        // about 0.118, still above 0.1, so a seventh is needed.
        shield.Transform.LocalScale = Vector3.One;
        float brokeAt = Time.CurrentTime;

        host.RunFor(0.99f);
        Assert.Equal(1f, shield.Transform.LocalScale.X);
        Assert.True(host.RunUntil(() => !shield.IsAlive, 1000));

        // 0.7^7 ≈ 0.082 is the first size below 0.1: seven steps of 0.05 s after the first second.
        Assert.InRange(Time.CurrentTime - brokeAt, 1f + 7 * 0.05f - 0.02f, 1f + 7 * 0.05f + 0.02f);
    }

    [Fact]
    public void CarrierDyingFirst_TakesTheShieldAtOnce()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemyScene.Build(host);
        var carrier = EnemyScene.Runner(spawner, 0, new Vector3(0f, 0f, 2000f), aware: true); // off the deck: it falls
        carrier.AddShield(EnemyTemplates.Shield, 50);
        // The reference is taken before the fall, since the carrier's own property is null by the
        // time of the checks.
        var shield = carrier.Shield!;

        Assert.True(host.RunUntil(() => carrier.IsDead, 300));
        host.Step();

        Assert.True(shield.IsUp); // never broken: it went with its carrier
        Assert.False(shield.GameObject.IsAlive);
        Assert.Null(carrier.Shield);
    }
}
