using System.Text.Json;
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

    static readonly JsonSerializerOptions s_Options = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Folder of the gun files; tests point it elsewhere.</summary>
    public static string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "content", "data", "guns");

    /// <summary>Reads a gun's file; a missing or broken one is logged and the gun plays with the defaults.</summary>
    public static GunTuning Load(string file, string fallbackName)
    {
        var path = Path.Combine(Folder, file + ".json");
        try
        {
            var tuning = JsonSerializer.Deserialize<GunTuning>(File.ReadAllText(path), s_Options);
            if (tuning != null) return tuning.Sanitised(fallbackName);
            Log.Error($"Gun tuning {path} is empty; defaults used");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"Gun tuning {path} could not be read ({e.Message}); defaults used");
        }
        return new GunTuning { Name = fallbackName };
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
