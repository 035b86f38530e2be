/*
 * Checks which objects hear an enter or an exit when a collider starts or stops overlapping a
 * trigger, including when one side is disabled, switched off, destroyed or throws. A test opens a
 * host, builds its objects, changes a transform or an active state, then runs frames so the step
 * can notice. TriggerLog components write what they hear into one shared list, with prefixes
 * telling the listeners apart, and the list is compared with the expected calls. Several tests
 * clear the list between phases, so later asserts see only new calls. Sorted comparisons leave the
 * order between listeners open, while the two bullet tests pin it.
 */
using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Physics;

public class TriggerTests
{
    /// <summary>A static trigger zone and a kinematic ball we walk through it frame by frame.</summary>
    static (GameObject zone, GameObject ball, List<string> lines) ZoneAndBall(bool zoneIsTrigger = true, bool ballIsTrigger = false)
    {
        // Both logs write to this one list, so a test sees both sides of a meeting. "ball enter
        // Zone" means the ball heard it and "zone enter Ball" means the zone did.
        var lines = new List<string>();
        var zone = PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(100, 100, 100), trigger: zoneIsTrigger);
        zone.AddComponent<TriggerLog>().Lines = lines;
        zone.GetComponent<TriggerLog>()!.Prefix = "zone ";
        // The ball starts well clear: its near edge is at x = -190 and the zone's face at x = -50.
        var ball = PhysicsScene.Sphere("Ball", new Vector3(-200, 0, 0), 10, trigger: ballIsTrigger);
        // Only the ball gets a body. Without one on either side the pair would be static against
        // static, which reports nothing.
        PhysicsScene.Body(ball, kinematic: true);
        var log = ball.AddComponent<TriggerLog>();
        log.Lines = lines;
        log.Prefix = "ball ";
        return (zone, ball, lines);
    }

    /// <summary>
    /// Either side may be the trigger; both must hear the enter and the exit in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, false)]  // static trigger, kinematic solid walks in
    [InlineData(false, true)]  // kinematic trigger walks into a static solid
    public void KinematicAndStatic_EnterAndExitReachBothObjects(bool zoneIsTrigger, bool ballIsTrigger)
    {
        using var host = PhysicsScene.Host();
        var (_, ball, lines) = ZoneAndBall(zoneIsTrigger, ballIsTrigger);
        // A frame with the ball outside shows that the later enter comes from the move and not
        // from the setup.
        host.RunFrames(1);
        Assert.Empty(lines);

        ball.Transform.Position = Vector3.Zero;
        host.RunFrames(1);
        Assert.Equal(["ball enter Zone", "zone enter Ball"], lines.Order());

        lines.Clear();
        host.RunFrames(3); // staying inside reports nothing more
        Assert.Empty(lines);

        ball.Transform.Position = new Vector3(200, 0, 0);
        host.RunFrames(1);
        Assert.Equal(["ball exit Zone", "zone exit Ball"], lines.Order());
    }

    [Fact]
    public void StaticAgainstStatic_ReportsNothing()
    {
        using var host = PhysicsScene.Host();
        // The two boxes share a centre, so they overlap from the start; the silence comes from
        // neither having a body.
        var log = PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(100, 100, 100), trigger: true).AddComponent<TriggerLog>();
        PhysicsScene.Box("Wall", Vector3.Zero, new Vector3(10, 10, 10));
        host.RunFrames(3);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void DynamicBody_FallingThroughATrigger_ReachesTheAncestorThatOwnsTheBody()
    {
        using var host = PhysicsScene.Host();
        var lines = new List<string>();
        var zone = PhysicsScene.Box("Zone", new Vector3(0, 0, 0), new Vector3(200, 40, 200), trigger: true);
        zone.AddComponent<TriggerLog>().Lines = lines;

        var enemy = new GameObject("Enemy");
        enemy.Transform.Position = new Vector3(0, 100, 0);
        PhysicsScene.Body(enemy);
        var root = enemy.AddComponent<TriggerLog>();
        root.Lines = lines;
        root.Prefix = "enemy ";
        // The collider sits on the child and the body on the parent. One meeting therefore gives
        // three calls: the zone hears of the limb by name, and both the limb and the enemy hear of
        // the zone.
        var limb = PhysicsScene.Sphere("Limb", new Vector3(0, 100, 0), 10, parent: enemy.Transform);
        var limbLog = limb.AddComponent<TriggerLog>();
        limbLog.Lines = lines;
        limbLog.Prefix = "limb ";

        // The limb's lower edge starts at 90 and the zone's top is at 20, so it falls 70 units
        // before the enters arrive. The exits follow once its upper edge drops below -20.
        Assert.True(host.RunUntil(() => lines.Count >= 3, 200));
        Assert.Equal(["enemy enter Zone", "enter Limb", "limb enter Zone"], lines.Order());
        lines.Clear();
        Assert.True(host.RunUntil(() => lines.Count >= 3, 200));
        Assert.Equal(["enemy exit Zone", "exit Limb", "limb exit Zone"], lines.Order());
    }

    [Fact]
    public void DisabledComponent_HearsNothing()
    {
        using var host = PhysicsScene.Host();
        var (zone, ball, lines) = ZoneAndBall();
        // Only the listener is disabled, not the zone's collider, so the ball still gets its
        // enter.
        zone.GetComponent<TriggerLog>()!.Enabled = false;
        ball.Transform.Position = Vector3.Zero;
        host.RunFrames(1);
        Assert.Equal(["ball enter Zone"], lines);
    }

    [Fact]
    public void DeactivatingInsideATrigger_SendsExitToTheOtherSideOnly()
    {
        using var host = PhysicsScene.Host();
        var (_, ball, lines) = ZoneAndBall();
        ball.Transform.Position = Vector3.Zero;
        host.RunFrames(1);
        lines.Clear();

        // The ball's own log stays silent because its object is inactive when the exit goes out;
        // the zone must still hear it or it would count the ball as inside.
        ball.SetActive(false);
        host.RunFrames(1);
        Assert.Equal(["zone exit Ball"], lines);

        lines.Clear();
        host.RunFrames(3);
        Assert.Empty(lines);

        // Back from the pool inside the zone: a fresh enter, never a stale one.
        ball.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(["ball enter Zone", "zone enter Ball"], lines.Order());
    }

    [Fact]
    public void DisablingTheCollider_SendsExitToTheOtherSide()
    {
        using var host = PhysicsScene.Host();
        var (_, ball, lines) = ZoneAndBall();
        ball.Transform.Position = Vector3.Zero;
        host.RunFrames(1);
        lines.Clear();
        // The ball and its log stay active here, yet the ball hears no exit of its own; only the
        // zone does.
        ball.GetComponent<SphereCollider>()!.Enabled = false;
        host.RunFrames(1);
        Assert.Equal(["zone exit Ball"], lines);
    }

    [Fact]
    public void DestroyingInsideATrigger_SendsExitToTheOtherSide()
    {
        using var host = PhysicsScene.Host();
        var (_, ball, lines) = ZoneAndBall();
        ball.Transform.Position = Vector3.Zero;
        host.RunFrames(1);
        lines.Clear();
        GameObject.Destroy(ball);
        host.RunFrames(2);
        Assert.Equal(["zone exit Ball"], lines);
    }

    [Fact]
    public void MovedOutAndInWithinOneStep_StaysInside()
    {
        using var host = PhysicsScene.Host();
        var (_, ball, lines) = ZoneAndBall();
        ball.Transform.Position = Vector3.Zero;
        host.RunFrames(1);
        lines.Clear();
        ball.Transform.Position = new Vector3(500, 0, 0);
        // Both writes land before the step, which sees only x = 10, still within the zone's ±50.
        // An exit followed by an enter here would mean the move out had been noticed.
        ball.Transform.Position = new Vector3(10, 0, 0);
        host.RunFrames(1);
        Assert.Empty(lines);
    }

    [Fact]
    public void SideThatSwitchesItselfOff_StillLetsTheOtherSideHearTheEnter()
    {
        // A bullet ends its flight in its own enter call; the chest it hit must still count the hit.
        using var host = PhysicsScene.Host();
        var lines = new List<string>();
        var chest = PhysicsScene.Box("Chest", Vector3.Zero, new Vector3(60, 60, 60), trigger: true);
        chest.AddComponent<TriggerLog>().Lines = lines;
        var bullet = PhysicsScene.Bullet("Bullet", new Vector3(0, 0, -100));
        var log = bullet.AddComponent<TriggerLog>();
        log.Lines = lines;
        log.Prefix = "bullet ";
        log.OnEnter = _ => bullet.SetActive(false);
        // At 60 units a step the bullet goes from z = -100 to -40, then crosses the chest's near
        // face at -30 in the second step.
        bullet.AddComponent<Mover>().Velocity = new Vector3(0, 0, 3000);

        host.RunFrames(3);
        // The order is exact: the bullet hears first and switches itself off, the chest still gets
        // that enter, and then its exit. The bullet gets no exit.
        Assert.Equal(["bullet enter Chest", "enter Bullet", "exit Bullet"], lines);
        Assert.False(bullet.ActiveSelf);
    }

    [Fact]
    public void EnterAfterAnEarlierCallSwitchedASideOff_IsNeverDelivered()
    {
        // The bullet's path crosses two enemies in one step; it stops at the first.
        using var host = PhysicsScene.Host();
        var lines = new List<string>();
        foreach (var (name, z) in new[] { ("Near", 0f), ("Far", 30f) })
        {
            var e = PhysicsScene.Sphere(name, new Vector3(0, 0, z), 12, Layers.Enemies);
            PhysicsScene.Body(e, kinematic: true);
            e.AddComponent<TriggerLog>().Lines = lines;
        }
        // One step takes it from z = -40 to 20. Near spans -12 to 12 and Far begins at 18, so both
        // are touched in that step.
        var bullet = PhysicsScene.Bullet("Bullet", new Vector3(0, 0, -40));
        var log = bullet.AddComponent<TriggerLog>();
        log.Lines = lines;
        log.Prefix = "bullet ";
        log.OnEnter = _ => bullet.SetActive(false);
        bullet.AddComponent<Mover>().Velocity = new Vector3(0, 0, 3000); // 60 units: through both

        host.RunFrames(3);
        // Both enemies log without a prefix, so a second "enter Bullet" would betray a call to
        // Far.
        Assert.Equal(["bullet enter Near", "enter Bullet", "exit Bullet"], lines);
    }

    [Fact]
    public void ThrowingHook_IsLoggedAndTheOtherCallsGoOn()
    {
        using var host = PhysicsScene.Host();
        var errors = new List<string>();
        // The sink is static, so it is put back to null in the finally block even when an assert
        // fails; otherwise later tests would keep writing into this list.
        Log.Sink = (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        try
        {
            var (zone, ball, lines) = ZoneAndBall();
            zone.GetComponent<TriggerLog>()!.OnEnter = _ => throw new InvalidOperationException("boom");
            ball.Transform.Position = Vector3.Zero;
            host.RunFrames(1);
            Assert.Contains("ball enter Zone", lines);
            Assert.Contains(errors, e => e.Contains("OnTriggerEnter") && e.Contains("boom"));
        }
        finally { Log.Sink = null; }
    }
}
