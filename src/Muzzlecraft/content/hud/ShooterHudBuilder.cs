using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Run;
using Muzzlecraft.Services;
using Muzzlecraft.UI;
using static Muzzlecraft.Content.Hud.HudWidgets;

namespace Muzzlecraft.Content.Hud;

/// <summary>
/// Builds the shooting run's HUD canvas: one screen per <see cref="UIShooterCanvas.ShooterUIState"/>,
/// the crosshair, the gem counter, the freeze and danger borders. The run scene calls
/// <see cref="Build"/> once; the director then drives the canvas.
/// </summary>
public static partial class ShooterHudBuilder
{
    public const int SortOrder = 10;

    public static UIShooterCanvas Build()
    {
        UIShooterCanvas? hud = null;
        GameObject.Instantiate(new Template("UIShooterCanvas", root => hud = BuildCanvas(root)));
        return hud!;
    }

    static UIShooterCanvas BuildCanvas(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        // Its screens stack down the full reference height (the leaderboard's Continue sits low).
        canvas.Expand = true;
        var hud = root.AddComponent<UIShooterCanvas>();
        hud.canvas = canvas;

        hud.m_FreezeBorder = Border(rect, "FreezeBorder", Frost);
        hud.m_DangerBorder = Border(rect, "DangerBorder", Danger);

        // Under the screens; their dims hide it altogether (HiddenUnderWorldCover).
        hud.crosshairUI = BuildCrosshair(rect, hud);
        hud.m_PlayingOnly = BuildPlayingOnly(rect);
        var screens = Stretch(rect, "Screens");
        hud.screens.Add(BuildIngame(screens, hud));
        hud.screens.Add(BuildBossStage(screens, hud));
        hud.screens.Add(BuildFinished(screens, hud));
        hud.screens.Add(BuildGameOver(screens, hud));
        hud.screens.Add(BuildRevival(screens, hud));
        hud.screens.Add(BuildScore(screens, hud));
        hud.screens.Add(BuildLeaderboard(screens, hud));
        hud.screens.Add(BuildCurrencyFinish(screens, hud));
        foreach (var s in hud.screens) s?.SetActive(false);

        BuildCounter(rect);
        BuildKeyCounter(rect);
        BuildWordings(rect);
        BuildFreezeOffer(rect, hud);
        hud.m_crossPromoPlacer = BuildCrossPromoSlot(rect);
        hud.confetti = UIConfetti.Create(rect);
        return hud;
    }

    /// <summary>A frame of four soft edges around the screen, hidden until its state is on.</summary>
    static GameObject Border(RectTransform parent, string name, Color color)
    {
        var root = Stretch(parent, name);
        const float w = 46f;
        var soft = color.WithAlpha(0.55f);
        Edge(root, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -w), Vector2.Zero, soft);
        Edge(root, "Bottom", Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, w), soft);
        Edge(root, "Left", Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, new Vector2(w, 0f), soft);
        Edge(root, "Right", new Vector2(1f, 0f), Vector2.One, new Vector2(-w, 0f), Vector2.Zero, soft);
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    static void Edge(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, Color color)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetAnchors(anchorMin, anchorMax);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        var image = rect.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
    }

    /// <summary>The wallet pill at the top right; flying gems land on its icon.</summary>
    static void BuildCounter(RectTransform parent)
    {
        var pill = Shape(parent, "GemCounter", new Vector2(1f, 1f), new Vector2(-30f, -36f), new Vector2(250f, 96f), Track, Sprite.Rounded(48f));
        var icon = Icon(pill, "GemIcon", IconKind.Gem, new Vector2(0f, 0.5f), new Vector2(48f, 0f), 84f, GemLook.Color);
        var text = Label(pill, "Wallet", null, new Vector2(1f, 0.5f), new Vector2(-28f, 2f), new Vector2(150f, 80f), 56f, Paper, true, TextAnchor.MiddleRight);
        GameObject.Instantiate(new Template("Counter", go =>
        {
            go.AddComponent<RectTransform>();
            var counter = go.AddComponent<CurrencyCounter>();
            counter.m_currencyText = text;
            counter.m_moveTarget = icon.RectTransform;
        }), parent.Transform);
    }

    /// <summary>
    /// Where the kit's cross-promotion tile sits on the end screens, measured from the middle of the
    /// right edge as the screens' buttons are: beside the leaderboard's Continue, below the game-over
    /// one; always above the ad banner.
    /// </summary>
    static CrossPromoPlacer BuildCrossPromoSlot(RectTransform parent)
    {
        var slot = Box(parent, "CrossPromoSlot", new Vector2(1f, 0.5f), CrossPromoBeside, new Vector2(CrossPromoSize, CrossPromoSize));
        slot.AddComponent<CrossPromoSlot>();
        var placer = slot.AddComponent<CrossPromoPlacer>();
        placer.defaultPos = CrossPromoBeside;
        placer.failPos = CrossPromoBelow;
        return placer;
    }

    internal const float CrossPromoSize = 180f;
    static readonly Vector2 CrossPromoBeside = new(-30f, -700f);
    static readonly Vector2 CrossPromoBelow = new(-30f, -560f);

    static RectTransform BuildCrosshair(RectTransform parent, UIShooterCanvas hud)
    {
        var rect = RectTransform.Create("Crosshair", parent);
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Centre;
        rect.SizeDelta = new Vector2(150f, 150f);
        rect.AnchoredPosition = Canvas.DefaultReferenceResolution * 0.5f;
        var ring = rect.AddComponent<Image>();
        ring.Sprite = Sprite.OfIcon(IconKind.Crosshair);
        ring.Color = Paper.WithAlpha(0.92f);
        ring.RaycastTarget = false;
        var shadow = rect.AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(0f, -5f);
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.35f);
        hud.animator = HudAnimations.CrosshairAnimator(rect.GameObject);
        // It aims into the world, so a screen's dim hides it like the world's labels.
        rect.AddComponent<HiddenUnderWorldCover>();
        rect.GameObject.SetActive(false);
        return rect;
    }
}
