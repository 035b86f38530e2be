using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Localization;

namespace Muzzlecraft.Run;

public sealed partial class UIShooterCanvas
{
    /// <summary>The boss-stage screen's line under its title: which boss, and how to beat it.</summary>
    public Text? bossCaption;
    public Text? bossHint;

    string? m_BossCaptionKey;

    /// <summary>
    /// Names the boss on the boss-stage screen. <paramref name="key"/> is the boss's name; its hint
    /// is the key with "Hint" after it. The texts change only when the key does.
    /// </summary>
    public void SetBossCaption(string key)
    {
        if (key == m_BossCaptionKey) return;
        m_BossCaptionKey = key;
        if (bossCaption != null) bossCaption.Value = LocalizationManager.GetLocalized(key);
        if (bossHint != null) bossHint.Value = LocalizationManager.GetLocalized(key + "Hint");
    }
}
