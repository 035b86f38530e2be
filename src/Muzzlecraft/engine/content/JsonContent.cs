using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Muzzlecraft.Engine;

/// <summary>
/// The one way the game reads JSON: tuning data, language files, settings and the player's files.
/// A file is read as strict UTF-8 and parsed with the same lenient rules everywhere (comments and
/// trailing commas allowed, names matched without case, enums by name); a key written twice is
/// damage, since no one can tell which value was meant. On a missing, unreadable or damaged file
/// the loader logs one line naming the file, the reason and what the game does instead, and the
/// caller goes on with its fallback. Nothing here throws.
/// </summary>
public static class JsonContent
{
    /// <summary>Options of every record read through here; shared, never changed after start.</summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        AllowDuplicateProperties = false,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>Options for reading a file as a document (<see cref="TryLoadDocument"/>).</summary>
    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    static readonly UTF8Encoding s_StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Loads <paramref name="path"/> as a <typeparamref name="T"/>. On failure logs
    /// "<paramref name="what"/> PATH is missing / cannot be read (why) / is damaged (why); <paramref name="fallback"/>"
    /// (a missing file only when <paramref name="logMissing"/>) and returns false.
    /// </summary>
    public static bool TryLoad<T>(string path, string what, string fallback, [NotNullWhen(true)] out T? value, bool logMissing = true)
        where T : class
    {
        var problem = Read(path, out value, out var reason);
        if (problem == ContentProblem.None && value != null) return true;
        Report(problem, path, what, reason, fallback, logMissing);
        return false;
    }

    /// <summary>As <see cref="TryLoad{T}"/>, with <paramref name="defaults"/> standing in on failure.</summary>
    public static T Load<T>(string path, string what, string fallback, Func<T> defaults, bool logMissing = true) where T : class =>
        TryLoad<T>(path, what, fallback, out var value, logMissing) ? value : defaults();

    /// <summary>
    /// Loads <paramref name="path"/> as a document whose root is a JSON object, for readers that
    /// take a file field by field. The caller disposes the document.
    /// </summary>
    public static bool TryLoadDocument(string path, string what, string fallback, [NotNullWhen(true)] out JsonDocument? document, bool logMissing = true)
    {
        var problem = ReadDocument(path, out document, out var reason);
        if (problem == ContentProblem.None && document != null) return true;
        Report(problem, path, what, reason, fallback, logMissing);
        return false;
    }

    /// <summary>Reads and parses without logging, for callers that act on the kind of problem (keep a player's file aside).</summary>
    public static ContentProblem Read<T>(string path, out T? value, out string reason) where T : class
    {
        value = null;
        var problem = ReadText(path, out var text, out reason);
        if (problem != ContentProblem.None) return problem;
        return Parse(text, out value, out reason);
    }

    /// <summary>Parses text already read; <see cref="ContentProblem.Damaged"/> with the reason when it does not fit.</summary>
    public static ContentProblem Parse<T>(string text, out T? value, out string reason) where T : class
    {
        value = null;
        try
        {
            // Through a document first: the serializer checks keys written twice only where they
            // meet a field of the record, the document checks them everywhere.
            using var doc = JsonDocument.Parse(text, DocumentOptions);
            value = doc.RootElement.Deserialize<T>(Options);
            reason = value == null ? "empty document" : string.Empty;
            return value == null ? ContentProblem.Damaged : ContentProblem.None;
        }
        catch (Exception e) when (IsParseFailure(e))
        {
            reason = Log.Cut(e.Message);
            return ContentProblem.Damaged;
        }
    }

    /// <summary>One part of a document as a record, so a file read piece by piece loses only the bad piece.</summary>
    public static ContentProblem Parse<T>(JsonElement element, out T? value, out string reason) where T : class
    {
        value = null;
        try
        {
            value = element.Deserialize<T>(Options);
            reason = value == null ? "null" : string.Empty;
            return value == null ? ContentProblem.Damaged : ContentProblem.None;
        }
        catch (Exception e) when (IsParseFailure(e))
        {
            reason = Log.Cut(e.Message);
            return ContentProblem.Damaged;
        }
    }

    /// <summary>As <see cref="Read{T}"/>, for a document with an object at its root.</summary>
    public static ContentProblem ReadDocument(string path, out JsonDocument? document, out string reason)
    {
        document = null;
        var problem = ReadText(path, out var text, out reason);
        return problem != ContentProblem.None ? problem : ParseDocument(text, out document, out reason);
    }

    /// <summary>Text already read as a document with an object at its root; the caller disposes it.</summary>
    public static ContentProblem ParseDocument(string text, out JsonDocument? document, out string reason)
    {
        document = null;
        reason = string.Empty;
        try
        {
            var doc = JsonDocument.Parse(text, DocumentOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                doc.Dispose();
                reason = "not a JSON object";
                return ContentProblem.Damaged;
            }
            document = doc;
            return ContentProblem.None;
        }
        catch (Exception e) when (IsParseFailure(e))
        {
            reason = Log.Cut(e.Message);
            return ContentProblem.Damaged;
        }
    }

    /// <summary>
    /// The file's text. Bytes that are not UTF-8 make the file damaged (a decoder that guessed
    /// would hand the game names that were never written); a leading byte-order mark is skipped.
    /// </summary>
    public static ContentProblem ReadText(string path, out string text, out string reason)
    {
        text = string.Empty;
        reason = string.Empty;
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                if (Directory.Exists(path))
                {
                    reason = "a folder stands in its place";
                    return ContentProblem.Unreadable;
                }
                reason = "no such file";
                return ContentProblem.Missing;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            reason = Log.Cut(e.Message);
            return ContentProblem.Unreadable;
        }
        try
        {
            var span = bytes.AsSpan();
            if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
            text = s_StrictUtf8.GetString(span);
            return ContentProblem.None;
        }
        catch (DecoderFallbackException e)
        {
            reason = e.Index >= 0 ? $"not UTF-8 text at byte {e.Index}" : "not UTF-8 text";
            return ContentProblem.Damaged;
        }
    }

    /// <summary>
    /// The one line a failed load logs. A file read again on every use (a template built many
    /// times) says it once per process: the same line again tells no one anything.
    /// </summary>
    public static void Report(ContentProblem problem, string path, string what, string reason, string fallback, bool logMissing = true)
    {
        string? line = problem switch
        {
            ContentProblem.Missing when logMissing => $"{what} {path} is missing; {fallback}",
            ContentProblem.Unreadable => $"{what} {path} cannot be read ({reason}); {fallback}",
            ContentProblem.Damaged => $"{what} {path} is damaged ({reason}); {fallback}",
            _ => null,
        };
        if (line == null) return;
        lock (s_Reported)
        {
            if (!s_Reported.Add(line)) return;
        }
        Log.Error(line);
    }

    static readonly HashSet<string> s_Reported = new(StringComparer.Ordinal);

    [ClassReset]
    static void Reset()
    {
        lock (s_Reported) s_Reported.Clear();
    }

    // What a converter may throw on a value that does not fit its type.
    static bool IsParseFailure(Exception e) =>
        e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException or FormatException or OverflowException;
}
