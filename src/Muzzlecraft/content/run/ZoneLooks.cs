using System.Text.Json.Serialization;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Content.Run;

/// <summary>The zones of the zoning feature and how each looks, from content/data/zones/zones.json. Loaded once.</summary>
public sealed class ZoneLooks
{
    [JsonPropertyName("levelsPerZone")] public int LevelsPerZone { get; set; } = 10;
    [JsonPropertyName("zones")] public List<ZoneLook> Zones { get; set; } = new();

    public const string ContentPath = "data/zones/zones.json";

    static readonly ContentCache<ZoneLooks> s_Loaded = new(ContentPath, Load);

    /// <summary>The zones; a missing or broken file is logged once and the run keeps its own look (no zones).</summary>
    public static ZoneLooks Current => s_Loaded.Current;

    public static ZoneLooks Load(string path)
    {
        var looks = JsonContent.Load(path, "Zone looks", "no zones", static () => new ZoneLooks());
        looks.Zones ??= new();
        return looks;
    }
}

/// <summary>One zone: its icon, its sky and fog, its decks' colours and the props floating around the level.</summary>
public sealed class ZoneLook
{
    [JsonPropertyName("name")] public string Name { get; set; } = "Zone";
    [JsonPropertyName("icon")] public string Icon { get; set; } = "Star";
    [JsonPropertyName("iconColor")] public string IconColor { get; set; } = "#FFFFFF";
    [JsonPropertyName("skyTop")] public string SkyTop { get; set; } = "#4F8FE6";
    [JsonPropertyName("skyBottom")] public string SkyBottom { get; set; } = "#FCE3C4";
    [JsonPropertyName("fog")] public string Fog { get; set; } = "#F3DCC8";
    [JsonPropertyName("fogStart")] public float FogStart { get; set; } = 1800f;
    [JsonPropertyName("fogEnd")] public float FogEnd { get; set; } = 7000f;
    [JsonPropertyName("deck")] public string Deck { get; set; } = "#F6D38C";
    [JsonPropertyName("deckEdge")] public string DeckEdge { get; set; } = "#E59A4C";
    [JsonPropertyName("rock")] public string Rock { get; set; } = "#8C6BB1";
    [JsonPropertyName("step")] public string Step { get; set; } = "#C9864B";
    /// <summary>islands, mesas, crystals, volcanoes or orbs.</summary>
    [JsonPropertyName("props")] public string Props { get; set; } = "islands";
    [JsonPropertyName("propColor")] public string PropColor { get; set; } = "#6BCB77";
    [JsonPropertyName("propAccent")] public string PropAccent { get; set; } = "#8C6BB1";

    /// <summary>The icon by name; an unknown name is logged and a star stands in.</summary>
    public IconKind IconKind()
    {
        if (Enum.TryParse<IconKind>(Icon, ignoreCase: false, out var kind)) return kind;
        Log.Error($"Zone '{Name}': unknown icon '{Icon}'; a star stands in");
        return Muzzlecraft.IconKind.Star;
    }
}
