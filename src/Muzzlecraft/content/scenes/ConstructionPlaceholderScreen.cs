using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Services;

namespace Muzzlecraft.Content.Scenes;

/// <summary>
/// What the construction screen does until the gun constructor lands: shows the kit's banner and
/// consent notice, and starts a run the way the real screen will (connectivity gate, then the
/// "AfterGunContructor" interstitial, then the run scene).
/// </summary>
public sealed class ConstructionPlaceholderScreen : Component
{
    bool m_Starting;

    protected internal override void Start()
    {
        Orvane.ShowBanner(null);
        Orvane.ShowGDPRBanner();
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
