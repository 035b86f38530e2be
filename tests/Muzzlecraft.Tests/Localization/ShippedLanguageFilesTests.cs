/*
 * Checks the language files in the test output's content folder: the same keys everywhere, no
 * empty texts, the same placeholders as in English, and correct results once filled. The first two
 * tests parse the JSON directly through Entries, and the last goes through LocalizationManager as
 * the game does.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Localization;

namespace Muzzlecraft.Tests.Localization;

public partial class ShippedLanguageFilesTests
{
    static readonly string[] s_Languages = ["English", "French", "German", "Spanish"];

    // Keys the game asks for in code; each must have a text in every language.
    static readonly string[] s_CodeKeys =
    [
        "Common.LevelX", "Constructor.BossLevelX", "Constructor.XPerSec", "Ingame.WaveXY",
        "Score.BonusButton", "Score.GlassBonusButton", "Currency.gems", "Currency.glassEnding", "Score.Bonus",
        "Incremental.Speed", "Incremental.Grid", "ON", "OFF",
        "Notification.Title1", "Notification.Description1", "Notification.Title2", "Notification.Description2",
        "Notification.Title3", "Notification.Description3",
    ];

    /// <summary>
    /// Bypasses the manager on purpose: it keeps the first of two equal keys, which would hide the
    /// duplicates these tests look for.
    /// </summary>
    static List<LocalizationManager.DictData.KeyValue> Entries(string language)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "Localizations", language + ".json");
        var dict = JsonSerializer.Deserialize<LocalizationManager.DictData>(File.ReadAllText(path));
        Assert.NotNull(dict?.data);
        return [.. dict!.data!];
    }

    /// <summary>
    /// Matches {0} as well as {0:0.0}. Group 1 holds just the index, so a translation may use
    /// another number format.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)(:[^}]*)?\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Reduces a text to its distinct indexes in sorted order, so a translation may reorder or
    /// repeat them: "{1} of {0}, {1}" gives "0,1".
    /// </summary>
    static string PlaceholderSet(string text)
    {
        var found = new SortedSet<string>();
        foreach (Match m in Placeholder().Matches(text)) found.Add(m.Groups[1].Value);
        return string.Join(",", found);
    }

    [Fact]
    public void LanguageFiles_ShareOneKeySetWithoutDuplicatesOrEmptyTexts()
    {
        var english = Entries("English");
        var englishKeys = new HashSet<string>();
        // HashSet.Add returns false for a key already present, which is how a duplicate shows up.
        foreach (var e in english) Assert.True(englishKeys.Add(e.key!), "duplicate key " + e.key);

        // English is in this list too, so its own keys and texts get the blank checks here.
        foreach (var language in s_Languages)
        {
            var keys = new HashSet<string>();
            foreach (var e in Entries(language))
            {
                Assert.False(string.IsNullOrWhiteSpace(e.key));
                Assert.False(string.IsNullOrWhiteSpace(e.value), $"{language} {e.key} has no text");
                Assert.True(keys.Add(e.key!), $"{language} repeats {e.key}");
            }
            // Fails for a missing key as well as for an extra one.
            Assert.True(englishKeys.SetEquals(keys), $"{language} keys differ from English");
        }
        foreach (var key in s_CodeKeys) Assert.Contains(key, englishKeys);
    }

    [Fact]
    public void LanguageFiles_KeepTheEnglishPlaceholders()
    {
        var english = new Dictionary<string, string>();
        foreach (var e in Entries("English")) english[e.key!] = e.value!;
        // A key that English lacks would throw at the dictionary lookup rather than fail the
        // assertion.
        foreach (var language in s_Languages)
            foreach (var e in Entries(language))
                Assert.True(PlaceholderSet(english[e.key!]) == PlaceholderSet(e.value!), $"{language} {e.key}: {e.value}");
    }

    [Theory]
    [InlineData("French", "Niveau 7", "Vague 2/5", "2,5 / s")]
    [InlineData("German", "Level 7", "Welle 2/5", "2,5 / Sek.")]
    [InlineData("Spanish", "Nivel 7", "Oleada 2/5", "2,5 / s")]
    [InlineData("English", "Level 7", "Wave 2/5", "2.5 / sec")]
    public void ShippedFiles_FillTheirPlaceholders(string language, string level, string wave, string rate)
    {
        using var host = new HeadlessHost();
        var previous = LocalizationManager.LanguageOverride;
        // The override makes the result independent of the device language. There is no
        // LanguageFolder here, so the real content files are read.
        LocalizationManager.LanguageOverride = language;
        try
        {
            LocalizationManager.LoadLocalization();
            Assert.Equal(language, LocalizationManager.LoadedLanguage);
            Assert.Equal(level, LocalizationManager.Format("Common.LevelX", 7));
            Assert.Equal(wave, LocalizationManager.Format("Ingame.WaveXY", 2, 5));
            // The decimal sign must follow the loaded language, not the machine's culture: 2.5
            // becomes "2,5" in French but "2.5" in English.
            Assert.Equal(rate, LocalizationManager.Format("Constructor.XPerSec", 2.5f));
        }
        finally
        {
            // The override is static, so it is restored even when an assertion fails, or later
            // tests would load this language.
            LocalizationManager.LanguageOverride = previous;
        }
    }
}
