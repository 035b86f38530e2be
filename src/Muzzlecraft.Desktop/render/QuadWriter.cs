using System.Numerics;
using Raylib_cs;

namespace Muzzlecraft.Desktop.Render;

/// <summary>
/// Textured, coloured quads through Raylib's immediate batch (one draw call per texture until
/// the batch fills). Corners go counter-clockwise as the camera sees them.
/// </summary>
internal static class QuadWriter
{
    public static void Begin(uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A quad with corners a (bottom-left), b (bottom-right), c (top-right), d (top-left) and texture rectangle u0..u1, v0 (top)..v1 (bottom).</summary>
    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float u0, float v0, float u1, float v1, Color color)
    {
        // Flushes a full batch and carries on with the same texture and mode.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    /// <summary>An untextured quad whose first edge (a, d) has one colour and whose far edge (b, c) another.</summary>
    public static void Gradient(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color colorAD, Color colorBC)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Color4ub(colorAD.R, colorAD.G, colorAD.B, colorAD.A); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Color4ub(colorBC.R, colorBC.G, colorBC.B, colorBC.A); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.Color4ub(colorAD.R, colorAD.G, colorAD.B, colorAD.A); Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }
}
