using System.Numerics;
using Raylib_cs;
using Muzzlecraft.Engine;
using EColor = Muzzlecraft.Engine.Color;
using RColor = Raylib_cs.Color;
using ERect = Muzzlecraft.Engine.Rect;
using EImage = Muzzlecraft.Engine.Image;

namespace Muzzlecraft.Desktop;

/// <summary>
/// Draws every active canvas over the 3D frame: images with their shapes and fills, labels with
/// the UI font, shadows under both, canvas-group alpha and mask clipping. Call it after the 3D
/// pass, inside the frame's drawing. Allocates nothing per frame (text is laid out again only
/// when it changes).
/// </summary>
public static class UiRenderer
{
    static bool s_Scissor;
    static int s_SX, s_SY, s_SW, s_SH;

    public static void Draw()
    {
        UiDrawList.Build();
        int count = UiDrawList.Count;
        if (count == 0) return;
        UiFonts.EnsureLoaded();

        // Flush the 3D batch before changing GL state, so it is drawn with its own.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        for (int i = 0; i < count; i++)
        {
            ref readonly var item = ref UiDrawList.Get(i);
            try { DrawItem(item); }
            catch (Exception e) { Log.Exception(e, $"Drawing UI '{item.Graphic.Name}'"); }
        }
        SetScissor(false, default);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Frees the font atlases; call before the window closes.</summary>
    public static void Unload() => UiFonts.Unload();

    static ERect TopLeft(ERect r) => new(r.X, Screen.Height - r.Y - r.Height, r.Width, r.Height);

    static void DrawItem(in UiDrawItem item)
    {
        var rect = TopLeft(item.ScreenRect);
        var color = item.FinalColor;
        // A faded-out label (a title between its showings) costs the software renderer its quads all the same.
        bool visible = color.A > 0f;
        if (!visible && (item.Shadow == null || item.Shadow.UseGraphicAlpha || item.Shadow.EffectColor.A <= 0f)) return;

        bool clip = item.HasClip;
        var clipRect = clip ? TopLeft(item.Clip) : default;
        if (item.Graphic is EImage image && (image.FillMethod == FillMethod.Horizontal || image.FillMethod == FillMethod.Vertical))
        {
            if (image.FillAmount <= 0f) return;
            var fill = FillRect(image, rect);
            clipRect = clip ? clipRect.Intersect(fill) : fill;
            clip = true;
        }
        SetScissor(clip, clipRect);

        // A tilted graphic is drawn upright about its centre under a turned transform.
        bool turned = item.Rotation != 0f;
        if (turned)
        {
            float cx = rect.X + rect.Width * 0.5f, cy = rect.Y + rect.Height * 0.5f;
            Rlgl.PushMatrix();
            Rlgl.Translatef(cx, cy, 0f);
            Rlgl.Rotatef(-item.Rotation, 0f, 0f, 1f);
            Rlgl.Translatef(-cx, -cy, 0f);
        }

        if (item.Shadow != null)
        {
            var s = item.Shadow;
            var sc = s.EffectColor;
            if (s.UseGraphicAlpha) sc.A *= color.A;
            var offset = new Vector2(s.EffectDistance.X * item.PixelScale.X, -s.EffectDistance.Y * item.PixelScale.Y);
            DrawGraphic(item, new ERect(rect.X + offset.X, rect.Y + offset.Y, rect.Width, rect.Height), sc, true);
        }
        if (visible) DrawGraphic(item, rect, color, false);
        if (turned) Rlgl.PopMatrix();
    }

    static void DrawGraphic(in UiDrawItem item, ERect rect, EColor color, bool shadow)
    {
        switch (item.Graphic)
        {
            case EImage image:
                UiImages.Draw(image, rect, item.PixelScale, UiColor.ToRaylib(color));
                break;
            case Text text:
                DrawText(text, rect, item, color, shadow);
                break;
        }
    }

    static void DrawText(Text text, ERect rect, in UiDrawItem item, EColor color, bool shadow)
    {
        if (text.Value.Length == 0) return;
        var layout = text.RendererState as UiTextLayout;
        if (layout == null) text.RendererState = layout = new UiTextLayout();
        float scale = item.PixelScale.Y;
        if (!layout.Matches(text, rect.Width, rect.Height, scale)) layout.Build(text, rect.Width, rect.Height, scale);

        var baseColor = UiColor.ToRaylib(color);
        var runs = text.Runs;
        var origin = new Vector2(rect.X, rect.Y);
        int lastRun = -1;
        var runColor = baseColor;
        for (int i = 0; i < layout.Count; i++)
        {
            int cp = layout.Codepoints[i];
            if (cp <= 32) continue;
            int r = layout.Runs[i];
            if (r != lastRun)
            {
                lastRun = r;
                var run = runs[r];
                runColor = shadow || !run.HasColor ? baseColor : UiColor.ToRaylib(new EColor(run.Color.R, run.Color.G, run.Color.B, run.Color.A * color.A));
            }
            Raylib.DrawTextCodepoint(UiFonts.Get(layout.Fonts[i]), cp, origin + layout.Positions[i], layout.Sizes[i], runColor);
        }
    }

    static ERect FillRect(EImage image, ERect r)
    {
        float f = image.FillAmount;
        if (image.FillMethod == FillMethod.Horizontal)
            return image.FillOrigin == 1 ? new ERect(r.X + r.Width * (1f - f), r.Y, r.Width * f, r.Height) : new ERect(r.X, r.Y, r.Width * f, r.Height);
        // Vertical, top-left origin: "bottom" is the larger y.
        return image.FillOrigin == 1 ? new ERect(r.X, r.Y, r.Width, r.Height * f) : new ERect(r.X, r.Y + r.Height * (1f - f), r.Width, r.Height * f);
    }

    static void SetScissor(bool on, ERect r)
    {
        int x = 0, y = 0, w = 0, h = 0;
        if (on)
        {
            x = (int)MathF.Floor(r.X);
            y = (int)MathF.Floor(r.Y);
            w = Math.Max(0, (int)MathF.Ceiling(r.XMax) - x);
            h = Math.Max(0, (int)MathF.Ceiling(r.YMax) - y);
        }
        if (on == s_Scissor && (!on || (x == s_SX && y == s_SY && w == s_SW && h == s_SH))) return;
        if (s_Scissor) Raylib.EndScissorMode();
        s_Scissor = on;
        (s_SX, s_SY, s_SW, s_SH) = (x, y, w, h);
        if (on) Raylib.BeginScissorMode(x, y, w, h);
    }
}
