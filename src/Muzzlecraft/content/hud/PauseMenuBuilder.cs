using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Run;
using Muzzlecraft.Services;
using Muzzlecraft.UI;
using static Muzzlecraft.Content.Hud.HudWidgets;

namespace Muzzlecraft.Content.Hud;

/// <summary>
/// The run's pause menu on its own canvas above the HUD: a dim over the frozen run, a card with
/// Resume, Settings, Back to construction and Quit, and the settings layer it opens.
/// </summary>
public static class PauseMenuBuilder
{
    /// <summary>Above the HUD and its end screens.</summary>
    public const int SortOrder = ShooterHudBuilder.SortOrder + 40;

    static readonly Color s_Card = new(0.17f, 0.19f, 0.26f, 0.97f);
    static readonly Color s_Neutral = new(0.27f, 0.45f, 0.72f, 1f);
    static readonly Color s_NeutralDeep = new(0.15f, 0.28f, 0.48f, 1f);
    static readonly Color s_DangerDeep = new(0.62f, 0.14f, 0.14f, 1f);

    public static PauseMenu Create(ShooterDirector? director)
    {
        PauseMenu? menu = null;
        GameObject.Instantiate(new Template("PauseMenu", root => menu = Build(root, director)));
        return menu!;
    }

    static PauseMenu Build(GameObject go, ShooterDirector? director)
    {
        var rect = go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.Expand = true;

        var root = Stretch(rect, "Root");
        Cover(root, Dim);   // also keeps clicks from the run behind
        var card = Box(root, "Card", Centre, new Vector2(0f, 40f), new Vector2(820f, 1080f));
        var cardImage = card.AddComponent<Image>();
        cardImage.Color = s_Card;
        cardImage.Sprite = Sprite.Rounded(56f);
        Headline(card, "Title", "Pause.Title", Top, new Vector2(0f, -60f), new Vector2(720f, 140f), 100f, Paper);

        var menu = go.AddComponent<PauseMenu>();
        var size = new Vector2(620f, 150f);
        var resume = Button(card, "Resume", "Pause.Resume", Top, new Vector2(0f, -260f), size, Go, GoDeep, Paper, 64f, IconKind.Play);
        resume.OnClick.AddListener(menu.Resume);
        // A bot playing in a window that lost focus takes the run up again.
        AutoplayButton.Mark(resume);
        var settings = Button(card, "Settings", "Common.Settings", Top, new Vector2(0f, -450f), size, s_Neutral, s_NeutralDeep, Paper, 60f, IconKind.Gear);
        settings.OnClick.AddListener(menu.OpenSettings);
        var back = Button(card, "BackToConstruction", "Pause.BackToConstruction", Top, new Vector2(0f, -640f), size, Accent, AccentDeep, Ink, 56f);
        back.OnClick.AddListener(menu.BackToConstruction);
        var quit = Button(card, "Quit", "Pause.Quit", Top, new Vector2(0f, -830f), size, Danger, s_DangerDeep, Paper, 60f, IconKind.Cross);
        quit.OnClick.AddListener(menu.Quit);

        menu.Root = root.GameObject;
        menu.Settings = SettingsLayerBuilder.Build(rect, static () => Orvane.ShowGDPRSettings(null));
        menu.director = director;
        root.GameObject.SetActive(false);
        return menu;
    }
}
