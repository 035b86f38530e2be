using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Localization;

namespace Muzzlecraft.Content.Scenes;

/// <summary>The constructor canvas's level caption: "Common.LevelX", or "Constructor.BossLevelX" on boss levels.</summary>
public sealed class LevelCaption : Component
{
    public Text? m_Text;

    int m_ShownLevel = int.MinValue;

    protected internal override void OnEnable() => Refresh();

    // The level-selection panel can change the level while the screen is up.
    protected internal override void Update()
    {
        if (LevelManager.CurrentLevel != m_ShownLevel) Refresh();
    }

    void Refresh()
    {
        m_ShownLevel = LevelManager.CurrentLevel;
        if (m_Text == null) return;
        var key = LevelManager.IsBossLevel ? "Constructor.BossLevelX" : "Common.LevelX";
        m_Text.Value = LocalizationManager.Format(key, m_ShownLevel);
    }
}
