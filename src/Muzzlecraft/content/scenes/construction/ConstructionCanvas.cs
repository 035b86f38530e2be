using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Meta.Notifications;
using Muzzlecraft.Meta.Shop;
using Muzzlecraft.Meta.Upgrades;
using Muzzlecraft.Services;
using Muzzlecraft.UI;
using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Weapon;
using static Muzzlecraft.Content.Scenes.Construction.ConstructionLayout;

namespace Muzzlecraft.Content.Scenes.Construction;

/// <summary>
/// The construction screen's overlay (canvas units on the 1080 × 1920 reference): the level
/// caption and settings at the top, the rate-of-fire plate under them, Play at the bottom above
/// the banner, with room either side of it for the upgrade buttons.
/// </summary>
internal static class ConstructionCanvas
{
    const float UpgradeSlotInset = 20f;
    public const float PlayBottom = 150f;
    const float WalletRight = 30f, WalletWidth = 250f;
    /// <summary>The shop button's column at the right edge (and the gear's at the left).</summary>
    const float SideButtonColumn = 30f + 150f + 10f;
    /// <summary>How far the plate's "x2" badge reaches past its right edge.</summary>
    const float BadgeOverhang = 20f;
    public const float PlayHeight = 180f;
    /// <summary>Game levels from which the upgrade buttons show.</summary>
    const int SpeedButtonLevel = 2, GridButtonLevel = 3;
    /// <summary>Above the construction tutorial's canvas, below the shop and the kit's overlays.</summary>
    const int OverlaySortOrder = 900;

    static readonly Color s_Caption = Color.White;
    static readonly Color s_CaptionShadow = new(0.1f, 0.2f, 0.45f, 0.55f);
    static readonly Color s_Play = Color.FromHex("#FFB020");
    static readonly Color s_PlayShadow = Color.FromHex("#C2560E");
    static readonly Color s_Ink = Color.FromHex("#1F2233");
    static readonly Color s_Deep = Color.FromHex("#2D5BB8");
    static readonly Color s_Badge = Color.FromHex("#FF4D6D");

    public sealed class Built
    {
        public required UIConstructorCanvas Canvas;
        public required UIRateOfFirePlate Plate;
        public required Button Play;
        public required RectTransform MainLayer;
        public required RectTransform SpeedUpgradeSlot;
        public required RectTransform GridUpgradeSlot;
        public required RectTransform DrawerSlot;
    }

    public static Built Build(GunConstructor constructor)
    {
        var root = new GameObject("UIConstructorCanvas");
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        var ui = root.AddComponent<UIConstructorCanvas>();

        var persistent = UiBuilder.Box(canvas, "PersistentLayer", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        persistent.Stretch();
        var caption = UiBuilder.Label(persistent, "LevelCaption", "", 96f, s_Caption, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(700f, 130f));
        caption.Bold = true;
        caption.AddComponent<Shadow>().EffectColor = s_CaptionShadow;
        // "Niveau 12" ran into the wallet on narrow windows.
        caption.WordWrap = false;
        caption.BestFit = true;
        caption.MinFontSize = 56f;
        caption.AddComponent<SideClearance>().side = WalletRight + WalletWidth + 30f;
        ui.levelText = caption;

        var main = UiBuilder.Box(canvas, "MainLayer", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        main.Stretch();
        var plate = BuildPlate(main);
        var play = UiBuilder.Button(main, "PlayButton", LocalizationManager.GetLocalized("Constructor.Play"), new Vector2(0.5f, 0f),
            new Vector2(0f, PlayBottom), new Vector2(480f, PlayHeight), s_Play, s_Ink, constructor.StartShootingRange, fontSize: 84f);
        var playShadow = play.AddComponent<Shadow>();
        playShadow.EffectColor = s_PlayShadow;
        playShadow.EffectDistance = new Vector2(0f, -14f);
        AutoplayButton.Mark(play, 10);
        // Beside the grid, clear of the field's rows and of the grid itself, and far enough in from the
        // window's edge that a button's bounce (1.1×) on its first level stays inside it.
        var speedSlot = UiBuilder.Box(main, "SpeedUpgradeSlot", new Vector2(0f, 0.5f), new Vector2(UpgradeSlotInset, 300f), new Vector2(260f, 270f));
        var gridSlot = UiBuilder.Box(main, "GridUpgradeSlot", new Vector2(1f, 0.5f), new Vector2(-UpgradeSlotInset, 300f), new Vector2(260f, 270f));
        KeepBesideGrid(speedSlot, constructor.camera, leftOfGrid: true);
        KeepBesideGrid(gridSlot, constructor.camera, leftOfGrid: false);
        var drawerSlot = UiBuilder.Box(main, "DrawerSlot", new Vector2(1f, 0.5f), new Vector2(0f, -220f), new Vector2(230f, 800f));
        if (LaunchOptions.Tester) BuildTesterPanel(main);
        var wallet = BuildWallet(persistent);
        if (ABManager.Instance.Shop) BuildShopButton(main, ui);
        LaserOfferBuilder.Create(main, new Vector2(1f, 1f), new Vector2(-20f, -330f));
        MachinegunOfferBuilder.Create(plate);
        if (IncrementalConfigs.Speed is { } speed)
            IncrementalButtonBuilder.CreateIn(speedSlot, speed, SpeedButtonLevel, NotificationRewards.SpeedLevel, allowRV: true, IconKind.Play);
        if (IncrementalConfigs.Grid is { } grid)
            IncrementalButtonBuilder.CreateIn(gridSlot, grid, GridButtonLevel, NotificationRewards.GridLevel, allowRV: true, IconKind.Plus);

        var settings = SettingsLayerBuilder.Build(canvas.GetComponent<RectTransform>()!, ui.ShowPrivacyPolicy);
        ui.m_GearButton = SettingsLayerBuilder.BuildGearButton(canvas.GetComponent<RectTransform>()!, settings).GameObject;
        ui.m_SettingsLayer = settings;
        // Above the screen's tutorial bubbles: the welcome-back gems and the quit question.
        var overlays = Canvas.Create("ConstructionOverlays", OverlaySortOrder);
        NotificationsRewardPopupBuilder.Create(overlays, wallet);
        QuitDialogBuilder.Build(overlays.GetComponent<RectTransform>()!);
        ui.m_MainLayer = main.GameObject;
        ui.m_PersistentLayer = persistent.GameObject;
        root.SetActive(true);
        return new Built
        {
            Canvas = ui, Plate = plate, Play = play, MainLayer = main,
            SpeedUpgradeSlot = speedSlot, GridUpgradeSlot = gridSlot, DrawerSlot = drawerSlot,
        };
    }

    // Narrow windows bring the grid's picture closer to the edges: the cards shrink to stay off it.
    static void KeepBesideGrid(RectTransform slot, Camera? camera, bool leftOfGrid)
    {
        var beside = slot.AddComponent<BesideWorldBox>();
        beside.camera = camera;
        beside.leftOfBox = leftOfGrid;
        beside.boxMin = new Vector3(-GridHalfWidth - 0.4f, TableTop, GridNear - 0.4f);
        beside.boxMax = new Vector3(GridHalfWidth + 0.4f, TableTop + 1.2f, GridFar + 0.4f);
    }

    // The gems the player has, top right.
    static RectTransform BuildWallet(RectTransform persistent)
    {
        var pill = UiBuilder.Panel(persistent, "Wallet", new Vector2(1f, 1f), new Vector2(-WalletRight, -40f), new Vector2(WalletWidth, 96f), new Color(0.1f, 0.2f, 0.45f, 0.45f), radius: 48f);
        pill.RaycastTarget = false;
        var gem = UiBuilder.Panel(pill, "Gem", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(72f, 72f), Color.FromHex("#5CE1FF"));
        gem.Sprite = Sprite.OfIcon(IconKind.Gem);
        gem.RaycastTarget = false;
        var count = UiBuilder.Label(pill, "Count", "0", 52f, Color.White, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(150f, 90f), TextAnchor.MiddleRight);
        count.Bold = true;
        var counter = pill.AddComponent<SimplifiedCurrencyCounter>();
        counter.currencyText = count;
        counter.autoRefresh = true;
        return gem.RectTransform;
    }

    // The gun-skin shop; the screen behind is hidden while it is open.
    static void BuildShopButton(RectTransform main, UIConstructorCanvas ui)
    {
        var button = UiBuilder.Button(main, "ShopButton", "", new Vector2(1f, 1f), new Vector2(-30f, -160f), new Vector2(150f, 150f), s_Deep, Color.White, null);
        var icon = UiBuilder.Panel(button, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0f, 14f), new Vector2(80f, 80f), Color.FromHex("#FFD23F"));
        icon.Sprite = Sprite.OfIcon(IconKind.Coin);
        icon.RaycastTarget = false;
        UiBuilder.Label(button, "Text", LocalizationManager.GetLocalized("Shop.Title"), 32f, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(140f, 44f)).Bold = true;
        button.OnClick.AddListener(() =>
        {
            ui.ShowShop();
            if (ShopView.Open(ui.HideShop) == null) ui.HideShop();
        });
    }

    // Rate of fire in the middle; the target and the "x2" badge show up as the animator says.
    static UIRateOfFirePlate BuildPlate(RectTransform main)
    {
        // The slot shrinks between the gear and the shop button however narrow the window (the
        // plate's own scale belongs to its animator).
        var slot = UiBuilder.Box(main, "RateOfFireSlot", new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(640f, 124f));
        var clearance = slot.AddComponent<SideClearance>();
        clearance.side = SideButtonColumn + BadgeOverhang;
        clearance.scale = true;
        var back = UiBuilder.Panel(slot, "RateOfFirePlate", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 124f), RateOfFirePlateLook.Plain, radius: 62f);
        back.RaycastTarget = false;
        var shadow = back.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0.1f, 0.2f, 0.45f, 0.35f);
        var bolt = UiBuilder.Panel(back, "Icon", new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(96f, 96f), s_Deep);
        bolt.Sprite = Sprite.OfIcon(IconKind.Crosshair);
        bolt.RaycastTarget = false;
        var current = UiBuilder.Label(back, "Current", "", 62f, s_Ink, new Vector2(0f, 0.5f), new Vector2(124f, 0f), new Vector2(250f, 110f), TextAnchor.MiddleLeft);
        current.Bold = true;
        // "13.5 / sec" is wider than the room left of the target: one line, a size smaller.
        current.WordWrap = false;
        current.BestFit = true;
        current.MinFontSize = 34f;

        var target = UiBuilder.Box(back, "Target", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(250f, 100f));
        var targetBack = UiBuilder.Panel(target, "Back", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250f, 96f), s_Deep, radius: 48f);
        targetBack.RaycastTarget = false;
        var targetText = UiBuilder.Label(targetBack, "Value", "", 44f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(26f, 0f), new Vector2(190f, 90f));
        targetText.Bold = true;
        targetText.WordWrap = false;
        targetText.BestFit = true;
        targetText.MinFontSize = 28f;
        var flag = UiBuilder.Panel(targetBack, "Flag", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(56f, 56f), Color.White);
        flag.Sprite = Sprite.OfIcon(IconKind.Star);
        flag.RaycastTarget = false;

        var badge = UiBuilder.Panel(back, "Badge", new Vector2(1f, 1f), new Vector2(BadgeOverhang, 30f), new Vector2(140f, 80f), s_Badge, radius: 40f);
        badge.RaycastTarget = false;
        UiBuilder.Label(badge, "Text", "x2", 52f, Color.White).Bold = true;

        var parts = back.AddComponent<RateOfFirePlateLook.Parts>();
        parts.background = back;
        parts.target = target.GameObject;
        parts.badge = badge.GameObject;
        var animator = back.AddComponent<Animator>();
        animator.Controller = RateOfFirePlateLook.Controller();
        var plate = back.AddComponent<UIRateOfFirePlate>();
        plate.animator = animator;
        plate.currentText = current;
        plate.targetText = targetText;
        return plate;
    }

    // Only with --tester: pick any level, the screen is built again for it.
    static void BuildTesterPanel(RectTransform main)
    {
        var panel = UiBuilder.Panel(main, "LevelCheatPanel", new Vector2(1f, 1f), new Vector2(-30f, -420f), new Vector2(380f, 120f),
            new Color(0f, 0f, 0f, 0.35f), radius: 40f);
        var cheat = panel.AddComponent<LevelCheatHandler>();
        cheat.LevelText = UiBuilder.Label(panel, "LevelText", "", 40f, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 100f));
        cheat.DownButton = UiBuilder.Button(panel, "Down", "-", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(90f, 90f),
            s_Deep, Color.White, null, fontSize: 64f);
        cheat.UpButton = UiBuilder.Button(panel, "Up", "+", new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(90f, 90f),
            s_Deep, Color.White, null, fontSize: 64f);
        cheat.m_ReloadScene = true;
    }
}
