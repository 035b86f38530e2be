/*
 * Builds the results screen and wires it to the ScoreView that runs it. BuildScore lays the dim,
 * confetti, header, card and buttons down from back to front and stores the pieces that change
 * later in the view's fields. ScoreLine makes the value rows, returning the value text and passing
 * the row, title and icon out. The rows, the total and both buttons start at alpha 0, so they stay
 * unseen until their groups are raised. BuildCanvas adds the returned object to hud.screens and
 * then switches it off.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Run;
using Muzzlecraft.UI;
using static Muzzlecraft.Content.Hud.HudWidgets;

namespace Muzzlecraft.Content.Hud;

public static partial class ShooterHudBuilder
{
    /// <summary>The results: a card of score lines that fade in one by one, the doubling offer and the way on.</summary>
    static GameObject BuildScore(RectTransform parent, UIShooterCanvas hud)
    {
        var screen = Stretch(parent, "Score");
        Cover(screen, Dim);
        ConfettiLayer(screen);
        var view = screen.AddComponent<ScoreView>();
        view._uiShooterCanvas = hud;

        // The plain title and the zone bar share this box and would overlap, so the view gets each
        // as its own GameObject; neither is switched off here.
        var header = Box(screen, "Header", Centre, new Vector2(0f, 700f), new Vector2(960f, 150f));
        view.DefaultScoreTExt = Headline(header, "Title", "Score.Title", Centre, Vector2.Zero, new Vector2(960f, 150f), 110f, Paper).GameObject;
        view.ProgressBarScoreTExt = BuildZoneBar(header);

        var card = Shape(screen, "Card", Centre, new Vector2(0f, 200f), new Vector2(920f, 800f), Paper, Sprite.Rounded(56f));
        card.AddComponent<Shadow>().EffectColor = new Color(0f, 0f, 0f, 0.35f);

        view.gunBlocksText = ScoreLine(card, "GunPower", "Score.GunPower", new Vector2(0f, 270f), IconKind.Gear, Ink, out _, out _, out _);
        // Both rows hang in one holder so that the view can move their tiles within the same
        // space: enemies at 0 and bonus at -120, which is 130 - 120 = 10 on the card.
        var swap = Box(card, "Swap", Centre, new Vector2(0f, 130f), new Vector2(840f, 110f));
        view.KOenemiesText = ScoreLine(swap, "Enemies", "Score.Enemies", Vector2.Zero, IconKind.Crosshair, Ink, out var enemies, out _, out _);
        view.ExtraBonusText = ScoreLine(swap, "Bonus", "Score.Bonus", new Vector2(0f, -120f), IconKind.Star, AccentDeep, out var bonus, out var bonusTitle, out var starIcon);
        view.enemiesTileTr = enemies;
        view.extraTileTr = bonus;
        view.extraTextTitle = bonusTitle;
        // Placed exactly where ScoreLine put the star, with the same size; the separate arrays let
        // the view show one icon set without the other.
        var gemIcon = Icon(bonus, "GemIcon", IconKind.Gem, new Vector2(0f, 0.5f), new Vector2(60f, 0f), 76f, GemLook.Deep).GameObject;
        view.scoreExtraIcon = [starIcon.GameObject];
        view.gemExtraIcon = [gemIcon];

        Shape(card, "Rule", Centre, new Vector2(0f, -110f), new Vector2(800f, 6f), InkSoft.WithAlpha(0.2f), Sprite.Rounded(3f));
        var total = Box(card, "Total", Centre, new Vector2(0f, -240f), new Vector2(840f, 170f));
        Group(total, alpha: 0f);
        Label(total, "Title", "Score.Total", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(400f, 110f), 78f, Ink, true, TextAnchor.MiddleLeft)
            .RectTransform.Pivot = new Vector2(0f, 0.5f);
        view.TotalScoreText = Label(total, "Value", null, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(420f, 150f), 120f, AccentDeep, true, TextAnchor.MiddleRight);
        view.TotalScoreText.RectTransform.Pivot = new Vector2(1f, 0.5f);

        var rv = Button(screen, "DoubleScore", "Score.BonusButton", Centre, new Vector2(0f, -420f), new Vector2(760f, 180f), Video, VideoDeep, Paper, 64f, IconKind.Video);
        // Alpha alone would leave an unseen button clickable, so the group is also not
        // interactable; revealing the button means restoring both.
        Group(rv.GetComponent<RectTransform>()!, alpha: 0f, interactable: false);
        rv.OnClick.AddListener(view.DoubleScoreRV);
        view.RVButton = rv.GameObject;
        view.RVButtonText = CaptionOf(rv);

        var next = Button(screen, "Continue", "Common.Continue", Centre, new Vector2(0f, -650f), new Vector2(560f, 150f), Go, GoDeep, Paper, 60f);
        view.continueBtnCG = Group(next.GetComponent<RectTransform>()!, alpha: 0f, interactable: false);
        next.OnClick.AddListener(view.ContinueButton);
        AutoplayButton.Mark(next);

        // The closure holds these two texts themselves, so assigning the view's fields again later
        // would not change what pulses.
        var bonusText = view.ExtraBonusText;
        var totalText = view.TotalScoreText;
        view.PulseRewardTexts = () =>
        {
            bonusText.Transform.DOPunchScale(new Vector3(0.35f), 0.5f, 6, 1f);
            totalText.Transform.DOPunchScale(new Vector3(0.35f), 0.5f, 6, 1f);
        };
        return screen.GameObject;
    }

    /// <summary>One line of the results card: icon, title and value, in a fade group that starts transparent.</summary>
    static Text ScoreLine(Component parent, string name, string titleKey, Vector2 offset, IconKind icon, Color valueColor,
        out RectTransform line, out Text title, out Image iconImage)
    {
        line = Box(parent, name, Centre, offset, new Vector2(840f, 110f));
        Group(line, alpha: 0f);
        iconImage = Icon(line, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(60f, 0f), 76f, InkSoft);
        // Wide enough for "Puissance de l'arme" at nearly full size; the values are a few digits.
        title = Label(line, "Title", titleKey, new Vector2(0f, 0.5f), new Vector2(160f, 0f), new Vector2(500f, 90f), 60f, Ink, true, TextAnchor.MiddleLeft);
        // With the pivot on the anchored side, the offset is the gap to that edge. On the 840 wide
        // row the title box spans 160 to 660 and the value box 460 to 820; they overlap, and only
        // the opposite alignments keep short values clear of the title.
        title.RectTransform.Pivot = new Vector2(0f, 0.5f);
        var value = Label(line, "Value", null, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(360f, 100f), 76f, valueColor, true, TextAnchor.MiddleRight);
        value.RectTransform.Pivot = new Vector2(1f, 0.5f);
        return value;
    }
}
