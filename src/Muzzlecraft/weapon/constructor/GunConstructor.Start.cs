using System.Collections;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Services;

namespace Muzzlecraft.Weapon;

public sealed partial class GunConstructor
{
    const float RewardShowSeconds = 1f;

    bool m_StartRequested;

    /// <summary>Raised when the screen stops taking input to start the run.</summary>
    public GameEvent onStarting = new();

    /// <summary>The start button: once the connectivity gate lets the game start, the gun is readied and the run loads.</summary>
    public void StartShootingRange()
    {
        if (!isConstructing || m_StartRequested) return;
        m_StartRequested = true;
        PlaneModeController.TryStartGame(OnGateOpen);
    }

    void OnGateOpen()
    {
        if (!IsAlive) return;
        VibrationManager.Vibrate(HapticTypes.LightImpact);
        SoundManager.PlaySound(SoundManager.Sound.Click);
        isConstructing = false;
        // A part still under the finger goes home rather than riding along half-snapped.
        if (currentDragging != null && currentDragging.IsAlive && !currentDragging.IsAttached()) currentDragging.ResetPosition();
        currentDragging = null;
        onStarting.Invoke();
        StartCoroutine(StartRoutine());
    }

    IEnumerator StartRoutine()
    {
        var gun = CurrentGun;
        if (gun != null)
        {
            gun.GetReadyForShootingRange();
            if (!ABManager.Instance.MachinegunRV && bonusMultiplier > 0f && gun.RateOfFire >= bonusMultiplier)
            {
                gun.EnableMachinegunMode();
                gunParticles?.Play(withChildren: true);
                yield return new WaitForSeconds(RewardShowSeconds);
            }
        }
        if (ABManager.Instance.AdsAfterGunConstruction) Orvane.ShowInterstitial(LoadNextScene, false, "AfterGunContructor");
        else LoadNextScene();
    }

    public void LoadNextScene() => SceneManager.LoadScene(SceneFlow.Run);
}
