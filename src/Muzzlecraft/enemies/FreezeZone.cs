using System.Collections;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Run;
using Muzzlecraft.Services;

namespace Muzzlecraft.Enemies;

/// <summary>
/// On the hard levels that end a winning streak, a volume around the player that offers a freeze
/// when enemies come close: pressing the offer stops every attacking enemy, plays a rewarded video
/// and lets them go 10 s after it. The freeze is granted whether or not the video was watched.
/// </summary>
public sealed class FreezeZone : Component
{
    public const float SecondsBeforeVideo = 2f;
    public const float SecondsAfterVideo = 10f;

    public GameObject? m_FreezeButtonGameObject;
    public int m_TriggersLeft = 1;
    public int m_LastPlatformTriggered = -1;

    readonly WaitForSeconds m_BeforeVideo = new(SecondsBeforeVideo);
    readonly WaitForSeconds m_AfterVideo = new(SecondsAfterVideo);
    Action<bool>? m_OnRVFinished;

    protected internal override void Awake()
    {
        m_OnRVFinished = OnRVFinished;
        if (!ABManager.Instance.WinstreakBreaker || !LevelManager.IsWinstreakBreakerLevel)
        {
            GameObject.SetActive(false);
            return;
        }
        if (LevelManager.CurrentWinstreak == 4) m_TriggersLeft = 2;
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.IsAlive) return;
        int layer = other.GameObject.Layer;
        if (m_TriggersLeft > 0 && m_LastPlatformTriggered < ShooterDirector.currentPlatformIndex && layer == Layers.Enemies)
        {
            StartCoroutine(Offer());
            return;
        }
        if (layer == Layers.EnemiesNC) StartCoroutine(Offer());
    }

    // Shown until the wave is cleared; several may run side by side.
    IEnumerator Offer()
    {
        if (!Orvane.IsRewardedVideoAvailable()) yield break;
        m_LastPlatformTriggered = ShooterDirector.currentPlatformIndex;
        m_FreezeButtonGameObject?.SetActive(true);
        while (EnemyBase.CurrentAwared > 0) yield return null;
        m_FreezeButtonGameObject?.SetActive(false);
    }

    /// <summary>The freeze button's action.</summary>
    public void ShowFreezeRV() => StartCoroutine(Freeze());

    IEnumerator Freeze()
    {
        EnemyBase.FreezeActive = true;
        m_TriggersLeft--;
        Log.Info($"Freeze on at frame {Time.FrameCount}: {EnemyBase.CurrentAwared} attacking enemies stopped");
        yield return m_BeforeVideo;
        if (Orvane.IsRewardedVideoAvailable()) Orvane.ShowRewardedVideo(m_OnRVFinished, null);
        else StartCoroutine(Release());
    }

    /// <summary>Whatever the result, the offers end and the enemies are let go after the wait.</summary>
    public void OnRVFinished(bool _Result)
    {
        if (!IsAlive) return;
        StopAllCoroutines();
        StartCoroutine(Release());
    }

    IEnumerator Release()
    {
        yield return m_AfterVideo;
        EnemyBase.FreezeActive = false;
        Log.Info($"Freeze off at frame {Time.FrameCount}");
    }
}
