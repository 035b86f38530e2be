namespace Muzzlecraft.Engine;

/// <summary>
/// Everything drawable that is active and enabled now. Components add themselves when enabled and
/// leave when disabled; the render system and the desktop renderer read these lists.
/// </summary>
internal static class RenderRegistry
{
    internal static readonly List<Camera> Cameras = new();
    internal static readonly List<Light> Lights = new();
    internal static readonly RenderList<MeshRenderer> Renderers = new();
    internal static readonly RenderList<TextMesh> Texts = new();
    internal static readonly RenderList<ParticleSystem> ParticleSystems = new();
    internal static readonly RenderList<TrailRenderer> Trails = new();

    /// <summary>The renderers and texts drawn lately, whose fixed-step poses are recorded.</summary>
    internal static readonly PoseTrackedList<MeshRenderer> TrackedRenderers = new();
    internal static readonly PoseTrackedList<TextMesh> TrackedTexts = new();

    [ClassReset]
    internal static void Reset()
    {
        Cameras.Clear();
        Lights.Clear();
        Renderers.Clear();
        Texts.Clear();
        ParticleSystems.Clear();
        Trails.Clear();
        TrackedRenderers.Clear();
        TrackedTexts.Clear();
    }
}
