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
/// </summary>
internal sealed class PhysicsBody
{
    readonly PhysicsWorld m_World;
    readonly List<PhysicsShape> m_Shapes = new();
    Vector3 m_CenterOfMass;
    float m_Mass = 1f;
    BodyMotion m_Motion;
    BodyLocks m_Locks;
    bool m_Continuous;
    bool m_Removed;

    internal readonly RigidBody Body;

    /// <summary>The component this body stands for (a rigid body, or the collider of a static one).</summary>
    internal object? Owner;

    /// <summary>Index in the world's list of swept bodies, or -1.</summary>
    internal int SweptSlot = -1;
    internal bool SweepPending;
    internal Vector3 SweepFromPosition;
    internal Quaternion SweepFromRotation = Quaternion.Identity;

    /// <summary>Target of a kinematic move in this step, checked after the step.</summary>
    internal bool KinematicDriven;
    internal bool KinematicDrivenListed;
    internal Vector3 KinematicTargetPosition;
    internal Quaternion KinematicTargetRotation = Quaternion.Identity;

    internal PhysicsBody(PhysicsWorld world, BodyMotion motion, Vector3 position, Quaternion rotation, object? owner)
    {
        m_World = world;
        Owner = owner;
        Body = world.World.CreateRigidBody();
        Body.Tag = this;
        // Per-step losses: no air drag, a little angular drag so tumbling debris settles.
        Body.Damping = (0f, 0.002f);
        // Rest below 0.1 rad/s and 10 units/s for the deactivation time.
        Body.DeactivationThreshold = (0.1f, 0.1f);
        m_Motion = BodyMotion.Dynamic;
        Motion = motion;
        SetPose(position, rotation);
    }

    internal IReadOnlyList<PhysicsShape> Shapes => m_Shapes;

    /// <summary>Centre of mass relative to the origin, in the body's frame.</summary>
    internal Vector3 CenterOfMass => m_CenterOfMass;
    internal PhysicsWorld World => m_World;
    internal bool IsRemoved => m_Removed;

    // ---- pose and motion ----

    /// <summary>
    /// A swept body made of triggers only (a bullet) pushes nothing, so it stays out of Jitter's
    /// world: its shapes are never in the tree and its pose lives here. Moving hundreds of
    /// bullets through the tree every step cost more than sweeping them.
    /// </summary>
    internal bool IsGhost => m_Ghost;
    bool m_Ghost;
    Vector3 m_GhostPosition;
    Quaternion m_GhostRotation = Quaternion.Identity;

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
        rotation = Quaternion.Normalize(rotation);
        if (m_Ghost)
        {
            m_GhostPosition = position;
            m_GhostRotation = rotation;
            return;
        }
        var q = Conversions.ToJitter(rotation);
        // Each assignment refreshes the body's bounds and drops its contacts; skip what did not change.
        var o = Body.Orientation;
        if (o.X != q.X || o.Y != q.Y || o.Z != q.Z || o.W != q.W) Body.Orientation = q;
        Body.Position = Conversions.ToPhysics(position + Vector3.Transform(m_CenterOfMass, rotation));
    }

    bool ShouldBeGhost()
    {
        if (m_Removed || !IsSwept) return false;
        for (int i = 0; i < m_Shapes.Count; i++)
            if (!m_Shapes[i].IsTrigger) return false;
        return true;
    }

    /// <summary>Moves the body into or out of Jitter's world when it starts or stops being a ghost.</summary>
    void UpdateGhost()
    {
        bool ghost = ShouldBeGhost();
        if (ghost == m_Ghost) return;
        var position = Position;
        var rotation = Rotation;
        for (int i = 0; i < m_Shapes.Count; i++) DetachProxy(m_Shapes[i]);
        m_Ghost = ghost;
        if (ghost)
        {
            // Parked where nothing happens; Jitter keeps only a sleeping, shapeless kinematic body.
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
        }
        AttachAll();
        SetPose(position, rotation);
    }

    /// <summary>Velocity of the centre of mass in game units per second.</summary>
    internal Vector3 Velocity
    {
        get => Conversions.ToGame(Body.Velocity);
        set
        {
            if (m_Motion == BodyMotion.Static || m_Ghost) return;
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
        get => Conversions.ToNumerics(Body.AngularVelocity);
        set
        {
            if (m_Motion == BodyMotion.Static || m_Ghost) return;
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
            if (m_Motion == value && !m_Removed) { ApplyMotion(); return; }
            m_Motion = value;
            ApplyMotion();
        }
    }

    void ApplyMotion()
    {
        var type = m_Motion switch
        {
            BodyMotion.Static => MotionType.Static,
            BodyMotion.Kinematic => MotionType.Kinematic,
            _ => MotionType.Dynamic,
        };
        if (Body.MotionType != type) Body.MotionType = type;
        Body.EnableCcd = m_Continuous && m_Motion == BodyMotion.Dynamic;
        m_World.OnSweptChanged(this);
        UpdateGhost();
    }

    /// <summary>
    /// The least mass a body takes. A mass of zero (a power-0 runner is given 5 × 0) would make
    /// Jitter's inverse mass infinite and the solver produce NaN; at this floor such a body is
    /// still pushed aside by anything heavier, and the pile stays stable.
    /// </summary>
    internal static float MinimumMass = 1e-3f;

    /// <summary>Mass in the game's mass units; zero or less becomes <see cref="MinimumMass"/>.</summary>
    internal float Mass
    {
        get => m_Mass;
        set
        {
            m_Mass = value >= MinimumMass ? value : MinimumMass;
            Body.SetMassInertia(m_Mass);
        }
    }

    internal bool UseGravity
    {
        get => Body.AffectedByGravity;
        set => Body.AffectedByGravity = value;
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

    internal bool IsAwake => Body.IsActive;

    internal void Sleep()
    {
        if (m_Motion == BodyMotion.Static) return;
        Body.SetActivationState(false);
    }

    internal void WakeUp()
    {
        if (m_Motion == BodyMotion.Static) return;
        Body.SetActivationState(true);
    }

    // ---- forces (game units) ----

    internal void AddForce(Vector3 force)
    {
        if (m_Motion != BodyMotion.Dynamic) return;
        var f = Conversions.ToPhysics(force);
        Body.AddForce(in f);
    }

    internal void AddForceAtPosition(Vector3 force, Vector3 point)
    {
        if (m_Motion != BodyMotion.Dynamic) return;
        var f = Conversions.ToPhysics(force);
        var p = Conversions.ToPhysics(point);
        Body.AddForce(in f, in p);
    }

    internal void AddImpulse(Vector3 impulse)
    {
        if (m_Motion != BodyMotion.Dynamic) return;
        var j = Conversions.ToPhysics(impulse);
        Body.ApplyImpulse(in j);
    }

    internal void AddImpulseAtPosition(Vector3 impulse, Vector3 point)
    {
        if (m_Motion != BodyMotion.Dynamic) return;
        var j = Conversions.ToPhysics(impulse);
        var p = Conversions.ToPhysics(point);
        Body.ApplyImpulse(in j, in p);
    }

    // ---- driving kinematic and swept bodies ----

    /// <summary>Moves a kinematic body to a pose over the coming step by velocity, so it pushes what it meets.</summary>
    internal void DriveKinematic(Vector3 position, Quaternion rotation, float dt)
    {
        if (m_Motion != BodyMotion.Kinematic || dt <= 0f) return;
        if (m_Ghost) { SetPose(position, rotation); return; }
        var from = Position;
        var fromRot = Rotation;
        rotation = Quaternion.Normalize(rotation);
        KinematicTargetPosition = position;
        KinematicTargetRotation = rotation;
        KinematicDriven = true;
        // The centre of mass moves with the turn too.
        var comFrom = from + Vector3.Transform(m_CenterOfMass, fromRot);
        var comTo = position + Vector3.Transform(m_CenterOfMass, rotation);
        Body.Velocity = Conversions.ToPhysics((comTo - comFrom) / dt);
        Body.AngularVelocity = Conversions.ToJitter(AngularVelocityBetween(fromRot, rotation, dt));
        m_World.OnKinematicDriven(this);
    }

    /// <summary>After the step: a driven body lands exactly on its target.</summary>
    internal void FinishKinematicStep()
    {
        KinematicDriven = false;
        var dp = Position - KinematicTargetPosition;
        var dq = MathF.Abs(Quaternion.Dot(Rotation, KinematicTargetRotation));
        if (dp.LengthSquared() > 1e-6f || dq < 0.999999f) SetPose(KinematicTargetPosition, KinematicTargetRotation);
        // It moves again only when driven again.
        StopKinematic();
    }

    internal void StopKinematic()
    {
        if (m_Motion != BodyMotion.Kinematic || m_Ghost) return;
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
            SweepPending = true;
        }
        SetPose(position, rotation);
    }

    /// <summary>Forgets the path so far: the next sweep starts where the body is now (after a teleport or re-enable).</summary>
    internal void ResetSweep()
    {
        SweepPending = false;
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

    // ---- shapes ----

    internal PhysicsShape AddShape(in ShapeGeometry geometry, int layer, bool isTrigger, object? owner)
    {
        var shape = new PhysicsShape(this, geometry, layer, isTrigger, owner);
        m_Shapes.Add(shape);
        RebuildShapes();
        return shape;
    }

    internal void RemoveShape(PhysicsShape shape)
    {
        if (!m_Shapes.Remove(shape)) return;
        DetachProxy(shape);
        RebuildShapes();
    }

    internal void SetGeometry(PhysicsShape shape, in ShapeGeometry geometry)
    {
        if (shape.Geometry.Equals(geometry)) return;
        shape.Geometry = geometry;
        RebuildShapes();
    }

    /// <summary>A new layer or trigger flag re-pairs only this shape.</summary>
    internal void SetFilter(PhysicsShape shape, int layer, bool isTrigger)
    {
        if (shape.Layer == layer && shape.IsTrigger == isTrigger) return;
        bool weighs = shape.IsTrigger != isTrigger;
        shape.Layer = layer;
        shape.IsTrigger = isTrigger;
        if (m_Removed) return;
        if (weighs) { RebuildShapes(); return; } // triggers do not count for the centre of mass
        DetachProxy(shape);
        Attach(shape);
    }

    void DetachProxy(PhysicsShape shape)
    {
        if (shape.Proxy == null) return;
        m_World.OnShapeDetached(shape);
        if (!m_Removed && shape.InWorld) Body.RemoveShape(shape.Proxy, MassInertiaUpdateMode.Preserve);
        shape.InWorld = false;
        shape.Proxy = null;
    }

    void Attach(PhysicsShape shape)
    {
        var proxy = shape.BuildProxy(m_CenterOfMass);
        if (m_Ghost) return; // ghosts keep their proxies only to sweep with
        Body.AddShape(proxy, MassInertiaUpdateMode.Preserve);
        shape.InWorld = true;
        m_World.OnShapeAttached(shape);
    }

    void AttachAll()
    {
        for (int i = 0; i < m_Shapes.Count; i++) Attach(m_Shapes[i]);
        if (!m_Ghost) Body.SetMassInertia(m_Mass);
    }

    /// <summary>Places every shape around the new centre of mass and keeps the origin where it was.</summary>
    void RebuildShapes()
    {
        if (m_Removed) return;
        var origin = Position;
        var rotation = Rotation;
        for (int i = 0; i < m_Shapes.Count; i++) DetachProxy(m_Shapes[i]);
        var ghost = ShouldBeGhost();
        if (ghost != m_Ghost)
        {
            m_Ghost = ghost;
            if (ghost) { Body.Velocity = JVector.Zero; Body.AngularVelocity = JVector.Zero; }
        }
        m_CenterOfMass = ComputeCenterOfMass();
        AttachAll();
        SetPose(origin, rotation);
    }

    Vector3 ComputeCenterOfMass()
    {
        // Triggers do not weigh; a body of triggers only turns about their middle.
        Vector3 sum = default;
        float total = 0f;
        for (int pass = 0; pass < 2 && total <= 0f; pass++)
        {
            for (int i = 0; i < m_Shapes.Count; i++)
            {
                var s = m_Shapes[i];
                if (pass == 0 && s.IsTrigger) continue;
                var v = MathF.Max(s.Geometry.Volume, 1e-6f);
                sum += s.Geometry.LocalPosition * v;
                total += v;
            }
        }
        return total > 0f ? sum / total : Vector3.Zero;
    }

    internal void Remove()
    {
        if (m_Removed) return;
        for (int i = 0; i < m_Shapes.Count; i++)
        {
            m_World.OnShapeDetached(m_Shapes[i]);
            m_Shapes[i].Proxy = null;
            m_Shapes[i].InWorld = false;
        }
        m_World.OnBodyRemoved(this);
        m_World.World.Remove(Body);
        m_Removed = true;
    }
}
