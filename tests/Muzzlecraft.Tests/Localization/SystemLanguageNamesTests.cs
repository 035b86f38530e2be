/*
 * Checks that FromLocale turns locale strings and language names of any letter case into the names
 * used for language files.
 */
using Muzzlecraft.Meta.Localization;

namespace Muzzlecraft.Tests.Localization;

public class SystemLanguageNamesTests
{
    /// <summary>
    /// Encoding and modifier suffixes are ignored, zh_TW gives Traditional Chinese, and unknown,
    /// empty or null input gives English.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", "French")]
    [InlineData("de_AT.utf8@euro", "German")]
    [InlineData("es-MX", "Spanish")]
    [InlineData("zh_TW", "ChineseTraditional")]
    [InlineData("Spanish", "Spanish")]
    [InlineData("german", "German")]
    [InlineData("chinesesimplified", "ChineseSimplified")]
    [InlineData("C", "English")]
    [InlineData("xx_YY", "English")]
    [InlineData("", "English")]
    [InlineData(null, "English")]
    public void FromLocale_GivesTheFileLanguageName(string? text, string expected) =>
        Assert.Equal(expected, SystemLanguageNames.FromLocale(text));
}
