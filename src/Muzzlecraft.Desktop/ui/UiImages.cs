/*
 * Turns an image's shape and fill settings into point outlines for UiShapes, or hands the job to
 * UiIcons for an icon. Draw picks the shape and decides whether a radial cut applies. Ellipses and
 * rings apply the cut by generating only the swept arc, while rounded rectangles build the whole
 * outline first and let Fill clip it between two rays from the centre. Sweep gives all of them the
 * same start angle and direction. Fill works in static scratch arrays, so calls must not overlap.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using RColor = Raylib_cs.Color;

namespace Muzzlecraft.Desktop;

/// <summary>Draws an image's shape, with radial fills cut here and straight fills cut by the renderer's scissor.</summary>
internal static class UiImages
{
    /// <summary>
    /// Scratch for the clipped outline: s_Rel[i] is the angle in degrees from the start of the
    /// sweep to s_Chain[i], so entries must move together and both arrays grow together.
    /// </summary>
    static Vector2[] s_Chain = new Vector2[1024];
    static float[] s_Rel = new float[1024];

    /// <summary><paramref name="r"/> is the image rectangle in window pixels, top-left origin.</summary>
    public static void Draw(Image image, Rect r, Vector2 pixelScale, RColor color)
    {
        if (color.A == 0 || r.Width <= 0f || r.Height <= 0f) return;
        bool radial = image.FillMethod == FillMethod.Radial360 && image.FillAmount < 1f;
        if (radial && image.FillAmount <= 0f) return;
        var centre = r.Center;
        // The smaller axis scale, so corner radii and ring widths take one value even when the
        // window scales unequally.
        float k = MathF.Min(pixelScale.X, pixelScale.Y);
        switch (image.Shape)
        {
            case ImageShape.Circle:
                DrawEllipse(image, centre, r.Width * 0.5f, r.Height * 0.5f, radial, color);
                break;
            case ImageShape.Ring:
                DrawRing(image, centre, r.Width * 0.5f, r.Height * 0.5f, image.RingThickness * k, radial, color);
                break;
            case ImageShape.Icon:
                UiIcons.Draw(image.Icon, centre, MathF.Min(r.Width, r.Height), color);
                break;
            default:
                var radius = image.Shape == ImageShape.RoundedRect ? image.CornerRadius * k : 0f;
                DrawRoundedRect(image, r, radius, radial, color);
                break;
        }
    }

    static void DrawRoundedRect(Image image, Rect r, float radius, bool radial, RColor color)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) * 0.5f);
        // Points per corner grow with the radius: 40 pixels give 20, 4 pixels give the minimum of
        // 3, and below 0.75 a single point makes a square corner.
        int perCorner = radius < 0.75f ? 1 : Math.Clamp((int)(radius * 0.5f), 3, 24);
        var pts = UiShapes.Points(perCorner * 4);
        int n = 0;
        // Counter-clockwise on screen from the top-right corner.
        n = Corner(pts, n, new Vector2(r.XMax - radius, r.Y + radius), radius, 0f, perCorner);
        n = Corner(pts, n, new Vector2(r.X + radius, r.Y + radius), radius, 90f, perCorner);
        n = Corner(pts, n, new Vector2(r.X + radius, r.YMax - radius), radius, 180f, perCorner);
        n = Corner(pts, n, new Vector2(r.XMax - radius, r.YMax - radius), radius, 270f, perCorner);
        n = DropRepeats(pts[..n]);
        Fill(image, r.Center, pts[..n], radial, color);
    }

    // Where corners meet with no straight edge between them (a pill's round ends), the end of one
    // arc and the start of the next are the same point but for rounding; two fan triangles then
    // overlap along the line from the centre and a see-through fill shows a darker seam there.
    static int DropRepeats(Span<Vector2> pts)
    {
        const float Near = 0.01f;
        int m = 0;
        for (int i = 0; i < pts.Length; i++)
            if (m == 0 || Vector2.DistanceSquared(pts[i], pts[m - 1]) > Near * Near) pts[m++] = pts[i];
        while (m > 2 && Vector2.DistanceSquared(pts[m - 1], pts[0]) <= Near * Near) m--;
        return m;
    }

    static int Corner(Span<Vector2> pts, int n, Vector2 c, float radius, float from, int count)
    {
        if (count == 1)
        {
            var a = (from + 45f) * MathF.PI / 180f;
            // The signs select the diagonal, so moving one radius along each axis lands on the
            // rectangle's own corner: from = 0 gives (+1, -1), the top right.
            pts[n] = c + new Vector2(MathF.Sign(MathF.Cos(a)), -MathF.Sign(MathF.Sin(a))) * radius;
            return n + 1;
        }
        return n + UiShapes.Ellipse(pts[n..], c, radius, radius, from, 90f, count - 1);
    }

    static void DrawEllipse(Image image, Vector2 c, float rx, float ry, bool radial, RColor color)
    {
        int seg = UiShapes.Segments(MathF.Max(rx, ry));
        if (!radial)
        {
            var pts = UiShapes.Points(seg);
            int n = UiShapes.Ellipse(pts, c, rx, ry, 0f, 360f * (seg - 1) / seg, seg - 1);
            UiShapes.FillFan(c, pts[..n], true, color);
            return;
        }
        var (start, sweep) = Sweep(image);
        // Points follow the filled share: a quarter of 64 segments gives 16 + 2 = 18 points,
        // joined by 17 steps.
        int m = Math.Max(2, (int)(seg * image.FillAmount) + 2);
        var arc = UiShapes.Points(m);
        UiShapes.Ellipse(arc, c, rx, ry, start, sweep, m - 1);
        UiShapes.FillFan(c, arc, false, color);
    }

    static void DrawRing(Image image, Vector2 c, float rx, float ry, float thickness, bool radial, RColor color)
    {
        thickness = Math.Clamp(thickness, 1f, MathF.Min(rx, ry));
        int seg = UiShapes.Segments(MathF.Max(rx, ry));
        float start = 0f, sweep = 360f * (seg - 1) / seg;
        int m = seg;
        if (radial)
        {
            (start, sweep) = Sweep(image);
            m = Math.Max(2, (int)(seg * image.FillAmount) + 2);
        }
        var outer = UiShapes.Points(m);
        var inner = UiShapes.InnerPoints(m);
        UiShapes.Ellipse(outer, c, rx, ry, start, sweep, m - 1);
        // Start, sweep and step count match the outer edge, so points with the same index pair up
        // across the band.
        UiShapes.Ellipse(inner, c, rx - thickness, ry - thickness, start, sweep, m - 1);
        UiShapes.FillBand(outer, inner, c, !radial, color);
    }

    /// <summary>Start angle (degrees, counter-clockwise from the right) and signed sweep of a radial fill.</summary>
    static (float Start, float Sweep) Sweep(Image image)
    {
        // Origins 0 to 3 are bottom, right, top and left; the mask wraps other values, so 4 is the
        // bottom again.
        float start = (image.FillOrigin & 3) switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = 360f * image.FillAmount;
        return (start, image.FillClockwise ? -sweep : sweep);
    }

    /// <summary>A closed convex outline, whole or cut to the radial sweep.</summary>
    static void Fill(Image image, Vector2 c, ReadOnlySpan<Vector2> outline, bool radial, RColor color)
    {
        if (!radial)
        {
            UiShapes.FillFan(c, outline, true, color);
            return;
        }
        // The cut outline is the starting ray's hit, the corners inside the sweep, then the ending
        // ray's hit. A square filled 0.25 counter-clockwise from the bottom yields bottom middle,
        // bottom-right corner, right middle.
        var (start, sweep) = Sweep(image);
        float total = MathF.Abs(sweep);
        bool cw = sweep < 0f;
        int n = outline.Length;
        // Room for n corners plus two cut points; old contents can go, as each fill starts again
        // at m = 0.
        if (s_Chain.Length < n + 2) { s_Chain = new Vector2[(n + 2) * 2]; s_Rel = new float[(n + 2) * 2]; }
        int m = 0;
        s_Chain[m] = RayHit(c, outline, start); s_Rel[m++] = 0f;
        for (int i = 0; i < n; i++)
        {
            var d = outline[i] - c;
            float a = MathF.Atan2(-d.Y, d.X) * 180f / MathF.PI;
            float rel = cw ? start - a : a - start;
            // Atan2 answers -180 to 180, so the difference is folded into 0 to 360: start 270 and
            // a = -45 give -315, which becomes 45.
            rel = ((rel % 360f) + 360f) % 360f;
            // Corners lying on either cut are left out, since the ray hits already supply those
            // points.
            if (rel <= 0f || rel >= total) continue;
            // Insertion by angle keeps the chain in sweep order.
            int j = m;
            // Stopping at j = 1 keeps the starting cut first.
            while (j > 1 && s_Rel[j - 1] > rel) { s_Chain[j] = s_Chain[j - 1]; s_Rel[j] = s_Rel[j - 1]; j--; }
            s_Chain[j] = outline[i];
            s_Rel[j] = rel;
            m++;
        }
        s_Chain[m++] = RayHit(c, outline, start + sweep);
        UiShapes.FillFan(c, s_Chain.AsSpan(0, m), false, color);
    }

    /// <summary>Where the ray from the centre at <paramref name="deg"/> leaves the outline.</summary>
    static Vector2 RayHit(Vector2 c, ReadOnlySpan<Vector2> outline, float deg)
    {
        var a = deg * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(a), -MathF.Sin(a));
        float best = float.MaxValue;
        int n = outline.Length;
        for (int i = 0; i < n; i++)
        {
            var p = outline[i];
            var e = outline[(i + 1) % n] - p;
            // Solves c + dir * t = p + e * u by cross products; den near zero means the edge runs
            // parallel to the ray.
            float den = dir.X * e.Y - dir.Y * e.X;
            if (MathF.Abs(den) < 1e-8f) continue;
            var w = p - c;
            float t = (w.X * e.Y - w.Y * e.X) / den;
            float u = (w.X * dir.Y - w.Y * dir.X) / den;
            // The tolerance on u keeps a ray through a corner from slipping between its two edges.
            if (t > 0f && u >= -1e-4f && u <= 1f + 1e-4f && t < best) best = t;
        }
        return best == float.MaxValue ? c : c + dir * best;
    }
}
