using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

public partial class ModPart
{
    public sealed partial class Connection
    {
        static readonly int s_LaserLayers = (1 << Layers.Enemies) | (1 << Layers.EnemiesNC) | (1 << Layers.Collectable);

        /// <summary>Laser beam at this joint; the construction screen adds it when the laser feature is on.</summary>
        public LaserColorHandler? LaserParticles;

        /// <summary>One laser ray from this joint along its forward axis: instant damage to what it hits first, no bullet.</summary>
        public void Laser(float laserRange)
        {
            var t = jointTransform;
            if (!Physics.Raycast(t.Position, t.Forward, out var hit, laserRange, s_LaserLayers) || hit.Collider == null) return;
            // Found the way bullets and blasts find theirs: on the struck collider's object or above it,
            // so a ray on a limb or a boss part reaches the enemy that owns it.
            var collider = hit.Collider;
            var target = collider.GetComponentInParent<IBulletTarget>();
            if (target != null)
            {
                target.TakeDamage(instantDead: false, new BulletHit(collider, hit.Point, t.Forward));
                return;
            }
            collider.GetComponentInParent<LaserHitHandler>()?.TriggerHit();
        }
    }
}
