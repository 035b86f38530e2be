/*
 * Puts up a single canvas instead of a playable run. Build instantiates a template whose callback,
 * BuildCanvas, adds a RunPlaceholderScreen to the root and binds three buttons to its Win, Lose
 * and WatchVideo methods. Win and Lose share one finished flag in that component, so whichever is
 * pressed first ends the run and further presses do nothing.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Services;

namespace Muzzlecraft.Content.Scenes;

/// <summary>Scene 2 until the shooting run lands: the level, and buttons to win, lose or watch a video.</summary>
public static class RunScenePlaceholder
{
    static readonly Color s_Background = new(0.24f, 0.2f, 0.32f, 1f);
    static readonly Color s_Button = new(0.16f, 0.33f, 0.55f, 1f);

    public static void Build() => GameObject.Instantiate(new Template("RunCanvas", BuildCanvas));

    static void BuildCanvas(GameObject root)
    {
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        var screen = root.AddComponent<RunPlaceholderScreen>();
        // The backdrop takes no raycasts, so a press is never caught by it.
        UiBuilder.Fill(canvas, "Background", s_Background).RaycastTarget = false;

        var caption = UiBuilder.Label(canvas, "LevelCaption", "", 110f, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(1000f, 160f));
        caption.Bold = true;
        caption.AddComponent<LevelCaption>().m_Text = caption;
        UiBuilder.Label(canvas, "Note", "Shooting run placeholder (scene 2)", 34f, new Color(1f, 1f, 1f, 0.75f),
            new Vector2(0.5f, 1f), new Vector2(0f, -310f), new Vector2(1000f, 60f));

        // The three buttons sit 220 apart around the centre; at 170 high, that leaves gaps of 50.
        UiBuilder.Button(canvas, "Win", LocalizationManager.GetLocalized("Ingame.LevelComplete"), new Vector2(0.5f, 0.5f), new Vector2(0f, 220f),
            new Vector2(700f, 170f), UiBuilder.Accent, UiBuilder.Ink, screen.Win, fontSize: 64f);
        UiBuilder.Button(canvas, "Lose", LocalizationManager.GetLocalized("Ingame.GameOver"), new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(700f, 170f), s_Button, Color.White, screen.Lose, fontSize: 64f);
        UiBuilder.Button(canvas, "Video", LocalizationManager.GetLocalized("Ingame.Revive"), new Vector2(0.5f, 0.5f), new Vector2(0f, -220f),
            new Vector2(700f, 170f), s_Button, Color.White, screen.WatchVideo, fontSize: 64f);
        // Starts empty; the video callback writes it, after checking for null and that the screen
        // is still alive.
        screen.m_Result = UiBuilder.Label(canvas, "Result", "", 44f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, -400f), new Vector2(1000f, 80f));
    }
}
