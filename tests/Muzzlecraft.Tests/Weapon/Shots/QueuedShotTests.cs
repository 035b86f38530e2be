/*
 * Follows bullets through the part graph over time. QueueShot on the root passes a burst down one
 * level per frame, every part adding its addend, and free joints fire the bullets while onShot
 * reports them. The tests count those reports and stamp them with frame or time, stepping the host
 * by hand where the exact frame matters.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Tests.Weapon.Graph;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Tests.Weapon.Shots;

public class QueuedShotTests
{
    [Fact]
    public void QueueShot_ReachesEachFreeJointAsOnePlusThePathsAddendsOneLevelPerFrame()
    {
        using var host = new HeadlessHost();
        var root = TestParts.Gun(2).Root();
        var a = TestParts.Part(1, add: 1, at: new Vector3(0, 0, -10));
        var b = TestParts.Part(2, add: 2, at: new Vector3(5, 0, -10));
        TestParts.Drop(a, root.Joint(0));
        TestParts.Drop(b, a.Joint(0));
        var firstShotFrame = new Dictionary<ModPart, int>();
        // Every part starts at zero, so the part without a free joint can be checked too.
        var shots = new Dictionary<ModPart, int> { [root] = 0, [a] = 0, [b] = 0 };
        foreach (var p in new[] { root, a, b })
            p.onShot.AddListener(() =>
            {
                shots[p]++;
                firstShotFrame.TryAdd(p, Time.FrameCount);
            });

        root.QueueShot(1);
        host.RunFor(1f);

        Assert.Equal(1, shots[root]);          // its free joint: 1 + 0
        Assert.Equal(0, shots[a]);             // no free joint
        Assert.Equal(2 * 4, shots[b]);         // two joints at 1 + 0 + 1 + 2
        // The second part sits two levels below the root, hence two frames.
        Assert.Equal(firstShotFrame[root] + 2, firstShotFrame[b]);
        Assert.Equal(0, b.m_BulletsInQueue);
    }

    [Fact]
    public void QueueShot_ASecondBurstOnABusyJointWaitsAndBulletsKeepTheirSpacing()
    {
        using var host = new HeadlessHost();
        var root = TestParts.Gun(1, shotsPerSecond: 2f).Root(); // queued delay 1/(5 × 2) = 0.1 s
        var times = new List<float>();
        root.onShot.AddListener(() => times.Add(Time.CurrentTime));

        root.QueueShot(2);
        host.Step();
        // Queued one frame after the first burst, while the joint is still busy. The second burst
        // must wait, not overlap or be dropped.
        root.QueueShot(2);
        host.RunFor(1f);

        Assert.Equal(2 + 2, times.Count);
        // Checks neighbouring shots, including the pair where the two bursts meet; the small
        // allowance covers float rounding.
        for (int i = 1; i < times.Count; i++)
            Assert.True(times[i] - times[i - 1] >= ModPart.MinDelay - 1e-3f, $"shots {i - 1} and {i} {times[i] - times[i - 1]} s apart");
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

        // One of the four bullets left before the stop, and the other three are discarded.
        // Stopping the root has to reach the parts below it.
        Assert.Equal(1, shots);
        Assert.False(a.Joint(0).isBusy);
    }
}
