using System.Numerics;

namespace Muzzlecraft.Enemies;

public sealed partial class EnemySpawner
{
    /// <summary>The plunger boss at the pose, asleep in group <paramref name="group"/>; none (logged) without its template.</summary>
    public PlungerEnemy? SpawnPlumberBoss(Vector3 position, Quaternion rotation, int health, int group)
    {
        var boss = InstantiateBoss<PlungerEnemy>(bossEnemyPlumberTemplate, "plunger boss", position, rotation);
        return boss?.Initialize(health, group, false);
    }
}
