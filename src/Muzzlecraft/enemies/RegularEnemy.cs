using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Run;

namespace Muzzlecraft.Enemies;

/// <summary>
/// The common runner. Its power (0 to 6) fixes its size, speed, mass, colours and hit points,
/// which double with each power step; killed by ordinary hits from power 2 up it splits into two
/// of the next lower power. It runs straight at where the player stood when it woke, is thrown
/// back and stunned by each hit, fades toward the colours of the power below as it is hurt, and
/// may carry a shield that soaks ordinary hits. Death presentations are in RegularEnemy.Death.cs.
/// </summary>
public partial class RegularEnemy : EnemyBase
{
    public const string SpeedParameter = "Speed";
    public const string RunningTrigger = "Running";
    public const string ClimbingTrigger = "Climbing";
    public const string ImpactTrigger = "Impact";
    public const float StunSeconds = 1.25f;
    public const float KnockBackSpeed = 75f;

    public int power = 1;
    public TextMesh? healthBarText;
    protected bool m_IsStunned;
    protected bool m_IsClimbing;
    protected Rigidbody? m_PhysicsBody;
    protected Collider? m_Collider;
    public List<Material> materials = new();
    public MeshRenderer? lodRenderer;
    protected ShieldInteractable? m_shield;
    /// <summary>Every piece of the body that shows the runner's colours (the main renderer among them).</summary>
    public List<MeshRenderer> bodyParts = new();
    /// <summary>Keeps the runner apart from the rest of its crowd.</summary>
    public CrowdAgent? crowdAgent;

    // The knock-back: a stun that ends at this time, restarted by each hit (no routine per hit).
    bool m_ImpactRunning;
    float m_ImpactEndsAt;
    bool m_SleepCheckPending;
    int m_SleepCheckFrame;
    Material? m_OwnMaterial;
    readonly Action m_OnShieldDown;

    public RegularEnemy() => m_OnShieldDown = OnShieldDown;

    public bool IsStunned => m_IsStunned;
    public bool IsClimbing => m_IsClimbing;
    public ShieldInteractable? Shield => m_shield;
    public Rigidbody? PhysicsBody => m_PhysicsBody;

    /// <summary>Hits to kill an enemy of this power and everything it splits into (p × 2^p from power 2).</summary>
    public static int GetTotalHealth(int _Power)
    {
        if (_Power < 1) return 1;
        if (_Power == 1) return 2;
        return (1 << _Power) + 2 * GetTotalHealth(_Power - 1);
    }

    /// <summary>Uniform scale of an enemy of this power; also the ring spacing unit and the headshot height.</summary>
    public static float GetSizeMultiplier(int power) => 4f * power + 25f;

    public static float RunSpeed(int power) => 75f - 6f * power;

    public int GetPower() => power;

    protected internal override void Awake()
    {
        m_PhysicsBody = GetComponent<Rigidbody>();
        m_Collider = GetComponent<Collider>();
        crowdAgent ??= GetComponent<CrowdAgent>();
        if (crowdAgent != null) crowdAgent.Body = m_PhysicsBody;
        if (meshRenderer != null && !bodyParts.Contains(meshRenderer)) bodyParts.Add(meshRenderer);
        FindRagdoll();
    }

    // An enemy placed by hand gets its own power, no group and no awareness; sleepers stand still.
    protected internal override void Start()
    {
        if (!m_IsInitialized) Initialize(power, -1, false);
        m_SleepCheckPending = true;
        m_SleepCheckFrame = Time.FrameCount + 1;
    }

    public RegularEnemy Initialize(int p, int groupIndex, bool aware)
    {
        if (m_IsInitialized) return this;
        m_IsStunned = false;
        power = p;
        var look = GameRandom.OnUnitSphere;
        look.Y = 0f;
        if (look.LengthSquared() > 1e-8f) Transform.Rotation = Transform.LookRotation(look, Vector3.UnitY);
        float size = GetSizeMultiplier(power);
        Transform.LocalScale = new Vector3(size);
        m_Health = 1 << Math.Clamp(power, 0, 30);
        RefreshHealthText();
        PaintPower();
        animator?.SetFloat(SpeedParameter, GameRandom.Value * 0.01f + 0.35f - 0.02f * power);
        base.Initialize(groupIndex, aware);
        if (m_PhysicsBody != null)
        {
            m_PhysicsBody.Mass = 5f * power;
            m_PhysicsBody.IsKinematic = false;
            m_PhysicsBody.CollisionDetection = CollisionDetectionMode.Continuous;
            // A pooled body keeps the velocity it had when it left (sinking, a knock-back).
            m_PhysicsBody.Velocity = Vector3.Zero;
            m_PhysicsBody.AngularVelocity = Vector3.Zero;
        }
        if (crowdAgent != null)
        {
            crowdAgent.Radius = size * RunnerRadius;
            crowdAgent.Height = size * RunnerHeight;
            crowdAgent.Enabled = true;
        }
        return this;
    }

    /// <summary>Shape of the runner in units of its size: the crowd keeps them this far apart.</summary>
    public const float RunnerRadius = 0.4f, RunnerHeight = 2f;

    public override bool SetAwared(bool state)
    {
        bool changed = base.SetAwared(state);
        if (changed && state) RunnerMotion.Wake(Transform, animator, m_PhysicsBody, ref m_KillHeight);
        return changed;
    }

    public void SetClimbing()
    {
        m_IsClimbing = true;
        if (!m_IsStunned) Fire(ClimbingTrigger);
    }

    public override bool TakeDamage(bool instantDead)
    {
        if (m_shield != null && m_shield.IsAlive)
        {
            m_shield.TakeDamage(instantDead);
            // The shield soaks an ordinary hit entirely.
            if (!instantDead) return true;
        }
        if (!base.TakeDamage(instantDead)) return false;
        m_ImpactRunning = false;
        if (m_Health > 0)
        {
            StartImpact();
            RefreshColours();
        }
        RefreshHealthText();
        return true;
    }

    public override bool TryGetHeadshotHeight(out float heightAboveCollider)
    {
        heightAboveCollider = GetSizeMultiplier(power);
        return GetType() == typeof(RegularEnemy) && m_IsAware;
    }

    void StartImpact()
    {
        m_ImpactRunning = true;
        m_ImpactEndsAt = Time.CurrentTime + StunSeconds;
        m_IsStunned = true;
        RunnerMotion.KnockBack(Transform, m_PhysicsBody, animator);
    }

    void EndImpact()
    {
        m_ImpactRunning = false;
        Fire(m_IsClimbing ? ClimbingTrigger : RunningTrigger);
        m_IsStunned = false;
    }

    void Fire(string trigger) => RunnerLook.Fire(animator, trigger);

    protected internal override void Update()
    {
        if (m_SleepCheckPending && Time.FrameCount >= m_SleepCheckFrame)
        {
            m_SleepCheckPending = false;
            if (!m_IsAware && animator != null) animator.Enabled = false;
        }
        if (m_ImpactRunning && Time.CurrentTime >= m_ImpactEndsAt) EndImpact();
        UpdateDeath();
    }

    protected internal override void FixedUpdate()
    {
        if (FreezeActive || !m_IsInitialized || !m_IsAlive) return;
        if (CheckOutOfBounds()) return;
        if (m_IsStunned || !m_IsAware || m_PhysicsBody == null || m_PhysicsBody.IsKinematic) return;
        var v = m_PhysicsBody.Velocity;
        float speed = RunSpeed(power);
        var run = Transform.Forward * speed;
        m_PhysicsBody.Velocity = new Vector3(run.X, ClimbVertical(v.Y, speed), run.Z);
    }

    protected override void SetFrozen(bool _State)
    {
        base.SetFrozen(_State);
        RunnerMotion.Freeze(m_PhysicsBody, _State);
    }

    public override void DoReset()
    {
        base.DoReset();
        m_IsStunned = false;
        m_IsClimbing = false;
        ResetClimb();
        m_ImpactRunning = false;
        ResetDeath();
        if (m_Collider != null) m_Collider.Enabled = true;
        if (healthBarText != null) healthBarText.GameObject.SetActive(true);
    }

    /// <summary>Gives the runner a shield of that many hit points, unless it already holds one.</summary>
    public void AddShield(Template shieldTemplate, int power)
    {
        if (m_shield != null) return;
        m_shield = RunnerMotion.AttachShield(Transform, shieldTemplate, power, m_OnShieldDown);
    }

    void OnShieldDown() => m_shield = null;

    void RefreshHealthText() => RunnerLook.ShowHitPoints(healthBarText, power, m_Health);

    void PaintPower() => m_OwnMaterial = RunnerLook.Paint(Name, materials, power, bodyParts, lodRenderer, m_OwnMaterial);

    // A hurt runner drifts toward the colours of the power below.
    void RefreshColours() => RunnerLook.Blend(m_OwnMaterial, materials, power, m_Health / (float)(1 << power));

    protected override void ShowGrayOut() => RunnerLook.GrayOut(grayOutMaterial, bodyParts, lodRenderer);
}
