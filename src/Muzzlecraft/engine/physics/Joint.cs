using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// Ties the rigid body on this object to another body (or to the world when
/// <see cref="ConnectedBody"/> is null) at <see cref="Anchor"/>, a point in this object's own
/// frame. The joint takes hold at the first fixed step after both bodies are on, with the bodies
/// where they are then: that pose is its rest pose. Two jointed bodies do not collide with each
/// other unless <see cref="EnableCollision"/> is set.
/// A joint breaks when holding its bodies together takes more than <see cref="BreakForce"/> (or,
/// for its angle limits, <see cref="BreakTorque"/>) over a step: it lets go for good, the bodies
/// collide again, and <see cref="OnBreak"/> is raised once, in the fixed step, after physics.
/// A joint on a disabled object or body holds nothing until it is back, taking its rest pose anew.
/// </summary>
public abstract class Joint : Component
{
    Rigidbody? m_Connected;
    Vector3 m_Anchor;
    bool m_EnableCollision;

    /// <summary>Index in the physics system's joint list, or -1.</summary>
    internal int m_Slot = -1;
    /// <summary>Its constraints, while it holds (Jitter's side lives in the physics binding).</summary>
    internal JointConstraints? m_Constraints;
    /// <summary>Settings changed: the constraints are made again at the next step.</summary>
    internal bool m_Dirty = true;
    internal Rigidbody? m_Body;
    /// <summary>Its bodies cannot be jointed as they are (a swept trigger body); tried again when a setting changes.</summary>
    internal bool m_Refused;

    /// <summary>The other body; null ties this one to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => m_Connected;
        set { if (m_Connected != value) { m_Connected = value; Changed(); } }
    }

    /// <summary>Where the joint sits, in this object's own frame (game units, before its scale).</summary>
    public Vector3 Anchor
    {
        get => m_Anchor;
        set { if (m_Anchor != value) { m_Anchor = value; Changed(); } }
    }

    /// <summary>Let the two bodies collide with each other (off by default: limbs of a ragdoll overlap at the joints).</summary>
    public bool EnableCollision
    {
        get => m_EnableCollision;
        set { if (m_EnableCollision != value) { m_EnableCollision = value; Changed(); } }
    }

    /// <summary>Force in game units (mass × units/s²) beyond which the joint breaks; infinite by default.</summary>
    public float BreakForce { get; set; } = float.PositiveInfinity;

    /// <summary>Torque (mass × units²/s²) beyond which the joint's angle limits break it; infinite by default.</summary>
    public float BreakTorque { get; set; } = float.PositiveInfinity;

    public bool IsBroken { get; internal set; }

    /// <summary>True while the joint is holding its bodies.</summary>
    public bool IsHolding => m_Constraints is { IsParked: false };

    /// <summary>Raised with the joint when it breaks.</summary>
    public GameEvent<Joint> OnBreak { get; } = new();

    /// <summary>
    /// Takes hold of its bodies now instead of at the next step, when both are on. A ragdoll made
    /// ahead of need does it once with its limbs at rest, and switched off the hold waits for them.
    /// </summary>
    public void HoldNow()
    {
        if (m_Slot >= 0) PhysicsSystem.SyncJoint(this);
    }

    /// <summary>The force and torque the joint held its bodies with in the last step (game units).</summary>
    public float CurrentForce { get; internal set; }
    public float CurrentTorque { get; internal set; }

    /// <summary>The anchor in world space, from this object's transform.</summary>
    public Vector3 WorldAnchor => Transform.TransformPoint(m_Anchor);

    /// <summary>What the constraints are to be; called when they are made.</summary>
    internal abstract JointSettings Describe();

    /// <summary>A setting changed: the joint lets go and takes hold again at the next step with the pose then.</summary>
    private protected void Changed()
    {
        m_Dirty = true;
        m_Refused = false;
    }

    protected internal override void OnEnable() => PhysicsSystem.Register(this);
    protected internal override void OnDisable() => PhysicsSystem.Unregister(this);
    protected internal override void OnDestroy() => PhysicsSystem.Unregister(this);
}
