using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// Two solid colliders touching, as one side sees it: handed to OnCollisionEnter, OnCollisionStay
/// and OnCollisionExit. Valid for the call only; copy what you keep.
/// </summary>
public readonly struct Collision
{
    /// <summary>The other collider.</summary>
    public readonly Collider Collider;
    /// <summary>This side's collider (one of this object's, or of the body this object carries).</summary>
    public readonly Collider ThisCollider;
    /// <summary>Middle of the contact points (on exit: where they last were).</summary>
    public readonly Vector3 Point;
    /// <summary>Unit normal pointing from the other collider toward this one: the way this side is pushed.</summary>
    public readonly Vector3 Normal;
    /// <summary>Push along the normal over the last step, in game units (mass × units/s); 0 on exit.</summary>
    public readonly float Impulse;
    /// <summary>Contact points this step (1 to 4; 0 on exit).</summary>
    public readonly int ContactCount;

    internal Collision(Collider other, Collider self, Vector3 point, Vector3 normal, float impulse, int count)
    {
        Collider = other;
        ThisCollider = self;
        Point = point;
        Normal = normal;
        Impulse = impulse;
        ContactCount = count;
    }

    /// <summary>The other collider's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
