using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Run;

namespace Muzzlecraft.Enemies;

/// <summary>
/// On plunger-boss levels (5, 15, 25 …) a volume around the player that tells the director when the
/// plunger boss comes dangerously close; the HUD shows its danger border until the next platform.
/// </summary>
public sealed class DangerZoneTrigger : Component
{
    /// <summary>The levels of the plunger boss: multiples of 5 with an odd fifth.</summary>
    public static bool IsDangerLevel(int level) => level % 5 == 0 && (level / 5) % 2 == 1;

    bool m_Raised;

    protected internal override void Awake()
    {
        if (!IsDangerLevel(LevelManager.CurrentLevel)) GameObject.SetActive(false);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.IsAlive || !IsPlungerBoss(other.GameObject)) return;
        if (!m_Raised) Log.Info($"Boss danger zone entered at frame {Time.FrameCount}");
        m_Raised = true;
        ShooterDirector.Instance?.OnBossDangerZone.Invoke(true);
    }

    // A part still on the living boss: a part it lost has left its hierarchy.
    static bool IsPlungerBoss(GameObject go) => go.GetComponentInParent<PlungerEnemy>() is { IsDead: false };
}
