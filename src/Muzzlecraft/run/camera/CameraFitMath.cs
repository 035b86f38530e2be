using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Run;

/// <summary>The arithmetic of fitting cameras and objects to the screen's shape.</summary>
public static class CameraFitMath
{
    /// <summary>Vertical field of view (degrees) that shows <paramref name="hFovInDeg"/> horizontally at this aspect (width / height).</summary>
    public static float VerticalFov(float hFovInDeg, float aspect) =>
        2f * MathF.Atan(MathF.Tan(hFovInDeg * MathF.PI / 360f) / aspect) * Mathf.Rad2Deg;

    /// <summary>The horizontal view kept, but never a vertical view below <paramref name="minVertical"/>.</summary>
    public static float FittedVerticalFov(Vector2 minFov, float aspect)
    {
        float v = VerticalFov(minFov.X, aspect);
        return v < minFov.Y ? minFov.Y : v;
    }

    /// <summary>Orthographic half-height that shows at least <paramref name="minSize"/> (half-width, half-height).</summary>
    public static float FittedOrthographicSize(float size, float aspect, Vector2 minSize)
    {
        if (size < minSize.Y) size = minSize.Y;
        if (minSize.X > size * aspect) size = minSize.X / aspect;
        return size;
    }

    /// <summary>Where the screen ratio lies between the two ratios, 0 to 1.</summary>
    public static float AspectBlend(float ratio, float minRatio, float maxRatio) =>
        Mathf.Clamp01((ratio - minRatio) / (maxRatio - minRatio));

    /// <summary>The entry a level picks from a list of <paramref name="count"/>; never negative.</summary>
    public static int LevelIndex(int level, int count)
    {
        if (count <= 0) return -1;
        int i = level % count;
        return i < 0 ? i + count : i;
    }
}
