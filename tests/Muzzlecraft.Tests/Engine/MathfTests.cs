/*
 * Checks the scalar helpers of Mathf by feeding fixed inputs and comparing them with values worked
 * out by hand. The cases sit where simpler arithmetic gives another answer: halves, negative
 * inputs, equal ends, wrap points and targets closer than one step. Every call is static, and only
 * the SmoothDamp test carries state from one call to the next.
 */
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Engine;

public class MathfTests
{
    /// <summary>
    /// A half goes to the even neighbour, so 2.5 gives 2 but 3.5 gives 4. Both methods must agree
    /// on each row.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(-3.5f, -4)]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(2.49f, 2)]
    [InlineData(2.51f, 3)]
    [InlineData(-2.51f, -3)]
    [InlineData(0f, 0)]
    public void Nearest_TakesHalvesToTheEvenNeighbour(float v, int expected)
    {
        Assert.Equal(expected, Mathf.Nearest(v));
        Assert.Equal(expected, Mathf.RoundToInt(v));
    }

    /// <summary>
    /// The -1.5 row tells floor from a plain int cast, which would cut it to -1.
    /// </summary>
    [Theory]
    [InlineData(-1.5f, -2, -1)]
    [InlineData(1.5f, 1, 2)]
    [InlineData(2f, 2, 2)]
    public void FloorAndCeil_GoDownAndUpIncludingNegatives(float v, int floor, int ceil)
    {
        Assert.Equal(floor, Mathf.FloorToInt(v));
        Assert.Equal(ceil, Mathf.CeilToInt(v));
    }

    /// <summary>
    /// C#'s % keeps the sign, so -0.5 % 2 is -0.5, while Repeat must give 1.5. The length itself is
    /// excluded: 4 wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 2f, 1.5f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    [InlineData(4f, 2f, 0f)]
    public void Repeat_WrapsIntoTheLength(float t, float length, float expected) =>
        Assert.Equal(expected, Mathf.Repeat(t, length), 5);

    /// <summary>
    /// With length 2 the full cycle is 4: 3 is on the way back at 1, and 4.5 is 0.5 into the next
    /// cycle.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(2f, 2f)]
    [InlineData(3f, 1f)]
    [InlineData(4.5f, 0.5f)]
    public void PingPong_BouncesBetweenZeroAndLength(float t, float expected) =>
        Assert.Equal(expected, Mathf.PingPong(t, 2f), 5);

    [Fact]
    public void LerpAndInverseLerp_ClampAndHandleEqualEnds()
    {
        Assert.Equal(10f, Mathf.Lerp(0f, 10f, 2f));
        Assert.Equal(20f, Mathf.LerpUnclamped(0f, 10f, 2f));
        Assert.Equal(0.25f, Mathf.InverseLerp(10f, 20f, 12.5f));
        Assert.Equal(1f, Mathf.InverseLerp(10f, 20f, 30f));
        // Equal ends would divide zero by zero, so the result has to be 0 and not NaN.
        Assert.Equal(0f, Mathf.InverseLerp(3f, 3f, 3f));
    }

    [Fact]
    public void MoveTowards_StopsAtTheTarget()
    {
        Assert.Equal(1.5f, Mathf.MoveTowards(1f, 3f, 0.5f));
        // A full step would reach 3.4; the result must be the target exactly.
        Assert.Equal(3f, Mathf.MoveTowards(2.9f, 3f, 0.5f));
        Assert.Equal(-1f, Mathf.MoveTowards(0f, -3f, 1f));
    }

    [Fact]
    public void SmoothDamp_ApproachesWithoutOvershoot()
    {
        float v = 0f, x = 0f;
        for (int i = 0; i < 300; i++)
        {
            // The ref argument keeps the velocity between calls. 300 steps of 1/60 s make 5 s,
            // long against the 0.3 s smoothing time.
            x = Mathf.SmoothDamp(x, 10f, ref v, 0.3f, float.PositiveInfinity, 1f / 60f);
            Assert.True(x <= 10f);
        }
        Assert.Equal(10f, x, 3);
    }

    /// <summary>
    /// The gap allowed grows with the values, yet 0 against 1e-7 must pass too, which a purely
    /// relative test would refuse.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1000f, 1000.0001f, true)]
    [InlineData(1f, 1.001f, false)]
    [InlineData(0f, 1e-7f, true)]
    public void Approximately_UsesARelativeTolerance(float a, float b, bool expected) =>
        Assert.Equal(expected, Mathf.Approximately(a, b));

    [Fact]
    public void Sign_CountsZeroAsPositive()
    {
        Assert.Equal(1f, Mathf.Sign(0f));
        Assert.Equal(-1f, Mathf.Sign(-0.1f));
    }

    /// <summary>
    /// 350 - 10 is 340, which is shorter as -20. An exact half turn stays +180.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    public void DeltaAngle_TakesTheShortWay(float a, float b, float expected) =>
        Assert.Equal(expected, Mathf.DeltaAngle(a, b), 4);
}
