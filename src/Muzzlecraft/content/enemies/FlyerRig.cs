using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Content.Enemies;

/// <summary>The flyer's posable pieces: the pivots of its two wings at the shoulders.</summary>
public sealed class FlyerRig : Component
{
    public Transform? wingLeft, wingRight;

    /// <summary>Both wings up (positive) or down by that many radians, mirrored.</summary>
    public void Flap(float angle)
    {
        if (wingLeft != null) wingLeft.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle);
        if (wingRight != null) wingRight.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }
}
