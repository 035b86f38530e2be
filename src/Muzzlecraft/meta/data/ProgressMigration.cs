using System.Reflection;
using Harbek.Data;
using Muzzlecraft.Engine;

namespace HarbekPackages.Tool.Data;

/// <summary>
/// Turns a stored list of an earlier record kind into a list of the current kind by copying the
/// fields and properties that have the same name on both sides. Nothing else is transformed:
/// what exists on one side only is dropped or keeps the new record's default.
/// </summary>
public static class ProgressMigration
{
    static readonly Assembly s_Game = typeof(ProgressMigration).Assembly;
    static Dictionary<string, string>? s_Kinds;

    /// <summary>Earlier kind → current kind, by stored name; missions and anything else have no row.</summary>
    static Dictionary<string, string> Kinds => s_Kinds ??= BuildKinds();

    static Dictionary<string, string> BuildKinds()
    {
        // Generic arguments are written assembly-qualified with the game's own assembly, on both sides.
        var asm = s_Game.FullName;
        string Generic(string kind, string arg) => $"{kind}`1[[{arg}, {asm}]]";
        return new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["HarbekPackages.Meta.DailyReward.DailyRewardProgress"] = "Harbek.Meta.DailyReward.DailyRewardProgress",
            ["HarbekPackages.Tool.Collectible.CategoryProgress"] = "Harbek.Meta.Collectibles.CategoryProgress",
            ["HarbekPackages.Meta.Shop.ShopProgress"] = "Harbek.Meta.Shop.ShopProgress",
            ["HarbekPackages.Meta.RVModule.RVModuleProgress"] = "Harbek.Meta.RVModules.RVModuleProgress",
            [Generic("HarbekPackages.Tool.Collectible.CollectibleProgress", "HarbekPackages.Tool.Collectible.CollectibleConfig")] =
                Generic("Harbek.Meta.Collectibles.CollectibleProgress", "Harbek.Meta.Collectibles.CollectibleConfig"),
            [Generic("HarbekPackages.Tool.Collectible.CollectibleProgress", "HarbekPackages.Tool.Collectible.PackConfig")] =
                Generic("Harbek.Meta.Collectibles.CollectibleProgress", "Harbek.Meta.Collectibles.PackConfig"),
            [Generic("HarbekPackages.Tool.Collectible.WeightedRandomCollectibleProgress", "HarbekPackages.Tool.Collectible.WeightedRandomCollectibleConfig")] =
                Generic("Harbek.Meta.Collectibles.CollectibleProgress", "Harbek.Meta.Collectibles.WeightedRandomCollectibleConfig"),
        };
    }

    public static IDataList? Convert(IDataList earlier)
    {
        Log.Info("Converting " + earlier.ParsingName);
        var current = Kinds.TryGetValue(earlier.FullName, out var name) ? FindType(name) : null;
        if (current == null)
        {
            Log.Error("Failed To convert " + earlier.ParsingName);
            return null;
        }

        var list = (IDataList)Activator.CreateInstance(typeof(Harbek.Data.ProgressList<>).MakeGenericType(current))!;
        var records = list.Records;
        foreach (var old in earlier.Records)
        {
            var record = Activator.CreateInstance(current)!;
            if (old != null) CopyByName(old, record);
            records.Add(record);
        }
        return list;
    }

    /// <summary>A type by its full name: the game's own code first, then anywhere.</summary>
    static Type? FindType(string name) => s_Game.GetType(name, throwOnError: false) ?? Type.GetType(name, throwOnError: false);

    static void CopyByName(object from, object to)
    {
        var source = from.GetType();
        var target = to.GetType();
        foreach (var field in source.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var other = target.GetField(field.Name, BindingFlags.Public | BindingFlags.Instance);
            if (other == null || other.IsInitOnly) continue;
            var value = field.GetValue(from);
            if (Fits(value, other.FieldType)) other.SetValue(to, value);
        }
        foreach (var property in source.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!property.CanRead || property.GetIndexParameters().Length > 0) continue;
            var other = target.GetProperty(property.Name, BindingFlags.Public | BindingFlags.Instance);
            if (other == null || !other.CanWrite || other.GetIndexParameters().Length > 0) continue;
            var value = property.GetValue(from);
            if (Fits(value, other.PropertyType)) other.SetValue(to, value);
        }
    }

    // Same-named members of other types (a list of earlier missions, say) are left at the default.
    static bool Fits(object? value, Type type) => value == null ? !type.IsValueType : type.IsInstanceOfType(value);
}
