using System.Numerics;

namespace Muzzlecraft.Engine;

internal enum JointKind { BallSocket, Hinge, Distance }

/// <summary>What a joint's constraints are to be, in world space and game units, at the moment they are made.</summary>
internal struct JointSettings
{
    public JointKind Kind;
    public Vector3 Anchor;
    /// <summary>Distance joints: the anchor on the other body.</summary>
    public Vector3 ConnectedAnchor;
    /// <summary>Unit axis of the hinge, or of a ball joint's limits.</summary>
    public Vector3 Axis;
    /// <summary>Ball joints: the cone's half angle in degrees; negative for none.</summary>
    public float Swing;
    /// <summary>Hinge angle, or a ball joint's twist, in degrees; distance joints: lengths in game units (NaN: the rest length).</summary>
    public float AngleMin, AngleMax;
}
