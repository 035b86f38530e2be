using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Tests.Weapon.Bullets;
using Muzzlecraft.Tests.Weapon.Graph;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Tests.Weapon.Firing;

public class QueuedShotTests
{
    /// <summary>
    /// A gun with one part per level, each plugged into the first joint of the level above it
    /// (level 0 is the root), its preview firing stopped and finished.
    /// </summary>
    static (FiringRig rig, ModPart[] levels) Chain(HeadlessHost host, int[] joints, int[] adds)
    {
        TestBullets.Manager();
        var gun = TestParts.Gun(joints[0], rootAdd: adds[0]);
        var levels = new ModPart[joints.Length];
        levels[0] = gun.Root();
        for (int k = 1; k < joints.Length; k++)
        {
            levels[k] = TestParts.Part(joints[k], add: adds[k], at: new Vector3(0, 0, -10 * k));
            TestParts.Drop(levels[k], levels[k - 1].Joint(0));
        }
        gun.SetShooting(false);
        host.RunFrames(30);
        return (new FiringRig(host, gun), levels);
    }

    /// <summary>Every free joint of the chain, deepest level first, joints in list order.</summary>
    static List<ModPart.Connection> FreeJoints(ModPart[] levels)
    {
        var free = new List<ModPart.Connection>();
        for (int k = levels.Length - 1; k >= 0; k--)
            foreach (var j in levels[k].childConnections)
                if (j.IsFree) free.Add(j);
        return free;
    }

    public static TheoryData<int[], int[], int[][]> PerFrameCases => new()
    {
        // Root (2 joints) → X (2 joints, +1) → Y (1 joint, +2): 1, 1 + 1 and 1 + 1 + 2 bullets.
        { [2, 2, 1], [0, 1, 2], [[3, 4, 5, 6], [2, 3], [1]] },
        // Root (2) → A (1 joint, +1, nothing free) → B (2 joints, +2): both of B's joints fire 4.
        { [2, 1, 2], [0, 1, 2], [[3, 4, 5, 6], [3, 4, 5, 6], [1]] },
        // The root's own addend counts on the queued path: 1 + 1 reaches the part below.
        { [1, 1], [1, 0], [[2, 3]] },
    };

    // One bullet per frame (the delay is one frame) from the frame the amount arrives.
    [Theory]
    [MemberData(nameof(PerFrameCases))]
    public void Shot_ReachesEachFreeJointOneLevelPerFrame_WithTheAddendsOfItsPath(int[] joints, int[] adds, int[][] firedOn)
    {
        using var host = new HeadlessHost(1f / 60f);
        var (rig, levels) = Chain(host, joints, adds);
        rig.Gun.MinDelay = 1f / 60f;
        var free = FreeJoints(levels);
        rig.Watch([.. free]);
        var events = new int[levels.Length];
        for (int k = 0; k < levels.Length; k++)
        {
            int level = k;
            levels[k].onShot.AddListener(() => events[level]++);
        }

        rig.ResetClock();
        rig.Gun.Shot();
        rig.Run(30);

        Assert.Equal(firedOn.Length, free.Count);
        for (int i = 0; i < free.Count; i++) Assert.Equal(firedOn[i], rig.FiredOn(i));
        // Each bullet raises the event of the part that fired it, and only that one (not yet frozen).
        for (int k = 0; k < levels.Length; k++)
        {
            int own = 0;
            for (int i = 0; i < free.Count; i++)
                if (levels[k].childConnections.Contains(free[i])) own += firedOn[i].Length;
            Assert.Equal(own, events[k]);
            Assert.Equal(0, levels[k].m_BulletsInQueue);
        }
    }

    public static TheoryData<int[], int[], int, int, float, int[]> BusyJointCases => new()
    {
        // The second shot reaches Y's joint on frame 6, while the first burst still fires there.
        { [2, 2, 1], [0, 1, 2], 1, 3, 1f / 60f, [3, 4, 5, 6, 7, 8, 9, 10] },
        // Two bunches of 2 on the root's joint with a delay of 6 frames: the waiting burst looks
        // again every delay, so it starts one frame after the first one lets go.
        { [1], [0], 2, 1, 0.1f, [1, 7, 14, 20] },
    };

    [Theory]
    [MemberData(nameof(BusyJointCases))]
    public void Shot_OnABusyJoint_WaitsForTheBurstBeforeIt_AndKeepsTheDelay(
        int[] joints, int[] adds, int bunch, int framesBetween, float delay, int[] firedOn)
    {
        using var host = new HeadlessHost(1f / 60f);
        var (rig, levels) = Chain(host, joints, adds);
        rig.Gun.MinDelay = delay;
        rig.Watch(levels[^1].Joint(0));

        rig.ResetClock();
        levels[0].QueueShot(bunch);
        rig.Run(framesBetween);
        levels[0].QueueShot(bunch);
        rig.Run(40);

        var frames = rig.FiredOn(0);
        Assert.Equal(firedOn, frames);
        for (int i = 1; i < frames.Count; i++)
            Assert.True((frames[i] - frames[i - 1]) / 60f >= delay - 1e-3f, $"bullets {i - 1} and {i} {frames[i] - frames[i - 1]} frames apart");
        Assert.False(levels[^1].Joint(0).isBusy);
    }

    // Bullets of a burst are due one delay after the one before was due, not after the frame that fired it.
    [Theory]
    [InlineData(50, 1f / 15f, 10)]  // 4-frame waits would stretch 0.6 s to 0.72 s
    [InlineData(60, 0.04f, 8)]
    [InlineData(30, 0.02f, 6)]      // delays shorter than a frame: two bullets a frame
    public void Burst_KeepsItsDelay_AtAnyFrameRate(int fps, float delay, int amount)
    {
        using var host = new HeadlessHost(1f / fps);
        var (rig, levels) = Chain(host, [1], [0]);
        rig.Gun.MinDelay = delay;
        rig.Watch(levels[0].Joint(0));

        rig.ResetClock();
        levels[0].QueueShot(amount);
        rig.Run(3 * fps);

        var frames = rig.FiredOn(0);
        Assert.Equal(amount, frames.Count);
        for (int k = 0; k < amount; k++)
            Assert.Equal(frames[0] + (int)Math.Ceiling(k * delay * fps - 1e-3), frames[k]);
    }

    [Fact]
    public void ShotEvents_OfADeepPart_ReachTheRootAfterFreezing()
    {
        using var host = new HeadlessHost(1f / 60f);
        var (rig, _) = Chain(host, [2, 2, 1], [0, 1, 2]);
        rig.Gun.MinDelay = 1f / 60f;
        rig.Gun.GetReadyForShootingRange();
        int rootShots = 0;
        rig.Gun.Root().onShot.AddListener(() => rootShots++);

        rig.Gun.Shot();
        host.RunFrames(20);

        // 1 + 2 + 4 bullets in all, each one raising its part's event up to the root once.
        Assert.Equal(7, rootShots);
    }

    [Fact]
    public void ForceStop_ClearsQueuesBurstsAndBusyJointsBelow()
    {
        using var host = new HeadlessHost();
        var root = TestParts.Gun(1).Root();
        var a = TestParts.Part(1, add: 3, at: new Vector3(0, 0, -10));
        TestParts.Drop(a, root.Joint(0));
        int shots = 0;
        a.onShot.AddListener(() => shots++);
        root.QueueShot(1);
        host.Step();
        host.Step(); // a's burst of 1 + 3 has begun
        Assert.True(a.Joint(0).isBusy);

        root.ForceStop();
        host.RunFor(1f);

        Assert.Equal(1, shots);
        Assert.False(a.Joint(0).isBusy);
    }

    [Fact]
    public void ForceStop_ThenShot_FiresTheWholeBurstAgain()
    {
        using var host = new HeadlessHost(1f / 60f);
        var (rig, levels) = Chain(host, [1, 1], [0, 3]);
        rig.Gun.MinDelay = 1f / 60f;
        rig.Watch(levels[1].Joint(0));
        rig.ResetClock();
        rig.Gun.Shot();
        rig.Run(3);
        rig.Gun.Root().ForceStop();

        rig.Gun.Shot();
        rig.Run(10);

        // Cut after two bullets; the next shot is not held up by the cut burst.
        Assert.Equal([2, 3, 5, 6, 7, 8], rig.FiredOn(0));
    }

    [Fact]
    public void QueuedDelay_IsEachGunsOwn_AnotherGunOnScreenLeavesItAlone()
    {
        using var host = new HeadlessHost(1f / 60f);
        var (rig, levels) = Chain(host, [1], [0]);
        rig.Gun.MinDelay = 0.1f;

        // A shop preview of a fast gun, even in machine-gun mode, is a gun of its own.
        var preview = TestParts.Gun(2, shotsPerSecond: 30f);
        preview.SetShooting(false);
        preview.EnableMachinegunMode();
        host.RunFrames(120);
        rig.Watch(levels[0].Joint(0));
        rig.ResetClock();
        levels[0].QueueShot(2);
        rig.Run(20);

        Assert.Equal(0.1f, rig.Gun.MinDelay);
        Assert.Equal(1f / 300f, preview.MinDelay, 1e-6f);
        Assert.Equal([1, 7], rig.FiredOn(0));
    }

    [Fact]
    public void QueuedDelay_OfAPartOnNoGun_IsTheSharedDefault()
    {
        using var host = new HeadlessHost(1f / 60f);
        var loose = TestParts.Part(1, add: 0, at: Vector3.Zero);

        Assert.Equal(ModPart.MinDelay, loose.QueuedShotDelay);
    }
}
