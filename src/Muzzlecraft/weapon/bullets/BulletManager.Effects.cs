/*
 * Picks a finished bullet's effect by its type and whether it hit a target; Fire matches no case,
 * so it ends without one.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;

namespace Muzzlecraft.Weapon;

public sealed partial class BulletManager
{
    /// <summary>Effects of a finished bullet: a hit marker, a wall puff or a bomb blast.</summary>
    public static void OnBulletShot(Vector3 position, bool hit, BulletType bulletType)
    {
        var manager = Instance;
        switch (bulletType)
        {
            case BulletType.Bomb:
                // The blast's damage runs as a routine on the manager, so without one nothing is
                // hurt either.
                if (manager == null) Log.Error("Bomb exploded with no bullet manager in the scene");
                else manager.StartExplosion(position);
                break;
            case BulletType.Standard when hit:
                manager?.PlayAt(manager.hitMarkParticles, position);
                SoundManager.PlaySound(SoundManager.Sound.Impact);
                break;
            // Only misses get here, because the guarded case above takes Standard hits first.
            case BulletType.Standard:
                manager?.PlayAt(manager.wallhitParticles, position);
                break;
        }
    }
}
