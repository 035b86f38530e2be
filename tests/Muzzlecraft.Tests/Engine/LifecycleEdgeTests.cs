/*
 * Covers lifecycle cases where one change happens in the middle of another: destroying, detaching,
 * loading a scene, building a template or waking. Small components count their hooks or cause the
 * disturbance from inside one, and the tests read their fields afterwards. Step finishes pending
 * destruction and scene loads, so what is done before it and what after it matters in each test.
 */
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Engine;

/// <summary>Lifecycle corners: destroyed objects, detached children, scene loads that spawn, builds that deactivate.</summary>
public class LifecycleEdgeTests
{
    sealed class Counter : Component
    {
        public int Updates, Destroys, Disables;
        protected internal override void Update() => Updates++;
        protected internal override void OnDisable() => Disables++;
        protected internal override void OnDestroy() => Destroys++;
    }

    sealed class SpawnsOnDestroy : Component
    {
        /// <summary>
        /// Adds a new object at the moment its own is being torn down, when a scene unload may
        /// already have gathered what to destroy.
        /// </summary>
        protected internal override void OnDestroy() => new GameObject("debris").AddComponent<Counter>();
    }

    sealed class DeactivatesInAwake : Component
    {
        protected internal override void Awake() => GameObject.SetActive(false);
    }

    sealed class AwakeWitness : Component
    {
        public bool Awoken, AwokeWhileInactive;
        protected internal override void Awake()
        {
            Awoken = true;
            // Has to be noted during the call, because the object's state may have changed by the
            // time the test looks.
            AwokeWhileInactive = !GameObject.ActiveInHierarchy;
        }
    }

    [Fact]
    public void AddComponent_OnADestroyedObjectGetsNoHooks()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("x");
        GameObject.Destroy(go);
        host.Step();
        Log.EchoToConsole = false;
        // The call still returns an instance and not null, so the test can check that it is dead
        // and never got an Update.
        var c = go.AddComponent<Counter>();
        Log.EchoToConsole = true;
        host.RunFrames(3);
        Assert.Equal(0, c.Updates);
        Assert.False(c.IsAlive);
    }

    [Fact]
    public void Destroy_ChildDetachedAfterItsParentWasDestroyedStillFinishes()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        var c = child.AddComponent<Counter>();
        child.Transform.SetParent(parent.Transform);
        host.Step();
        GameObject.Destroy(parent);
        // Detached after Destroy but before the frame ends. A teardown that looked for children
        // only at the end of the frame would no longer find this one and would leave it behind.
        child.Transform.SetParent(null);
        host.RunFrames(2);
        Assert.Equal(1, c.Destroys);
        Assert.Null(GameObject.Find("c"));
    }

    [Fact]
    public void SceneLoad_ObjectsSpawnedWhileTheOldSceneIsDestroyedGoWithIt()
    {
        using var host = new HeadlessHost();
        SceneManager.Register(910, "a", () => new GameObject("s").AddComponent<SpawnsOnDestroy>());
        SceneManager.Register(911, "b", () => { });
        host.LoadFirstScene(910);
        host.Step();
        SceneManager.LoadScene(911);
        // The old scene is destroyed in this Step, and its OnDestroy spawns the debris. The debris
        // must go too instead of turning up in scene 911.
        host.Step();
        Assert.Null(GameObject.Find("debris"));
    }

    [Fact]
    public void Template_BuildThatSwitchesOffALiveObjectCallsOnDisableAtOnce()
    {
        using var host = new HeadlessHost();
        var live = new GameObject("live");
        var c = live.AddComponent<Counter>();
        host.Step();
        // The build action ignores its own clone and switches off an object that is already
        // running. Holding back hooks during a build is meant for the new tree and must not
        // swallow this OnDisable.
        GameObject.Instantiate(new Template("t", _ => live.SetActive(false)));
        int before = c.Updates;
        host.RunFrames(2);
        Assert.Equal(1, c.Disables);
        Assert.Equal(before, c.Updates);
    }

    [Fact]
    public void Awake_IsNotCalledOnASiblingOnceAnEarlierAwakeSwitchedTheObjectOff()
    {
        using var host = new HeadlessHost();
        AwakeWitness? w = null;
        // The order matters: the component that switches the object off is added first, so its
        // Awake runs before the witness's turn comes.
        var made = GameObject.Instantiate(new Template("t", go => { go.AddComponent<DeactivatesInAwake>(); w = go.AddComponent<AwakeWitness>(); }));
        Assert.False(w!.Awoken);
        // The skipped Awake is made up for on activation. The first component has already had its
        // Awake, so it does not switch the object off again.
        made.SetActive(true);
        Assert.True(w.Awoken);
        Assert.False(w.AwokeWhileInactive);
    }

    sealed class SpawnsInAwake : Component
    {
        public static readonly Template Inner = new("inner", go => go.AddComponent<AwakeWitness>());
        public GameObject? Spawned;
        /// <summary>
        /// Starts a complete instantiation while the outer one is still waking its tree.
        /// </summary>
        protected internal override void Awake() => Spawned = GameObject.Instantiate(Inner);
    }

    [Fact]
    public void Template_InstantiatedInsideAnotherTemplatesAwakeWakesBothTrees()
    {
        using var host = new HeadlessHost();
        SpawnsInAwake? outer = null;
        AwakeWitness? sibling = null;
        GameObject.Instantiate(new Template("outer", go =>
        {
            outer = go.AddComponent<SpawnsInAwake>();
            var second = new GameObject("second");
            second.Transform.SetParent(go.Transform, false);
            sibling = second.AddComponent<AwakeWitness>();
        }));
        // The inner clone is awake when its Instantiate returns, and the sibling, still waiting at
        // that moment, gets its Awake afterwards. If both builds shared one waiting list and the
        // inner one cleared it, the sibling would be lost.
        Assert.True(outer!.Spawned!.GetComponent<AwakeWitness>()!.Awoken);
        Assert.True(sibling!.Awoken);
    }
}
