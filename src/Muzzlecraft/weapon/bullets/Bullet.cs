using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Flags;

namespace Muzzlecraft.Weapon;

/// <summary>
/// One pooled projectile. The manager moves it; its trigger volume reports the first thing it
/// touches, then it shows its effect and goes back to the pool by being deactivated.
/// </summary>
public sealed class Bullet : Component
{
    /// <summary>Raised with the touched collider's position when a bullet scores a headshot.</summary>
    public static GameEvent<Vector3> onHeadshot { get; private set; } = new();

    /// <summary>Normal trail; may be absent.</summary>
    public TrailRenderer? trail;
    /// <summary>Trail shown instead when the trails feature is on.</summary>
    public TrailRenderer? ABTrail;
    /// <summary>Makes the trigger volume report contacts; moved by its transform and swept.</summary>
    public Rigidbody? physicsBody;
    public BulletManager.BulletType bulletType;

    // Upkeep of the manager's lists: slot in the flight list (-1 when not flying) and pool membership.
    internal int m_ActiveSlot = -1;
    internal bool m_InPool;
    bool m_Flying;
    // The course is fixed for a flight: kept so the mover does no rotation maths per step.
    internal Vector3 m_Direction = Vector3.UnitZ;
    // Distance covered this flight, against the manager's reach.
    internal float m_Flown;

    public BulletManager.BulletType BulletType => bulletType;

    /// <summary>Places, turns and activates the bullet for a new flight.</summary>
    public void Initialize(Vector3 position, Quaternion rotation, BulletManager.BulletType type)
    {
        Transform.SetPositionAndRotation(position, rotation);
        m_Direction = Vector3.Transform(Vector3.UnitZ, rotation);
        bulletType = type;
        m_Flying = true;
        m_Flown = 0f;
        GameObject.SetActive(true);
        if (trail == null) return;
        // The flag is read at every shot, so a cohort change also switches a reused bullet back.
        bool alternative = ABManager.Instance.Trails && ABTrail != null;
        trail.GameObject.SetActive(!alternative);
        if (ABTrail != null) ABTrail.GameObject.SetActive(alternative);
        if (alternative) ABTrail!.Clear();
        // Old trail points must not stretch from where the bullet last stopped.
        trail.Clear();
    }

    /// <summary>Ends this flight: the effect of the hit, then back to the pool.</summary>
    public void OnHitSomething(bool ennemy)
    {
        if (!m_Flying) return;
        m_Flying = false;
        BulletManager.OnBulletShot(Transform.Position, ennemy, bulletType);
        GameObject.SetActive(false);
    }

    /// <summary>Ends a flight that met nothing within reach: no effect, straight back to the pool.</summary>
    internal void EndUnseen()
    {
        if (!m_Flying) return;
        m_Flying = false;
        GameObject.SetActive(false);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        // One hit per flight, even when a sweep touched several colliders in the same step.
        if (!m_Flying || other == null || !other.IsAlive) return;
        // The sweep reports the first thing on this step's path; the effect belongs where the
        // path met it, not where the step ended beyond it.
        Transform.Position = PathEntry(other.Bounds);
        var target = other.GetComponentInParent<IBulletTarget>();
        if (target != null)
        {
            var at = other.Transform.Position;
            if (ABManager.Instance.Wordings && target.TryGetHeadshotHeight(out float head) && Transform.Position.Y > at.Y + head)
                onHeadshot.Invoke(at);
            target.TakeDamage(instantDead: false, new BulletHit(other, Transform.Position, m_Direction));
        }
        OnHitSomething(target != null);
    }

    /// <summary>Where this step's straight path first enters a box (the start when it began inside).</summary>
    Vector3 PathEntry(Bounds box)
    {
        var end = Transform.Position;
        var step = m_Direction * BulletManager.StepDistance(bulletType);
        var start = end - step;
        float enter = 0f, leave = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float from = start[axis], delta = step[axis];
            float min = box.Min[axis], max = box.Max[axis];
            if (MathF.Abs(delta) < 1e-6f)
            {
                if (from < min || from > max) return end;
                continue;
            }
            float t0 = (min - from) / delta, t1 = (max - from) / delta;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return end;
        }
        return start + step * enter;
    }

    protected internal override void OnDisable()
    {
        m_Flying = false;
        BulletManager.PoolBullet(this, bulletType);
    }

    protected internal override void OnDestroy() => BulletManager.OnBulletDestroyed(this, bulletType);

    [ClassReset]
    static void ResetClassState() => onHeadshot = new GameEvent<Vector3>();
}
