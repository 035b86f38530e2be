using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

/// <summary>
/// What a bullet, a blast or a laser ray struck: the collider (a boss part, a segment, a limb),
/// where, and the way the hit travelled (a bullet's course, a ray's axis, outward from a blast),
/// so a target can tell its parts apart and push pieces away from the shot.
/// </summary>
public readonly struct BulletHit
{
    /// <summary>The collider that was struck; its object or an ancestor holds the target.</summary>
    public readonly Collider Collider;
    /// <summary>World point of the hit: where a bullet's path entered, where a ray met the surface, the blast's centre for a blast.</summary>
    public readonly Vector3 Point;
    /// <summary>Unit direction the hit travelled; for a blast, from its centre toward the collider.</summary>
    public readonly Vector3 Direction;

    public BulletHit(Collider collider, Vector3 point, Vector3 direction)
    {
        Collider = collider;
        Point = point;
        Direction = direction;
    }
}
