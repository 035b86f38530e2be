using System.Numerics;
using Raylib_cs;

namespace Muzzlecraft.Desktop.Render;

/// <summary>
/// One GPU buffer holding every instance matrix of a frame, filled once per camera. Matrices go
/// in as System.Numerics lays them out: read as GLSL column vectors they are already the
/// transpose that column-vector maths needs.
/// </summary>
internal sealed class InstanceBuffer : IDisposable
{
    const int MatrixBytes = 64;
    uint m_Vbo;
    int m_Capacity;

    public unsafe void Upload(Matrix4x4[] matrices, int count)
    {
        if (count <= 0) return;
        if (count > m_Capacity)
        {
            if (m_Vbo != 0) Rlgl.UnloadVertexBuffer(m_Vbo);
            m_Capacity = Math.Max(count, Math.Max(1024, m_Capacity * 2));
            m_Vbo = Rlgl.LoadVertexBuffer(null, m_Capacity * MatrixBytes, true);
        }
        fixed (Matrix4x4* p = matrices) Rlgl.UpdateVertexBuffer(m_Vbo, p, count * MatrixBytes, 0);
    }

    /// <summary>Points the bound vertex array's instance attribute at matrices from <paramref name="first"/> on.</summary>
    public void Bind(int first)
    {
        Rlgl.EnableVertexBuffer(m_Vbo);
        for (int j = 0; j < 4; j++)
        {
            uint slot = (uint)(ToonShader.InstanceAttribute + j);
            Rlgl.EnableVertexAttribute(slot);
            Rlgl.SetVertexAttribute(slot, 4, 0x1406 /* GL_FLOAT */, false, MatrixBytes, first * MatrixBytes + j * 16);
            Rlgl.SetVertexAttributeDivisor(slot, 1);
        }
    }

    public void Dispose()
    {
        if (m_Vbo != 0) Rlgl.UnloadVertexBuffer(m_Vbo);
        m_Vbo = 0;
        m_Capacity = 0;
    }
}
