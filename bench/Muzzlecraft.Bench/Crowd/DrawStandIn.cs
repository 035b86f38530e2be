using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Bench.Crowd;

/// <summary>
/// What the window's drawing asks of the engine each frame, without drawing: every renderer's draw
/// pose, its test against the camera's view, and the mark of being seen (with its size on screen) for those inside; every
/// text's draw pose. The fixed steps then record and animate what a player looking from behind the
/// gun would see, so the headless frame pays what it pays under a window. Run untimed.
/// </summary>
sealed class DrawStandIn
{
    readonly Camera m_Camera;

    public int Seen { get; private set; }

    public DrawStandIn(Vector3 at, Vector3 lookAt)
    {
        var go = new GameObject("Bench Camera");
        go.Transform.Position = at;
        go.Transform.LookAt(lookAt);
        m_Camera = go.AddComponent<Camera>();
        m_Camera.FieldOfView = 60f;
        m_Camera.NearClipPlane = 2f;
        m_Camera.FarClipPlane = 9000f;
        m_Camera.Aspect = 9f / 16f; // the game's portrait window
        m_LodScale = 1f / MathF.Tan(m_Camera.FieldOfView * (MathF.PI / 360f));
    }

    readonly float m_LodScale;

    public void Draw()
    {
        float alpha = EngineLoop.FixedInterpolation;
        var frustum = Frustum.Of(m_Camera);
        var renderers = RenderRegistry.Renderers;
        int seen = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh == null || mesh.VertexCount == 0) continue;
            var m = r.DrawMatrix(alpha);
            var centre = Vector3.Transform(mesh.Bounds.Center, m);
            float scale = MathF.Sqrt(MathF.Max(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
                MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));
            float radius = mesh.BoundingRadius * scale;
            if (!frustum.IntersectsSphere(centre, radius)) continue;
            r.MarkVisible(radius * m_LodScale / MathF.Max(1e-3f, Vector3.Distance(centre, m_Camera.Transform.Position)));
            seen++;
        }
        var texts = RenderRegistry.Texts;
        for (int i = 0; i < texts.Count; i++) texts[i].DrawPosition(alpha);
        Seen = seen;
    }
}
