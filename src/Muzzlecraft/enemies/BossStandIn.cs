using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Run;

namespace Muzzlecraft.Enemies;

/// <summary>
/// Holds a boss platform until the bosses come: a tall target with the boss's hit points that
/// stands where the boss would, wakes with its platform, shows its health on the boss bar and
/// topples when shot down. Revives and bomb blasts treat it as a boss: a blast costs it one hit.
/// </summary>
public sealed class BossStandIn : EnemyBase
{
    /// <summary>The look of the stand-in, set by the run scene's content.</summary>
    public static Template? Look { get; set; }

    public int m_FullHealth;
    public bool m_Plunger;
    /// <summary>What flashes and falls: the visible body.</summary>
    public Transform? body;
    public MeshRenderer? bodyRenderer;
    public Color m_HitColor = new(1f, 0.45f, 0.4f, 1f);

    Color m_BaseColor;
    float m_Flash;
    float m_Topple = -1f;

    public static BossStandIn Spawn(Vector3 position, Quaternion rotation, int health, int group, bool plunger)
    {
        var go = Look != null ? GameObject.Instantiate(Look, position, rotation) : new GameObject("BossStandIn");
        if (Look == null) go.Transform.SetPositionAndRotation(position, rotation);
        var boss = go.GetComponent<BossStandIn>() ?? go.AddComponent<BossStandIn>();
        boss.m_Plunger = plunger;
        boss.m_FullHealth = Math.Max(1, health);
        boss.m_Health = boss.m_FullHealth;
        boss.Initialize(group, false);
        return boss;
    }

    protected internal override void Start()
    {
        if (bodyRenderer?.Material is { } m) m_BaseColor = m.Color;
    }

    public override bool IsBossEnemy() => true;

    public override bool SetAwared(bool state)
    {
        if (!base.SetAwared(state)) return false;
        if (state && UIShooterCanvas.Instance is { } hud)
        {
            hud.SetState(UIShooterCanvas.ShooterUIState.BossStage);
            hud.UpdateBossHealthBar(m_Health, m_FullHealth);
        }
        return true;
    }

    public override bool TakeDamage(bool instantDead)
    {
        if (!base.TakeDamage(instantDead)) return false;
        m_Flash = 0.12f;
        UIShooterCanvas.Instance?.UpdateBossHealthBar(Math.Max(0, m_Health), m_FullHealth);
        return true;
    }

    public override bool TakeBombDamage() => TakeDamage(false);

    protected override bool Die(bool instant)
    {
        if (!base.Die(instant)) return false;
        m_Topple = 0f;
        return true;
    }

    protected internal override void Update()
    {
        if (m_Flash > 0f)
        {
            m_Flash -= Time.DeltaTime;
            if (bodyRenderer?.Material is { } m) m.Color = m_Flash > 0f ? m_HitColor : m_BaseColor;
        }
        if (m_Topple < 0f || body == null) return;
        // Falls backwards over a second, then goes.
        m_Topple += Time.DeltaTime;
        float t = Mathf.Clamp01(m_Topple);
        body.LocalRotation = VectorMath.Euler(90f * t * t, 0f, 0f);
        if (m_Topple > 1.6f) GameObject.Destroy(GameObject);
    }
}
