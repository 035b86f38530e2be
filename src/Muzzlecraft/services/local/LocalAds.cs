using Muzzlecraft.Engine;

namespace Muzzlecraft.Services;

/// <summary>
/// Rewarded videos and interstitials of the local kit. A video is "loaded" once the kit is up and
/// again a moment after each show; an interstitial can be shown whenever none is on screen, but
/// without <c>ignoreConditions</c> not sooner than the pacing interval after the last ad, nor after
/// the kit started (a new player plays a while before the first break), nor before the launch's
/// first runs have finished (no break before or inside the first run of a sitting). Every
/// completion is called exactly once per request, at once when nothing can be shown.
/// </summary>
internal static class LocalAds
{
    static bool s_Showing;
    static bool s_VideoLoaded;
    static double s_ReloadLeft = -1;
    static double s_LastAdEnd = double.NegativeInfinity;
    static double s_KitStarted = double.NegativeInfinity;
    static int s_RunsFinished;
    static readonly List<Action<bool>> s_LoadedListeners = new();

    /// <summary>Shows the ads; the full-window overlay unless a test puts something else here.</summary>
    internal static Action<AdKind, string?, float, Action<bool>> Presenter = AdOverlay.Present;

    public static bool IsShowing => s_Showing;

    public static bool IsRewardedVideoAvailable()
    {
        var s = LocalPublisherKit.Settings;
        return LocalPublisherKit.IsInitialized && s.RewardedVideosAvailable && s_VideoLoaded && !s_Showing;
    }

    public static bool IsInterstitialAvailable()
    {
        var s = LocalPublisherKit.Settings;
        return LocalPublisherKit.IsInitialized && s.InterstitialsAvailable && !s_Showing;
    }

    public static void ShowRewardedVideo(Action<bool>? onComplete, string? placement)
    {
        var done = new Once<bool>(onComplete, "Rewarded video completion");
        if (!IsRewardedVideoAvailable())
        {
            LogAd("rewarded_video", placement, "unavailable");
            done.Call(false);
            return;
        }
        s_Showing = true;
        s_VideoLoaded = false;
        LogAd("rewarded_video", placement, "shown");
        Present(AdKind.Rewarded, placement, LocalPublisherKit.Settings.RewardedVideoSeconds, watched =>
        {
            EndShow();
            LogAd("rewarded_video", placement, watched ? "completed" : "closed_early");
            done.Call(watched);
        });
    }

    public static void ShowInterstitial(Action? onComplete, bool ignoreConditions, string? placement)
    {
        var done = new Once<bool>(onComplete == null ? null : _ => onComplete(), "Interstitial completion");
        if (!IsInterstitialAvailable())
        {
            LogAd("interstitial", placement, "unavailable");
            done.Call(false);
            return;
        }
        var pacing = LocalPublisherKit.Settings.InterstitialPacingSeconds;
        double now = Time.UnscaledTimeExact;
        bool early = s_RunsFinished < LocalPublisherKit.Settings.InterstitialsAfterRuns;
        if (!ignoreConditions && (early || now - s_LastAdEnd < pacing || now - s_KitStarted < pacing))
        {
            LogAd("interstitial", placement, "paced");
            done.Call(false);
            return;
        }
        s_Showing = true;
        LogAd("interstitial", placement, "shown");
        Present(AdKind.Interstitial, placement, LocalPublisherKit.Settings.InterstitialSeconds, _ =>
        {
            EndShow();
            LogAd("interstitial", placement, "closed");
            done.Call(true);
        });
    }

    public static void SubscribeOnRewardedVideoLoaded(Action<bool>? listener)
    {
        if (listener == null) return;
        LocalPublisherKit.EnsureStarted();
        s_LoadedListeners.Add(listener);
        // A screen that opens while a video waits learns it at once, as it would from the last load event.
        if (s_VideoLoaded && !s_Showing) Call(listener, true);
    }

    public static void UnSubscribeOnRewardedVideoLoaded(Action<bool>? listener)
    {
        if (listener != null) s_LoadedListeners.Remove(listener);
    }

    /// <summary>A run has ended (reported to the kit's analytics).</summary>
    internal static void RunFinished() => s_RunsFinished++;

    internal static void OnKitInitialized()
    {
        s_KitStarted = Time.UnscaledTimeExact;
        FinishLoading();
    }

    internal static void Tick(float realDelta)
    {
        if (s_ReloadLeft < 0) return;
        s_ReloadLeft -= realDelta;
        if (s_ReloadLeft <= Time.Epsilon) FinishLoading();
    }

    static void Present(AdKind kind, string? placement, float seconds, Action<bool> onClosed)
    {
        try
        {
            Presenter(kind, placement, seconds, onClosed);
        }
        catch (Exception e)
        {
            // An ad that cannot be shown must not hold the caller's flow.
            Log.Exception(e, $"Showing {kind} {placement}");
            onClosed(false);
        }
    }

    static void EndShow()
    {
        s_Showing = false;
        s_LastAdEnd = Time.UnscaledTimeExact;
        s_ReloadLeft = LocalPublisherKit.Settings.VideoReloadSeconds;
    }

    static void FinishLoading()
    {
        s_ReloadLeft = -1;
        s_VideoLoaded = LocalPublisherKit.Settings.RewardedVideosAvailable;
        var listeners = s_LoadedListeners.ToArray();
        foreach (var l in listeners) Call(l, s_VideoLoaded);
    }

    static void LogAd(string kind, string? placement, string result) =>
        LocalPublisherKit.Analytics.Append(kind, w =>
        {
            if (placement == null) w.WriteNull("placement");
            else w.WriteString("placement", placement);
            w.WriteString("result", result);
        });

    static void Call(Action<bool> listener, bool value)
    {
        try { listener(value); }
        catch (Exception e) { Log.Exception(e, "Video loaded listener"); }
    }

    /// <summary>Wraps a completion so that it runs once, and so that one that throws is logged.</summary>
    sealed class Once<T>(Action<T>? action, string what)
    {
        Action<T>? m_Action = action;

        public void Call(T value)
        {
            var a = m_Action;
            m_Action = null;
            if (a == null) return;
            try { a(value); }
            catch (Exception e) { Log.Exception(e, what); }
        }
    }

    [ClassReset]
    static void Reset()
    {
        s_Showing = false;
        s_VideoLoaded = false;
        s_ReloadLeft = -1;
        s_LastAdEnd = double.NegativeInfinity;
        s_KitStarted = double.NegativeInfinity;
        s_RunsFinished = 0;
        s_LoadedListeners.Clear();
        Presenter = AdOverlay.Present;
    }
}
