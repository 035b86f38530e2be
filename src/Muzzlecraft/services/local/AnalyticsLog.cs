using System.Globalization;
using System.Text;
using System.Text.Json;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Services;

/// <summary>
/// The local kit's analytics transport: each event is one JSON object on its own line of
/// analytics.jsonl in the data folder, with the wall-clock time and the event's fields.
/// Nothing leaves the computer.
/// </summary>
internal sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    readonly string m_Path;
    bool m_FailureLogged;

    public AnalyticsLog(string path) => m_Path = path;

    public string FilePath => m_Path;

    /// <summary>Appends one line: {"time":…, "event": <paramref name="eventKind"/>, …fields written by <paramref name="writeFields"/>}.</summary>
    public void Append(string eventKind, Action<Utf8JsonWriter> writeFields)
    {
        string line;
        using (var buffer = new MemoryStream())
        {
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteString("time", DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture));
                w.WriteString("event", eventKind);
                writeFields(w);
                w.WriteEndObject();
            }
            line = Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        try
        {
            var dir = Path.GetDirectoryName(m_Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.AppendAllText(m_Path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (m_FailureLogged) return;
            m_FailureLogged = true;
            Log.Error($"Analytics cannot be written to {m_Path} ({e.Message}); events are dropped");
        }
    }

    /// <summary>Writes a property value as the JSON kind closest to it (numbers stay numbers).</summary>
    public static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case decimal m: w.WriteNumberValue(m); break;
            case IFormattable f: w.WriteStringValue(f.ToString(null, CultureInfo.InvariantCulture)); break;
            default: w.WriteStringValue(value.ToString()); break;
        }
    }
}
