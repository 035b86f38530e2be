namespace Muzzlecraft.Services;

public static partial class Orvane
{
    /// <summary>A banner slot at the bottom of the window; the local kit shows an honest "Ad" strip.</summary>
    public static void ShowBanner(Action<bool>? onResult) => KitPlaceholders.ShowBanner(onResult);

    public static void HideBanner() => KitPlaceholders.HideBanner();

    /// <summary>The consent notice, shown until the player has acknowledged it once.</summary>
    public static void ShowGDPRBanner() => KitPlaceholders.ShowPrivacy(force: false, onClosed: null);

    /// <summary>The consent notice again, from the settings screen.</summary>
    public static void ShowGDPRSettings(Action? onClosed) => KitPlaceholders.ShowPrivacy(force: true, onClosed);

    /// <summary>The cross-promotion tile; placed where the screen's slot puts it.</summary>
    public static void ShowCrossPromo(Action? onSuccess, Action? onFailure) => KitPlaceholders.ShowCrossPromo(onSuccess, onFailure);

    public static void HideCrossPromo() => KitPlaceholders.HideCrossPromo();
}
