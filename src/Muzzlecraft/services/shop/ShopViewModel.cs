using Harbek.Data;
using Harbek.Meta.Collectibles;
using Muzzlecraft.Engine;

namespace Harbek.Meta.Shop;

/// <summary>
/// What the player owns and uses in each category, kept as progress records in the meta data
/// store: one collectible progress per collectible (amount 1 when owned, NaN before), one
/// category progress per category (the collectible in use) and one shop progress.
/// </summary>
public sealed class ShopViewModel
{
    /// <summary>Amount at which a collectible is maxed out, that is owned.</summary>
    public const double OwnedAmount = 1.0;

    readonly ShopCatalog m_Catalog;
    readonly ProgressList<CollectibleProgress<CollectibleConfig>> m_Collectibles;
    readonly ProgressList<CategoryProgress> m_Categories;
    readonly ProgressList<ShopProgress> m_Shop;

    /// <summary>The collectible in use of a category changed (the argument is the new one).</summary>
    public readonly GameEvent<ShopCollectible?> OnSelectedCollectibleChanged = new();

    /// <summary>A collectible became owned.</summary>
    public readonly GameEvent<ShopCollectible> OnCollectibleUnlocked = new();

    public ShopViewModel(ShopCatalog catalog)
    {
        m_Catalog = catalog;
        m_Collectibles = MetaDataStore.Get<CollectibleProgress<CollectibleConfig>>();
        m_Categories = MetaDataStore.Get<CategoryProgress>();
        m_Shop = MetaDataStore.Get<ShopProgress>();
        if (FillMissingRecords()) MetaDataStore.Save();
    }

    public ShopCatalog Catalog => m_Catalog;

    public ShopProgress Progress => m_Shop.data[0];

    public bool IsOwned(ShopCategory category, ShopCollectible collectible) =>
        CollectibleRecord(category, collectible) is { } p && p.amount >= OwnedAmount;

    public bool IsLocked(ShopCategory category, ShopCollectible collectible) => !IsOwned(category, collectible);

    /// <summary>The category's locked collectibles in the category's order.</summary>
    public List<ShopCollectible> LockedCollectibles(ShopCategory category)
    {
        var locked = new List<ShopCollectible>();
        foreach (var c in category.Collectibles)
            if (IsLocked(category, c)) locked.Add(c);
        return locked;
    }

    /// <summary>The collectible in use in the category with this label, or null.</summary>
    public ShopCollectible? GetUsed(int categoryLabel)
    {
        var category = m_Catalog.ByLabel(categoryLabel);
        if (category == null) return null;
        var record = CategoryRecord(category);
        var used = record == null ? null : category.Find(record.usedCollectibleId);
        return used != null && IsOwned(category, used) ? used : null;
    }

    /// <summary>Puts an owned collectible in use; a locked one is refused.</summary>
    public bool Select(ShopCategory category, ShopCollectible collectible)
    {
        if (!IsOwned(category, collectible)) return false;
        var record = CategoryRecord(category)!;
        if (record.usedCollectibleId != collectible.Id)
        {
            record.usedCollectibleId = collectible.Id;
            MetaDataStore.Save();
        }
        OnSelectedCollectibleChanged.Invoke(collectible);
        return true;
    }

    /// <summary>Marks a collectible owned and stores it (the trade center calls it once paid).</summary>
    internal void Unlock(ShopCategory category, ShopCollectible collectible, bool countPurchase)
    {
        var record = CollectibleRecord(category, collectible);
        if (record == null || record.amount >= OwnedAmount) return;
        record.amount = OwnedAmount;
        if (countPurchase) Progress.numberOfPurchaseDone++;
        MetaDataStore.Save();
        OnCollectibleUnlocked.Invoke(collectible);
    }

    /// <summary>The shop screen opened.</summary>
    public void NoteOpened()
    {
        Progress.moduleOpenCount++;
        MetaDataStore.Save();
    }

    /// <summary>The shop screen closed after <paramref name="seconds"/> on screen.</summary>
    public void NoteClosed(int seconds)
    {
        Progress.lastOpeningTotalSecondSpentInShop = seconds;
        Progress.totalSecondSpentInShop += seconds;
        MetaDataStore.Save();
    }

    CollectibleProgress<CollectibleConfig>? CollectibleRecord(ShopCategory category, ShopCollectible collectible)
    {
        foreach (var p in m_Collectibles.data)
            if (p.configId == category.Id && p.id == collectible.Id) return p;
        return null;
    }

    CategoryProgress? CategoryRecord(ShopCategory category)
    {
        foreach (var p in m_Categories.data)
            if (p.id == category.Id) return p;
        return null;
    }

    // Every collectible and category gets its record; free ones are owned, the first owned is in use.
    bool FillMissingRecords()
    {
        bool changed = false;
        if (m_Shop.data.Count == 0)
        {
            m_Shop.data.Add(new ShopProgress());
            changed = true;
        }
        foreach (var category in m_Catalog.Categories)
        {
            foreach (var c in category.Collectibles)
            {
                var record = CollectibleRecord(category, c);
                if (record == null)
                {
                    record = new CollectibleProgress<CollectibleConfig> { id = c.Id, configId = category.Id, configName = c.Item };
                    m_Collectibles.data.Add(record);
                    changed = true;
                }
                if (c.Price == 0 && !(record.amount >= OwnedAmount))
                {
                    record.amount = OwnedAmount;
                    changed = true;
                }
            }
            var categoryRecord = CategoryRecord(category);
            if (categoryRecord == null)
            {
                categoryRecord = new CategoryProgress { id = category.Id, configId = category.Id, configName = category.NameKey, amount = OwnedAmount };
                var first = FirstOwned(category);
                categoryRecord.usedCollectibleId = first?.Id ?? -1;
                m_Categories.data.Add(categoryRecord);
                changed = true;
            }
        }
        return changed;
    }

    ShopCollectible? FirstOwned(ShopCategory category)
    {
        foreach (var c in category.Collectibles)
            if (IsOwned(category, c)) return c;
        return null;
    }
}
