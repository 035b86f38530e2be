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
    static ShopScreen OpenShop(GameTestHost t)
    {
        Screen.SetSize(540, 960);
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

    static ShopSkinRow Row(ShopScreen screen, string item) => screen.Rows.First(r => r.Collectible!.Item == item);

    static void Tap(GameTestHost t, Component c)
    {
        t.Host.Tap(c.GetComponent<RectTransform>()!.ScreenRect.Center);
        t.Host.RunFrames(2);
    }

    [Fact]
    public void TappingAPrice_BuysThatSkin_PutsItInUse_AndTheGunHearsOfIt()
    {
        using var t = new GameTestHost();
        Wallet(100);
        var screen = OpenShop(t);
        var picked = new List<string>();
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
        float delay = player.MinDelay;
        var screen = OpenShop(t);
        var preview = screen.GetComponentInChildren<ShopGunPreview>()!;
        Assert.Equal("GunPistol(Clone)", preview.Shown!.Name);

        Tap(t, Row(screen, "GunDrum").Frame!);

        var shown = preview.Shown!;
        Assert.Equal("GunDrum(Clone)", shown.Name);
        Assert.Equal("GunDrum", screen.Highlighted!.Item);
        Assert.True(shown.m_IsDisplayCopy);
        Assert.False(shown.m_IsShooting);
        shown.EnableMachinegunMode();
        Assert.Equal(delay, player.MinDelay);
        Assert.True(player.m_IsShooting);
        Assert.Equal(0, Gems()); // looking is free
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

        var from = new Vector2(270f, 150f);
        t.Host.PointerDown(from);
        t.Host.Step();
        for (int i = 1; i <= 10; i++)
        {
            t.Host.PointerMove(from + new Vector2(0f, 50f * i));
            t.Host.Step();
        }
        t.Host.PointerUp();
        t.Host.RunFor(1f);

        var last = Row(screen, "GunDrumMidnight");
        var centre = last.Action!.GetComponent<RectTransform>()!.ScreenRect.Center;
        Assert.InRange(centre.Y, 60f, 480f);
        Tap(t, last.Action);
        Assert.Equal(1000 - 720, Gems());
        Assert.True(last.UsedMark!.GameObject.ActiveSelf);
    }
}
