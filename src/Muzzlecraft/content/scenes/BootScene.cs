/*
 * Sets up the first scene in two steps, the managers and then the boot canvas. The order matters
 * because the canvas asks LocalizationManager for its loading text while it is being built.
 * Managers added through Root are made just once, so that step can run again without doubling
 * them. The canvas ends by adding Initialization and handing it the bar's fill, which ties the
 * drawn bar to the boot logic.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Services;
using Muzzlecraft.UI;

namespace Muzzlecraft.Content.Scenes;

/// <summary>
/// Scene 0: the managers that live for the whole game, and the boot screen with its loading bar
/// and the boot controller.
/// </summary>
public static class BootScene
{
    static readonly Color s_Background = new(0.1f, 0.12f, 0.18f, 1f);
    static readonly Color s_BarBack = new(1f, 1f, 1f, 0.15f);

    public static void Build()
    {
        CreateManagers();
        GameObject.Instantiate(new Template("BootCanvas", BuildCanvas));
    }

    /// <summary>Root objects that keep themselves across scene loads.</summary>
    internal static void CreateManagers()
    {
        Root<ABManager>(nameof(ABManager));
        Root<RemoteSettingsLoader>(nameof(RemoteSettingsLoader));
        Root<LevelManager>(nameof(LevelManager));
        Root<LocalizationManager>(nameof(LocalizationManager));
        if (SoundManager.Instance == null) SoundManager.Create();
        DeviceTools.Create();
        if (LaunchOptions.Autoplay) AutoplayBot.Create();
    }

    /// <summary>
    /// Puts T on a root object of its own unless one is found, so a repeated call leaves the first
    /// in place. DontDestroyOnLoad then keeps it when another scene is loaded.
    /// </summary>
    static void Root<T>(string name) where T : Component, new()
    {
        if (GameObject.FindObjectOfType<T>(true) != null) return;
        var go = new GameObject(name);
        go.AddComponent<T>();
        GameObject.DontDestroyOnLoad(go);
    }

    static void BuildCanvas(GameObject root)
    {
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        UiBuilder.Fill(canvas, "Background", s_Background);

        var title = UiBuilder.Label(canvas, "Title", PlatformServices.Device.ProductName, 140f, UiBuilder.Accent,
            new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(1000f, 220f));
        title.Bold = true;

        var back = UiBuilder.Panel(canvas, "LoadingBar", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(760f, 56f), s_BarBack, radius: 28f);
        // The margin of 8 leaves a fill 40 high inside the 56-high bar, so a radius of 20 rounds
        // its ends fully, as 28 does for the bar.
        var fill = UiBuilder.Fill(back, "Fill", UiBuilder.Accent, margin: 8f);
        fill.Sprite = Sprite.Rounded(20f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.FillAmount = 0f;
        UiBuilder.Label(canvas, "Loading", LocalizationManager.GetLocalized("Common.Loading"), 44f, new Color(1f, 1f, 1f, 0.7f),
            new Vector2(0.5f, 0.3f), new Vector2(0f, -80f), new Vector2(760f, 70f));

        var boot = root.AddComponent<Initialization>();
        boot.m_loadingBar = fill;
    }
}
