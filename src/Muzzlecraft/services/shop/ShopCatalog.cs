using System.Text.Json.Serialization;
using Muzzlecraft.Engine;

namespace Harbek.Meta.Shop;

/// <summary>One thing the shop sells: its id, its name's localization key, what it gives and its price.</summary>
public sealed class ShopCollectible
{
    [JsonPropertyName("id")] public int Id { get; set; }
    [JsonPropertyName("nameKey")] public string NameKey { get; set; } = string.Empty;
    /// <summary>What the game makes of it (for a gun skin: the gun template's name).</summary>
    [JsonPropertyName("item")] public string Item { get; set; } = string.Empty;
    /// <summary>Price in the category's currency; 0 means it is owned from the start.</summary>
    [JsonPropertyName("price")] public int Price { get; set; }
}

/// <summary>A category of the shop: a tab of collectibles in the order they are shown and unlocked.</summary>
public sealed class ShopCategory
{
    [JsonPropertyName("id")] public int Id { get; set; }
    [JsonPropertyName("label")] public int Label { get; set; }
    [JsonPropertyName("nameKey")] public string NameKey { get; set; } = string.Empty;
    [JsonPropertyName("collectibles")] public List<ShopCollectible> Collectibles { get; set; } = new();

    public ShopCollectible? Find(int collectibleId)
    {
        for (int i = 0; i < Collectibles.Count; i++)
            if (Collectibles[i].Id == collectibleId) return Collectibles[i];
        return null;
    }
}

/// <summary>The shop's categories, from content/data/shop/shop.json.</summary>
public sealed class ShopCatalog
{
    public const string ContentPath = "data/shop/shop.json";

    [JsonPropertyName("categories")] public List<ShopCategory> Categories { get; set; } = new();

    public ShopCategory? ById(int id)
    {
        foreach (var c in Categories) if (c.Id == id) return c;
        return null;
    }

    public ShopCategory? ByLabel(int label)
    {
        foreach (var c in Categories) if (c.Label == label) return c;
        return null;
    }

    /// <summary>The shipped catalog; a missing or broken file is logged and gives an empty shop.</summary>
    public static ShopCatalog Load()
    {
        var path = ContentFolder.File(ContentPath);
        return JsonContent.TryLoad<ShopCatalog>(path, "Shop catalog", "the shop is empty", out var catalog) ? catalog.Checked(path) : new ShopCatalog();
    }

    // Ids decide what the player owns: a catalog with two collectibles of one id cannot be trusted with them.
    ShopCatalog Checked(string path)
    {
        foreach (var category in Categories)
        {
            var seen = new HashSet<int>();
            category.Collectibles ??= new List<ShopCollectible>();
            category.Collectibles.RemoveAll(c =>
            {
                bool clash = !seen.Add(c.Id);
                if (clash) Log.Error($"Shop catalog {path}: collectible id {c.Id} twice in category {category.Id}; the second is left out");
                if (c.Price < 0) c.Price = 0;
                return clash;
            });
        }
        return this;
    }
}
