using Muzzlecraft.Engine;

namespace Harbek.Meta.Shop;

/// <summary>
/// Prices collectibles and sells them for the wallet's currency. A purchase is written so that a
/// crash at any moment neither loses the price nor gives the collectible twice: the spending and
/// a note of what it pays for reach the disk in one write, the collectible is stored as owned,
/// and only then the note goes; a note found at start-up finishes the purchase.
/// </summary>
public sealed class TradeCenter
{
    /// <summary>Stored key of the note of a paid purchase: category id × this + collectible id.</summary>
    public const string PendingPurchaseKey = "HarbekShopPendingPurchase";
    const int CategoryFactor = 100000;

    readonly ShopViewModel m_Shop;
    readonly IShopWallet m_Wallet;

    public TradeCenter(ShopViewModel shop, IShopWallet wallet)
    {
        m_Shop = shop;
        m_Wallet = wallet;
        FinishPendingPurchase();
    }

    public IShopWallet Wallet => m_Wallet;

    public int PriceOf(ShopCollectible collectible) => collectible.Price;

    /// <summary>The category's trade function: what one more unit costs, the cheapest locked collectible; −1 with none locked.</summary>
    public int UnitPrice(ShopCategory category)
    {
        int best = -1;
        foreach (var c in m_Shop.LockedCollectibles(category))
            if (best < 0 || c.Price < best) best = c.Price;
        return best;
    }

    /// <summary>The wallet pays for <paramref name="units"/> units of the category.</summary>
    public bool CanAfford(ShopCategory category, int units = 1)
    {
        int price = UnitPrice(category);
        return price >= 0 && m_Wallet.TestWithdrawal(price * units);
    }

    public bool CanBuy(ShopCategory category, ShopCollectible collectible) =>
        m_Shop.IsLocked(category, collectible) && m_Wallet.TestWithdrawal(PriceOf(collectible));

    /// <summary>Buys a locked collectible and puts it in use; false when it is owned already or not affordable.</summary>
    public bool TryBuy(ShopCategory category, ShopCollectible collectible)
    {
        if (!m_Shop.IsLocked(category, collectible)) return false;
        using (PlayerPrefs.Batch())
        {
            if (!m_Wallet.Withdraw(PriceOf(collectible))) return false;
            PlayerPrefs.SetInt(PendingPurchaseKey, category.Id * CategoryFactor + collectible.Id);
        }
        m_Shop.Unlock(category, collectible, countPurchase: true);
        PlayerPrefs.DeleteKey(PendingPurchaseKey);
        m_Shop.Select(category, collectible);
        return true;
    }

    void FinishPendingPurchase()
    {
        if (!PlayerPrefs.HasKey(PendingPurchaseKey)) return;
        int note = PlayerPrefs.GetInt(PendingPurchaseKey);
        var category = m_Shop.Catalog.ById(note / CategoryFactor);
        var collectible = category?.Find(note % CategoryFactor);
        if (category != null && collectible != null)
        {
            Log.Warning($"Shop purchase of {collectible.Item} was paid but not stored; finishing it");
            m_Shop.Unlock(category, collectible, countPurchase: true);
        }
        else Log.Error($"Shop purchase note {note} names nothing in the catalog; dropped");
        PlayerPrefs.DeleteKey(PendingPurchaseKey);
    }
}
