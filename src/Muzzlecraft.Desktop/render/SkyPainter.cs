using System.Numerics;
using Raylib_cs;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Desktop.Render;

/// <summary>
/// The sky gradient, drawn after the opaque meshes as a quad on the far plane: the depth test
/// keeps it to the pixels nothing covers, so the software renderer shades only those. It covers
/// every pixel nothing else did, so the frame clears only depth under it, and its own shader
/// only passes the interpolated colour on (Raylib's default one would sample a white texture
/// for every sky pixel).
/// </summary>
internal sealed class SkyPainter : IDisposable
{
    /// <summary>Just short of the far plane so it is not clipped away.</summary>
    const float FarDepth = 0.99999f;

    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    Shader m_Shader;
    bool m_Made, m_Valid;

    /// <summary>
    /// Whether the sky will paint every pixel the scene leaves, so clearing colour first is
    /// wasted work (true once its shader is made; without it the default shader draws it the
    /// same way, and clearing is cheap next to a failure).
    /// </summary>
    public bool CoversBackground
    {
        get
        {
            Make();
            return m_Valid;
        }
    }

    public void Draw(in Matrix4x4 projection, in Matrix4x4 view)
    {
        Make();
        var top = RenderSettings.SkyTopColor.ToRaylib();
        var bottom = RenderSettings.SkyBottomColor.ToRaylib();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        if (m_Valid) Raylib.BeginShaderMode(m_Shader);
        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255);
        Rlgl.Vertex3f(-1f, -1f, FarDepth);
        Rlgl.Vertex3f(1f, -1f, FarDepth);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(1f, 1f, FarDepth);
        Rlgl.Vertex3f(-1f, 1f, FarDepth);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        if (m_Valid) Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(RaylibSeam.ToRaylib(projection));
        Rlgl.SetMatrixModelView(RaylibSeam.ToRaylib(view));
    }

    void Make()
    {
        if (m_Made) return;
        m_Made = true;
        m_Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        m_Valid = Raylib.IsShaderValid(m_Shader) && m_Shader.Id != Rlgl.GetShaderIdDefault();
        if (!m_Valid) Log.Error("The sky's shader did not compile; the sky is drawn with the default one");
    }

    public void Dispose()
    {
        if (m_Valid) Raylib.UnloadShader(m_Shader);
        m_Valid = false;
    }
}
