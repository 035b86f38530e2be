namespace Muzzlecraft.Services;

public static partial class Orvane
{
    public static bool IsRewardedVideoAvailable() => LocalAds.IsRewardedVideoAvailable();

    public static bool IsInterstitialAvailable() => LocalAds.IsInterstitialAvailable();

    /// <summary>
    /// Shows a rewarded video. <paramref name="onComplete"/> comes once per call: true only when the
    /// video was watched to the end, false when it was closed early or none could be shown (then at once).
    /// </summary>
    public static void ShowRewardedVideo(Action<bool>? onComplete, string? rewardedType) =>
        LocalAds.ShowRewardedVideo(onComplete, rewardedType);

    /// <summary>
    /// Shows an interstitial. <paramref name="onComplete"/> comes once per call, also when nothing is
    /// shown. <paramref name="ignoreConditions"/> skips the pacing; used when it replaces a rewarded video.
    /// </summary>
    public static void ShowInterstitial(Action? onComplete, bool ignoreConditions, string? interstitialType) =>
        LocalAds.ShowInterstitial(onComplete, ignoreConditions, interstitialType);

    /// <summary>An offer button has been on screen for a moment.</summary>
    public static void OnRewardedVideoButtonShown(string? rewardedType) =>
        LocalPublisherKit.Analytics.Append("rewarded_button_shown", w =>
        {
            if (rewardedType == null) w.WriteNull("placement");
            else w.WriteString("placement", rewardedType);
        });

    /// <summary>Callback(true) whenever a video has loaded; a subscriber added while one is ready hears it at once.</summary>
    public static void SubscribeOnRewardedVideoLoaded(Action<bool> onRewardedVideoLoadComplete) =>
        LocalAds.SubscribeOnRewardedVideoLoaded(onRewardedVideoLoadComplete);

    public static void UnSubscribeOnRewardedVideoLoaded(Action<bool> onRewardedVideoLoadComplete) =>
        LocalAds.UnSubscribeOnRewardedVideoLoaded(onRewardedVideoLoadComplete);
}
