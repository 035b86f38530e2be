/*
 * Keeps a sphere's centre and radius, calls OnShapeChanged only when a setter gets a different
 * value, and scales both in LocalGeometry.
 */
using System.Numerics;

namespace Muzzlecraft.Engine;

public sealed class SphereCollider : Collider
{
    Vector3 m_Center;
    float m_Radius = 0.5f;

    public Vector3 Center
    {
        get => m_Center;
        set { if (m_Center == value) return; m_Center = value; OnShapeChanged(); }
    }

    /// <summary>Radius in local units; a non-uniform scale uses its largest axis.</summary>
    public float Radius
    {
        get => m_Radius;
        set { if (m_Radius == value) return; m_Radius = value; OnShapeChanged(); }
    }

    internal override ShapeGeometry LocalGeometry(Vector3 lossyScale)
    {
        var s = MathF.Max(MaxAbs(lossyScale.X, lossyScale.Y), MathF.Abs(lossyScale.Z));
        // The radius ignores the scale's sign, the centre follows it: scale (1, 1, -4) turns
        // radius 0.5 into 2 and centre Z 1 into -4.
        return ShapeGeometry.Sphere(MathF.Abs(m_Radius) * s, m_Center * lossyScale);
    }
}
