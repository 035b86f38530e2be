/*
 * Builds the shop screen's canvas in code and words the caption of the highlighted collectible.
 * Build adds a ShopScreen to the given object, hands it its services and category, lays out
 * header, captions and list panel, and stores the texts and the list in the screen's fields. The
 * list makes its rows from a template that runs Row, which ties both of a row's buttons to the
 * screen through the row's current Collectible. CollectRows and RefreshCaption read those fields
 * and do nothing while they are null.
 */
using System.Globalization;
using System.Numerics;
using Muzzlecraft;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Services;
using Muzzlecraft.UI;

namespace Harbek.Meta.Shop;

public sealed partial class ShopScreen
{
    /// <summary>Canvas units at the top left free for the game's preview of the highlighted collectible.</summary>
    public const float PreviewTop = 170f;
    /// <summary>
    /// Measured down from the canvas top, like PreviewTop. The lower panel takes the 1920 - 900 =
    /// 1020 units beneath it and both captions are placed from it, so they move along when it
    /// changes.
    /// </summary>
    public const float PreviewBottom = 900f;
    const float RowHeight = 190f;
    /// <summary>
    /// One row takes 190 + 18 = 208 units, so the 790-unit viewport (1920 - 1010 - 120) shows not
    /// quite four.
    /// </summary>
    const float RowSpacing = 18f;
    /// <summary>
    /// Also counted from the canvas top. The tab ends 26 + 84 = 110 units below the panel's top and
    /// 1010 - 900 is 110 as well, so a smaller value would slide the list under the tab.
    /// </summary>
    const float ListTop = 1010f;
    /// <summary>Room at the bottom for the kit's banner strip.</summary>
    const float BannerRoom = 120f;

    static readonly Color s_Header = Color.FromHex("#1B2030");
    static readonly Color s_Panel = Color.FromHex("#1F2433");
    static readonly Color s_Tab = Color.FromHex("#FFC53D");
    static readonly Color s_Gem = Color.FromHex("#7FE3FF");
    static readonly Color s_Muted = new(0.72f, 0.76f, 0.84f, 1f);

    /// <summary>
    /// Nullable because Build can fill these only after AddComponent has created the screen.
    /// </summary>
    Text? m_WalletText;
    Text? m_CaptionName;
    Text? m_CaptionState;
    RectTransform? m_ListContent;
    ScrollView? m_Scroll;
    RecyclingScrollList? m_List;
    Func<ShopCollectible, (Color, Color)>? m_Swatch;
    readonly List<ShopSkinRow> m_Rows = new();

    /// <summary>The list's content, which scrolls inside its viewport.</summary>
    public RectTransform? ListContent => m_ListContent;

    public ScrollView? List => m_Scroll;

    /// <summary>The rows alive now, each showing a collectible (those in view and one beyond each edge).</summary>
    public IReadOnlyList<ShopSkinRow> Rows
    {
        // A new list on each read: a snapshot that does not follow later scrolling.
        get
        {
            var rows = new List<ShopSkinRow>();
            CollectRows(rows);
            return rows;
        }
    }

    /// <summary>
    /// Appends without clearing, so a caller that reuses its list must empty it first.
    /// </summary>
    void CollectRows(List<ShopSkinRow> into)
    {
        if (m_List == null) return;
        var pool = m_List.Rows;
        for (int i = 0; i < pool.Count; i++)
        {
            var row = pool[i].GetComponent<ShopSkinRow>();
            // The pool can also hold switched-off rows and rows with no collectible yet; neither
            // counts as shown.
            if (row != null && pool[i].GameObject.ActiveSelf && row.Collectible != null) into.Add(row);
        }
    }

    static void Build(GameObject go, ShopServices services, ShopCategory category, Func<ShopCollectible, (Color, Color)>? swatch)
    {
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        // Laid out down the full 1080 x 1920: on a window wider than that shape a blended canvas got
        // shorter, and the list rose over the preview.
        canvas.Expand = true;
        var screen = go.AddComponent<ShopScreen>();
        screen.Services = services;
        screen.Category = category;

        // A clear top that takes presses (nothing under the shop reacts), then the header.
        var root = UiBuilder.Fill(canvas, "Root", new Color(0f, 0f, 0f, 0f));
        var header = UiBuilder.Panel(root, "Header", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1080f, PreviewTop), s_Header);
        // Drops the 1080 width given above and keeps the 170 height.
        StretchAcross(header.RectTransform);
        var title = UiBuilder.Label(header, "Title", LocalizationManager.GetLocalized("Shop.Title"), 72f, UiBuilder.Paper,
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 110f));
        title.Bold = true;
        var close = UiBuilder.Panel(header, "Close", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(110f, 110f), Color.FromHex("#39414F"), radius: 55f);
        close.AddComponent<Button>().OnClick.AddListener(screen.Close);
        Icon(close, "X", IconKind.Cross, UiBuilder.Paper, 60f);
        var wallet = UiBuilder.Panel(header, "Wallet", new Vector2(1f, 0.5f), new Vector2(-36f, 0f), new Vector2(280f, 96f), Color.FromHex("#2B3142"), radius: 48f);
        // Icon centres what it makes; moved left by 86, the 64-unit gem spans -118 to -54 and
        // leaves the rest of the pill to the amount.
        Icon(wallet, "Gem", IconKind.Gem, s_Gem, 64f).GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-86f, 0f);
        screen.m_WalletText = UiBuilder.Label(wallet, "Amount", "0", 52f, UiBuilder.Paper, new Vector2(0.5f, 0.5f), new Vector2(34f, 0f), new Vector2(190f, 80f));
        screen.m_WalletText.Bold = true;

        // Under the preview, clear of the list's top edge: the highlighted collectible's name and what it takes.
        screen.m_CaptionName = UiBuilder.Label(root, "Name", string.Empty, 64f, UiBuilder.Paper, new Vector2(0.5f, 1f),
            new Vector2(0f, -PreviewBottom + 160f), new Vector2(1000f, 86f));
        screen.m_CaptionName.Bold = true;
        screen.m_CaptionName.AddComponent<Shadow>().EffectColor = new Color(0.05f, 0.07f, 0.12f, 0.6f);
        // Box puts the pivot on the anchor, so the offset places the upper edge: -900 + 66 = -834,
        // and 60 units of height end at 894, just above the panel. The name covers 740 to 826 by
        // the same sum.
        screen.m_CaptionState = UiBuilder.Label(root, "State", string.Empty, 40f, UiBuilder.Accent, new Vector2(0.5f, 1f),
            new Vector2(0f, -PreviewBottom + 66f), new Vector2(1000f, 60f));
        screen.m_CaptionState.Bold = true;
        // Yellow on the pale podium read poorly without it.
        screen.m_CaptionState.AddComponent<Shadow>().EffectColor = new Color(0.05f, 0.07f, 0.12f, 0.6f);

        // The category's tab and its list.
        var panel = UiBuilder.Panel(root, "Panel", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1080f, 1920f - PreviewBottom), s_Panel, radius: 56f);
        StretchAcross(panel.RectTransform);
        var tab = UiBuilder.Panel(panel, "Tab", new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(460f, 84f), s_Tab, radius: 42f);
        var tabText = UiBuilder.Label(tab, "Caption", LocalizationManager.GetLocalized(category.NameKey), 44f, Color.FromHex("#1B2030"));
        tabText.Bold = true;

        // The list scrolls when it is longer than its window (drag, wheel); a row's button still takes a tap.
        var viewport = UiBuilder.Box(panel, "Viewport", new Vector2(0.5f, 1f), new Vector2(0f, -(ListTop - PreviewBottom)),
            new Vector2(1000f, 1920f - ListTop - BannerRoom));
        var scroll = ScrollView.Create("List", viewport);
        scroll.Horizontal = false;
        var list = scroll.AddComponent<RecyclingScrollList>();
        list.Scroll = scroll;
        list.RowHeight = RowHeight;
        list.Spacing = RowSpacing;
        // Row builds the widgets of a row object, not of one collectible; what it shows is decided
        // later by row.Collectible.
        list.RowTemplate = new Template("ShopSkinRow", row => Row(screen, row));
        screen.m_Scroll = scroll;
        screen.m_ListContent = scroll.Content;
        screen.m_List = list;
        screen.m_Swatch = swatch;
    }

    // Edge to edge however wide the canvas; what sits on it stays centred.
    static void StretchAcross(RectTransform rect)
    {
        // Expects a rectangle anchored at one height, as Box makes it, so AnchorMin.Y stands for
        // both anchors. Once the X anchors are 0 and 1, SizeDelta.X is added to the parent's
        // width: 0 fits exactly, while a leftover 1080 would overshoot by that much.
        var y = rect.AnchorMin.Y;
        rect.SetAnchors(new Vector2(0f, y), new Vector2(1f, y));
        rect.SizeDelta = new Vector2(0f, rect.SizeDelta.Y);
    }

    static void Row(ShopScreen screen, GameObject go)
    {
        go.AddComponent<RectTransform>();
        var row = go.AddComponent<ShopSkinRow>();
        var frame = UiBuilder.Panel(go.GetComponent<RectTransform>()!, "Frame", new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(1000f, RowHeight), Color.FromHex("#2B3142"), radius: 40f);
        // The margin leaves a 6-unit rim of Frame around Inner. Both start in one colour, so the
        // rim shows only once they differ.
        var inner = UiBuilder.Fill(frame, "Inner", Color.FromHex("#2B3142"), margin: 6f);
        inner.Sprite = Sprite.Rounded(36f);
        // Lets a press on the row's face through to the Frame's button.
        inner.RaycastTarget = false;
        // The collectible is read at the click, not captured here, because the row object can show
        // a different one by then.
        frame.AddComponent<Button>().OnClick.AddListener(() => { if (row.Collectible != null) screen.Highlight(row.Collectible); });

        var chip = UiBuilder.Panel(inner, "Swatch", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(130f, 130f), ShopSkinRow.DefaultBody, radius: 30f);
        chip.RaycastTarget = false;
        var stripe = UiBuilder.Panel(chip, "Trim", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130f, 34f), ShopSkinRow.DefaultTrim);
        stripe.RaycastTarget = false;

        var name = UiBuilder.Label(inner, "Name", string.Empty, 50f, UiBuilder.Paper, new Vector2(0f, 0.5f), new Vector2(190f, 0f),
            new Vector2(430f, 80f), TextAnchor.MiddleLeft);
        name.Bold = true;
        // The name has 190 to 620 to itself, and Action begins at 988 - 26 - 300 = 662, so a long
        // localized name has to shrink.
        name.BestFit = true;

        var action = UiBuilder.Panel(inner, "Action", new Vector2(1f, 0.5f), new Vector2(-26f, 0f), new Vector2(300f, 120f), Color.FromHex("#43C463"), radius: 60f);
        var button = action.AddComponent<Button>();
        // Lies over the Frame, so a press here runs the row's action instead of the highlight.
        button.OnClick.AddListener(() => { if (row.Collectible != null) screen.OnRowAction(row.Collectible); });
        var caption = UiBuilder.Label(action, "Caption", string.Empty, 44f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(22f, 0f), new Vector2(230f, 100f));
        caption.Bold = true;
        caption.BestFit = true;
        // Groups gem and amount under one object as large as Action, so PriceGroup switches them
        // together.
        var price = UiBuilder.Box(action, "Price", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 120f));
        Icon(price, "Gem", IconKind.Gem, s_Gem, 56f).GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-70f, 0f);
        var amount = UiBuilder.Label(price, "Amount", string.Empty, 50f, Color.White,
            new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(170f, 80f));
        amount.Bold = true;
        var used = Icon(action, "Check", IconKind.Check, Color.FromHex("#7BE08F"), 50f);
        used.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-112f, 0f);

        // Hands the parts to the row component; a widget left out here stays out of its reach.
        row.Frame = frame;
        row.SwatchBody = chip;
        row.SwatchTrim = stripe;
        row.NameText = name;
        row.Action = button;
        row.ActionBack = action;
        row.ActionCaption = caption;
        row.PriceText = amount;
        row.PriceGroup = price.GameObject;
        row.UsedMark = used;
    }

    /// <summary>
    /// Centred on its parent, for the caller to move, and transparent to presses so that an icon
    /// never blocks the button it sits on.
    /// </summary>
    static Image Icon(Component parent, string name, IconKind icon, Color color, float size)
    {
        var image = UiBuilder.Box(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size)).AddComponent<Image>();
        image.Sprite = Sprite.OfIcon(icon);
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    void RefreshCaption(ShopCollectible? used)
    {
        // Without a highlight the old caption stays as it is.
        if (m_CaptionName == null || m_CaptionState == null || m_Highlighted == null || Services == null || Category == null) return;
        m_CaptionName.Value = LocalizationManager.GetLocalized(m_Highlighted.NameKey);
        // The used collectible is matched by reference and tested first, since it would otherwise
        // read as merely owned. A null used matches nothing, and an unowned collectible priced 50
        // gets "Shop.PriceX" formatted with 50.
        m_CaptionState.Value = m_Highlighted == used ? LocalizationManager.GetLocalized("Shop.Selected")
            : Services.Shop.IsOwned(Category, m_Highlighted) ? LocalizationManager.GetLocalized("Shop.Owned")
            : LocalizationManager.Format("Shop.PriceX", m_Highlighted.Price);
    }
}
