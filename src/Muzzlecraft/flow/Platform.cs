using System.Collections;
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Enemies;
using Muzzlecraft.Meta.Flags;

namespace Muzzlecraft.Flow;

/// <summary>
/// One stop of the level's chain: a deck laid along its own forward axis, the crowd standing
/// three quarters along it, and temporary barriers around it. The player arrives at its start
/// and leaves from its end.
/// </summary>
public sealed class Platform : Component
{
    const float LimitsSeconds = 3f;

    static readonly List<Platform> s_Live = new();

    public Vector3 startSpot;
    public Vector3 endSpot;
    public Vector3 center;
    public List<EnemyBase> enemiesOnPlatform = new();
    /// <summary>The visible deck, scaled to the platform's size.</summary>
    public Transform? platformTransform;
    /// <summary>Barriers around the deck until the platform is reached.</summary>
    public GameObject? limits;
    /// <summary>The enemy group of the crowd: what reaching the platform wakes.</summary>
    public int m_PlatformIndex;

    bool m_LimitsStarted;

    public Vector3 StartSpotPosition => startSpot;
    public Vector3 EndSpotPosition => endSpot;
    public Vector3 Center => center;

    /// <summary>The deck's size: x the width, y the length.</summary>
    public Vector2 Size { get; private set; }

    public Vector3 Forward => Transform.Forward;

    protected internal override void Awake() => s_Live.Add(this);

    protected internal override void OnDestroy() => s_Live.Remove(this);

    protected internal override void OnEnable()
    {
        if (m_LimitsStarted) return;
        m_LimitsStarted = true;
        StartCoroutine(DropLimitsLater());
    }

    IEnumerator DropLimitsLater()
    {
        yield return new WaitForSeconds(LimitsSeconds);
        limits?.SetActive(false);
    }

    /// <summary>Sizes the platform and, with a table, spawns its crowd asleep in group <paramref name="index"/>.</summary>
    public Platform Initialize(Vector2 size, Dictionary<int, int>? crowd, int index)
    {
        Place(size, index);
        if (crowd == null) return this;
        var spawner = EnemySpawner.Instance;
        if (spawner == null)
        {
            Log.Error($"Platform {index}: no enemy spawner; the crowd is left out");
            return this;
        }
        enemiesOnPlatform = spawner.SpawnCrowd(crowd, CrowdPoint, index, false);
        return this;
    }

    /// <summary>Sizes the platform and puts the boss three quarters along it, facing the arriving player.</summary>
    public Platform InitializeBoss(Vector2 size, int bossHealth, int index)
    {
        Place(size, index);
        var spawner = EnemySpawner.Instance;
        if (spawner == null)
        {
            Log.Error($"Platform {index}: no enemy spawner; the boss is left out");
            return this;
        }
        var facing = Transform.LookRotation(-Forward, Vector3.UnitY);
        bool plunger = ABManager.Instance.PlungerBoss && (LevelManager.CurrentLevel / 5) % 2 == 1;
        EnemyBase? boss = plunger
            ? spawner.SpawnPlumberBoss(CrowdPoint, facing, bossHealth, index)
            : spawner.SpawnBoss(CrowdPoint, facing, bossHealth, index);
        enemiesOnPlatform = boss != null ? new List<EnemyBase> { boss } : new List<EnemyBase>();
        return this;
    }

    Vector3 CrowdPoint => Transform.Position + Forward * (3f * Size.Y / 4f);

    void Place(Vector2 size, int index)
    {
        m_PlatformIndex = index;
        Size = size;
        if (platformTransform != null)
        {
            var s = platformTransform.LocalScale;
            platformTransform.LocalScale = new Vector3(size.X, s.Y, size.Y);
        }
        var origin = Transform.Position;
        var forward = Forward;
        startSpot = origin;
        endSpot = origin + forward * size.Y;
        center = origin + forward * (size.Y / 2f);
    }

    /// <summary>The player is here: the barriers drop and the crowd wakes.</summary>
    public void OnReached()
    {
        limits?.SetActive(false);
        EnemyBase.SetGroupAwared(m_PlatformIndex);
    }

    /// <summary>The platform whose centre is nearest to <paramref name="_ToPosition"/>; the first found on a tie.</summary>
    public static Platform? GetNearestPlatform(Vector3 _ToPosition)
    {
        Platform? nearest = null;
        float best = float.PositiveInfinity;
        for (int i = 0; i < s_Live.Count; i++)
        {
            var p = s_Live[i];
            float d = Vector3.DistanceSquared(p.center, _ToPosition);
            if (d >= best) continue;
            best = d;
            nearest = p;
        }
        return nearest;
    }

    [ClassReset]
    static void Reset() => s_Live.Clear();
}
