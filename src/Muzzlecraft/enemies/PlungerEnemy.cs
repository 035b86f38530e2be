using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Run;

namespace Muzzlecraft.Enemies;

/// <summary>
/// The boss of every second boss level. It is not hit as a whole: its body is a tree of
/// <see cref="PlungerPart"/>s rooted at the head, each with its share of the life, and the boss
/// only adds them up for the boss bar. It walks straight at the player once its platform is
/// reached, at a pace set by which legs, arms and chest it still has; losing the chest cuts the
/// head to a third, losing the head kills it. Death and revive are in PlungerEnemy.Death.cs.
/// </summary>
public sealed partial class PlungerEnemy : EnemyBase
{
    /// <summary>A damage look: the material a part wears while it holds at least this share of the boss's life.</summary>
    public sealed class DamageMaterialConfig
    {
        public Material? mat;
        public float percent;

        public DamageMaterialConfig() { }

        public DamageMaterialConfig(Material? mat, float percent)
        {
            this.mat = mat;
            this.percent = percent;
        }
    }

    public const string StartWalkingTrigger = "StartWalking";
    public const string HitTrigger = "Hit";
    public const string CutChestTrigger = "CutChest";
    public const string CutLeftTrigger = "CutLeft";
    public const string CutRightTrigger = "CutRight";
    /// <summary>The animator's float that paces the walk: the walking pace itself.</summary>
    public const string PaceParameter = "Pace";
    /// <summary>The boss bar's caption; its hint is the same key with "Hint".</summary>
    public const string CaptionKey = "Ingame.BossPlunger";
    /// <summary>"Hit" plays at most this often, however fast the boss is hit.</summary>
    public const float HitInterval = 1f;
    /// <summary>Head hit points a blast takes, once per boss collider it finds.</summary>
    public const int BombHeadHits = 3;

    /// <summary>How far above and below its feet the boss looks for the deck it stands on.</summary>
    const float GroundProbe = 6f;
    static readonly int s_GroundMask = 1 << Layers.World;

    public UIShooterCanvas? uiCanvas;
    public PlungerPart? head;
    public List<DamageMaterialConfig> DamageMaterials = new();
    public Material? GreyMat;
    public Vector3 initialPosition;
    public int fullHP;
    public bool hasLeftArm = true, hasRightArm = true, hasLeftLeg = true, hasRightLeg = true, hasChest = true;
    public Rigidbody? body;
    public float hitTimer;
    /// <summary>The boss's own collider: what it stands on the deck with.</summary>
    public Collider? ownCollider;

    readonly Action m_OnHit;
    readonly Action<PlungerPart.BodyPart> m_OnImportantPartDestroyed;
    bool m_HitEver;
    PlungerPart? m_Chest;

    public PlungerEnemy()
    {
        m_OnHit = OnHit;
        m_OnImportantPartDestroyed = OnImportantPartDestroyed;
    }

    public int FullHealth => fullHP;

    protected internal override void Awake()
    {
        uiCanvas = UIShooterCanvas.Instance;
        body = GetComponent<Rigidbody>();
        ownCollider ??= GetComponent<Collider>();
        initialPosition = Transform.Position;
    }

    UIShooterCanvas? Hud => uiCanvas != null && uiCanvas.IsAlive ? uiCanvas : uiCanvas = UIShooterCanvas.Instance;

    /// <summary>Shares the health out over the parts; the bar's full value is what the parts add up to.</summary>
    public PlungerEnemy Initialize(int healthAmount, int groupIndex, bool aware)
    {
        if (m_IsInitialized) return this;
        base.Initialize(groupIndex, aware);
        if (head == null)
        {
            Log.Error($"PlungerEnemy '{Name}': no head part; the boss has no life");
            m_Health = fullHP = 0;
            return this;
        }
        head.Initialize(healthAmount, DamageMaterials, GreyMat);
        head.OnLifeChanged.AddListener(m_OnHit);
        head.OnImportantPartDestroyed.AddListener(m_OnImportantPartDestroyed);
        m_Health = fullHP = head.TotalLife();
        HitPointText.MakeUpTo(fullHP);
        m_Chest = FindPart(head, PlungerPart.BodyPart.Chest);
        // Parts woken before the tree had its life (created aware) wake now.
        if (m_IsAware) head.SetAwared(true);
        BossArena.ApplyOutfit(Outfits, LevelManager.CurrentLevel);
        return this;
    }

    static PlungerPart? FindPart(PlungerPart part, PlungerPart.BodyPart kind)
    {
        if (part.ImportantPart == kind) return part;
        for (int i = 0; i < part.ChildParts.Count; i++)
            if (part.ChildParts[i] != null && FindPart(part.ChildParts[i], kind) is { } found) return found;
        return null;
    }

    public override bool IsBossEnemy() => true;

    public override bool SetAwared(bool state)
    {
        if (!base.SetAwared(state)) return false;
        if (state)
        {
            Log.Info("Boss Trigger");
            var hud = Hud;
            if (hud != null)
            {
                hud.SetBossCaption(CaptionKey);
                hud.SetState(UIShooterCanvas.ShooterUIState.BossStage);
                hud.UpdateBossHealthBar(m_Health, fullHP);
            }
            if (body != null) body.IsKinematic = false;
            animator?.SetTrigger(StartWalkingTrigger);
        }
        head?.SetAwared(state);
        return true;
    }

    /// <summary>Hits go to the parts; the boss as a whole takes none.</summary>
    public override bool TakeDamage(bool instantDead) => false;

    /// <summary>A blast costs the head three hit points, once per boss collider it found.</summary>
    public override bool TakeBombDamage()
    {
        if (head == null || !m_IsAlive) return false;
        for (int i = 0; i < BombHeadHits; i++) head.TakeDamage(false);
        return true;
    }

    /// <summary>Any part's life changed: the bar follows, and the boss flinches at most once a second.</summary>
    public void OnHit()
    {
        if (head == null) return;
        m_Health = head.TotalLife();
        Hud?.UpdateBossHealthBar(m_Health, fullHP);
        float now = Time.CurrentTime;
        if (m_HitEver && now - hitTimer < HitInterval) return;
        m_HitEver = true;
        animator?.SetTrigger(HitTrigger);
        hitTimer = now;
    }

    void OnImportantPartDestroyed(PlungerPart.BodyPart part)
    {
        switch (part)
        {
            case PlungerPart.BodyPart.Head:
                Die(false);
                break;
            case PlungerPart.BodyPart.Chest:
                animator?.SetTrigger(CutChestTrigger);
                hasChest = false;
                head?.CutLifeInThird();
                break;
            case PlungerPart.BodyPart.LeftLeg:
                animator?.SetTrigger(CutLeftTrigger);
                hasLeftLeg = false;
                break;
            case PlungerPart.BodyPart.LeftArm:
                hasLeftArm = false;
                break;
            case PlungerPart.BodyPart.RightLeg:
                animator?.SetTrigger(CutRightTrigger);
                hasRightLeg = false;
                break;
            case PlungerPart.BodyPart.RightArm:
                hasRightArm = false;
                break;
        }
    }

    /// <summary>Walking pace by what is left: without the chest it barely moves; the legs and left arm decide the rest.</summary>
    public float Pace
    {
        get
        {
            if (!hasChest) return 5f;
            if (hasLeftLeg) return 33.333336f;
            if (!hasLeftArm) return 25f;
            return hasRightLeg ? 50f : 33.333336f;
        }
    }

    /// <summary>What a shooter aims at: the chest while it holds, since losing it cuts the head to a third; then the head.</summary>
    public override Vector3 BodyPosition
    {
        get
        {
            var mark = m_Chest != null && !m_Chest.IsBroken ? m_Chest : head;
            return mark != null && !mark.IsBroken ? mark.Transform.Position : Transform.Position;
        }
    }

    // The bosses ignore the freeze: it walks on, so it keeps its stride too.
    protected override void SetFrozen(bool _State) { }

    // The bosses ignore the freeze.
    protected internal override void FixedUpdate()
    {
        if (!m_IsInitialized || !m_IsAlive) return;
        if (CheckOutOfBounds()) return;
        if (!m_IsAware || body == null || body.IsKinematic) return;
        float pace = Pace;
        // Standing on a deck it carries no weight, so the deck's friction cannot rub the pace down;
        // off the deck it falls.
        bool standing = Physics.Raycast(Transform.Position + Vector3.UnitY * GroundProbe, -Vector3.UnitY, 2f * GroundProbe, s_GroundMask);
        body.UseGravity = !standing;
        var v = body.Velocity;
        body.Velocity = Transform.Forward * pace + new Vector3(0f, standing ? MathF.Min(0f, v.Y) : v.Y, 0f);
        animator?.SetFloat(PaceParameter, pace);
    }
}
