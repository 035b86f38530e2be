using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// One graphic of this frame's UI, ready to draw: its rectangle in window pixels (bottom-left
/// origin), the pixels per canvas unit it is drawn at, its alpha from canvas groups and
/// cross-fades, and the clip of masks above it.
/// </summary>
public struct UiDrawItem
{
    public Graphic Graphic;
    public Rect ScreenRect;

    /// <summary>Window pixels per canvas unit on each axis (canvas scale factor × object scales).</summary>
    public Vector2 PixelScale;

    /// <summary>Canvas groups' alpha × the graphic's <see cref="Graphic.CanvasAlpha"/>; multiply into the colour.</summary>
    public float Alpha;

    public bool HasClip;
    public Rect Clip;

    /// <summary>The pointer stops here (canvas groups block and the graphic is a raycast target).</summary>
    public bool BlocksPointer;

    public Shadow? Shadow;

    /// <summary>
    /// Degrees counter-clockwise the graphic is turned about its rectangle's centre: its own object's
    /// turn about the screen's normal (tilted labels). Hit tests keep the upright rectangle.
    /// </summary>
    public float Rotation;

    /// <summary>Index in <see cref="Canvas.Active"/> of the canvas drawing it.</summary>
    public int CanvasIndex;

    /// <summary>The colour to draw with: tint, state and alpha applied.</summary>
    public readonly Color FinalColor
    {
        get
        {
            var c = Graphic.Color * Graphic.StateTint;
            c.A *= Alpha;
            return c;
        }
    }
}
