using System.Collections;
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;

namespace Muzzlecraft.Enemies;

/// <summary>
/// A snake replaces a whole crowd: one long body, a chain of <see cref="SnakeSegment"/>s behind
/// its head, that slithers in a zigzag across the platform at the player. Its strength (the
/// crowd's strongest power) sets the number of segments and one pool of hit points that every
/// segment shares: a bullet on any of them is a hit on the snake. The route and the movement are
/// in SnakeEnemy.Route.cs, the looks (shrinking, swaying, ice) in SnakeEnemy.Look.cs.
/// </summary>
public sealed partial class SnakeEnemy : EnemyBase
{
    /// <summary>How far behind the snake's origin its body starts.</summary>
    public const float BodyStart = 40f;
    public const float SinkSeconds = 3f;
    public const float SinkSpeed = 30f;

    public TextMesh? m_HealthText;
    Transform? m_TextBase;
    readonly List<Vector3> m_MovePoints = new();
    /// <summary>Holds the snake still; nothing in the game sets it.</summary>
    public bool m_IsStunned;
    SnakeSegment? m_HeadSegment;
    public List<Material> m_Materials = new();
    public Template? m_SegmentTemplate;
    Quaternion m_MoveDirection = Quaternion.Identity;
    float m_DistanceToPoint;
    public float m_Speed = 50f;

    int m_FullHealth = 1;
    int m_Strength;

    public SnakeSegment? HeadSegment => m_HeadSegment;
    public IReadOnlyList<Vector3> MovePoints => m_MovePoints;
    public int Strength => m_Strength;
    public int FullHealth => m_FullHealth;

    /// <summary>Where the snake is now: its head, which moves while the snake's own object stays.</summary>
    public override Vector3 BodyPosition => m_HeadSegment != null ? m_HeadSegment.Transform.Position : Transform.Position;

    /// <summary>Hit points of a snake of strength <paramref name="c"/>: 1 plus 2^i for each body segment i up to 1.5 c.</summary>
    public static int HitPoints(int c)
    {
        int hp = 1;
        for (int i = 0; i < 2 * c; i++)
            if (1.5f * c >= i) hp += 1 << Math.Min(i, 30);
        return hp;
    }

    protected internal override void Awake()
    {
        m_HeadSegment = GetComponentInChildren<SnakeSegment>(includeInactive: true);
        m_TextBase = m_HealthText?.Transform.Parent;
        if (m_HeadSegment == null) Log.Error($"SnakeEnemy '{Name}': no head segment");
    }

    public SnakeEnemy Initialize(int _Strength, int _Group, bool _IsAware)
    {
        if (m_IsInitialized) return this;
        int c = Math.Max(0, _Strength);
        m_Strength = c;
        base.Initialize(_Group, _IsAware);
        var own = Transform.Position;
        var p = own - Transform.Forward * BodyStart;
        var d = BodyDirection(own);

        int m = ClampMaterial(c);
        if (m >= 0 && meshRenderer != null) meshRenderer.SharedMaterial = m_Materials[m];
        m_HeadSegment?.Initialize(2f * c + 30f);

        for (int i = 0; i < 2 * c; i++)
        {
            float f = 2f * (2 * c - i - 1) + 30f;
            var segment = NewSegment(p);
            if (segment != null)
            {
                segment.Initialize(f);
                m_HeadSegment?.ConnectTail(segment);
                m = ClampMaterial(m - 1);
                // Colours step down toward the tail, then stay at the weakest.
                if (m >= 0) segment.SetMaterial(m_Materials[m], false);
            }
            p += d * f;
        }

        m_Health = HitPoints(c);
        m_FullHealth = m_Health;
        if (m_HeadSegment != null)
        {
            m_MoveDirection = m_HeadSegment.Transform.Rotation;
            m_HeadSegment.UpdateTailPosition();
        }
        RefreshHealthText();
        return this;
    }

    // The body lies toward the far end of the snake's platform, away from the arriving player.
    Vector3 BodyDirection(Vector3 own)
    {
        var platform = Platform.GetNearestPlatform(own);
        var d = platform != null ? platform.endSpot - own : -Transform.Forward;
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : -Transform.Forward;
    }

    SnakeSegment? NewSegment(Vector3 at)
    {
        if (m_SegmentTemplate == null)
        {
            Log.Error($"SnakeEnemy '{Name}': no segment template");
            return null;
        }
        var go = GameObject.Instantiate(m_SegmentTemplate, at, Quaternion.Identity, Transform);
        var segment = go.GetComponent<SnakeSegment>();
        if (segment == null) Log.Error($"SnakeEnemy '{Name}': segment template '{m_SegmentTemplate.Name}' has no SnakeSegment");
        return segment;
    }

    int ClampMaterial(int m) => m_Materials.Count == 0 ? -1 : Math.Clamp(m, 0, m_Materials.Count - 1);

    public override bool TakeDamage(bool instantDead)
    {
        if (!base.TakeDamage(instantDead)) return false;
        RefreshHealthText();
        return true;
    }

    protected override bool Die(bool instant)
    {
        if (!base.Die(instant)) return false;
        if (grayOutMaterial != null) m_HeadSegment?.SetMaterial(grayOutMaterial, true);
        if (m_HealthText != null) m_HealthText.GameObject.SetActive(false);
        var colliders = GameObject.GetComponentsInChildren<Collider>(includeInactive: true);
        for (int i = 0; i < colliders.Count; i++) colliders[i].Enabled = false;
        StartCoroutine(Disappear());
        return true;
    }

    // The grey body sinks through the deck, then goes.
    IEnumerator Disappear()
    {
        float t = 0f;
        while (t < SinkSeconds)
        {
            Transform.Position -= Transform.Up * (SinkSpeed * Time.DeltaTime);
            t += Time.DeltaTime;
            yield return null;
        }
        GameObject.Destroy(GameObject);
    }

    /// <summary>A snake always drops five gems.</summary>
    public override void GetCurrency() => CurrencyDrop.Ask(Transform.Position, 5, true);

    void RefreshHealthText()
    {
        if (m_HealthText == null) return;
        bool show = m_IsAlive && m_Health > 0;
        if (m_HealthText.GameObject.ActiveSelf != show) m_HealthText.GameObject.SetActive(show);
        if (show) m_HealthText.Text = HitPointText.Of(m_Health);
    }
}
