using System.Collections;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Services;

namespace Muzzlecraft.Flow;

/// <summary>
/// The boot controller: waits for the publisher kit to report, at most
/// <see cref="m_waitTimeInSeconds"/>, filling the loading bar meanwhile; then fixes the frame
/// rate, loads the remote records once and opens the construction scene. It never goes back.
/// </summary>
public sealed class Initialization : Component
{
    public const int TargetFrameRate = 60;

    public bool m_initialized;
    public float m_waitTimeInSeconds = 3f;
    public Image? m_loadingBar;

    Action? m_OnInitComplete;
    bool m_BootStarted;

    protected internal override void Awake()
    {
        m_OnInitComplete = OnInitComplete;
        Orvane.SubscribeOnInitFinishedEvent(m_OnInitComplete);
    }

    protected internal override void OnEnable()
    {
        if (m_BootStarted) return;
        m_BootStarted = true;
        StartCoroutine(Boot());
    }

    protected internal override void OnDestroy()
    {
        if (m_OnInitComplete != null) Orvane.UnSubscribeOnInitFinishedEvent(m_OnInitComplete);
    }

    /// <summary>The kit's init-finished handler; only notes the report.</summary>
    public void OnInitComplete() => m_initialized = true;

    IEnumerator Boot()
    {
        Time.TargetFrameRate = TargetFrameRate;
        VibrationManager.UpdateEnableState();
        yield return null;
        yield return WaitForInit();
    }

    /// <summary>Waits for the kit's report or the timeout, whichever comes first, then opens the construction scene.</summary>
    public IEnumerator WaitForInit()
    {
        var timer = m_waitTimeInSeconds;
        // The test comes before the timer step, so a report that already came ends the wait at once.
        while (!m_initialized && timer > 0f)
        {
            timer -= Time.DeltaTime;
            if (m_loadingBar != null) m_loadingBar.FillAmount = (m_waitTimeInSeconds - timer) / m_waitTimeInSeconds;
            yield return null;
        }
        if (m_loadingBar != null) m_loadingBar.FillAmount = 1f;
        if (m_OnInitComplete != null) Orvane.UnSubscribeOnInitFinishedEvent(m_OnInitComplete);
        RemoteSettingsLoader.Instance.LoadRemoteSettings();
        SceneFlow.LoadConstructionScene();
    }
}
