using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Muzzlecraft.Desktop.Render;

/// <summary>GPU copies of the game's meshes, uploaded the first time each is drawn and kept (meshes never change).</summary>
internal sealed class GpuMeshes : IDisposable
{
    readonly Dictionary<int, RlMesh> m_Uploaded = new();

    public unsafe RlMesh Get(Engine.Mesh mesh)
    {
        if (m_Uploaded.TryGetValue(mesh.Id, out var gpu)) return gpu;
        gpu = new RlMesh { VertexCount = mesh.VertexCount, TriangleCount = mesh.TriangleCount };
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
        m_Uploaded[mesh.Id] = gpu;
        return gpu;
    }

    public void Dispose()
    {
        foreach (var m in m_Uploaded.Values) Raylib.UnloadMesh(m);
        m_Uploaded.Clear();
    }
}
