using System.Collections;
using System.Globalization;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Services;

namespace Muzzlecraft.Weapon;

public partial class Gun
{
    const string RateOfFireKey = "Constructor.XPerSec";
    const string CloneSuffix = "(Clone)";
    const int SkinsLeftForGunUsed = 3;

    static readonly Orvane.AnalyticsProvider[] s_GunUsedProviders =
        [Orvane.AnalyticsProvider.GameAnalytics, Orvane.AnalyticsProvider.HarbekAnalytics, Orvane.AnalyticsProvider.Mixpanel];

    /// <summary>
    /// How many skins the shop still has to unlock; the shop adapter sets it. Without a shop the
    /// "GunUsed" event is not sent.
    /// </summary>
    public static Func<int>? SkinsToUnlock { get; set; }

    [ClassReset]
    static void ResetModeState() => SkinsToUnlock = null;

    /// <summary>Freezes the graph into one object and readies the gun to be carried into the run.</summary>
    public void GetReadyForShootingRange()
    {
        if (m_ModPart == null) return;
        m_BurstsPerShot = m_ModPart.GetBurstsCountPerShot();
        m_ModPart.SetParentToAttached();
        SetShooting(false);
        StopAllCoroutines();
        MGSpeed = 0f;
        m_ModPart.ForceStop();
        GameObject.DontDestroyOnLoad(GameObject);
        RefreshRateOfFireLabel();
        m_IsHeld = true;
    }

    /// <summary>Puts the gun into the rig's hand and starts aiming at the crosshair.</summary>
    public void GetInHand(Transform _Hand, Transform _Crosshair)
    {
        if (ABManager.Instance.Shop && SkinsToUnlock != null && SkinsToUnlock() <= SkinsLeftForGunUsed)
            Orvane.TrackCustomEvent("GunUsed", new Dictionary<string, object> { ["ID"] = GunUsedId(GameObject.Name) }, "custom",
                s_GunUsedProviders);
        // Back into the scene: the hand's root decides from now on whether the gun survives a load.
        GameObject.m_Persistent = false;
        Transform.SetParent(_Hand, false);
        Transform.SetLocalPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        m_CrosshairTransform = _Crosshair;
        Log.Info($"Gun in hand: {DescribeShots()}");
    }

    /// <summary>The gun's shot figures in one line, for logs that compare guns.</summary>
    public string DescribeShots() =>
        string.Create(CultureInfo.InvariantCulture,
            $"rate of fire {RateOfFire:0.#} per second, {m_PerShotInfo?.BulletsPerCycle ?? 0} bullets per shot, {m_ShotsPerSecond:0.##} shots per second{(m_IsMachinegun ? ", machine gun" : "")}");

    /// <summary>The analytics ID of a gun object: its template's name, without the clone suffix.</summary>
    public static string GunUsedId(string objectName) =>
        objectName.Length > CloneSuffix.Length ? objectName[..^CloneSuffix.Length] : objectName;

    protected internal override void Update()
    {
        if (m_CrosshairTransform == null) return;
        var pivot = initialGunPoint != null ? initialGunPoint.Position : Transform.Position;
        var toTarget = m_CrosshairTransform.Position - pivot;
        if (toTarget.LengthSquared() > 1e-8f) Transform.Rotation = Transform.LookRotation(toTarget, System.Numerics.Vector3.UnitY);
    }

    /// <summary>Doubles the shot pace, once for the life of the gun.</summary>
    public void EnableMachinegunMode()
    {
        if (m_IsMachinegun) return;
        m_IsMachinegun = true;
        SetAnimatorTrigger("Machinegun");
        m_ShotsPerSecond *= 2f;
        m_MinDelay = 1f / (5f * m_ShotsPerSecond);
        RefreshRateOfFireLabel();
        VibrationManager.Vibrate(HapticTypes.MediumImpact);
        SoundManager.PlaySound(SoundManager.Sound.MachineGun);
    }

    /// <summary>Switches every muzzle between bullets and laser rays.</summary>
    public void ToggleLaser(bool _isOn)
    {
        m_isLaser = _isOn;
        // The change event recalculates when the gun listens to it; recalculating here as well
        // restarted the loop twice in one frame, and each restart fires its first step at once.
        if (m_Recalculate == null) RecalculateShooting();
        m_laserPistolVisual?.SetActive(_isOn);
        m_laserMgVisual?.SetActive(_isOn);
        m_ModPart?.onConstructionChanged.Invoke();
    }

    /// <summary>Turns the gun into a still display copy for the shop.</summary>
    public void PrepareForShopView()
    {
        rateOfFireParent?.SetActive(false);
        SetShooting(false);
        StartCoroutine(LoopUpgrade());
        UnsubscribeGraphListeners();
    }

    /// <summary>The display copy's idle show: into machine-gun pose and back, every few seconds.</summary>
    public IEnumerator LoopUpgrade()
    {
        var wait = new WaitForSeconds(0f);
        while (true)
        {
            wait.Seconds = GameRandom.Range(3f, 6f);
            yield return wait;
            SetAnimatorTrigger("Machinegun");
            wait.Seconds = GameRandom.Range(3f, 6f);
            yield return wait;
            SetAnimatorTrigger("Revert");
        }
    }

    /// <summary>
    /// Debug: takes every part in the scene off, then chains them all onto the gun, each plugged at
    /// the first sphere volume of the one before.
    /// </summary>
    public void DoRandomGun()
    {
        if (m_ModPart == null) return;
        var parts = GameObject.FindObjectsOfType<ModPart>();
        foreach (var part in parts)
            if (part != m_ModPart) part.TryDetach();
        var current = m_ModPart;
        var volumes = new List<SphereCollider>();
        foreach (var part in parts)
        {
            if (part == m_ModPart) continue;
            volumes.Clear();
            current.GameObject.GetComponentsInChildren(volumes, includeInactive: true);
            if (volumes.Count == 0 || current.childConnections.Count == 0)
            {
                Log.Error($"DoRandomGun: '{current.Name}' has no joint to chain onto");
                return;
            }
            var at = volumes[0].Transform;
            current.ForceConnect(at, part);
            part.Transform.Position = at.Position;
            current = part;
        }
    }

    /// <summary>Strips every part off the gun and keeps its base.</summary>
    public void DetachEverything() => m_ModPart?.DetachRecursive(false);

    void RefreshRateOfFireLabel()
    {
        if (rateOfFireText != null) rateOfFireText.Text = LocalizationManager.Format(RateOfFireKey, RateOfFire);
    }
}
