using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Localization;

namespace Muzzlecraft.Run;

/// <summary>"Level N", or "Boss Level N" on boss levels; the text changes only when the level does.</summary>
public sealed class LevelCaptionLabel : Component
{
    public Text? m_Text;

    int m_ShownLevel = int.MinValue;

    protected internal override void Update()
    {
        int level = LevelManager.CurrentLevel;
        if (level == m_ShownLevel || m_Text == null) return;
        m_ShownLevel = level;
        m_Text.Value = LocalizationManager.Format(LevelManager.IsBossLevel ? "Constructor.BossLevelX" : "Common.LevelX", level);
    }
}
