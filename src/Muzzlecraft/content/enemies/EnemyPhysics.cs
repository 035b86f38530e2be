using Muzzlecraft.Engine;

namespace Muzzlecraft.Content.Enemies;

/// <summary>
/// Which enemy layers touch what. Runners keep apart through the crowd pass, not through
/// contacts, so enemy layers ignore each other; dead limbs fall on the world only.
/// Scene builders call it.
/// </summary>
public static class EnemyPhysics
{
    public static void ApplyLayerRules()
    {
        Physics.IgnoreLayerCollision(Layers.Enemies, Layers.Enemies);
        Physics.IgnoreLayerCollision(Layers.Enemies, Layers.EnemiesNC);
        Physics.IgnoreLayerCollision(Layers.EnemiesNC, Layers.EnemiesNC);
        Physics.IgnoreLayerCollision(Layers.Ragdolls, Layers.Ragdolls);
        Physics.IgnoreLayerCollision(Layers.Ragdolls, Layers.Enemies);
        Physics.IgnoreLayerCollision(Layers.Ragdolls, Layers.EnemiesNC);
        // The run's zones answer enemies only: bullets, the rig and the world pass through them.
        for (int layer = 0; layer < Layers.Count; layer++)
            if (layer != Layers.Enemies && layer != Layers.EnemiesNC) Physics.IgnoreLayerCollision(Layers.Zones, layer);
    }
}
