/*
 * Tests the shop adapter between the wallet, the skin catalogue and the stored progress. Tests set
 * the level and the wallet first, then call Ensure, which builds the shop and also migrates old
 * data and finishes an interrupted purchase. Buying goes through the trade center, which writes
 * the payment and a pending note, then the skin, and then removes the note. The last two tests use
 * files on disk, because that order decides what a crash leaves behind.
 */
using Harbek.Data;
using Harbek.Meta.Shop;
using Muzzlecraft.Content;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Meta.Shop;
using Muzzlecraft.Tests.Services;
using Muzzlecraft.Weapon;
using New = Harbek.Meta.Collectibles;
using static Muzzlecraft.Tests.Meta.Upgrades.UpgradeFixture;

namespace Muzzlecraft.Tests.Meta.Shop;

public class ShopAdapterTests
{
    static ShopCategory Skins(HarbekShopAdapter adapter) => adapter.shop!.Catalog.ById(adapter.SkinCategoryID)!;

    [Fact]
    public void Withdraw_MoreThanTheWalletRefusesAndLeavesItAlone()
    {
        using var t = new GameTestHost();
        Wallet(30);
        var adapter = HarbekShopAdapter.Ensure();

        Assert.False(adapter.TestWithdrawal(50));
        Assert.False(adapter.Withdraw(50));
        Assert.Equal(30, Gems());
        // Taking exactly what the wallet holds is allowed and leaves 0.
        Assert.True(adapter.Withdraw(30));
        Assert.Equal(0, Gems());
        adapter.Deposit(12);
        Assert.Equal(12f, adapter.CurrentAmount());
    }

    [Fact]
    public void FirstShowing_Level5WithOneLockedSkin_DueOnlyOnceAffordable_ThenStaysDue()
    {
        using var t = new GameTestHost();
        Level(5);
        Wallet(100);
        var adapter = HarbekShopAdapter.Ensure();
        var skins = Skins(adapter);
        // Leaves one skin locked, the case in which the price decides; countPurchase is off so
        // these unlocks do not count as purchases.
        foreach (var skin in skins.Collectibles.Take(skins.Collectibles.Count - 1)) adapter.shop!.Unlock(skins, skin, countPurchase: false);
        var last = Assert.Single(adapter.GetSkinsToUnlock());
        // Guards the setup: the next check means something only if 100 gems cannot pay for the
        // last skin.
        Assert.True(last.Price > 100);

        Assert.False(adapter.IsTimeToShowShop());
        Assert.Equal(0, PlayerPrefs.GetInt(HarbekShopAdapter.SHOP_SEEN_PREF));

        // Adds the full price on top of the 100 already held, so the skin is affordable for
        // certain.
        CurrencyManager.Ensure().AddCurrency(last.Price, false);
        Assert.True(adapter.IsTimeToShowShop());
        // With the wallet empty the skin is out of reach again, yet the shop stays due: the seen
        // mark was stored by the call before.
        Wallet(0);
        Assert.True(adapter.IsTimeToShowShop());
        Assert.Equal(1, PlayerPrefs.GetInt(HarbekShopAdapter.SHOP_SEEN_PREF));
    }

    /// <summary>
    /// Both cases have no gems, so neither depends on being able to pay.
    /// </summary>
    [Theory]
    [InlineData(5, 0, true)]   // several skins locked
    [InlineData(16, 0, true)]  // from level 16 always
    public void FirstShowing_DueCases(int level, int gems, bool due)
    {
        using var t = new GameTestHost();
        Level(level);
        Wallet(gems);
        Assert.Equal(due, HarbekShopAdapter.Ensure().IsTimeToShowShop());
    }

    [Fact]
    public void SelectionWithoutACollectible_RaisesNothing_APickedSkinGivesItsGun()
    {
        using var t = new GameTestHost();
        Wallet(1000);
        var adapter = HarbekShopAdapter.Ensure();
        var raised = new List<string>();
        adapter.OnSkinChanged.AddListener(skin => raised.Add(skin.Name));

        // A null selection must not reach the listeners, which read the skin's name.
        adapter.OnSelectionChanged(null);
        Assert.Empty(raised);

        Assert.True(adapter.TryGetSkin(out var first));
        // Before any purchase there is already a skin in use, the pistol.
        Assert.Equal("GunPistol", first!.Name);
        var trident = Skins(adapter).Collectibles.First(c => c.Item == "GunTrident");
        Assert.True(adapter.tradeCenter!.TryBuy(Skins(adapter), trident));

        // Buying also selects the skin, so the event comes from TryBuy without a separate pick.
        Assert.Equal(["GunTrident"], raised);
        Assert.True(adapter.TryGetSkin(out var now));
        Assert.Equal("GunTrident", now!.Name);
        Assert.Equal(1000 - trident.Price, Gems());
        Assert.Equal(6, adapter.GetSkinsToUnlock().Count);
        // The gun asks through its own hook and must get the same count as the adapter.
        Assert.Equal(6, Gun.SkinsToUnlock!());
    }

    [Fact]
    public void SkinQueries_WithoutAShopCountAsEmpty()
    {
        using var t = new GameTestHost();
        // The component is added by hand instead of through Ensure and its shop cleared, so each
        // query meets a null shop.
        var adapter = new GameObject("Adapter").AddComponent<HarbekShopAdapter>();
        adapter.shop = null;

        Assert.Empty(adapter.GetSkinsToUnlock());
        Assert.Null(adapter.GetNextSkinToUnlock());
        Assert.False(adapter.CanUnlockSkin());
        Assert.False(adapter.TryGetSkin(out _));
        Level(3);
        Assert.False(adapter.IsTimeToShowShop());
    }

    [Fact]
    public void EarlierGenerationLists_AreMigratedAndTheShopKeepsWhatWasOwned()
    {
        using var t = new GameTestHost();
        // The old lists have to be on disk before Ensure, which reads and converts them. They hold
        // skins 0 and 5 as owned and 5 as the one in use.
        t.WriteData(MetaDataStore.FileName, """
            {"lists":[
              {"kind":"HarbekPackages.Tool.Collectible.CollectibleProgress`1[[HarbekPackages.Tool.Collectible.CollectibleConfig, Muzzlecraft, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null]]",
               "data":[{"id":0,"configId":1,"amount":1},{"id":5,"configId":1,"amount":1}]},
              {"kind":"HarbekPackages.Tool.Collectible.CategoryProgress","data":[{"id":1,"configId":1,"amount":1,"usedCollectibleId":5}]}
            ]}
            """);

        var adapter = HarbekShopAdapter.Ensure();

        Assert.True(adapter.TryGetSkin(out var skin));
        Assert.Equal("GunTwinFrost", skin!.Name);
        Assert.Equal(6, adapter.GetSkinsToUnlock().Count);
        // The file itself is rewritten: no type name of the earlier generation may remain, or the
        // next launch would meet the old form again.
        Assert.DoesNotContain("HarbekPackages", File.ReadAllText(t.PathOf(MetaDataStore.FileName)));
    }

    [Fact]
    public void Purchase_PaidButNotStored_IsFinishedAtTheNextLaunch_WithoutChargingAgain()
    {
        using var t = new GameTestHost();
        t.UseStoreFile();
        // What a crash right after the spending leaves: the wallet paid, the note written, the skin not stored.
        PlayerPrefs.SetInt("currencySave", 40);
        // The note packs two IDs into one number, category × 100,000 + collectible, so 100,002
        // means skin 2 of category 1.
        PlayerPrefs.SetInt(TradeCenter.PendingPurchaseKey, 1 * 100000 + 2);

        var adapter = HarbekShopAdapter.Ensure();

        var trident = Skins(adapter).Find(2)!;
        Assert.True(adapter.shop!.IsOwned(Skins(adapter), trident));
        // The wallet had paid before the crash, so finishing the purchase must leave the 40
        // untouched.
        Assert.Equal(40, Gems());
        Assert.False(PlayerPrefs.HasKey(TradeCenter.PendingPurchaseKey));
        // Single also proves that finishing the purchase left one record for the skin, not a
        // duplicate.
        var stored = MetaDataStore.Get<New.CollectibleProgress<New.CollectibleConfig>>().data.Single(p => p.id == 2);
        Assert.Equal(1.0, stored.amount);
    }

    [Fact]
    public void Purchase_PaysAndNotesFirst_StoresTheSkin_ThenDropsTheNote()
    {
        using var t = new GameTestHost();
        t.UseStoreFile();
        Wallet(100);
        var adapter = HarbekShopAdapter.Ensure();
        var skins = Skins(adapter);
        string? prefsWhenStored = null, metaWhenStored = null;
        // Reads both files inside the unlock event, which freezes their contents between the
        // payment and the removal of the note.
        adapter.shop!.OnCollectibleUnlocked.AddListener(_ =>
        {
            prefsWhenStored = File.ReadAllText(t.PathOf("prefs.json"));
            metaWhenStored = File.ReadAllText(t.PathOf(MetaDataStore.FileName));
        });

        Assert.False(adapter.tradeCenter!.TryBuy(skins, skins.Find(3)!)); // 200: too dear, nothing written
        Assert.Null(prefsWhenStored);
        // Skin 1 costs 60, which takes the wallet from 100 to the 40 looked for in the file.
        Assert.True(adapter.tradeCenter.TryBuy(skins, skins.Find(1)!));

        // When the skin reached the disk, the spending and its note were there already.
        Assert.Contains("\"currencySave\": 40", prefsWhenStored);
        Assert.Contains(TradeCenter.PendingPurchaseKey, prefsWhenStored);
        Assert.Contains("\"amount\": 1", metaWhenStored);
        // Read after TryBuy has returned: the note is gone, so the next launch has nothing to
        // finish.
        Assert.DoesNotContain(TradeCenter.PendingPurchaseKey, File.ReadAllText(t.PathOf("prefs.json")));
        Assert.False(adapter.tradeCenter.TryBuy(skins, skins.Find(1)!)); // owned: not sold twice
        Assert.Equal(40, Gems());
        // The two refused tries, too dear and already owned, do not count.
        Assert.Equal(1, adapter.shop.Progress.numberOfPurchaseDone);
    }
}
