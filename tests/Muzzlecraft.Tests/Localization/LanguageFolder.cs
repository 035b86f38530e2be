using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Tests.Content;

namespace Muzzlecraft.Tests.Localization;

/// <summary>
/// A temporary content folder (make it after the host: it sets the headless device's language)
/// whose only language files are the chosen ones; the game uses it while alive.
/// </summary>
public sealed class LanguageFolder : IDisposable
{
    readonly ContentCopy m_Content = new();
    readonly string? m_PreviousOverride;

    public string Root => m_Content.Root;

    public LanguageFolder(string systemLanguage = "English")
    {
        var languages = Path.Combine(Root, "Localizations");
        Directory.Delete(languages, true);
        Directory.CreateDirectory(languages);
        m_PreviousOverride = LocalizationManager.LanguageOverride;
        LocalizationManager.LanguageOverride = null;
        PlatformServices.HeadlessDevice.SystemLanguage = systemLanguage;
    }

    public LanguageFolder With(string language, string json)
    {
        File.WriteAllText(Path.Combine(Root, "Localizations", language + ".json"), json);
        return this;
    }

    /// <summary>A well-formed file from (key, value) pairs.</summary>
    public LanguageFolder WithEntries(string language, params (string? Key, string? Value)[] entries)
    {
        var parts = new List<string>();
        foreach (var (k, v) in entries)
            parts.Add($"{{\"key\":{Quote(k)},\"value\":{Quote(v)}}}");
        return With(language, "{\"data\":[" + string.Join(",", parts) + "]}");
    }

    static string Quote(string? s) => s == null ? "null" : System.Text.Json.JsonSerializer.Serialize(s);

    public void Dispose()
    {
        LocalizationManager.LanguageOverride = m_PreviousOverride;
        m_Content.Dispose();
    }
}
