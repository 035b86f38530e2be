using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Enemies;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Run;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Flow;

/// <summary>
/// Builds the level of a run in one pass: a start platform, the crowd platforms (or one boss
/// platform every fifth level), a finish platform, and ladders of steps between them. Every
/// platform gets a random size and turn and one of the level's crowd tables. The run director
/// walks the chain by index. The ladders are in LevelConstructor.Ladder.cs.
/// </summary>
public sealed partial class LevelConstructor : Component
{
    const float StartSize = 500f;
    const float FinishSize = 500f;
    const float FinishGap = 300f;
    const float GlassFinishLength = 8500f;
    const int GlassRings = 11;
    const float KeySize = 150f;

    /// <summary>Keys of the chest room; none until it exists.</summary>
    public static ILevelKeys? Keys { get; set; }

    public Template? platformTemplate;
    public Template? finishPlatformTemplate;
    public Template? glassFinishPlatformTemplate;
    public Template? ladderStepTemplate;
    public Template? flatLadderStepTemplate;
    /// <summary>Ramp and climb volume on a ladder that a crowd below climbs up to the player.</summary>
    public Template? ladderClimbTemplate;

    /// <summary>The chain, in travel order.</summary>
    public readonly List<Platform> platforms = new();

    readonly CrowdTables m_Tables = new();
    static readonly Func<int, int> s_CountByPower = LevelManager.GetCountByPower;
    static readonly Func<int, int> s_TotalHealth = RegularEnemy.GetTotalHealth;

    /// <summary>The level's crowd tables as last built.</summary>
    public CrowdTables Tables => m_Tables;

    /// <summary>The platform at <paramref name="index"/> of the chain, or none past either end.</summary>
    public Platform? GetPlatform(int index) => index >= 0 && index < platforms.Count ? platforms[index] : null;

    /// <summary>Builds the whole level; called once when the run begins.</summary>
    public void ConstructLevel()
    {
        var spawner = EnemySpawner.Instance;
        if (spawner != null) spawner.PrepareForSpawning();
        else Log.Error("LevelConstructor: no enemy spawner; the platforms stay empty");
        int crowds = LevelManager.CrowdsCount;
        int level = LevelManager.CurrentLevel;
        var flags = ABManager.Instance;

        platforms.Clear();
        var start = Create(platformTemplate, Vector3.Zero, Quaternion.Identity).Initialize(new Vector2(StartSize, StartSize), null, 0);
        start.OnReached();
        platforms.Add(start);

        var (m, s) = CrowdTables.StreakAdjustment(flags.WinstreakBreaker, LevelManager.IsWinstreakBreakerLevel, LevelManager.CurrentWinstreak);
        m_Tables.Fill(m, s, s_CountByPower);
        if (flags.AdaptableDifficulty && (!flags.WinstreakBreaker || LevelManager.CurrentWinstreak <= 2))
            m_Tables.AddBudget((int)GunRateOfFire(), s_TotalHealth);

        var last = LevelManager.IsBossLevel ? BuildBossPlatform(start, level, flags) : BuildCrowdPlatforms(start, crowds, level);
        BuildFinish(last, level);
    }

    Platform BuildCrowdPlatforms(Platform prev, int crowds, int level)
    {
        EnemySpawner.InitializeMoreEnemiesOdds();
        int keyIndex = crowds / 2;
        for (int i = 0; i < crowds; i++)
        {
            // The draws come in this order for every platform: u, turn, length, gap, height.
            float u = GameRandom.Value;
            var rot = prev.Transform.Rotation * Yaw(GameRandom.Range(-30f, 30f));
            float length = GameRandom.Range(450f, 750f);
            float gap = GameRandom.Range(300f, 450f);
            bool isLast = i == crowds - 1;
            // A low platform lies one gap away and below; any other two gaps away and above.
            bool low = u > 0.5f || isLast;
            var pos = prev.endSpot + rot.Forward() * gap * (low ? 1f : 2f);
            pos += Vector3.UnitY * GameRandom.Range(150f, 300f) * (low ? -1f : 1f);

            var platform = Create(platformTemplate, pos, rot)
                .Initialize(new Vector2(length * 0.5f, low ? length : 2f * length), m_Tables.For(isLast, u), i);
            platforms.Add(platform);
            ConstructLadder(prev, platform);
            if (i == keyIndex && Keys is { } keys && keys.ShouldSpawnKey(level)) SpawnKey(keys, platform);
            prev = platform;
        }
        return prev;
    }

    Platform BuildBossPlatform(Platform prev, int level, ABManager flags)
    {
        var rot = prev.Transform.Rotation * Yaw(GameRandom.Range(-30f, 30f));
        float gap = GameRandom.Range(300f, 450f);
        // The boss platform always lies higher.
        var pos = prev.endSpot + rot.Forward() * gap + Vector3.UnitY * GameRandom.Range(150f, 300f);
        var plan = BossPlatformPlan.For(level, flags.Incremental, flags.PlungerBoss);
        var boss = Create(platformTemplate, pos, rot).InitializeBoss(new Vector2(BossPlatformPlan.Width, plan.Length), plan.Health, 1);
        platforms.Add(boss);
        ConstructLadder(prev, boss);
        return boss;
    }

    void BuildFinish(Platform prev, int level)
    {
        var pos = prev.endSpot + prev.Forward * FinishGap;
        bool glass = LevelManager.IsGlassEndingLevel;
        var template = glass ? glassFinishPlatformTemplate : finishPlatformTemplate;
        var size = new Vector2(FinishSize, glass ? GlassFinishLength : FinishSize);
        var finish = Create(template, pos, prev.Transform.Rotation).Initialize(size, null, -1);
        platforms.Add(finish);
        ConstructLadder(prev, finish);
        if (!glass) return;
        var stage = finish.GetComponent<GlassEndingHandler>();
        if (stage != null) stage.Initialize(finish, GlassRings);
        else Log.Error("LevelConstructor: the glass finish has no glass ending stage");
    }

    // Lifted and pulled back toward the arriving player; its hit points follow the gun.
    void SpawnKey(ILevelKeys keys, Platform platform)
    {
        var rot = platform.Transform.Rotation;
        var pos = platform.endSpot + new Vector3(0f, 200f, 0f) + rot.Forward() * -350f;
        float rate = ShooterDirector.Instance?.RateOfFire ?? 0;
        int hp = Mathf.Clamp((int)GameRandom.Range(rate * 0.5f, rate), 5, 100);
        keys.SpawnKey(pos, rot, Transform, KeySize, hp);
    }

    static float GunRateOfFire()
    {
        var gun = GameObject.FindObjectOfType<Gun>();
        return gun != null ? gun.RateOfFire : 0f;
    }

    static Quaternion Yaw(float degrees) => VectorMath.AngleAxis(degrees, Vector3.UnitY);

    Platform Create(Template? template, Vector3 position, Quaternion rotation)
    {
        GameObject go;
        if (template != null) go = GameObject.Instantiate(template, position, rotation, Transform);
        else
        {
            Log.Error("LevelConstructor: a platform template is missing; a bare platform stands in");
            go = new GameObject("Platform");
            go.Transform.SetParent(Transform, false);
            go.Transform.SetPositionAndRotation(position, rotation);
        }
        return go.GetComponent<Platform>() ?? go.AddComponent<Platform>();
    }
}
