using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Render;

public class TextScreenCapTests
{
    // A 60° vertical field of view: at depth d the screen is 2·d·tan 30° world units tall.
    static readonly float s_Focal = 1f / MathF.Tan(MathF.PI / 6f);

    static float OnScreen(float worldHeight, float depth) => worldHeight / (2f * depth * MathF.Tan(MathF.PI / 6f));

    [Theory]
    [InlineData(1f, 100f, 0.07f)] // far: 0.9 % of the screen, drawn as it is
    [InlineData(1f, 10f, 0.07f)]  // near: 8.7 %, brought down to 7 %
    [InlineData(1f, 2f, 0.07f)]   // right at the camera: 43 %, brought down to 7 %
    [InlineData(-1f, 2f, 0.07f)]  // a mirrored text is as tall
    public void Cap_KeepsALineWithinItsShareOfTheScreen(float worldHeight, float depth, float max)
    {
        float cap = TextMesh.ScreenHeightCap(worldHeight, depth, s_Focal, max);

        float before = MathF.Abs(OnScreen(worldHeight, depth));
        float drawn = before * cap;
        Assert.InRange(cap, 0f, 1f);
        if (before <= max) Assert.Equal(1f, cap);
        else Assert.Equal(max, drawn, 4);
    }

    [Theory]
    [InlineData(1f, 2f, 0f, 1f)]    // no cap asked for
    [InlineData(1f, -5f, 0.07f, 1f)] // behind the camera: culled elsewhere, left alone
    [InlineData(1f, 2f, 0.07f, 0f)]  // an orthographic camera: no nearness to grow with
    public void Cap_LeavesTextAloneWithoutACapADepthOrAPerspective(float worldHeight, float depth, float max, float focalFactor)
    {
        Assert.Equal(1f, TextMesh.ScreenHeightCap(worldHeight, depth, s_Focal * focalFactor, max));
    }
}
