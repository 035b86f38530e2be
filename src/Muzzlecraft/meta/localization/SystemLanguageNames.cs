namespace Muzzlecraft.Meta.Localization;

/// <summary>
/// Turns a locale ("fr_FR.UTF-8", "de-AT", "es") or a language name ("Spanish") into the English
/// language name that the language files are named after.
/// </summary>
public static class SystemLanguageNames
{
    public const string English = "English";
    public const string Unknown = "Unknown";

    static readonly Dictionary<string, string> s_ByCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["eu"] = "Basque", ["be"] = "Belarusian",
        ["bg"] = "Bulgarian", ["ca"] = "Catalan", ["cs"] = "Czech", ["da"] = "Danish",
        ["nl"] = "Dutch", ["en"] = "English", ["et"] = "Estonian", ["fo"] = "Faroese",
        ["fi"] = "Finnish", ["fr"] = "French", ["de"] = "German", ["el"] = "Greek",
        ["he"] = "Hebrew", ["iw"] = "Hebrew", ["hu"] = "Hungarian", ["is"] = "Icelandic",
        ["id"] = "Indonesian", ["it"] = "Italian", ["ja"] = "Japanese", ["ko"] = "Korean",
        ["lv"] = "Latvian", ["lt"] = "Lithuanian", ["nb"] = "Norwegian", ["nn"] = "Norwegian",
        ["no"] = "Norwegian", ["pl"] = "Polish", ["pt"] = "Portuguese", ["ro"] = "Romanian",
        ["ru"] = "Russian", ["sr"] = "SerboCroatian", ["hr"] = "SerboCroatian", ["sh"] = "SerboCroatian",
        ["sk"] = "Slovak", ["sl"] = "Slovenian", ["es"] = "Spanish", ["sv"] = "Swedish",
        ["th"] = "Thai", ["tr"] = "Turkish", ["uk"] = "Ukrainian", ["vi"] = "Vietnamese",
        ["hi"] = "Hindi",
    };

    static readonly HashSet<string> s_Names = BuildNames();

    static HashSet<string> BuildNames()
    {
        var names = new HashSet<string>(s_ByCode.Values, StringComparer.OrdinalIgnoreCase)
        {
            "Chinese", "ChineseSimplified", "ChineseTraditional", Unknown,
        };
        return names;
    }

    /// <summary>
    /// The language name for a locale or a name; <see cref="Unknown"/> for "C", "POSIX", empty or
    /// unrecognised input (an unknown language then falls back to the English file).
    /// </summary>
    public static string FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return Unknown;
        var text = locale.Trim();

        foreach (var name in s_Names)
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase)) return name;

        // Drop the encoding and modifier: "fr_FR.UTF-8@euro" -> "fr_FR".
        int cut = text.IndexOfAny(['.', '@']);
        if (cut >= 0) text = text[..cut];
        if (text.Length == 0 || text == "C" || text == "POSIX") return Unknown;

        var parts = text.Split('_', '-');
        var code = parts[0];
        if (code.Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            for (int i = 1; i < parts.Length; i++)
            {
                var p = parts[i];
                if (p.Equals("TW", StringComparison.OrdinalIgnoreCase) || p.Equals("HK", StringComparison.OrdinalIgnoreCase)
                    || p.Equals("MO", StringComparison.OrdinalIgnoreCase) || p.Equals("Hant", StringComparison.OrdinalIgnoreCase))
                    return "ChineseTraditional";
            }
            return "ChineseSimplified";
        }
        return s_ByCode.TryGetValue(code, out var found) ? found : Unknown;
    }

    /// <summary>
    /// The language of the process environment, the way POSIX picks the message language:
    /// LC_ALL, then LC_MESSAGES, then LANG; the first one that is set wins.
    /// </summary>
    public static string FromEnvironment(Func<string, string?>? getVariable = null)
    {
        getVariable ??= Environment.GetEnvironmentVariable;
        foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = getVariable(name);
            if (!string.IsNullOrEmpty(value)) return FromLocale(value);
        }
        return Unknown;
    }
}
