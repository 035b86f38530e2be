using System.Text.Json;
using System.Text.Json.Serialization;
using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Engine;
using Muzzlecraft.Services;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Content.Constructor;

/// <summary>
/// How many parts the construction field offers by level, from content/data/constructor/field.json:
/// the total, and per part kind the most of that kind with its footprint for the best-rate estimate.
/// </summary>
public sealed class FieldTuning
{
    public const string ContentPath = "data/constructor/field.json";

    public sealed class Kind
    {
        [JsonPropertyName("id")] public string Id { get; set; } = string.Empty;
        /// <summary>Places it takes in a row, and the outputs the estimate credits it with.</summary>
        [JsonPropertyName("size")] public int[] Size { get; set; } = [1, 1];
        [JsonPropertyName("maxCount")] public Curve MaxCount { get; set; } = new();
    }

    [JsonPropertyName("modsCount")] public Curve ModsCount { get; set; } = new();
    [JsonPropertyName("kinds")] public List<Kind> Kinds { get; set; } = new();

    public static FieldTuning Load(string path)
    {
        var tuning = JsonContent.Load(path, "Field tuning", "the field offers no parts", static () => new FieldTuning());
        tuning.ModsCount ??= new Curve();
        tuning.Kinds ??= new List<Kind>();
        tuning.Kinds.RemoveAll(k => k == null);
        return tuning;
    }

    public static FieldTuning Shipped() => Load(ContentFolder.File(ContentPath));

    /// <summary>The constructor's part kinds, in the file's order; a kind without a template is logged and left out.</summary>
    public List<GunConstructor.ModInfo> ModInfos()
    {
        var parts = PartKindsFile.Load();
        var infos = new List<GunConstructor.ModInfo>(Kinds.Count);
        for (int i = 0; i < Kinds.Count; i++)
        {
            var kind = Kinds[i];
            var template = PartTemplates.Get(kind.Id);
            if (template == null) continue;
            var size = kind.Size ?? [];
            infos.Add(new GunConstructor.ModInfo
            {
                partTemplate = template,
                maxCountPerLevel = kind.MaxCount ?? new Curve(),
                add = parts.Get(kind.Id).Add,
                size = new Vector2Int(size.Length > 0 ? size[0] : 1, size.Length > 1 ? size[1] : 1),
            });
        }
        return infos;
    }
}
