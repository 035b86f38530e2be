using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Enemies;

/// <summary>
/// What the runners on foot share, the regular runner and the bomb carrier: power (size, speed,
/// mass, colours), running at the player once woken, the knock-back stun of each hit, the fade
/// toward the power below, an optional shield, the ragdoll-and-sink death and the way back to
/// the spawner's pool. Each kind says only what differs: its hit points, its number, its death,
/// and which pool it goes back to. How they move is in RunnerEnemy.Motion.cs, the ragdoll and
/// the sinking in RunnerEnemy.Death.cs.
/// </summary>
public abstract partial class RunnerEnemy : EnemyBase
{
    public int power = 1;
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
    // A sleeper stops its animation the frame after it was made or taken from the pool.
    bool m_SleepCheckPending;
    int m_SleepCheckFrame;
    Material? m_OwnMaterial;
    readonly Action m_OnShieldDown;

    protected RunnerEnemy() => m_OnShieldDown = OnShieldDown;

    public bool IsStunned => m_IsStunned;
    public bool IsClimbing => m_IsClimbing;
    public ShieldInteractable? Shield => m_shield;
    public Rigidbody? PhysicsBody => m_PhysicsBody;
    public int GetPower() => power;

    /// <summary>The floating hit-point number; each kind keeps its own field for it.</summary>
    protected abstract TextMesh? HealthLabel { get; }

    /// <summary>Hit points of a fresh runner of <see cref="power"/>, drawn in its place among the random draws of the set-up.</summary>
    protected abstract int StartingHealth();

    protected internal override void Awake()
    {
        m_PhysicsBody = GetComponent<Rigidbody>();
        m_Collider = GetComponent<Collider>();
        crowdAgent ??= GetComponent<CrowdAgent>();
        if (crowdAgent != null) crowdAgent.Body = m_PhysicsBody;
        if (meshRenderer != null && !bodyParts.Contains(meshRenderer)) bodyParts.Add(meshRenderer);
        m_Ragdoll.Find(GameObject, m_PhysicsBody, m_Collider);
    }

    // One placed by hand gets its own power, no group and no awareness; sleepers stand still.
    protected internal override void Start()
    {
        if (!m_IsInitialized) SetUp(power, -1, false);
        ArmSleepCheck();
    }

    /// <summary>
    /// A fresh runner of power <paramref name="p"/>: a random heading, its size, hit points,
    /// colours and pace, then the group and awareness, then its body. Once per life.
    /// </summary>
    protected void SetUp(int p, int groupIndex, bool aware)
    {
        if (m_IsInitialized) return;
        m_IsStunned = false;
        power = p;
        var look = GameRandom.OnUnitSphere;
        look.Y = 0f;
        if (look.LengthSquared() > 1e-8f) Transform.Rotation = Transform.LookRotation(look, Vector3.UnitY);
        float size = RegularEnemy.GetSizeMultiplier(power);
        Transform.LocalScale = new Vector3(size);
        m_Health = StartingHealth();
        RefreshHealthText();
        m_OwnMaterial = RunnerLook.Paint(Name, materials, power, bodyParts, lodRenderer, m_OwnMaterial);
        animator?.SetFloat(RegularEnemy.SpeedParameter, GameRandom.Value * 0.01f + 0.35f - 0.02f * power);
        Initialize(groupIndex, aware);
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
            crowdAgent.Radius = size * RegularEnemy.RunnerRadius;
            crowdAgent.Height = size * RegularEnemy.RunnerHeight;
            crowdAgent.Enabled = true;
        }
        ArmSleepCheck();
    }

    void ArmSleepCheck()
    {
        m_SleepCheckPending = true;
        m_SleepCheckFrame = Time.FrameCount + 1;
    }

    public override bool SetAwared(bool state)
    {
        bool changed = base.SetAwared(state);
        if (changed && state) Wake();
        return changed;
    }

    public void SetClimbing()
    {
        m_IsClimbing = true;
        if (!m_IsStunned) Fire(RegularEnemy.ClimbingTrigger);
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

    void StartImpact()
    {
        m_ImpactRunning = true;
        m_ImpactEndsAt = Time.CurrentTime + RegularEnemy.StunSeconds;
        m_IsStunned = true;
        KnockBack();
    }

    void EndImpact()
    {
        m_ImpactRunning = false;
        Fire(m_IsClimbing ? RegularEnemy.ClimbingTrigger : RegularEnemy.RunningTrigger);
        m_IsStunned = false;
    }

    protected void Fire(string trigger) => RunnerLook.Fire(animator, trigger);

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
        Run(m_PhysicsBody);
    }

    protected override void SetFrozen(bool _State)
    {
        base.SetFrozen(_State);
        Freeze(_State);
    }

    /// <summary>Back to a runner that was never set up: on its feet, in its colours' place, with its collider and number.</summary>
    public override void DoReset()
    {
        base.DoReset();
        m_IsStunned = false;
        m_IsClimbing = false;
        m_ImpactRunning = false;
        m_SleepCheckPending = false;
        ResetDeath();
        if (m_Collider != null) m_Collider.Enabled = true;
        var label = HealthLabel;
        if (label != null) label.GameObject.SetActive(true);
    }

    /// <summary>Gives the runner a shield of that many hit points, unless it already holds one.</summary>
    public void AddShield(Template shieldTemplate, int power)
    {
        if (m_shield != null) return;
        m_shield = AttachShield(shieldTemplate, power, m_OnShieldDown);
    }

    void OnShieldDown() => m_shield = null;

    protected void RefreshHealthText() => RunnerLook.ShowHitPoints(HealthLabel, power, m_Health);

    // A hurt runner drifts toward the colours of the power below; one with more hit points than
    // its power's runner (a bomb carrier) keeps its power's colours until it has fewer.
    void RefreshColours() =>
        RunnerLook.Blend(m_OwnMaterial, materials, power, Math.Clamp(m_Health / (float)(1 << Math.Clamp(power, 0, 30)), 0f, 1f));

    protected override void ShowGrayOut() => RunnerLook.GrayOut(grayOutMaterial, bodyParts, lodRenderer);
}
