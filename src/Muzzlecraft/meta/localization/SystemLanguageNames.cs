using Muzzlecraft.Engine;

namespace Muzzlecraft.Meta.Localization;

/// <summary>
/// Reads a language the player asked for on the command line: either a file's language name
/// ("Spanish", "chinesesimplified") or a locale ("fr_FR.UTF-8", "de-AT").
/// </summary>
public static class SystemLanguageNames
{
    public const string English = SystemLanguages.Default;

    static readonly string[] s_Names =
    [
        "Afrikaans", "Arabic", "Basque", "Belarusian", "Bulgarian", "Catalan", "Chinese", "ChineseSimplified",
        "ChineseTraditional", "Czech", "Danish", "Dutch", "English", "Estonian", "Faroese", "Finnish", "French",
        "German", "Greek", "Hebrew", "Hindi", "Hungarian", "Icelandic", "Indonesian", "Italian", "Japanese",
        "Korean", "Latvian", "Lithuanian", "Norwegian", "Polish", "Portuguese", "Romanian", "Russian",
        "SerboCroatian", "Slovak", "Slovenian", "Spanish", "Swedish", "Thai", "Turkish", "Ukrainian", "Vietnamese",
    ];

    /// <summary>The file language name for a name or a locale; English when it means nothing known.</summary>
    public static string FromLocale(string? text) => TryFromLocale(text, out var name) ? name : English;

    /// <summary>The file language name for a name or a locale; false when it means no known language.</summary>
    public static bool TryFromLocale(string? text, out string name)
    {
        name = English;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var trimmed = text.Trim();
        foreach (var known in s_Names)
            if (string.Equals(known, trimmed, StringComparison.OrdinalIgnoreCase))
            {
                name = known;
                return true;
            }
        return SystemLanguages.TryFromLocale(trimmed, out name);
    }
}
