using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Run;

/// <summary>
/// The player's rig in the run. Only the class-level state the enemies read is here so far:
/// where the player stands for the current wave and the last platform cleared.
/// </summary>
public sealed partial class ShooterDirector : Component
{
    static ShooterDirector? _instance;

    /// <summary>Where the player stands while the current wave is fought; enemies run toward it.</summary>
    public static Vector3 currentSpotPosition;
    /// <summary>Chain index of the last platform whose wave was cleared.</summary>
    public static int currentPlatformIndex;

    public Gun? gun;

    public static ShooterDirector? Instance
    {
        get
        {
            if (_instance == null || !_instance.IsAlive) _instance = GameObject.FindObjectOfType<ShooterDirector>();
            return _instance;
        }
    }

    public static Vector3 CurrentSpotPosition => currentSpotPosition;
    public static int CurrentPlatform => currentPlatformIndex;

    /// <summary>The gun's rate of fire to the nearest integer; needs the gun.</summary>
    public int RateOfFire => gun != null ? Mathf.Nearest(gun.RateOfFire) : 0;

    [ClassReset]
    static void ResetClassState()
    {
        _instance = null;
        currentSpotPosition = Vector3.Zero;
        currentPlatformIndex = 0;
    }
}
