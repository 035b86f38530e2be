using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Enemies;

public sealed partial class EnemySpawner
{
    /// <summary>The ball boss at the pose, asleep in group <paramref name="group"/>; none (logged) without its template.</summary>
    public BossEnemy? SpawnBoss(Vector3 position, Quaternion rotation, int health, int group)
    {
        var boss = InstantiateBoss<BossEnemy>(bossEnemyTemplate, "boss", position, rotation);
        return boss?.Initialize(health, group, false);
    }

    /// <summary>A boss of kind <typeparamref name="T"/> from the template, or none with an error line when it cannot be made.</summary>
    T? InstantiateBoss<T>(Template? template, string what, Vector3 position, Quaternion rotation) where T : EnemyBase
    {
        if (template == null)
        {
            Log.Error($"EnemySpawner: no {what} template; the boss platform stays empty");
            return null;
        }
        return Make<T>(template, position, rotation);
    }
}
