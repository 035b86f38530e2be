using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>Where a ray or sphere cast met a collider.</summary>
public struct RaycastHit
{
    /// <summary>The point of contact on the collider's surface.</summary>
    public Vector3 Point;
    /// <summary>The surface normal there, pointing back toward the cast.</summary>
    public Vector3 Normal;
    /// <summary>How far the cast travelled from its origin.</summary>
    public float Distance;
    public Collider? Collider;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public readonly Transform? Transform => Collider?.Transform;
}
