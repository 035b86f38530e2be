/*
 * Checks which language file LocalizationManager loads, what it does when files are missing or
 * damaged, and what lookups and Format return. The tests start a HeadlessHost first, then a
 * LanguageFolder, then a LogCapture where logging matters, because the folder sets the headless
 * device's language and a new host clears the log sink. Using declarations dispose in reverse
 * order, so the sink and the language override are put back before the host goes. The manager's
 * state is static: what one load leaves is what later lookups see until another host starts.
 */
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Localization;

namespace Muzzlecraft.Tests.Localization;

public class LocalizationManagerTests
{
    /// <summary>
    /// Compared as a whole line, so another wording or path would count as zero errors. It names
    /// English even when the device language differs, since English is the last file tried.
    /// </summary>
    const string FailLine = "Failed to load localization at Localizations/English.json";

    /// <summary>
    /// The two files give Common.LevelX different texts, so one lookup tells which file was loaded.
    /// </summary>
    static LanguageFolder EnglishAndFrench(string system) =>
        new LanguageFolder(system)
            .WithEntries("English", ("Common.LevelX", "Level {0}"), ("ON", "ON"))
            .WithEntries("French", ("Common.LevelX", "Niveau {0}"));

    [Theory]
    [InlineData("French", "Niveau {0}", "French")]
    [InlineData("English", "Level {0}", "English")]
    [InlineData("Italian", "Level {0}", "English")]   // no file for the device language
    [InlineData("Unknown", "Level {0}", "English")]
    public void LoadLocalization_UsesDeviceLanguageElseEnglish(string system, string expected, string loaded)
    {
        using var host = new HeadlessHost();
        using var folder = EnglishAndFrench(system);
        using var log = new LogCapture();

        // The test calls no load itself; adding the component has to trigger it.
        new GameObject("loc").AddComponent<LocalizationManager>();

        Assert.Equal(expected, LocalizationManager.GetLocalized("Common.LevelX"));
        Assert.Equal(loaded, LocalizationManager.LoadedLanguage);
        // Falling back to English for Italian or Unknown is normal and must not be logged as an
        // error.
        Assert.Equal(0, log.ErrorCount);
    }

    [Theory]
    [InlineData("{\"data\":[{\"key\":\"Common.LevelX\",")]   // cut off
    [InlineData("not json at all")]
    [InlineData("{\"other\":[]}")]                             // no data list
    [InlineData("")]
    public void LoadLocalization_DamagedDeviceFileFallsBackToEnglish(string damaged)
    {
        using var host = new HeadlessHost();
        // With overwrites the good French file, so the device language has a file that exists but
        // cannot be used.
        using var folder = EnglishAndFrench("French").With("French", damaged);
        using var log = new LogCapture();

        LocalizationManager.LoadLocalization();

        Assert.Equal("Level {0}", LocalizationManager.GetLocalized("Common.LevelX"));
        // A damaged file is no error as long as English can stand in for it.
        Assert.Equal(0, log.ErrorCount);
    }

    [Theory]
    [InlineData(false)]   // missing
    [InlineData(true)]    // malformed
    public void LoadLocalization_NoUsableEnglishLogsOnceAndKeepsTable(bool malformedEnglish)
    {
        using var host = new HeadlessHost();
        using var folder = new LanguageFolder("German").WithEntries("German", ("ON", "AN"));
        using var log = new LogCapture();
        LocalizationManager.LoadLocalization();
        // Proves that a German table is in place, which the failing load below must leave alone.
        Assert.Equal("AN", LocalizationManager.GetLocalized("ON"));

        // The device language changes to one without a file and English is gone or broken.
        File.Delete(Path.Combine(folder.Root, "Localizations", "German.json"));
        // In the missing case nothing needs deleting: the folder starts empty and no English file
        // was ever written.
        if (malformedEnglish) folder.With("English", "{ data: oops");
        PlatformServices.HeadlessDevice.SystemLanguage = "Portuguese";
        LocalizationManager.LoadLocalization();

        Assert.Equal(1, log.Errors(FailLine));
        // The German text outlives both its file and the change of device language, because a
        // failed load does not clear the table.
        Assert.Equal("AN", LocalizationManager.GetLocalized("ON"));
    }

    [Fact]
    public void GetLocalized_WithoutAnyFileShowsKeys()
    {
        using var host = new HeadlessHost();
        using var folder = new LanguageFolder("English");
        using var log = new LogCapture();

        // Before any load a lookup gives the key back. The count of one below also shows that this
        // lookup did not log the failure line.
        Assert.Equal("Common.LevelX", LocalizationManager.GetLocalized("Common.LevelX"));
        LocalizationManager.LoadLocalization();

        Assert.Equal(1, log.Errors(FailLine));
        Assert.False(LocalizationManager.IsLoaded);
        Assert.Equal("Common.LevelX", LocalizationManager.GetLocalized("Common.LevelX"));
        // The key itself serves as the format text; it has no placeholder, so the argument 3 is
        // ignored.
        Assert.Equal("Common.LevelX", LocalizationManager.Format("Common.LevelX", 3));
    }

    [Fact]
    public void LoadLocalization_FirstOccurrenceOfAKeyWins()
    {
        using var host = new HeadlessHost();
        // The entry with a null key sits in the middle to show that it is skipped without stopping
        // the read: OFF comes after it and must still load.
        using var folder = new LanguageFolder("English").WithEntries("English",
            ("ON", "first"), (null, "orphan"), ("ON", "second"), ("OFF", "off"), ("OFF", "again"));

        LocalizationManager.LoadLocalization();

        Assert.Equal("first", LocalizationManager.GetLocalized("ON"));
        Assert.Equal("off", LocalizationManager.GetLocalized("OFF"));
        Assert.Equal("Missing.Key", LocalizationManager.GetLocalized("Missing.Key"));
    }

    [Fact]
    public void LanguageOverride_WinsOverDeviceLanguage()
    {
        using var host = new HeadlessHost();
        using var folder = EnglishAndFrench("English");
        // A locale string rather than a file name: it has to be turned into French before the file
        // is looked up. The folder restores the earlier override on disposal.
        LocalizationManager.LanguageOverride = "fr_CA.UTF-8";

        LocalizationManager.LoadLocalization();

        Assert.Equal("Niveau {0}", LocalizationManager.GetLocalized("Common.LevelX"));
    }

    [Fact]
    public void NewHost_StartsWithoutATable()
    {
        using (var first = new HeadlessHost())
        {
            using var folder = EnglishAndFrench("French");
            LocalizationManager.LoadLocalization();
            Assert.True(LocalizationManager.IsLoaded);
        }
        // The first host was disposed with a table loaded. Nothing loads under the second, so any
        // text found here would have leaked from the first.
        using var second = new HeadlessHost();
        Assert.False(LocalizationManager.IsLoaded);
        Assert.Equal("Common.LevelX", LocalizationManager.GetLocalized("Common.LevelX"));
    }

    [Fact]
    public void Format_TextThatDoesNotFitItsArgumentsIsLoggedAndShownUnfilled()
    {
        using var host = new HeadlessHost();
        using var folder = new LanguageFolder("English").WithEntries("English", ("Ingame.WaveXY", "Wave {0}/{1}"));
        using var log = new LogCapture();
        LocalizationManager.LoadLocalization();

        Assert.Equal("Wave 2/5", LocalizationManager.Format("Ingame.WaveXY", 2, 5));
        // Placeholder {1} has no argument, so filling fails and the raw text comes back instead of
        // an exception. The single error belongs to this call; the one with both arguments logs
        // nothing.
        Assert.Equal("Wave {0}/{1}", LocalizationManager.Format("Ingame.WaveXY", 2));
        Assert.Equal(1, log.ErrorCount);
    }
}
