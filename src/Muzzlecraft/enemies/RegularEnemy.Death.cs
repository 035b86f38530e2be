using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Run;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Enemies;

/// <summary>
/// The two ways a runner leaves: split (power 2 and up, killed by ordinary hits: the body widens,
/// two runners of the power below step out of it, the husk narrows to nothing and goes back to
/// the pool) or ragdoll and sink (the body goes limp for 3 s, crumpling on its joints, or blown
/// to loose pieces when a blast killed it; then the body sinks through the
/// deck and goes back to the pool too, its limbs put back in place, or is destroyed when there
/// is no spawner). Both run as steps of the frame hook, so a death starts no routine and a crowd
/// that keeps dying allocates nothing.
/// </summary>
public partial class RegularEnemy
{
    public const float RagdollSeconds = 3f;
    public const float SplitOffset = 5f;

    enum DeathPhase { None, Widen, Narrow, Ragdoll, Sink }

    DeathPhase m_Phase;
    float m_PhaseT;
    float m_RagdollEndsAt;
    int m_FramesLeft;
    /// <summary>The limbs' bodies and colliders, off while the runner lives.</summary>
    readonly List<Rigidbody> m_RagdollBodies = new();
    readonly List<Collider> m_RagdollColliders = new();
    readonly List<Joint> m_RagdollJoints = new();
    static readonly List<Joint> s_FoundJoints = new();
    // Set while a blast is dealt: it tears the limbs apart, so the joints stay off for that death.
    bool m_Blasted;
    /// <summary>Where the limbs sit on a living runner, to put them back after a ragdoll.</summary>
    readonly List<(Transform limb, Vector3 position, Quaternion rotation)> m_LimbRest = new();
    static readonly List<Rigidbody> s_FoundBodies = new();
    static readonly List<Collider> s_FoundColliders = new();

    /// <summary>Direction the last hit travelled, for throwing the limbs; zero when unknown.</summary>
    protected Vector3 m_LastHitDirection;

    protected override void OnStruck(in BulletHit hit)
    {
        if (hit.Direction.LengthSquared() > 1e-6f) m_LastHitDirection = Vector3.Normalize(hit.Direction);
    }

    public bool IsSplitting => m_Phase is DeathPhase.Widen or DeathPhase.Narrow;
    public bool IsRagdoll => m_Phase == DeathPhase.Ragdoll;
    public bool IsSinking => m_Phase == DeathPhase.Sink;

    protected override bool Die(bool instantDead)
    {
        if (!base.Die(instantDead)) return false;
        if (m_PhysicsBody != null)
        {
            m_PhysicsBody.CollisionDetection = CollisionDetectionMode.Discrete;
            m_PhysicsBody.Velocity = Vector3.Zero;
            m_PhysicsBody.IsKinematic = true;
        }
        if (m_Collider != null) m_Collider.Enabled = false;
        if (animator != null) animator.Enabled = false;
        if (crowdAgent != null) crowdAgent.Enabled = false;
        m_IsStunned = true;
        m_ImpactRunning = false;
        if (m_shield != null)
        {
            m_shield.OnShieldDown.RemoveListener(m_OnShieldDown);
            m_shield.OnUserDie();
            m_shield = null;
        }
        if (instantDead || power < 2) StartDisappear();
        else StartSplit();
        return true;
    }

    void StartSplit()
    {
        m_Phase = DeathPhase.Widen;
        m_PhaseT = 1f;
        SetWidth(m_PhaseT);
        m_FramesLeft = 2;
    }

    void StartDisappear()
    {
        SetRagdoll(true);
        m_Phase = DeathPhase.Ragdoll;
        m_RagdollEndsAt = Time.CurrentTime + RagdollSeconds;
    }

    void UpdateDeath()
    {
        switch (m_Phase)
        {
            case DeathPhase.Widen:
                if (--m_FramesLeft > 0) return;
                m_PhaseT += 10f * Time.DeltaTime;
                if (m_PhaseT >= 2f)
                {
                    SpawnChildren();
                    m_Phase = DeathPhase.Narrow;
                    m_PhaseT = 2f;
                }
                SetWidth(m_PhaseT);
                m_FramesLeft = 2;
                return;
            case DeathPhase.Narrow:
                if (--m_FramesLeft > 0) return;
                m_PhaseT -= 30f * Time.DeltaTime;
                if (m_PhaseT <= 0f)
                {
                    m_Phase = DeathPhase.None;
                    BackToPool();
                    return;
                }
                SetWidth(m_PhaseT);
                m_FramesLeft = 2;
                return;
            case DeathPhase.Ragdoll:
                if (Time.CurrentTime < m_RagdollEndsAt) return;
                SetRagdoll(false);
                m_Phase = DeathPhase.Sink;
                m_PhaseT = 0f;
                SinkStep();
                return;
            case DeathPhase.Sink:
                if (--m_FramesLeft > 0) return;
                m_PhaseT += 3f * Time.DeltaTime;
                if (m_PhaseT >= 1f)
                {
                    m_Phase = DeathPhase.None;
                    BackToPool();
                    return;
                }
                SinkStep();
                return;
        }
    }

    void SinkStep()
    {
        Transform.Position -= Transform.Up * (360f * Time.DeltaTime);
        m_FramesLeft = 3;
    }

    void SetWidth(float t)
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(s.Y * t, s.Y, s.Z);
    }

    // Two runners of the power below, 5 units to each side; awake when the player has reached their platform.
    void SpawnChildren()
    {
        var spawner = EnemySpawner.Instance;
        if (spawner == null)
        {
            Log.Error($"RegularEnemy '{Name}': no spawner to split into");
            return;
        }
        var at = Transform.Position;
        bool aware = m_Group <= ShooterDirector.CurrentPlatform;
        for (int side = -1; side <= 1; side += 2)
        {
            var child = spawner.GetRegularEnemy(at + new Vector3(side * SplitOffset, 0f, 0f), Quaternion.Identity);
            child?.Initialize(power - 1, m_Group, aware);
        }
    }

    void BackToPool()
    {
        var spawner = EnemySpawner.Instance;
        if (spawner != null) spawner.PoolRegularEnemy(this);
        else GameObject.Destroy(GameObject);
    }

    void FindRagdoll()
    {
        m_RagdollBodies.Clear();
        m_RagdollColliders.Clear();
        s_FoundBodies.Clear();
        s_FoundColliders.Clear();
        GameObject.GetComponentsInChildren(s_FoundBodies, includeInactive: true);
        GameObject.GetComponentsInChildren(s_FoundColliders, includeInactive: true);
        m_LimbRest.Clear();
        for (int i = 0; i < s_FoundBodies.Count; i++)
        {
            var body = s_FoundBodies[i];
            if (body == m_PhysicsBody) continue;
            m_RagdollBodies.Add(body);
            m_LimbRest.Add((body.Transform, body.Transform.LocalPosition, body.Transform.LocalRotation));
        }
        for (int i = 0; i < s_FoundColliders.Count; i++)
            if (s_FoundColliders[i] != m_Collider) m_RagdollColliders.Add(s_FoundColliders[i]);
        m_RagdollJoints.Clear();
        s_FoundJoints.Clear();
        GameObject.GetComponentsInChildren(s_FoundJoints, includeInactive: true);
        m_RagdollJoints.AddRange(s_FoundJoints);
        s_FoundBodies.Clear();
        s_FoundColliders.Clear();
        s_FoundJoints.Clear();
    }

    /// <summary>
    /// Ragdoll on: the limbs' bodies join the physics, loose, on their colliders; off: they stop
    /// and their colliders go out. The runner's own body stays kinematic: it carries the limbs down.
    /// </summary>
    void SetRagdoll(bool on)
    {
        // Bodies on before their colliders and off after them, so a collider never rides the
        // runner's own body for a moment (it would get a new shape there, and again on its limb).
        if (!on)
        {
            EnableRagdollColliders(false);
            EnableJoints(false);
        }
        for (int i = 0; i < m_RagdollBodies.Count; i++)
        {
            var body = m_RagdollBodies[i];
            if (!body.IsAlive) continue;
            if (on)
            {
                body.Enabled = true;
                body.IsKinematic = false;
                body.Velocity = ThrowVelocity(i);
                body.AngularVelocity = Vector3.Zero;
            }
            else
            {
                body.IsKinematic = true;
                body.Enabled = false;
            }
        }
        if (on)
        {
            EnableRagdollColliders(true);
            EnableJoints(!m_Blasted);
        }
    }

    void EnableJoints(bool on)
    {
        for (int i = 0; i < m_RagdollJoints.Count; i++)
            if (m_RagdollJoints[i].IsAlive) m_RagdollJoints[i].Enabled = on;
    }

    void EnableRagdollColliders(bool on)
    {
        for (int i = 0; i < m_RagdollColliders.Count; i++)
            if (m_RagdollColliders[i].IsAlive) m_RagdollColliders[i].Enabled = on;
    }

    // The body is thrown away from the shot; torn apart by a blast, each piece also flies its own way.
    Vector3 ThrowVelocity(int index)
    {
        var away = m_LastHitDirection == Vector3.Zero ? -Transform.Forward : m_LastHitDirection;
        var v = away * 90f + new Vector3(0f, 70f, 0f);
        if (!m_Blasted) return v;
        // Spread by a fixed turn per piece, not the shared random generator: looks draw no game numbers.
        float angle = index * 2.39996f;
        return v + new Vector3(MathF.Cos(angle) * 70f, 40f + 25f * (index % 3), MathF.Sin(angle) * 70f);
    }

    // Only the death inside this call looks at it.
    public override bool TakeBombDamage()
    {
        m_Blasted = true;
        bool taken = base.TakeBombDamage();
        m_Blasted = false;
        return taken;
    }

    void ResetDeath()
    {
        if (m_Phase == DeathPhase.Ragdoll) SetRagdoll(false);
        m_Phase = DeathPhase.None;
        m_LastHitDirection = Vector3.Zero;
        for (int i = 0; i < m_LimbRest.Count; i++)
        {
            var (limb, position, rotation) = m_LimbRest[i];
            limb.LocalPosition = position;
            limb.LocalRotation = rotation;
        }
    }
}
