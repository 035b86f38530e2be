using System.Numerics;
using Raylib_cs;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Desktop.Render;

/// <summary>Particles as soft round billboards, blended, after the opaque meshes.</summary>
internal sealed class ParticlePainter : IDisposable
{
    readonly Texture2D m_Dot;

    public ParticlePainter()
    {
        m_Dot = DotTexture.Create();
    }

    public int Drawn { get; private set; }

    public void Draw(in BillboardBasis basis, in Frustum frustum, int cullingMask)
    {
        Drawn = 0;
        var systems = RenderRegistry.ParticleSystems;
        bool begun = false;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (ps.ParticleCount == 0 || (cullingMask & (1 << ps.GameObject.Layer)) == 0) continue;
            if (!begun)
            {
                QuadWriter.Begin(m_Dot.Id);
                begun = true;
            }
            var particles = ps.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                float half = p.Size * 0.5f;
                if (half <= 0f || p.Color.A <= 0.004f || !frustum.IntersectsSphere(p.Position, half)) continue;
                // Drawn half its size nearer the camera (and shrunk to look the same size), so a
                // puff resting on the floor or against a wall fades out in front of it instead
                // of being cut off along a hard line where the quad enters the surface.
                var toCamera = basis.CameraPosition - p.Position;
                float distance = toCamera.Length();
                float pull = MathF.Min(half, distance * 0.5f);
                var centre = distance > 1e-4f ? p.Position + toCamera * (pull / distance) : p.Position;
                if (distance > 1e-4f) half *= (distance - pull) / distance;
                var r = basis.Right * half;
                var u = basis.Up * half;
                QuadWriter.Quad(centre - r - u, centre + r - u, centre + r + u, centre - r + u, 0f, 0f, 1f, 1f, p.Color.ToRaylib());
                Drawn++;
            }
        }
        if (begun) QuadWriter.End();
    }

    public void Dispose() => Raylib.UnloadTexture(m_Dot);
}
