using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Enemies;

/// <summary>
/// A runner's death on foot: it stops where it is, then (unless its kind does something else
/// first) goes limp for 3 s, crumpling on its joints or blown to loose pieces, sinks through the
/// deck and goes back to its pool, its limbs put back in place. The phases are steps of the
/// frame hook, so a death starts no routine and a crowd that keeps dying allocates nothing.
/// </summary>
public abstract partial class RunnerEnemy
{
    public const float RagdollSeconds = 3f;

    /// <summary>Where a dying runner is: its kind's own phases (a runner's split) or the ragdoll and the sinking.</summary>
    protected enum DeathPhase { None, Widen, Narrow, Ragdoll, Sink }

    protected DeathPhase m_Phase;
    protected float m_PhaseT;
    protected int m_FramesLeft;
    float m_RagdollEndsAt;
    readonly RunnerRagdoll m_Ragdoll = new();

    /// <summary>Direction the last hit travelled, for throwing the limbs; zero when unknown.</summary>
    protected Vector3 m_LastHitDirection;

    public bool IsRagdoll => m_Phase == DeathPhase.Ragdoll;
    public bool IsSinking => m_Phase == DeathPhase.Sink;

    protected override void OnStruck(in BulletHit hit)
    {
        if (hit.Direction.LengthSquared() > 1e-6f) m_LastHitDirection = Vector3.Normalize(hit.Direction);
    }

    protected override bool Die(bool instantDead)
    {
        if (!base.Die(instantDead)) return false;
        StopForDeath();
        return true;
    }

    /// <summary>Makes the limbs' physics ahead of the first death; the spawner does it for every runner it makes.</summary>
    public void PrepareRagdoll() => m_Ragdoll.Prepare();

    /// <summary>Limbs loose, thrown along <paramref name="away"/>; <paramref name="blasted"/> leaves their joints off.</summary>
    protected void StartDisappear(Vector3 away, bool blasted)
    {
        m_Ragdoll.Set(true, away, blasted);
        m_Phase = DeathPhase.Ragdoll;
        m_RagdollEndsAt = Time.CurrentTime + RagdollSeconds;
    }

    /// <summary>One frame of the death; kinds with phases of their own step those first.</summary>
    protected virtual void UpdateDeath()
    {
        switch (m_Phase)
        {
            case DeathPhase.Ragdoll:
                if (Time.CurrentTime < m_RagdollEndsAt) return;
                RagdollOff();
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

    // Down through the deck, a step every three frames.
    void SinkStep()
    {
        Transform.Position -= Transform.Up * (360f * Time.DeltaTime);
        m_FramesLeft = 3;
    }

    void RagdollOff() => m_Ragdoll.Set(false, Vector3.Zero, blasted: false);

    /// <summary>The dead runner is done: back to the spawner's pool of its kind, or destroyed when there is no spawner.</summary>
    protected abstract void BackToPool();

    void ResetDeath()
    {
        if (m_Phase == DeathPhase.Ragdoll) RagdollOff();
        m_Phase = DeathPhase.None;
        m_LastHitDirection = Vector3.Zero;
        m_Ragdoll.Restore();
    }
}
