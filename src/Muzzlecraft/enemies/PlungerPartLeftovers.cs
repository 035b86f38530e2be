using Muzzlecraft.Engine;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Enemies;

/// <summary>
/// A piece of the plunger boss that has no life of its own: hits on it go to the part it belongs
/// to, and it drops away once that part and everything hanging from it is gone.
/// </summary>
public sealed class PlungerPartLeftovers : Component, IBulletTarget
{
    public Rigidbody? Body;
    public Collider? HitCollider;
    public PlungerPart? ParentPart;

    readonly Action m_OnLifeChanged;
    PlungerPart? m_Listening;

    public PlungerPartLeftovers() => m_OnLifeChanged = OnParentLifeChanged;

    protected internal override void Awake() => Listen();

    protected internal override void Start() => Listen();

    // The template may name the part after the piece was made; the first frame catches that.
    void Listen()
    {
        if (m_Listening != null || ParentPart == null) return;
        m_Listening = ParentPart;
        m_Listening.OnLifeChanged.AddListener(m_OnLifeChanged);
    }

    protected internal override void OnDestroy() => m_Listening?.OnLifeChanged.RemoveListener(m_OnLifeChanged);

    void OnParentLifeChanged()
    {
        if (ParentPart == null || ParentPart.TotalLife() > 0) return;
        if (Body != null) Body.GameObject.Layer = Layers.Ragdolls;
        var look = GetComponent<MeshRenderer>();
        if (look != null) look.Enabled = false;
        if (HitCollider != null) HitCollider.Enabled = false;
        if (Body != null) Body.IsKinematic = false;
        GameObject.SetActive(false);
    }

    bool IBulletTarget.TakeDamage(bool instantDead, in BulletHit hit)
    {
        if (ParentPart == null || !ParentPart.IsAwared || ParentPart.CurrentLife <= 0) return false;
        ParentPart.TakeDamage(false);
        return true;
    }

    bool IBulletTarget.TakeBombDamage(in BulletHit hit)
    {
        var boss = GetComponentInParent<PlungerEnemy>();
        return boss != null && boss.TakeBombDamage();
    }

    bool IBulletTarget.TryGetHeadshotHeight(out float heightAboveCollider)
    {
        heightAboveCollider = 0f;
        return false;
    }
}
