using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Run;

namespace Muzzlecraft.Enemies;

/// <summary>
/// The two ways a runner leaves: split (power 2 and up, killed by ordinary hits: the body widens,
/// two runners of the power below step out of it, the husk narrows to nothing and goes back to
/// the pool) or the ragdoll and sink every runner on foot has (<see cref="RunnerEnemy"/>), its
/// limbs thrown away from the shot, or blown loose when a blast killed it.
/// </summary>
public partial class RegularEnemy
{
    public const float SplitOffset = 5f;

    // Set while a blast is dealt: it tears the limbs apart, so the joints stay off for that death.
    bool m_Blasted;

    public bool IsSplitting => m_Phase is DeathPhase.Widen or DeathPhase.Narrow;

    protected override bool Die(bool instantDead)
    {
        if (!base.Die(instantDead)) return false;
        if (instantDead || power < 2)
            StartDisappear(m_LastHitDirection == Vector3.Zero ? -Transform.Forward : m_LastHitDirection, m_Blasted);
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

    protected override void UpdateDeath()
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
            default:
                base.UpdateDeath();
                return;
        }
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

    protected override void BackToPool()
    {
        var spawner = EnemySpawner.Instance;
        if (spawner != null) spawner.PoolRegularEnemy(this);
        else GameObject.Destroy(GameObject);
    }

    // Only the death inside this call looks at it.
    public override bool TakeBombDamage()
    {
        m_Blasted = true;
        bool taken = base.TakeBombDamage();
        m_Blasted = false;
        return taken;
    }
}
