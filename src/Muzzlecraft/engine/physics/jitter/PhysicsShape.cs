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

    /// <summary>Builds the Jitter shape, placed relative to the body's centre of mass.</summary>
    internal RigidBodyShape BuildProxy(Vector3 centerOfMass)
    {
        ref readonly var g = ref Geometry;
        RigidBodyShape inner;
        var axisRotation = Quaternion.Identity;
        var form = new ConvexForm { Kind = g.Kind };
        switch (g.Kind)
        {
            case ShapeKind.Box:
                var s = Conversions.ToPhysics(Vector3.Abs(g.Size));
                var size = new Vector3(Length(s.X), Length(s.Y), Length(s.Z));
                inner = new TaggedBox(Conversions.ToJitter(size), this);
                form.Half = size * 0.5f;
                break;
            case ShapeKind.Sphere:
                form.Radius = Length(Conversions.ToPhysics(MathF.Abs(g.Radius)));
                inner = new TaggedSphere(form.Radius, this);
                break;
            default:
                var r = Length(Conversions.ToPhysics(MathF.Abs(g.Radius)));
                var h = Conversions.ToPhysics(g.Height);
                var length = float.IsFinite(h) ? MathF.Max(0f, h - 2f * r) : 0f;
                inner = new TaggedCapsule(r, length, this);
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
        if (!turned && offset.LengthSquared() < 1e-8f)
        {
            form.Rotation = Quaternion.Identity;
            Form = form;
            Proxy = inner;
            return inner;
        }
        // The inner shape carries the tag too, but only the wrapper goes into the world.
        var translation = Conversions.ToPhysics(offset);
        form.Offset = Conversions.ToNumerics(translation);
        form.HasOffset = form.Offset != Vector3.Zero;
        form.Rotation = turned ? Quaternion.Normalize(rotation) : Quaternion.Identity;
        form.Turned = turned;
        Form = form;
        var matrix = Conversions.ToJitterMatrix(rotation);
        Proxy = new TaggedTransformed(inner, translation, matrix, this);
        return Proxy;
    }
}
