using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Muzzlecraft.Engine;

internal enum ShapeKind { Box, Sphere, Capsule }

/// <summary>
/// Geometry of one collision shape in game units, in the frame of the body that carries it
/// (the body's origin, not its centre of mass).
/// </summary>
internal struct ShapeGeometry
{
    public ShapeKind Kind;
    /// <summary>Box: full size.</summary>
    public Vector3 Size;
    /// <summary>Sphere and capsule radius.</summary>
    public float Radius;
    /// <summary>Capsule: full height including both caps.</summary>
    public float Height;
    /// <summary>Capsule axis: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction;
    public Vector3 LocalPosition;
    public Quaternion LocalRotation;

    public static ShapeGeometry Box(Vector3 size, Vector3 localPosition = default) =>
        new() { Kind = ShapeKind.Box, Size = size, LocalPosition = localPosition, LocalRotation = Quaternion.Identity };

    public static ShapeGeometry Sphere(float radius, Vector3 localPosition = default) =>
        new() { Kind = ShapeKind.Sphere, Radius = radius, LocalPosition = localPosition, LocalRotation = Quaternion.Identity };

    public static ShapeGeometry Capsule(float radius, float height, int direction = 1, Vector3 localPosition = default) =>
        new() { Kind = ShapeKind.Capsule, Radius = radius, Height = height, Direction = direction, LocalPosition = localPosition, LocalRotation = Quaternion.Identity };

    /// <summary>Volume in game units³, to weight the centre of mass of a body with several shapes.</summary>
    public readonly float Volume => Kind switch
    {
        ShapeKind.Box => MathF.Abs(Size.X * Size.Y * Size.Z),
        ShapeKind.Sphere => 4f / 3f * MathF.PI * Radius * Radius * Radius,
        _ => MathF.PI * Radius * Radius * (MathF.Max(0f, Height - 2f * Radius) + 4f / 3f * Radius),
    };

    public readonly bool Equals(in ShapeGeometry o) =>
        Kind == o.Kind && Size == o.Size && Radius == o.Radius && Height == o.Height && Direction == o.Direction &&
        LocalPosition == o.LocalPosition && LocalRotation == o.LocalRotation;
}

/// <summary>
/// One collision shape of a body, with the layer and trigger flag the filters read. Created and
/// owned by <see cref="PhysicsBody"/>; the Jitter proxy is rebuilt when the geometry changes.
/// </summary>
internal sealed class PhysicsShape
{
    const float MinLength = 1e-4f; // metres; Jitter refuses empty shapes

    static int s_NextId;

    internal PhysicsShape(PhysicsBody body, in ShapeGeometry geometry, int layer, bool isTrigger, object? owner)
    {
        Id = Interlocked.Increment(ref s_NextId);
        Body = body;
        Geometry = geometry;
        Layer = layer;
        IsTrigger = isTrigger;
        Owner = owner;
    }

    /// <summary>Unique per process; pair keys are built from it.</summary>
    internal readonly int Id;
    internal readonly PhysicsBody Body;
    /// <summary>The collider component this shape stands for (null for raw shapes in benchmarks).</summary>
    internal readonly object? Owner;
    internal ShapeGeometry Geometry;
    internal int Layer;
    internal bool IsTrigger;

    /// <summary>The Jitter shape, or null while the shape is detached.</summary>
    internal RigidBodyShape? Proxy;

    /// <summary>The same volume for the swept spheres' exact tests, built with the proxy.</summary>
    internal ConvexForm Form;

    /// <summary>The proxy is on its Jitter body and in the tree (ghost bodies keep theirs out).</summary>
    internal bool InWorld;

    /// <summary>Off while its collider is disabled: out of the world and of sweeps, kept for reuse.</summary>
    internal bool Active = true;

    /// <summary>Index in the world's trigger list, or -1.</summary>
    internal int TriggerSlot = -1;

    /// <summary>A length Jitter accepts: positive and a number (a NaN scale must not reach the solver).</summary>
    static float Length(float metres) => float.IsFinite(metres) && metres > MinLength ? metres : MinLength;

    /// <summary>What the Jitter shape is to be: the inner shape's sizes, its place on the body, and the sweeps' view of it.</summary>
    struct ProxyPlan
    {
        public ConvexForm Form;
        /// <summary>Box: full size. Sphere: X is the radius. Capsule: X radius, Y straight length (metres).</summary>
        public Vector3 Dimensions;
        public Vector3 Translation;
        public Quaternion Rotation;
        /// <summary>Off the centre of mass or turned: the inner shape goes inside a transformed one.</summary>
        public bool Wrapped;
    }

    ProxyPlan Plan(Vector3 centerOfMass)
    {
        ref readonly var g = ref Geometry;
        var plan = new ProxyPlan();
        var axisRotation = Quaternion.Identity;
        var form = new ConvexForm { Kind = g.Kind };
        switch (g.Kind)
        {
            case ShapeKind.Box:
                var s = Conversions.ToPhysics(Vector3.Abs(g.Size));
                var size = new Vector3(Length(s.X), Length(s.Y), Length(s.Z));
                plan.Dimensions = size;
                form.Half = size * 0.5f;
                break;
            case ShapeKind.Sphere:
                form.Radius = Length(Conversions.ToPhysics(MathF.Abs(g.Radius)));
                plan.Dimensions = new Vector3(form.Radius, 0f, 0f);
                break;
            default:
                var r = Length(Conversions.ToPhysics(MathF.Abs(g.Radius)));
                var h = Conversions.ToPhysics(g.Height);
                var length = float.IsFinite(h) ? MathF.Max(0f, h - 2f * r) : 0f;
                plan.Dimensions = new Vector3(r, length, 0f);
                form.Radius = r;
                form.Half = new Vector3(0f, length * 0.5f, 0f);
                // Jitter's capsule runs along Y; turn it onto X or Z.
                if (g.Direction == 0) axisRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                else if (g.Direction == 2) axisRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
        }

        var rotation = g.LocalRotation * axisRotation;
        var offset = g.LocalPosition - centerOfMass;
        if (!float.IsFinite(offset.X + offset.Y + offset.Z)) offset = Vector3.Zero;
        if (!float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W)) rotation = axisRotation;
        bool turned = MathF.Abs(rotation.W) < 0.999999f;
        form.Rotation = Quaternion.Identity;
        if (turned || offset.LengthSquared() >= 1e-8f)
        {
            var translation = Conversions.ToNumerics(Conversions.ToPhysics(offset));
            form.Offset = translation;
            form.HasOffset = translation != Vector3.Zero;
            form.Rotation = turned ? Quaternion.Normalize(rotation) : Quaternion.Identity;
            form.Turned = turned;
            plan.Wrapped = true;
            plan.Translation = translation;
            plan.Rotation = rotation;
        }
        plan.Form = form;
        return plan;
    }

    /// <summary>Builds the Jitter shape, placed relative to the body's centre of mass.</summary>
    internal RigidBodyShape BuildProxy(Vector3 centerOfMass)
    {
        var plan = Plan(centerOfMass);
        RigidBodyShape inner = plan.Form.Kind switch
        {
            ShapeKind.Box => new TaggedBox(Conversions.ToJitter(plan.Dimensions), this),
            ShapeKind.Sphere => new TaggedSphere(plan.Dimensions.X, this),
            _ => new TaggedCapsule(plan.Dimensions.X, plan.Dimensions.Y, this),
        };
        Form = plan.Form;
        // The inner shape carries the tag too, but only the wrapper goes into the world.
        Proxy = plan.Wrapped
            ? new TaggedTransformed(inner, Conversions.ToJitter(plan.Translation), Conversions.ToJitterMatrix(plan.Rotation), this)
            : inner;
        return Proxy;
    }

    /// <summary>
    /// The Jitter shape exists, is of the geometry's kind, and is wrapped if the geometry needs a
    /// place on its body: a bare shape was made only for one at the centre of mass with no turn.
    /// </summary>
    internal bool CanReshape(Vector3 centerOfMass)
    {
        var proxy = Proxy;
        if (proxy == null) return false;
        var wrapper = proxy as TaggedTransformed;
        var inner = wrapper != null ? wrapper.OriginalShape : proxy;
        bool sameKind = Geometry.Kind switch
        {
            ShapeKind.Box => inner is TaggedBox,
            ShapeKind.Sphere => inner is TaggedSphere,
            _ => inner is TaggedCapsule,
        };
        return sameKind && (wrapper != null || !Plan(centerOfMass).Wrapped);
    }

    /// <summary>
    /// Gives the existing Jitter shape the new geometry in place (sizes, and its place when it is
    /// wrapped), so a collider that is resized or moved on its body every step makes no new shapes.
    /// False when it cannot (see <see cref="CanReshape"/>). The caller refreshes the body's mass
    /// and the shape's bounds.
    /// </summary>
    internal bool Reshape(Vector3 centerOfMass)
    {
        var proxy = Proxy;
        if (proxy == null) return false;
        var plan = Plan(centerOfMass);
        var wrapper = proxy as TaggedTransformed;
        if (plan.Wrapped && wrapper == null) return false;
        var inner = wrapper != null ? wrapper.OriginalShape : proxy;
        switch (inner)
        {
            case TaggedBox box when plan.Form.Kind == ShapeKind.Box:
                var size = Conversions.ToJitter(plan.Dimensions);
                if (box.Size != size) box.Size = size;
                break;
            case TaggedSphere sphere when plan.Form.Kind == ShapeKind.Sphere:
                if (sphere.Radius != plan.Dimensions.X) sphere.Radius = plan.Dimensions.X;
                break;
            case TaggedCapsule capsule when plan.Form.Kind == ShapeKind.Capsule:
                if (capsule.Radius != plan.Dimensions.X) capsule.Radius = plan.Dimensions.X;
                if (capsule.Length != plan.Dimensions.Y) capsule.Length = plan.Dimensions.Y;
                break;
            default:
                return false;
        }
        if (wrapper != null)
        {
            // A wrapped shape that no longer needs its place keeps the wrapper, set to none.
            wrapper.Translation = plan.Wrapped ? Conversions.ToJitter(plan.Translation) : JVector.Zero;
            wrapper.Transformation = Conversions.ToJitterMatrix(plan.Wrapped ? plan.Rotation : Quaternion.Identity);
        }
        Form = plan.Form;
        return true;
    }
}
