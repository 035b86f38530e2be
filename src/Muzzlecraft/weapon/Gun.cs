using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Meta.Upgrades;

namespace Muzzlecraft.Weapon;

/// <summary>
/// The gun on the root part's object. This file holds its fields and the graph hooks; the shot
/// table and rate of fire are in Gun.Shots.cs, the firing loop and modes in Gun.Firing.cs and
/// Gun.Modes.cs.
/// </summary>
public partial class Gun : Component
{
    /// <summary>Shot cycles per second.</summary>
    public float m_ShotsPerSecond = 3f;
    /// <summary>Burst depth of the graph; sets the haptic rhythm.</summary>
    public int m_BurstsPerShot = 1;
    /// <summary>The root part on the same object.</summary>
    public ModPart? m_ModPart;
    /// <summary>Aim target while held in the run.</summary>
    public Transform? m_CrosshairTransform;
    /// <summary>Raised once per burst step while held.</summary>
    public GameEvent onShot = new();
    public bool m_IsShooting;
    /// <summary>The gun has left the construction screen: sound, haptics and shot events only then.</summary>
    public bool m_IsHeld;
    public bool m_IsMachinegun;
    /// <summary>Pivot used for aiming.</summary>
    public Transform? initialGunPoint;
    /// <summary>Label on the gun that shows the rate of fire.</summary>
    public TextMesh? rateOfFireText;
    /// <summary>Holder of the rate-of-fire label.</summary>
    public GameObject? rateOfFireParent;
    /// <summary>Gun animations: float "MGSpeed", triggers "Machinegun" and "Revert".</summary>
    public Animator? m_Animator;
    public ModPart.ShotInfo? m_PerShotInfo;
    public float m_laserLength = 5000f;
    public bool m_isLaser;
    /// <summary>Factor on the shown shots-per-second figure in laser mode; the pace does not change.</summary>
    public int m_laserShotMultiplier = 2;
    public GameObject? m_laserPistolVisual;
    public GameObject? m_laserMgVisual;
    /// <summary>This gun's order of unlocking construction grid cells.</summary>
    public List<int> m_unlockGridOrder = new();
    public int m_nonIncrementalPointsCount;
    /// <summary>The shots-per-second upgrade track; may be absent.</summary>
    public IncrementalConfig? m_speedIncrementalConfig;
    /// <summary>Seconds between two bullets of one joint on this gun's queued path.</summary>
    public float m_MinDelay = 0.05f;
    /// <summary>
    /// Set before the gun wakes (made under an inactive holder) for a shop preview: it wakes as a
    /// display copy that never fires and follows neither its graph nor the speed upgrade.
    /// </summary>
    public bool m_IsDisplayCopy;

    Action? m_Recalculate;
    Action? m_RefreshIncremental;

    public bool IsLaserEnabled => m_isLaser;
    public IReadOnlyList<int> UnlockGridOrder => m_unlockGridOrder;
    public int NonIncrementalPointsCount => m_nonIncrementalPointsCount;

    public float MinDelay
    {
        get => m_MinDelay;
        set => m_MinDelay = value;
    }

    protected internal override void Awake()
    {
        if (m_IsDisplayCopy)
        {
            m_ModPart = GetComponent<ModPart>();
            m_Animator = GetComponent<Animator>();
            PrepareForShopView();
            return;
        }
        if (ABManager.Instance.Incremental && m_speedIncrementalConfig != null)
        {
            m_RefreshIncremental = RefreshIncrementalShotPerSecond;
            m_speedIncrementalConfig.OnValueChanged.AddListener(m_RefreshIncremental);
            RefreshIncrementalShotPerSecond();
        }
        m_ModPart = GetComponent<ModPart>();
        m_Animator = GetComponent<Animator>();
        if (m_ModPart == null)
        {
            Log.Error($"Gun '{Name}' has no root part");
            return;
        }
        m_MinDelay = 1f / (5f * m_ShotsPerSecond);
        m_Recalculate = RecalculateShooting;
        m_ModPart.onConstructionChanged.AddListener(m_Recalculate);
        RecalculateShooting();
    }

    protected internal override void OnDestroy()
    {
        UnsubscribeGraphListeners();
        VibrationManager.Cancel();
    }

    /// <summary>Stops following graph changes and the speed upgrade; also used to freeze a display copy.</summary>
    void UnsubscribeGraphListeners()
    {
        if (m_Recalculate != null) m_ModPart?.onConstructionChanged.RemoveListener(m_Recalculate);
        m_Recalculate = null;
        if (m_RefreshIncremental != null) m_speedIncrementalConfig?.OnValueChanged.RemoveListener(m_RefreshIncremental);
        m_RefreshIncremental = null;
    }
}
