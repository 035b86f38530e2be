namespace Muzzlecraft.Engine;

/// <summary>Scene-wide look: the sky gradient and distance fog. Scene builders set these.</summary>
public static class RenderSettings
{
    static readonly Color s_DefaultSkyTop = new(0.36f, 0.66f, 0.93f);
    static readonly Color s_DefaultSkyBottom = new(0.82f, 0.92f, 0.98f);

    /// <summary>Colour at the top of the window for cameras that clear to the sky.</summary>
    public static Color SkyTopColor { get; set; } = s_DefaultSkyTop;

    /// <summary>Colour at the bottom of the window for cameras that clear to the sky.</summary>
    public static Color SkyBottomColor { get; set; } = s_DefaultSkyBottom;

    public static bool Fog { get; set; }
    public static Color FogColor { get; set; } = s_DefaultSkyBottom;

    /// <summary>Distance from the camera where fog starts, in world units.</summary>
    public static float FogStart { get; set; } = 500f;

    /// <summary>Distance where fog hides everything.</summary>
    public static float FogEnd { get; set; } = 3000f;

    /// <summary>
    /// A mesh whose bounding sphere spans less than this fraction of the window's height is drawn
    /// with its <see cref="Mesh.LowDetail"/> twin; 0 always draws full detail.
    /// </summary>
    public static float LowDetailBelow { get; set; } = DefaultLowDetailBelow;

    public const float DefaultLowDetailBelow = 0.08f;

    /// <summary>
    /// Whether world texts are drawn. A screen that covers the world with a see-through dim turns
    /// them off: labels read like UI, and through a dim they would seem to lie on the screen.
    /// </summary>
    public static bool WorldTexts { get; set; } = true;

    [ClassReset]
    internal static void Reset()
    {
        LowDetailBelow = DefaultLowDetailBelow;
        WorldTexts = true;
        SkyTopColor = s_DefaultSkyTop;
        SkyBottomColor = s_DefaultSkyBottom;
        Fog = false;
        FogColor = s_DefaultSkyBottom;
        FogStart = 500f;
        FogEnd = 3000f;
    }
}
