using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Enemies;

/// <summary>
/// The extra kinds a crowd may get on top of its runners: a bomb carrier and flyers. Like the
/// runners, the dead of each kind come back to a pool of their own (reset to a fresh one) and
/// the next crowds take from it before making new ones.
/// </summary>
public sealed partial class EnemySpawner
{
    public const float FlyingSpread = 100f;

    readonly Queue<BombEnemy> bombEnemiesPool = new();
    readonly Queue<FlyingEnemy> flyingEnemiesPool = new();

    public int PooledBombCount => bombEnemiesPool.Count;
    public int PooledFlyingCount => flyingEnemiesPool.Count;

    /// <summary>Resets the carrier (it leaves the registry and goes inactive) and queues it.</summary>
    public void PoolBombEnemy(BombEnemy enemy)
    {
        enemy.DoReset();
        bombEnemiesPool.Enqueue(enemy);
    }

    /// <summary>Resets the flyer (it leaves the registry and goes inactive) and queues it.</summary>
    public void PoolFlyingEnemy(FlyingEnemy enemy)
    {
        enemy.DoReset();
        flyingEnemiesPool.Enqueue(enemy);
    }

    /// <summary>One bomb carrier of the strongest power, on the innermost ring.</summary>
    public List<EnemyBase> AddBombToCrowd(Dictionary<int, int> _Crowd, Vector3 _CenterPosition, int _Group, bool _IsAware)
    {
        var list = new List<EnemyBase>(1);
        int power = StrongestPower(_Crowd);
        float angle = GameRandom.Range(-180f, 180f) + 3f * GameRandom.Value;
        var position = _CenterPosition + RegularEnemy.GetSizeMultiplier(power) * 0.25f * (s_Forward * MathF.Sin(angle) + s_Right * MathF.Cos(angle));
        var carrier = Take(bombEnemiesPool, bombEnemyTemplate, position, RandomYaw());
        if (carrier != null) list.Add(carrier.Initialize(power, _Group, _IsAware));
        return list;
    }

    /// <summary>One to the level's most flyers of the strongest power, within 100 units round the centre at its height.</summary>
    public List<EnemyBase> AddFlyingToCrowd(Dictionary<int, int> _Crowd, Vector3 _CenterPosition, int _Group, bool _IsAware)
    {
        int power = StrongestPower(_Crowd);
        int count = GameRandom.Range(1, Flow.LevelManager.GetFlyingMaxQuantity + 1);
        var list = new List<EnemyBase>(Math.Max(count, 0));
        for (int i = 0; i < count; i++)
        {
            var offset = GameRandom.OnUnitSphere;
            offset.Y = 0f;
            var flyer = Take(flyingEnemiesPool, flyingEnemyTemplate, _CenterPosition + FlyingSpread * offset, RandomYaw());
            if (flyer == null) break;
            list.Add(flyer.Initialize(power, _Group, _IsAware));
        }
        return list;
    }

    /// <summary>The oldest pooled enemy of the kind at the pose, else a new one; none when the kind's template is not set (the kind is off).</summary>
    static T? Take<T>(Queue<T> pool, Template? template, Vector3 position, Quaternion rotation) where T : EnemyBase
    {
        if (template == null) return null;
        return TakePooled(pool, position, rotation) ?? Make<T>(template, position, rotation);
    }

    // Pooled enemies belong to their scene; a scene change takes them away.
    static T? TakePooled<T>(Queue<T> pool, Vector3 position, Quaternion rotation) where T : EnemyBase
    {
        while (pool.Count > 0)
        {
            var pooled = pool.Dequeue();
            if (pooled == null || !pooled.IsAlive) continue;
            pooled.Transform.SetPositionAndRotation(position, rotation);
            pooled.GameObject.SetActive(true);
            return pooled;
        }
        return null;
    }

    /// <summary>An enemy of a kind from its template; none when the template is not of that kind.</summary>
    static T? Make<T>(Template? template, Vector3 position, Quaternion rotation) where T : EnemyBase
    {
        if (template == null) return null;
        var go = GameObject.Instantiate(template, position, rotation);
        var enemy = go.GetComponent<T>();
        (enemy as RunnerEnemy)?.PrepareRagdoll();
        if (enemy != null) return enemy;
        Log.Error($"EnemySpawner: template '{template.Name}' has no {typeof(T).Name}");
        GameObject.Destroy(go);
        return null;
    }
}
