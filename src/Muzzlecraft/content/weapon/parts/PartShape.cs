using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Content.Weapon;

/// <summary>
/// The geometry of one part kind: plug points, joints, the body (recoloured by merging), fixed
/// trim, the pick box, and for charging parts the swelling charge.
/// </summary>
internal sealed class PartShape
{
    public required string Id { get; init; }
    public required Vector3[] Plugs { get; init; }
    public required Vector3[] Joints { get; init; }
    /// <summary>The visual centre in local axes; the field places parts by it.</summary>
    public required Vector3 Centre { get; init; }
    public required Mesh Body { get; init; }
    public required Vector3 BodyAt { get; init; }
    public Mesh? Trim { get; init; }
    public required Vector3 PickSize { get; init; }
    public Mesh? Charge { get; init; }
    public Vector3 ChargeAt { get; init; }
    public Color ChargeColor { get; init; }
    public bool IsCharging => Charge != null;
}
