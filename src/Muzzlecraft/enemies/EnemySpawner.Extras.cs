using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Enemies;

/// <summary>The extra kinds a crowd may get on top of its runners: a bomb carrier and flyers.</summary>
public sealed partial class EnemySpawner
{
    public const float FlyingSpread = 100f;

    /// <summary>One bomb carrier of the strongest power, on the innermost ring.</summary>
    public List<EnemyBase> AddBombToCrowd(Dictionary<int, int> _Crowd, Vector3 _CenterPosition, int _Group, bool _IsAware)
    {
        var list = new List<EnemyBase>(1);
        int power = StrongestPower(_Crowd);
        float angle = GameRandom.Range(-180f, 180f) + 3f * GameRandom.Value;
        var position = _CenterPosition + RegularEnemy.GetSizeMultiplier(power) * 0.25f * (s_Forward * MathF.Sin(angle) + s_Right * MathF.Cos(angle));
        var carrier = Make<BombEnemy>(bombEnemyTemplate, position, RandomYaw());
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
            var flyer = Make<FlyingEnemy>(flyingEnemyTemplate, _CenterPosition + FlyingSpread * offset, RandomYaw());
            if (flyer == null) break;
            list.Add(flyer.Initialize(power, _Group, _IsAware));
        }
        return list;
    }

    /// <summary>An enemy of a kind from its template; none when the template is not set (the kind is off) or is not of that kind.</summary>
    static T? Make<T>(Template? template, Vector3 position, Quaternion rotation) where T : EnemyBase
    {
        if (template == null) return null;
        var go = GameObject.Instantiate(template, position, rotation);
        var enemy = go.GetComponent<T>();
        if (enemy != null) return enemy;
        Log.Error($"EnemySpawner: template '{template.Name}' has no {typeof(T).Name}");
        GameObject.Destroy(go);
        return null;
    }
}
