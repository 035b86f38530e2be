using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// Triangles with per-vertex normals, built in code and never changed afterwards, so one mesh can
/// be shared by any number of renderers (and uploaded to the GPU once). For each triangle
/// (a, b, c), <c>Cross(c - a, b - a)</c> points outward: counter-clockwise as the camera sees a
/// front face in this left-handed world.
/// </summary>
public sealed class Mesh
{
    /// <summary>Indices are 16-bit, as the GPU side takes them.</summary>
    public const int MaxVertices = 65535;

    static int s_NextId;

    readonly Vector3[] m_Vertices;
    readonly Vector3[] m_Normals;
    readonly ushort[] m_Indices;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, ushort[] indices)
    {
        if (vertices.Length != normals.Length) throw new ArgumentException("Every vertex needs a normal", nameof(normals));
        if (vertices.Length > MaxVertices) throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices", nameof(vertices));
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in triangles", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
            if (indices[i] >= vertices.Length) throw new ArgumentException($"Index {indices[i]} is past the last vertex", nameof(indices));

        Name = name;
        m_Vertices = vertices;
        m_Normals = normals;
        m_Indices = indices;
        Id = Interlocked.Increment(ref s_NextId);

        if (vertices.Length == 0) Bounds = default;
        else
        {
            Vector3 min = vertices[0], max = vertices[0];
            for (int i = 1; i < vertices.Length; i++)
            {
                min = Vector3.Min(min, vertices[i]);
                max = Vector3.Max(max, vertices[i]);
            }
            Bounds = Bounds.FromMinMax(min, max);
        }
        BoundingRadius = Bounds.Extents.Length();
    }

    public string Name { get; }

    /// <summary>Unique per mesh for this process; the renderer keys its GPU copies and batches on it.</summary>
    public int Id { get; }

    /// <summary>Local box around every vertex.</summary>
    public Bounds Bounds { get; }

    /// <summary>Radius of the sphere around <see cref="Bounds"/> (centred on the box centre).</summary>
    public float BoundingRadius { get; }

    /// <summary>
    /// A coarser version of the same shape, drawn instead when the mesh covers only a few pixels
    /// (far crowds). Null when this mesh is already coarse.
    /// </summary>
    public Mesh? LowDetail { get; internal set; }

    public int VertexCount => m_Vertices.Length;
    public int TriangleCount => m_Indices.Length / 3;

    public ReadOnlySpan<Vector3> Vertices => m_Vertices;
    public ReadOnlySpan<Vector3> Normals => m_Normals;
    public ReadOnlySpan<ushort> Indices => m_Indices;

    /// <summary>
    /// One mesh made of parts placed by their local transforms (e.g. a barrel on a box). A part
    /// that mirrors keeps its faces pointing outward.
    /// </summary>
    public static Mesh Combine(string name, ReadOnlySpan<MeshPart> parts)
    {
        // Templates build their looks for every instance; the same parts give the same mesh, so
        // the instances share it: one upload to the GPU and one batch, not one per bullet.
        var key = new CombineKey(name, parts.ToArray());
        lock (s_Combined)
        {
            if (s_Combined.TryGet(key, out var known)) return known;
        }
        var made = Build(name, parts);
        lock (s_Combined)
        {
            if (s_Combined.TryGet(key, out var raced)) return raced;
            s_Combined.Set(key, made);
        }
        return made;
    }

    // Held weakly: a level's looks built from sizes drawn for it go with the level.
    static readonly WeakCache<CombineKey, Mesh> s_Combined = new();

    /// <summary>A combination by name and parts (each part's mesh by identity and its placement).</summary>
    sealed class CombineKey : IEquatable<CombineKey>
    {
        readonly string m_Name;
        readonly MeshPart[] m_Parts;
        readonly int m_Hash;

        public CombineKey(string name, MeshPart[] parts)
        {
            m_Name = name;
            m_Parts = parts;
            var h = new HashCode();
            h.Add(name);
            foreach (var p in parts) h.Add(p);
            m_Hash = h.ToHashCode();
        }

        public bool Equals(CombineKey? other) =>
            other != null && other.m_Hash == m_Hash && other.m_Name == m_Name && other.m_Parts.AsSpan().SequenceEqual(m_Parts);

        public override bool Equals(object? obj) => Equals(obj as CombineKey);
        public override int GetHashCode() => m_Hash;
    }

    static Mesh Build(string name, ReadOnlySpan<MeshPart> parts)
    {
        int vertexCount = 0, indexCount = 0;
        foreach (var part in parts)
        {
            vertexCount += part.Mesh.VertexCount;
            indexCount += part.Mesh.m_Indices.Length;
        }
        if (vertexCount > MaxVertices) throw new ArgumentException($"Combined mesh {name} would hold {vertexCount} vertices, more than {MaxVertices}");

        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var indices = new ushort[indexCount];
        int v = 0, k = 0;
        foreach (var part in parts)
        {
            var m = part.Transform;
            var normalMatrix = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
            var src = part.Mesh;
            for (int i = 0; i < src.m_Vertices.Length; i++)
            {
                vertices[v + i] = Vector3.Transform(src.m_Vertices[i], m);
                var n = Vector3.TransformNormal(src.m_Normals[i], normalMatrix);
                var len = n.Length();
                normals[v + i] = len > 1e-12f ? n / len : src.m_Normals[i];
            }
            bool mirrored = m.GetDeterminant() < 0f;
            var idx = src.m_Indices;
            for (int i = 0; i < idx.Length; i += 3)
            {
                indices[k + i] = (ushort)(idx[i] + v);
                indices[k + i + 1] = (ushort)(idx[mirrored ? i + 2 : i + 1] + v);
                indices[k + i + 2] = (ushort)(idx[mirrored ? i + 1 : i + 2] + v);
            }
            v += src.m_Vertices.Length;
            k += idx.Length;
        }
        var combined = new Mesh(name, vertices, normals, indices);
        if (HasLowDetail(parts))
        {
            var coarse = new MeshPart[parts.Length];
            for (int i = 0; i < parts.Length; i++) coarse[i] = parts[i] with { Mesh = parts[i].Mesh.LowDetail ?? parts[i].Mesh };
            combined.LowDetail = Combine(name + " (low)", coarse);
        }
        return combined;
    }

    static bool HasLowDetail(ReadOnlySpan<MeshPart> parts)
    {
        foreach (var part in parts)
            if (part.Mesh.LowDetail != null) return true;
        return false;
    }

    public static Mesh Combine(string name, params MeshPart[] parts) => Combine(name, (ReadOnlySpan<MeshPart>)parts);

    public override string ToString() => $"Mesh {Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
