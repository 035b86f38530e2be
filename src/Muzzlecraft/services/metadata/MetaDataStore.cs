using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Muzzlecraft.Engine;
using Muzzlecraft.Services;

namespace Harbek.Data;

/// <summary>
/// The meta packages' store of progress lists, one list per record kind, in "metadata.json" in
/// the data folder: {"lists":[{"kind": stored type name, "data": [records]}]}. It loads on first
/// use; a list stored by the earlier generation of the packages is migrated then and the file
/// rewritten. A list that cannot be read or migrated is kept as it stands, never dropped. Every
/// <see cref="Save"/> replaces the file atomically. Main thread only.
/// </summary>
public static class MetaDataStore
{
    public const string FileName = "metadata.json";
    const string EarlierNamespace = "HarbekPackages.";

    static readonly JsonSerializerOptions s_Json = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    static readonly Assembly s_Game = typeof(MetaDataStore).Assembly;
    static readonly Dictionary<string, IDataList> s_Lists = new(StringComparer.Ordinal);
    // Entries this build cannot use, written back untouched.
    static readonly List<(string Kind, JsonElement Data)> s_Kept = new();
    static string? s_Path;
    static bool s_Loaded;
    static bool s_WriteFailureLogged;

    /// <summary>The file in use, or null while the store lives in memory only.</summary>
    public static string? FilePath
    {
        get
        {
            EnsureLoaded();
            return s_Path;
        }
    }

    /// <summary>The list of records of kind <typeparamref name="T"/>; an empty one when none is stored yet.</summary>
    public static ProgressList<T> Get<T>() where T : class, new()
    {
        EnsureLoaded();
        var kind = typeof(T).FullName!;
        if (s_Lists.TryGetValue(kind, out var list) && list is ProgressList<T> typed) return typed;
        typed = new ProgressList<T>();
        s_Lists[kind] = typed;
        return typed;
    }

    /// <summary>Writes every list to the disk as one file replace.</summary>
    public static void Save()
    {
        EnsureLoaded();
        var path = s_Path;
        if (path == null) return;
        if (AtomicFile.TryWrite(path, Write, out var error)) return;
        if (s_WriteFailureLogged) return;
        s_WriteFailureLogged = true;
        Log.Error($"Meta data cannot be written to {path} ({error}); keeping it in memory");
    }

    /// <summary>Reads the data folder's file now (tests and the first use call it).</summary>
    public static void Load()
    {
        s_Lists.Clear();
        s_Kept.Clear();
        s_Loaded = true;
        s_WriteFailureLogged = false;
        var path = Path.GetFullPath(KitDataFolder.File(FileName));
        s_Path = path;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Meta data folder for {path} cannot be created ({e.Message}); keeping it in memory only");
            s_Path = null;
            return;
        }
        AtomicFile.DeleteStaleTemp(path);
        if (!File.Exists(path) && !Directory.Exists(path)) return;

        bool migrated;
        var problem = JsonContent.ReadDocument(path, out var doc, out var reason);
        using (doc)
        {
            try
            {
                if (problem != ContentProblem.None) throw new InvalidDataException(reason);
                migrated = ReadLists(doc!.RootElement);
            }
            catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException)
            {
                s_Lists.Clear();
                s_Kept.Clear();
                PutAside(path, problem == ContentProblem.Unreadable ? "cannot be read: " + reason : Log.Cut(e.Message));
                return;
            }
        }
        if (migrated) Save();
    }

    static void EnsureLoaded()
    {
        if (!s_Loaded) Load();
    }

    // True when an earlier list was migrated, so the file should be rewritten.
    static bool ReadLists(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("lists", out var lists) || lists.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException("expected an object with a \"lists\" array");
        bool migrated = false;
        var converted = new List<IDataList>();
        foreach (var entry in lists.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("kind", out var kindElement)
                || kindElement.ValueKind != JsonValueKind.String || !entry.TryGetProperty("data", out var data))
                throw new InvalidDataException("a list needs a \"kind\" text and \"data\"");
            var kind = kindElement.GetString()!;
            var list = ReadList(kind, data);
            if (list == null)
            {
                s_Kept.Add((kind, data.Clone()));
                continue;
            }
            if (!kind.StartsWith(EarlierNamespace, StringComparison.Ordinal))
            {
                s_Lists[kind] = list;
                continue;
            }
            var current = list.Convert();
            if (current == null)
            {
                s_Kept.Add((kind, data.Clone()));
                continue;
            }
            converted.Add(current);
            migrated = true;
        }
        // A kind stored in both generations keeps the current list: it is the newer one.
        foreach (var list in converted)
        {
            if (s_Lists.ContainsKey(list.FullName)) Log.Warning($"Meta data holds {list.ParsingName} in both generations; the current list is kept");
            else s_Lists[list.FullName] = list;
        }
        return migrated;
    }

    // The stored list as a list object of its own generation, or null when the kind is unknown here.
    static IDataList? ReadList(string kind, JsonElement data)
    {
        var type = s_Game.GetType(kind, throwOnError: false) ?? Type.GetType(kind, throwOnError: false);
        if (type == null || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null)
        {
            Log.Error($"Meta data list of unknown kind {kind} is kept as stored");
            return null;
        }
        var listKind = kind.StartsWith(EarlierNamespace, StringComparison.Ordinal)
            ? typeof(HarbekPackages.Tool.Data.ProgressList<>)
            : typeof(ProgressList<>);
        var list = (IDataList)Activator.CreateInstance(listKind.MakeGenericType(type))!;
        try
        {
            var records = (System.Collections.IList?)data.Deserialize(typeof(List<>).MakeGenericType(type), s_Json);
            if (records != null) list.Records = records;
        }
        catch (JsonException e)
        {
            Log.Error($"Meta data list {list.ParsingName} cannot be read ({e.Message}); it is kept as stored");
            return null;
        }
        return list;
    }

    static void Write(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteStartArray("lists");
        foreach (var list in s_Lists.Values)
        {
            writer.WriteStartObject();
            writer.WriteString("kind", list.FullName);
            writer.WritePropertyName("data");
            JsonSerializer.Serialize(writer, list.Records, list.Records.GetType(), s_Json);
            writer.WriteEndObject();
        }
        foreach (var (kind, data) in s_Kept)
        {
            writer.WriteStartObject();
            writer.WriteString("kind", kind);
            writer.WritePropertyName("data");
            data.WriteTo(writer);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    static void PutAside(string path, string reason)
    {
        var aside = DamagedFile.KeepAside(path, out var error);
        if (aside != null)
        {
            Log.Error($"Meta data in {path} is damaged ({reason}); kept aside as {Path.GetFileName(aside)}, starting empty");
            return;
        }
        // It cannot be moved, so it must not be written over either.
        Log.Error($"Meta data in {path} is damaged ({reason}) and could not be moved aside ({error}); starting empty in memory only");
        s_Path = null;
    }

    [ClassReset]
    static void Reset()
    {
        s_Lists.Clear();
        s_Kept.Clear();
        s_Path = null;
        s_Loaded = false;
        s_WriteFailureLogged = false;
    }
}
