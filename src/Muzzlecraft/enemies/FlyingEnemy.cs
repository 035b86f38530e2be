using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Run;
using Muzzlecraft.UI;

namespace Muzzlecraft.Enemies;

/// <summary>
/// An airborne attacker. Once aware it climbs high above where it was made, turns to the player,
/// flashes a warning three times and dives at the rig, homing in on it for good. Each hit slows
/// it by a tenth for a moment. It never touches the ground, never splits and has no size or
/// colour by power: its power only sets its hit points. It moves by its transform; its rigid body
/// only matters once it is dead and tumbles down. The attack and the death are in
/// FlyingEnemy.Attack.cs.
/// </summary>
public sealed partial class FlyingEnemy : EnemyBase
{
    public const string SpeedParameter = "speed";
    public const float ClimbHeight = 200f;
    public const float SlowPerHit = 0.9f;

    Rigidbody? m_PhysicsBody;
    float m_AttackHeight;
    float m_SpeedMultiplier = 1f;
    public TextMesh? m_HealthText;
    Transform? m_TextBase;
    public GameObject? m_WarningSignObject;
    MoveSinus? m_MoveSinusComponent;

    public float SpeedMultiplier => m_SpeedMultiplier;
    public float AttackHeight => m_AttackHeight;
    public bool IsWarningShown => m_WarningSignObject != null && m_WarningSignObject.ActiveSelf;
    public bool IsBobbing => m_MoveSinusComponent != null && m_MoveSinusComponent.Enabled;

    protected internal override void Awake()
    {
        m_PhysicsBody = GetComponent<Rigidbody>();
        m_AttackHeight = Transform.Position.Y + ClimbHeight;
        m_WarningSignObject?.SetActive(false);
        m_MoveSinusComponent = GetComponentInChildren<MoveSinus>(includeInactive: true);
        if (m_MoveSinusComponent != null) m_MoveSinusComponent.Enabled = false;
        m_TextBase = m_HealthText?.Transform.Parent;
    }

    /// <summary>Starts its attack at once when made aware; a second call only sets the hit points again.</summary>
    public FlyingEnemy Initialize(int _Power, int _Group, bool _IsAware)
    {
        base.Initialize(_Group, _IsAware);
        m_Health = (int)Math.Round(Math.Pow(2, _Power), MidpointRounding.ToEven);
        RefreshText();
        return this;
    }

    public override bool SetAwared(bool state)
    {
        if (!base.SetAwared(state)) return false;
        animator?.SetFloat(SpeedParameter, state ? 1f : 0f);
        if (m_MoveSinusComponent != null) m_MoveSinusComponent.Enabled = state;
        if (state) StartCoroutine(Attack());
        return true;
    }

    public override bool TakeDamage(bool instantDead)
    {
        if (!base.TakeDamage(instantDead)) return false;
        RefreshText();
        m_SpeedMultiplier *= SlowPerHit;
        return true;
    }

    protected internal override void FixedUpdate()
    {
        if (FreezeActive || !m_IsInitialized || !m_IsAware || !m_IsAlive) return;
        // The number keeps turned to the player so it stays readable while the flyer turns and dives.
        if (m_TextBase != null) m_TextBase.LookAt(TargetPosition());
        if (m_SpeedMultiplier < 0.99f) m_SpeedMultiplier = Mathf.Lerp(m_SpeedMultiplier, 1f, 0.05f);
    }

    void RefreshText()
    {
        if (m_HealthText == null) return;
        m_HealthText.Text = HitPointText.Of(Math.Max(0, m_Health));
    }

    /// <summary>The player's rig; where the player stands when there is no rig (a sandbox).</summary>
    static Vector3 TargetPosition()
    {
        var director = ShooterDirector.Instance;
        return director != null ? director.Transform.Position : ShooterDirector.CurrentSpotPosition;
    }
}
