using System.Numerics;

namespace Muzzlecraft.Flow;

/// <summary>
/// The chest room's part in building a level: whether this level holds a collectable key, and
/// the key itself. Until the chest room exists no level asks for one.
/// </summary>
public interface ILevelKeys
{
    bool ShouldSpawnKey(int currentLevel);

    /// <summary>Creates the key at a pose under <paramref name="parent"/> and gives it <paramref name="size"/> and <paramref name="hp"/>.</summary>
    void SpawnKey(Vector3 position, Quaternion rotation, Engine.Transform parent, float size, int hp);
}
