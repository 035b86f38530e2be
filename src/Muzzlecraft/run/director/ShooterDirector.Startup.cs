using System.Globalization;
using Muzzlecraft.Engine;
using Muzzlecraft.Enemies;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Services;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Run;

public sealed partial class ShooterDirector
{
    Action? m_OnShot, m_OnDisconnected, m_OnReconnected;
    bool m_StartedUp;
    int m_RunLevel;
    bool m_RunIsBreaker;

    /// <summary>Game time when the run began; the run's length is counted from here.</summary>
    public float RunStartTime { get; private set; }

    protected internal override void Awake()
    {
        _instance = this;
        EnemyBase.FreezeActive = false;
        m_AimMask = LayerMask.GetMask("Enemies", "Default", "World");
        m_EnemiesLayer = LayerMask.NameToLayer("Enemies");
        m_EnemiesNCLayer = LayerMask.NameToLayer("EnemiesNC");

        m_OnShot = OnGunShot;
        m_OnDisconnected = OnDisconnected;
        m_OnReconnected = OnReconnected;
        m_OnWaveAdDone = OnWaveAdDone;
        m_OnFinishAdDone = OnFinishAdDone;
        m_OnQuitAdDone = LoadConstructorScene;
        m_OnRewardedShown = OnRewardedShown;
    }

    protected internal override void OnEnable()
    {
        if (m_StartedUp) return;
        m_StartedUp = true;
        StartUp();
    }

    protected internal override void OnDestroy()
    {
        if (gun != null && m_OnShot != null) gun.onShot.RemoveListener(m_OnShot);
        ReleasePauseOnDestroy();
        Cursor.Hidden = false;
        if (_instance == this) _instance = null;
    }

    /// <summary>The run's start-up: the gun into the hand, the level built, the route begun, the kit told.</summary>
    void StartUp()
    {
        // The rig's own camera when the scene's main one is not registered yet.
        mainCamera = Camera.Main ?? mainCamera;
        gun = GameObject.FindObjectOfType<Gun>();
        if (gun != null && handTransform != null && crosshairTarget != null)
        {
            gun.GetInHand(handTransform, crosshairTarget);
            // Guns built without that joint holder aim from their own root.
            gunPoint = gun.Transform.Find("Connections")?.Find("Connection") ?? gun.Transform;
            gun.onShot.AddListener(m_OnShot!);
        }
        else if (gun == null) Log.Error("ShooterDirector: no gun in the scene; the run goes on without aiming");

        currentPlatformIndex = 0;
        BulletManager.TimeScale = 1f;
        BulletManager.IsConstructorMode = false;
        RunStartTime = Time.CurrentTime;
        m_RunLevel = LevelManager.CurrentLevel;
        // Read before the outcome moves the streak on.
        m_RunIsBreaker = ABManager.Instance.WinstreakBreaker && LevelManager.IsWinstreakBreakerLevel;
        if (levelConstructor != null) levelConstructor.ConstructLevel();
        else Log.Error("ShooterDirector: no level constructor; there is no level to ride");
        StartCoroutine(MoveThroughLevel());
        StartCoroutine(CrosshairOntoFirstCrowd());
        Orvane.OnGameStarted(LevelText(), null);
        PlaneModeController.RegisterToInGameDisconnection(m_OnDisconnected!, m_OnReconnected!);
        OnLevelStarted.Invoke();
    }

    void OnGunShot() => recoilState += 1f;

    // While the run is held the watcher's scale is kept for the moment it goes on.
    void OnDisconnected()
    {
        if (IsPaused) m_ScaleBeforePause = 0f;
        else Time.TimeScale = 0f;
    }

    void OnReconnected()
    {
        if (IsPaused) m_ScaleBeforePause = 1f;
        else Time.TimeScale = 1f;
    }

    static string LevelText() => LevelManager.CurrentLevel.ToString(CultureInfo.InvariantCulture);

    /// <summary>The finger fires: down starts the gun, up stops it; a drag moves the crosshair.</summary>
    protected internal override void Update()
    {
        // The crosshair is the pointer while aiming; the cursor is back on every screen and menu.
        Cursor.Hidden = isInGame && !IsPaused && Input.GetMouseButton(0);
        if (!isInGame || IsPaused) return;
        if (Input.GetMouseButtonDown(0)) gun?.SetShooting(true);
        if (Input.GetMouseButtonUp(0)) gun?.SetShooting(false);
        if (Input.GetMouseButton(0) && uiCanvas != null)
        {
            var delta = Input.PointerDelta;
            if (delta != System.Numerics.Vector2.Zero) uiCanvas.MoveCrosshair(delta);
        }
    }
}
