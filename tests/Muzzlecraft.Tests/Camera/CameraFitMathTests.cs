using System.Numerics;
using Muzzlecraft.Run;

namespace Muzzlecraft.Tests.Camera;

public class CameraFitMathTests
{
    [Theory]
    [InlineData(60f, 9f / 16f, 91.49f)]   // portrait phone: the whole horizontal view stays
    [InlineData(60f, 1f, 60f)]
    [InlineData(90f, 16f / 9f, 58.72f)]
    public void VerticalFov_KeepsTheHorizontalView(float hFov, float aspect, float expected) =>
        Assert.Equal(expected, CameraFitMath.VerticalFov(hFov, aspect), 2);

    [Theory]
    [InlineData(9f / 16f, 91.49f)]
    [InlineData(16f / 9f, 40f)]   // wide screen: the vertical view never drops below the floor
    public void FittedVerticalFov_HasALowerLimit(float aspect, float expected) =>
        Assert.Equal(expected, CameraFitMath.FittedVerticalFov(new Vector2(60f, 40f), aspect), 2);

    [Theory]
    [InlineData(0.5f, 0.5f, 1f, 1f, 2f)]      // too short and too narrow: half-width 1 needs size 2 at 0.5
    [InlineData(3f, 0.5f, 1f, 1f, 3f)]        // already big enough
    [InlineData(0.5f, 2f, 1f, 1f, 1f)]        // wide: only raised to the least half-height
    [InlineData(1f, 0.5625f, 2f, 1f, 3.5556f)]
    public void FittedOrthographicSize_ShowsTheLeastArea(float size, float aspect, float minX, float minY, float expected) =>
        Assert.Equal(expected, CameraFitMath.FittedOrthographicSize(size, aspect, new Vector2(minX, minY)), 3);

    [Theory]
    [InlineData(0.5625f, 0.25f)]   // 16:9 portrait: 1 - 0.25 x 0.25 = 0.9375 of full size
    [InlineData(0.4f, 0f)]
    [InlineData(0.75f, 1f)]
    [InlineData(1.5f, 1f)]
    public void AspectBlend_ClampsBetweenTheRatios(float ratio, float expected) =>
        Assert.Equal(expected, CameraFitMath.AspectBlend(ratio, 0.5f, 0.75f), 4);

    [Theory]
    [InlineData(7, 5, 2)]
    [InlineData(7, 3, 1)]
    [InlineData(-1, 3, 2)]   // before the level is loaded
    [InlineData(0, 4, 0)]
    public void LevelIndex_WrapsByLevel(int level, int count, int expected) =>
        Assert.Equal(expected, CameraFitMath.LevelIndex(level, count));
}
