using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Tests.Weapon.Graph;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Tests.Weapon.Firing;

public class QueuedShotTests
{
    // Root (2 joints) → X (addend 1) on joint 0 → Y (addend 2) on X's joint 0.
    static (FiringRig rig, ModPart x, ModPart y) Chain(HeadlessHost host)
    {
        var rig = FiringRig.SingleJoint(host);
        rig.Gun.SetShooting(false);
        host.RunFrames(30);
        var gun = TestParts.Gun(2);
        gun.SetShooting(false);
        var x = TestParts.Part(2, add: 1, at: new Vector3(0, 0, -10));
        TestParts.Drop(x, gun.Root().Joint(0));
        var y = TestParts.Part(1, add: 2, at: new Vector3(0, 0, -20));
        TestParts.Drop(y, x.Joint(0));
        gun.SetShooting(false);
        host.RunFrames(30);
        return (new FiringRig(host, gun), x, y);
    }

    [Fact]
    public void Shot_ReachesOneLevelPerFrame_WithTheAddendsOfItsPath()
    {
        using var host = new HeadlessHost(1f / 60f);
        var (rig, x, y) = Chain(host);
        ModPart.MinDelay = 1f / 60f;
        rig.Watch(rig.Gun.Root().Joint(1), x.Joint(1), y.Joint(0));

        rig.ResetClock();
        rig.Gun.Shot();
        rig.Run(10);

        // One bullet per frame from the frame the amount arrives: 1, 1 + 1 and 1 + 1 + 2.
        Assert.Equal([1], rig.FiredOn(0));
        Assert.Equal([2, 3], rig.FiredOn(1));
        Assert.Equal([3, 4, 5, 6], rig.FiredOn(2));
    }

    [Fact]
    public void Shot_OnABusyJoint_WaitsForTheBurstBeforeIt()
    {
        using var host = new HeadlessHost(1f / 60f);
        var (rig, _, y) = Chain(host);
        ModPart.MinDelay = 1f / 60f;
        rig.Watch(y.Joint(0));

        rig.ResetClock();
        rig.Gun.Shot();
        rig.Run(3);
        rig.Gun.Shot();
        rig.Run(20);

        // The second burst reaches the joint on frame 6, while the first still fires there.
        Assert.Equal([3, 4, 5, 6, 7, 8, 9, 10], rig.FiredOn(0));
    }

    [Fact]
    public void ShotEvents_OfADeepPart_ReachTheRootAfterFreezing()
    {
        using var host = new HeadlessHost(1f / 60f);
        var (rig, _, _) = Chain(host);
        ModPart.MinDelay = 1f / 60f;
        rig.Gun.GetReadyForShootingRange();
        int rootShots = 0;
        rig.Gun.Root().onShot.AddListener(() => rootShots++);

        rig.Gun.Shot();
        host.RunFrames(20);

        // 1 + 2 + 4 bullets in all, each one raising its part's event up to the root once.
        Assert.Equal(7, rootShots);
    }
}
