/*
 * Makes a new spawner object on every call, without looking for an existing one, and wires in the
 * enemy and shield templates after setting the layer rules those enemies rely on.
 */
using Muzzlecraft.Engine;
using Muzzlecraft.Enemies;

namespace Muzzlecraft.Content.Enemies;

/// <summary>The spawner with the templates it makes enemies from; it lives across scene loads.</summary>
public static class EnemySpawnerTemplate
{
    public static EnemySpawner Create()
    {
        // These rules belong to the physics engine, not the spawner; without them runners would
        // shove each other through contacts on top of the crowd pass.
        EnemyPhysics.ApplyLayerRules();
        var spawner = new GameObject(nameof(EnemySpawner)).AddComponent<EnemySpawner>();
        spawner.regularEnemyTemplate = EnemyTemplates.Regular;
        spawner.shieldTemplate = EnemyTemplates.Shield;
        spawner.bombEnemyTemplate = BombCarrierTemplate.Template;
        spawner.flyingEnemyTemplate = FlyerTemplate.Template;
        spawner.bossEnemyTemplate = BossTemplates.Boss;
        spawner.snakeEnemyTemplate = SnakeTemplates.Snake;
        spawner.bossEnemyPlumberTemplate = PlungerTemplate.Template;
        return spawner;
    }
}
