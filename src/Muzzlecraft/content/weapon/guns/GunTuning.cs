using System.Text.Json.Serialization;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Content.Weapon;

/// <summary>
/// One gun's tuning from content/data/guns/&lt;file&gt;.json: its shot pace and its order of
/// opening construction grid cells. The grid is 6 columns by 5 rows in front of the gun,
/// numbered row by row from the row at the muzzle, left to right.
/// </summary>
public sealed class GunTuning
{
    public const float DefaultShotsPerSecond = 3f;

    [JsonPropertyName("name")] public string Name { get; set; } = string.Empty;
    [JsonPropertyName("shotsPerSecond")] public float ShotsPerSecond { get; set; } = DefaultShotsPerSecond;
    [JsonPropertyName("laserShotMultiplier")] public int LaserShotMultiplier { get; set; } = 2;
    [JsonPropertyName("nonIncrementalPointsCount")] public int NonIncrementalPointsCount { get; set; }
    [JsonPropertyName("unlockGridOrder")] public List<int> UnlockGridOrder { get; set; } = new();

    /// <summary>Folder of the gun files inside the content folder.</summary>
    public const string ContentFolderPath = "data/guns";

    /// <summary>Reads a gun's file; a missing or broken one is logged and the gun plays with the defaults.</summary>
    public static GunTuning Load(string file, string fallbackName)
    {
        var path = ContentFolder.File(Path.Combine(ContentFolderPath, file + ".json"));
        return JsonContent.TryLoad<GunTuning>(path, "Gun tuning", "defaults used", out var tuning)
            ? tuning.Sanitised(fallbackName)
            : new GunTuning { Name = fallbackName };
    }

    GunTuning Sanitised(string fallbackName)
    {
        if (string.IsNullOrEmpty(Name)) Name = fallbackName;
        if (!(ShotsPerSecond > 0f))
        {
            Log.Error($"Gun tuning '{Name}' has shots per second {ShotsPerSecond}; {DefaultShotsPerSecond} used");
            ShotsPerSecond = DefaultShotsPerSecond;
        }
        if (LaserShotMultiplier < 1) LaserShotMultiplier = 1;
        UnlockGridOrder ??= new List<int>();
        return this;
    }
}
