/*
 * Assembles the chest room panel in code and wires it up; it holds no state of its own beyond
 * colours and sizes. The template runs Build, which puts the canvas, the adapter with its loaded
 * rewards and the view on one object, then adds the widgets from top to bottom. References the
 * screen needs later are handed to the view or the adapter as each widget is made. Chest taps go
 * to the view, while the video and "no thanks" buttons call the adapter. BuildChest returns one
 * grid cell for the view's list, and BuildWallet adds a gem counter that neither of them refers
 * to.
 */
using System.Numerics;
using Muzzlecraft.Content.Hud;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Chestroom;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Services.Chestroom;
using Muzzlecraft.UI;
using static Muzzlecraft.Content.Hud.HudWidgets;

namespace Muzzlecraft.Content.Meta;

/// <summary>
/// The chest room screen: a canvas above the run's HUD with the best reward on show, a grid of
/// nine chests, the keys left, the video for fresh keys and "no thanks". Its rewards come from
/// content/data/chestroom/rewards.json.
/// </summary>
public static class ChestRoomBuilder
{
    /// <summary>Above the run's HUD, below the shop and the kit's screens.</summary>
    public const int SortOrder = 15000;
    /// <summary>
    /// The layout takes three columns and three rows for granted: BuildChest centres cells with
    /// (col - 1) and (1 - row), and the grid's height is Cell * 3. Changing this or ChestCount
    /// alone pushes the chests off centre.
    /// </summary>
    const int Columns = 3;
    const int ChestCount = 9;
    /// <summary>
    /// Distance between the centres of neighbouring chests. The buttons are 250 wide, which leaves
    /// a gap of 50.
    /// </summary>
    const float Cell = 300f;

    static readonly Color s_Back = Color.FromHex("#161A2E").WithAlpha(0.96f);
    static readonly Color s_Wood = Color.FromHex("#A0612B");
    static readonly Color s_WoodDeep = Color.FromHex("#6B3D18");
    static readonly Color s_Open = Color.FromHex("#F4E7C8");
    static readonly Color s_KeyOff = new(1f, 1f, 1f, 0.18f);

    public static readonly Template Template = new("ChestRoomPanel", Build);

    static void Build(GameObject go)
    {
        var rect = go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.Expand = true;
        var group = go.AddComponent<CanvasGroup>();
        var adapter = go.AddComponent<ChestRoomAdapter>();
        adapter.canvasGroup = group;
        ChestRoomRewards.Load().ApplyTo(adapter);

        var view = go.AddComponent<ChestRoomView>();
        Fill(rect, "Back", s_Back);
        var title = Headline(rect, "Title", "ChestRoom.Title", Top, new Vector2(0f, -170f), new Vector2(900f, 140f), 104f, Paper);
        // The label is stored with the same text key it was built from, so a renamed key has to
        // change in both calls.
        view.captions.Add((title, "ChestRoom.Title"));
        BuildWallet(rect);

        var best = Shape(rect, "Best", Top, new Vector2(0f, -330f), new Vector2(760f, 150f), Paper.WithAlpha(0.12f), Sprite.Rounded(50f));
        var bestCaption = Label(best, "Caption", "ChestRoom.BestReward", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(400f, 90f), 54f, Accent, true, TextAnchor.MiddleLeft);
        view.captions.Add((bestCaption, "ChestRoom.BestReward"));

        // The view and the adapter point at each other, because input arrives through both: chests
        // through the view, the two lower buttons through the adapter.
        view.adapter = adapter;
        adapter.chestRoomView = view;
        view.bestIcon = Icon(best, "Icon", IconKind.Star, new Vector2(1f, 0.5f), new Vector2(-220f, 0f), 100f, Accent);
        view.bestAmount = Label(best, "Amount", null, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(180f, 100f), 64f, Paper, true, TextAnchor.MiddleRight);

        var grid = Box(rect, "Chests", Centre, new Vector2(0f, 0f), new Vector2(Cell * Columns, Cell * 3f));
        // Chests are added in index order, so a chest's place in the list equals the number its
        // button passes to OpenChest.
        for (int i = 0; i < ChestCount; i++) view.chests.Add(BuildChest(grid, view, i));

        var keys = Box(rect, "Keys", Centre, new Vector2(0f, -505f), new Vector2(520f, 130f));
        for (int i = 0; i < ChestRoomView.KeysPerFill; i++)
        {
            // Centres a row of three: i = 0, 1, 2 gives x = -170, 0, 170. Another KeysPerFill
            // would need another offset than 1.
            var at = new Vector2((i - 1) * 170f, 0f);
            // A faint slot and a bright key share each spot. Only the bright one goes into
            // keyIcons, so hiding it leaves the empty slot showing.
            Icon(keys, "KeySlot" + i, IconKind.Key, Centre, at, 120f, s_KeyOff);
            view.keyIcons.Add(Icon(keys, "Key" + i, IconKind.Key, Centre, at, 120f, Accent).GameObject);
        }

        var rv = Button(rect, "MoreKeys", "ChestRoom.MoreKeys", Centre, new Vector2(0f, -650f), new Vector2(700f, 160f), Video, VideoDeep, Paper, 60f, IconKind.Video);
        rv.OnClick.AddListener(adapter.OnRVClicked);
        view.captions.Add((CaptionOf(rv), "ChestRoom.MoreKeys"));
        // The bot takes the video once; when it fails, "no thanks" (shown later) outranks it.
        AutoplayButton.Mark(rv, 8);
        // The adapter gets the whole button object, not just the click, so it can show or hide the
        // button.
        adapter.rvButton = rv.GameObject;

        var no = Button(rect, "NoThanks", "Common.NoThanks", Centre, new Vector2(0f, -790f), new Vector2(420f, 100f), Track, Track, Paper.WithAlpha(0.8f), 48f);
        no.OnClick.AddListener(adapter.OnNoThanksClicked);
        view.captions.Add((CaptionOf(no), "Common.NoThanks"));
        AutoplayButton.Mark(no, 9);
        adapter.noThanksButton = no.GameObject;
    }

    static ChestRoomView.Chest BuildChest(RectTransform grid, ChestRoomView view, int index)
    {
        // Fills the grid row by row from the top left, with Y pointing up: index 0 lands at (-300,
        // 300), index 5 is column 2, row 1 and lands at (300, 0), and index 8 at (300, -300).
        int col = index % Columns, row = index / Columns;
        var at = new Vector2((col - 1) * Cell, (1 - row) * Cell);
        var button = Button(grid, "Chest" + index, null, Centre, at, new Vector2(250f, 250f), s_Wood, s_WoodDeep, Paper);
        // The lambda captures this call's own index parameter. Written inside Build's for loop it
        // would capture the shared loop variable, and every chest would report 9.
        button.OnClick.AddListener(() => view.OpenChest(index));
        // Ranks below the video's 8 and the refusal's 9, so the bot turns to those buttons first
        // when they are up.
        AutoplayButton.Mark(button, 5);

        // The closed and opened faces are two layers stretched over the same button, so the view
        // changes a chest's look by switching one off and the other on.
        var closed = Stretch(button, "Closed");
        Icon(closed, "Chest", IconKind.Chest, Centre, new Vector2(0f, 6f), 170f, Accent);
        Icon(closed, "Lock", IconKind.Lock, Centre, new Vector2(0f, -70f), 56f, s_WoodDeep);

        var opened = Stretch(button, "Opened");
        Shape(opened, "Inside", Centre, Vector2.Zero, new Vector2(226f, 226f), s_Open, Sprite.Rounded(60f));
        var icon = Icon(opened, "Reward", IconKind.Gem, Centre, new Vector2(0f, 30f), 120f, GemLook.Deep);
        var amount = Label(opened, "Amount", null, Centre, new Vector2(0f, -72f), new Vector2(220f, 80f), 58f, Ink);
        var bestMark = Icon(opened, "BestMark", IconKind.Star, new Vector2(1f, 1f), new Vector2(-20f, -20f), 80f, Accent).GameObject;
        // A chest starts shut. The reward icon, amount and best mark are children of this layer,
        // so hiding it hides all three at once.
        opened.GameObject.SetActive(false);
        return new ChestRoomView.Chest
        {
            Button = button, Closed = closed.GameObject, Opened = opened.GameObject, RewardIcon = icon, RewardAmount = amount, BestMark = bestMark,
        };
    }

    static void BuildWallet(RectTransform parent)
    {
        // Anchored to the top right corner, so the negative offsets move the pill inwards.
        var pill = Shape(parent, "Wallet", new Vector2(1f, 1f), new Vector2(-30f, -36f), new Vector2(250f, 96f), Track, Sprite.Rounded(48f));
        Icon(pill, "GemIcon", IconKind.Gem, new Vector2(0f, 0.5f), new Vector2(48f, 0f), 84f, GemLook.Color);
        var text = Label(pill, "Amount", null, new Vector2(1f, 0.5f), new Vector2(-28f, 2f), new Vector2(150f, 80f), 56f, Paper, true, TextAnchor.MiddleRight);
        // The counter only needs its label and is set to refresh itself, which is why BuildWallet
        // takes no view or adapter.
        var counter = pill.AddComponent<SimplifiedCurrencyCounter>();
        counter.currencyText = text;
        counter.autoRefresh = true;
    }
}
