namespace Muzzlecraft.Engine;

/// <summary>
/// The render model's part of the frame loop: after each fixed step's physics it records the
/// poses of everything drawn (for interpolation), and once per frame after the after-frame hooks
/// it advances particles and records trails. Drawing itself is the host's.
/// </summary>
internal sealed class RenderSystem : IEngineSystem
{
    /// <summary>After physics and everything else in the fixed step, so the recorded pose is the step's final one.</summary>
    public int Order => 1000;

    public static void Install() => EngineLoop.AddSystem(new RenderSystem());

    public void FixedStep()
    {
        var renderers = RenderRegistry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            r.m_Pose.RecordFixed(r.Transform);
        }
        var texts = RenderRegistry.Texts;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            t.m_Pose.RecordFixed(t.Transform);
        }
        var trails = RenderRegistry.Trails;
        for (int i = 0; i < trails.Count; i++)
        {
            var t = trails[i];
            t.m_Pose.RecordFixed(t.Transform);
        }
        var cameras = RenderRegistry.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            c.m_Pose.RecordFixed(c.Transform);
        }
    }

    public void LateFrame()
    {
        float dt = Time.DeltaTime;
        var systems = RenderRegistry.ParticleSystems;
        for (int i = 0; i < systems.Count; i++) systems[i].Simulate(dt);

        float now = Time.FrameTime;
        float alpha = EngineLoop.FixedInterpolation;
        var trails = RenderRegistry.Trails;
        for (int i = 0; i < trails.Count; i++) trails[i].Record(now, alpha);
    }
}
