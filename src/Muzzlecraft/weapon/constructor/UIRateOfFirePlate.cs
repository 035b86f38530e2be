using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Run;

namespace Muzzlecraft.Weapon;

/// <summary>
/// The gun's rate of fire against the target that earns machine-gun mode. Its animator takes the
/// booleans "isBig" (a target is shown) and "isReady" (the target is reached).
/// </summary>
public sealed class UIRateOfFirePlate : Component
{
    const string RateFormatKey = "Constructor.XPerSec";

    public Text? currentText;
    public Text? targetText;
    public Animator? animator;
    /// <summary>Target rate; 0 or less means none.</summary>
    public float targetRate = -1f;
    public Gun? gun;
    /// <summary>The machine-gun offer that takes the plate's place once the target is reached.</summary>
    public MachinegunRVButton? m_MachinegunRVButton;

    Action? m_UpdatePlate;

    protected internal override void Awake() => animator ??= GetComponent<Animator>();

    protected internal override void OnDisable()
    {
        if (m_UpdatePlate != null && gun != null && gun.IsAlive) gun.m_ModPart?.onConstructionChanged.RemoveListener(m_UpdatePlate);
    }

    /// <summary>Shows <paramref name="g"/> against <paramref name="bonusTarget"/> and follows its graph from now on.</summary>
    public void Initialize(Gun g, float bonusTarget)
    {
        targetRate = bonusTarget;
        if (targetText != null) targetText.Value = LocalizationManager.Format(RateFormatKey, (float)Math.Round(bonusTarget, MidpointRounding.AwayFromZero));
        gun = g;
        // Each call adds one more subscription; the plate is initialised once per gun.
        g.m_ModPart?.onConstructionChanged.AddListener(m_UpdatePlate ??= UpdatePlate);
        animator?.SetBool("isBig", bonusTarget > 0f);
        UpdatePlate();
    }

    void UpdatePlate()
    {
        if (gun == null || !gun.IsAlive) return;
        float rate = gun.RateOfFire;
        if (targetRate <= 0f)
        {
            Show(rate);
            if (ABManager.Instance.Leaderboard) SetBlocksPower(rate);
            return;
        }
        bool ready = rate >= targetRate;
        bool offerMode = ABManager.Instance.MachinegunRV;
        if (!offerMode) animator?.SetBool("isReady", ready);
        else if (ready && m_MachinegunRVButton != null && MachinegunRVButton.UpgradeAvailable)
        {
            m_MachinegunRVButton.GameObject.SetActive(true);
            m_MachinegunRVButton.Initialize(gun, targetRate);
            GameObject.SetActive(false);
        }
        // Without the video offer, a reached target means the run starts at twice the pace.
        Show(!offerMode && ready ? 2f * rate : rate);
        if (ABManager.Instance.Leaderboard) SetBlocksPower(ready ? 2f * rate : rate);
    }

    // The run's score counts the gun's strength as built here.
    static void SetBlocksPower(float rate) => ScoreManager.Instance.blocksPower = (int)MathF.Floor(rate);

    void Show(float rate)
    {
        if (currentText != null) currentText.Value = LocalizationManager.Format(RateFormatKey, rate);
    }
}
