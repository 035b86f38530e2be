using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// Puts the object and the colliders below it under the physics. A dynamic body is moved by the
/// simulation, which writes the object's transform after each fixed step; moving the transform of
/// a dynamic body yourself teleports it. A kinematic body follows its transform, pushing dynamic
/// bodies it meets.
/// A kinematic body with continuous detection (a bullet, moved by its transform each fixed step)
/// is swept from where it was at the last step to where it is now: every collider on that path is
/// reported, nearest first, so with trigger colliders the first OnTriggerEnter of a step is the
/// first collider hit, and nothing thinner than a step's travel is passed through. A swept body
/// made only of triggers pushes nothing and is not seen by ray casts or overlaps.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>
    /// The least mass a body takes: a mass of 0 (a power-0 runner gets 5 × 0) becomes this, so the
    /// solver never divides by zero and such a body is shoved aside by anything heavier.
    /// </summary>
    public static float MinimumMass => PhysicsBody.MinimumMass;

    float m_Mass = 1f;
    internal bool m_IsKinematic;
    bool m_UseGravity = true;
    CollisionDetectionMode m_Detection;
    RigidbodyConstraints m_Constraints;
    Vector3 m_Velocity, m_AngularVelocity;
    internal bool m_HasMovePosition, m_HasMoveRotation;
    internal Vector3 m_MovePosition;
    internal Quaternion m_MoveRotation = Quaternion.Identity;

    internal PhysicsBody? m_Body;
    internal bool m_Registered;
    internal int m_Slot = -1;
    internal int m_SeenVersion = -1;
    internal readonly List<Collider> m_Colliders = new();
    internal InterpolatedPose m_Pose;
    /// <summary>Moved by a query's sync, so the next step must record its pose though it sees no new move.</summary>
    internal bool m_PoseStale;
    /// <summary>The object's transform, kept while registered (the step reads it for every body).</summary>
    internal Transform? m_Transform;
    /// <summary>Layer and world scale the colliders on the body's own object were last given.</summary>
    internal int m_SeenLayer = -1;
    internal Vector3 m_SeenScale;
    /// <summary>A collider joined the body's own object: check its layer and scale at the next sync.</summary>
    internal bool m_RidersStale;

    /// <summary>Velocity of the centre of mass in units per second.</summary>
    public Vector3 Velocity
    {
        get => m_Registered ? m_Body!.Velocity : m_Velocity;
        set
        {
            m_Velocity = value;
            if (m_Registered) m_Body!.Velocity = value;
        }
    }

    /// <summary>Radians per second about a world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => m_Registered ? m_Body!.AngularVelocity : m_AngularVelocity;
        set
        {
            m_AngularVelocity = value;
            if (m_Registered) m_Body!.AngularVelocity = value;
        }
    }

    /// <summary>Mass; zero or less becomes <see cref="MinimumMass"/>.</summary>
    public float Mass
    {
        get => m_Mass;
        set
        {
            m_Mass = value >= MinimumMass ? value : MinimumMass;
            if (m_Body != null) m_Body.Mass = m_Mass;
        }
    }

    public bool IsKinematic
    {
        get => m_IsKinematic;
        set
        {
            if (m_IsKinematic == value) return;
            m_IsKinematic = value;
            if (m_Registered) PhysicsSystem.OnMotionChanged(this);
        }
    }

    public bool UseGravity
    {
        get => m_UseGravity;
        set
        {
            m_UseGravity = value;
            if (m_Body != null) m_Body.UseGravity = value;
        }
    }

    public CollisionDetectionMode CollisionDetection
    {
        get => m_Detection;
        set
        {
            if (m_Detection == value) return;
            m_Detection = value;
            if (m_Registered) PhysicsSystem.OnMotionChanged(this);
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => m_Constraints;
        set
        {
            m_Constraints = value;
            if (m_Body != null) m_Body.Locks = ToLocks(value);
        }
    }

    /// <summary>
    /// Bodies that share a nonzero group never collide with each other, whatever their layers:
    /// the limbs of one ragdoll, the segments of one chain. 0 (the default) is no group.
    /// </summary>
    public int CollisionGroup
    {
        get => m_Group;
        set
        {
            m_Group = value;
            if (m_Body != null) m_Body.Group = value;
        }
    }

    int m_Group;

    /// <summary>A fresh group number for <see cref="CollisionGroup"/>, unique in this process.</summary>
    public static int NewCollisionGroup() => ++s_Groups;

    static int s_Groups;

    /// <summary>Locks all rotation (runners stay upright however they are pushed).</summary>
    public bool FreezeRotation
    {
        get => (m_Constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value
            ? m_Constraints | RigidbodyConstraints.FreezeRotation
            : m_Constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Where the body is (its object's pivot), as of the last fixed step or teleport.</summary>
    public Vector3 Position => m_Registered ? m_Body!.Position : Transform.Position;
    public Quaternion Rotation => m_Registered ? m_Body!.Rotation : Transform.Rotation;
    public Vector3 WorldCenterOfMass => m_Registered ? m_Body!.WorldCenterOfMass : Transform.Position;

    public bool IsSleeping => m_Registered && m_Body!.Motion != BodyMotion.Static && !m_Body.IsAwake;

    public void Sleep() { if (m_Registered) m_Body!.Sleep(); }
    public void WakeUp() { if (m_Registered) m_Body!.WakeUp(); }

    /// <summary>Adds a force, acceleration, impulse or velocity change at the centre of mass (dynamic bodies only).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!m_Registered || m_IsKinematic) return;
        var body = m_Body!;
        switch (mode)
        {
            // Forces act over the coming step; applied as its impulse they take effect in that step.
            case ForceMode.Force: body.AddImpulse(force * Time.FixedDeltaTime); break;
            case ForceMode.Acceleration: body.AddImpulse(force * (Time.FixedDeltaTime * m_Mass)); break;
            case ForceMode.Impulse: body.AddImpulse(force); break;
            default: body.AddImpulse(force * m_Mass); break;
        }
    }

    /// <summary>Adds a force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!m_Registered || m_IsKinematic) return;
        var impulse = mode switch
        {
            ForceMode.Force => force * Time.FixedDeltaTime,
            ForceMode.Acceleration => force * (Time.FixedDeltaTime * m_Mass),
            ForceMode.Impulse => force,
            _ => force * m_Mass,
        };
        m_Body!.AddImpulseAtPosition(impulse, position);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>: the full force at the centre,
    /// falling off linearly to nothing at <paramref name="explosionRadius"/> (a radius of 0 pushes
    /// with the full force at any distance). The push points from the explosion, lowered by
    /// <paramref name="upwardsModifier"/>, to the body's centre of mass, so a positive modifier
    /// lifts what it throws.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!m_Registered || m_IsKinematic) return;
        var center = m_Body!.WorldCenterOfMass;
        var distance = Vector3.Distance(center, explosionPosition);
        float falloff = 1f;
        if (explosionRadius > 0f)
        {
            if (distance >= explosionRadius) return;
            falloff = 1f - distance / explosionRadius;
        }
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = center - from;
        var len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Moves the body to a point at the next fixed step; a kinematic body gets there by velocity and pushes on the way.</summary>
    public void MovePosition(Vector3 position)
    {
        m_HasMovePosition = true;
        m_MovePosition = position;
    }

    /// <summary>Turns the body to a rotation at the next fixed step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        m_HasMoveRotation = true;
        m_MoveRotation = Quaternion.Normalize(rotation);
    }

    /// <summary>
    /// Where the body is drawn this frame: between its poses at the last two fixed steps, as far as
    /// the frame has come past the last one. A camera or a marker that follows a physics-driven
    /// body from LateUpdate reads this, not the transform, which moves only at fixed steps and
    /// would make the follower judder against the smoothly drawn body. A body moved by its
    /// transform since the last step is where its transform says.
    /// </summary>
    public Vector3 InterpolatedPosition
    {
        get
        {
            GetFramePose(out var position, out _);
            return position;
        }
    }

    /// <summary>The rotation the body is drawn with this frame; see <see cref="InterpolatedPosition"/>.</summary>
    public Quaternion InterpolatedRotation
    {
        get
        {
            GetFramePose(out _, out var rotation);
            return rotation;
        }
    }

    void GetFramePose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        if (!m_Registered || t.Version != m_SeenVersion)
        {
            position = t.Position;
            rotation = t.Rotation;
            return;
        }
        GetInterpolatedPose(EngineLoop.FixedInterpolation, out position, out rotation);
    }

    /// <summary>The body's pose <paramref name="alpha"/> of the way between the last two fixed steps (for drawing).</summary>
    internal void GetInterpolatedPose(float alpha, out Vector3 position, out Quaternion rotation) =>
        m_Pose.Evaluate(PhysicsSystem.StepCount, alpha, out position, out rotation);

    internal BodyMotion Motion => m_IsKinematic ? BodyMotion.Kinematic : BodyMotion.Dynamic;

    /// <summary>Puts every setting on a freshly made or re-enabled body.</summary>
    internal void ApplyTo(PhysicsBody body)
    {
        body.Motion = Motion;
        body.Continuous = m_Detection == CollisionDetectionMode.Continuous;
        body.Mass = m_Mass;
        body.UseGravity = m_UseGravity;
        body.Locks = ToLocks(m_Constraints);
        body.Group = m_Group;
        body.Velocity = m_Velocity;
        body.AngularVelocity = m_AngularVelocity;
    }

    /// <summary>Keeps the velocities when the body leaves the world, so they return with it.</summary>
    internal void KeepState()
    {
        if (m_Body == null) return;
        m_Velocity = m_Body.Velocity;
        m_AngularVelocity = m_Body.AngularVelocity;
    }

    static BodyLocks ToLocks(RigidbodyConstraints c)
    {
        var locks = BodyLocks.None;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) locks |= BodyLocks.PositionX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) locks |= BodyLocks.PositionY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) locks |= BodyLocks.PositionZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) locks |= BodyLocks.RotationX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) locks |= BodyLocks.RotationY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) locks |= BodyLocks.RotationZ;
        return locks;
    }

    protected internal override void OnEnable() => PhysicsSystem.Register(this);
    protected internal override void OnDisable() => PhysicsSystem.Unregister(this);
    protected internal override void OnDestroy() => PhysicsSystem.Forget(this);
}
