using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>Collects vertices and triangles while a procedural mesh is built (build time only, never per frame).</summary>
internal sealed class MeshBuilder
{
    readonly List<Vector3> m_Vertices = new();
    readonly List<Vector3> m_Normals = new();
    readonly List<ushort> m_Indices = new();

    public int VertexCount => m_Vertices.Count;

    public int Add(Vector3 position, Vector3 normal)
    {
        m_Vertices.Add(position);
        m_Normals.Add(Vector3.Normalize(normal));
        return m_Vertices.Count - 1;
    }

    /// <summary>Adds a triangle wound so that it faces the way its vertex normals point.</summary>
    public void Triangle(int a, int b, int c)
    {
        var pa = m_Vertices[a];
        var face = Vector3.Cross(m_Vertices[c] - pa, m_Vertices[b] - pa);
        var outward = m_Normals[a] + m_Normals[b] + m_Normals[c];
        if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
        m_Indices.Add((ushort)a);
        m_Indices.Add((ushort)b);
        m_Indices.Add((ushort)c);
    }

    /// <summary>Two triangles over the corners a, b, c, d taken in order around the quad.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public Mesh Build(string name) => new(name, m_Vertices.ToArray(), m_Normals.ToArray(), m_Indices.ToArray());
}
