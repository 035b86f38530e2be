using System.Numerics;

namespace Muzzlecraft.Enemies;

public sealed partial class EnemySpawner
{
    /// <summary>The plunger boss at the pose, asleep in group <paramref name="group"/>. Until it exists a stand-in target holds its platform.</summary>
    public EnemyBase? SpawnPlumberBoss(Vector3 position, Quaternion rotation, int health, int group) =>
        BossStandIn.Spawn(position, rotation, health, group, plunger: true);
}
