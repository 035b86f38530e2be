using System.Globalization;
using System.Text.Json;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Meta.Localization;

/// <summary>
/// Every text the player reads goes through <see cref="GetLocalized"/>: the key's text in the
/// system language when the language file has it, the key itself otherwise. The table is shared
/// by all scenes; the manager loads it when it is created.
/// </summary>
public sealed partial class LocalizationManager : Component
{
    public const string ResourceFolder = "Localizations/";
    const string FileExtension = ".json";

    static Dictionary<string, string>? s_LocalizedStrings;
    static CultureInfo s_Culture = CultureInfo.InvariantCulture;
    static bool s_FailureLogged;

    /// <summary>
    /// Language chosen on the command line ("French", "fr", "fr_FR"); wins over the system language.
    /// Process configuration, so a new host keeps it.
    /// </summary>
    public static string? LanguageOverride { get; set; }

    /// <summary>The language name the files are looked up by: the override, else the device's language.</summary>
    public static string SystemLanguage =>
        string.IsNullOrWhiteSpace(LanguageOverride) ? PlatformServices.Device.SystemLanguage : SystemLanguageNames.FromLocale(LanguageOverride);

    /// <summary>Language of the loaded table, or null while none is loaded.</summary>
    public static string? LoadedLanguage { get; private set; }

    /// <summary>Culture for numbers in filled-in texts (the loaded language's, else invariant).</summary>
    public static CultureInfo Culture => s_Culture;

    public static bool IsLoaded => s_LocalizedStrings != null;

    protected internal override void Awake() => LoadLocalization();

    /// <summary>The text for <paramref name="key"/>, or the key itself when there is none.</summary>
    public static string GetLocalized(string? key)
    {
        if (key == null) return string.Empty;
        if (s_LocalizedStrings != null && s_LocalizedStrings.TryGetValue(key, out var text)) return text;
        return key;
    }

    /// <summary>
    /// The localized text with its numbered placeholders filled in. A text whose placeholders do not
    /// fit the arguments is logged and shown unfilled rather than breaking the caller.
    /// </summary>
    public static string Format(string key, params object?[] args)
    {
        var text = GetLocalized(key);
        try
        {
            return string.Format(s_Culture, text, args);
        }
        catch (FormatException)
        {
            Log.Error($"Localized text of {key} does not fit its {args.Length} argument(s): {text}");
            return text;
        }
    }

    /// <summary>
    /// Loads the system language's file, else the English one. When neither can be read the table
    /// stays as it was and the error is logged.
    /// </summary>
    public static void LoadLocalization()
    {
        var language = SystemLanguage;
        var table = TryLoad(language);
        if (table == null && language != SystemLanguageNames.English)
        {
            language = SystemLanguageNames.English;
            table = TryLoad(language);
        }
        if (table == null)
        {
            // Every scene's manager loads again; the player's log gets the line once.
            if (!s_FailureLogged) Log.Error("Failed to load localization at " + ResourceFolder + SystemLanguageNames.English + FileExtension);
            s_FailureLogged = true;
            return;
        }
        s_LocalizedStrings = table;
        LoadedLanguage = language;
        s_Culture = CultureFor(language);
    }

    /// <summary>Logs a sample language file, the format translators fill in.</summary>
    public static void Serialize()
    {
        var sample = new DictData
        {
            data =
            [
                new DictData.KeyValue { key = "key1", value = "value 1" },
                new DictData.KeyValue { key = "key2", value = "value 2" },
            ],
        };
        Log.Info(JsonSerializer.Serialize(sample));
    }

    /// <summary>Builds a table from a file's text: the first occurrence of a key wins; null when the text is not a language file.</summary>
    internal static Dictionary<string, string>? Parse(string json, string source)
    {
        if (JsonContent.Parse<DictData>(json, out var dict, out var reason) != ContentProblem.None)
        {
            Log.Warning($"Language file {source} is damaged ({reason})");
            return null;
        }
        return Table(dict!, source);
    }

    static Dictionary<string, string>? Table(DictData dict, string source)
    {
        if (dict.data == null)
        {
            Log.Warning($"Language file {source} has no \"data\" list");
            return null;
        }
        var table = new Dictionary<string, string>(dict.data.Length, StringComparer.Ordinal);
        foreach (var entry in dict.data)
        {
            if (entry?.key == null) continue;
            table.TryAdd(entry.key, entry.value ?? entry.key);
        }
        return table;
    }

    /// <summary>The languages that have a file, by name, in order.</summary>
    public static string[] AvailableLanguages()
    {
        try
        {
            var folder = ContentFolder.File(ResourceFolder);
            if (!Directory.Exists(folder)) return [];
            var names = new List<string>();
            foreach (var f in Directory.GetFiles(folder, "*" + FileExtension)) names.Add(Path.GetFileNameWithoutExtension(f));
            names.Sort(StringComparer.Ordinal);
            return [.. names];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    static Dictionary<string, string>? TryLoad(string language)
    {
        var relative = ResourceFolder + language + FileExtension;
        var path = ContentFolder.File(relative);
        var problem = JsonContent.Read<DictData>(path, out var dict, out var reason);
        switch (problem)
        {
            case ContentProblem.None: return Table(dict!, relative);
            case ContentProblem.Missing: return null;
            case ContentProblem.Unreadable:
                Log.Warning($"Language file {relative} cannot be read ({reason})");
                return null;
            default:
                Log.Warning($"Language file {relative} is damaged ({reason})");
                return null;
        }
    }

    static CultureInfo CultureFor(string language)
    {
        var code = language switch
        {
            "English" => "en-US",
            "French" => "fr-FR",
            "German" => "de-DE",
            "Spanish" => "es-ES",
            _ => null,
        };
        if (code == null) return CultureInfo.InvariantCulture;
        try { return CultureInfo.GetCultureInfo(code); }
        catch (CultureNotFoundException) { return CultureInfo.InvariantCulture; }
    }

    [ClassReset]
    static void Reset()
    {
        s_LocalizedStrings = null;
        s_FailureLogged = false;
        LoadedLanguage = null;
        s_Culture = CultureInfo.InvariantCulture;
    }
}
