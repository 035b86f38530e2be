using Harbek.Meta.Shop;
using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Meta.Shop;

/// <summary>
/// Joins the shop package to the game: it is the shop's wallet (the gem wallet), reports the
/// selected gun skin so the gun can be rebuilt with it, answers which skins are still locked, and
/// decides when the shop is shown for the first time.
/// </summary>
public sealed class HarbekShopAdapter : SingletonMB<HarbekShopAdapter>, IShopWallet, IShopRetailer
{
    public const string SHOP_SEEN_PREF = "ShopSeenPref";
    const int AlwaysDueFromLevel = 16;

    public int SkinCategoryLabel = 1;
    public int SkinCategoryID = 1;

    /// <summary>The player picked another skin: the template of its gun.</summary>
    public readonly GameEvent<Template> OnSkinChanged = new();

    public ShopViewModel? shop;
    public TradeCenter? tradeCenter;

    Action<ShopCollectible?>? m_OnSelectionChanged;
    bool m_Visible;

    /// <summary>The live manager (setup makes it); without one a stand-in in no scene answers, after one logged error.</summary>
    public static new HarbekShopAdapter Instance => InstanceOrStandIn;

    public bool IsVisible => m_Visible;

    bool shopAlreadyShown => PlayerPrefs.GetInt(SHOP_SEEN_PREF, 0) == 1;

    protected override void OnSingletonAwake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        Gun.SkinsToUnlock = CountSkinsToUnlock;
        ShopServices.Register(this);
        ShopServices.Initialize(this);
    }

    protected override void OnSingletonDestroy()
    {
        ShopServices.Unregister(this);
        if (Gun.SkinsToUnlock == CountSkinsToUnlock) Gun.SkinsToUnlock = null;
    }

    // Wallet of the shop package.

    public bool TestWithdrawal(int amount) => CurrencyManager.Instance.totalCurrency >= amount;

    /// <summary>Takes the price only when the wallet holds it all: never clamps a spending to what is there.</summary>
    public bool Withdraw(int amount)
    {
        if (!TestWithdrawal(amount)) return false;
        CurrencyManager.Instance.SpendCurrency(amount);
        return true;
    }

    public void Deposit(int amount) => CurrencyManager.Instance.AddCurrency(amount, false);

    public float CurrentAmount() => CurrencyManager.Instance.totalCurrency;

    // Shop connection.

    public void OnInitialization(ShopServices retailer)
    {
        shop = retailer.Shop;
        tradeCenter = retailer.TradeCenter;
        m_Visible = true;
        OnViewModelsReady();
    }

    void OnViewModelsReady()
    {
        m_OnSelectionChanged ??= OnSelectionChanged;
        shop!.OnSelectedCollectibleChanged.AddListener(m_OnSelectionChanged);
    }

    public void OnDisposed()
    {
        if (shop != null && m_OnSelectionChanged != null) shop.OnSelectedCollectibleChanged.RemoveListener(m_OnSelectionChanged);
    }

    public void OnSelectionChanged(ShopCollectible? newCollectible)
    {
        if (newCollectible != null && TryGetSkin(out var skin)) OnSkinChanged.Invoke(skin!);
    }

    /// <summary>The gun template of the skin in use; false when the shop or that skin is missing.</summary>
    public bool TryGetSkin(out Template? skin)
    {
        skin = null;
        var used = shop?.GetUsed(SkinCategoryLabel);
        if (used == null) return false;
        skin = GunTemplates.Find(used.Item);
        if (skin == null) Log.Error($"Shop skin {used.Id} names gun '{used.Item}', which does not exist");
        return skin != null;
    }

    /// <summary>Puts a skin in use (an owned one); the gun hears of it through <see cref="OnSkinChanged"/>.</summary>
    public void SelectSkin(ShopCollectible skin)
    {
        var category = SkinCategory;
        // The selection event brings the change back here, to OnSelectionChanged.
        if (category != null && shop != null) shop.Select(category, skin);
    }

    ShopCategory? SkinCategory => shop?.Catalog.ById(SkinCategoryID);

    // Skin queries: a missing shop or category counts as empty.

    public bool HasSkinLeftToUnlock(int categoryID) => GetCollectibleToUnlock(categoryID).Count > 0;

    public bool HasEnoughCurrencyToUnlockSkin(int categoryID)
    {
        var category = shop?.Catalog.ById(categoryID);
        return category != null && tradeCenter != null && tradeCenter.CanAfford(category, 1);
    }

    public bool CanUnlockSkin() => HasSkinLeftToUnlock(SkinCategoryID) && HasEnoughCurrencyToUnlockSkin(SkinCategoryID);

    public ShopCollectible? GetNextSkinToUnlock()
    {
        var locked = GetCollectibleToUnlock(SkinCategoryID);
        return locked.Count > 0 ? locked[0] : null;
    }

    public List<ShopCollectible> GetCollectibleToUnlock(int categoryID)
    {
        var category = shop?.Catalog.ById(categoryID);
        return category == null ? new List<ShopCollectible>() : shop!.LockedCollectibles(category);
    }

    public List<ShopCollectible> GetSkinsToUnlock() => GetCollectibleToUnlock(SkinCategoryID);

    int CountSkinsToUnlock() => GetSkinsToUnlock().Count;

    /// <summary>From level 16 the shop is always due; below it while 2 skins or more are locked or the last one is affordable. Once due, always due.</summary>
    public bool IsTimeToShowShop()
    {
        if (shopAlreadyShown) return true;
        if (LevelManager.CurrentLevel < AlwaysDueFromLevel)
        {
            if (SkinCategory == null) return false;
            if (GetSkinsToUnlock().Count <= 1 && !HasEnoughCurrencyToUnlockSkin(SkinCategoryID)) return false;
        }
        PlayerPrefs.SetInt(SHOP_SEEN_PREF, 1);
        return true;
    }
}
