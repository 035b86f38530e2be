using Harbek.Meta.Shop;
using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Meta.Shop;

/// <summary>Opens the shop on its gun-skin category, with the turning preview of the highlighted skin.</summary>
public static class ShopView
{
    /// <summary>The shop screen, or null when the shop has no skin category; <paramref name="onClosed"/> runs when it closes.</summary>
    public static ShopScreen? Open(Action? onClosed = null)
    {
        var adapter = HarbekShopAdapter.Instance;
        var services = ShopServices.Current;
        if (services == null) return null;
        var screen = ShopScreen.Open(services, adapter.SkinCategoryID, Swatch);
        if (screen == null) return null;
        if (onClosed != null) screen.OnClosed.AddListener(onClosed);
        var template = new Template("ShopGunPreview", go => go.AddComponent<ShopGunPreview>().Screen = screen);
        GameObject.Instantiate(template, screen.Transform);
        return screen;
    }

    static (Color body, Color trim) Swatch(ShopCollectible skin)
    {
        foreach (var shape in GunShapes.All)
            if (shape.Id == skin.Item) return (shape.BodyColor, shape.TrimColor);
        foreach (var shape in GunShapes.PaintJobs)
            if (shape.Id == skin.Item) return (shape.BodyColor, shape.TrimColor);
        return (Color.FromHex("#3A3F4B"), Color.FromHex("#F08A24"));
    }
}
