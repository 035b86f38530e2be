using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Localization;

namespace Muzzlecraft.Services;

internal static partial class KitPlaceholders
{
    /// <summary>Above the game's screens, below a full-window ad.</summary>
    public const int SortOrder = 29000;

    static readonly Color s_Tag = new(0.2f, 0.22f, 0.27f, 0.92f);
    static readonly Color s_TagText = new(0.86f, 0.88f, 0.92f, 1f);

    /// <summary>The banner strip's height in canvas units (its canvas blends width and height).</summary>
    public const float BannerHeight = 110f;

    static GameObject BuildBanner()
    {
        var canvas = PersistentCanvas("OrvaneBanner");
        var strip = UiBuilder.Box(canvas, "Strip", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, BannerHeight));
        strip.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        strip.AddComponent<Image>().Color = s_Tag;
        UiBuilder.Label(strip, "Caption", LocalizationManager.GetLocalized("Ads.Tag"), 44f, s_TagText).Bold = true;
        return canvas.GameObject;
    }

    static GameObject BuildPrivacy()
    {
        var canvas = PersistentCanvas("OrvanePrivacy");
        // Over the middle of the screen: at the bottom it hid half of the construction screen's Play button.
        var card = UiBuilder.Panel(canvas, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, 260f), new Vector2(980f, 420f), UiBuilder.Paper, radius: 36f);
        UiBuilder.Label(card, "Title", LocalizationManager.GetLocalized("Settings.Privacy"), 60f, UiBuilder.Ink, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(900f, 80f)).Bold = true;
        var body = UiBuilder.Label(card, "Body",
            LocalizationManager.GetLocalized("Privacy.Body"),
            36f, UiBuilder.Ink, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(900f, 160f));
        body.WordWrap = true;
        var ok = UiBuilder.Button(card, "Ok", LocalizationManager.GetLocalized("Common.Ok"), new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(300f, 100f),
            UiBuilder.Accent, UiBuilder.Ink, AcknowledgePrivacy, fontSize: 48f);
        // The notice sits over the screen's own buttons: the bot reads it first.
        UI.AutoplayButton.Mark(ok, priority: 100);
        return canvas.GameObject;
    }

    static GameObject BuildCrossPromo()
    {
        var canvas = PersistentCanvas("OrvaneCrossPromo");
        var tile = UiBuilder.Panel(canvas, "Tile", new Vector2(1f, 1f), new Vector2(-40f, -260f), new Vector2(200f, 200f), s_Tag, radius: 30f);
        var caption = UiBuilder.Label(tile, "Caption", LocalizationManager.GetLocalized("Ads.Tag"), 56f, s_TagText);
        caption.Bold = true;
        // "Werbung" broke in two on a small tile: one line, a size smaller.
        caption.WordWrap = false;
        caption.BestFit = true;
        caption.MinFontSize = 28f;
        tile.AddComponent<CrossPromoFollower>();
        return canvas.GameObject;
    }

    static void PlaceCrossPromo()
    {
        var follower = s_CrossPromo?.GetComponentInChildren<CrossPromoFollower>(true);
        follower?.Follow();
    }

    static Canvas PersistentCanvas(string name)
    {
        var canvas = Canvas.Create(name, SortOrder);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        return canvas;
    }
}
