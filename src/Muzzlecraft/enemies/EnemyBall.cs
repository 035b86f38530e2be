using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Enemies;

/// <summary>
/// What the ball boss throws: a ball with a number on it that flies straight at the player's
/// spot. A bullet knocks it back; it turns over, falls, and where it lands on the world it turns
/// into a runner of its power (the number is that runner's hit points), which runs at once.
/// A ball that flies on is stopped by the rig's death trigger (it sits on an enemy layer).
/// The boss takes its balls from a pool, so one that is done goes back there to be thrown again.
/// </summary>
public sealed class EnemyBall : Component, IPooled
{
    /// <summary>Past this far below where it was thrown, or this far along its flight, a ball is gone for good.</summary>
    public const float LostDrop = 1500f, LostDistance = 8000f;
    const float FallBlend = 0.025f;
    const float FallWobble = 0.02f;

    static readonly List<EnemyBall> s_Live = new();

    public int enemyPower = 1;
    public TextMesh? text;
    public bool isFalling;
    public float speed = 300f;

    SphereCollider? m_Sphere;
    Vector3 m_Thrown;
    float m_Travelled;
    bool m_Released;
    float m_ThrowSpeed;
    // The growth is a step of the frame hook, not a routine: a thrown ball starts nothing.
    bool m_Growing;
    float m_GrowT;
    int m_GrowFrom;

    /// <summary>Balls in the scene now.</summary>
    public static IReadOnlyList<EnemyBall> Live => s_Live;

    public bool IsReleased => m_Released;

    protected internal override void Awake()
    {
        m_Sphere = GetComponent<SphereCollider>() ?? GetComponentInChildren<SphereCollider>();
        m_ThrowSpeed = speed;
        m_Thrown = Transform.Position;
    }

    // Live while in the scene: a ball waiting in its pool is not one of them.
    protected internal override void OnEnable() => s_Live.Add(this);

    protected internal override void OnDisable() => s_Live.Remove(this);

    void IPooled.OnTakenFromPool()
    {
        isFalling = false;
        speed = m_ThrowSpeed;
        m_Thrown = Transform.Position;
        m_Travelled = 0f;
        m_Released = false;
        BeginGrowing();
    }

    void IPooled.OnReturnedToPool() => m_Growing = false;

    /// <summary>The power of the runner it releases; the ball shows that runner's hit points.</summary>
    public void Initialize(int power)
    {
        enemyPower = power;
        if (text != null) text.Text = HitPointText.Of(1 << Math.Clamp(power, 0, 30));
    }

    /// <summary>Knocked back: it flies back and falls from now on.</summary>
    public void Fall() => isFalling = true;

    protected internal override void Start()
    {
        if (!m_Growing) BeginGrowing();
    }

    void BeginGrowing()
    {
        Transform.LocalScale = Vector3.Zero;
        m_Growing = true;
        m_GrowT = 0f;
        m_GrowFrom = Time.FrameCount;
    }

    // From nothing to full size over a second, easing in and out; the first step is the frame after it began.
    protected internal override void Update()
    {
        if (!m_Growing || Time.FrameCount == m_GrowFrom) return;
        m_GrowT += Time.DeltaTime;
        if (m_GrowT >= 1f)
        {
            m_Growing = false;
            Transform.LocalScale = Vector3.One;
            return;
        }
        float t = m_GrowT;
        Transform.LocalScale = new Vector3(t < 0.5f ? t * t * 2f : 1f - (2f - 2f * t) * (2f - 2f * t) / 2f);
    }

    protected internal override void FixedUpdate()
    {
        if (m_Released) return;
        float step = Time.DeltaTime;
        var t = Transform;
        if (!isFalling)
        {
            float d = speed * step;
            t.Position += t.Forward * d;
            m_Travelled += d;
        }
        else
        {
            speed += 1f;
            t.Position -= t.Forward * (speed * step);
            // Turns over: its forward swings up, so its back (the way it moves) swings down.
            var over = Transform.LookRotation(Vector3.UnitY, -t.Forward);
            var blended = Quaternion.Normalize(Quaternion.Lerp(t.Rotation, over, FallBlend));
            float wobble = GameRandom.Range(-FallWobble, FallWobble) * Mathf.Deg2Rad;
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, wobble) * blended;
        }
        // Off the deck or past the rig: nothing will ever stop it.
        if (t.Position.Y < m_Thrown.Y - LostDrop || m_Travelled > LostDistance) Discard();
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (m_Released || other == null) return;
        int layer = other.GameObject.Layer;
        if (!isFalling)
        {
            if (layer == Layers.Bullets) isFalling = true;
            return;
        }
        if (layer == Layers.World) Release();
    }

    // Landed: a runner of its power stands where it touched down and runs at the player.
    void Release()
    {
        m_Released = true;
        var spawner = EnemySpawner.Instance;
        float radius = m_Sphere != null ? m_Sphere.Radius * MathF.Abs(m_Sphere.Transform.LossyScale.Y) : 0f;
        var at = Transform.Position - Vector3.UnitY * radius;
        if (spawner != null)
        {
            s_Landing.Clear();
            s_Landing[enemyPower] = 1;
            spawner.SpawnRegularCrowd(s_Landing, at, -1, true, s_Released);
            s_Released.Clear();
        }
        else Log.Error("EnemyBall: no enemy spawner; the ball lands empty");
        Discard();
    }

    // The crowd table of one landing and the runner it made, kept for the next.
    static readonly Dictionary<int, int> s_Landing = new();
    static readonly List<RegularEnemy> s_Released = new();

    /// <summary>Back to the pool it came from; a ball made on its own is destroyed.</summary>
    void Discard()
    {
        var pooled = GetComponent<PooledObject>();
        if (pooled != null) pooled.ReturnToPool();
        else GameObject.Destroy(GameObject);
    }

    /// <summary>Removes every ball in the scene (a revive, a boss's death).</summary>
    public static void DestroyAll()
    {
        // Backwards: a ball going back to its pool leaves the list at once.
        for (int i = s_Live.Count - 1; i >= 0; i--)
        {
            if (i >= s_Live.Count) continue;
            var ball = s_Live[i];
            if (ball.IsAlive) ball.Discard();
        }
    }

    [ClassReset]
    static void ResetClassState() => s_Live.Clear();
}
