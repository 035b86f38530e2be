/*
 * Fires a joint for ModPart.Shot, which raises the part's shot event afterwards.
 */
using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

public partial class ModPart
{
    public sealed partial class Connection
    {
        /// <summary>One bullet from this joint, along its forward axis.</summary>
        public void Shot(BulletManager.BulletType _Type)
        {
            BulletManager.SpawnBullet(jointTransform.Position, VectorMath.LookRotation(jointTransform.Forward), _Type);
            // A flash still playing is not restarted, so fast shots share one.
            if (fireParticles != null && !fireParticles.IsPlaying) fireParticles.Play();
        }
    }
}
