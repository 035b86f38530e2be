using System.Globalization;
using System.Text.Json;

namespace Muzzlecraft.Engine;

/// <summary>
/// The persistent store of integers under string keys. The file is a JSON object of key → integer.
/// Every change reaches the disk at once and atomically: the whole object goes to a temporary file
/// in the same folder, is flushed, and then renamed over the old file, so a crash leaves either the
/// old or the new file, never half of one. A file that cannot be read is moved aside (never
/// overwritten), logged once, and the store starts from defaults. Writes inside a <see cref="Batch"/>
/// reach the disk together when it ends. Main thread only.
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
    /// Called by the host at start-up.
    /// </summary>
    public static void Open(string? filePath)
    {
        s_Values.Clear();
        s_Path = null;
        s_WriteFailureLogged = false;
        s_BatchDirty = false;
        if (filePath == null) return;

        var path = Path.GetFullPath(filePath);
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

        if (File.Exists(path) && !Load(path)) return;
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

    /// <summary>Reads the file; false when it was damaged (then it has been moved aside or, failing that, left alone).</summary>
    static bool Load(string path)
    {
        string reason;
        try
        {
            var bytes = File.ReadAllBytes(path);
            if (TryParse(bytes, out reason)) return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
        }

        s_Values.Clear();
        var aside = AsideName(path);
        try
        {
            File.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // It cannot be moved, so it must not be written over either: stay in memory.
            Log.Error($"Stored values in {path} are damaged ({reason}) and could not be moved aside ({e.Message}); starting from defaults in memory only");
            return false;
        }
        Log.Error($"Stored values in {path} are damaged ({reason}); kept aside as {Path.GetFileName(aside)}, starting from defaults");
        s_Path = path;
        return true;
    }

    static bool TryParse(byte[] bytes, out string reason)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                reason = "not a JSON object";
                return false;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                {
                    reason = $"value of \"{p.Name}\" is not an integer";
                    s_Values.Clear();
                    return false;
                }
                s_Values[p.Name] = v;
            }
            reason = "";
            return true;
        }
        catch (JsonException e)
        {
            reason = e.Message;
            s_Values.Clear();
            return false;
        }
    }

    static string AsideName(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = $"{path}.damaged-{stamp}";
        for (int i = 1; File.Exists(name) || Directory.Exists(name); i++) name = $"{path}.damaged-{stamp}-{i}";
        return name;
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
