using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Enemies;

public sealed partial class EnemySpawner
{
    /// <summary>The plunger boss at the pose, asleep in <paramref name="group"/>; none (logged) without its template.</summary>
    public PlungerEnemy? SpawnPlumberBoss(Vector3 position, Quaternion rotation, int health, int group)
    {
        if (bossEnemyPlumberTemplate == null)
        {
            Log.Error("EnemySpawner: no plunger boss template");
            return null;
        }
        var go = GameObject.Instantiate(bossEnemyPlumberTemplate, position, rotation);
        var boss = go.GetComponent<PlungerEnemy>();
        if (boss == null)
        {
            Log.Error($"EnemySpawner: template '{bossEnemyPlumberTemplate.Name}' has no PlungerEnemy");
            GameObject.Destroy(go);
            return null;
        }
        return boss.Initialize(health, group, false);
    }
}
