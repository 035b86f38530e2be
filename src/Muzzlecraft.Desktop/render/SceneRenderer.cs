using System.Numerics;
using Raylib_cs;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Desktop.Render;

/// <summary>
/// Draws the render model: for each enabled camera from the lowest depth up, its background
/// (sky gradient or solid colour), the meshes instanced with the toon shader, then trails,
/// particles and world texts blended on top. Poses are interpolated between fixed steps.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    readonly ToonShader m_Shader = new();
    readonly MeshBatches m_Batches = new();
    readonly ParticlePainter m_Particles = new();
    readonly TrailPainter m_Trails = new();
    readonly SkyPainter m_Sky = new();
    readonly WorldTextPainter m_Texts = new();
    readonly List<Camera> m_Cameras = new();
    readonly MultisampleTarget m_Target = new();
    readonly RenderQuality m_Quality;
    readonly Texture2D m_White;

    /// <param name="samples">Anti-aliasing samples fixed by the command line; null follows the quality level.</param>
    public SceneRenderer(int? samples = null)
    {
        m_Quality = new RenderQuality(new AntiAliasing(samples));
        var image = Raylib.GenImageColor(4, 4, new Raylib_cs.Color(255, 255, 255, 255));
        m_White = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>Frees the GPU copies of meshes nobody holds any more.</summary>
    public void ReleaseCollectedMeshes() => m_Batches.ReleaseCollectedMeshes();

    public int MeshesDrawn { get; private set; }
    public int MeshesCulled { get; private set; }
    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }

    /// <summary>Samples per pixel of the last 3D pass (0 when it went straight into the window).</summary>
    public int Samples => m_Target.Granted;

    /// <summary>
    /// Draws every camera, anti-aliased as the quality level says, into <paramref name="framebuffer"/>
    /// (0: the window), which is bound afterwards for the UI.
    /// </summary>
    public void Draw(uint framebuffer = 0)
    {
        int w = Screen.Width, h = Screen.Height;
        m_Quality.Refresh();
        m_Target.Begin(m_Quality.Samples, w, h);
        Camera.GetAllCameras(m_Cameras);
        MeshesDrawn = MeshesCulled = DrawCalls = Triangles = 0;
        if (m_Cameras.Count == 0)
        {
            Raylib.ClearBackground(RenderSettings.SkyBottomColor.ToRaylib());
            Raylib.DrawRectangleGradientV(0, 0, w, h, RenderSettings.SkyTopColor.ToRaylib(), RenderSettings.SkyBottomColor.ToRaylib());
        }
        float alpha = EngineLoop.FixedInterpolation;
        var main = Camera.Main;
        for (int i = 0; i < m_Cameras.Count; i++) DrawCamera(m_Cameras[i], ReferenceEquals(m_Cameras[i], main), alpha);
        m_Cameras.Clear();
        m_Target.Resolve(framebuffer);
    }

    void DrawCamera(Camera camera, bool isMain, float alpha)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                // The gradient itself goes in after the opaque meshes, over every pixel they left (see SkyPainter).
                if (!(m_Sky.CoversBackground && ClearDepthOnly()))
                    Raylib.ClearBackground(RenderSettings.SkyBottomColor.ToRaylib());
                break;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(camera.BackgroundColor.ToRaylib());
                break;
            case CameraClearFlags.DepthOnly:
                ClearDepthOnly();
                break;
        }

        var position = camera.DrawPosition(alpha);
        if (isMain) position += CameraShake.Offset;
        var rotation = camera.DrawRotation(alpha);
        var view = Camera.ViewMatrix(position, rotation);
        var projection = camera.ProjectionMatrix;
        var viewProjection = view * projection;
        var frustum = Frustum.FromViewProjection(viewProjection);
        var basis = new BillboardBasis(rotation, position);

        var light = Light.Main;
        var toLight = light != null ? -light.Direction : -Light.DefaultDirection;
        var lc = light != null ? light.Color * light.Intensity : Engine.Color.White;

        Raylib.BeginMode3D(new Camera3D(position, position + basis.Forward, basis.Up, camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RaylibSeam.ToRaylib(projection));
        Rlgl.SetMatrixModelView(RaylibSeam.ToRaylib(view));

        float lodScale = camera.Orthographic
            ? -1f / MathF.Max(1e-3f, camera.OrthographicSize)
            : 1f / MathF.Tan(Math.Clamp(camera.FieldOfView, 0.01f, 179f) * (MathF.PI / 360f));
        m_Batches.Gather(frustum, camera.CullingMask, alpha, position, lodScale);
        m_Batches.DrawOpaque(m_Shader, viewProjection, position, toLight, new Vector3(lc.R, lc.G, lc.B));
        if (camera.ClearFlags == CameraClearFlags.Skybox) m_Sky.Draw(projection, view);
        m_Batches.DrawTransparent(m_Shader);
        MeshesDrawn += m_Batches.Drawn;
        MeshesCulled += m_Batches.Culled;
        DrawCalls += m_Batches.DrawCalls;
        Triangles += m_Batches.Triangles;

        // See-through things: blended, depth-tested but not depth-writing, seen from both sides.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        if (m_Quality.Trails) m_Trails.Draw(basis, m_White.Id, Time.FrameTime, camera.CullingMask);
        m_Particles.Draw(basis, frustum, camera.CullingMask);
        m_Texts.Draw(basis, frustum, camera.CullingMask, alpha, camera.Orthographic ? 0f : lodScale);
        // The quads above sit in Raylib's batch; drawn only at its next flush, they would
        // otherwise pick up the depth writes and face culling switched back on below.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    static bool ClearDepthOnly()
    {
        Rlgl.DrawRenderBatchActive();
        return Gl.ClearDepth();
    }

    public void Dispose()
    {
        m_Sky.Dispose();
        m_Shader.Dispose();
        m_Batches.Dispose();
        m_Particles.Dispose();
        m_Texts.Dispose();
        m_Target.Dispose();
        Raylib.UnloadTexture(m_White);
    }
}
