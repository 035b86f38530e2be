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

    // What a death changes, kept as the flyer was made so a reused one wears it again.
    readonly List<(GameObject go, int layer)> m_MadeLayers = new();
    readonly List<(MeshRenderer renderer, Material? material)> m_MadeLooks = new();
    Quaternion m_TextBaseRotation;
    Vector3 m_BobRest;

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
        RecordAsMade();
    }

    void RecordAsMade()
    {
        m_MadeLayers.Clear();
        RecordLayers(Transform);
        m_MadeLooks.Clear();
        s_Renderers.Clear();
        GameObject.GetComponentsInChildren(s_Renderers, includeInactive: true);
        for (int i = 0; i < s_Renderers.Count; i++) m_MadeLooks.Add((s_Renderers[i], s_Renderers[i].SharedMaterial));
        s_Renderers.Clear();
        if (m_TextBase != null) m_TextBaseRotation = m_TextBase.LocalRotation;
        if (m_MoveSinusComponent?.target != null) m_BobRest = m_MoveSinusComponent.target.LocalPosition;
    }

    void RecordLayers(Transform t)
    {
        m_MadeLayers.Add((t.GameObject, t.GameObject.Layer));
        for (int i = 0; i < t.ChildCount; i++) RecordLayers(t.GetChild(i));
    }

    /// <summary>A flyer that was never set up: asleep where it is taken, in its colours, on its layers, its number up.</summary>
    public override void DoReset()
    {
        base.DoReset();
        StopAllCoroutines();
        CurrentPhase = Phase.Asleep;
        m_SpeedMultiplier = 1f;
        m_LastStep = Vector3.Zero;
        m_LastStepTime = 0f;
        for (int i = 0; i < m_MadeLayers.Count; i++)
            if (m_MadeLayers[i].go.IsAlive) m_MadeLayers[i].go.Layer = m_MadeLayers[i].layer;
        for (int i = 0; i < m_MadeLooks.Count; i++)
            if (m_MadeLooks[i].renderer.IsAlive) m_MadeLooks[i].renderer.SharedMaterial = m_MadeLooks[i].material;
        m_WarningSignObject?.SetActive(false);
        if (m_TextBase != null)
        {
            m_TextBase.GameObject.SetActive(true);
            m_TextBase.LocalRotation = m_TextBaseRotation;
        }
        if (m_MoveSinusComponent != null)
        {
            m_MoveSinusComponent.Enabled = false;
            m_MoveSinusComponent.progress = 0f;
            if (m_MoveSinusComponent.target != null) m_MoveSinusComponent.target.LocalPosition = m_BobRest;
        }
        if (m_PhysicsBody != null)
        {
            m_PhysicsBody.IsKinematic = true;
            m_PhysicsBody.Velocity = Vector3.Zero;
            m_PhysicsBody.AngularVelocity = Vector3.Zero;
        }
        animator?.SetFloat(SpeedParameter, 0f);
    }

    /// <summary>Starts its attack at once when made aware; a second call only sets the hit points again.</summary>
    public FlyingEnemy Initialize(int _Power, int _Group, bool _IsAware)
    {
        // Where it is set up, which for a reused flyer is not where it was made.
        if (!m_IsInitialized) m_AttackHeight = Transform.Position.Y + ClimbHeight;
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
