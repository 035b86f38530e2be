using Muzzlecraft.Engine;
using Muzzlecraft.UI;

namespace Muzzlecraft.Desktop.Render;

/// <summary>
/// What the window takes from the game's quality level, read once per frame so a level the
/// quality manager lowers shows from the next frame on: the anti-aliasing of the 3D pass (see <see cref="AntiAliasing"/>),
/// whether trails are drawn, and the particle density every particle system emits at. The
/// level's shadows flag stays data: the toon look has no cast shadows to switch.
/// </summary>
internal sealed class RenderQuality(AntiAliasing antiAliasing)
{
    QualityLevel? m_Level;

    /// <summary>Multisample count for the 3D pass; below 2 means none.</summary>
    public int Samples { get; private set; }

    public bool Trails { get; private set; } = true;

    public void Refresh()
    {
        var level = QualitySettings.Current;
        // Written every frame: a new host puts the engine's density back to 1.
        ParticleSystem.Density = level.ParticleDensity;
        if (ReferenceEquals(level, m_Level)) return;
        m_Level = level;
        Samples = antiAliasing.For(level.AntiAliasing);
        Trails = level.Trails;
    }
}
