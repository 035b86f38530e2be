using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Run;

namespace Muzzlecraft.Enemies;

/// <summary>
/// The boss of the boss levels that do not bring the plunger boss: one big pool of hit points on
/// the HUD's boss bar, a sideways strafe across its platform once it is aware, and balls thrown
/// at the player at a pace that quickens with the level (from the start, aware or not). A bomb
/// costs it 64 hit points. When it dies, its balls and every runner go with it, and it collapses
/// and sinks. The throwing and the strafe are in BossEnemy.Attack.cs.
/// </summary>
public sealed partial class BossEnemy : EnemyBase
{
    public const string AttackTrigger = "Attack";
    /// <summary>The animator float the strafe writes: −1 heading left, +1 heading right, 0 at rest.</summary>
    public const string StrafeParameter = "Strafe";
    public const int BombHits = 64;
    public const string CaptionKey = "Ingame.BossPitcher";

    public UIShooterCanvas? uiCanvas;
    public int fullHP;
    public Template? enemyBallTemplate;
    public Vector3 initialPosition;
    public float speed = 10f;
    public float xPosition;

    Rigidbody? m_Body;
    Collider? m_Collider;

    /// <summary>Game time of the last hit taken (the look flashes on it).</summary>
    public float LastHitTime { get; private set; } = float.NegativeInfinity;

    protected internal override void Awake()
    {
        uiCanvas = GameObject.FindObjectOfType<UIShooterCanvas>();
        initialPosition = Transform.Position;
        speed = 50f;
        m_Body = GetComponent<Rigidbody>();
        m_Collider = GetComponent<Collider>();
    }

    /// <summary>Full health, throwing from now on, and the outfit of the level.</summary>
    public BossEnemy Initialize(int healthAmount, int groupIndex, bool aware)
    {
        if (m_IsInitialized) return this;
        // Placed by the spawner after it was made: the strafe's centre line is where it stands now.
        initialPosition = Transform.Position;
        base.Initialize(groupIndex, aware);
        m_Health = fullHP = healthAmount;
        HitPointText.MakeUpTo(fullHP);
        StartAttack();
        BossArena.ApplyOutfit(Outfits, LevelManager.CurrentLevel);
        return this;
    }

    public override bool IsBossEnemy() => true;

    /// <summary>Back to full health (a held wave keeps its boss).</summary>
    internal void RestoreHealth() => m_Health = fullHP;

    public override bool SetAwared(bool state)
    {
        bool changed = base.SetAwared(state);
        if (changed && state)
        {
            Log.Info("Boss Trigger");
            if (uiCanvas != null)
            {
                uiCanvas.SetState(UIShooterCanvas.ShooterUIState.BossStage);
                uiCanvas.SetBossCaption(CaptionKey);
                uiCanvas.UpdateBossHealthBar(m_Health, fullHP);
            }
            StartMovement();
        }
        return changed;
    }

    public override bool TakeDamage(bool instantDead)
    {
        if (!base.TakeDamage(instantDead)) return false;
        LastHitTime = Time.CurrentTime;
        uiCanvas?.UpdateBossHealthBar(Math.Max(0, m_Health), fullHP);
        return true;
    }

    /// <summary>A blast takes 64 hit points, one at a time, for each of the boss's colliders it finds.</summary>
    public override bool TakeBombDamage()
    {
        bool any = false;
        for (int i = 0; i < BombHits; i++) any |= TakeDamage(false);
        return any;
    }

    /// <summary>A big forced drop: three gems per level.</summary>
    public override void GetCurrency() => CurrencyDrop.Ask(Transform.Position, 3 * LevelManager.CurrentLevel, true);

    protected override bool Die(bool instant)
    {
        if (!base.Die(instant)) return false;
        StopAllCoroutines();
        // It stops posing: the loose pieces fall as they are.
        if (animator != null) animator.Enabled = false;
        if (m_Collider != null) m_Collider.Enabled = false;
        BossArena.DisableEnemyColliders(GameObject);
        StartCoroutine(BossArena.Disappear(this, m_Body, uiCanvas));
        BossArena.ClearOnBossDeath();
        return true;
    }
}
