using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Services;

namespace Muzzlecraft.Weapon;

/// <summary>
/// The machine-gun offer, shown in place of the rate-of-fire plate once the gun reaches the
/// target: the first time free, later for a watched video. A skipped video changes nothing;
/// taking a part off so the rate drops under the target brings the plate back.
/// </summary>
public sealed class MachinegunRVButton : Component
{
    public const string FreeUsedKey = "AB_freemachinegunused";
    public const string Placement = "MachineGunRV";
    const string RateFormatKey = "Constructor.XPerSec";
    const string TryItKey = "Offer.MachineGunTryIt";
    const float SpotlightDegreesPerSecond = 60f;

    public Text? m_CurrentText;
    public Text? m_BigButtonText;
    public Gun? m_Gun;
    public Transform? m_Spotlight;
    public ParticleSystem? m_UpgradeParticles;
    public UIRateOfFirePlate? m_RateOfFirePlate;
    public Image? m_AdsIcon;
    public float m_BonusTarget;

    Action? m_UpdatePlate;
    Action<bool>? m_Grant;

    static bool FreeUseAvailable => !PlayerPrefs.HasKey(FreeUsedKey);

    /// <summary>The offer can be taken now: its free use is left, or a video is ready.</summary>
    public static bool UpgradeAvailable => FreeUseAvailable || Orvane.IsRewardedVideoAvailable();

    public void Initialize(Gun _Gun, float _BonusTarget)
    {
        Unsubscribe();
        m_Gun = _Gun;
        m_BonusTarget = _BonusTarget;
        _Gun.m_ModPart?.onConstructionChanged.AddListener(m_UpdatePlate ??= UpdatePlate);
        UpdatePlate();
        if (!FreeUseAvailable) return;
        if (m_AdsIcon != null) m_AdsIcon.GameObject.SetActive(false);
        if (m_BigButtonText != null) m_BigButtonText.Value = LocalizationManager.GetLocalized(TryItKey);
    }

    void UpdatePlate()
    {
        if (m_Gun == null || !m_Gun.IsAlive) return;
        float rate = m_Gun.RateOfFire;
        // A part taken off: back to the plate with the same target.
        if (rate < m_BonusTarget) BackToPlate(m_BonusTarget);
        if (m_CurrentText != null) m_CurrentText.Value = LocalizationManager.Format(RateFormatKey, rate);
    }

    /// <summary>Bound to the button.</summary>
    public void OnClick()
    {
        if (FreeUseAvailable)
        {
            PlayerPrefs.SetInt(FreeUsedKey, 1);
            Grant(true);
            return;
        }
        Orvane.ShowRewardedVideo(m_Grant ??= Grant, Placement);
    }

    void Grant(bool success)
    {
        if (!success || m_Gun == null || !m_Gun.IsAlive) return;
        m_Gun.EnableMachinegunMode();
        m_UpgradeParticles?.Play(true);
        // No target any more: the plate shows the plain, doubled rate.
        BackToPlate(-1f);
    }

    void BackToPlate(float target)
    {
        if (m_RateOfFirePlate != null && m_Gun != null)
        {
            m_RateOfFirePlate.GameObject.SetActive(true);
            m_RateOfFirePlate.Initialize(m_Gun, target);
        }
        GameObject.SetActive(false);
    }

    protected internal override void Update()
    {
        if (m_Spotlight == null) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -SpotlightDegreesPerSecond * Time.DeltaTime * MathF.PI / 180f);
        m_Spotlight.LocalRotation = m_Spotlight.LocalRotation * turn;
    }

    protected internal override void OnDisable() => Unsubscribe();

    void Unsubscribe()
    {
        if (m_UpdatePlate != null && m_Gun != null && m_Gun.IsAlive) m_Gun.m_ModPart?.onConstructionChanged.RemoveListener(m_UpdatePlate);
    }
}
