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
    public BulletManager.BulletType bulletType;

    // Upkeep of the manager's lists: slot in the flight list (-1 when not flying) and pool membership.
    internal int m_ActiveSlot = -1;
    internal bool m_InPool;
    bool m_Flying;

    public BulletManager.BulletType BulletType => bulletType;

    /// <summary>Places, turns and activates the bullet for a new flight.</summary>
    public void Initialize(Vector3 position, Quaternion rotation, BulletManager.BulletType type)
    {
        Transform.SetPositionAndRotation(position, rotation);
        bulletType = type;
        m_Flying = true;
        GameObject.SetActive(true);
        if (trail == null) return;
        if (ABManager.Instance.Trails)
        {
            trail.GameObject.SetActive(false);
            if (ABTrail != null)
            {
                ABTrail.GameObject.SetActive(true);
                ABTrail.Clear();
            }
        }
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

    protected internal override void OnTriggerEnter(Collider other)
    {
        // One hit per flight, even when a sweep touched several colliders in the same step.
        if (!m_Flying || other == null || !other.IsAlive) return;
        var target = other.GetComponentInParent<IBulletTarget>();
        if (target != null)
        {
            var at = other.Transform.Position;
            if (ABManager.Instance.Wordings && target.TryGetHeadshotHeight(out float head) && Transform.Position.Y > at.Y + head)
                onHeadshot.Invoke(at);
            target.TakeDamage(instantDead: false);
        }
        OnHitSomething(target != null);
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
