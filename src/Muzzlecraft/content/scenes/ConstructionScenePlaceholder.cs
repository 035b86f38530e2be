/*
 * Builds one and the same construction screen for two scene indices; the index only changes the
 * number shown in the note. BuildCanvas adds the ConstructionPlaceholderScreen before the widgets,
 * because the buttons take its methods as their click handlers. The settings layer is built last
 * and handed back to that component, which hides it in Start and flips it on each toggle. The
 * level panel works apart from this, through its own LevelCheatHandler.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Services;
using Muzzlecraft.UI;

namespace Muzzlecraft.Content.Scenes;

/// <summary>
/// Scenes 1 and 3 until the gun constructor lands: the constructor canvas's level caption, the
/// settings layer with the sound, vibration and frame-rate switches, the level-selection panel
/// and a play button.
/// </summary>
public static class ConstructionScenePlaceholder
{
    internal static readonly Color SkyColor = new(0.55f, 0.78f, 0.95f, 1f);
    static readonly Color s_Deep = new(0.16f, 0.33f, 0.55f, 1f);

    public static void BuildClassic() => Build(SceneFlow.Constructor);

    public static void BuildVariant() => Build(SceneFlow.ConstructorVariant);

    /// <summary>
    /// The lambda carries the scene index into the template, whose build step takes only the root
    /// object.
    /// </summary>
    static void Build(int sceneIndex) =>
        GameObject.Instantiate(new Template("UIConstructorCanvas", root => BuildCanvas(root, sceneIndex)));

    static void BuildCanvas(GameObject root, int sceneIndex)
    {
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        // Must exist before the buttons below bind to it. Its m_SettingsLayer can still be empty
        // at that point, since ToggleSettings reads the field when clicked.
        var screen = root.AddComponent<ConstructionPlaceholderScreen>();

        UiBuilder.Fill(canvas, "Background", SkyColor).RaycastTarget = false;

        var caption = UiBuilder.Label(canvas, "LevelCaption", "", 110f, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(1000f, 160f));
        caption.Bold = true;
        // The label starts blank and is handed to LevelCaption, which needs it in m_Text to have
        // something to write to.
        caption.AddComponent<LevelCaption>().m_Text = caption;
        UiBuilder.Label(canvas, "Note", $"Construction screen placeholder (scene {sceneIndex})", 34f, new Color(1f, 1f, 1f, 0.75f),
            new Vector2(0.5f, 1f), new Vector2(0f, -310f), new Vector2(1000f, 60f));

        var settings = UiBuilder.Button(canvas, "SettingsButton", "", new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(130f, 130f),
            s_Deep, Color.White, screen.ToggleSettings);
        var gear = UiBuilder.Panel(settings, "Gear", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90f, 90f), Color.White);
        gear.Sprite = Sprite.OfIcon(IconKind.Gear);
        // The gear lies over the middle of the button, so it must not take the pointer hits meant
        // for the button.
        gear.RaycastTarget = false;

        var play = UiBuilder.Button(canvas, "PlayButton", LocalizationManager.GetLocalized("Constructor.Play"), new Vector2(0.5f, 0f), new Vector2(0f, 520f),
            new Vector2(560f, 180f), UiBuilder.Accent, UiBuilder.Ink, screen.StartRun, fontSize: 80f);
        AutoplayButton.Mark(play);

        BuildLevelPanel(canvas);
        // The layer is left active here; the screen's Start switches it off, so the first toggle
        // opens it.
        screen.m_SettingsLayer = BuildSettingsLayer(canvas, screen);
    }

    /// <summary>
    /// Lays out the level switch: each 130-wide button sits 20 in from its edge, leaving 420 of the
    /// 720 width for the 360-wide text, 30 clear on both sides.
    /// </summary>
    static void BuildLevelPanel(Canvas canvas)
    {
        var panel = UiBuilder.Panel(canvas, "LevelCheatPanel", new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(720f, 150f),
            new Color(0f, 0f, 0f, 0.35f), radius: 40f);
        var cheat = panel.AddComponent<LevelCheatHandler>();
        cheat.LevelText = UiBuilder.Label(panel, "LevelText", "", 56f, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360f, 120f));
        // No click handler is given here or for Up; the handler component receives both buttons
        // through its fields instead.
        cheat.DownButton = UiBuilder.Button(panel, "Down", "-", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(130f, 110f),
            s_Deep, Color.White, null, fontSize: 80f);
        cheat.UpButton = UiBuilder.Button(panel, "Up", "+", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(130f, 110f),
            s_Deep, Color.White, null, fontSize: 80f);
    }

    static GameObject BuildSettingsLayer(Canvas canvas, ConstructionPlaceholderScreen screen)
    {
        var layer = UiBuilder.Fill(canvas, "SettingsLayer", new Color(0f, 0f, 0f, 0.55f));
        var card = UiBuilder.Panel(layer, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940f, 1240f), UiBuilder.Paper, radius: 48f);
        UiBuilder.Label(card, "Title", LocalizationManager.GetLocalized("Common.Settings"), 72f, UiBuilder.Ink,
            new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(800f, 110f)).Bold = true;
        // Shares the toggle with the gear button. The card can only be clicked while the layer is
        // active, so here the toggle closes it.
        UiBuilder.Button(card, "Close", "X", new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(110f, 110f),
            s_Deep, Color.White, screen.ToggleSettings, fontSize: 60f);

        // Runs from 170 to 1070 below the card's top, clearing the title, which ends at 150, and
        // the privacy button, which begins at 1080.
        var content = UiBuilder.Box(card, "Content", new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(860f, 900f));
        SettingsLayerBuilder.BuildContent(content);

        UiBuilder.Button(card, "Privacy", LocalizationManager.GetLocalized("Settings.Privacy"), new Vector2(0.5f, 0f), new Vector2(0f, 40f),
            new Vector2(520f, 120f), s_Deep, Color.White, screen.ShowPrivacyPolicy, fontSize: 48f);
        return layer.GameObject;
    }
}
