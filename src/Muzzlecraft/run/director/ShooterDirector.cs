using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Run;

/// <summary>
/// The player in the shooting scene: the rig that carries the camera and the hand with the gun.
/// It starts the run, rides the chain of platforms wave by wave, turns the finger into firing and
/// the crosshair into aiming, and decides the outcome. This file holds the state; the start-up,
/// the route, the aiming and the ending have their own files.
/// </summary>
public sealed partial class ShooterDirector : Component, IRunEnding
{
    /// <summary>The revive offer's state.</summary>
    public enum RVRevivalState
    {
        NotAvailable = 0,
        Countdown = 1,
        Showing = 2,
        Success = 3,
        Failed = 4,
    }

    static ShooterDirector? _instance;
    /// <summary>Where the player stands while the current wave is fought; enemies run toward it.</summary>
    public static Vector3 currentSpotPosition;
    /// <summary>Chain index of the last platform whose wave was cleared.</summary>
    public static int currentPlatformIndex;

    /// <summary>Raised at the end of the run's start-up.</summary>
    public static readonly GameEvent OnLevelStarted = new();

    /// <summary>Raised once the last wave is cleared.</summary>
    public readonly GameEvent OnLastWaveDone = new();
    /// <summary>True from the boss danger zone; false whenever the rig arrives at a platform.</summary>
    public readonly GameEvent<bool> OnBossDangerZone = new();

    public Transform? handTransform;
    public Transform? crosshairTarget;
    public Transform? gunPoint;
    public RaycastHit hit;
    public float recoilState;
    public Gun? gun;
    public bool isInGame = true;
    public UIShooterCanvas? uiCanvas;
    public Camera? mainCamera;
    public LevelConstructor? levelConstructor;
    public ParticleSystem? confettiParticles;
    public float moveSpeed = 600f;
    public float moveSpeedMultiply = 1f;
    public Vector3 lookTarget = new(0f, 0f, 1000f);
    public float headRotationFreeAngle = 30f;
    public float verticalRotationFreeAngle = 30f;
    public RVRevivalState m_RewardedRevivalState = RVRevivalState.NotAvailable;
    public bool m_result;
    public float _endingMultiply = 1f;
    public bool m_waitingForAds;

    /// <summary>The director of the loaded run, found in the scene when none is registered.</summary>
    public static ShooterDirector? Instance
    {
        get
        {
            if (_instance == null || !_instance.IsAlive) _instance = GameObject.FindObjectOfType<ShooterDirector>();
            return _instance;
        }
    }

    /// <summary>Where the player stands while the current wave is fought; enemies run at it.</summary>
    public static Vector3 CurrentSpotPosition => currentSpotPosition;

    /// <summary>The chain index of the last platform whose wave was cleared.</summary>
    public static int CurrentPlatform => currentPlatformIndex;

    /// <summary>The gun's rate of fire, to the nearest whole number; needs the gun.</summary>
    public int RateOfFire => gun != null ? Mathf.Nearest(gun.RateOfFire) : 0;

    public float EndingMultiply => _endingMultiply;

    public void SetEndingMultiplicator(float multiply) => _endingMultiply = multiply;

    /// <summary>Adds to the travel speed factor; a move under way speeds up at once.</summary>
    public void IncreaseSpeedMultiply(float value) => moveSpeedMultiply += value;

    [ClassReset]
    static void ResetClassState()
    {
        _instance = null;
        currentSpotPosition = Vector3.Zero;
        currentPlatformIndex = 0;
        OnLevelStarted.RemoveAllListeners();
    }
}
