using Muzzlecraft.Engine;

namespace Harbek.Meta.Shop;

/// <summary>A view that the shop package hands its services to once they are ready.</summary>
public interface IShopRetailer
{
    void OnInitialization(ShopServices retailer);

    /// <summary>The services are going away; drop every subscription.</summary>
    void OnDisposed();
}

/// <summary>
/// The shop package's service locator: the catalog, the view model of what the player owns and
/// the trade center, made once the game hands over its wallet.
/// </summary>
public sealed class ShopServices
{
    static ShopServices? s_Current;
    static readonly List<IShopRetailer> s_Retailers = new();

    public ShopViewModel Shop { get; }
    public TradeCenter TradeCenter { get; }

    ShopServices(ShopViewModel shop, TradeCenter trade)
    {
        Shop = shop;
        TradeCenter = trade;
    }

    /// <summary>The services, or null before <see cref="Initialize"/>.</summary>
    public static ShopServices? Current => s_Current;

    /// <summary>Makes the services for this wallet (once per launch) and tells every waiting view.</summary>
    public static ShopServices Initialize(IShopWallet wallet, ShopCatalog? catalog = null)
    {
        if (s_Current != null) return s_Current;
        var shop = new ShopViewModel(catalog ?? ShopCatalog.Load());
        s_Current = new ShopServices(shop, new TradeCenter(shop, wallet));
        var waiting = s_Retailers.ToArray();
        foreach (var r in waiting) Tell(r);
        return s_Current;
    }

    /// <summary>A view that wants the services: told at once when they are ready, else when they become so.</summary>
    public static void Register(IShopRetailer retailer)
    {
        if (s_Retailers.Contains(retailer)) return;
        s_Retailers.Add(retailer);
        if (s_Current != null) Tell(retailer);
    }

    public static void Unregister(IShopRetailer retailer)
    {
        if (!s_Retailers.Remove(retailer)) return;
        if (s_Current != null) retailer.OnDisposed();
    }

    static void Tell(IShopRetailer retailer)
    {
        try { retailer.OnInitialization(s_Current!); }
        catch (Exception e) { Log.Exception(e, "Shop retailer initialisation"); }
    }

    [ClassReset]
    static void Reset()
    {
        s_Current = null;
        s_Retailers.Clear();
    }
}
