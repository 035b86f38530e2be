/*
 * Checks what the platform reports or does on a device: the language derived from locale names,
 * haptic calls with the camera shake they cause, and the lifetime of the service objects. The
 * language tests call pure lookups, while the others open a HeadlessHost and read back what its
 * services recorded.
 */
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Platform;

public class DeviceTests
{
    /// <summary>
    /// The codeset or modifier after the dot or at-sign does not change the result. For Chinese the
    /// territory decides: CN gives the simplified form, TW and HK the traditional one. Unknown
    /// names and null fall back to English.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", "French")]
    [InlineData("de_DE@euro", "German")]
    [InlineData("es_MX", "Spanish")]
    [InlineData("pt_BR.UTF-8", "Portuguese")]
    [InlineData("zh_CN.UTF-8", "ChineseSimplified")]
    [InlineData("zh_TW.Big5", "ChineseTraditional")]
    [InlineData("zh_HK", "ChineseTraditional")]
    [InlineData("nb_NO", "Norwegian")]
    [InlineData("en_GB", "English")]
    [InlineData("C", "English")]
    [InlineData("POSIX", "English")]
    [InlineData("C.UTF-8", "English")]
    [InlineData("xx_YY", "English")]
    [InlineData("", "English")]
    [InlineData(null, "English")]
    public void SystemLanguage_MapsLocaleNames(string? locale, string expected) =>
        Assert.Equal(expected, SystemLanguages.FromLocale(locale));

    [Theory]
    [InlineData("it_IT", "de_DE", "fr_FR", "Italian")]
    [InlineData(null, "de_DE", "fr_FR", "German")]
    [InlineData("", null, "fr_FR", "French")]
    [InlineData(null, null, null, "English")]
    public void SystemLanguage_TakesLcAllThenLcMessagesThenLang(string? lcAll, string? lcMessages, string? lang, string expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        // The lookup is passed in as a function, so the real process environment is not touched. A
        // null entry passes the choice on: with LC_ALL null, de_DE in LC_MESSAGES wins over fr_FR
        // in LANG.
        Assert.Equal(expected, SystemLanguages.FromEnvironment(n => env.GetValueOrDefault(n)));
    }

    [Fact]
    public void Haptics_MediumImpactShakesTheCameraBriefly()
    {
        using var host = new HeadlessHost(0.02f);
        var haptics = PlatformServices.Haptics;

        haptics.LightImpact();
        // A light impact is recorded but shakes nothing, so the shake measured below comes from
        // the medium one alone.
        Assert.Equal(0f, CameraShake.CurrentAmplitude());
        haptics.MediumImpact();
        host.Step();
        Assert.True(CameraShake.Offset != System.Numerics.Vector3.Zero);
        Assert.InRange(CameraShake.CurrentAmplitude(), 0.01f, CameraShake.MediumImpactAmplitude);
        // Together with the step above this runs past the full duration, so the offset must be
        // back at exactly zero.
        host.RunFor(CameraShake.MediumImpactDuration);
        Assert.Equal(System.Numerics.Vector3.Zero, CameraShake.Offset);

        var pattern = new long[] { 0, 30, 970 };
        haptics.Pattern(pattern, 1);
        pattern[1] = 999; // the record is a copy
        haptics.Cancel();
        var calls = PlatformServices.HeadlessHaptics.Calls;
        Assert.Equal(new[] { HapticKind.LightImpact, HapticKind.MediumImpact, HapticKind.Pattern, HapticKind.Cancel }, calls.ConvertAll(c => c.Kind));
        // Index 2 is the pattern call, after the two impacts.
        Assert.Equal(new long[] { 0, 30, 970 }, calls[2].Pattern);
        Assert.False(PlatformServices.HeadlessHaptics.PatternRunning);
    }

    [Fact]
    public void PlatformServices_AreFreshForEveryHost()
    {
        // The first host leaves a recorded call and a changed language behind; the second must
        // show neither.
        using (new HeadlessHost())
        {
            PlatformServices.Haptics.Vibrate(100);
            PlatformServices.HeadlessDevice.SystemLanguage = "German";
        }
        using var host = new HeadlessHost();
        Assert.Empty(PlatformServices.HeadlessHaptics.Calls);
        Assert.Equal("English", PlatformServices.Device.SystemLanguage);
        Assert.Equal("Muzzlecraft", PlatformServices.Device.ProductName);
    }
}
