namespace Muzzlecraft.Meta.Flags;

/// <summary>Remote record of the extra enemy kinds. Loaded and held; the enemy flags do not consult it.</summary>
public sealed class EnemiesConfig
{
    public bool snakeEnemy;
    public bool shieldEnemy;
    public bool flyingEnemy;
    public bool bombEnemy;
}
