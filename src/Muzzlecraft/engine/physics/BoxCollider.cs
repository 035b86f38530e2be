using System.Numerics;

namespace Muzzlecraft.Engine;

public sealed class BoxCollider : Collider
{
    Vector3 m_Center;
    Vector3 m_Size = Vector3.One;

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center
    {
        get => m_Center;
        set { if (m_Center == value) return; m_Center = value; OnShapeChanged(); }
    }

    /// <summary>Full size of the box in the object's local space.</summary>
    public Vector3 Size
    {
        get => m_Size;
        set { if (m_Size == value) return; m_Size = value; OnShapeChanged(); }
    }

    internal override ShapeGeometry LocalGeometry(Vector3 lossyScale) =>
        ShapeGeometry.Box(Vector3.Abs(m_Size * lossyScale), m_Center * lossyScale);
}
