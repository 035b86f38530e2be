using System.Text.Json;
using System.Text.Json.Serialization;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Content.Weapon;

/// <summary>Tuning of one part kind from content/data/parts/parts.json; its shape is built in code.</summary>
public sealed class PartKind
{
    [JsonPropertyName("id")] public string Id { get; set; } = string.Empty;
    [JsonPropertyName("add")] public int Add { get; set; }
    [JsonPropertyName("color")] public string Color { get; set; } = "#8A8F99";
    /// <summary>The looks after one, two, … merges; the flash colour comes first in the part's merge materials.</summary>
    [JsonPropertyName("mergeColors")] public List<string> MergeColors { get; set; } = new();
    [JsonPropertyName("chargeValue")] public int ChargeValue { get; set; } = 1;
    [JsonPropertyName("bulletType")] public string? BulletType { get; set; }
}

/// <summary>Every part kind's tuning, read once.</summary>
public sealed class PartKindsFile
{
    [JsonPropertyName("flashColor")] public string FlashColor { get; set; } = "#FFFFFF";
    [JsonPropertyName("kinds")] public List<PartKind> Kinds { get; set; } = new();

    static readonly JsonSerializerOptions s_Options = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    static PartKindsFile? s_Loaded;
    static string? s_LoadedFrom;

    /// <summary>The tuning file; tests point it elsewhere.</summary>
    public static string FilePath { get; set; } = Path.Combine(AppContext.BaseDirectory, "content", "data", "parts", "parts.json");

    /// <summary>The file's kinds; a missing or broken file is logged and every kind plays with the defaults.</summary>
    public static PartKindsFile Load()
    {
        if (s_Loaded != null && s_LoadedFrom == FilePath) return s_Loaded;
        PartKindsFile? file = null;
        try
        {
            file = JsonSerializer.Deserialize<PartKindsFile>(File.ReadAllText(FilePath), s_Options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"Part tuning {FilePath} could not be read ({e.Message}); defaults used");
        }
        file ??= new PartKindsFile();
        file.Kinds ??= new List<PartKind>();
        s_Loaded = file;
        s_LoadedFrom = FilePath;
        return file;
    }

    /// <summary>The kind's tuning; an id the file lacks is logged and gets the defaults.</summary>
    public PartKind Get(string id)
    {
        for (int i = 0; i < Kinds.Count; i++)
            if (Kinds[i] != null && Kinds[i].Id == id) return Kinds[i];
        Log.Error($"Part tuning has no kind \"{id}\"; defaults used");
        return new PartKind { Id = id };
    }

    [ClassReset]
    static void Reset()
    {
        s_Loaded = null;
        s_LoadedFrom = null;
    }
}
