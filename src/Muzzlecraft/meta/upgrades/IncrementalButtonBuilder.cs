/*
 * Assembles one upgrade track's card in code and hands its parts to an IncrementalButton, which
 * runs it from then on. Create and CreateIn differ only in how they place the card's rectangle;
 * both pass that step to Make, which wraps it and Build in a template and instantiates it under
 * the parent. Build lays out the visuals first, because the IncrementalButton added at the end
 * needs references to them. Title, level and price start empty and are written by that component.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Services;

namespace Muzzlecraft.Meta.Upgrades;

/// <summary>
/// Builds an upgrade button ready to place on a screen: a card with the track's title and level,
/// and under it either the price in gems or a "free for a video" pill. Greyed with a lock while
/// the player cannot pay.
/// </summary>
public static class IncrementalButtonBuilder
{
    /// <summary>The card's size when placed by anchor; placed in a slot it fills the slot.</summary>
    public static readonly Vector2 Size = new(260f, 300f);

    static readonly Color s_Card = Color.FromHex("#2B3142");
    static readonly Color s_CardEdge = Color.FromHex("#FFC53D");
    static readonly Color s_Price = Color.FromHex("#3FA7F5");
    static readonly Color s_Video = Color.FromHex("#43C463");
    static readonly Color s_Gem = Color.FromHex("#7FE3FF");
    /// <summary>
    /// Alpha 0.55 lets the greyed card show through.
    /// </summary>
    static readonly Color s_Locked = new(0.1f, 0.11f, 0.15f, 0.55f);

    /// <summary>
    /// A button for <paramref name="config"/> under <paramref name="parent"/>, anchored at
    /// <paramref name="anchor"/> (fractions of the parent) and offset from it.
    /// </summary>
    public static IncrementalButton Create(Component parent, IncrementalConfig config, Vector2 anchor, Vector2 offset,
        int initialLevel = 0, int notificationReward = 0, bool allowRV = true, IconKind icon = IconKind.Crosshair) =>
        Make(parent, config, rect =>
        {
            // Both anchors on one point make SizeDelta the card's real size. With the centred
            // pivot, anchor (0.5, 0) and offset (0, 200) put the card's centre 200 units above the
            // middle of the parent's bottom edge.
            rect.SetAnchors(anchor, anchor);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = offset;
            rect.SizeDelta = Size;
        }, initialLevel, notificationReward, allowRV, icon);

    /// <summary>A button filling <paramref name="slot"/> (a rectangle of about 260 × 300 reads best).</summary>
    public static IncrementalButton CreateIn(RectTransform slot, IncrementalConfig config,
        int initialLevel = 0, int notificationReward = 0, bool allowRV = true, IconKind icon = IconKind.Crosshair) =>
        Make(slot, config, rect => rect.Stretch(), initialLevel, notificationReward, allowRV, icon);

    static IncrementalButton Make(Component parent, IncrementalConfig config, Action<RectTransform> place,
        int initialLevel, int notificationReward, bool allowRV, IconKind icon)
    {
        // Config must be set before the component wakes, since its Awake switches the object off
        // when Config is null; hence the whole card is filled inside the template's callback. The
        // returned button can be inactive: Awake also does this below initialLevel or when the
        // upgrades flag is off.
        var template = new Template("IncrementalButton" + config.ID, go =>
        {
            place(go.AddComponent<RectTransform>());
            Build(go, config, initialLevel, notificationReward, allowRV, icon);
        });
        return GameObject.Instantiate(template, parent.Transform).GetComponent<IncrementalButton>()!;
    }

    static void Build(GameObject go, IncrementalConfig config, int initialLevel, int notificationReward, bool allowRV, IconKind icon)
    {

        // The edge image fills the whole rectangle and the card sits 6 units inside it, so what
        // stays visible around the card is its border.
        var edge = go.AddComponent<Image>();
        edge.Color = s_CardEdge;
        edge.Sprite = Sprite.Rounded(44f);
        var card = UiBuilder.Fill(edge, "Card", s_Card, margin: 6f);
        card.Sprite = Sprite.Rounded(40f);
        card.RaycastTarget = false;

        var title = UiBuilder.Label(card, "Title", string.Empty, 36f, UiBuilder.Paper, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(230f, 48f));
        title.Bold = true;
        title.BestFit = true;
        var pictogram = UiBuilder.Box(card, "Icon", new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(80f, 80f)).AddComponent<Image>();
        pictogram.Sprite = Sprite.OfIcon(icon);
        pictogram.Color = s_CardEdge;
        pictogram.RaycastTarget = false;
        // ShowNumbers writes the level plus one, so a stored level of 0 reads as 1.
        var level = UiBuilder.Label(card, "Level", string.Empty, 32f, new Color(0.78f, 0.82f, 0.9f, 1f), new Vector2(0.5f, 0.37f), Vector2.Zero, new Vector2(230f, 40f));

        var price = Pill(card, "Price", s_Price);
        var gem = UiBuilder.Box(price, "Gem", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(42f, 42f)).AddComponent<Image>();
        gem.Sprite = Sprite.OfIcon(IconKind.Gem);
        gem.Color = s_Gem;
        gem.RaycastTarget = false;
        // Moved 22 to the right to leave room for the gem: 150 wide in a 222 wide pill, it spans
        // 58 to 208. It shows MAX once the cost is 0.
        var cost = UiBuilder.Label(price, "Cost", string.Empty, 38f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(22f, 0f), new Vector2(150f, 56f));
        cost.Bold = true;

        var video = Pill(card, "Video", s_Video);
        var play = UiBuilder.Box(video, "VideoIcon", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(44f, 44f)).AddComponent<Image>();
        play.Sprite = Sprite.OfIcon(IconKind.Video);
        play.Color = Color.White;
        play.RaycastTarget = false;
        var free = UiBuilder.Label(video, "Free", "Common.Free", 36f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(22f, 0f), new Vector2(150f, 56f));
        free.Bold = true;
        free.BestFit = true;
        free.AddComponent<Localization.LocalizedTextLabel>();
        // Both pills occupy the same spot, so just one may be active; Refresh swaps them by
        // whether a video offer is due.
        video.GameObject.SetActive(false);

        // Child of the edge, not of the card, so the shade covers the border too and needs the
        // edge's radius of 44.
        var locked = UiBuilder.Fill(edge, "Locked", s_Locked);
        locked.Sprite = Sprite.Rounded(44f);
        locked.RaycastTarget = false;
        // Over the pictogram, clear of the title.
        var padlock = UiBuilder.Box(locked, "Lock", new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(64f, 64f)).AddComponent<Image>();
        padlock.Sprite = Sprite.OfIcon(IconKind.Lock);
        padlock.Color = UiBuilder.Paper;
        padlock.RaycastTarget = false;
        locked.GameObject.SetActive(false);

        var button = go.AddComponent<Button>();
        button.TargetGraphic = edge;
        var upgrade = go.AddComponent<IncrementalButton>();
        upgrade.Config = config;
        upgrade.AllowRV = allowRV;
        upgrade.Level = level;
        upgrade.Cost = cost;
        upgrade.Title = title;
        upgrade.Button = button;
        upgrade.RVDock = video.GameObject;
        upgrade.NonRVDock = price.GameObject;
        // Refresh shows this when the price can't be paid; during a video offer Update shows it
        // while no video is available.
        upgrade.LockedView = locked.GameObject;
        upgrade.InitialLevel = initialLevel;
        upgrade.NotificationReward = notificationReward;
    }

    static Image Pill(Component parent, string name, Color color)
    {
        // Radius 35 is half the height of 70, which makes the ends full half circles.
        var pill = UiBuilder.Panel(parent, name, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(222f, 70f), color, radius: 35f);
        pill.RaycastTarget = false;
        return pill;
    }
}
