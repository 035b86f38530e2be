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

    static readonly JsonDocumentOptions s_DocOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
    static readonly JsonSerializerOptions s_RecordOptions = new() { IncludeFields = true, PropertyNameCaseInsensitive = true };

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
            return json.Deserialize<T>(s_RecordOptions) ?? new T();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            Log.Error($"Remote record {name} does not fit its type ({e.Message}); using its defaults");
            return new T();
        }
    }

    void Overlay(JsonObject source, string origin)
    {
        foreach (var (name, node) in source)
        {
            if (node is not JsonObject fields)
            {
                Log.Error($"Remote settings {origin}: \"{name}\" is not an object; ignored");
                continue;
            }
            if (!m_Records.TryGetValue(name, out var target)) m_Records[name] = target = new JsonObject();
            foreach (var (field, value) in fields) target[field] = value?.DeepClone();
        }
    }

    /// <summary>The file's JSON object; null when it is absent or damaged (damage is logged once; the file is left alone).</summary>
    static JsonObject? ReadObject(string path, string what, bool logMissing)
    {
        string text;
        try
        {
            if (!File.Exists(path))
            {
                if (logMissing) Log.Error($"{what} {path} are missing; records come with their type defaults");
                return null;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{what} {path} cannot be read ({e.Message}); using defaults");
            return null;
        }
        try
        {
            if (JsonNode.Parse(text, documentOptions: s_DocOptions) is JsonObject obj) return obj;
            Log.Error($"{what} {path} are damaged (not a JSON object); using defaults, the file is kept");
        }
        catch (JsonException e)
        {
            Log.Error($"{what} {path} are damaged ({e.Message}); using defaults, the file is kept");
        }
        return null;
    }
}
