using Muzzlecraft.Engine;

namespace Muzzlecraft.Services;

/// <summary>
/// Small, honest stand-ins for the kit's own screens: an "Ad" banner strip, a "Privacy" notice and
/// a cross-promotion tile. They live on the kit's top layer and survive scene loads.
/// </summary>
internal static partial class KitPlaceholders
{
    public const string PrivacyMarkerFile = "privacy-acknowledged";

    static GameObject? s_Banner;
    static GameObject? s_Privacy;
    static GameObject? s_CrossPromo;
    static Action? s_PrivacyClosed;

    public static bool IsBannerShown => s_Banner != null && s_Banner.IsAlive;
    public static bool IsPrivacyShown => s_Privacy != null && s_Privacy.IsAlive;
    public static bool IsCrossPromoShown => s_CrossPromo != null && s_CrossPromo.IsAlive && s_CrossPromo.ActiveSelf;

    public static void ShowBanner(Action<bool>? onResult)
    {
        bool shown = LocalPublisherKit.Settings.BannerAvailable;
        if (shown && !IsBannerShown) s_Banner = BuildBanner();
        Call(onResult, shown);
    }

    public static void HideBanner()
    {
        if (IsBannerShown) GameObject.Destroy(s_Banner);
        s_Banner = null;
    }

    public static void ShowPrivacy(bool force, Action? onClosed)
    {
        if (IsPrivacyShown)
        {
            // One notice at a time; the newest caller hears when it closes.
            var earlier = s_PrivacyClosed;
            s_PrivacyClosed = onClosed;
            Call(earlier);
            return;
        }
        if (!force && File.Exists(KitDataFolder.File(PrivacyMarkerFile)))
        {
            Call(onClosed);
            return;
        }
        s_PrivacyClosed = onClosed;
        s_Privacy = BuildPrivacy();
        // The back key closes the notice as its OK does.
        if (s_Privacy.GetComponent<Canvas>() is { } notice) BackKey.Opened(notice, AcknowledgePrivacy);
    }

    /// <summary>The notice's "OK": remembered in the data folder, so the banner does not come back.</summary>
    public static void AcknowledgePrivacy()
    {
        try
        {
            Directory.CreateDirectory(KitDataFolder.Path);
            File.WriteAllText(KitDataFolder.File(PrivacyMarkerFile), "acknowledged\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Privacy notice state cannot be kept ({e.Message}); it will show again next launch");
        }
        if (IsPrivacyShown)
        {
            if (s_Privacy!.GetComponent<Canvas>() is { } notice) BackKey.Closed(notice);
            GameObject.Destroy(s_Privacy);
        }
        s_Privacy = null;
        var done = s_PrivacyClosed;
        s_PrivacyClosed = null;
        Call(done);
    }

    public static void ShowCrossPromo(Action? onSuccess, Action? onFailure)
    {
        if (!IsCrossPromoShown)
        {
            if (s_CrossPromo == null || !s_CrossPromo.IsAlive) s_CrossPromo = BuildCrossPromo();
            s_CrossPromo.SetActive(true);
        }
        PlaceCrossPromo();
        Call(onSuccess);
        _ = onFailure;
    }

    public static void HideCrossPromo()
    {
        if (s_CrossPromo != null && s_CrossPromo.IsAlive) s_CrossPromo.SetActive(false);
    }

    static void Call(Action? a)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Log.Exception(e, "Kit placeholder callback"); }
    }

    static void Call(Action<bool>? a, bool value)
    {
        if (a == null) return;
        try { a(value); }
        catch (Exception e) { Log.Exception(e, "Kit placeholder callback"); }
    }

    [ClassReset]
    static void Reset()
    {
        s_Banner = null;
        s_Privacy = null;
        s_CrossPromo = null;
        s_PrivacyClosed = null;
    }
}
