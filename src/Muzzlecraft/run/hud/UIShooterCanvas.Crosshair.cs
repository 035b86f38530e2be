using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Run;

public sealed partial class UIShooterCanvas
{
    float ScaleFactor => canvas != null ? canvas.ScaleFactor : 1f;

    float PixelWidth => camera != null ? camera.PixelWidth : Screen.Width;

    float PixelHeight => camera != null ? camera.PixelHeight : Screen.Height;

    /// <summary>
    /// Moves the crosshair by a finger's movement in screen pixels, one to one, pinned inside the
    /// screen. The crosshair's anchored position is in canvas units from the lower left corner.
    /// </summary>
    public void MoveCrosshair(Vector2 delta)
    {
        if (crosshairUI == null) return;
        var s = ScaleFactor;
        var p = crosshairUI.AnchoredPosition;
        var x = Math.Clamp(p.X + delta.X / s, 0f, PixelWidth / s);
        var y = Math.Clamp(p.Y + delta.Y / s, 0f, PixelHeight / s);
        crosshairUI.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>Puts the crosshair at a point in screen pixels (lower left origin), pinned inside the screen.</summary>
    public void PlaceCrosshair(Vector2 pixels)
    {
        if (crosshairUI == null) return;
        var s = ScaleFactor;
        crosshairUI.AnchoredPosition = new Vector2(Math.Clamp(pixels.X / s, 0f, PixelWidth / s), Math.Clamp(pixels.Y / s, 0f, PixelHeight / s));
    }

    /// <summary>The crosshair in screen pixels (lower left origin).</summary>
    public Vector2 CrosshairUIPosition => crosshairUI != null ? crosshairUI.AnchoredPosition * ScaleFactor : Vector2.Zero;

    /// <summary>The crosshair's x across the screen, 0 at the left edge and 1 at the right.</summary>
    public float CrosshairHorizontalRate => PixelWidth > 0f ? CrosshairUIPosition.X / PixelWidth : 0.5f;

    /// <summary>The crosshair's y up the screen, 0 at the bottom edge and 1 at the top.</summary>
    public float CrosshairVerticalRate => PixelHeight > 0f ? CrosshairUIPosition.Y / PixelHeight : 0.5f;

    /// <summary>Puts the crosshair in the middle of the screen.</summary>
    public void CenterCrosshair()
    {
        if (crosshairUI == null) return;
        var s = ScaleFactor;
        crosshairUI.AnchoredPosition = new Vector2(PixelWidth / s * 0.5f, PixelHeight / s * 0.5f);
    }
}
