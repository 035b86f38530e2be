/*
 * Runs ObjectPool through its cycle of warm-up, take, return and reuse inside a headless host. A
 * shared template builds a small two-level tree whose probes count the pool's hooks, so a test can
 * tell a reused tree from a newly built one. The tests also cover trees destroyed while taken,
 * wrong returns, a pool that dies before its tree, and allocation. Destruction is checked only
 * after the host has run a frame.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Tests.Localization;

namespace Muzzlecraft.Tests.Engine;

public class ObjectPoolTests
{
    /// <summary>Counts its hooks; sits on the root and, as a second one, on a limb.</summary>
    sealed class Probe : Component, IPooled
    {
        /// <summary>
        /// Awakes staying at 1 while Taken rises is the sign that a tree was reused and not
        /// rebuilt.
        /// </summary>
        public int Awakes, Taken, Returned;
        public bool ActiveWhenTaken, ActiveWhenReturned;
        protected internal override void Awake() => Awakes++;
        /// <summary>
        /// The active state is recorded inside the hook because it may differ once Take or Return
        /// has finished.
        /// </summary>
        public void OnTakenFromPool() { Taken++; ActiveWhenTaken = GameObject.ActiveInHierarchy; }
        public void OnReturnedToPool() { Returned++; ActiveWhenReturned = GameObject.ActiveInHierarchy; }
    }

    // A small body with a limb: root with a rigid body and box, a limb child with its own probe.
    static readonly Template s_Runner = new("Runner", go =>
    {
        go.AddComponent<Probe>();
        // Without gravity the body stays where it is put, so later position and velocity checks
        // see only what the pool left behind.
        go.AddComponent<Rigidbody>().UseGravity = false;
        go.AddComponent<BoxCollider>().Size = new Vector3(10f, 20f, 10f);
        var limb = new GameObject("Limb");
        limb.Transform.SetParent(go.Transform, false);
        // This local pose is the one Return has to restore after a test has moved the limb.
        limb.Transform.LocalPosition = new Vector3(0f, 15f, 0f);
        limb.AddComponent<Probe>();
    });

    static Probe Limb(GameObject go) => go.Transform.Find("Limb")!.GameObject.GetComponent<Probe>()!;

    [Fact]
    public void WarmUp_MakesInactiveTreesUnderThePool_ThatTakeAndReturnReuse()
    {
        using var host = new HeadlessHost(0.02f);
        // Three trees are built up front, parked inactive as children of the pool's own transform.
        var pool = ObjectPool.Create(s_Runner, warmUp: 3);
        Assert.Equal(3, pool.CountInactive);
        Assert.Equal(3, pool.Transform.ChildCount);
        for (int i = 0; i < 3; i++) Assert.False(pool.Transform.GetChild(i).GameObject.ActiveSelf);

        var parent = new GameObject("Platform").Transform;
        var go = pool.Take(new Vector3(50f, 0f, 10f), Quaternion.Identity, parent)!;
        var probe = go.GetComponent<Probe>()!;
        Assert.True(go.ActiveInHierarchy);
        Assert.Same(parent, go.Transform.Parent);
        Assert.Equal(new Vector3(50f, 0f, 10f), go.Transform.Position);
        Assert.Equal((1, 1, 0), (probe.Awakes, probe.Taken, probe.Returned));
        Assert.True(probe.ActiveWhenTaken);
        Assert.Equal(1, Limb(go).Taken); // every hook in the tree hears of it
        Assert.Equal((2, 1), (pool.CountInactive, pool.CountActive));

        host.RunFrames(2);
        pool.Return(go);
        Assert.False(go.ActiveSelf);
        Assert.Same(pool.Transform, go.Transform.Parent);
        // The return hook must run before the tree is switched off, so that components can still
        // act as active ones.
        Assert.True(probe.ActiveWhenReturned);
        Assert.Equal((3, 0), (pool.CountInactive, pool.CountActive));

        // Three trees are idle here, and the one returned last has to come out first.
        var again = pool.Take(Vector3.Zero, Quaternion.Identity)!;
        Assert.Same(go, again);
        // Taken without a parent, the tree must leave the pool's transform and stand at the root.
        Assert.Null(again.Transform.Parent);
        Assert.Equal((1, 2, 1), (probe.Awakes, probe.Taken, probe.Returned));
        Assert.Equal("Runner(Clone)", again.Name);
    }

    [Fact]
    public void Return_PutsBackTheMadePoses_AndBringsTheBodiesToRest()
    {
        using var host = new HeadlessHost(0.02f);
        var pool = ObjectPool.Create(s_Runner);
        var go = pool.Take(Vector3.Zero, Quaternion.Identity)!;
        host.RunFrames(1);
        var limb = go.Transform.Find("Limb")!;
        // Pose, rotation, scale and velocity are all disturbed, so anything Return fails to reset
        // shows up below.
        limb.LocalPosition = new Vector3(40f, -3f, 2f);
        limb.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
        go.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        go.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 300f);
        host.RunFrames(1);

        pool.Return(go);
        var again = pool.Take(new Vector3(0f, 0f, 500f), Quaternion.Identity)!;
        // A leftover velocity of 300 would move the body 6 units in each 0.02 s step, well past
        // the tolerance on Z.
        host.RunFrames(3);

        // limb was looked up before the return, so this reads the same child that was moved to
        // (40, -3, 2).
        Assert.Equal(new Vector3(0f, 15f, 0f), limb.LocalPosition);
        Assert.Equal(Quaternion.Identity, limb.LocalRotation);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, again.GetComponent<Rigidbody>()!.Velocity);
        Assert.Equal(500f, again.Transform.Position.Z, 1e-3f);
    }

    [Fact]
    public void TreesDestroyedOutside_LeaveThePool_AndStrangersOrSecondReturnsAreRefusedLoudly()
    {
        using var host = new HeadlessHost(0.02f);
        var pool = ObjectPool.Create(s_Runner, warmUp: 1);
        var taken = pool.Take(Vector3.Zero, Quaternion.Identity)!;
        // The pool's only tree is destroyed behind its back; the next Take must drop it and build
        // another, not hand out a dead object.
        GameObject.Destroy(taken);
        host.RunFrames(1);
        Assert.Equal(0, pool.CountActive);

        var fresh = pool.Take(Vector3.Zero, Quaternion.Identity)!;
        Assert.NotSame(taken, fresh);
        Assert.True(fresh.IsAlive);

        using var log = new LogCapture();
        pool.Return(fresh);
        // The second return must not add the tree again, or two later takes would share it. It
        // gives a warning and CountInactive stays at 1.
        pool.Return(fresh);
        var stranger = new GameObject("Stranger");
        // A tree the pool never made is destroyed and logged as the single error.
        pool.Return(stranger);
        host.RunFrames(1);

        Assert.Equal(1, pool.CountInactive);
        Assert.False(stranger.IsAlive);
        Assert.Equal(1, log.ErrorCount);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains("returned twice"));
    }

    [Fact]
    public void ATakenTreeOutlivingItsPool_IsDestroyedWhenItComesBack()
    {
        using var host = new HeadlessHost(0.02f);
        var pool = ObjectPool.Create(s_Runner);
        var go = pool.Take(Vector3.Zero, Quaternion.Identity)!;
        // The taken tree has no parent, so destroying the pool's object leaves it alive with
        // nowhere to go back to.
        GameObject.Destroy(pool.GameObject);
        host.RunFrames(1);

        go.GetComponent<PooledObject>()!.ReturnToPool();
        host.RunFrames(1);

        Assert.False(go.IsAlive);
    }

    [Fact]
    public void TakeAndReturn_OfWarmedTreesWithBodies_DoNotAllocate()
    {
        using var host = new HeadlessHost(0.02f);
        var pool = ObjectPool.Create(s_Runner, warmUp: 8);
        // The array is made once, outside the measured rounds, so the test itself adds no garbage.
        var taken = new GameObject[8];
        // One round takes all eight trees, steps, returns them and steps again. Placing them 30
        // apart keeps the 10-wide boxes from touching.
        void Round(int round)
        {
            for (int i = 0; i < taken.Length; i++) taken[i] = pool.Take(new Vector3(i * 30f, 0f, round), Quaternion.Identity)!;
            host.Step();
            for (int i = 0; i < taken.Length; i++) pool.Return(taken[i]);
            host.Step();
        }
        // These unmeasured rounds let buffers grow to their working size before allocation is
        // counted.
        for (int r = 0; r < 20; r++) Round(r);

        Assert.Equal(0, AllocationMeter.SteadyBytes(() => { for (int r = 0; r < 100; r++) Round(r); }));
    }
}
