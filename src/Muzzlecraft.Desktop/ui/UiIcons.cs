/*
 * Paints one icon per Draw call by layering filled polygons, discs, bands and strokes. Draw first
 * stores the centre and half-size in static fields, and the small helpers read them, mostly
 * through P, to turn unit coordinates into window pixels before handing the points to UiShapes.
 * That shared state makes the helpers valid only inside a Draw call, and two Draw calls must not
 * overlap. Within a case the order of calls is the paint order, so details in the dark or light
 * tint come after the shape they sit on.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using RColor = Raylib_cs.Color;

namespace Muzzlecraft.Desktop;

/// <summary>
/// The procedural icons, drawn from feathered primitives in a square of side <c>size</c>.
/// Shapes are written in unit coordinates (-1..1, y up) and mapped to the window.
/// </summary>
internal static class UiIcons
{
    // Outlines as (x, y) pairs; kept in fields because span literals of floats allocate.
    static readonly float[] s_Gem = { -0.8f, 0.3f, -0.45f, 0.7f, 0.45f, 0.7f, 0.8f, 0.3f, 0f, -0.8f };
    /// <summary>
    /// The narrow end (x = -0.45, y from -0.28 to 0.28) coincides with the right edge of the box
    /// drawn in Draw, so both must move together.
    /// </summary>
    static readonly float[] s_SpeakerCone = { -0.45f, 0.28f, 0.1f, 0.72f, 0.1f, -0.72f, -0.45f, -0.28f };
    /// <summary>
    /// Closes the heart below two discs: the side points at x = ±0.77 lie close to the rims of the
    /// discs centred at ±0.36 with radius 0.42.
    /// </summary>
    static readonly float[] s_HeartTip = { -0.77f, 0.18f, 0f, 0.3f, 0.77f, 0.18f, 0f, -0.85f };
    static readonly float[] s_ChestLid = { -0.85f, 0.16f, -0.6f, 0.6f, 0.6f, 0.6f, 0.85f, 0.16f };
    static readonly float[] s_TrophyCup = { -0.55f, 0.8f, 0.55f, 0.8f, 0.3f, -0.05f, -0.3f, -0.05f };
    static readonly float[] s_VideoLens = { 0.35f, 0f, 0.85f, 0.45f, 0.85f, -0.45f };
    static readonly float[] s_BellBody = { -0.48f, 0.2f, 0.48f, 0.2f, 0.72f, -0.5f, -0.72f, -0.5f };
    static readonly float[] s_Leaf = { 0f, 0.92f, 0.5f, 0.5f, 0.62f, -0.05f, 0.35f, -0.55f, 0f, -0.72f, -0.35f, -0.55f, -0.62f, -0.05f, -0.5f, 0.5f };
    /// <summary>
    /// The left side dips in at (-0.22, 0.3), so the outline is concave there, yet each corner
    /// still has a clear line to the centre, as Fan needs.
    /// </summary>
    static readonly float[] s_Flame = { 0f, 0.95f, 0.28f, 0.5f, 0.58f, 0.12f, 0.55f, -0.42f, 0.28f, -0.82f, -0.28f, -0.82f, -0.55f, -0.42f, -0.5f, 0.05f, -0.22f, 0.3f };

    static Vector2 s_C;
    static float s_H;

    /// <summary>
    /// Negating y turns the y-up icon space into the y-down window: with centre (100, 100) and size
    /// 40, P(0.5, 0.5) is (110, 90).
    /// </summary>
    static Vector2 P(float x, float y) => s_C + new Vector2(x, -y) * s_H;

    static void Quad(float x0, float y0, float x1, float y1, RColor c)
    {
        Span<Vector2> q = stackalloc Vector2[4] { P(x0, y0), P(x1, y0), P(x1, y1), P(x0, y1) };
        UiShapes.FillPolygon(q, c);
    }

    static void Tri(float ax, float ay, float bx, float by, float cx, float cy, RColor c)
    {
        Span<Vector2> q = stackalloc Vector2[3] { P(ax, ay), P(bx, by), P(cx, cy) };
        UiShapes.FillPolygon(q, c);
    }

    static void Line(float ax, float ay, float bx, float by, float width, RColor c) =>
        UiShapes.Line(P(ax, ay), P(bx, by), width * s_H, c);

    static void Disc(float x, float y, float r, RColor c)
    {
        int seg = UiShapes.Segments(r * s_H);
        Span<Vector2> pts = stackalloc Vector2[seg];
        // Stops one step short of a full turn, since the closed fan joins the last point to the
        // first: 16 segments give 15 steps of 22.5 degrees, ending at 337.5.
        int n = UiShapes.Ellipse(pts, P(x, y), r * s_H, r * s_H, 0f, 360f * (seg - 1) / seg, seg - 1);
        UiShapes.FillFan(P(x, y), pts[..n], true, c);
    }

    /// <summary>
    /// A band centred on radius r, so r = 0.28 with thickness 0.16 covers 0.20 to 0.36. Angles are
    /// degrees counter-clockwise from the right. Thickness must stay within twice r, or the inner
    /// radius turns negative.
    /// </summary>
    static void Arc(float x, float y, float r, float thickness, float from, float sweep, RColor c)
    {
        // Spends points in proportion to the sweep, with at least four: if a full circle takes 32
        // segments, a 90 degree arc gets 8 + 2 = 10 points, joined by 9 steps.
        int seg = Math.Max(4, (int)(UiShapes.Segments(r * s_H) * MathF.Abs(sweep) / 360f) + 2);
        Span<Vector2> outer = stackalloc Vector2[seg];
        Span<Vector2> inner = stackalloc Vector2[seg];
        var centre = P(x, y);
        UiShapes.Ellipse(outer, centre, (r + thickness * 0.5f) * s_H, (r + thickness * 0.5f) * s_H, from, sweep, seg - 1);
        UiShapes.Ellipse(inner, centre, (r - thickness * 0.5f) * s_H, (r - thickness * 0.5f) * s_H, from, sweep, seg - 1);
        UiShapes.FillBand(outer, inner, centre, MathF.Abs(sweep) >= 360f, c);
    }

    /// <summary>A star-shaped polygon about the icon's centre, from (x, y) pairs.</summary>
    static void Fan(ReadOnlySpan<float> xy, RColor c)
    {
        int n = xy.Length / 2;
        Span<Vector2> pts = stackalloc Vector2[n];
        for (int i = 0; i < n; i++) pts[i] = P(xy[2 * i], xy[2 * i + 1]);
        // The fan's hub is the icon's centre and not the polygon's own middle, so a new outline
        // should be laid around (0, 0) with its corners in angular order.
        UiShapes.FillFan(s_C, pts, true, c);
    }

    public static void Draw(IconKind icon, Vector2 centre, float size, RColor c)
    {
        s_C = centre;
        s_H = size * 0.5f;
        var dark = UiColor.Shade(c, 0.7f);
        // White at 35% of the icon's opacity: alpha 255 gives 89, so highlights tint the colour
        // below and fade along with it.
        var light = new RColor((byte)255, (byte)255, (byte)255, (byte)(c.A * 0.35f));
        switch (icon)
        {
            case IconKind.Gem:
                Fan(s_Gem, c);
                Tri(-0.45f, 0.7f, 0.45f, 0.7f, 0f, 0.3f, light);
                Tri(-0.8f, 0.3f, 0.8f, 0.3f, 0f, -0.8f, dark);
                break;
            case IconKind.Key:
                Arc(-0.45f, 0.2f, 0.28f, 0.16f, 0f, 360f, c);
                // Starts at x = -0.2, inside the ring's band (-0.25 to -0.09 on this side), so the
                // shaft joins the ring without showing in its hole.
                Quad(-0.2f, 0.12f, 0.85f, 0.28f, c);
                Quad(0.5f, -0.15f, 0.64f, 0.12f, c);
                Quad(0.71f, -0.08f, 0.85f, 0.12f, c);
                break;
            case IconKind.Star:
                {
                    Span<float> xy = stackalloc float[20];
                    for (int i = 0; i < 10; i++)
                    {
                        // Ten corners, 36 degrees apart and starting straight up, alternate
                        // between radius 0.95 and 0.4, which makes five points.
                        float a = MathF.PI / 2f + i * MathF.PI / 5f;
                        float r = (i & 1) == 0 ? 0.95f : 0.4f;
                        xy[2 * i] = MathF.Cos(a) * r;
                        xy[2 * i + 1] = MathF.Sin(a) * r - 0.05f;
                    }
                    Fan(xy, c);
                    break;
                }
            case IconKind.Lock:
                Arc(0f, 0.15f, 0.36f, 0.16f, 0f, 180f, c);
                // The legs are as wide as the shackle's band, 0.28 to 0.44, and overlap both its
                // ends at y = 0.15 and the body's top at y = 0.08, so no gap opens.
                Quad(-0.44f, 0.05f, -0.28f, 0.16f, c);
                Quad(0.28f, 0.05f, 0.44f, 0.16f, c);
                Quad(-0.62f, -0.85f, 0.62f, 0.08f, c);
                Disc(0f, -0.3f, 0.12f, dark);
                break;
            case IconKind.Gear:
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // Teeth start at 0.45, within the ring drawn next (0.33 to 0.67), which covers
                    // their inner ends and leaves the hole open.
                    Line(d.X * 0.45f, d.Y * 0.45f, d.X * 0.92f, d.Y * 0.92f, 0.28f, c);
                }
                Arc(0f, 0f, 0.5f, 0.34f, 0f, 360f, c);
                break;
            case IconKind.Speaker:
            case IconKind.SpeakerOff:
                Quad(-0.85f, -0.28f, -0.45f, 0.28f, c);
                Fan(s_SpeakerCone, c);
                if (icon == IconKind.Speaker)
                {
                    Arc(0.05f, 0f, 0.38f, 0.12f, -45f, 90f, c);
                    Arc(0.05f, 0f, 0.68f, 0.12f, -45f, 90f, c);
                }
                else
                {
                    Line(0.35f, 0.3f, 0.9f, -0.3f, 0.14f, c);
                    Line(0.35f, -0.3f, 0.9f, 0.3f, 0.14f, c);
                }
                break;
            case IconKind.VibrationOff:
                // The phone at rest, struck through.
                Quad(-0.32f, -0.75f, 0.32f, 0.75f, c);
                Quad(-0.22f, -0.55f, 0.22f, 0.6f, dark);
                Line(-0.75f, -0.8f, 0.75f, 0.8f, 0.16f, c);
                break;
            case IconKind.Vibration:
                Quad(-0.32f, -0.75f, 0.32f, 0.75f, c);
                Quad(-0.22f, -0.55f, 0.22f, 0.6f, dark);
                // A zigzag of four strokes on the left, each dropping 0.2 between x = -0.5 and
                // -0.65; the right side repeats it with x negated.
                Line(-0.5f, 0.45f, -0.65f, 0.25f, 0.1f, c); Line(-0.65f, 0.25f, -0.5f, 0.05f, 0.1f, c);
                Line(-0.5f, 0.05f, -0.65f, -0.15f, 0.1f, c); Line(-0.65f, -0.15f, -0.5f, -0.35f, 0.1f, c);
                Line(0.5f, 0.45f, 0.65f, 0.25f, 0.1f, c); Line(0.65f, 0.25f, 0.5f, 0.05f, 0.1f, c);
                Line(0.5f, 0.05f, 0.65f, -0.15f, 0.1f, c); Line(0.65f, -0.15f, 0.5f, -0.35f, 0.1f, c);
                break;
            case IconKind.Arrow:
                Quad(-0.85f, -0.2f, 0.15f, 0.2f, c);
                Tri(0.1f, 0.6f, 0.9f, 0f, 0.1f, -0.6f, c);
                break;
            case IconKind.Check:
                Line(-0.75f, 0.05f, -0.25f, -0.45f, 0.26f, c);
                // Starts 0.08 to the left of where the first stroke ends, so the two thick strokes
                // overlap at the elbow.
                Line(-0.33f, -0.45f, 0.8f, 0.6f, 0.26f, c);
                break;
            case IconKind.Cross:
                Line(-0.65f, 0.65f, 0.65f, -0.65f, 0.26f, c);
                Line(-0.65f, -0.65f, 0.65f, 0.65f, 0.26f, c);
                break;
            case IconKind.Play:
                Tri(-0.5f, 0.75f, 0.8f, 0f, -0.5f, -0.75f, c);
                break;
            case IconKind.Pause:
                Quad(-0.6f, -0.75f, -0.15f, 0.75f, c);
                Quad(0.15f, -0.75f, 0.6f, 0.75f, c);
                break;
            case IconKind.Crosshair:
                Arc(0f, 0f, 0.6f, 0.1f, 0f, 360f, c);
                Line(0f, 0.3f, 0f, 0.95f, 0.1f, c); Line(0f, -0.3f, 0f, -0.95f, 0.1f, c);
                Line(0.3f, 0f, 0.95f, 0f, 0.1f, c); Line(-0.3f, 0f, -0.95f, 0f, 0.1f, c);
                Disc(0f, 0f, 0.08f, c);
                break;
            case IconKind.Heart:
                Disc(-0.36f, 0.3f, 0.42f, c);
                Disc(0.36f, 0.3f, 0.42f, c);
                Fan(s_HeartTip, c);
                break;
            case IconKind.Plus:
                Quad(-0.14f, -0.8f, 0.14f, 0.8f, c);
                Quad(-0.8f, -0.14f, 0.8f, 0.14f, c);
                break;
            case IconKind.Chest:
                Quad(-0.85f, -0.75f, 0.85f, 0.1f, c);
                Fan(s_ChestLid, dark);
                Quad(-0.85f, 0.08f, 0.85f, 0.18f, light);
                Quad(-0.14f, -0.25f, 0.14f, 0.25f, light);
                break;
            case IconKind.Trophy:
                Fan(s_TrophyCup, c);
                // The handles are half rings open towards the cup: 90 to 270 degrees on the left,
                // -90 to 90 on the right.
                Arc(-0.55f, 0.4f, 0.25f, 0.1f, 90f, 180f, c);
                Arc(0.55f, 0.4f, 0.25f, 0.1f, -90f, 180f, c);
                Quad(-0.1f, -0.45f, 0.1f, -0.05f, c);
                Quad(-0.45f, -0.8f, 0.45f, -0.45f, c);
                break;
            case IconKind.Video:
                Quad(-0.85f, -0.5f, 0.3f, 0.5f, c);
                Fan(s_VideoLens, c);
                break;
            case IconKind.Coin:
                Disc(0f, 0f, 0.85f, c);
                Arc(0f, 0f, 0.6f, 0.1f, 0f, 360f, dark);
                break;
            case IconKind.Hand:
                Quad(-0.14f, -0.1f, 0.14f, 0.9f, c);
                Quad(-0.55f, -0.9f, 0.55f, 0.15f, c);
                Disc(0f, 0.9f, 0.14f, c);
                break;
            case IconKind.Bell:
                Disc(0f, 0.2f, 0.48f, c);
                Fan(s_BellBody, c);
                Disc(0f, -0.68f, 0.16f, c);
                break;
            case IconKind.Leaf:
                Fan(s_Leaf, c);
                Line(0f, -0.6f, 0f, 0.72f, 0.08f, dark);
                Line(0f, -0.7f, 0.2f, -0.95f, 0.1f, dark);
                break;
            case IconKind.Sun:
                Disc(0f, 0f, 0.45f, c);
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    Line(MathF.Cos(a) * 0.6f, MathF.Sin(a) * 0.6f, MathF.Cos(a) * 0.92f, MathF.Sin(a) * 0.92f, 0.14f, c);
                }
                break;
            case IconKind.Snowflake:
                for (int i = 0; i < 3; i++)
                {
                    // Three full diameters at 90, 150 and 210 degrees give six arms.
                    float a = i * MathF.PI / 3f + MathF.PI / 2f;
                    float cx = MathF.Cos(a), cy = MathF.Sin(a);
                    Line(-cx * 0.92f, -cy * 0.92f, cx * 0.92f, cy * 0.92f, 0.13f, c);
                    for (int end = -1; end <= 1; end += 2)
                    {
                        float bx = cx * 0.52f * end, by = cy * 0.52f * end;
                        float l = a + end * 0.6f, r = a - end * 0.6f;
                        // Multiplying by end points the twig outward on both halves of the
                        // diameter. It leaves the arm at 0.52, leaning 0.6 radians (about 34
                        // degrees), and its tip lies about 0.77 along the arm, short of the arm's
                        // end at 0.92.
                        Line(bx, by, bx + MathF.Cos(l) * 0.3f * end, by + MathF.Sin(l) * 0.3f * end, 0.1f, c);
                        Line(bx, by, bx + MathF.Cos(r) * 0.3f * end, by + MathF.Sin(r) * 0.3f * end, 0.1f, c);
                    }
                }
                break;
            case IconKind.Flame:
                Fan(s_Flame, c);
                Disc(0f, -0.4f, 0.28f, light);
                break;
            case IconKind.Moon:
                // Covers 95 to 265 degrees, the left part of a ring whose band reaches from radius
                // 0.31 to 0.81 around x = 0.12.
                Arc(0.12f, 0f, 0.56f, 0.5f, 95f, 170f, c);
                Disc(0.5f, 0.55f, 0.1f, c);
                Disc(0.62f, -0.15f, 0.07f, c);
                break;
            case IconKind.Skull:
                Disc(0f, 0.18f, 0.72f, c);
                Quad(-0.42f, -0.78f, 0.42f, -0.2f, c);
                Disc(-0.28f, 0.12f, 0.19f, dark);
                Disc(0.28f, 0.12f, 0.19f, dark);
                Tri(0f, -0.08f, -0.1f, -0.3f, 0.1f, -0.3f, dark);
                Line(-0.14f, -0.5f, -0.14f, -0.78f, 0.07f, dark);
                Line(0.14f, -0.5f, 0.14f, -0.78f, 0.07f, dark);
                break;
            case IconKind.Plunger:
                Quad(-0.08f, -0.2f, 0.08f, 0.8f, c);
                Disc(0f, 0.84f, 0.14f, c);
                Quad(-0.22f, -0.6f, 0.22f, -0.15f, dark);
                // Two right triangles flank the middle quad to form a cup that widens from ±0.22
                // at its top to ±0.68 at the rim.
                Tri(-0.22f, -0.15f, -0.22f, -0.6f, -0.68f, -0.6f, dark);
                Tri(0.22f, -0.15f, 0.68f, -0.6f, 0.22f, -0.6f, dark);
                Quad(-0.72f, -0.82f, 0.72f, -0.6f, dark);
                break;
        }
    }
}
