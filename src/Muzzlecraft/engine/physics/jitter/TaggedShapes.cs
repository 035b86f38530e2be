using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Muzzlecraft.Engine;

/// <summary>A Jitter shape that knows which of our shapes it stands for.</summary>
internal interface ITaggedShape
{
    PhysicsShape Tag { get; }
}

internal sealed class TaggedBox(JVector size, PhysicsShape tag) : BoxShape(size), ITaggedShape
{
    public PhysicsShape Tag { get; } = tag;
}

internal sealed class TaggedSphere(float radius, PhysicsShape tag) : SphereShape(radius), ITaggedShape
{
    public PhysicsShape Tag { get; } = tag;
}

internal sealed class TaggedCapsule(float radius, float length, PhysicsShape tag) : CapsuleShape(radius, length), ITaggedShape
{
    public PhysicsShape Tag { get; } = tag;
}

/// <summary>A shape placed off the body's centre of mass or turned inside it.</summary>
internal sealed class TaggedTransformed(RigidBodyShape inner, JVector translation, JMatrix rotation, PhysicsShape tag)
    : TransformedShape(inner, translation, rotation), ITaggedShape
{
    public PhysicsShape Tag { get; } = tag;
}
