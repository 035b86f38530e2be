
namespace Harbek.Meta.Collectibles;

// Current generation of the collectibles' records; their names and field names are stored.

public class CollectibleConfig { }

public class PackConfig { }

public class WeightedRandomCollectibleConfig { }

public class CategoryConfig { }

/// <summary>How much of one collectible the player holds; NaN until anything was given.</summary>
public class CollectibleProgress<C> : Harbek.Data.Progress<C>
{
    public double amount = double.NaN;
}

public class RandomCollectibleProgress<C> : CollectibleProgress<C>
{
    public int nextId;
    public int lastId;
}

/// <summary>A category of collectibles and the one of them in use.</summary>
public class CategoryProgress : RandomCollectibleProgress<CategoryConfig>
{
    public int usedCollectibleId;
}
