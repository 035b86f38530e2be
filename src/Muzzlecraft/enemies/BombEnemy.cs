using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Run;

namespace Muzzlecraft.Enemies;

/// <summary>
/// A runner with a bomb on its back. It looks, runs and reacts to hits as a regular runner of
/// its power does, but its hit points come from the level's bomb curve, it never splits, and when
/// it dies its bomb goes off: every enemy near it dies too, and other carriers among them blow up
/// in turn. The death, the blast and the collapse are in BombEnemy.Blast.cs.
/// </summary>
public sealed partial class BombEnemy : EnemyBase
{
    public int power = 1;
    public TextMesh? m_HealthBarText;
    bool m_IsStunned;
    bool m_IsClimbing;
    Rigidbody? m_PhysicsBody;
    Collider? m_Collider;
    public List<Material> materials = new();
    public MeshRenderer? lodRenderer;
    public ParticleSystem? m_explosionParticle;
    public GameObject[] m_bombParts = Array.Empty<GameObject>();
    ShieldInteractable? m_shield;
    /// <summary>Every piece of the body that shows the carrier's colours (the main renderer among them).</summary>
    public List<MeshRenderer> bodyParts = new();
    /// <summary>Keeps the carrier apart from the runners around it.</summary>
    public CrowdAgent? crowdAgent;

    // The knock-back as in the regular runner: a stun that ends at this time, restarted by each hit.
    bool m_ImpactRunning;
    float m_ImpactEndsAt;
    bool m_SleepCheckPending;
    int m_SleepCheckFrame;
    Material? m_OwnMaterial;
    readonly Action m_OnShieldDown;

    public BombEnemy() => m_OnShieldDown = OnShieldDown;

    public bool IsStunned => m_IsStunned;
    public bool IsClimbing => m_IsClimbing;
    public ShieldInteractable? Shield => m_shield;
    public int GetPower() => power;

    public static float GetSizeMultiplier(int power) => RegularEnemy.GetSizeMultiplier(power);

    protected internal override void Awake()
    {
        m_PhysicsBody = GetComponent<Rigidbody>();
        m_Collider = GetComponent<Collider>();
        crowdAgent ??= GetComponent<CrowdAgent>();
        if (crowdAgent != null) crowdAgent.Body = m_PhysicsBody;
        if (meshRenderer != null && !bodyParts.Contains(meshRenderer)) bodyParts.Add(meshRenderer);
        m_Ragdoll.Find(GameObject, m_PhysicsBody, m_Collider);
    }

    // A carrier placed by hand gets its own power, no group and no awareness; sleepers stand still.
    protected internal override void Start()
    {
        if (!m_IsInitialized) Initialize(power, -1, false);
        m_SleepCheckPending = true;
        m_SleepCheckFrame = Time.FrameCount + 1;
    }

    public BombEnemy Initialize(int p, int m_GroupIndex, bool aware)
    {
        if (m_IsInitialized) return this;
        power = p;
        var look = GameRandom.OnUnitSphere;
        look.Y = 0f;
        if (look.LengthSquared() > 1e-8f) Transform.Rotation = Transform.LookRotation(look, Vector3.UnitY);
        float size = GetSizeMultiplier(power);
        Transform.LocalScale = new Vector3(size);
        m_Health = BombHitPoints(LevelManager.GetBombGuyPower);
        RefreshHealthText();
        m_OwnMaterial = RunnerLook.Paint(Name, materials, power, bodyParts, lodRenderer, m_OwnMaterial);
        animator?.SetFloat(RegularEnemy.SpeedParameter, GameRandom.Value * 0.01f + 0.35f - 0.02f * power);
        base.Initialize(m_GroupIndex, aware);
        if (m_PhysicsBody != null)
        {
            m_PhysicsBody.Mass = 5f * power;
            m_PhysicsBody.IsKinematic = false;
            m_PhysicsBody.CollisionDetection = CollisionDetectionMode.Continuous;
        }
        if (crowdAgent != null)
        {
            crowdAgent.Radius = size * RegularEnemy.RunnerRadius;
            crowdAgent.Height = size * RegularEnemy.RunnerHeight;
            crowdAgent.Enabled = true;
        }
        return this;
    }

    /// <summary>One draw between half the curve's value and the whole of it, both ends included.</summary>
    public static int BombHitPoints(int curveValue)
    {
        int half = curveValue / 2;
        return GameRandom.Range(Math.Min(half, curveValue), Math.Max(half, curveValue) + 1);
    }

    public override bool SetAwared(bool state)
    {
        bool changed = base.SetAwared(state);
        if (changed && state) RunnerMotion.Wake(Transform, animator, m_PhysicsBody, ref m_KillHeight);
        return changed;
    }

    public void SetClimbing()
    {
        m_IsClimbing = true;
        if (!m_IsStunned) RunnerLook.Fire(animator, RegularEnemy.ClimbingTrigger);
    }

    public override bool TakeDamage(bool instantDead)
    {
        if (m_shield != null && m_shield.IsAlive)
        {
            m_shield.TakeDamage(instantDead);
            if (!instantDead) return true;
        }
        if (!base.TakeDamage(instantDead)) return false;
        m_ImpactRunning = false;
        if (m_Health > 0)
        {
            StartImpact();
            // More hit points than its power's runner keeps the power's colours until it has fewer.
            RunnerLook.Blend(m_OwnMaterial, materials, power, Math.Clamp(m_Health / (float)(1 << Math.Clamp(power, 0, 30)), 0f, 1f));
        }
        RefreshHealthText();
        return true;
    }

    void StartImpact()
    {
        m_ImpactRunning = true;
        m_ImpactEndsAt = Time.CurrentTime + RegularEnemy.StunSeconds;
        m_IsStunned = true;
        RunnerMotion.KnockBack(Transform, m_PhysicsBody, animator);
    }

    void EndImpact()
    {
        m_ImpactRunning = false;
        RunnerLook.Fire(animator, m_IsClimbing ? RegularEnemy.ClimbingTrigger : RegularEnemy.RunningTrigger);
        m_IsStunned = false;
    }

    protected internal override void Update()
    {
        if (m_SleepCheckPending && Time.FrameCount >= m_SleepCheckFrame)
        {
            m_SleepCheckPending = false;
            if (!m_IsAware && animator != null) animator.Enabled = false;
        }
        if (m_ImpactRunning && Time.CurrentTime >= m_ImpactEndsAt) EndImpact();
    }

    protected internal override void FixedUpdate()
    {
        if (FreezeActive || !m_IsInitialized || !m_IsAlive) return;
        if (CheckOutOfBounds()) return;
        if (m_IsStunned || !m_IsAware || m_PhysicsBody == null || m_PhysicsBody.IsKinematic) return;
        RunnerMotion.Run(Transform, m_PhysicsBody, power);
    }

    protected override void SetFrozen(bool _State)
    {
        base.SetFrozen(_State);
        RunnerMotion.Freeze(m_PhysicsBody, _State);
    }

    /// <summary>Gives the carrier a shield of that many hit points, unless it already holds one.</summary>
    public void AddShield(Template shieldTemplate, int power)
    {
        if (m_shield != null) return;
        m_shield = RunnerMotion.AttachShield(Transform, shieldTemplate, power, m_OnShieldDown);
    }

    void OnShieldDown() => m_shield = null;

    void RefreshHealthText() => RunnerLook.ShowHitPoints(m_HealthBarText, power, m_Health);

    protected override void ShowGrayOut() => RunnerLook.GrayOut(grayOutMaterial, bodyParts, lodRenderer);
}
