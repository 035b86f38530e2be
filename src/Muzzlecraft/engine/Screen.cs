/*
 * Holds the drawable size and DPI as static values, which SetSize and the Dpi setter change and
 * Reset puts back to the defaults.
 */
namespace Muzzlecraft.Engine;

/// <summary>Size of the window's drawable area in pixels, set by the host.</summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;
    public static float Dpi { get; set; } = 96f;

    public static float Aspect => Height == 0 ? 1f : (float)Width / Height;

    public static void SetSize(int width, int height)
    {
        // Kept at 1 or more, so SetSize(0, 0) stores 1 by 1 and Aspect gives 1.
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    [ClassReset]
    internal static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
        Dpi = 96f;
    }
}
