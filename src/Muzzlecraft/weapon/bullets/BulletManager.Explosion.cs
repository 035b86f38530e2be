using System.Numerics;

namespace Muzzlecraft.Weapon;

public sealed partial class BulletManager
{
    void StartExplosion(Vector3 position)
    {
    }

    void PlayAt(object? particles, Vector3 position)
    {
    }

    internal object? hitMarkParticles, wallhitParticles;
}
