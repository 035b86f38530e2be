using System.Collections;
using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Enemies;

/// <summary>
/// What the ball boss throws: a ball with a number on it that flies straight at the player's
/// spot. A bullet knocks it back; it turns over, falls, and where it lands on the world it turns
/// into a runner of its power (the number is that runner's hit points), which runs at once.
/// A ball that flies on is stopped by the rig's death trigger (it sits on an enemy layer).
/// </summary>
public sealed class EnemyBall : Component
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

    /// <summary>Balls in the scene now.</summary>
    public static IReadOnlyList<EnemyBall> Live => s_Live;

    public bool IsReleased => m_Released;

    protected internal override void Awake()
    {
        s_Live.Add(this);
        m_Sphere = GetComponent<SphereCollider>() ?? GetComponentInChildren<SphereCollider>();
        m_Thrown = Transform.Position;
    }

    protected internal override void OnDestroy() => s_Live.Remove(this);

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
        Transform.LocalScale = Vector3.Zero;
        StartCoroutine(Grow());
    }

    // From nothing to full size over a second, easing in and out.
    IEnumerator Grow()
    {
        float t = 0f;
        while (t < 1f)
        {
            float s = t < 0.5f ? t * t * 2f : 1f - (2f - 2f * t) * (2f - 2f * t) / 2f;
            Transform.LocalScale = new Vector3(s);
            yield return null;
            t += Time.DeltaTime;
        }
        Transform.LocalScale = Vector3.One;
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
        if (t.Position.Y < m_Thrown.Y - LostDrop || m_Travelled > LostDistance) GameObject.Destroy(GameObject);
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
        if (spawner != null) spawner.SpawnRegularCrowd(new Dictionary<int, int> { [enemyPower] = 1 }, at, -1, true);
        else Log.Error("EnemyBall: no enemy spawner; the ball lands empty");
        GameObject.Destroy(GameObject);
    }

    /// <summary>Removes every ball in the scene (a revive, a boss's death).</summary>
    public static void DestroyAll()
    {
        for (int i = s_Live.Count - 1; i >= 0; i--)
        {
            var ball = s_Live[i];
            if (ball.IsAlive) GameObject.Destroy(ball.GameObject);
        }
    }

    [ClassReset]
    static void ResetClassState() => s_Live.Clear();
}
