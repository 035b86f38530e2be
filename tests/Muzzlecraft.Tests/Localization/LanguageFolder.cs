using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Localization;

namespace Muzzlecraft.Tests.Localization;

/// <summary>A temporary content folder (make it after the host: it sets the headless device's language) with chosen language files; points the manager at it while alive.</summary>
public sealed class LanguageFolder : IDisposable
{
    readonly string m_PreviousRoot;
    readonly string? m_PreviousOverride;

    public string Root { get; }

    public LanguageFolder(string systemLanguage = "English")
    {
        Root = Path.Combine(Path.GetTempPath(), "mc-loc-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Localizations"));
        m_PreviousRoot = LocalizationManager.ResourceRoot;
        m_PreviousOverride = LocalizationManager.LanguageOverride;
        LocalizationManager.ResourceRoot = Root;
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
        LocalizationManager.ResourceRoot = m_PreviousRoot;
        LocalizationManager.LanguageOverride = m_PreviousOverride;
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
