using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>The six planes of a camera's view volume, normals pointing inward.</summary>
public struct Frustum
{
    Vector4 m_Left, m_Right, m_Bottom, m_Top, m_Near, m_Far;

    /// <summary>Planes of a world-to-clip matrix (row vectors, GL depth range -1..1).</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            m_Left = Normalize(c4 + c1),
            m_Right = Normalize(c4 - c1),
            m_Bottom = Normalize(c4 + c2),
            m_Top = Normalize(c4 - c2),
            m_Near = Normalize(c4 + c3),
            m_Far = Normalize(c4 - c3),
        };
    }

    public static Frustum Of(Camera camera) => FromViewProjection(camera.WorldToCameraMatrix * camera.ProjectionMatrix);

    /// <summary>False only when the sphere lies wholly outside one plane.</summary>
    public readonly bool IntersectsSphere(Vector3 center, float radius)
    {
        var p = new Vector4(center, 1f);
        return Vector4.Dot(m_Left, p) >= -radius
               && Vector4.Dot(m_Right, p) >= -radius
               && Vector4.Dot(m_Bottom, p) >= -radius
               && Vector4.Dot(m_Top, p) >= -radius
               && Vector4.Dot(m_Near, p) >= -radius
               && Vector4.Dot(m_Far, p) >= -radius;
    }

    static Vector4 Normalize(Vector4 plane)
    {
        var len = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return len > 1e-12f ? plane / len : plane;
    }
}
