using Muzzlecraft.Meta.Localization;

namespace Muzzlecraft.Tests.Localization;

public class SystemLanguageNamesTests
{
    [Theory]
    [InlineData("fr_FR.UTF-8", "French")]
    [InlineData("de_AT.utf8@euro", "German")]
    [InlineData("es-MX", "Spanish")]
    [InlineData("en_GB", "English")]
    [InlineData("zh_CN.UTF-8", "ChineseSimplified")]
    [InlineData("zh_TW", "ChineseTraditional")]
    [InlineData("Spanish", "Spanish")]
    [InlineData("german", "German")]
    [InlineData("C.UTF-8", "Unknown")]
    [InlineData("POSIX", "Unknown")]
    [InlineData("xx_YY", "Unknown")]
    [InlineData("", "Unknown")]
    [InlineData(null, "Unknown")]
    public void FromLocale_GivesTheFileLanguageName(string? locale, string expected) =>
        Assert.Equal(expected, SystemLanguageNames.FromLocale(locale));

    [Theory]
    [InlineData("de_DE.UTF-8", null, "fr_FR.UTF-8", "German")]
    [InlineData(null, "es_ES.UTF-8", "fr_FR.UTF-8", "Spanish")]
    [InlineData("", null, "fr_FR.UTF-8", "French")]
    [InlineData(null, null, null, "Unknown")]
    public void FromEnvironment_LcAllThenLcMessagesThenLang(string? lcAll, string? lcMessages, string? lang, string expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(expected, SystemLanguageNames.FromEnvironment(n => env.GetValueOrDefault(n)));
    }
}
