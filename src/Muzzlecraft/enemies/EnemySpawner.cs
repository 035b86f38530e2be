using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Run;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Enemies;

/// <summary>
/// Turns a crowd table (how many runners of each power) into enemies on a platform, and decides
/// by chance whether the crowd is a snake instead, or gets shield carriers, a bomb carrier and
/// flyers on top. Keeps the pool of inactive runners that splitting runners take their children
/// from. The crowd layout is in EnemySpawner.Crowd.cs.
/// </summary>
public sealed partial class EnemySpawner : SingletonMB<EnemySpawner>
{
    static float s_FlyingOdd;
    static float s_BombGuyOdd;
    static float s_ShieldGuyOdd;
    static float s_SnakeOdd;

    /// <summary>Pooled runners made per crowd of the level.</summary>
    public const int PoolPerCrowd = 7;

    public Template? regularEnemyTemplate;
    public Template? bossEnemyTemplate;
    public Template? bossEnemyPlumberTemplate;
    public Template? shieldTemplate;
    public Template? snakeEnemyTemplate;
    public Template? bombEnemyTemplate;
    public Template? flyingEnemyTemplate;
    readonly Queue<RegularEnemy> regularEnemiesPool = new();


    public static float FlyingOdd => s_FlyingOdd;
    public static float BombGuyOdd => s_BombGuyOdd;
    public static float ShieldGuyOdd => s_ShieldGuyOdd;
    public static float SnakeOdd => s_SnakeOdd;

    public int PooledCount => regularEnemiesPool.Count;

    // A newer spawner takes over; the older one, kept across loads, would otherwise stay for good.
    protected override bool NewerReplacesOlder => true;

    protected override void OnSingletonAwake() => GameObject.DontDestroyOnLoad(GameObject);

    /// <summary>The four chances of the level; a snake chance above 1 counts as 1.</summary>
    public static void InitializeMoreEnemiesOdds()
    {
        s_SnakeOdd = LevelManager.GetSnakeOdd;
        if (s_SnakeOdd > 1f) s_SnakeOdd /= s_SnakeOdd;
        s_BombGuyOdd = LevelManager.GetBombGuyOdd;
        s_ShieldGuyOdd = LevelManager.GetShieldGuyOdd;
        s_FlyingOdd = LevelManager.GetFlyingOdd;
    }

    /// <summary>Refills the pool for a new level: what the pools held is dropped, not destroyed.</summary>
    public void PrepareForSpawning()
    {
        regularEnemiesPool.Clear();
        bombEnemiesPool.Clear();
        flyingEnemiesPool.Clear();
        if (regularEnemyTemplate == null)
        {
            Log.Error("EnemySpawner: no regular enemy template");
            return;
        }
        int count = PoolPerCrowd * LevelManager.CrowdsCount;
        for (int i = 0; i < count; i++)
        {
            var go = GameObject.Instantiate(regularEnemyTemplate, Vector3.Zero, Quaternion.Identity);
            var enemy = go.GetComponent<RegularEnemy>();
            enemy?.PrepareRagdoll();
            go.SetActive(false);
            if (enemy != null) regularEnemiesPool.Enqueue(enemy);
        }
    }

    /// <summary>A runner at the pose: the oldest pooled one, or a new one when the pool is empty. The caller initialises it.</summary>
    public RegularEnemy? GetRegularEnemy(Vector3 position, Quaternion rotation) =>
        TakePooled(regularEnemiesPool, position, rotation) ?? NewRegular(position, rotation);

    /// <summary>Resets the runner (it leaves the registry and goes inactive) and queues it.</summary>
    public void PoolRegularEnemy(RegularEnemy enemy)
    {
        enemy.DoReset();
        regularEnemiesPool.Enqueue(enemy);
    }

    RegularEnemy? NewRegular(Vector3 position, Quaternion rotation)
    {
        if (regularEnemyTemplate == null)
        {
            Log.Error("EnemySpawner: no regular enemy template");
            return null;
        }
        var go = GameObject.Instantiate(regularEnemyTemplate, position, rotation);
        var enemy = go.GetComponent<RegularEnemy>();
        if (enemy == null) Log.Error($"EnemySpawner: template '{regularEnemyTemplate.Name}' has no RegularEnemy");
        enemy?.PrepareRagdoll();
        return enemy;
    }

    /// <summary>The player's rate of fire for shield strength: the director's, else (a sandbox) the gun in the scene's.</summary>
    static int RateOfFire()
    {
        var director = ShooterDirector.Instance;
        if (director != null) return director.RateOfFire;
        var gun = GameObject.FindObjectOfType<Gun>();
        return gun != null ? Mathf.Nearest(gun.RateOfFire) : 0;
    }

    [ClassReset]
    static void ResetClassState()
    {
        s_FlyingOdd = s_BombGuyOdd = s_ShieldGuyOdd = s_SnakeOdd = 0f;
    }

    static ABManager Flags => ABManager.Instance;
}
