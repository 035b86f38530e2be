using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Muzzlecraft.Desktop.Render;

/// <summary>
/// GPU copies of the game's meshes, uploaded the first time each is drawn (meshes never change).
/// A mesh the game has let go of (its scene unloaded, nothing else holding it) has its copy freed
/// at the next sweep, so level after level does not pile up copies nobody draws.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    readonly record struct Upload(WeakReference<Engine.Mesh> Mesh, RlMesh Gpu, bool Flat);

    readonly Dictionary<int, Upload> m_Uploaded = new();
    readonly List<int> m_Gone = new();

    /// <summary>Copies on the GPU now.</summary>
    public int Count => m_Uploaded.Count;

    public RlMesh Get(Engine.Mesh mesh) => Find(mesh).Gpu;

    /// <summary>Whether every triangle of the mesh has one normal at all three corners (a box, a plane).</summary>
    public bool IsFlat(Engine.Mesh mesh) => Find(mesh).Flat;

    unsafe Upload Find(Engine.Mesh mesh)
    {
        if (m_Uploaded.TryGetValue(mesh.Id, out var known)) return known;
        var gpu = new RlMesh { VertexCount = mesh.VertexCount, TriangleCount = mesh.TriangleCount };
        // Raylib frees these with the mesh, so they come from its allocator.
        gpu.Vertices = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        gpu.Normals = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        gpu.TexCoords = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 2 * sizeof(float)));
        gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort)));
        mesh.Vertices.CopyTo(new Span<Vector3>(gpu.Vertices, mesh.VertexCount));
        mesh.Normals.CopyTo(new Span<Vector3>(gpu.Normals, mesh.VertexCount));
        new Span<float>(gpu.TexCoords, mesh.VertexCount * 2).Clear();
        mesh.Indices.CopyTo(new Span<ushort>(gpu.Indices, mesh.Indices.Length));
        Raylib.UploadMesh(ref gpu, false);
        FreeCpuCopy(ref gpu);
        var upload = new Upload(new WeakReference<Engine.Mesh>(mesh), gpu, FlatShaded(mesh));
        m_Uploaded[mesh.Id] = upload;
        return upload;
    }

    static bool FlatShaded(Engine.Mesh mesh)
    {
        var normals = mesh.Normals;
        var indices = mesh.Indices;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            var n = normals[indices[i]];
            if (Vector3.DistanceSquared(n, normals[indices[i + 1]]) > 1e-6f || Vector3.DistanceSquared(n, normals[indices[i + 2]]) > 1e-6f)
                return false;
        }
        return true;
    }

    // The driver keeps its own copy of the buffers once uploaded and drawing reads only those, so
    // Raylib's CPU-side arrays would only double every mesh in native memory. Unloading frees
    // whatever is left non-null, so they are nulled here.
    static unsafe void FreeCpuCopy(ref RlMesh gpu)
    {
        Raylib.MemFree(gpu.Vertices);
        Raylib.MemFree(gpu.Normals);
        Raylib.MemFree(gpu.TexCoords);
        Raylib.MemFree(gpu.Indices);
        gpu.Vertices = gpu.Normals = gpu.TexCoords = null;
        gpu.Indices = null;
    }

    /// <summary>Frees the copies of meshes that have been collected; returns how many.</summary>
    public int ReleaseCollected()
    {
        m_Gone.Clear();
        foreach (var (id, upload) in m_Uploaded)
            if (!upload.Mesh.TryGetTarget(out _)) m_Gone.Add(id);
        foreach (var id in m_Gone)
        {
            Raylib.UnloadMesh(m_Uploaded[id].Gpu);
            m_Uploaded.Remove(id);
        }
        return m_Gone.Count;
    }

    public void Dispose()
    {
        foreach (var m in m_Uploaded.Values) Raylib.UnloadMesh(m.Gpu);
        m_Uploaded.Clear();
    }
}
