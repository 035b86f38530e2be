using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// The procedural primitives, centred on the origin, with +Y as the axis of the round ones. Each
/// parameter set is built once and shared: meshes never change, so sharing is safe, and equal
/// meshes draw in one instanced batch.
/// </summary>
public static partial class Meshes
{
    readonly record struct Key(string Kind, float A, float B, float C, int Segments);

    // Shared across hosts on purpose: a mesh holds no game state, and the GPU copy stays valid.
    // Held weakly: shapes of sizes drawn at random for one level go with it.
    static readonly WeakCache<Key, Mesh> s_Cache = new();
    static readonly object s_Lock = new();

    /// <summary>A box of the given size, flat-shaded.</summary>
    public static Mesh Box(Vector3 size) => Cached(new Key("box", size.X, size.Y, size.Z, 0), BuildBox);

    /// <summary>A unit cube.</summary>
    public static Mesh Box() => Box(Vector3.One);

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>A flat rectangle in the XZ plane facing +Y.</summary>
    public static Mesh Plane(float width = 1f, float depth = 1f) => Cached(new Key("plane", width, depth, 0, 0), BuildPlane);

    public static Mesh Sphere(float radius = 0.5f, int segments = 16) =>
        Cached(new Key("sphere", radius, 0, 0, Math.Clamp(segments, 4, 128)), BuildSphere);

    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 16) =>
        Cached(new Key("cylinder", radius, height, 0, Math.Clamp(segments, 3, 256)), BuildCylinder);

    /// <summary>A capsule whose total height includes both caps (at least twice the radius).</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16) =>
        Cached(new Key("capsule", radius, MathF.Max(height, 2f * radius), 0, Math.Clamp(segments, 4, 128)), BuildCapsule);

    /// <summary>A flat round polygon in the XZ plane facing +Y.</summary>
    public static Mesh Disc(float radius = 0.5f, int segments = 8) =>
        Cached(new Key("disc", radius, 0, 0, Math.Clamp(segments, 3, 256)), BuildDisc);

    /// <summary>
    /// The front of a sphere, open at the back: from the pole at +Y to a ring a little past the
    /// equator, through one ring between. For round things seen from one side only (eyes set in a head).
    /// </summary>
    public static Mesh Dome(float radius = 0.5f, int segments = 8) =>
        Cached(new Key("dome", radius, 0, 0, Math.Clamp(segments, 3, 64)), BuildDome);

    /// <summary>A cone with its base at -height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 16) =>
        Cached(new Key("cone", radius, height, 0, Math.Clamp(segments, 3, 256)), BuildCone);

    static Mesh Cached(Key key, Func<Key, Mesh> build)
    {
        Mesh? mesh;
        lock (s_Lock)
        {
            if (s_Cache.TryGet(key, out mesh)) return mesh;
            mesh = build(key);
            s_Cache.Set(key, mesh);
        }
        // Round shapes get a coarse twin, half the segments but no fewer than six, for when they
        // are small on screen: a runner's limbs and eyes are most of a far crowd's triangles.
        if (key.Segments > MinLowDetailSegments && mesh.LowDetail == null && key.Kind is not ("disc" or "dome"))
            mesh.LowDetail = Cached(key with { Segments = Math.Max(MinLowDetailSegments, key.Segments / 2) }, build);
        return mesh;
    }

    const int MinLowDetailSegments = 6;

    static Mesh BuildBox(Key k)
    {
        var b = new MeshBuilder();
        var half = new Vector3(k.A, k.B, k.C) * 0.5f;
        Face(b, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, half);
        Face(b, -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, half);
        Face(b, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, half);
        Face(b, -Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, half);
        Face(b, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, half);
        Face(b, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, half);
        return b.Build($"Box {k.A}x{k.B}x{k.C}");
    }

    static void Face(MeshBuilder b, Vector3 n, Vector3 u, Vector3 v, Vector3 half)
    {
        var c = n * half;
        var du = u * half;
        var dv = v * half;
        int i0 = b.Add(c - du - dv, n);
        int i1 = b.Add(c + du - dv, n);
        int i2 = b.Add(c + du + dv, n);
        int i3 = b.Add(c - du + dv, n);
        b.Quad(i0, i1, i2, i3);
    }

    static Mesh BuildPlane(Key k)
    {
        var b = new MeshBuilder();
        float hx = k.A * 0.5f, hz = k.B * 0.5f;
        var up = Vector3.UnitY;
        int i0 = b.Add(new Vector3(-hx, 0, -hz), up);
        int i1 = b.Add(new Vector3(hx, 0, -hz), up);
        int i2 = b.Add(new Vector3(hx, 0, hz), up);
        int i3 = b.Add(new Vector3(-hx, 0, hz), up);
        b.Quad(i0, i1, i2, i3);
        return b.Build($"Plane {k.A}x{k.B}");
    }
}
