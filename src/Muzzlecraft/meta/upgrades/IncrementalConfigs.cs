using System.Text.Json.Serialization;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Meta.Upgrades;

/// <summary>
/// The upgrade tracks from content/data/upgrades/upgrades.json, read once per process and shared
/// by the manager, the guns, the grid and the buttons.
/// </summary>
public static class IncrementalConfigs
{
    public const string SpeedID = "Speed";
    public const string GridID = "Grid";
    public const string ContentPath = "data/upgrades/upgrades.json";

    static List<IncrementalConfig>? s_All;

    public static IReadOnlyList<IncrementalConfig> All => s_All ??= Load();

    /// <summary>The gun's shots-per-second track, or null when the content lacks it.</summary>
    public static IncrementalConfig? Speed => Find(SpeedID);

    /// <summary>The construction grid's track, or null when the content lacks it.</summary>
    public static IncrementalConfig? Grid => Find(GridID);

    public static IncrementalConfig? Find(string id)
    {
        var all = All;
        for (int i = 0; i < all.Count; i++)
            if (all[i].ID == id) return all[i];
        return null;
    }

    sealed class File
    {
        [JsonPropertyName("configs")] public List<Entry>? Configs { get; set; }
    }

    sealed class Entry
    {
        [JsonPropertyName("ID")] public string? ID { get; set; }
        [JsonPropertyName("PricesCurve")] public Curve? PricesCurve { get; set; }
        [JsonPropertyName("Prices")] public List<int>? Prices { get; set; }
    }

    static List<IncrementalConfig> Load()
    {
        var path = ContentFolder.File(ContentPath);
        var result = new List<IncrementalConfig>();
        if (!JsonContent.TryLoad<File>(path, "Upgrade tracks", "no upgrades on offer", out var file)) return result;
        foreach (var entry in file.Configs ?? [])
        {
            if (string.IsNullOrEmpty(entry.ID) || entry.PricesCurve == null)
            {
                Log.Error($"Upgrade track in {path} without an ID or a price curve skipped");
                continue;
            }
            var config = new IncrementalConfig { ID = entry.ID, PricesCurve = entry.PricesCurve, Prices = entry.Prices ?? new List<int>() };
            // Levels are known from the start, so a gun made before the manager still fires at its pace.
            config.Init();
            result.Add(config);
        }
        return result;
    }

    [ClassReset]
    static void Reset() => s_All = null;
}
