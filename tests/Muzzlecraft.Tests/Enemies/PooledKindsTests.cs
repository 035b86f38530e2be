using System.Numerics;
using Muzzlecraft.Content.Enemies;
using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Run;

namespace Muzzlecraft.Tests.Enemies;

/// <summary>
/// Bomb carriers and flyers come back to the spawner's pools when they are done. A reused one
/// must be a fresh one in every way a player or the game could tell: each test puts one
/// through as much as a life can do to it (hits, a shield, the freeze, a death, its sinking),
/// takes it again and compares it, state by state, with one just made from the template.
/// </summary>
public class PooledKindsTests
{
    static readonly Dictionary<int, int> s_Crowd = new() { [3] = 1 };

    static EnemySpawner Scene(HeadlessHost host)
    {
        var spawner = EnemyScene.Build(host);
        var curves = new DifficultyCurves { CrowdsCountCurve = Curve.Constant(2f), BombGuyPower = Curve.Constant(12f), FlyingEnemyMax = Curve.Constant(1f) };
        new GameObject("LevelManager").AddComponent<LevelManager>().UseCurves(curves);
        ShooterDirector.currentSpotPosition = new Vector3(0f, 0f, -1500f);
        return spawner;
    }

    static T Made<T>(Template template, Vector3 at) where T : EnemyBase =>
        GameObject.Instantiate(template, at, Quaternion.Identity).GetComponent<T>()!;

    /// <summary>Everything a reused carrier must have back, hit points aside (a draw).</summary>
    static List<(string what, object? value)> State(BombEnemy c)
    {
        var body = c.PhysicsBody!;
        var state = new List<(string, object?)>
        {
            ("alive", !c.IsDead), ("aware", c.IsAware), ("stunned", c.IsStunned), ("climbing", c.IsClimbing),
            ("shield", c.Shield == null), ("ragdoll", c.IsRagdoll), ("sinking", c.IsSinking), ("blast", c.BlastPosition),
            ("kinematic", body.IsKinematic), ("mass", body.Mass), ("detection", body.CollisionDetection),
            ("velocity", body.Velocity), ("spin", body.AngularVelocity), ("scale", c.Transform.LocalScale),
            ("collider", c.GetComponent<Collider>()!.Enabled), ("agent", c.crowdAgent!.Enabled),
            ("animator", c.animator!.Enabled), ("animation speed", c.animator.Speed),
            ("label", c.m_HealthBarText!.GameObject.ActiveSelf), ("bomb", c.m_bombParts[0].ActiveSelf),
            ("wave home", c.m_shockwave!.Transform.Parent == c.Transform), ("wave playing", c.m_shockwave.IsPlaying),
            ("children", c.Transform.ChildCount), ("lod", c.lodRenderer?.SharedMaterial),
        };
        foreach (var part in c.bodyParts) state.Add(("colour " + part.Name, part.Material?.GetColor(Material.ColorName)));
        var bodies = new List<Rigidbody>();
        c.GameObject.GetComponentsInChildren(bodies, includeInactive: true);
        foreach (var limb in bodies)
        {
            if (limb == body) continue;
            // Where the limbs sit; how they are turned is the animation's, which a sleeper stops at a frame of its own.
            state.Add(("limb " + limb.Name, (limb.Enabled, limb.IsKinematic, limb.Transform.LocalPosition)));
        }
        var joints = new List<Joint>();
        c.GameObject.GetComponentsInChildren(joints, includeInactive: true);
        foreach (var joint in joints) state.Add(("joint " + joint.Name, joint.Enabled));
        return state;
    }

    [Fact]
    public void ReusedCarrier_IsAFreshOne_AndBlowsUpAgain()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = Scene(host);
        var first = Assert.IsType<BombEnemy>(Assert.Single(spawner.AddBombToCrowd(s_Crowd, new Vector3(0f, 0f, 600f), 0, true)));
        host.RunFrames(10);
        first.AddShield(EnemyTemplates.Shield, 1);
        first.TakeDamage(false); // the shield goes
        first.TakeDamage(false); // a knock-back and a fade
        EnemyBase.FreezeActive = true;
        host.RunFrames(5);
        first.TakeDamage(true);
        Assert.NotNull(first.BlastPosition);
        EnemyBase.FreezeActive = false;
        Assert.True(host.RunUntil(() => !first.GameObject.ActiveSelf, 60 * 6));
        Assert.Equal(1, spawner.PooledBombCount);

        var fresh = Made<BombEnemy>(BombCarrierTemplate.Template, new Vector3(900f, 0f, 600f)).Initialize(3, 0, false);
        var again = Assert.IsType<BombEnemy>(Assert.Single(spawner.AddBombToCrowd(s_Crowd, new Vector3(-900f, 0f, 600f), 0, false)));
        Assert.Same(first, again);
        host.RunFrames(2);

        Assert.Equal(State(fresh), State(again));
        Assert.InRange(again.Health, 6, 12);
        Assert.Equal(2, EnemyBase.LeftAlive);
        Assert.Equal(1, EnemyBase.AllEnemies.Count(e => e == again));

        // It wakes, runs at the player and its bomb goes off where it now is, with its wave.
        again.SetAwared(true);
        var from = again.Transform.Position;
        host.RunFor(1f);
        Assert.True(again.Transform.Position.Z < from.Z - 30f);
        again.TakeDamage(true);
        Assert.Equal(again.Transform.Position, again.BlastPosition);
        Assert.False(again.m_bombParts[0].ActiveSelf);
        Assert.True(again.m_shockwave!.IsPlaying);
    }

    /// <summary>Everything a reused flyer must have back.</summary>
    static List<(string what, object? value)> State(FlyingEnemy f)
    {
        var body = f.GetComponent<Rigidbody>()!;
        var state = new List<(string, object?)>
        {
            ("alive", !f.IsDead), ("aware", f.IsAware), ("phase", f.CurrentPhase), ("speed", f.SpeedMultiplier),
            ("climbs to", f.AttackHeight - f.Transform.Position.Y), ("warning", f.IsWarningShown), ("bobbing", f.IsBobbing),
            ("kinematic", body.IsKinematic), ("velocity", body.Velocity), ("spin", body.AngularVelocity),
            ("animation speed", f.animator!.Speed), ("animation float", f.animator.GetFloat(FlyingEnemy.SpeedParameter)),
            ("number", f.m_HealthText!.Text), ("number shown", f.m_HealthText.GameObject.ActiveInHierarchy),
            ("number turned", f.m_HealthText.Transform.Parent!.LocalRotation), ("children", f.Transform.ChildCount),
        };
        Walk(f.Transform, t =>
        {
            state.Add(("layer " + t.GameObject.Name, t.GameObject.Layer));
            // The wings flap on the clock; the rest stands as made.
            if (t != f.Transform) state.Add(("pose " + t.GameObject.Name, t.GameObject.Name.StartsWith("Wing") ? t.LocalPosition : (t.LocalPosition, t.LocalRotation)));
        });
        var renderers = new List<MeshRenderer>();
        f.GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers) state.Add(("look " + r.Name, r.SharedMaterial));
        return state;
    }

    static void Walk(Transform t, Action<Transform> visit)
    {
        visit(t);
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), visit);
    }

    [Fact]
    public void ReusedFlyer_IsAFreshOne_AndClimbsFromWhereItIsTaken()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = Scene(host);
        var first = Assert.IsType<FlyingEnemy>(Assert.Single(spawner.AddFlyingToCrowd(s_Crowd, new Vector3(0f, 0f, 600f), 0, true)));
        Assert.True(host.RunUntil(() => first.IsWarningShown, 60 * 6));
        first.TakeDamage(false);
        EnemyBase.FreezeActive = true;
        host.RunFrames(5);
        while (!first.IsDead) first.TakeDamage(false);
        EnemyBase.FreezeActive = false;
        Assert.True(host.RunUntil(() => !first.GameObject.ActiveSelf, 60 * 10));
        Assert.Equal(1, spawner.PooledFlyingCount);

        var fresh = Made<FlyingEnemy>(FlyerTemplate.Template, new Vector3(900f, 40f, 600f)).Initialize(3, 0, false);
        var again = Assert.IsType<FlyingEnemy>(Assert.Single(spawner.AddFlyingToCrowd(s_Crowd, new Vector3(-900f, 40f, 600f), 0, false)));
        Assert.Same(first, again);
        host.RunFrames(2);

        Assert.Equal(State(fresh), State(again));
        Assert.Equal(1, EnemyBase.AllEnemies.Count(e => e == again));

        // Awake, it climbs its 200 units from where it was taken, then warns and dives.
        again.SetAwared(true);
        Assert.True(host.RunUntil(() => again.CurrentPhase == FlyingEnemy.Phase.Turning, 60 * 5));
        Assert.InRange(again.Transform.Position.Y, 240f, 241.1f);
        Assert.True(host.RunUntil(() => again.CurrentPhase == FlyingEnemy.Phase.Diving, 60 * 5));
    }
}
