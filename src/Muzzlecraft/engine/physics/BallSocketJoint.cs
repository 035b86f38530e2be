using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// A ball joint: the bodies share the anchor and turn freely about it, unless limited. The swing
/// limit keeps the angle between the two bodies' <see cref="Axis"/> (as it was at rest) within a
/// cone; the twist limit bounds the turn about that axis. A shoulder, a hip, a neck, a chain link.
/// </summary>
public sealed class BallSocketJoint : Joint
{
    Vector3 m_Axis = Vector3.UnitY;
    float m_Swing = -1f;
    float m_TwistMin = float.NegativeInfinity, m_TwistMax = float.PositiveInfinity;

    /// <summary>The limits' axis in this object's own frame (a limb's length).</summary>
    public Vector3 Axis
    {
        get => m_Axis;
        set { if (m_Axis != value) { m_Axis = value; Changed(); } }
    }

    /// <summary>Largest swing away from the rest axis in degrees; negative means no cone limit.</summary>
    public float SwingLimit
    {
        get => m_Swing;
        set { if (m_Swing != value) { m_Swing = value; Changed(); } }
    }

    /// <summary>Twist about the axis allowed from rest, in degrees (infinite bounds: no twist limit).</summary>
    public void SetTwistLimit(float minDegrees, float maxDegrees)
    {
        m_TwistMin = minDegrees;
        m_TwistMax = maxDegrees;
        Changed();
    }

    public float TwistMin => m_TwistMin;
    public float TwistMax => m_TwistMax;

    internal override JointSettings Describe() => new()
    {
        Kind = JointKind.BallSocket,
        Anchor = WorldAnchor,
        Axis = WorldAxis(Transform, m_Axis),
        Swing = m_Swing,
        AngleMin = m_TwistMin,
        AngleMax = m_TwistMax,
    };

    internal static Vector3 WorldAxis(Transform t, Vector3 local)
    {
        var axis = t.TransformDirection(local);
        return axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
    }
}
