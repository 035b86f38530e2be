/*
 * Lays out the screen that offers to multiply the gems earned in a run. The builder only creates
 * the pieces and hands them to one BonusRVScript on the screen: the meter, its labels, the cursor
 * and the two ways out. Both buttons call back into that script, so what a tap does is decided
 * there. Texts built with a null key start empty and are left for the scripts that receive them.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Meta.Offers;
using Muzzlecraft.Run;
using Muzzlecraft.UI;
using static Muzzlecraft.Content.Hud.HudWidgets;

namespace Muzzlecraft.Content.Hud;

public static partial class ShooterHudBuilder
{
    /// <summary>
    /// Paired by index with s_SegmentColors. The loop runs over this array's length, so an entry
    /// added here without a matching colour throws an index error while the screen is being built.
    /// </summary>
    static readonly float[] s_Multipliers = [2f, 3f, 5f, 3f, 2f];

    static readonly Color[] s_SegmentColors =
    [
        new(0.36f, 0.7f, 0.98f, 1f), new(0.45f, 0.85f, 0.45f, 1f), new(1f, 0.74f, 0.18f, 1f),
        new(0.45f, 0.85f, 0.45f, 1f), new(0.36f, 0.7f, 0.98f, 1f),
    ];

    /// <summary>
    /// The gem multiplier offer: the run's gems, a row of multipliers with a swinging cursor, the
    /// video button showing the gain and a "no, thanks" that appears after a moment.
    /// </summary>
    static GameObject BuildCurrencyFinish(RectTransform parent, UIShooterCanvas hud)
    {
        var screen = Stretch(parent, "CurrencyFinish");
        Cover(screen, Dim);
        var offer = screen.AddComponent<BonusRVScript>();
        // Everything except the dim goes under this object, so the script can act on the whole
        // offer without touching the dim behind it.
        var content = Stretch(screen, "Offer");
        offer.parent = content.GameObject;

        Headline(content, "Title", "Ingame.MultiplyGems", Centre, new Vector2(0f, 620f), new Vector2(980f, 140f), 96f, Paper);
        var earned = Shape(content, "Earned", Centre, new Vector2(0f, 400f), new Vector2(420f, 150f), Track, Sprite.Rounded(75f));
        Icon(earned, "Gem", IconKind.Gem, new Vector2(0f, 0.5f), new Vector2(100f, 0f), 110f, GemLook.Color);
        var earnedText = Label(earned, "Amount", null, new Vector2(1f, 0.5f), new Vector2(-40f, 2f), new Vector2(230f, 120f), 90f, Paper, true, TextAnchor.MiddleRight);
        earnedText.RectTransform.Pivot = new Vector2(1f, 0.5f);
        earned.AddComponent<RunGemsLabel>().m_Text = earnedText;

        // Segments and cursor are both children of this box, so turning or moving it carries the
        // whole meter along.
        var tilt = Box(content, "Meter", Centre, new Vector2(0f, 110f), new Vector2(1060f, 180f));
        offer.rotationTR = tilt;
        var labels = new BonusRVLabelScript[s_Multipliers.Length];
        const float width = 188f, spacing = 200f;
        for (int i = 0; i < labels.Length; i++)
        {
            // Centres the row on the meter for any count. With five segments, i = 0 gives (0 - 2)
            // * 200 = -400, i = 2 gives 0 and i = 4 gives 400. A width of 188 leaves gaps of 12,
            // and the outer edges at ±494 stay within the meter's ±530.
            float x = (i - (labels.Length - 1) * 0.5f) * spacing;
            var segment = Box(tilt, "x" + s_Multipliers[i], Centre, new Vector2(x, 0f), new Vector2(width, 150f));
            var image = segment.AddComponent<Image>();
            image.Sprite = Sprite.Rounded(34f);
            image.Color = s_SegmentColors[i];
            image.RaycastTarget = false;
            var shadow = segment.AddComponent<Shadow>();
            shadow.EffectDistance = new Vector2(0f, -10f);
            shadow.EffectColor = new Color(0f, 0f, 0f, 0.35f);
            var group = Group(segment, alpha: BonusRVLabelScript.DimAlpha);
            var label = segment.AddComponent<BonusRVLabelScript>();
            label.multiplier = s_Multipliers[i];
            label.canvasGroup = group;
            label.rectTRN = segment;
            label.label = Label(segment, "Label", null, Centre, new Vector2(0f, 2f), new Vector2(180f, 110f), 80f, Ink);
            labels[i] = label;
        }
        offer.labels = labels;

        // Created after the segments so that it draws over them; at 240 high it sticks out above
        // and below their 150.
        var cursor = Box(tilt, "Cursor", Centre, Vector2.Zero, new Vector2(34f, 240f));
        var needle = cursor.AddComponent<Image>();
        needle.Sprite = Sprite.Rounded(17f);
        needle.Color = Paper;
        needle.RaycastTarget = false;
        var needleShadow = cursor.AddComponent<Shadow>();
        needleShadow.EffectDistance = new Vector2(0f, -6f);
        needleShadow.EffectColor = new Color(0f, 0f, 0f, 0.45f);
        Shape(cursor, "Knob", Top, new Vector2(0f, 30f), new Vector2(70f, 70f), Paper, Sprite.Circle);
        offer.arrow = cursor;

        var take = Button(content, "Take", null, Centre, new Vector2(0f, -250f), new Vector2(680f, 190f), Video, VideoDeep, Paper, 84f, IconKind.Video);
        offer.buttonLabel = CaptionOf(take);
        // Room on the right for the gem after the amount.
        var caption = offer.buttonLabel.RectTransform;
        // The caption is pivoted at its centre, so moving it by half of the width removed keeps
        // its left edge in place and pulls only the right edge in, by 100 units. Change both
        // numbers together.
        caption.AnchoredPosition -= new Vector2(50f, 0f);
        caption.SizeDelta -= new Vector2(100f, 0f);
        Icon(take, "Gem", IconKind.Gem, new Vector2(1f, 0.5f), new Vector2(-70f, 0f), 90f, GemLook.Color);
        offer.button = take;
        take.OnClick.AddListener(offer.BonusButtonTapped);

        var close = Box(content, "NoThanks", Centre, new Vector2(0f, -470f), new Vector2(520f, 110f));
        // A fully transparent image gives the button a 520 × 110 area to press while only the
        // caption is seen.
        var closeHit = close.AddComponent<Image>();
        closeHit.Color = Paper.WithAlpha(0f);
        var closeButton = close.AddComponent<Button>();
        offer.noThanksLabel = Label(close, "Caption", "Common.NoThanks", Centre, Vector2.Zero, new Vector2(500f, 100f), 60f, Paper.WithAlpha(0.8f));
        closeButton.OnClick.AddListener(offer.CancelButtonTapped);
        // The bot is pointed at the refusal here, not at the video button.
        AutoplayButton.Mark(closeButton);
        // Handed over as an object, so the caption and its press area can be shown or hidden
        // together.
        offer.closeButton = close.GameObject;
        return screen.GameObject;
    }
}
