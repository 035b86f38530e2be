using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Services;

namespace Muzzlecraft.Run;

public sealed partial class ShooterDirector
{
    /// <summary>The run is held: game time stands still, the gun is silent and the finger is not read.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Raised with true when the run is held and with false when it goes on.</summary>
    public readonly GameEvent<bool> OnPauseChanged = new();

    // The time scale the run had when it was held (the connectivity watcher may have stopped it too).
    float m_ScaleBeforePause = 1f;

    /// <summary>Until the outcome is final (the revive offer included) and while the run is not being left.</summary>
    public bool CanPause => !m_Leaving && Result == null;

    /// <summary>Holds the run: time scale 0, firing off. Nothing is decided or stored.</summary>
    public void Pause()
    {
        if (IsPaused || !CanPause) return;
        IsPaused = true;
        m_ScaleBeforePause = Time.TimeScale;
        Time.TimeScale = 0f;
        gun?.SetShooting(false);
        // The gun ends its buzz and laser hum when its cycle ends, and with time stopped it never does.
        VibrationManager.Cancel();
        if (gun != null && gun.IsLaserEnabled) SoundManager.PlayLaser(false);
        Cursor.Hidden = false;
        Log.Info("Run paused");
        OnPauseChanged.Invoke(true);
    }

    /// <summary>The run goes on where it stood; the gun fires again only on a new press.</summary>
    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Time.TimeScale = m_ScaleBeforePause;
        Log.Info("Run resumed");
        OnPauseChanged.Invoke(false);
    }

    /// <summary>
    /// Leaves the run before its outcome, back to the construction screen. A run left is neither
    /// a win nor a loss: the level and the streak stay as they are, nothing is reported as
    /// finished, and the run's own counters are reset as on any leaving. Gems already picked up
    /// were credited as they landed and stay.
    /// </summary>
    public void LeaveUnfinished()
    {
        if (m_Leaving || Result != null) return;
        m_Leaving = true;
        if (IsPaused) Resume();
        StopAllCoroutines();
        isInGame = false;
        gun?.SetShooting(false);
        PlaneModeController.UnregisterFromInGameDisconnection();
        ResetRunCounters();
        Log.Info("Run left before its end");
        LoadConstructorScene();
    }

    // A window that loses the player's focus, or goes to the background, holds the run; the
    // pause menu is up when the player comes back.
    protected internal override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) Pause();
    }

    protected internal override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus) Pause();
    }

    // Time is a process-wide value: a run destroyed while held must not leave the next scene frozen.
    void ReleasePauseOnDestroy()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Time.TimeScale = m_ScaleBeforePause;
    }
}
