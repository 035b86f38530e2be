using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Physics;

/// <summary>
/// The bullets' exact sweep against a slow, obviously right search: the distance from the path to
/// the shape is convex along the path, so its lowest point says hit or miss and a bisection before
/// it finds the first touch.
/// </summary>
public class SphereSweepTests
{
    public enum Kind { Sphere, Capsule, Box }

    // Sizes as the game has them in metres: a bullet of 2.5 units against runners and walls.
    const float BulletRadius = 0.025f;
    static readonly Vector3 BoxHalf = new(0.3f, 0.12f, 0.05f);
    const float CapsuleRadius = 0.15f, CapsuleHalf = 0.1f, SphereRadius = 0.2f;

    static float Distance(Kind kind, Vector3 p) => kind switch
    {
        Kind.Sphere => p.Length() - SphereRadius,
        Kind.Capsule => (p - new Vector3(0, Math.Clamp(p.Y, -CapsuleHalf, CapsuleHalf), 0)).Length() - CapsuleRadius,
        _ => Vector3.Max(Vector3.Abs(p) - BoxHalf, Vector3.Zero).Length(),
    };

    static bool Exact(Kind kind, Vector3 s, Vector3 d, out float t) => kind switch
    {
        Kind.Sphere => SphereSweep.Sphere(s, d, SphereRadius + BulletRadius, out t),
        Kind.Capsule => SphereSweep.Capsule(s, d, new Vector3(0, -CapsuleHalf, 0), new Vector3(0, CapsuleHalf, 0), CapsuleRadius + BulletRadius, out t),
        _ => SphereSweep.Box(s, d, BoxHalf, BulletRadius, out t),
    };

    /// <summary>The reference: the path's closest approach, then the first point within the bullet's radius.</summary>
    static bool Search(Kind kind, Vector3 s, Vector3 d, out float t, out float closest)
    {
        float Gap(float x) => Distance(kind, s + d * x) - BulletRadius;
        float lo = 0f, hi = 1f;
        for (int i = 0; i < 200; i++)
        {
            float a = lo + (hi - lo) / 3f, b = hi - (hi - lo) / 3f;
            if (Gap(a) <= Gap(b)) hi = b; else lo = a;
        }
        float low = (lo + hi) * 0.5f;
        closest = MathF.Min(Gap(low), MathF.Min(Gap(0f), Gap(1f)));
        if (Gap(1f) < Gap(low)) low = 1f;
        t = 0f;
        if (closest > 0f) return false;
        if (Gap(0f) <= 0f) return true;
        float inside = low, outside = 0f;
        for (int i = 0; i < 60; i++)
        {
            float mid = (inside + outside) * 0.5f;
            if (Gap(mid) <= 0f) inside = mid; else outside = mid;
        }
        t = inside;
        return true;
    }

    [Theory]
    [InlineData(Kind.Box, -1f, 0f, 0f, 2f, 0f, 0f, true)]        // square onto a face
    [InlineData(Kind.Box, -1f, 0.16f, 0f, 2f, 0f, 0f, false)]    // just above the top face
    [InlineData(Kind.Box, -1f, 0.14f, 0.06f, 2f, 0f, 0f, true)]  // across the rounded edge at the top back
    [InlineData(Kind.Box, -1f, 0.14f, 0.069f, 2f, 0f, 0f, false)] // inside the flat-grown box, outside its rounding
    [InlineData(Kind.Box, 0.31f, 0.13f, 0.06f, 0f, 0f, 0f, true)] // not moving, touching the corner
    [InlineData(Kind.Box, -1f, -1f, -1f, 2f, 2f, 2f, true)]       // through a corner, diagonally
    [InlineData(Kind.Box, 0.1f, 0f, 0f, 0.2f, 0f, 0f, true)]      // starts inside
    [InlineData(Kind.Capsule, 0f, 1f, 0f, 0f, -2f, 0f, true)]     // down the axis onto the cap
    [InlineData(Kind.Capsule, 0.19f, 1f, 0f, 0f, -2f, 0f, false)] // parallel to the axis, just outside
    [InlineData(Kind.Capsule, -1f, 0.1f, 0.17f, 2f, 0f, 0f, true)] // grazing the side
    [InlineData(Kind.Capsule, -1f, 0.2f, 0.17f, 2f, 0f, 0f, false)] // past the end, where the cap curves away
    [InlineData(Kind.Sphere, -1f, 0f, 0.2f, 2f, 0f, 0f, true)]
    [InlineData(Kind.Sphere, -1f, 0f, 0.23f, 2f, 0f, 0f, false)]
    [InlineData(Kind.Sphere, 1f, 0f, 0f, 2f, 0f, 0f, false)]      // moving away
    public void SphereSweep_AgreesWithTheSearch(Kind kind, float sx, float sy, float sz, float dx, float dy, float dz, bool hits)
    {
        var s = new Vector3(sx, sy, sz);
        var d = new Vector3(dx, dy, dz);
        Assert.True(Search(kind, s, d, out float expected, out _) == hits, "the case itself is wrong");
        Assert.Equal(hits, Exact(kind, s, d, out float t));
        if (hits) Assert.Equal(expected, t, 1e-4f);
    }

    static Vector3 Random3(Random rng, float size) =>
        new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * size;

    [Theory]
    [InlineData(Kind.Sphere)]
    [InlineData(Kind.Capsule)]
    [InlineData(Kind.Box)]
    public void SphereSweep_AgreesWithTheSearchOnRandomPaths(Kind kind)
    {
        var rng = new Random(17 + (int)kind);
        int hits = 0;
        for (int i = 0; i < 3000; i++)
        {
            // Paths of about a bullet's step from round about the shape, aimed near it, some falling
            // short, some passing, some along the box's faces and across the capsule's axis.
            var s = Random3(rng, 1.4f);
            var d = (Random3(rng, 0.8f) - s) * (0.5f + 1.5f * rng.NextSingle());
            if (i % 10 == 0) d.Y = 0f;
            bool expected = Search(kind, s, d, out float te, out float closest);
            if (MathF.Abs(closest) < 1e-4f) continue; // grazing: either answer is fair
            Assert.True(expected == Exact(kind, s, d, out float t), $"case {i}: {s} + t·{d}");
            if (!expected) continue;
            hits++;
            Assert.True(MathF.Abs(te - t) < 1e-3f, $"case {i}: first touch at {t}, the search says {te}");
        }
        Assert.InRange(hits, 300, 2700); // both answers well represented
    }
}
