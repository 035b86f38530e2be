/*
 * Plays the booted game headlessly from the gun constructor into a run and back, checking texts,
 * ad state, scene index and analytics along the way. The tests start with BootToConstructor, then
 * acknowledge the privacy prompt and step a frame before the first Tap. Tap and Text find objects
 * by name, so the scene that holds them must already be loaded.
 */
using System.Text.Json;
using Muzzlecraft.Content;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Services;
using Muzzlecraft.Tests.Services;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Run;

namespace Muzzlecraft.Tests.Flow;

public class PlaceholderFlowTests
{
    /// <summary>
    /// Two frames after loading Boot must be enough to reach the constructor; asserting it here
    /// keeps a failed boot from surfacing later as a missing object. The caller disposes the
    /// returned host.
    /// </summary>
    static GameTestHost BootToConstructor()
    {
        var t = new GameTestHost(kitInitDelay: 0f);
        GameSetup.Install();
        t.Host.LoadFirstScene(SceneFlow.Boot);
        t.Host.RunFrames(2);
        Assert.Equal(SceneFlow.ConstructorVariant, SceneManager.ActiveSceneIndex);
        return t;
    }

    /// <summary>
    /// Goes through the host's input at the centre of the object's current screen rectangle. An
    /// unknown name throws, since the ! marks check nothing at run time.
    /// </summary>
    static void Tap(GameTestHost t, string objectName)
    {
        var rect = GameObject.Find(objectName)!.GetComponent<RectTransform>()!;
        t.Host.Tap(rect.ScreenRect.Center);
    }

    static string Text(string objectName) => GameObject.Find(objectName)!.GetComponent<Text>()!.Value;

    [Fact]
    public void Constructor_CaptionAndLevelPanelFollowTheLevel()
    {
        using var t = BootToConstructor();
        KitPlaceholders.AcknowledgePrivacy();
        t.Host.Step();

        Assert.Equal(LocalizationManager.Format("Common.LevelX", 1), Text("LevelCaption"));
        Assert.Equal("Level 1", Text("LevelText"));

        // From level 1, four taps give 1 + 4 = 5, a boss level with a caption format of its own.
        for (int i = 0; i < 4; i++) Tap(t, "Up");

        Assert.Equal(5, LevelManager.CurrentLevel);
        Assert.Equal("Level 5", Text("LevelText"));
        Assert.Equal(LocalizationManager.Format("Constructor.BossLevelX", 5), Text("LevelCaption"));
        Assert.NotEqual(LocalizationManager.Format("Common.LevelX", 5), Text("LevelCaption"));

        Tap(t, "Down");
        Assert.Equal("Level 4", Text("LevelText"));
    }

    [Fact]
    public void Constructor_ShowsBannerAndPrivacyAndOpensTheSettingsLayer()
    {
        using var t = BootToConstructor();
        Assert.True(KitPlaceholders.IsBannerShown);
        Assert.True(KitPlaceholders.IsPrivacyShown);
        KitPlaceholders.AcknowledgePrivacy();
        t.Host.Step();

        // Reached as the button's sibling through the transform tree, which finds it while it is
        // still inactive.
        var layer = GameObject.Find("SettingsButton")!.Transform.Parent!.Find("SettingsLayer")!.GameObject;
        Assert.False(layer.ActiveSelf);
        Tap(t, "SettingsButton");
        Assert.True(layer.ActiveSelf);
        Assert.NotNull(layer.GetComponentInChildren<ToggleSoundButton>());
        Assert.NotNull(layer.GetComponentInChildren<ToggleVibrationButton>());

        Tap(t, "Privacy");
        Assert.True(KitPlaceholders.IsPrivacyShown);
    }

    [Fact]
    public void Play_RunsThroughTheInterstitialToTheRunAndAWinBringsTheNextLevel()
    {
        using var t = BootToConstructor();
        KitPlaceholders.AcknowledgePrivacy();
        t.Host.Step();

        Tap(t, "PlayButton");
        Assert.Equal("AfterGunContructor", AdOverlay.Current?.Placement);
        // Long enough in simulated time for the interstitial to end and the run scene to load.
        t.Host.RunFor(3.2f);
        Assert.Equal(SceneFlow.Run, SceneManager.ActiveSceneIndex);

        var director = ShooterDirector.Instance!;
        director.ForceWinScreen();
        // The interstitial right after the last one is paced away: the results come at once.
        t.Host.RunFrames(2);
        Assert.Equal(UIShooterCanvas.ShooterUIState.Score, director.uiCanvas!.currentState);
        director.Quit(false);
        t.Host.RunFrames(2);
        Assert.Equal(SceneFlow.ConstructorVariant, SceneManager.ActiveSceneIndex);
        Assert.Equal(2, LevelManager.CurrentLevel);

        // Each line is a JSON object of its own. The game_ prefix leaves two events: the first at
        // level 1, and the completed one, which already carries level 2. Levels are compared as
        // strings.
        var events = t.AnalyticsLines().Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString()!.StartsWith("game_", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, events.Length);
        Assert.Equal("1", events[0].GetProperty("level").GetString());
        Assert.Equal("2", events[1].GetProperty("level").GetString());
        Assert.True(events[1].GetProperty("levelComplete").GetBoolean());
    }
}
