using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// A hinge: the bodies share the anchor and turn only about <see cref="Axis"/>, optionally within
/// an angle range from their rest pose. An elbow, a knee, a door, a plank of a bridge.
/// </summary>
public sealed class HingeJoint : Joint
{
    Vector3 m_Axis = Vector3.UnitX;
    float m_Min = float.NegativeInfinity, m_Max = float.PositiveInfinity;

    /// <summary>The hinge's axis in this object's own frame.</summary>
    public Vector3 Axis
    {
        get => m_Axis;
        set { if (m_Axis != value) { m_Axis = value; Changed(); } }
    }

    /// <summary>Turn allowed from rest, in degrees (infinite bounds: a free hinge).</summary>
    public void SetLimits(float minDegrees, float maxDegrees)
    {
        m_Min = minDegrees;
        m_Max = maxDegrees;
        Changed();
    }

    public float MinAngle => m_Min;
    public float MaxAngle => m_Max;

    internal override JointSettings Describe() => new()
    {
        Kind = JointKind.Hinge,
        Anchor = WorldAnchor,
        Axis = BallSocketJoint.WorldAxis(Transform, m_Axis),
        Swing = -1f,
        AngleMin = m_Min,
        AngleMax = m_Max,
    };
}
