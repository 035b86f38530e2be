/*
 * Builds the round primitives from a key whose A is the radius, whose B is the full height where
 * one applies, and whose Segments is the number of steps around the Y axis. Shapes are centred on
 * the origin, except that the dome's sphere centre sits there. Sphere and capsule list their
 * latitudes and share Revolve; the dome, cylinder and cone assemble rings, bands and caps
 * directly. The index arithmetic relies on a ring's vertices being added contiguously and in the
 * same angular order. Triangle winding follows the vertex normals, so the normals must point
 * outward.
 */
using System.Numerics;

namespace Muzzlecraft.Engine;

public static partial class Meshes
{
    static Vector3 Around(float angle) => new(MathF.Cos(angle), 0f, MathF.Sin(angle));

    static Mesh BuildSphere(Key k)
    {
        // Two is the least that leaves a ring between the poles; 3 segments would otherwise give
        // 1. With 8 segments there are 4 steps, at latitudes 90, 45, 0, -45 and -90 degrees.
        int segments = k.Segments, rings = Math.Max(2, segments / 2);
        var lats = new (float Lat, float Y)[rings + 1];
        for (int r = 0; r <= rings; r++) lats[r] = (MathF.PI * 0.5f - MathF.PI * r / rings, 0f);
        return Revolve($"Sphere r{k.A} s{segments}", lats, k.A, segments);
    }

    static Mesh BuildDisc(Key k)
    {
        var b = new MeshBuilder();
        for (int s = 0; s < k.Segments; s++) b.Add(Around(2f * MathF.PI * s / k.Segments) * k.A, Vector3.UnitY);
        // A fan from rim vertex 0 needs no centre vertex and makes Segments - 2 triangles, so 8
        // segments give 6.
        for (int s = 1; s + 1 < k.Segments; s++) b.Triangle(0, s, s + 1);
        return b.Build($"Disc r{k.A} s{k.Segments}");
    }

    static Mesh BuildDome(Key k)
    {
        var b = new MeshBuilder();
        int top = b.Add(new Vector3(0f, k.A, 0f), Vector3.UnitY);
        int first = b.VertexCount;
        // The last ring is past the equator, so set into a surface the dome shows no edge from the side.
        Ring(b, MathF.PI / 4f, k.A, 0f, k.Segments);
        Ring(b, -MathF.PI / 12f, k.A, 0f, k.Segments);
        for (int s = 0; s < k.Segments; s++) b.Triangle(top, first + s, first + (s + 1) % k.Segments);
        Bands(b, first, 1, k.Segments);
        return b.Build($"Dome r{k.A} s{k.Segments}");
    }

    static Mesh BuildCapsule(Key k)
    {
        // The height includes both caps, so the cap centres sit at half the height less the
        // radius: height 2 and radius 0.5 put them at y = 0.5 and -0.5.
        float radius = k.A, offset = k.B * 0.5f - radius;
        int segments = k.Segments, capRings = Math.Max(1, segments / 4);
        // Top cap from the pole to the equator, then the bottom cap: the band between the two
        // equators is the straight middle.
        var lats = new (float Lat, float Y)[2 * capRings + 2];
        for (int r = 0; r <= capRings; r++) lats[r] = (MathF.PI * 0.5f * (1f - (float)r / capRings), offset);
        // The equator is listed twice, once per cap centre. With 8 segments capRings is 2, giving
        // 90, 45, 0 at +offset and then 0, -45, -90 at -offset.
        for (int r = 0; r <= capRings; r++) lats[capRings + 1 + r] = (-MathF.PI * 0.5f * r / capRings, -offset);
        return Revolve($"Capsule r{k.A} h{k.B} s{segments}", lats, radius, segments);
    }

    /// <summary>
    /// A round body from rings of latitude, top pole first and bottom pole last; the poles are
    /// single vertices with fans around them (no slivers of zero area to draw).
    /// </summary>
    static Mesh Revolve(string name, (float Lat, float Y)[] rings, float radius, int segments)
    {
        var b = new MeshBuilder();
        // Only the Y of the first and last entries is used, since a pole's latitude is implied.
        // The entries between them become full rings, so at least three entries are needed.
        int top = b.Add(new Vector3(0f, radius + rings[0].Y, 0f), Vector3.UnitY);
        int first = b.VertexCount;
        for (int r = 1; r < rings.Length - 1; r++) Ring(b, rings[r].Lat, radius, rings[r].Y, segments);
        int last = b.Add(new Vector3(0f, rings[^1].Y - radius, 0f), -Vector3.UnitY);
        int inner = rings.Length - 2;
        for (int s = 0; s < segments; s++)
        {
            // Wrapping to 0 joins the last segment to the ring's first vertex, so the seam needs
            // no duplicates.
            int s1 = (s + 1) % segments;
            b.Triangle(top, first + s, first + s1);
            // The inner rings lie back to back from first, so the last one starts (inner - 1) *
            // segments later.
            int bottomRing = first + (inner - 1) * segments;
            b.Triangle(last, bottomRing + s1, bottomRing + s);
        }
        Bands(b, first, inner - 1, segments);
        return b.Build(name);
    }

    /// <summary>
    /// Appends one ring of exactly the given number of vertices, which is the stride Bands steps
    /// by.
    /// </summary>
    static void Ring(MeshBuilder b, float lat, float radius, float yOffset, int segments)
    {
        for (int s = 0; s < segments; s++)
        {
            // Cosine and sine of the latitude make this unit length, so it serves as both the
            // direction from the cap centre and the normal; yOffset moves the position only.
            var n = Around(2f * MathF.PI * s / segments) * MathF.Cos(lat) + Vector3.UnitY * MathF.Sin(lat);
            b.Add(n * radius + new Vector3(0f, yOffset, 0f), n);
        }
    }

    /// <summary>Quads between consecutive rings of <paramref name="segments"/> vertices each.</summary>
    static void Bands(MeshBuilder b, int first, int bands, int segments)
    {
        for (int r = 0; r < bands; r++)
        {
            int top = first + r * segments, bottom = top + segments;
            for (int s = 0; s < segments; s++)
            {
                int s1 = (s + 1) % segments;
                // Corners go around the quad, not across it, because Quad splits it along the a to
                // c diagonal.
                b.Quad(top + s, top + s1, bottom + s1, bottom + s);
            }
        }
    }

    static Mesh BuildCylinder(Key k)
    {
        var b = new MeshBuilder();
        float radius = k.A, half = k.B * 0.5f;
        int segments = k.Segments;
        int side = b.VertexCount;
        for (int s = 0; s < segments; s++)
        {
            var d = Around(2f * MathF.PI * s / segments);
            b.Add(d * radius + new Vector3(0, half, 0), d);
        }
        for (int s = 0; s < segments; s++)
        {
            var d = Around(2f * MathF.PI * s / segments);
            b.Add(d * radius - new Vector3(0, half, 0), d);
        }
        Bands(b, side, 1, segments);
        // Caps add their own rim vertices at the side's positions but with vertical normals, which
        // keeps the edge sharp when shaded.
        Cap(b, radius, half, segments, Vector3.UnitY);
        Cap(b, radius, -half, segments, -Vector3.UnitY);
        return b.Build($"Cylinder r{k.A} h{k.B} s{segments}");
    }

    static void Cap(MeshBuilder b, float radius, float y, int segments, Vector3 normal)
    {
        int centre = b.Add(new Vector3(0, y, 0), normal);
        int ring = b.VertexCount;
        for (int s = 0; s < segments; s++)
            b.Add(Around(2f * MathF.PI * s / segments) * radius + new Vector3(0, y, 0), normal);
        for (int s = 0; s < segments; s++)
            b.Triangle(centre, ring + s, ring + (s + 1) % segments);
    }

    static Mesh BuildCone(Key k)
    {
        var b = new MeshBuilder();
        float radius = k.A, half = k.B * 0.5f;
        int segments = k.Segments;
        for (int s = 0; s < segments; s++)
        {
            // The end angle is not wrapped, because a cone side owns its three vertices and shares
            // no indices with its neighbours.
            float a0 = 2f * MathF.PI * s / segments, a1 = 2f * MathF.PI * (s + 1) / segments, am = (a0 + a1) * 0.5f;
            // The slope normal: out from the axis and up by radius over height.
            var n0 = Around(a0) * k.B + Vector3.UnitY * radius;
            // The next side computes this same normal for its first base vertex, so shading runs
            // smoothly across the shared edge. For radius 3 and height 4 it is 4 out and 3 up,
            // perpendicular to the slope's 3 out and 4 down; Add normalises it.
            var n1 = Around(a1) * k.B + Vector3.UnitY * radius;
            var nm = Around(am) * k.B + Vector3.UnitY * radius;
            // The tip is repeated per side with the normal of the middle angle, as one shared tip
            // could hold only a single direction.
            int tip = b.Add(new Vector3(0, half, 0), nm);
            int i0 = b.Add(Around(a0) * radius - new Vector3(0, half, 0), n0);
            int i1 = b.Add(Around(a1) * radius - new Vector3(0, half, 0), n1);
            b.Triangle(tip, i0, i1);
        }
        Cap(b, radius, -half, segments, -Vector3.UnitY);
        return b.Build($"Cone r{k.A} h{k.B} s{segments}");
    }
}
