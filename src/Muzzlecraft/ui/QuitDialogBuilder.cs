/*
 * Builds a stretched host holding a translucent black Root, and on that a card with the question
 * and two buttons. The QuitDialog sits on the host and switches only Root, so it stays active to
 * answer the back key while the question is hidden. The buttons call its methods directly.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Services;

namespace Muzzlecraft.UI;

/// <summary>Builds the quit question over a screen's canvas (canvas units on the 1080 × 1920 reference), hidden.</summary>
public static class QuitDialogBuilder
{
    static readonly Color s_Card = new(0.96f, 0.95f, 0.91f, 1f);
    static readonly Color s_Ink = new(0.12f, 0.14f, 0.2f, 1f);
    static readonly Color s_Stay = new(0.25f, 0.72f, 0.36f, 1f);
    static readonly Color s_Quit = new(0.8f, 0.3f, 0.28f, 1f);

    public static QuitDialog Build(RectTransform parent)
    {
        var host = RectTransform.Create("QuitDialog", parent);
        host.Stretch();
        var root = UiBuilder.Fill(host, "Root", new Color(0f, 0f, 0f, 0.6f));
        root.AddComponent<WorldCover>();
        var card = UiBuilder.Panel(root, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 560f), s_Card, radius: 48f);
        UiBuilder.Label(card, "Question", Meta.Localization.LocalizationManager.GetLocalized("Quit.Question"), 72f, s_Ink,
            new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(780f, 120f)).Bold = true;
        // Must exist before the buttons, which bind its Hide and Quit.
        var dialog = host.GameObject.AddComponent<QuitDialog>();
        UiBuilder.Button(card, "Stay", Meta.Localization.LocalizationManager.GetLocalized("Quit.Stay"), new Vector2(0.5f, 0f), new Vector2(0f, 210f),
            new Vector2(620f, 130f), s_Stay, Color.White, dialog.Hide, fontSize: 56f);
        UiBuilder.Button(card, "Quit", Meta.Localization.LocalizationManager.GetLocalized("Pause.Quit"), new Vector2(0.5f, 0f), new Vector2(0f, 50f),
            new Vector2(620f, 130f), s_Quit, Color.White, dialog.Quit, fontSize: 56f);
        dialog.Root = root.GameObject;
        // Root is assigned only after the component is added, so it is hidden here rather than
        // left to Awake.
        root.GameObject.SetActive(false);
        return dialog;
    }
}
