using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Services;
using Muzzlecraft.UI;

namespace Muzzlecraft.Weapon;

/// <summary>
/// The construction screen's overlay: the level caption, the settings layer, and the switch
/// between the construction view and the shop.
/// </summary>
public sealed class UIConstructorCanvas : SingletonMB<UIConstructorCanvas>
{
    public Text? levelText;
    public SettingsLayer? m_SettingsLayer;
    public GameObject? m_MainLayer;
    public GameObject? m_PersistentLayer;
    public GameObject? m_Light;
    /// <summary>The settings gear, on the canvas itself; it would peek out under the shop's header.</summary>
    public GameObject? m_GearButton;

    int m_ShownLevel = int.MinValue;

    public bool m_SettingsLayerState => m_SettingsLayer != null && m_SettingsLayer.IsShown;

    protected internal override void Start()
    {
        m_SettingsLayer?.HideAtOnce();
        RefreshCaption();
    }

    // The testers' level panel can change the level while the screen is up.
    protected internal override void Update()
    {
        if (LevelManager.CurrentLevel != m_ShownLevel) RefreshCaption();
    }

    void RefreshCaption()
    {
        m_ShownLevel = LevelManager.CurrentLevel;
        if (levelText == null) return;
        var key = m_ShownLevel % 5 == 0 ? "Constructor.BossLevelX" : "Common.LevelX";
        levelText.Value = LocalizationManager.Format(key, m_ShownLevel);
    }

    public void ToggleSettingsLayer() => m_SettingsLayer?.Toggle();

    public void ShowPrivacyPolicy() => Orvane.ShowGDPRSettings(null);

    public void ShowShop()
    {
        if (m_SettingsLayer != null) m_SettingsLayer.GameObject.SetActive(false);
        m_MainLayer?.SetActive(false);
        m_PersistentLayer?.SetActive(false);
        m_Light?.SetActive(false);
        m_GearButton?.SetActive(false);
    }

    public void HideShop()
    {
        m_MainLayer?.SetActive(true);
        m_PersistentLayer?.SetActive(true);
        m_Light?.SetActive(true);
        m_GearButton?.SetActive(true);
    }
}
