using System.Globalization;
using System.Text.Json;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Services;

/// <summary>
/// The local kit's switches, read from settings.json in the data folder. Every field is optional;
/// a field that is missing keeps its default. The game never writes this file.
/// <code>
/// { "cohort": "moreenemies", "kitInitDelay": 1.0,      // seconds, or "never"
///   "rewardedVideosAvailable": true, "interstitialsAvailable": true,
///   "rewardedVideoSeconds": 5, "interstitialSeconds": 3, "interstitialPacingSeconds": 60, "interstitialsAfterRuns": 1,
///   "videoReloadSeconds": 1, "bannerAvailable": true, "offline": false, "connectionRequired": false }
/// </code>
/// </summary>
internal sealed class KitSettings
{
    public const string FileName = "settings.json";
    public const float DefaultInitDelay = 1f;

    public string? Cohort;
    public float? KitInitDelay;
    public bool RewardedVideosAvailable = true;
    public bool InterstitialsAvailable = true;
    public float RewardedVideoSeconds = 5f;
    public float InterstitialSeconds = 3f;
    public float InterstitialPacingSeconds = 60f;
    /// <summary>Runs a launch finishes before its first interstitial: a player's first run of a sitting has no break before or in it.</summary>
    public int InterstitialsAfterRuns = 1;
    public float VideoReloadSeconds = 1f;
    public bool BannerAvailable = true;
    public bool Offline;
    public bool ConnectionRequired;

    /// <summary>The file's settings; a missing file gives the defaults, a damaged one logs one line and gives the defaults.</summary>
    public static KitSettings Load(string path)
    {
        var settings = new KitSettings();
        if (!JsonContent.TryLoadDocument(path, "Kit settings", "using defaults, the file is kept", out var doc, logMissing: false)) return settings;
        using (doc) settings.Take(doc.RootElement, path);
        return settings;
    }

    void Take(JsonElement root, string source)
    {
        List<string>? bad = null;
        foreach (var p in root.EnumerateObject())
        {
            if (!Apply(p.Name, p.Value)) (bad ??= new()).Add(Log.Cut(p.Name, 40));
        }
        if (bad != null)
            Log.Error($"Kit settings {source}: ignoring {string.Join(", ", bad)} (wrong kind of value); defaults used for them");
    }

    /// <summary>Takes one field; false when its value has the wrong kind. Unknown fields are ignored.</summary>
    bool Apply(string name, JsonElement v)
    {
        switch (name)
        {
            case "cohort":
                if (v.ValueKind == JsonValueKind.Null) { Cohort = null; return true; }
                if (v.ValueKind != JsonValueKind.String) return false;
                Cohort = v.GetString();
                return true;
            case "kitInitDelay":
                if (v.ValueKind == JsonValueKind.Null) { KitInitDelay = null; return true; }
                if (v.ValueKind == JsonValueKind.String && LaunchOptions.TryParseDelay(v.GetString(), out var s)) { KitInitDelay = s; return true; }
                if (v.ValueKind == JsonValueKind.Number && LaunchOptions.TryParseDelay(v.GetDouble().ToString(CultureInfo.InvariantCulture), out s)) { KitInitDelay = s; return true; }
                return false;
            case "rewardedVideosAvailable": return Bool(v, ref RewardedVideosAvailable);
            case "interstitialsAvailable": return Bool(v, ref InterstitialsAvailable);
            case "rewardedVideoSeconds": return Seconds(v, ref RewardedVideoSeconds);
            case "interstitialSeconds": return Seconds(v, ref InterstitialSeconds);
            case "interstitialPacingSeconds": return Seconds(v, ref InterstitialPacingSeconds);
            case "interstitialsAfterRuns": return Count(v, ref InterstitialsAfterRuns);
            case "videoReloadSeconds": return Seconds(v, ref VideoReloadSeconds);
            case "bannerAvailable": return Bool(v, ref BannerAvailable);
            case "offline": return Bool(v, ref Offline);
            case "connectionRequired": return Bool(v, ref ConnectionRequired);
            default: return true;
        }
    }

    static bool Bool(JsonElement v, ref bool field)
    {
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
        field = v.GetBoolean();
        return true;
    }

    static bool Count(JsonElement v, ref int field)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n) || n < 0) return false;
        field = n;
        return true;
    }

    static bool Seconds(JsonElement v, ref float field)
    {
        if (v.ValueKind != JsonValueKind.Number) return false;
        var d = v.GetDouble();
        if (!double.IsFinite(d) || d < 0) return false;
        field = (float)d;
        return true;
    }
}
