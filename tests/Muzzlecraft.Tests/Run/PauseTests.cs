/*
 * Checks holding a run: Escape, loss of focus or minimising stops time and shows the pause menu,
 * and the run goes on, returns to construction or quits from there. Tests start from Riding and
 * act through the host's keys, pointer and window state or by calling the menu directly. They
 * watch Time.TimeScale, the director's IsPaused and the menu together, since these have to agree.
 * Leaving a held run must not report or store an outcome.
 */
using System.Collections;
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Run;

namespace Muzzlecraft.Tests.Run;

public class PauseTests
{
    /// <summary>
    /// A routine outside the run's own code, which shows that the pause also holds ordinary scaled
    /// waits.
    /// </summary>
    sealed class Waiter : Component
    {
        public bool Done;

        public IEnumerator WaitHalfASecond()
        {
            yield return new WaitForSeconds(0.5f);
            Done = true;
        }
    }

    static PauseMenu Menu() => GameObject.FindObjectOfType<PauseMenu>()!;

    /// <summary>
    /// The caller owns the returned fixture and has to dispose it.
    /// </summary>
    static RunFixture Riding()
    {
        var f = new RunFixture(crowds: 2);
        // Riding toward the start platform, the gun held.
        f.Host.RunFor(0.3f);
        return f;
    }

    [Fact]
    public void Escape_HoldsTheRun_TimeStopsFiringStopsRoutinesWait_SecondEscapeGoesOnWhereItStopped()
    {
        using var f = Riding();
        var d = f.Director;
        var waiter = new GameObject("waiter").AddComponent<Waiter>();
        // The button stays down from here until PointerUp, well into the pause, so the gun would
        // go on firing if input were still acted on.
        f.Host.PointerDown(new Vector2(500f, 900f));
        f.Host.Step();
        Assert.True(d.gun!.m_IsShooting);
        Assert.True(Cursor.Hidden); // aiming: the crosshair is the pointer
        Assert.True(PlatformServices.HeadlessHaptics.PatternRunning);
        waiter.StartCoroutine(waiter.WaitHalfASecond());
        f.Host.RunFor(0.2f);

        f.Host.TapKey(BackKey.Key);
        Assert.True(d.IsPaused);
        Assert.True(Menu().IsShown);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(d.gun.m_IsShooting);
        Assert.False(Cursor.Hidden);
        f.Host.Step();
        // The buzz ends one step after the gun stops, hence the step before this check.
        Assert.False(PlatformServices.HeadlessHaptics.PatternRunning); // the gun's buzz stops with it
        var rig = d.Transform.Position;
        var crosshair = d.uiCanvas!.CrosshairUIPosition;

        // Held for three seconds with the button still down and the mouse moving: nothing moves, nothing fires.
        for (int i = 0; i < 180; i++)
        {
            f.Host.PointerMove(new Vector2(500f + i, 900f));
            f.Host.Step();
        }
        Assert.Equal(rig, d.Transform.Position);
        Assert.Equal(crosshair, d.uiCanvas.CrosshairUIPosition);
        Assert.False(d.gun.m_IsShooting);
        Assert.False(waiter.Done);
        f.Host.PointerUp();
        f.Host.Step();

        f.Host.TapKey(BackKey.Key);
        Assert.False(d.IsPaused);
        Assert.False(Menu().IsShown);
        Assert.Equal(1f, Time.TimeScale);
        // 0.2 s of the wait had passed before the pause: the rest, 0.3 s, comes after it.
        f.Host.RunFor(0.25f);
        // 0.2 s before the pause and 0.25 s after it make 0.45 s, just short of the half second.
        // The next 0.1 s brings it to 0.55 s.
        Assert.False(waiter.Done);
        f.Host.RunFor(0.1f);
        Assert.True(waiter.Done);
        Assert.NotEqual(rig, d.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FocusLossOrMinimising_HoldsTheRun_AndTheMenuIsUpOnReturn(bool minimise)
    {
        using var f = Riding();
        if (minimise) f.Host.SetPaused(true);
        else f.Host.SetFocus(false);
        f.Host.Step();
        Assert.True(f.Director.IsPaused);

        if (minimise) f.Host.SetPaused(false);
        else f.Host.SetFocus(true);
        f.Host.RunFor(1f);
        // Coming back must not resume by itself, even after a second: the run stays held until the
        // player acts.
        Assert.True(f.Director.IsPaused);
        Assert.True(Menu().IsShown);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void ResumeButton_AndSettingsClosedFirstByEscape()
    {
        using var f = Riding();
        var menu = Menu();
        f.Host.TapKey(BackKey.Key);
        menu.OpenSettings();
        f.Host.Step();
        Assert.True(menu.Settings!.IsShown);

        // Escape closes the topmost layer first. This tap only shuts the settings, and the run
        // behind them remains paused.
        f.Host.TapKey(BackKey.Key);
        Assert.False(menu.Settings.IsShown);
        Assert.True(f.Director.IsPaused);

        menu.Resume();
        f.Host.Step();
        Assert.False(f.Director.IsPaused);
        Assert.False(menu.IsShown);
    }

    [Fact]
    public void BackToConstruction_LeavesNeitherWonNorLost()
    {
        using var f = Riding();
        int level = LevelManager.CurrentLevel;
        // The default of -1 makes a key that was never written comparable too, so a first write
        // would show up as a change.
        int stored = PlayerPrefs.GetInt(LevelManager.LevelKey, -1);
        bool finished = false;
        // Registered before the menu is used, so an outcome raised on the way out would be seen.
        ShooterDirector.OnRunFinished.AddListener(_ => finished = true);
        f.Host.TapKey(BackKey.Key);

        Menu().BackToConstruction();
        f.Host.RunFrames(3);

        Assert.Equal(SceneFlow.ConstructionScene, SceneManager.ActiveSceneIndex);
        // Leaving has to set the scale back to 1, or the construction scene would start with time
        // stopped.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(finished);
        Assert.Equal(level, LevelManager.CurrentLevel);
        Assert.Equal(stored, PlayerPrefs.GetInt(LevelManager.LevelKey, -1));
    }

    [Fact]
    public void QuitMidRun_AsksTheHostToClose_AndStoresNoOutcome()
    {
        using var f = Riding();
        int stored = PlayerPrefs.GetInt(LevelManager.LevelKey, -1);
        bool finished = false;
        ShooterDirector.OnRunFinished.AddListener(_ => finished = true);
        f.Host.TapKey(BackKey.Key);

        Menu().Quit();
        f.Host.Step();
        // Quit only asks the host to close. The focus loss, pause and shutdown that follow imitate
        // a window going away, and none of them may turn the unfinished run into a result.
        Assert.True(Application.QuitRequested);
        f.Host.SetFocus(false);
        f.Host.SetPaused(true);
        f.Host.Shutdown();

        Assert.False(finished);
        Assert.Equal(stored, PlayerPrefs.GetInt(LevelManager.LevelKey, -1));
    }

    [Fact]
    public void AfterTheOutcome_EscapeNeitherPausesNorQuits()
    {
        using var f = Riding();
        // Once Result is set there is nothing left to hold, so Escape must leave both the pause
        // state and the application alone.
        f.Director.ForceWinScreen();
        f.Host.RunFor(0.5f);
        Assert.NotNull(f.Director.Result);

        f.Host.TapKey(BackKey.Key);
        Assert.False(f.Director.IsPaused);
        Assert.False(Application.QuitRequested);
        Assert.Equal(1f, Time.TimeScale);
    }

    // A connection that comes back while the run is held does not start time behind the menu.
    [Fact]
    public void ReconnectingWhileHeld_KeepsTimeStopped_ResumeUsesTheWatchersScale()
    {
        using var f = Riding();
        PlatformServices.HeadlessDevice.IsConnected = false;
        f.Host.RunFrames(2);
        // The lost connection has already stopped time before the menu opens, so two causes now
        // hold the scale at 0.
        Assert.Equal(0f, Time.TimeScale);
        f.Host.TapKey(BackKey.Key);
        PlatformServices.HeadlessDevice.IsConnected = true;
        f.Host.RunFrames(2);
        Assert.Equal(0f, Time.TimeScale);

        f.Host.TapKey(BackKey.Key);
        // Resume must not put back the 0 that was in force when the menu opened. The connection
        // has returned in the meantime, so the right scale is 1.
        Assert.Equal(1f, Time.TimeScale);
    }
}
