/*
 * Builds the layer of kill messages and the WordingsHandler that shows them. The headshot and
 * close call texts are templates that the handler receives and BuildPopText fills in, while the
 * rampage banner is built once, hidden, with its wordings stacked inside. The handler lives on the
 * layer itself, so it keeps working although BuildCanvas ignores the returned reference.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Enemies;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.UI;
using static Muzzlecraft.Content.Hud.HudWidgets;

namespace Muzzlecraft.Content.Hud;

public static partial class ShooterHudBuilder
{
    /// <summary>
    /// Each number from 1 to this count needs a "Wordings.Rampage" key, so raising it to 5 calls
    /// for "Wordings.Rampage5".
    /// </summary>
    const int RampageTextCount = 4;
    /// <summary>
    /// Static fields are set in textual order within a file, so the colours stay above the
    /// templates whose builders read them.
    /// </summary>
    static readonly Color s_HeadshotColor = new(1f, 0.36f, 0.3f, 1f);
    static readonly Color s_CloseCallColor = new(1f, 0.86f, 0.25f, 1f);

    static readonly Template s_Headshot = new("Headshot", go => BuildPopText(go, "Wordings.Headshot", s_HeadshotColor, 96f));
    static readonly Template s_CloseCall = new("CloseCall", go => BuildPopText(go, "Wordings.CloseCall", s_CloseCallColor, 88f));

    /// <summary>The kill wordings over the play: the two pop-up texts and the rampage banner, with the handler that shows them.</summary>
    static WordingsHandler BuildWordings(RectTransform parent)
    {
        var layer = Stretch(parent, "Wordings");
        var handler = layer.AddComponent<WordingsHandler>();
        handler.canvasRect = layer;
        handler.headshotTemplate = s_Headshot;
        handler.closeCallTemplate = s_CloseCall;

        // The banner: a ribbon across the upper screen that punches in and fades away.
        var banner = Box(layer, "Rampage", Top, new Vector2(0f, -520f), new Vector2(1080f, 230f));
        Group(banner);
        var ribbon = Shape(banner, "Ribbon", Centre, Vector2.Zero, new Vector2(1000f, 170f), Danger.WithAlpha(0.9f), Sprite.Rounded(40f));
        ribbon.AddComponent<Shadow>().EffectColor = new Color(0.45f, 0.05f, 0.08f, 0.8f);
        // The stars at 430 either side lie inside the ribbon's half width of 500 and flank the
        // text box, which reaches 380.
        Icon(banner, "StarL", IconKind.Star, Centre, new Vector2(-430f, 0f), 110f, Accent);
        Icon(banner, "StarR", IconKind.Star, Centre, new Vector2(430f, 0f), 110f, Accent);
        for (int i = 1; i <= RampageTextCount; i++)
        {
            // The wordings share one spot and start inactive, so only one should be on at a time.
            // The list counts from 0: "Text1" is rampageTexts[0].
            var text = Headline(banner, "Text" + i, "Wordings.Rampage" + i, Centre, new Vector2(0f, 4f), new Vector2(760f, 150f), 118f, Paper);
            text.RaycastTarget = false;
            text.GameObject.SetActive(false);
            handler.rampageTexts.Add(text.GameObject);
        }
        var fade = banner.AddComponent<FadeOut>();
        fade.m_delay = 1.1f;
        fade.m_fadeOutSeconds = 0.5f;
        // After 1.1 + 0.5 = 1.6 seconds the banner is deactivated, not destroyed, so the handler's
        // reference stays good for the next rampage.
        fade.m_onFinish = FadeOut.FINISHBEHAVIOUR.DEACTIVATE;
        banner.GameObject.SetActive(false);
        handler.rampageObject = banner.GameObject;
        return handler;
    }

    // Anchored at the lower left: the handler places it in canvas units over the enemy.
    static void BuildPopText(GameObject go, string key, Color color, float size)
    {
        var rect = go.AddComponent<RectTransform>();
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Centre;
        rect.SizeDelta = new Vector2(640f, 130f);
        // The text floats over the play, so neither its group nor the text itself may catch
        // touches meant for what lies beneath.
        Group(rect, interactable: false).BlocksRaycasts = false;
        var text = go.AddComponent<Text>();
        // The key is resolved here, once, so the text keeps the language that was set when it was
        // built.
        text.Value = LocalizationManager.GetLocalized(key);
        text.FontSize = size;
        text.Color = color;
        text.Bold = true;
        text.Alignment = TextAnchor.MiddleCenter;
        // A long translation stays on one line and shrinks to fit the 640 wide box, down to half
        // size: 96 may become 48.
        text.WordWrap = false;
        text.BestFit = true;
        text.MinFontSize = size * 0.5f;
        text.RaycastTarget = false;
        var shadow = go.AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(0f, -7f);
        shadow.EffectColor = new Color(0.1f, 0.05f, 0.1f, 0.75f);
        go.AddComponent<PopText>();
    }
}
