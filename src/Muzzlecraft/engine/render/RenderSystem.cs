namespace Muzzlecraft.Engine;

/// <summary>
/// The render model's part of the frame loop: after each fixed step's physics it records the
/// poses of everything being drawn (for interpolation), and once per frame after the after-frame hooks
/// it advances particles and records trails. Drawing itself is the host's.
/// </summary>
internal sealed class RenderSystem : IEngineSystem
{
    /// <summary>After physics and everything else in the fixed step, so the recorded pose is the step's final one.</summary>
    public int Order => 1000;

    public static void Install() => EngineLoop.AddSystem(new RenderSystem());

    public void FixedStep()
    {
        // Only what the host is drawing: the rest is drawn where it is when it shows again.
        RenderRegistry.TrackedRenderers.RecordFixed();
        RenderRegistry.TrackedTexts.RecordFixed();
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
