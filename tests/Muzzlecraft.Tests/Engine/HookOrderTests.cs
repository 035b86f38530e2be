/*
 * Pins down when the engine calls a component's hooks, mostly by letting HookRecorder components
 * write into one journal and comparing the whole list. Each test owns a host and advances it by
 * hand with Step. Within a frame the order is Start, FixedUpdate, Update, LateUpdate and then
 * pending destruction, and each phase visits the components in creation order before the next
 * begins. Further tests cover inactive objects, templates, throwing hooks, repeated or delayed
 * destruction and searches by type.
 */
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Engine;

public class HookOrderTests
{
    // One fixed step per frame: 0.02 s frames match the 0.02 s fixed step.
    static HeadlessHost NewHost() => new(0.02f);

    [Fact]
    public void HookOrder_FollowsTheDocumentedSequenceOverTwoFrames()
    {
        using var host = NewHost();
        var journal = new List<string>();
        var a = Scenes.Recorder(journal, "a");
        // Awake and OnEnable have already run when Instantiate returns, before any Step. Start
        // waits for the first frame.
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);

        host.Step();
        host.Step();
        // Destroyed between two frames, so the third Step brings no further FixedUpdate, Update or
        // LateUpdate for a.
        GameObject.Destroy(a.GameObject);
        host.Step();

        Assert.Equal(
        [
            "a.Awake", "a.OnEnable",
            "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate",
            "a.FixedUpdate", "a.Update", "a.LateUpdate",
            "a.OnDisable", "a.OnDestroy",
        ], journal);
    }

    [Fact]
    public void HookOrder_ObjectInstantiatedDuringUpdateStartsNextFrame()
    {
        using var host = NewHost();
        var journal = new List<string>();
        bool spawned = false;
        Scenes.Recorder(journal, "a", (r, hook) =>
        {
            // b is created in the middle of a's Update. Its Awake and OnEnable run right there, so
            // they land before a.LateUpdate, but b gets no LateUpdate in this frame because it has
            // not started yet.
            if (hook == "Update" && !spawned) { spawned = true; Scenes.Recorder(journal, "b"); }
        });
        host.Step();
        host.Step();

        Assert.Equal(
        [
            "a.Awake", "a.OnEnable",
            "a.Start", "a.FixedUpdate", "a.Update", "b.Awake", "b.OnEnable", "a.LateUpdate",
            "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
        ], journal);
    }

    [Fact]
    public void HookOrder_DisableDuringUpdateStopsLaterHooksThisFrame()
    {
        using var host = NewHost();
        var journal = new List<string>();
        HookRecorder? b = null;
        bool once = false;
        // b is still null when this lambda is made and is assigned before the first Step. a is
        // created first so that its Update runs before b's; the other way round b would already
        // have had its Update.
        Scenes.Recorder(journal, "a", (r, hook) => { if (hook == "Update" && !once) { once = true; b!.Enabled = false; } });
        b = Scenes.Recorder(journal, "b");
        host.Step();

        // b was disabled by a's Update before its own Update: no Update/LateUpdate for b.
        Assert.Equal(
        [
            "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable",
            "a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.OnDisable", "a.LateUpdate",
        ], journal);

        // With the journal cleared, the next list shows that enabling again brings OnEnable but no
        // second Start.
        journal.Clear();
        b.Enabled = true;
        host.Step();
        Assert.Equal(["b.OnEnable", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], journal);
    }

    [Fact]
    public void HookOrder_DestroyDuringUpdateDefersOnDestroyToEndOfFrameWithNoMoreCalls()
    {
        using var host = NewHost();
        var journal = new List<string>();
        HookRecorder? b = null;
        // Unlike switching Enabled off, where OnDisable follows at once, Destroy holds back both
        // OnDisable and OnDestroy until after a.LateUpdate. b still gets no Update or LateUpdate
        // in between.
        Scenes.Recorder(journal, "a", (r, hook) => { if (hook == "Update") GameObject.Destroy(b!.GameObject); });
        b = Scenes.Recorder(journal, "b");
        host.Step();

        Assert.Equal(
        [
            "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable",
            "a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "a.LateUpdate",
            "b.OnDisable", "b.OnDestroy",
        ], journal);
        Assert.False(b.IsAlive);
        Assert.False(b.GameObject.IsAlive);
    }

    [Fact]
    public void HookOrder_InactiveObjectWakesOnlyWhenActivated()
    {
        using var host = NewHost();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        // Built by hand instead of through Scenes.Recorder, because the clone has to be
        // instantiated under the inactive parent.
        var t = new Template("child", go =>
        {
            var r = go.AddComponent<HookRecorder>();
            r.Journal = journal;
            r.Tag = "c";
        });
        var child = GameObject.Instantiate(t, parent.Transform);
        host.Step();
        // Not even Awake has run. The child was never switched off itself; it counts as inactive
        // because of its parent.
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);

        // Activation brings the postponed Awake and OnEnable, and the Step after it brings Start
        // and the frame hooks. Switching the parent off then calls OnDisable without waiting for
        // another Step.
        parent.SetActive(true);
        host.Step();
        parent.SetActive(false);
        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "c.FixedUpdate", "c.Update", "c.LateUpdate", "c.OnDisable"], journal);
    }

    [Fact]
    public void Template_NamesCloneAndLetsSiblingsFindEachOtherInAwake()
    {
        using var host = NewHost();
        Finder? finder = null;
        var t = new Template("Crate", go =>
        {
            // Finder is added while the lid and its Marker do not exist yet. Its Awake can find
            // the Marker only because hooks wait until the whole build action has finished.
            finder = go.AddComponent<Finder>();
            var child = new GameObject("lid");
            child.Transform.SetParent(go.Transform, false);
            child.AddComponent<Marker>();
        });
        var made = GameObject.Instantiate(t, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal("Crate(Clone)", made.Name);
        Assert.NotNull(finder!.FoundInAwake);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), made.Transform.Position);
    }

    sealed class Marker : Component { }

    sealed class Finder : Component
    {
        public Marker? FoundInAwake;
        protected internal override void Awake() => FoundInAwake = GetComponentInChildren<Marker>();
    }

    [Fact]
    public void Hooks_ThatThrowAreLoggedWithTheObjectNameAndOthersStillRun()
    {
        using var host = NewHost();
        var lines = new List<string>();
        Log.EchoToConsole = false;
        Log.Sink = (lvl, msg) => { if (lvl == LogLevel.Error) lines.Add(msg); };
        var journal = new List<string>();
        // Created before the recorder, so its exception comes first in each Update phase and would
        // cut off ok's Update if it were not caught.
        new GameObject("Bad").AddComponent<Thrower>();
        Scenes.Recorder(journal, "ok");
        host.Step();
        host.Step();
        Log.EchoToConsole = true;

        // Asks for a matching line, not for a single one, since Bad throws again in the second
        // frame.
        Assert.Contains(lines, l => l.Contains("'Bad'") && l.Contains("Update"));
        Assert.Equal(2, journal.Count(j => j == "ok.Update"));
    }

    sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Destroy_TwiceAndOfNullIsHarmless()
    {
        using var host = NewHost();
        var journal = new List<string>();
        var a = Scenes.Recorder(journal, "a");
        GameObject.Destroy(a.GameObject);
        GameObject.Destroy(a.GameObject);
        // The cast picks the overload, as Destroy takes a GameObject as well as a component.
        GameObject.Destroy((GameObject?)null);
        host.Step();
        // The object is already gone here, unlike in the two calls before the Step. Neither it nor
        // its component may be destroyed a second time.
        GameObject.Destroy(a.GameObject);
        GameObject.Destroy(a);
        host.Step();
        // Counts the entries equal to "a.OnDestroy", so other hooks in the journal do not matter.
        Assert.Single(journal, "a.OnDestroy");
    }

    [Fact]
    public void Destroy_WithDelayHappensAtThatScaledTime()
    {
        using var host = NewHost();
        var go = new GameObject("later");
        GameObject.Destroy(go, 0.1f);
        host.RunFrames(4); // 0.08 s
        Assert.True(go.IsAlive);
        host.Step(); // 0.10 s
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void FindObjectsOfType_SkipsInactiveUnlessAskedAndForgetsDestroyed()
    {
        using var host = NewHost();
        var journal = new List<string>();
        var a = Scenes.Recorder(journal, "a");
        var b = Scenes.Recorder(journal, "b");
        b.GameObject.SetActive(false);
        // Only a is found, since b's object is inactive.
        Assert.Single(GameObject.FindObjectsOfType<HookRecorder>());
        Assert.Equal(2, GameObject.FindObjectsOfType<HookRecorder>(includeInactive: true).Count);
        GameObject.Destroy(a.GameObject);
        // No Step has run since Destroy, so a must drop out of searches at once and not at the end
        // of the frame. b is still inactive, which leaves nothing to find.
        Assert.Null(GameObject.FindObjectOfType<HookRecorder>());
    }
}
