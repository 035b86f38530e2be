using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

/// <summary>The laser ray of a joint: instant damage along the muzzle's axis, no bullet.</summary>
public static class ConnectionLaser
{
    static readonly int s_LaserLayers = (1 << Layers.Enemies) | (1 << Layers.EnemiesNC) | (1 << Layers.Collectable);

    /// <summary>Casts one ray from the joint along its forward axis and damages what it hits first.</summary>
    public static void Laser(this ModPart.Connection joint, float laserRange)
    {
        var t = joint.jointTransform;
        if (!Physics.Raycast(t.Position, t.Forward, out var hit, laserRange, s_LaserLayers) || hit.Collider == null) return;
        // The ray looks only at the collider's own object, not its ancestors.
        var go = hit.Collider.GameObject;
        var target = go.GetComponent<IBulletTarget>();
        if (target != null)
        {
            target.TakeDamage(instantDead: false);
            return;
        }
        go.GetComponent<LaserHitHandler>()?.TriggerHit();
    }
}
