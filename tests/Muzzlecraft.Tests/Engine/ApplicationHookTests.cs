/*
 * Checks how the host passes focus, pause and quit on to components, and in what order a game is
 * taken down. Recorder components write each hook they receive into a shared journal, which is
 * cleared after start-up so that only the hooks under test remain to be compared. Shutdown can be
 * called directly or happen through Dispose, and both must give the same sequence once. The last
 * tests cover a hook that throws and a component that asks to quit.
 */
using Muzzlecraft.Engine;
using Muzzlecraft.Tests.Localization;

namespace Muzzlecraft.Tests.Engine;

public class ApplicationHookTests
{
    public enum Change { Focus, Pause }

    static void Raise(HeadlessHost host, Change change, bool value)
    {
        if (change == Change.Focus) host.SetFocus(value);
        else host.SetPaused(value);
    }

    /// <summary>
    /// Builds the text that a recorder writes for the same change, such as Focus(False), so that
    /// one theory covers both hooks.
    /// </summary>
    static string Name(Change change, bool value) => change == Change.Focus ? $"Focus({value})" : $"Pause({value})";

    [Theory]
    [InlineData(Change.Focus, false)]
    [InlineData(Change.Pause, true)]
    public void FocusAndPause_ReachEnabledComponentsOnActiveObjectsOnly(Change change, bool value)
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        Scenes.Recorder(journal, "live");
        Scenes.Recorder(journal, "disabled").Enabled = false;
        Scenes.Recorder(journal, "asleep").GameObject.SetActive(false);
        var kept = Scenes.Recorder(journal, "kept");
        // A persistent object hears the changes too, after the ordinary one.
        GameObject.DontDestroyOnLoad(kept.GameObject);
        host.Step();
        journal.Clear();

        Raise(host, change, value);
        Raise(host, change, value); // no change: nothing raised
        Raise(host, change, !value);

        Assert.Equal([$"live.{Name(change, value)}", $"kept.{Name(change, value)}", $"live.{Name(change, !value)}", $"kept.{Name(change, !value)}"], journal);
    }

    [Fact]
    public void ApplicationState_FollowsWhatTheHostRaised()
    {
        using var host = new HeadlessHost();
        Assert.True(Application.IsFocused);
        Assert.False(Application.IsPaused);
        host.SetFocus(false);
        host.SetPaused(true);
        Assert.False(Application.IsFocused);
        Assert.True(Application.IsPaused);
        host.Shutdown();
        Assert.True(Application.IsQuitting);
    }

    [Fact]
    public void Shutdown_RunsQuitThenDestroysEverythingPersistentToo()
    {
        // Declared outside the using block so that it can still be read after the host has been
        // disposed.
        var journal = new List<string>();
        using (var host = new HeadlessHost())
        {
            Scenes.Recorder(journal, "scene");
            GameObject.DontDestroyOnLoad(Scenes.Recorder(journal, "kept").GameObject);
            Scenes.Recorder(journal, "off").Enabled = false;
            host.Step();
            journal.Clear();
            host.Shutdown();
            // Quit reaches all enabled components before anything is destroyed. The disabled one
            // gets neither Quit nor OnDisable, only OnDestroy, and the persistent object goes
            // after the scene's own.
            Assert.Equal(
            [
                "scene.Quit", "kept.Quit",
                "scene.OnDisable", "scene.OnDestroy", "kept.OnDisable", "kept.OnDestroy", "off.OnDestroy",
            ], journal);
            Assert.Throws<ObjectDisposedException>(() => host.Step());
        }
        Assert.Equal(7, journal.Count); // disposing after the shutdown does not end the game twice
    }

    [Fact]
    public void Dispose_ShutsTheGameDownWhenNobodyDid()
    {
        var journal = new List<string>();
        using (var host = new HeadlessHost())
        {
            Scenes.Recorder(journal, "a");
            host.Step();
            // Cleared as the last step in the block, so what follows in the journal comes from
            // Dispose alone.
            journal.Clear();
        }
        Assert.Equal(["a.Quit", "a.OnDisable", "a.OnDestroy"], journal);
    }

    [Fact]
    public void Shutdown_ObjectsMadeAndDestroyedByTheHooksAreEndedToo()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var other = Scenes.Recorder(journal, "other");
        // Disturbs the shutdown from inside: one object is destroyed early during Quit, and a new
        // one is created while objects are being destroyed.
        Scenes.Recorder(journal, "a", (r, hook) =>
        {
            if (hook == "Quit") GameObject.Destroy(other.GameObject);
            if (hook == "OnDestroy") Scenes.Recorder(journal, "late");
        });
        host.Step();
        journal.Clear();
        host.Shutdown();
        Assert.Contains("late.OnDestroy", journal);
        // Already destroyed during Quit, the object must not be ended a second time by the general
        // clean-up.
        Assert.Equal(1, journal.Count(e => e == "other.OnDestroy"));
        Assert.Equal(0, SceneWorld.ObjectCount);
    }

    sealed class Throws : Component
    {
        protected internal override void OnApplicationPause(bool pauseStatus) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Pause_AHookThatThrowsIsLoggedAndTheOthersStillHearIt()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // Created before the good recorder, so the exception comes first and would cut that one
        // off if it were not caught.
        new GameObject("bad").AddComponent<Throws>();
        var journal = new List<string>();
        Scenes.Recorder(journal, "good");
        journal.Clear();
        host.SetPaused(true);
        Assert.Equal(["good.Pause(True)"], journal);
        Assert.Equal(1, log.ErrorCount);
    }

    sealed class QuitsOnSecondUpdate : Component
    {
        public int Updates;
        protected internal override void Update()
        {
            if (++Updates == 2) Application.Quit();
        }
    }

    [Fact]
    public void Quit_TheHostStopsAfterTheFrameThatAsked()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("q").AddComponent<QuitsOnSecondUpdate>();
        // Ten frames are requested, but the quit in the second update ends the run after that
        // frame, leaving the count at 2.
        host.RunFrames(10);
        Assert.Equal(2, c.Updates);
        Assert.True(Application.QuitRequested);
    }
}
