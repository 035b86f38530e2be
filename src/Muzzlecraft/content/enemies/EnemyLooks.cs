using System.Text.Json;
using System.Text.Json.Serialization;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Content.Enemies;

/// <summary>How the enemies look, from content/data/enemies/looks.json. Loaded once.</summary>
public sealed class EnemyLooks
{
    /// <summary>
    /// The tallest an enemy's number is drawn, as a share of the screen's height: up close a runner's
    /// "4" grew to a sixth of the screen and hid the runner it counted.
    /// </summary>
    public const float NumberMaxScreenHeight = 0.07f;

    /// <summary>One toon colour set per power 0 to 6.</summary>
    [JsonPropertyName("powers")] public List<ToonColours> Powers { get; set; } = new();
    [JsonPropertyName("grayOut")] public ToonColours GrayOut { get; set; } = new() { Color = "#8E929C", Highlight = "#B4B8C0", Shadow = "#5C606B" };
    [JsonPropertyName("freeze")] public string Freeze { get; set; } = "#9EE7FF80";
    [JsonPropertyName("eyes")] public string Eyes { get; set; } = "#FFFFFF";
    [JsonPropertyName("pupils")] public string Pupils { get; set; } = "#1C1B29";
    [JsonPropertyName("healthText")] public string HealthText { get; set; } = "#FFFFFF";
    [JsonPropertyName("shield")] public ToonColours Shield { get; set; } = new() { Color = "#C9D3E0", Highlight = "#F4F8FF", Shadow = "#6F7C91" };
    [JsonPropertyName("shieldRim")] public string ShieldRim { get; set; } = "#F0B429";
    [JsonPropertyName("shieldText")] public string ShieldText { get; set; } = "#FFE066";
    [JsonPropertyName("bomb")] public ToonColours Bomb { get; set; } = new() { Color = "#2B2D36", Highlight = "#5A5E6E", Shadow = "#15161C" };
    [JsonPropertyName("bombBand")] public string BombBand { get; set; } = "#E8402E";
    [JsonPropertyName("bombFuse")] public string BombFuse { get; set; } = "#C9A46A";
    [JsonPropertyName("bombSpark")] public string BombSpark { get; set; } = "#FFE27A";
    [JsonPropertyName("blastWave")] public string BlastWave { get; set; } = "#FFB44A66";
    [JsonPropertyName("flyer")] public ToonColours Flyer { get; set; } = new() { Color = "#14B8A6", Highlight = "#8CF0E0", Shadow = "#0B6E66" };
    [JsonPropertyName("flyerWings")] public ToonColours FlyerWings { get; set; } = new() { Color = "#E6FFFA", Highlight = "#FFFFFF", Shadow = "#9CCFC8" };
    [JsonPropertyName("flyerStinger")] public string FlyerStinger { get; set; } = "#FF8A1F";
    [JsonPropertyName("warning")] public string Warning { get; set; } = "#FF2E3C";
    [JsonPropertyName("warningGlow")] public string WarningGlow { get; set; } = "#FF2E3C55";

    public const string ContentPath = "data/enemies/looks.json";

    static readonly ContentCache<EnemyLooks> s_Loaded = new(ContentPath, Load);

    /// <summary>The looks; a missing or broken file is logged once and plain built-in colours are used.</summary>
    public static EnemyLooks Current => s_Loaded.Current;

    public static EnemyLooks Load(string path)
    {
        var looks = JsonContent.Load(path, "Enemy looks", "built-in looks used", static () => new EnemyLooks());
        looks.Powers ??= new();
        // Every power needs its colours: a short list is filled with a plain one.
        while (looks.Powers.Count < 7) looks.Powers.Add(new ToonColours());
        return looks;
    }

    /// <summary>The materials of the seven powers, each with its three colour properties.</summary>
    public List<Material> PowerMaterials()
    {
        var list = new List<Material>(Powers.Count);
        for (int p = 0; p < Powers.Count; p++) list.Add(Powers[p].ToMaterial("Runner" + p));
        return list;
    }
}

public sealed class ToonColours
{
    [JsonPropertyName("color")] public string Color { get; set; } = "#D0D0D0";
    [JsonPropertyName("highlight")] public string? Highlight { get; set; }
    [JsonPropertyName("shadow")] public string? Shadow { get; set; }

    public Material ToMaterial(string name)
    {
        var m = new Material(Engine.Color.FromHex(Color), name);
        if (Highlight != null) m.HighlightColor = Engine.Color.FromHex(Highlight);
        if (Shadow != null) m.ShadowColor = Engine.Color.FromHex(Shadow);
        return m;
    }
}
