/*
 * Checks how the Orvane kit starts: when it reports ready, and how launch options and
 * settings.json decide its delay and cohort. A host is made with launch options, the settings file
 * is written, and only then is the kit touched, since its first call reads the file. Time is then
 * run to just before and just after the expected moment. The launch option wins over the file, and
 * the file over the built-in default.
 */
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Services;

namespace Muzzlecraft.Tests.Services;

public class OrvaneInitTests
{
    [Fact]
    public void Init_ReportsOnceAfterItsDelayAndAtOnceToLateSubscribers()
    {
        using var t = new GameTestHost(kitInitDelay: 1f);
        int early = 0, late = 0;
        Orvane.SubscribeOnInitFinishedEvent(() => early++);

        // 0.95 s is just short of the one-second delay, and the next step takes it to 1.05 s.
        t.Host.RunFor(0.95f);
        Assert.False(Orvane.IsInitialized);
        Assert.Equal(0, early);

        t.Host.RunFor(0.1f);
        Assert.True(Orvane.IsInitialized);
        Assert.Equal(1, early);

        Orvane.SubscribeOnInitFinishedEvent(() => late++);
        // A late subscriber is called inside the subscribing call, before another frame runs.
        Assert.Equal(1, late);
        t.Host.RunFrames(10);
        Assert.Equal(1, early);
    }

    [Fact]
    public void Init_UnsubscribedHandlerIsNotCalled()
    {
        using var t = new GameTestHost(kitInitDelay: 0.5f);
        int calls = 0;
        // Kept in a variable because removal must be given the same delegate; a second lambda with
        // the same body would not match.
        Action handler = () => calls++;
        Orvane.SubscribeOnInitFinishedEvent(handler);
        Orvane.UnSubscribeOnInitFinishedEvent(handler);
        t.Host.RunFor(1f);
        Assert.True(Orvane.IsInitialized);
        Assert.Equal(0, calls);
    }

    /// <summary>
    /// Three ways to keep the kit from ever starting: the word never in the file, the Never launch
    /// option, or a negative delay in the file. A null launch option leaves the decision to the
    /// file.
    /// </summary>
    [Theory]
    [InlineData("{ \"kitInitDelay\": \"never\" }", null)]
    [InlineData("{}", LaunchOptions.Never)]
    [InlineData("{ \"kitInitDelay\": -1 }", null)]
    public void Init_NeverComesWhenSettingsOrCommandLineSaySo(string settings, float? commandLine)
    {
        using var t = new GameTestHost(kitInitDelay: commandLine, cohort: "tetris");
        t.WriteData("settings.json", settings);
        // Started by hand, since the delay only begins to count once the kit has been touched.
        Orvane.Start();
        t.Host.RunFor(10f);
        // The cohort was given on the launch options, yet it stays hidden until start-up is
        // complete.
        Assert.False(Orvane.IsInitialized);
        // A kit that has not heard from its servers reports no cohort and default records.
        Assert.Equal("", Orvane.GetPlayerCohort());
        Assert.Equal(9, Orvane.GetItemOrDefault<IncrementalRemoteConfig>().InitialPoints);
    }

    [Fact]
    public void Init_DelayFromSettingsWhenTheCommandLineGivesNone()
    {
        using var t = new GameTestHost(kitInitDelay: null);
        t.WriteData("settings.json", "{ \"kitInitDelay\": 2.5 }");
        Orvane.Start();
        // The delay is 2.5 s: not ready at 2.4 s, ready at 2.6 s.
        t.Host.RunFor(2.4f);
        Assert.False(Orvane.IsInitialized);
        t.Host.RunFor(0.2f);
        Assert.True(Orvane.IsInitialized);
    }

    [Fact]
    public void Init_DefaultDelayIsOneSecond()
    {
        using var t = new GameTestHost(kitInitDelay: null);
        Orvane.Start();
        // With no delay given anywhere, the kit is not ready at 0.9 s but is at 1.05 s.
        t.Host.RunFor(0.9f);
        Assert.False(Orvane.IsInitialized);
        t.Host.RunFor(0.15f);
        Assert.True(Orvane.IsInitialized);
    }

    [Theory]
    [InlineData("moreenemies", "{ \"cohort\": \"tetris\" }", "moreenemies")]
    [InlineData(null, "{ \"cohort\": \"tetris\" }", "tetris")]
    [InlineData(null, "{}", "")]
    public void Cohort_CommandLineWinsOverSettings(string? commandLine, string settings, string expected)
    {
        using var t = new GameTestHost(cohort: commandLine);
        t.WriteData("settings.json", settings);
        // The host's default delay is zero, so the cohort can be read on the first call without
        // running a frame.
        Assert.Equal(expected, Orvane.GetPlayerCohort());
    }

    /// <summary>
    /// The samples are a cut-off object, valid JSON that is not an object, and text that is not
    /// JSON at all.
    /// </summary>
    [Theory]
    [InlineData("{ \"cohort\": \"tetris\", ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001garbage")]
    public void Settings_DamagedFileLogsOneLineUsesDefaultsAndIsKept(string damaged)
    {
        using var t = new GameTestHost(kitInitDelay: null);
        t.WriteData("settings.json", damaged);

        Assert.Equal("", Orvane.GetPlayerCohort());
        // Just over one second, because the damaged file leaves the default delay in force.
        t.Host.RunFor(1.05f);
        Assert.True(Orvane.IsInitialized);
        Assert.True(Orvane.IsRewardedVideoAvailable());
        // The file is reported once, not again at each later kit call, and its content is left as
        // it was for the user to repair.
        Assert.Single(t.Errors);
        Assert.Contains("settings.json", t.Errors[0]);
        Assert.Equal(damaged, File.ReadAllText(t.PathOf("settings.json")));
    }

    [Fact]
    public void Settings_FieldOfTheWrongKindKeepsItsDefaultAndTheOthersApply()
    {
        using var t = new GameTestHost();
        t.WriteData("settings.json", "{ \"cohort\": \"merging\", \"rewardedVideosAvailable\": \"no\", \"interstitialsAvailable\": false }");

        Assert.Equal("merging", Orvane.GetPlayerCohort());
        // Text where a boolean belongs is ignored and the default, true, stays. The fields on
        // either side still apply, and the single error names the bad field.
        Assert.True(Orvane.IsRewardedVideoAvailable());
        Assert.False(Orvane.IsInterstitialAvailable());
        Assert.Single(t.Errors);
        Assert.Contains("rewardedVideosAvailable", t.Errors[0]);
    }
}
