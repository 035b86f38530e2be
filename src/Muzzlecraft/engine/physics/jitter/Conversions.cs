using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Muzzlecraft.Engine;

/// <summary>
/// The one seam between our math and Jitter2's. The game measures in centimetre-like units
/// (platforms 500 wide, enemies 25 to 50); Jitter's contact slop, break distance and sleep
/// thresholds are tuned for metres, so every length crosses this seam scaled by 1/100.
/// Masses stay as they are; forces and impulses scale like lengths, torques like length².
/// </summary>
internal static class Conversions
{
    internal const float UnitsPerMetre = 100f;
    internal const float MetresPerUnit = 1f / UnitsPerMetre;

    /// <summary>A game-space point or velocity to physics space.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static JVector ToPhysics(Vector3 v) => new(v.X * MetresPerUnit, v.Y * MetresPerUnit, v.Z * MetresPerUnit);

    /// <summary>A physics-space point or velocity to game space.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static Vector3 ToGame(in JVector v) => new(v.X * UnitsPerMetre, v.Y * UnitsPerMetre, v.Z * UnitsPerMetre);

    /// <summary>A direction or angular velocity: no scaling.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static Vector3 ToNumerics(in JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static Quaternion ToNumerics(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float ToPhysics(float length) => length * MetresPerUnit;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float ToGame(float length) => length * UnitsPerMetre;

    /// <summary>Rotation matrix of a quaternion, for shapes offset inside a body.</summary>
    internal static JMatrix ToJitterMatrix(Quaternion q)
    {
        var jq = ToJitter(q);
        return JMatrix.CreateFromQuaternion(jq);
    }
}
