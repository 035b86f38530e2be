using System.Text.Json;
using System.Text.Json.Nodes;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Services;

/// <summary>
/// What the local kit serves as remote settings: one JSON object per record type, keyed by the
/// type's name. The shipped values come from content/data/remote/records.json; a remote.json in
/// the data folder overrides them field by field. A record that neither holds comes back as a
/// new record with the type's own defaults.
/// </summary>
internal sealed class RemoteRecordStore
{
    public const string ContentPath = "data/remote/records.json";
    public const string OverrideFileName = "remote.json";


    readonly Dictionary<string, JsonObject> m_Records = new(StringComparer.Ordinal);

    public static RemoteRecordStore Load(string contentFile, string overrideFile)
    {
        var store = new RemoteRecordStore();
        var shipped = ReadObject(contentFile, "Remote record defaults", logMissing: true);
        if (shipped != null) store.Overlay(shipped, contentFile);
        var local = ReadObject(overrideFile, "Remote settings", logMissing: false);
        if (local != null) store.Overlay(local, overrideFile);
        return store;
    }

    public bool Has(string recordName) => m_Records.ContainsKey(recordName);

    /// <summary>A fresh record of <typeparamref name="T"/>; the type's defaults where the store has nothing usable.</summary>
    public T GetItemOrDefault<T>() where T : class, new()
    {
        var name = typeof(T).Name;
        if (!m_Records.TryGetValue(name, out var json)) return new T();
        try
        {
            return json.Deserialize<T>(JsonContent.Options) ?? new T();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            Log.Error($"Remote record {name} does not fit its type ({Log.Cut(e.Message)}); using its defaults");
            return new T();
        }
    }

    void Overlay(JsonObject source, string origin)
    {
        foreach (var (name, node) in source)
        {
            if (node is not JsonObject fields)
            {
                Log.Error($"Remote settings {origin}: \"{Log.Cut(name, 40)}\" is not an object; ignored");
                continue;
            }
            if (!m_Records.TryGetValue(name, out var target)) m_Records[name] = target = new JsonObject();
            foreach (var (field, value) in fields) target[field] = value?.DeepClone();
        }
    }

    /// <summary>The file's JSON object; null when it is absent or damaged (damage is logged once; the file is left alone).</summary>
    static JsonObject? ReadObject(string path, string what, bool logMissing)
    {
        if (!JsonContent.TryLoadDocument(path, what, "records come with their type defaults, the file is kept", out var doc, logMissing))
            return null;
        using (doc) return JsonObject.Create(doc.RootElement.Clone());
    }
}
