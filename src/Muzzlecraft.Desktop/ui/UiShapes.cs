using System.Numerics;
using Raylib_cs;

namespace Muzzlecraft.Desktop;

/// <summary>
/// Anti-aliased 2D fills built from triangles with per-vertex alpha: every outline edge gets a
/// one-pixel feather that fades to transparent, so shapes are smooth without multisampling.
/// Coordinates are window pixels, top-left origin. Buffers are reused; nothing allocates.
/// </summary>
internal static class UiShapes
{
    const float Feather = 1f;

    static Vector2[] s_Pts = new Vector2[512];
    static Vector2[] s_Inner = new Vector2[512];
    static Vector2[] s_Normals = new Vector2[512];

    public static Span<Vector2> Points(int n)
    {
        if (s_Pts.Length < n) { s_Pts = new Vector2[n * 2]; s_Normals = new Vector2[n * 2]; }
        return s_Pts.AsSpan(0, n);
    }

    public static Span<Vector2> InnerPoints(int n)
    {
        if (s_Inner.Length < n) s_Inner = new Vector2[n * 2];
        return s_Inner.AsSpan(0, n);
    }

    static void Vertex(Vector2 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    static void Tri(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 d, Color cd)
    {
        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(d, cd);
    }

    /// <summary>Outward normals of a chain of points around a centre (the chain is star-shaped about it).</summary>
    static void ComputeNormals(ReadOnlySpan<Vector2> pts, Vector2 centre, bool closed)
    {
        int n = pts.Length;
        if (s_Normals.Length < n) s_Normals = new Vector2[n * 2];
        for (int i = 0; i < n; i++)
        {
            Vector2 prev = i > 0 ? pts[i - 1] : closed ? pts[n - 1] : pts[i];
            Vector2 next = i < n - 1 ? pts[i + 1] : closed ? pts[0] : pts[i];
            var sum = EdgeNormal(prev, pts[i], centre) + EdgeNormal(pts[i], next, centre);
            var len = sum.Length();
            s_Normals[i] = len > 1e-5f ? sum / len : SafeNormalize(pts[i] - centre);
        }
    }

    static Vector2 EdgeNormal(Vector2 a, Vector2 b, Vector2 centre)
    {
        var e = b - a;
        if (e.LengthSquared() < 1e-10f) return Vector2.Zero;
        var n = Vector2.Normalize(new Vector2(e.Y, -e.X));
        return Vector2.Dot(n, (a + b) * 0.5f - centre) < 0f ? -n : n;
    }

    static Vector2 SafeNormalize(Vector2 v)
    {
        var l = v.Length();
        return l > 1e-6f ? v / l : Vector2.Zero;
    }

    /// <summary>Fills the fan from <paramref name="centre"/> over the chain; closed chains wrap around.</summary>
    public static void FillFan(Vector2 centre, ReadOnlySpan<Vector2> pts, bool closed, Color c)
    {
        int n = pts.Length;
        if (n < 2 || c.A == 0) return;
        ComputeNormals(pts, centre, closed);
        var clear = new Color(c.R, c.G, c.B, (byte)0);
        int edges = closed ? n : n - 1;
        Rlgl.CheckRenderBatchLimit(edges * 9);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < edges; i++)
        {
            int j = (i + 1) % n;
            var a = pts[i] - s_Normals[i] * (Feather * 0.5f);
            var b = pts[j] - s_Normals[j] * (Feather * 0.5f);
            var ao = pts[i] + s_Normals[i] * (Feather * 0.5f);
            var bo = pts[j] + s_Normals[j] * (Feather * 0.5f);
            Tri(centre, c, a, c, b, c);
            Tri(a, c, ao, clear, bo, clear);
            Tri(a, c, bo, clear, b, c);
        }
        Rlgl.End();
    }

    /// <summary>Fills the band between two matching chains (a ring or an arc of one).</summary>
    public static void FillBand(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, Vector2 centre, bool closed, Color c)
    {
        int n = Math.Min(outer.Length, inner.Length);
        if (n < 2 || c.A == 0) return;
        var clear = new Color(c.R, c.G, c.B, (byte)0);
        int edges = closed ? n : n - 1;
        Rlgl.CheckRenderBatchLimit(edges * 18);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < edges; i++)
        {
            int j = (i + 1) % n;
            var ni = SafeNormalize(outer[i] - inner[i]);
            var nj = SafeNormalize(outer[j] - inner[j]);
            var h = Feather * 0.5f;
            var oa = outer[i] - ni * h; var ob = outer[j] - nj * h;
            var ia = inner[i] + ni * h; var ib = inner[j] + nj * h;
            Tri(ia, c, oa, c, ob, c);
            Tri(ia, c, ob, c, ib, c);
            // outer feather
            Tri(oa, c, outer[i] + ni * h, clear, outer[j] + nj * h, clear);
            Tri(oa, c, outer[j] + nj * h, clear, ob, c);
            // inner feather
            Tri(ia, c, inner[i] - ni * h, clear, inner[j] - nj * h, clear);
            Tri(ia, c, inner[j] - nj * h, clear, ib, c);
        }
        Rlgl.End();
    }

    /// <summary>A convex quad or triangle given by its corners, feathered.</summary>
    public static void FillPolygon(ReadOnlySpan<Vector2> corners, Color c)
    {
        var centre = Vector2.Zero;
        for (int i = 0; i < corners.Length; i++) centre += corners[i];
        centre /= corners.Length;
        FillFan(centre, corners, true, c);
    }

    /// <summary>A thick line with feathered sides.</summary>
    public static void Line(Vector2 a, Vector2 b, float width, Color c)
    {
        var d = b - a;
        if (d.LengthSquared() < 1e-8f) return;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (width * 0.5f);
        Span<Vector2> q = stackalloc Vector2[4] { a + n, b + n, b - n, a - n };
        FillPolygon(q, c);
    }

    /// <summary>Ellipse outline points inside a rectangle, counter-clockwise on screen from angle 0 (right).</summary>
    public static int Ellipse(Span<Vector2> dst, Vector2 centre, float rx, float ry, float fromDeg, float sweepDeg, int segments)
    {
        int n = Math.Min(dst.Length, segments + 1);
        for (int i = 0; i < n; i++)
        {
            var a = (fromDeg + sweepDeg * i / (n - 1)) * MathF.PI / 180f;
            // y is flipped: angles grow counter-clockwise as seen on screen.
            dst[i] = centre + new Vector2(MathF.Cos(a) * rx, -MathF.Sin(a) * ry);
        }
        return n;
    }

    public static int Segments(float radiusPx) => Math.Clamp((int)(radiusPx * 0.9f), 12, 120);
}
