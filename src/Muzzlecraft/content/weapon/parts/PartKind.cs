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

    public const string ContentPath = "data/parts/parts.json";

    static readonly ContentCache<PartKindsFile> s_Loaded = new(ContentPath, Read);

    // Stands in for a file that could not be read, which was said once already.
    bool m_Fallback;

    /// <summary>The file's kinds; a missing or broken file is logged and every kind plays with the defaults.</summary>
    public static PartKindsFile Load() => s_Loaded.Current;

    static PartKindsFile Read(string path)
    {
        var file = JsonContent.Load(path, "Part tuning", "defaults used", static () => new PartKindsFile { m_Fallback = true });
        file.Sanitise(path);
        return file;
    }

    // Each bad field is mended on its own with a line, so one slip does not half-build a part.
    void Sanitise(string path)
    {
        FlashColor ??= "#FFFFFF";
        Kinds ??= new List<PartKind>();
        Kinds.RemoveAll(static k => k == null);
        foreach (var kind in Kinds)
        {
            kind.Id ??= string.Empty;
            if (kind.Add < 0)
            {
                Log.Error($"Part tuning {path}: kind \"{Log.Cut(kind.Id)}\" has add {kind.Add}; 0 used");
                kind.Add = 0;
            }
            kind.Color ??= "#8A8F99";
            if (kind.MergeColors == null)
            {
                Log.Error($"Part tuning {path}: kind \"{Log.Cut(kind.Id)}\" has no mergeColors list; it has no merged looks");
                kind.MergeColors = new List<string>();
            }
            kind.MergeColors.RemoveAll(static c => c == null);
        }
    }

    /// <summary>The kind's tuning; an id the file lacks is logged and gets the defaults.</summary>
    public PartKind Get(string id)
    {
        for (int i = 0; i < Kinds.Count; i++)
            if (Kinds[i] != null && Kinds[i].Id == id) return Kinds[i];
        if (!m_Fallback) Log.Error($"Part tuning has no kind \"{id}\"; defaults used");
        return new PartKind { Id = id };
    }

    [ClassReset]
    static void Reset() => s_Loaded.Clear();
}
