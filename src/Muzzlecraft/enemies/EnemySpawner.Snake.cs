using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Enemies;

public sealed partial class EnemySpawner
{
    /// <summary>One snake of the crowd's strongest power at its centre, turned at random; nothing when it cannot be made.</summary>
    public List<EnemyBase> SpawnSnake(Dictionary<int, int> _Crowd, Vector3 _CenterPosition, int _Group, bool _IsAware)
    {
        var list = new List<EnemyBase>(1);
        var snake = Make<SnakeEnemy>(snakeEnemyTemplate, _CenterPosition, RandomYaw());
        if (snake == null) return list;
        list.Add(snake.Initialize(StrongestPower(_Crowd), _Group, _IsAware));
        Log.Info($"EnemySpawner: a snake of strength {snake.Strength} ({snake.Health} hit points) holds group {_Group}");
        return list;
    }
}
