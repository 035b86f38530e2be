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
    readonly RunnerRagdoll m_Ragdoll = new();
    // Set while a blast is dealt: it tears the limbs apart, so the joints stay off for that death.
    bool m_Blasted;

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
        RunnerMotion.StopForDeath(m_PhysicsBody, m_Collider, animator, crowdAgent);
        m_IsStunned = true;
        m_ImpactRunning = false;
        RunnerMotion.DropShield(ref m_shield, m_OnShieldDown);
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

    void FindRagdoll() => m_Ragdoll.Find(GameObject, m_PhysicsBody, m_Collider);

    // The body is thrown away from the shot.
    void SetRagdoll(bool on) =>
        m_Ragdoll.Set(on, m_LastHitDirection == Vector3.Zero ? -Transform.Forward : m_LastHitDirection, m_Blasted);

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
        m_Ragdoll.Restore();
    }
}
