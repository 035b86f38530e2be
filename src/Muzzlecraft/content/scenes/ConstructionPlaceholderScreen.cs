using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Services;

namespace Muzzlecraft.Content.Scenes;

/// <summary>
/// What the construction screen does until the gun constructor lands: shows the kit's banner and
/// consent notice, opens and closes the settings layer, and starts a run the way the real screen
/// will (connectivity gate, then the "AfterGunContructor" interstitial, then the run scene).
/// </summary>
public sealed class ConstructionPlaceholderScreen : Component
{
    public GameObject? m_SettingsLayer;

    bool m_Starting;

    protected internal override void Start()
    {
        if (m_SettingsLayer != null) m_SettingsLayer.SetActive(false);
        Orvane.ShowBanner(null);
        Orvane.ShowGDPRBanner();
    }

    public void ToggleSettings()
    {
        if (m_SettingsLayer != null) m_SettingsLayer.SetActive(!m_SettingsLayer.ActiveSelf);
    }

    public void ShowPrivacyPolicy() => Orvane.ShowGDPRSettings(null);

    public void StartRun()
    {
        if (m_Starting) return;
        m_Starting = true;
        PlaneModeController.TryStartGame(OnGateOpen);
    }

    void OnGateOpen()
    {
        if (ABManager.Instance.AdsAfterGunConstruction) Orvane.ShowInterstitial(LoadRun, false, "AfterGunContructor");
        else LoadRun();
    }

    static void LoadRun() => SceneManager.LoadScene(SceneFlow.Run);
}
