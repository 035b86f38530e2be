using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Run;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Enemies;

/// <summary>
/// What every enemy of the run shares: hit points that fall by one per hit, the group (the
/// platform whose arrival wakes it), awareness, death with its rewards, the fall-out-of-the-world
/// check and freezing. Bullets, rays, blasts and the director reach enemies only through here.
/// The class-level registry and counters live in EnemyBase.Registry.cs.
/// </summary>
public abstract partial class EnemyBase : Component, IBulletTarget
{
    /// <summary>An alternative set of decorations; only bosses wear them.</summary>
    public sealed class Outfit
    {
        public List<GameObject> decorations = new();
    }

    /// <summary>An event that carries one bool.</summary>
    public sealed class BoolEvent
    {
        readonly GameEvent<bool> m_Event = new();
        public int ListenerCount => m_Event.ListenerCount;
        public void AddListener(Action<bool> listener) => m_Event.AddListener(listener);
        public void RemoveListener(Action<bool> listener) => m_Event.RemoveListener(listener);
        public void Invoke(bool value) => m_Event.Invoke(value);
    }

    /// <summary>How far below its starting height an enemy may fall before it counts as dead.</summary>
    public const float FallDepth = 50f;

    public Animator? animator;
    public Material? grayOutMaterial;
    public MeshRenderer? meshRenderer;
    public List<Outfit> Outfits = new();
    protected int m_Health = 2;
    protected int m_Group = -1;
    protected bool m_IsInitialized;
    protected bool m_IsAlive = true;
    protected bool m_IsAware;
    protected float m_KillHeight;
    protected bool m_fellToDeath;
    public Template? m_FreezeFXTemplate;
    protected GameObject? m_ActiveFreezeFX;
    protected Transform? m_Transform;

    public bool IsAware => m_IsAware;
    public bool IsDead => !m_IsAlive;
    public bool IsInitialized => m_IsInitialized;
    public int Health => m_Health;
    public int Group => m_Group;

    /// <summary>Where the enemy's body is now, at its feet; kinds whose pieces move away from their object say where they went.</summary>
    public virtual Vector3 BodyPosition => Transform.Position;

    /// <summary>Once only: the fall limit, the registry, and awareness when asked for.</summary>
    protected void Initialize(int groupIndex, bool aware)
    {
        if (m_IsInitialized) return;
        m_Transform = Transform;
        m_KillHeight = m_Transform.Position.Y - FallDepth;
        if (aware) SetAwared(true);
        m_Group = groupIndex;
        leftAlive++;
        s_AllEnemies.Add(this);
        m_IsInitialized = true;
    }

    /// <summary>Wakes or calms the enemy; false when nothing changed (or a dead one was asked to wake).</summary>
    public virtual bool SetAwared(bool state)
    {
        if (state == m_IsAware) return false;
        if (state && !m_IsAlive) return false;
        m_IsAware = state;
        currentAwared += state ? 1 : -1;
        return true;
    }

    /// <summary>One hit, or an instant death; false when the enemy was already dead.</summary>
    public virtual bool TakeDamage(bool instantDead)
    {
        if (!m_IsAlive) return false;
        // A hit on a platform not reached yet takes its point but does not wake the crowd.
        if (!m_IsAware && m_Group <= ShooterDirector.CurrentPlatform) SetAwared(true);
        if (instantDead) m_Health = 0;
        else
        {
            int before = m_Health;
            m_Health--;
            if (before != 1) return true;
        }
        Die(instantDead);
        return true;
    }

    /// <summary>What a bomb blast does: an instant death for all but the bosses.</summary>
    public virtual bool TakeBombDamage() => TakeDamage(true);

    public virtual bool IsBossEnemy() => false;

    /// <summary>A revive kills every attacking enemy except bosses; sleeping ones stay.</summary>
    public virtual void OnRevive()
    {
        if (!IsBossEnemy() && m_IsAware) TakeDamage(true);
    }

    /// <summary>Death once: gray look, counters, then the rewards unless the enemy fell out of the world.</summary>
    protected virtual bool Die(bool instant)
    {
        if (!m_IsAlive) return false;
        m_IsAlive = false;
        ShowGrayOut();
        SetAwared(false);
        leftAlive--;
        onEnemyDown.Invoke();
        if (!m_fellToDeath)
        {
            var at = Transform.Position;
            if (ABManager.Instance.Wordings) onKillWording.Invoke(at);
            GetCurrency();
            onEnemyDefeated.Invoke();
        }
        m_fellToDeath = false;
        return true;
    }

    /// <summary>Puts the gray-out material on the body; kinds made of several pieces paint them all.</summary>
    protected virtual void ShowGrayOut()
    {
        if (meshRenderer != null && grayOutMaterial != null) meshRenderer.SharedMaterial = grayOutMaterial;
    }

    /// <summary>One chance of a gem where the enemy died.</summary>
    public virtual void GetCurrency() => CurrencyDrop.Ask(Transform.Position, 1, false);

    /// <summary>Dies when it has fallen below the kill height; the moving kinds call it first in their fixed step.</summary>
    protected bool CheckOutOfBounds()
    {
        if (Transform.Position.Y >= m_KillHeight) return false;
        m_fellToDeath = true;
        Die(true);
        return true;
    }

    /// <summary>Animation stops while frozen; kinds with a body also stop it.</summary>
    protected virtual void SetFrozen(bool _State)
    {
        if (animator != null) animator.Speed = _State ? 0f : 1f;
    }

    /// <summary>Back to the state of a fresh object (pooled kinds).</summary>
    public virtual void DoReset()
    {
        LeaveRegistry();
        m_IsInitialized = false;
        m_IsAlive = true;
        m_fellToDeath = false;
        // One that died frozen would keep its stopped animation and its ice.
        if (animator != null) animator.Speed = 1f;
        ShowFreeze(false);
        GameObject.SetActive(false);
    }

    protected internal override void OnDestroy() => LeaveRegistry();

    // A pooled enemy that was never initialised changes no counter.
    void LeaveRegistry()
    {
        if (m_IsInitialized && m_IsAlive) leftAlive--;
        SetAwared(false);
        if (m_IsInitialized) s_AllEnemies.Remove(this);
    }

    void ShowFreeze(bool frozen)
    {
        if (frozen)
        {
            if (m_FreezeFXTemplate != null && (m_ActiveFreezeFX == null || !m_ActiveFreezeFX.IsAlive))
                m_ActiveFreezeFX = GameObject.Instantiate(m_FreezeFXTemplate, Transform);
        }
        else if (m_ActiveFreezeFX != null)
        {
            GameObject.Destroy(m_ActiveFreezeFX);
            m_ActiveFreezeFX = null;
        }
    }

    // The weapon side of the contract: what struck is noted before the hit is taken.
    bool IBulletTarget.TakeDamage(bool instantDead, in BulletHit hit)
    {
        OnStruck(hit);
        return TakeDamage(instantDead);
    }

    bool IBulletTarget.TakeBombDamage(in BulletHit hit)
    {
        OnStruck(hit);
        return TakeBombDamage();
    }

    /// <summary>A bullet, ray or blast is about to hit; kinds that throw pieces keep its direction.</summary>
    protected virtual void OnStruck(in BulletHit hit) { }

    /// <summary>Only an aware regular enemy shows headshots; the height is its size above the collider.</summary>
    public virtual bool TryGetHeadshotHeight(out float heightAboveCollider)
    {
        heightAboveCollider = 0f;
        return false;
    }
}
