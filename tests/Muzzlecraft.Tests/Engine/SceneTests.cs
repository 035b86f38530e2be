/*
 * Checks scene loading, singleton components and transform arithmetic in a headless host. The
 * scene tests register two small builders that record their runs, then load and step to see what
 * was replaced and what survived. The singleton tests look at the static Instance across
 * duplicates, destruction and a change of host. The transform tests compare world and local values
 * within a small tolerance.
 */
using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Engine;

public class SceneTests
{
    const int SceneA = 900, SceneB = 901;

    /// <summary>
    /// Marks its own object as persistent in Awake, so adding the component is enough to keep the
    /// object through a scene load.
    /// </summary>
    sealed class Keeper : Component
    {
        protected internal override void Awake() => GameObject.DontDestroyOnLoad(GameObject);
    }

    sealed class Manager : SingletonMB<Manager>
    {
        /// <summary>
        /// Shows that the cleanup hook runs once for the instance that was in use.
        /// </summary>
        public int Cleanups;
        protected override void OnSingletonDestroy() => Cleanups++;
    }

    /// <summary>
    /// Each builder notes its letter and makes one named object, so a test can check both the order
    /// of builds and which scene's objects exist.
    /// </summary>
    static void RegisterScenes(List<string> built)
    {
        SceneManager.Register(SceneA, "A", () => { built.Add("A"); new GameObject("a-thing"); });
        SceneManager.Register(SceneB, "B", () => { built.Add("B"); new GameObject("b-thing"); });
    }

    [Fact]
    public void LoadScene_ReplacesTheSceneAtTheEndOfTheFrameAndKeepsPersistentObjects()
    {
        using var host = new HeadlessHost();
        var built = new List<string>();
        RegisterScenes(built);
        host.LoadFirstScene(SceneA);
        var keeper = new GameObject("keeper");
        keeper.AddComponent<Keeper>();
        var child = new GameObject("keeper-child");
        // The child is attached after its parent was marked and has no mark of its own; it must
        // survive through the parent.
        child.Transform.SetParent(keeper.Transform);

        SceneManager.LoadScene(SceneB);
        Assert.NotNull(GameObject.Find("a-thing")); // not before the frame ends
        host.Step();

        Assert.Equal(["A", "B"], built);
        Assert.Equal(SceneB, SceneManager.ActiveSceneIndex);
        Assert.Null(GameObject.Find("a-thing"));
        Assert.NotNull(GameObject.Find("b-thing"));
        Assert.True(keeper.IsAlive);
        Assert.True(child.IsAlive);
    }

    [Fact]
    public void LoadScene_UnknownIndexIsLoggedAndIgnored()
    {
        using var host = new HeadlessHost();
        var built = new List<string>();
        RegisterScenes(built);
        host.LoadFirstScene(SceneA);
        var errors = new List<string>();
        Log.EchoToConsole = false;
        Log.Sink = (lvl, m) => { if (lvl == LogLevel.Error) errors.Add(m); };
        // No builder has this index. The call must log one error and leave scene A active, even
        // after a frame has passed.
        SceneManager.LoadScene(12345);
        host.Step();
        Log.EchoToConsole = true;
        Assert.Single(errors);
        Assert.Equal(SceneA, SceneManager.ActiveSceneIndex);
    }

    [Fact]
    public void Singleton_InstanceFindsCachesAndASecondOneDestroysItself()
    {
        using var host = new HeadlessHost();
        Assert.Null(Manager.Instance);
        var first = new GameObject("m1").AddComponent<Manager>();
        var second = new GameObject("m2").AddComponent<Manager>();
        // The duplicate is gone after this frame, and Instance still gives the first one made.
        host.Step();
        Assert.Same(first, Manager.Instance);
        Assert.False(second.GameObject.IsAlive);

        GameObject.Destroy(first.GameObject);
        host.Step();
        Assert.Equal(1, first.Cleanups);
        // The cached reference must not be handed out once its object has been destroyed.
        Assert.Null(Manager.Instance);
    }

    /// <summary>
    /// The first host is disposed with its manager never destroyed by the test. Instance is static,
    /// so it could carry that object into the next host.
    /// </summary>
    [Fact]
    public void Singleton_StaleInstanceOfAnEarlierHostIsNotReturned()
    {
        using (var host = new HeadlessHost())
            new GameObject("m").AddComponent<Manager>();
        using var fresh = new HeadlessHost();
        Assert.Null(Manager.Instance);
    }

    [Fact]
    public void Transform_WorldAndLocalStayConsistentUnderRotatedScaledParents()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // +Z rotated 90° about +Y is +X; scaled by 2 from (10,0,0).
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(Vector3.UnitX, child.Transform.Forward);

        // Detaching keeps the world pose, so the parent's scale of 2 has to move into the child's
        // own local scale.
        child.Transform.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(2, 2, 2), child.Transform.LocalScale);
        // The reverse path: (12,0,0) less the position is (2,0,0), turned back it is (0,0,2), and
        // divided by the scale it is (0,0,1).
        AssertNear(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(12, 0, 0)));
    }

    [Fact]
    public void Transform_LookRotationTurnsForwardToTheTarget()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("eye");
        go.Transform.Position = new Vector3(1, 1, 1);
        // The target lies 10 units along -Z. Forward is +Z when unrotated, so this is a half turn,
        // and Up must stay upright.
        go.Transform.LookAt(new Vector3(1, 1, -9));
        AssertNear(-Vector3.UnitZ, go.Transform.Forward);
        AssertNear(Vector3.UnitY, go.Transform.Up);
    }

    /// <summary>
    /// Rotation leaves small float errors, so points count as equal when less than 1e-4 apart.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
