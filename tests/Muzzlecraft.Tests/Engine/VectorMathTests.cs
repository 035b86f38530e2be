/*
 * Checks the rotation and vector helpers by their geometric effect. Rotations are mostly judged by
 * where they send the forward, right and up directions, because different angles or quaternions
 * can describe the same rotation. The cases include the awkward inputs: looking straight up or
 * down, opposite vectors and zero vectors. Angles are in degrees, and forward is +Z at rest.
 */
using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Engine;

public class VectorMathTests
{
    /// <summary>
    /// Compares by distance between the two points, so the tolerance covers the whole vector and
    /// not each component.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Euler_YawRightPitchDownRollLeftToUp()
    {
        Near(Vector3.UnitX, VectorMath.Euler(0, 90, 0).Forward());
        Near(-Vector3.UnitY, VectorMath.Euler(90, 0, 0).Forward());
        Near(Vector3.UnitY, VectorMath.Euler(0, 0, 90).Right());
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(300f, 45f, 5f)]
    [InlineData(90f, 30f, 0f)] // straight down: yaw and roll merge
    public void ToEuler_RoundTripsThroughEuler(float x, float y, float z)
    {
        var q = VectorMath.Euler(x, y, z);
        // Rotations are compared, not the three angles: 300 may come back as -60, and at a pitch
        // of 90 yaw and roll can be shared out differently.
        var back = VectorMath.Euler(q.ToEuler());
        Assert.True(VectorMath.Angle(q, back) < 0.05f, $"{q.ToEuler()}");
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0.3f, -0.5f, 0.8f)]
    [InlineData(0f, 1f, 0f)] // parallel to up
    public void LookRotation_TurnsForwardOntoTheDirectionWithUpKeptUp(float x, float y, float z)
    {
        var dir = Vector3.Normalize(new Vector3(x, y, z));
        var q = VectorMath.LookRotation(dir, Vector3.UnitY);
        Near(dir, q.Forward());
        var up = q.Up();
        // Looking straight up, up lies level and no roll can be defined, so both checks are waived
        // for steep directions.
        Assert.True(MathF.Abs(dir.Y) > 0.99f || up.Y > 0f, "up should stay on the upper side");
        Assert.True(MathF.Abs(Vector3.Dot(q.Right(), Vector3.UnitY)) < 1e-4f || MathF.Abs(dir.Y) > 0.99f, "no roll");
    }

    [Fact]
    public void LookRotation_ZeroForwardIsIdentity() =>
        Assert.Equal(Quaternion.Identity, VectorMath.LookRotation(Vector3.Zero, Vector3.UnitY));

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)] // opposite
    [InlineData(1f, 2f, 3f, -2f, 0.5f, 1f)]
    public void FromToRotation_MapsFromOntoTo(float ax, float ay, float az, float bx, float by, float bz)
    {
        var a = new Vector3(ax, ay, az);
        var b = new Vector3(bx, by, bz);
        var q = VectorMath.FromToRotation(a, b);
        // Only direction counts, so inputs of different lengths are normalized first. For opposite
        // vectors many axes would do, and the test accepts any that lands on the target.
        Near(Vector3.Normalize(b), q.Rotate(Vector3.Normalize(a)));
    }

    [Fact]
    public void Angles_SignFollowsTheAxis()
    {
        Assert.Equal(90f, VectorMath.Angle(Vector3.UnitZ, Vector3.UnitX), 3);
        // The turn from Z to X is positive seen around +Y; the opposite turn gives -90, while
        // plain Angle has no sign.
        Assert.Equal(90f, VectorMath.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(-90f, VectorMath.SignedAngle(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), 3);
    }

    [Fact]
    public void RotateTowards_TurnsAtMostTheStep()
    {
        var from = Quaternion.Identity;
        var to = VectorMath.Euler(0, 90, 0);
        var step = VectorMath.RotateTowards(from, to, 30f);
        Assert.Equal(30f, VectorMath.Angle(from, step), 2);
        // A step of 120 exceeds the 90 degrees left, so the result is the target itself, exactly,
        // with no overshoot.
        Assert.Equal(to, VectorMath.RotateTowards(from, to, 120f));
    }

    [Fact]
    public void VectorHelpers_ClampAndStep()
    {
        Near(new Vector3(3, 0, 0), VectorMath.ClampMagnitude(new Vector3(6, 0, 0), 3));
        Near(new Vector3(1, 2, 0), VectorMath.ClampMagnitude(new Vector3(1, 2, 0), 3));
        Near(new Vector3(0, 0, 1), VectorMath.MoveTowards(Vector3.Zero, new Vector3(0, 0, 5), 1));
        // Only 0.5 remains, so a step of 1 stops at 5 instead of going on to 5.5.
        Near(new Vector3(0, 0, 5), VectorMath.MoveTowards(new Vector3(0, 0, 4.5f), new Vector3(0, 0, 5), 1));
        // Dividing a zero vector by its length would give NaN; the helper returns zero instead.
        Assert.Equal(Vector3.Zero, Vector3.Zero.SafeNormalize());
    }
}
