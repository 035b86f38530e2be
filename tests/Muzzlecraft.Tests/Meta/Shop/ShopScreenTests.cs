/*
 * Drives the skin shop through a running game host, checking purchases, gun previews, layout, the
 * back key and dragging the list. A test creates its GameTestHost, fills the wallet if it means to
 * buy, and then calls OpenShop, which prepares the services and a main camera before the screen
 * opens. Row looks up a live row by item name, and Tap presses the centre of a component's screen
 * rectangle, so input arrives as a pointer position and not as a direct handler call. Results are
 * read back from the screen, the wallet and the preview stage.
 */
using System.Numerics;
using Harbek.Meta.Shop;
using Muzzlecraft.Content;
using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Meta.Shop;
using Muzzlecraft.Tests.Services;
using Muzzlecraft.Tests.Weapon.Bullets;
using Muzzlecraft.Weapon;
using static Muzzlecraft.Tests.Meta.Upgrades.UpgradeFixture;

namespace Muzzlecraft.Tests.Meta.Shop;

public class ShopScreenTests
{
    /// <summary>
    /// The window size is set first because the layout assertions depend on it. The two frames at
    /// the end let the screen build and place its rows before a caller reads rectangles or taps
    /// them.
    /// </summary>
    static ShopScreen OpenShop(GameTestHost t, int width = 540, int height = 960)
    {
        Screen.SetSize(width, height);
        HarbekShopAdapter.Ensure();
        CurrencyManager.Ensure();
        if (!LocalizationManager.IsLoaded) LocalizationManager.LoadLocalization();
        var camera = new GameObject("Main Camera").AddComponent<Muzzlecraft.Engine.Camera>();
        camera.IsMain = true;
        camera.Transform.Position = new Vector3(0f, 20f, -20f);
        camera.Transform.LookAt(Vector3.Zero);
        var screen = ShopView.Open()!;
        t.Host.RunFrames(2);
        return screen;
    }

    /// <summary>
    /// Searches the rows alive at this moment. First throws for an item whose row is scrolled out
    /// of view, so scroll to it before asking.
    /// </summary>
    static ShopSkinRow Row(ShopScreen screen, string item) => screen.Rows.First(r => r.Collectible!.Item == item);

    static void Tap(GameTestHost t, Component c)
    {
        t.Host.Tap(c.GetComponent<RectTransform>()!.ScreenRect.Center);
        t.Host.RunFrames(2);
    }

    /// <summary>
    /// The wallet of 100 covers the twin at 60 gems, which leaves 40, but not the trident at 120.
    /// </summary>
    [Fact]
    public void TappingAPrice_BuysThatSkin_PutsItInUse_AndTheGunHearsOfIt()
    {
        using var t = new GameTestHost();
        Wallet(100);
        var screen = OpenShop(t);
        var picked = new List<string>();
        // Subscribed after the shop has opened, so the list records what the tap causes and
        // nothing raised while opening.
        HarbekShopAdapter.Ensure().OnSkinChanged.AddListener(s => picked.Add(s.Name));
        var twin = Row(screen, "GunTwin");
        Assert.True(twin.Action!.Interactable);
        Assert.False(Row(screen, "GunTrident").Action!.Interactable); // 120 > 100

        Tap(t, twin.Action);

        Assert.Equal(40, Gems());
        Assert.Equal(["GunTwin"], picked);
        Assert.True(twin.UsedMark!.GameObject.ActiveSelf);
        Assert.True(Row(screen, "GunPistol").ActionCaption!.GameObject.ActiveSelf); // "Use" again
        Assert.Equal("Twin barrel", twin.NameText!.Value);
    }

    [Fact]
    public void TappingARow_ShowsItsGunAsADisplayCopy_AndThePlayersGunKeepsItsFiring()
    {
        using var t = new GameTestHost();
        TestBullets.Manager();
        var player = GameObject.Instantiate(GunTemplates.Default).GetComponent<Gun>()!;
        // Taken before the shop exists, to compare with after the preview gun has been put in
        // machinegun mode.
        float delay = player.MinDelay;
        var screen = OpenShop(t);
        var preview = screen.GetComponentInChildren<ShopGunPreview>()!;
        Assert.Equal("GunPistol(Clone)", preview.Shown!.Name);

        // The tap goes to the row's frame and not to its price button, so it selects the gun
        // without trying to buy it.
        Tap(t, Row(screen, "GunDrum").Frame!);

        var shown = preview.Shown!;
        Assert.Equal("GunDrum(Clone)", shown.Name);
        Assert.Equal("GunDrum", screen.Highlighted!.Item);
        Assert.True(shown.m_IsDisplayCopy);
        Assert.False(shown.m_IsShooting);
        // Changing the copy's firing must not reach the player's gun: the delay saved above has to
        // stay as it was.
        shown.EnableMachinegunMode();
        Assert.Equal(delay, player.MinDelay);
        Assert.True(player.m_IsShooting);
        Assert.Equal(0, Gems()); // looking is free
    }

    // The construction screen refits its camera to the window after the shop may have built its
    // stage: the gun on show must stay in the band between the header and the list.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(432, 960)]
    [InlineData(600, 800)]
    public void Layout_FillsTheWidth_AndTheGunStaysInThePreviewBand(int width, int height)
    {
        using var t = new GameTestHost();
        var screen = OpenShop(t, width, height);
        var camera = Muzzlecraft.Engine.Camera.Main!;
        // Moves the camera 6 units back and 3 up along its own axes after the stage was built. The
        // frames that follow give the preview time to adjust to the new view.
        camera.Transform.Position += camera.Transform.Forward * -6f + camera.Transform.Up * 3f;
        t.Host.RunFrames(2);

        // Screen Y grows upwards here, so YMax is a rectangle's top edge and Y its bottom. The
        // preview band therefore runs from panel.YMax to header.Y.
        var header = GameObject.Find("Header")!.GetComponent<RectTransform>()!.ScreenRect;
        var panel = GameObject.Find("Panel")!.GetComponent<RectTransform>()!.ScreenRect;
        var state = GameObject.Find("State")!.GetComponent<RectTransform>()!.ScreenRect;
        // Half a pixel of slack absorbs rounding in the layout.
        foreach (var r in new[] { header, panel })
        {
            Assert.True(r.X <= 0.5f && r.XMax >= width - 0.5f, $"{r.X:0}..{r.XMax:0} on a {width}-wide window");
        }
        Assert.True(panel.YMax <= state.Y + 0.5f, $"the list (top {panel.YMax:0}) over the caption (bottom {state.Y:0}) at {width}×{height}");
        var gun = screen.GetComponentInChildren<ShopGunPreview>()!.Shown!;
        var p = camera.WorldToScreenPoint(gun.Transform.Position);
        Assert.InRange(p.Y, panel.YMax, header.Y);
        Assert.InRange(p.X, width * 0.3f, width * 0.7f);
    }

    [Fact]
    public void BackKey_ClosesTheScreenAndItsStage()
    {
        using var t = new GameTestHost();
        var screen = OpenShop(t);
        bool closed = false;
        screen.OnClosed.AddListener(() => closed = true);

        t.Host.TapKey(BackKey.Key);
        t.Host.RunFrames(2);

        Assert.True(closed);
        Assert.Null(ShopScreen.Current);
        Assert.Null(GameObject.Find("ShopStage"));
        // The adapter's shop outlives the screen, and its progress has counted this one opening.
        Assert.Equal(1, HarbekShopAdapter.Ensure().shop!.Progress.moduleOpenCount);
    }

    [Fact]
    public void ListLongerThanTheScreen_ScrollsByDragging_AndTheLastRowCanThenBeTapped()
    {
        using var t = new GameTestHost();
        Wallet(1000);
        var screen = OpenShop(t);
        // The list keeps only the rows in view alive: the last one is not among them yet.
        Assert.DoesNotContain(screen.Rows, r => r.Collectible!.Item == "GunDrumMidnight");
        Assert.True(screen.Rows.Count < 8, $"{screen.Rows.Count} rows alive for 8 skins");

        // Drags upwards from y 150 to y 650 in ten moves of 50, with a step after each so the list
        // sees a continuous drag and not one jump.
        var from = new Vector2(270f, 150f);
        t.Host.PointerDown(from);
        t.Host.Step();
        for (int i = 1; i <= 10; i++)
        {
            t.Host.PointerMove(from + new Vector2(0f, 50f * i));
            t.Host.Step();
        }
        t.Host.PointerUp();
        // Gives the list a second to come to rest, since a row still moving could slip away from
        // the tap point.
        t.Host.RunFor(1f);

        var last = Row(screen, "GunDrumMidnight");
        var centre = last.Action!.GetComponent<RectTransform>()!.ScreenRect.Center;
        // Checks that the button lies in the visible part of the list; otherwise the tap below
        // could miss it.
        Assert.InRange(centre.Y, 60f, 480f);
        Tap(t, last.Action);
        Assert.Equal(1000 - 720, Gems());
        Assert.True(last.UsedMark!.GameObject.ActiveSelf);
    }
}
