namespace Muzzlecraft.Engine;

/// <summary>Maps POSIX locale names ("fr_FR.UTF-8") to the English language names the game's files use.</summary>
public static class SystemLanguages
{
    public const string Default = "English";

    static readonly Dictionary<string, string> s_ByCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["eu"] = "Basque", ["be"] = "Belarusian",
        ["bg"] = "Bulgarian", ["ca"] = "Catalan", ["cs"] = "Czech", ["da"] = "Danish",
        ["nl"] = "Dutch", ["en"] = "English", ["et"] = "Estonian", ["fo"] = "Faroese",
        ["fi"] = "Finnish", ["fr"] = "French", ["de"] = "German", ["el"] = "Greek",
        ["he"] = "Hebrew", ["iw"] = "Hebrew", ["hi"] = "Hindi", ["hu"] = "Hungarian",
        ["is"] = "Icelandic", ["id"] = "Indonesian", ["in"] = "Indonesian", ["it"] = "Italian",
        ["ja"] = "Japanese", ["ko"] = "Korean", ["lv"] = "Latvian", ["lt"] = "Lithuanian",
        ["nb"] = "Norwegian", ["nn"] = "Norwegian", ["no"] = "Norwegian", ["pl"] = "Polish",
        ["pt"] = "Portuguese", ["ro"] = "Romanian", ["ru"] = "Russian", ["sr"] = "SerboCroatian",
        ["hr"] = "SerboCroatian", ["bs"] = "SerboCroatian", ["sk"] = "Slovak", ["sl"] = "Slovenian",
        ["es"] = "Spanish", ["sv"] = "Swedish", ["th"] = "Thai", ["tr"] = "Turkish",
        ["uk"] = "Ukrainian", ["vi"] = "Vietnamese",
    };

    /// <summary>
    /// The language of a locale name such as "fr_FR.UTF-8", "pt_BR", "zh_TW.Big5" or "de_DE@euro".
    /// "C", "POSIX", empty and unknown names give English.
    /// </summary>
    public static string FromLocale(string? locale) => TryFromLocale(locale, out var name) ? name : Default;

    /// <summary>The language name of a locale ("fr_FR.UTF-8", "de-AT", "zh_TW"); false when the language is not known.</summary>
    public static bool TryFromLocale(string? locale, out string name)
    {
        name = Default;
        if (string.IsNullOrWhiteSpace(locale)) return false;
        var s = locale.Trim();
        int cut = s.IndexOfAny(['.', '@']);
        if (cut >= 0) s = s[..cut];
        var sep = s.IndexOfAny(['_', '-']);
        var lang = sep >= 0 ? s[..sep] : s;
        var region = sep >= 0 ? s[(sep + 1)..] : "";
        if (lang.Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            // Taiwan, Hong Kong and Macau write traditional characters; "Hant" as a script tag too.
            name = region.ToUpperInvariant() is "TW" or "HK" or "MO" or "HANT" ? "ChineseTraditional" : "ChineseSimplified";
            return true;
        }
        if (!s_ByCode.TryGetValue(lang, out var known)) return false;
        name = known;
        return true;
    }

    /// <summary>The language from LC_ALL, then LC_MESSAGES, then LANG: the first one that is set wins.</summary>
    public static string FromEnvironment(Func<string, string?> getEnv)
    {
        foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var v = getEnv(name);
            if (!string.IsNullOrWhiteSpace(v)) return FromLocale(v);
        }
        return Default;
    }

    public static string FromEnvironment() => FromEnvironment(Environment.GetEnvironmentVariable);
}
