/*
 * Runs the boot scene on a headless host and checks when it moves on to the construction scene,
 * how full the loading bar is on the way, and whether remote settings and cohort flags were taken
 * up. The Boot helper prepares the host and its data, installs the game and loads the scene; the
 * tests then advance host time by hand. What happens depends on whether the kit reports before the
 * controller's three-second wait runs out.
 */
using Muzzlecraft.Content;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Services;
using Muzzlecraft.Tests.Services;

namespace Muzzlecraft.Tests.Flow;

public class BootTests
{
    static GameTestHost Boot(float? kitInitDelay, string? cohort = null, string? remote = null, Action? beforeBoot = null)
    {
        var t = new GameTestHost(kitInitDelay, cohort);
        // The remote file and beforeBoot come before the scene load, because with a zero delay the
        // controller is already initialized when LoadFirstScene returns, and later writes could
        // come too late.
        if (remote != null) t.WriteData("remote.json", remote);
        beforeBoot?.Invoke();
        GameSetup.Install();
        t.Host.LoadFirstScene(SceneFlow.Boot);
        return t;
    }

    static Initialization Controller() => GameObject.FindObjectOfType<Initialization>()!;

    [Fact]
    public void Boot_WithTheKitAlreadyUpOpensTheConstructorOnTheNextFrame()
    {
        using var t = Boot(kitInitDelay: 0f, beforeBoot: () => PlayerPrefs.SetInt(VibrationManager.VibrationEnabledKey, 0));
        // The bar is taken before the step, since the controller may no longer be found once the
        // scene has changed.
        var bar = Controller().m_loadingBar!;
        Assert.True(Controller().m_initialized);
        Assert.Equal(SceneFlow.Boot, SceneManager.ActiveSceneIndex);

        t.Host.Step();

        Assert.Equal(SceneFlow.ConstructorVariant, SceneManager.ActiveSceneIndex);
        Assert.Equal(1f, bar.FillAmount);
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.False(VibrationManager.IsEnabled);
    }

    [Fact]
    public void Boot_WaitsForTheKitFillingTheBarAndLoadsItsRecords()
    {
        using var t = Boot(kitInitDelay: 1.5f, cohort: "tetris", remote: "{ \"IncrementalRemoteConfig\": { \"InitialPoints\": 12 } }");
        var bar = Controller().m_loadingBar!;

        t.Host.RunFor(0.75f);
        Assert.Equal(SceneFlow.Boot, SceneManager.ActiveSceneIndex);
        // 0.75 of 3 seconds is a quarter of the wait, so the bar should stand near 0.25.
        Assert.InRange(bar.FillAmount, 0.2f, 0.3f);

        // This makes 1.55 seconds in total, just past the kit's 1.5 and well short of 3, so it is
        // the report and not the timeout that opens the next scene.
        t.Host.RunFor(0.8f);
        Assert.Equal(SceneFlow.ConstructorVariant, SceneManager.ActiveSceneIndex);
        Assert.Equal(1f, bar.FillAmount);
        Assert.Equal(12, RemoteSettingsLoader.Instance.incrementalRemoteConfig.InitialPoints);
        Assert.True(ABManager.Instance.Tetris);
    }

    [Fact]
    public void Boot_GivesUpAfterThreeSecondsWhenTheKitNeverReports()
    {
        using var t = Boot(kitInitDelay: LaunchOptions.Never, remote: "{ \"IncrementalRemoteConfig\": { \"InitialPoints\": 12 } }");
        var bar = Controller().m_loadingBar!;

        t.Host.RunFor(2.9f);
        Assert.Equal(SceneFlow.Boot, SceneManager.ActiveSceneIndex);
        // 2.9 / 3 is about 0.967; the next 0.2 seconds carry the wait past its end.
        Assert.InRange(bar.FillAmount, 0.94f, 0.98f);

        t.Host.RunFor(0.2f);
        Assert.Equal(SceneFlow.ConstructorVariant, SceneManager.ActiveSceneIndex);
        Assert.Equal(1f, bar.FillAmount);
        // The file offers 12, but without a report from the kit it is not applied and the default
        // 9 stays.
        Assert.Equal(9, RemoteSettingsLoader.Instance.incrementalRemoteConfig.InitialPoints);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Boot_AReportAfterTheTimeoutFindsNoHandlerAndTheRecordsStay()
    {
        using var t = Boot(kitInitDelay: 5f, cohort: "zoning", remote: "{ \"IncrementalRemoteConfig\": { \"InitialPoints\": 12 } }");
        var controller = Controller();

        t.Host.RunFor(3.1f);
        Assert.Equal(SceneFlow.ConstructorVariant, SceneManager.ActiveSceneIndex);
        Assert.False(ABManager.Instance.Zoning);

        // The clock now stands at 5.1 seconds, so the kit has reported, but only after the boot
        // scene was left.
        t.Host.RunFor(2f);
        Assert.True(Orvane.IsInitialized);
        Assert.False(controller.m_initialized);
        Assert.Equal(9, RemoteSettingsLoader.Instance.incrementalRemoteConfig.InitialPoints);
        // Flags are read afresh, so the cohort counts from the moment the kit reports.
        Assert.True(ABManager.Instance.Zoning);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void Boot_WaitOfZeroOrLessSkipsTheWait(float wait)
    {
        using var t = new GameTestHost(kitInitDelay: LaunchOptions.Never);
        GameSetup.Install();
        Image? bar = null;
        // A scene of its own lets the test set the wait and the bar directly on the controller.
        SceneManager.Register(960, "ShortBoot", () => GameObject.Instantiate(new Template("Boot", root =>
        {
            bar = root.AddComponent<Image>();
            // Starting partly filled shows that skipping the wait still sets the bar to full.
            bar.FillAmount = 0.3f;
            var boot = root.AddComponent<Initialization>();
            boot.m_waitTimeInSeconds = wait;
            boot.m_loadingBar = bar;
        })));
        t.Host.LoadFirstScene(960);

        t.Host.Step();

        Assert.Equal(SceneFlow.ConstructorVariant, SceneManager.ActiveSceneIndex);
        Assert.Equal(1f, bar!.FillAmount);
    }

    /// <summary>
    /// The plain constructor scene needs both switches off; either one alone is enough for the
    /// variant.
    /// </summary>
    [Theory]
    [InlineData(true, true, SceneFlow.ConstructorVariant)]
    [InlineData(true, false, SceneFlow.ConstructorVariant)]
    [InlineData(false, true, SceneFlow.ConstructorVariant)]
    [InlineData(false, false, SceneFlow.Constructor)]
    public void ConstructionScene_VariantWhenIncrementalOrShopIsOn(bool incremental, bool shop, int expected) =>
        Assert.Equal(expected, SceneFlow.ConstructionSceneFor(incremental, shop));
}
