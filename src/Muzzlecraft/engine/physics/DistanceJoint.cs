using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// Keeps <see cref="Anchor"/> on this body and <see cref="ConnectedAnchor"/> on the other (or a
/// world point) at a distance: by default the one they had at rest (a rod); with
/// <see cref="SetRange"/> anywhere between two lengths (a rope is 0 to its length).
/// </summary>
public sealed class DistanceJoint : Joint
{
    Vector3 m_ConnectedAnchor;
    float m_Min = float.NaN, m_Max = float.NaN;

    /// <summary>The anchor on the connected body, in its object's frame; a world point when there is none.</summary>
    public Vector3 ConnectedAnchor
    {
        get => m_ConnectedAnchor;
        set { if (m_ConnectedAnchor != value) { m_ConnectedAnchor = value; Changed(); } }
    }

    /// <summary>The lengths allowed between the anchors, in game units (NaN for either: the rest length).</summary>
    public void SetRange(float minDistance, float maxDistance)
    {
        m_Min = minDistance;
        m_Max = maxDistance;
        Changed();
    }

    public float MinDistance => m_Min;
    public float MaxDistance => m_Max;

    /// <summary>The connected anchor in world space.</summary>
    public Vector3 WorldConnectedAnchor => ConnectedBody != null ? ConnectedBody.Transform.TransformPoint(m_ConnectedAnchor) : m_ConnectedAnchor;

    internal override JointSettings Describe() => new()
    {
        Kind = JointKind.Distance,
        Anchor = WorldAnchor,
        ConnectedAnchor = WorldConnectedAnchor,
        Swing = -1f,
        AngleMin = m_Min,
        AngleMax = m_Max,
    };
}
