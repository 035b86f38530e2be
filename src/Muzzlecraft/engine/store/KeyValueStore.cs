using System.Text.Json;

namespace Muzzlecraft.Engine;

/// <summary>
/// The persistent store of integers under string keys. The file is a JSON object of key → integer.
/// Every change reaches the disk at once and atomically: the whole object goes to a temporary file
/// in the same folder, is flushed, and then renamed over the old file, so a crash leaves either the
/// old or the new file, never half of one. A file that is damaged or cannot be read is moved aside
/// (never overwritten), logged once, and the store starts from defaults. A store opened read-only
/// (a data folder that cannot be written) reads what is there and writes nothing. Writes inside a
/// <see cref="Batch"/> reach the disk together when it ends. Main thread only.
/// </summary>
public static class PlayerPrefs
{
    static readonly Dictionary<string, int> s_Values = new(StringComparer.Ordinal);
    static string? s_Path;
    static bool s_WriteFailureLogged;
    static int s_BatchDepth;
    static bool s_BatchDirty;

    /// <summary>The file being used, or null when the store lives in memory only.</summary>
    public static string? FilePath => s_Path;

    /// <summary>
    /// Uses <paramref name="filePath"/> from now on (null: memory only) and loads what it holds.
    /// With <paramref name="readOnly"/> the values are read and changes stay in memory: the file is
    /// neither written nor moved. Called by the host at start-up.
    /// </summary>
    public static void Open(string? filePath, bool readOnly = false)
    {
        s_Values.Clear();
        s_Path = null;
        s_WriteFailureLogged = false;
        s_BatchDirty = false;
        if (filePath == null) return;

        var path = Path.GetFullPath(filePath);
        if (readOnly)
        {
            var problem = JsonContent.ReadDocument(path, out var doc, out var why);
            using (doc)
            {
                if (problem == ContentProblem.None && TryTake(doc!.RootElement, out why)) return;
            }
            s_Values.Clear();
            if (problem != ContentProblem.Missing)
                Log.Error($"Stored values in {path} {Describe(problem)} ({why}); the folder cannot be written, so it is left as it is and play starts from defaults");
            return;
        }
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Stored values folder for {path} cannot be created ({e.Message}); keeping values in memory only");
            return;
        }

        AtomicFile.DeleteStaleTemp(path);

        if ((File.Exists(path) || Directory.Exists(path)) && !Load(path)) return;
        s_Path = path;
    }

    public static bool HasKey(string key) => s_Values.ContainsKey(key);

    public static int GetInt(string key, int defaultValue = 0) =>
        s_Values.TryGetValue(key, out var v) ? v : defaultValue;

    public static void SetInt(string key, int value)
    {
        if (s_Values.TryGetValue(key, out var old) && old == value) return;
        s_Values[key] = value;
        Save();
    }

    public static void DeleteKey(string key)
    {
        if (s_Values.Remove(key)) Save();
    }

    public static void DeleteAll()
    {
        if (s_Values.Count == 0) return;
        s_Values.Clear();
        Save();
    }

    /// <summary>
    /// Holds every write until the returned scope ends, then writes them as one file replace: a
    /// spending and what it bought reach the disk together or not at all. Scopes nest; the
    /// outermost one writes.
    /// </summary>
    public static WriteBatch Batch()
    {
        s_BatchDepth++;
        return new WriteBatch(true);
    }

    /// <summary>The scope of <see cref="Batch"/>; disposing it twice ends it once.</summary>
    public struct WriteBatch : IDisposable
    {
        bool m_Open;

        internal WriteBatch(bool open) => m_Open = open;

        public void Dispose()
        {
            if (!m_Open) return;
            m_Open = false;
            if (--s_BatchDepth > 0 || !s_BatchDirty) return;
            s_BatchDirty = false;
            Save();
        }
    }

    /// <summary>Reads the file; false when it could not be used (then it has been moved aside or, failing that, left alone).</summary>
    static bool Load(string path)
    {
        var problem = JsonContent.ReadDocument(path, out var doc, out var reason);
        using (doc)
        {
            if (problem == ContentProblem.None)
            {
                if (TryTake(doc!.RootElement, out reason)) return true;
                problem = ContentProblem.Damaged;
            }
        }

        s_Values.Clear();
        var state = Describe(problem);
        var aside = DamagedFile.KeepAside(path, out var moveError);
        if (aside == null)
        {
            // It cannot be moved, so it must not be written over either: stay in memory.
            Log.Error($"Stored values in {path} {state} ({reason}) and could not be moved aside ({moveError}); starting from defaults in memory only");
            return false;
        }
        Log.Error($"Stored values in {path} {state} ({reason}); kept aside as {Path.GetFileName(aside)}, starting from defaults");
        s_Path = path;
        return true;
    }

    static string Describe(ContentProblem problem) => problem == ContentProblem.Unreadable ? "cannot be read" : "are damaged";

    static bool TryTake(JsonElement root, out string reason)
    {
        foreach (var p in root.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
            {
                reason = $"value of \"{Log.Cut(p.Name, 40)}\" is not an integer";
                s_Values.Clear();
                return false;
            }
            s_Values[p.Name] = v;
        }
        reason = "";
        return true;
    }

    static void Save()
    {
        var path = s_Path;
        if (path == null) return;
        if (s_BatchDepth > 0)
        {
            s_BatchDirty = true;
            return;
        }
        if (AtomicFile.TryWrite(path, WriteValues, out var error)) return;
        // Keep playing from memory; one line is enough, the next writes try again quietly.
        if (!s_WriteFailureLogged)
        {
            s_WriteFailureLogged = true;
            Log.Error($"Stored values cannot be written to {path} ({error}); keeping them in memory");
        }
    }

    static void WriteValues(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        foreach (var kv in s_Values) writer.WriteNumber(kv.Key, kv.Value);
        writer.WriteEndObject();
    }

    [ClassReset]
    static void Reset()
    {
        s_BatchDepth = 0;
        s_BatchDirty = false;
        Open(null);
    }
}
