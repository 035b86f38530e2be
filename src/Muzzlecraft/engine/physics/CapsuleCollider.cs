/*
 * Describes a capsule by centre, radius, full height and axis, and turns it into scaled geometry
 * for the physics. Setters ignore an equal value and otherwise report through OnShapeChanged;
 * LocalGeometry works from the current fields at each call, as when Collider.Bounds is read.
 */
using System.Numerics;

namespace Muzzlecraft.Engine;

public sealed class CapsuleCollider : Collider
{
    Vector3 m_Center;
    float m_Radius = 0.5f;
    float m_Height = 2f;
    int m_Direction = 1;

    public Vector3 Center
    {
        get => m_Center;
        set { if (m_Center == value) return; m_Center = value; OnShapeChanged(); }
    }

    public float Radius
    {
        get => m_Radius;
        set { if (m_Radius == value) return; m_Radius = value; OnShapeChanged(); }
    }

    /// <summary>Full height including both caps; a height below twice the radius makes a sphere.</summary>
    public float Height
    {
        get => m_Height;
        set { if (m_Height == value) return; m_Height = value; OnShapeChanged(); }
    }

    /// <summary>Axis of the capsule in local space: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction
    {
        get => m_Direction;
        set
        {
            // A rejected value leaves the old axis in place, so the default case in LocalGeometry
            // can only mean 1 (Y).
            if (value is < 0 or > 2)
            {
                Log.Error($"CapsuleCollider on '{Name}': direction {value} is not 0, 1 or 2");
                return;
            }
            if (m_Direction == value) return;
            m_Direction = value;
            OnShapeChanged();
        }
    }

    internal override ShapeGeometry LocalGeometry(Vector3 lossyScale)
    {
        float axis, across;
        // The cross-section must stay round, so the larger of the two sideways scales sets the
        // radius: scale (3, 1, 1) along Y gives axis 1, across 3.
        switch (m_Direction)
        {
            case 0: axis = MathF.Abs(lossyScale.X); across = MaxAbs(lossyScale.Y, lossyScale.Z); break;
            case 2: axis = MathF.Abs(lossyScale.Z); across = MaxAbs(lossyScale.X, lossyScale.Y); break;
            default: axis = MathF.Abs(lossyScale.Y); across = MaxAbs(lossyScale.X, lossyScale.Z); break;
        }
        var radius = MathF.Abs(m_Radius) * across;
        // Height never drops below the two caps: at that scale the default radius 0.5 becomes 1.5,
        // and height 2 rises to 3, a sphere.
        var height = MathF.Max(MathF.Abs(m_Height) * axis, 2f * radius);
        // The centre keeps the scale's sign, so a mirrored object mirrors its offset too.
        return ShapeGeometry.Capsule(radius, height, m_Direction, m_Center * lossyScale);
    }
}
