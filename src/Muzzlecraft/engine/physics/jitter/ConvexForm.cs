using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// A shape as the swept spheres' exact tests see it: kind, sizes and place on its body, in physics
/// units, relative to the body's centre of mass. Made with the Jitter proxy from the same clamped
/// sizes, so both describe one volume.
/// </summary>
internal struct ConvexForm
{
    public ShapeKind Kind;
    /// <summary>Sphere and capsule radius.</summary>
    public float Radius;
    /// <summary>Box: half extents. Capsule: half length of the straight part in Y.</summary>
    public Vector3 Half;
    /// <summary>Centre relative to the body's centre of mass, in the body's frame.</summary>
    public Vector3 Offset;
    /// <summary>Turn relative to the body (a capsule's Y axis onto X or Z included).</summary>
    public Quaternion Rotation;
    public bool HasOffset;
    public bool Turned;
}
