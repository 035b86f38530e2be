using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

/// <summary>
/// A practice target for the weapon sandbox, not an enemy: it takes a few hits, blinks on each,
/// falls over when it runs out (its body joins "Ragdolls", so a blast throws it), and stands up
/// again where it was a moment later.
/// </summary>
public sealed class SandboxDummy : Component, IBulletTarget
{
    const float BlinkSeconds = 0.08f;
    const float DownSeconds = 1.6f;

    public int m_MaxHealth = 5;
    public MeshRenderer? body;
    public Rigidbody? physicsBody;
    public Color m_Color = Color.White;
    public Color m_HitColor = Color.White;
    public Color m_DownColor = Color.Gray;

    int m_Health;
    float m_BlinkUntil = -1f;
    float m_UpAt = -1f;
    Vector3 m_Home;
    Quaternion m_HomeRotation;
    int m_Layer;

    public bool IsDown => m_Health <= 0;
    public int Health => m_Health;

    protected internal override void Awake()
    {
        m_Health = m_MaxHealth;
        m_Home = Transform.Position;
        m_HomeRotation = Transform.Rotation;
        m_Layer = GameObject.Layer;
        Paint(m_Color);
    }

    public bool TakeDamage(bool instantDead, in BulletHit hit) => TakeHit(instantDead, hit.Direction);

    public bool TakeBombDamage(in BulletHit hit) => TakeHit(instantDead: true, hit.Direction);

    bool TakeHit(bool instantDead, Vector3 direction)
    {
        if (IsDown) return false;
        m_Health = instantDead ? 0 : m_Health - 1;
        if (IsDown) FallOver(direction);
        else
        {
            Paint(m_HitColor);
            m_BlinkUntil = Time.CurrentTime + BlinkSeconds;
        }
        return true;
    }

    public bool TryGetHeadshotHeight(out float heightAboveCollider)
    {
        heightAboveCollider = 0f;
        return false;
    }

    protected internal override void Update()
    {
        float now = Time.CurrentTime;
        if (m_BlinkUntil >= 0f && now >= m_BlinkUntil)
        {
            m_BlinkUntil = -1f;
            if (!IsDown) Paint(m_Color);
        }
        if (m_UpAt >= 0f && now >= m_UpAt) StandUp();
    }

    // Like a dead enemy: the body leaves the enemy layers and tumbles, so a blast one step later pushes it.
    void FallOver(Vector3 direction)
    {
        Paint(m_DownColor);
        m_UpAt = Time.CurrentTime + DownSeconds;
        GameObject.Layer = Layers.Ragdolls;
        if (physicsBody == null) return;
        physicsBody.IsKinematic = false;
        // Knocked over the way the shot went (a blast throws it outward).
        var away = new Vector3(direction.X, 0f, direction.Z);
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitZ;
        physicsBody.AddForceAtPosition(away * 260f + new Vector3(0f, 120f, 0f), Transform.Position + new Vector3(0f, 40f, 0f), ForceMode.VelocityChange);
    }

    void StandUp()
    {
        m_UpAt = -1f;
        if (physicsBody != null)
        {
            physicsBody.IsKinematic = true;
            physicsBody.Velocity = Vector3.Zero;
            physicsBody.AngularVelocity = Vector3.Zero;
        }
        Transform.SetPositionAndRotation(m_Home, m_HomeRotation);
        GameObject.Layer = m_Layer;
        m_Health = m_MaxHealth;
        Paint(m_Color);
    }

    void Paint(Color color)
    {
        if (body != null) body.Material.Color = color;
    }
}
