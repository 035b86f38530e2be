
/*
 * Shapes of earlier collectible records that ProgressMigration looks up by full type name and
 * copies by member name, so renaming either loses stored values.
 */
namespace HarbekPackages.Tool.Collectible;

/// <summary>
/// Empty, but as a type argument it is part of the name looked up.
/// </summary>
public class CollectibleConfig { }

public class PackConfig { }

public class WeightedRandomCollectibleConfig { }

public class CategoryConfig { }

public class CollectibleProgress<C> : HarbekPackages.Tool.Data.Progress<C>
{
    /// <summary>NaN until anything was given.</summary>
    public double amount = double.NaN;
}

public class RandomCollectibleProgress<C> : CollectibleProgress<C>
{
    public int nextId;
    public int lastId;
}

public class WeightedRandomCollectibleProgress<C> : RandomCollectibleProgress<C>
{
    public int showCount;
    public int pickCount;
}

public class CategoryProgress : RandomCollectibleProgress<CategoryConfig>
{
    public int usedCollectibleId;
}
