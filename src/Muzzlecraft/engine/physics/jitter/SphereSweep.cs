using System.Numerics;
using System.Runtime.CompilerServices;

namespace Muzzlecraft.Engine;

/// <summary>
/// Exact first contact of a sphere moving along a straight path with a sphere, capsule or box:
/// a segment against the other shape grown by the moving sphere's radius. Bullets are small
/// spheres, and this is a few dozen flops where the general convex sweep iterates. Every test
/// takes the path in the other shape's own frame, from <c>s</c> over <c>d</c> (t in 0..1), and
/// gives the earliest t at which the sphere touches; 0 when it starts touching.
/// </summary>
internal static class SphereSweep
{
    const float Tiny = 1e-20f;

    /// <summary>Against a sphere of <paramref name="radius"/> (already grown) at the origin.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Sphere(Vector3 s, Vector3 d, float radius, out float t)
    {
        t = 0f;
        float c = Vector3.Dot(s, s) - radius * radius;
        if (c <= 0f) return true;
        float b = Vector3.Dot(s, d);
        if (b >= 0f) return false; // outside and not closing in
        float a = Vector3.Dot(d, d);
        float disc = b * b - a * c;
        if (disc < 0f) return false;
        t = (-b - MathF.Sqrt(disc)) / a;
        return t <= 1f;
    }

    /// <summary>Against the capsule round the segment from <paramref name="a"/> to <paramref name="b"/> with <paramref name="radius"/> (already grown).</summary>
    public static bool Capsule(Vector3 s, Vector3 d, Vector3 a, Vector3 b, float radius, out float t)
    {
        t = 0f;
        var m = b - a;
        var p = s - a;
        float mm = Vector3.Dot(m, m);
        float md = Vector3.Dot(p, m);
        float rr = radius * radius;
        float u = mm > Tiny ? Math.Clamp(md / mm, 0f, 1f) : 0f;
        var closest = p - m * u;
        if (Vector3.Dot(closest, closest) <= rr) return true;
        float nd = Vector3.Dot(d, m);
        float k = Vector3.Dot(p, p) - rr;
        float c = mm * k - md * md;
        if (c <= 0f || mm <= Tiny)
        {
            // Starts within the endless cylinder (yet outside the capsule), so beyond one end:
            // the way in is through that end's cap, as it is for a capsule that is only a sphere.
            return md < 0f || mm <= Tiny ? Sphere(p, d, radius, out t) : Sphere(s - b, d, radius, out t);
        }
        float nn = Vector3.Dot(d, d);
        float aq = mm * nn - nd * nd;
        if (aq <= Tiny) return false; // parallel to the axis and outside it
        float bq = mm * Vector3.Dot(p, d) - nd * md;
        if (bq >= 0f) return false; // not closing in on the axis
        float disc = bq * bq - aq * c;
        if (disc < 0f) return false;
        float tc = (-bq - MathF.Sqrt(disc)) / aq;
        if (tc > 1f) return false;
        float along = md + tc * nd;
        if (along < 0f) return Sphere(p, d, radius, out t);
        if (along > mm) return Sphere(s - b, d, radius, out t);
        t = tc;
        return true;
    }

    /// <summary>
    /// Against the box of <paramref name="half"/> extents rounded by <paramref name="radius"/>: the box
    /// grown flat by the radius first; where that entry lies off an edge or corner of the true box,
    /// the rounded edges there decide.
    /// </summary>
    public static bool Box(Vector3 s, Vector3 d, Vector3 half, float radius, out float t)
    {
        t = 0f;
        var outside = Vector3.Max(Vector3.Abs(s) - half, Vector3.Zero);
        if (Vector3.Dot(outside, outside) <= radius * radius) return true;

        var grown = half + new Vector3(radius);
        float enter = 0f, leave = 1f;
        if (!Slab(s.X, d.X, grown.X, ref enter, ref leave)) return false;
        if (!Slab(s.Y, d.Y, grown.Y, ref enter, ref leave)) return false;
        if (!Slab(s.Z, d.Z, grown.Z, ref enter, ref leave)) return false;

        var at = s + d * enter;
        int below = (at.X < -half.X ? 1 : 0) | (at.Y < -half.Y ? 2 : 0) | (at.Z < -half.Z ? 4 : 0);
        int above = (at.X > half.X ? 1 : 0) | (at.Y > half.Y ? 2 : 0) | (at.Z > half.Z ? 4 : 0);
        int off = below | above;
        int count = (off & 1) + ((off >> 1) & 1) + ((off >> 2) & 1);
        if (count <= 1)
        {
            t = enter; // through a face
            return true;
        }
        var corner = new Vector3((above & 1) != 0 ? half.X : -half.X, (above & 2) != 0 ? half.Y : -half.Y, (above & 4) != 0 ? half.Z : -half.Z);
        if (count == 2)
        {
            // Off one edge: that edge's rounding, the edge running along the axis that is not off.
            int axis = 7 & ~off;
            return Capsule(s, d, corner, Flip(corner, axis), radius, out t);
        }
        // Off a corner: the nearest of the three edges that meet there.
        bool hit = false;
        t = float.MaxValue;
        for (int axis = 1; axis <= 4; axis <<= 1)
        {
            if (Capsule(s, d, corner, Flip(corner, axis), radius, out float te) && te < t)
            {
                t = te;
                hit = true;
            }
        }
        if (!hit) t = 0f;
        return hit;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Slab(float s, float d, float extent, ref float enter, ref float leave)
    {
        if (MathF.Abs(d) < Tiny) return s >= -extent && s <= extent;
        float inv = 1f / d;
        float t0 = (-extent - s) * inv, t1 = (extent - s) * inv;
        if (t0 > t1) (t0, t1) = (t1, t0);
        if (t0 > enter) enter = t0;
        if (t1 < leave) leave = t1;
        return enter <= leave;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector3 Flip(Vector3 v, int axis) => axis switch
    {
        1 => new Vector3(-v.X, v.Y, v.Z),
        2 => new Vector3(v.X, -v.Y, v.Z),
        _ => new Vector3(v.X, v.Y, -v.Z),
    };
}
