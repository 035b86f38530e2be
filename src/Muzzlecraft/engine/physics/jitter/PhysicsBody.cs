using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Muzzlecraft.Engine;

internal enum BodyMotion { Static, Kinematic, Dynamic }

/// <summary>Axes a body may not move along or turn about (world space).</summary>
[Flags]
internal enum BodyLocks
{
    None = 0,
    PositionX = 1, PositionY = 2, PositionZ = 4,
    RotationX = 8, RotationY = 16, RotationZ = 32,
    Rotation = RotationX | RotationY | RotationZ,
}

/// <summary>
/// One simulated body and its shapes, in game units. Its origin is the pivot of the object it
/// stands for; Jitter simulates the centre of mass, which sits at the volume-weighted centre of
/// the solid shapes, so an off-centre capsule still turns about its middle.
/// A body is made once per component and parked while the component is off, so objects taken
/// from a pool and put back cost no allocation.
/// </summary>
internal sealed partial class PhysicsBody
{
    /// <summary>
    /// The least mass a body takes. A mass of zero (a power-0 runner is given 5 × 0) makes Jitter's
    /// inverse mass infinite and the solver produce NaN. Tiny masses are no better: at 0.1 or
    /// less a power-0 runner under a 30-mass one is squeezed through the deck (the pile benchmark
    /// lost one of 300 at 0.001). At 1, a fifth of a power-1 runner, it is still shoved about by
    /// everything and holds a heavier runner standing on it.
    /// </summary>
    internal const float MinimumMass = 1f;

    readonly PhysicsWorld m_World;
    float m_Mass = 1f;
    BodyMotion m_Motion;
    BodyLocks m_Locks;
    bool m_Continuous;
    bool m_Enabled = true;
    bool m_Removed;

    internal readonly RigidBody Body;

    /// <summary>The component this body stands for (a rigid body, or the collider of a static one).</summary>
    internal object? Owner;

    /// <summary>Index in the world's list of swept bodies, or -1.</summary>
    internal int SweptSlot = -1;
    /// <summary>Moved since the last sweep: the next one starts from the pose it had then.</summary>
    internal bool SweepPending => m_SweepFrom == m_World.SweepRound;
    int m_SweepFrom = -1;
    internal Vector3 SweepFromPosition;
    internal Quaternion SweepFromRotation = Quaternion.Identity;

    /// <summary>Target of a kinematic move in this step, checked after the step.</summary>
    internal bool KinematicDrivenListed;
    internal Vector3 KinematicTargetPosition;
    internal Quaternion KinematicTargetRotation = Quaternion.Identity;

    internal PhysicsBody(PhysicsWorld world, BodyMotion motion, Vector3 position, Quaternion rotation, object? owner)
    {
        m_World = world;
        Owner = owner;
        Body = world.World.CreateRigidBody();
        Body.Tag = this;
        // Per-step losses: no air drag, and the angular drag of 0.05 per second that tumbling debris needs to settle.
        Body.Damping = (0f, 0.001f);
        // At rest below 0.1 rad/s and 10 units/s for the deactivation time.
        Body.DeactivationThreshold = (0.1f, 0.1f);
        m_Motion = motion;
        ApplyMotion();
        SetPose(position, rotation);
    }

    internal PhysicsWorld World => m_World;
    internal bool IsRemoved => m_Removed;

    /// <summary>Off: no shape in the world, not simulated, not swept. Settings are kept for when it returns.</summary>
    internal bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value || m_Removed) return;
            m_Enabled = value;
            if (m_Ghost)
            {
                // A pooled bullet: nothing of it is in Jitter's world, so only the sweep list changes.
                m_World.OnSweptChanged(this);
                return;
            }
            if (!value)
            {
                for (int i = 0; i < m_Shapes.Count; i++) Unplace(m_Shapes[i]);
                if (Body.MotionType != MotionType.Static) Body.MotionType = MotionType.Static;
                m_World.OnSweptChanged(this);
                return;
            }
            ApplyMotion();
            for (int i = 0; i < m_Shapes.Count; i++) Place(m_Shapes[i]);
            if (!m_Ghost) Body.SetMassInertia(m_Mass);
        }
    }

    // ---- pose ----

    /// <summary>
    /// A swept body made of triggers only (a bullet) pushes nothing, so it stays out of Jitter's
    /// world: its shapes are never in the tree and its pose lives here. Moving hundreds of
    /// bullets through the tree every step cost more than sweeping them.
    /// </summary>
    internal bool IsGhost => m_Ghost;
    bool m_Ghost;
    Vector3 m_GhostPosition;
    Quaternion m_GhostRotation = Quaternion.Identity;
    /// <summary>The rotation last given, before normalising (NaN until the first), to spot an unchanged turn.</summary>
    Quaternion m_GhostRotationGiven = new(float.NaN, float.NaN, float.NaN, float.NaN);

    /// <summary>World position of the body's origin (the pivot, not the centre of mass).</summary>
    internal Vector3 Position
    {
        get
        {
            if (m_Ghost) return m_GhostPosition;
            var q = Conversions.ToNumerics(Body.Orientation);
            return Conversions.ToGame(Body.Position) - Vector3.Transform(m_CenterOfMass, q);
        }
    }

    internal Quaternion Rotation => m_Ghost ? m_GhostRotation : Conversions.ToNumerics(Body.Orientation);

    /// <summary>World centre of mass.</summary>
    internal Vector3 WorldCenterOfMass => m_Ghost
        ? m_GhostPosition + Vector3.Transform(m_CenterOfMass, m_GhostRotation)
        : Conversions.ToGame(Body.Position);

    internal void SetPose(Vector3 position, Quaternion rotation)
    {
        if (!Finite(position) || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || rotation.LengthSquared() < 1e-12f)
        {
            Refuse("pose", position);
            return;
        }
        var given = rotation;
        rotation = Quaternion.Normalize(rotation);
        m_World.QueuePlan(this);
        if (m_Ghost)
        {
            m_GhostPosition = position;
            m_GhostRotation = rotation;
            m_GhostRotationGiven = given;
            return;
        }
        var q = Conversions.ToJitter(rotation);
        // Each assignment refreshes the body's bounds and drops its contacts; skip what did not change.
        var o = Body.Orientation;
        if (o.X != q.X || o.Y != q.Y || o.Z != q.Z || o.W != q.W) Body.Orientation = q;
        var p = Conversions.ToPhysics(position + Vector3.Transform(m_CenterOfMass, rotation));
        var bp = Body.Position;
        if (bp.X != p.X || bp.Y != p.Y || bp.Z != p.Z) Body.Position = p;
    }

    // ---- motion ----

    /// <summary>Velocity of the centre of mass in game units per second.</summary>
    internal Vector3 Velocity
    {
        get => m_Ghost || !m_Enabled ? Vector3.Zero : Conversions.ToGame(Body.Velocity);
        set
        {
            if (m_Motion == BodyMotion.Static || m_Ghost || !m_Enabled) return;
            if (!Finite(value)) { Refuse("velocity", value); return; }
            var v = Conversions.ToPhysics(value);
            ref var data = ref Body.Data;
            // Runners get a new velocity every step. Jitter's setter wakes the body and refreshes
            // its bounds (1 µs, 10 µs with CCD); an awake body only needs the number. A CCD body
            // that speeds up a lot still goes through the setter so its swept bounds grow.
            if (Body.IsActive && !(Body.EnableCcd && v.LengthSquared() > 4f * data.Velocity.LengthSquared() + 1f))
            {
                if ((m_Locks & BodyLocks.PositionX) != 0) v.X = 0f;
                if ((m_Locks & BodyLocks.PositionY) != 0) v.Y = 0f;
                if ((m_Locks & BodyLocks.PositionZ) != 0) v.Z = 0f;
                data.Velocity = v;
                return;
            }
            Body.Velocity = v;
        }
    }

    /// <summary>Radians per second about a world axis.</summary>
    internal Vector3 AngularVelocity
    {
        get => m_Ghost || !m_Enabled ? Vector3.Zero : Conversions.ToNumerics(Body.AngularVelocity);
        set
        {
            if (m_Motion == BodyMotion.Static || m_Ghost || !m_Enabled) return;
            if (!Finite(value)) { Refuse("angular velocity", value); return; }
            var w = Conversions.ToJitter(value);
            if (Body.IsActive && !Body.EnableCcd)
            {
                if ((m_Locks & BodyLocks.RotationX) != 0) w.X = 0f;
                if ((m_Locks & BodyLocks.RotationY) != 0) w.Y = 0f;
                if ((m_Locks & BodyLocks.RotationZ) != 0) w.Z = 0f;
                Body.Data.AngularVelocity = w;
                return;
            }
            Body.AngularVelocity = w;
        }
    }

    internal BodyMotion Motion
    {
        get => m_Motion;
        set
        {
            if (m_Motion == value) return;
            m_Motion = value;
            ApplyMotion();
        }
    }

    void ApplyMotion()
    {
        if (m_Removed) return;
        if (m_Enabled)
        {
            var type = m_Motion switch
            {
                BodyMotion.Static => MotionType.Static,
                BodyMotion.Kinematic => MotionType.Kinematic,
                _ => MotionType.Dynamic,
            };
            if (Body.MotionType != type) Body.MotionType = type;
            Body.EnableCcd = m_Continuous && m_Motion == BodyMotion.Dynamic;
        }
        m_World.OnSweptChanged(this);
        UpdateGhost();
    }

    /// <summary>Mass in the game's mass units; below <see cref="MinimumMass"/> it becomes that.</summary>
    internal float Mass
    {
        get => m_Mass;
        set
        {
            var m = value >= MinimumMass ? value : MinimumMass;
            if (m == m_Mass) return;
            m_Mass = m;
            Body.SetMassInertia(m_Mass);
        }
    }

    internal bool UseGravity
    {
        get => Body.AffectedByGravity;
        set { if (Body.AffectedByGravity != value) Body.AffectedByGravity = value; }
    }

    internal BodyLocks Locks
    {
        get => m_Locks;
        set
        {
            if (m_Locks == value) return;
            m_Locks = value;
            var allowed = MotionAxes.All;
            if ((value & BodyLocks.PositionX) != 0) allowed &= ~MotionAxes.LinearX;
            if ((value & BodyLocks.PositionY) != 0) allowed &= ~MotionAxes.LinearY;
            if ((value & BodyLocks.PositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
            if ((value & BodyLocks.RotationX) != 0) allowed &= ~MotionAxes.AngularX;
            if ((value & BodyLocks.RotationY) != 0) allowed &= ~MotionAxes.AngularY;
            if ((value & BodyLocks.RotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
            Body.AllowedMotion = allowed;
        }
    }

    /// <summary>
    /// Continuous detection: a dynamic body uses Jitter's CCD; a kinematic body is swept from its
    /// pose at the last step to its new one, so a thin collider between them is still reported.
    /// </summary>
    internal bool Continuous
    {
        get => m_Continuous;
        set
        {
            if (m_Continuous == value) return;
            m_Continuous = value;
            ApplyMotion();
        }
    }

    internal bool IsSwept => m_Continuous && m_Motion == BodyMotion.Kinematic;

    internal bool IsAwake => m_Enabled && Body.IsActive;

    /// <summary>Puts the body (and whatever rests against it) to sleep at once.</summary>
    internal void Sleep()
    {
        if (m_Motion == BodyMotion.Static || !m_Enabled || m_Ghost) return;
        m_World.World.ForceSleepIsland(Body.Island);
    }

    internal void WakeUp()
    {
        if (m_Motion == BodyMotion.Static || !m_Enabled || m_Ghost) return;
        Body.SetActivationState(true);
    }

    // ---- pushes (game units) ----

    internal void AddImpulse(Vector3 impulse)
    {
        if (m_Motion != BodyMotion.Dynamic || !m_Enabled) return;
        if (!Finite(impulse)) { Refuse("push", impulse); return; }
        var j = Conversions.ToPhysics(impulse);
        Body.ApplyImpulse(j);
    }

    internal void AddImpulseAtPosition(Vector3 impulse, Vector3 point)
    {
        if (m_Motion != BodyMotion.Dynamic || !m_Enabled) return;
        if (!Finite(impulse) || !Finite(point)) { Refuse("push", impulse); return; }
        var j = Conversions.ToPhysics(impulse);
        var p = Conversions.ToPhysics(point);
        Body.ApplyImpulse(j, p);
    }

    // ---- driving kinematic and swept bodies ----

    /// <summary>Moves a kinematic body to a pose over the coming step by velocity, so it pushes what it meets.</summary>
    internal void DriveKinematic(Vector3 position, Quaternion rotation, float dt)
    {
        if (m_Motion != BodyMotion.Kinematic || dt <= 0f || !m_Enabled) return;
        if (m_Ghost || !Finite(position) || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W))
        {
            SetPose(position, rotation); // a ghost is simply placed; a bad target is refused there
            return;
        }
        var from = Position;
        var fromRot = Rotation;
        rotation = Quaternion.Normalize(rotation);
        KinematicTargetPosition = position;
        KinematicTargetRotation = rotation;
        // The centre of mass moves with the turn too.
        var comFrom = from + Vector3.Transform(m_CenterOfMass, fromRot);
        var comTo = position + Vector3.Transform(m_CenterOfMass, rotation);
        Body.Velocity = Conversions.ToPhysics((comTo - comFrom) / dt);
        Body.AngularVelocity = Conversions.ToJitter(AngularVelocityBetween(fromRot, rotation, dt));
        m_World.OnKinematicDriven(this);
    }

    /// <summary>After the step: a driven body lands exactly on its target and stops until driven again.</summary>
    internal void FinishKinematicStep()
    {
        var dp = Position - KinematicTargetPosition;
        var dq = MathF.Abs(Quaternion.Dot(Rotation, KinematicTargetRotation));
        if (dp.LengthSquared() > 1e-6f || dq < 0.999999f) SetPose(KinematicTargetPosition, KinematicTargetRotation);
        if (Body.Velocity.LengthSquared() > 0f) Body.Velocity = JVector.Zero;
        if (Body.AngularVelocity.LengthSquared() > 0f) Body.AngularVelocity = JVector.Zero;
    }

    /// <summary>Moves a swept body to its new pose; the step sweeps it from where it was.</summary>
    internal void MoveSwept(Vector3 position, Quaternion rotation)
    {
        if (!SweepPending)
        {
            SweepFromPosition = Position;
            SweepFromRotation = Rotation;
            m_SweepFrom = m_World.SweepRound;
        }
        // A bullet keeps its course: the same turn as last time needs no checks or normalising
        // again, and the end of its path is where it is now.
        if (m_Ghost && rotation == m_GhostRotationGiven && Finite(position))
        {
            m_GhostPosition = position;
            if (!PathQueued && SweptSphere != null && SweptSphereCentre == Vector3.Zero) m_World.MovePathEnd(this, position);
            else m_World.QueuePlan(this);
            return;
        }
        SetPose(position, rotation);
    }

    /// <summary>Forgets the path so far: the next sweep starts where the body is now (after a teleport or re-enable).</summary>
    internal void ResetSweep()
    {
        m_SweepFrom = -1;
        m_World.QueuePlan(this);
    }

    /// <summary>Waiting for the world to work out its path from its poses (see <see cref="PhysicsWorld.QueuePlan"/>).</summary>
    internal bool PathQueued;

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    bool m_Refused;

    /// <summary>A NaN or infinite value would poison Jitter's whole world: it is logged once per body and dropped.</summary>
    void Refuse(string what, Vector3 value)
    {
        if (m_Refused) return;
        m_Refused = true;
        Log.Error($"Physics: {what} {value} of '{(Owner as Component)?.Name ?? "body"}' is not a number; ignored");
    }

    static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0f) delta = -delta; // shortest way round
        var s = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
        if (s < 1e-6f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(s, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / s * (angle / dt);
    }

    internal void Remove()
    {
        if (m_Removed) return;
        for (int i = 0; i < m_Shapes.Count; i++)
        {
            m_World.OnShapeDetached(m_Shapes[i]);
            m_Shapes[i].InWorld = false;
        }
        m_Removed = true;
        m_World.OnBodyRemoved(this);
        m_World.World.Remove(Body);
    }
}
