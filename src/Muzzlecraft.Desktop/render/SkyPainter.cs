using System.Numerics;
using Raylib_cs;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Desktop.Render;

/// <summary>
/// The sky gradient, drawn after the opaque meshes as a quad on the far plane: the depth test
/// keeps it to the pixels nothing covers, so the software renderer shades only those.
/// </summary>
internal static class SkyPainter
{
    /// <summary>Just short of the far plane so it is not clipped away.</summary>
    const float FarDepth = 0.99999f;

    public static void Draw(in Matrix4x4 projection, in Matrix4x4 view)
    {
        var top = RenderSettings.SkyTopColor.ToRaylib();
        var bottom = RenderSettings.SkyBottomColor.ToRaylib();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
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
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(RaylibSeam.ToRaylib(projection));
        Rlgl.SetMatrixModelView(RaylibSeam.ToRaylib(view));
    }
}
