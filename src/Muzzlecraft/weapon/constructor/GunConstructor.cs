using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Services;

namespace Muzzlecraft.Weapon;

/// <summary>
/// Runs the construction screen: lays out the loose parts by level (GunConstructor.Layout.cs),
/// works out the rate of fire that earns machine-gun mode (GunConstructor.Estimate.cs), lets the
/// finger pick, drag and drop parts (GunConstructor.Dragging.cs) and starts the run
/// (GunConstructor.Start.cs). The finger's points come from <see cref="ConstructorInput"/>.
/// </summary>
public sealed partial class GunConstructor : Component
{
    /// <summary>Kind number of every part placed on the field, in placement order.</summary>
    public List<int> modsOnField = new();
    public Camera? camera;
    public ModPart? currentDragging;
    /// <summary>Total parts offered, by level.</summary>
    public Curve modsCountCurve = Curve.Constant(0f);
    /// <summary>Part kinds; the first five have fixed roles in the level adjustments.</summary>
    public List<ModInfo> modsInfo = new();
    public GameObject? tutorialArrow;
    /// <summary>Overlay of the first levels; its animator takes the triggers "play" and "constructor".</summary>
    public Template? tutorialCanvasPrefab;
    /// <summary>Rate of fire that earns machine-gun mode; −1 means none.</summary>
    public float bonusMultiplier = -1f;
    public bool isConstructing = true;
    public UIRateOfFirePlate? rateOfFirePlate;
    public ParticleSystem? gunParticles;
    /// <summary>Laser beam put on every joint of a spawned part.</summary>
    public Template? laserPrefab;
    /// <summary>A part the next finger-down drags wherever the finger is (the tetris drawer's shapes).</summary>
    public ModPart? draggingOverride;
    Animator? m_tutorialCanvas;
    readonly List<ModPart> m_mods = new();
    GunSkinManager? m_skinManager;

    Action? m_OnGunCreated;

    /// <summary>Every part spawned on the field that still exists.</summary>
    public IReadOnlyList<ModPart> SpawnedParts => m_mods;

    public Animator? TutorialCanvas => m_tutorialCanvas;

    Gun? CurrentGun => m_skinManager != null ? m_skinManager.CurrentGun : null;

    protected internal override void Awake()
    {
        m_skinManager = GunSkinManager.Instance;
        camera ??= Camera.Main;
        BulletManager.TimeScale = 0.05f;
        BulletManager.IsConstructorMode = true;
        isConstructing = true;
        if (m_skinManager == null)
        {
            Log.Error("GunConstructor: no gun skin manager; the screen has no gun");
            return;
        }
        m_skinManager.CreateGun(null);
        m_OnGunCreated = InitializePlate;
        m_skinManager.OnGunCreated.AddListener(m_OnGunCreated);
    }

    protected internal override void Start()
    {
        CurrentGun?.SetShooting(true);
        SpawnMods();
        EstimateBestMultiplier();
        InitializePlate();
        int level = LevelManager.CurrentLevel;
        tutorialArrow?.SetActive(level < 3);
        if (level <= 2 && tutorialCanvasPrefab != null)
            m_tutorialCanvas = GameObject.Instantiate(tutorialCanvasPrefab).GetComponent<Animator>();
        Orvane.ShowBanner(null);
        Orvane.ShowGDPRBanner();
    }

    protected internal override void OnDisable()
    {
        var gun = CurrentGun;
        if (gun != null && gun.IsAlive) gun.SetShooting(false);
    }

    protected internal override void OnDestroy()
    {
        if (m_OnGunCreated != null && m_skinManager != null && m_skinManager.IsAlive) m_skinManager.OnGunCreated.RemoveListener(m_OnGunCreated);
    }

    void InitializePlate()
    {
        var gun = CurrentGun;
        if (gun == null) return;
        DressRootJoints(gun);
        if (rateOfFirePlate != null) rateOfFirePlate.Initialize(gun, bonusMultiplier);
    }

    // The gun's own muzzles get beams too, so a laser gun's free root joints show their rays.
    void DressRootJoints(Gun gun)
    {
        var root = gun.m_ModPart;
        if (root == null || !ABManager.Instance.Laser || root.childConnections.Count == 0 || root.childConnections[0].LaserParticles != null) return;
        AddLaserBeams(root, laserPrefab);
    }

    /// <summary>Shows or hides every spawned part that is not on the gun.</summary>
    public void ToggleModsOnField(bool _active)
    {
        for (int i = 0; i < m_mods.Count; i++)
        {
            var part = m_mods[i];
            if (part == null || !part.IsAlive || part.IsAttached()) continue;
            part.GameObject.SetActive(_active);
        }
    }
}
