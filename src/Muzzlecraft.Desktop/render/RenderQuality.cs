using Muzzlecraft.UI;

namespace Muzzlecraft.Desktop.Render;

/// <summary>
/// What the renderer takes from the game's quality level, read once per frame so a level the
/// quality manager lowers shows from the next frame on.
/// </summary>
internal sealed class RenderQuality
{
    QualityLevel? m_Level;

    /// <summary>Multisample count for the 3D pass; below 2 means none.</summary>
    public int AntiAliasing { get; private set; }

    public bool Trails { get; private set; } = true;

    public void Refresh()
    {
        var level = QualitySettings.Current;
        if (ReferenceEquals(level, m_Level)) return;
        m_Level = level;
        AntiAliasing = level.AntiAliasing;
        Trails = level.Trails;
    }
}
