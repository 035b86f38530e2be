/*
 * Checks how machine-gun mode spins up, runs down and paces its shots, with MGSpeed moving between
 * 0 and 1. Each test builds a one-joint rig, enables the mode, then runs 60 frames per second and
 * reads the spin or the frames on which the watched joint fired. Spin gains 2 per second while
 * shooting and loses 0.3 per second after release, and the frame counts below follow from those
 * rates.
 */
using Muzzlecraft.Engine;
using Muzzlecraft.Tests.Weapon.Graph;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Tests.Weapon.Firing;

public class MachinegunTests
{
    [Fact]
    public void FromRest_FirstBulletLeavesWhenTheSpinReachesOne()
    {
        using var host = new HeadlessHost(1f / 60f);
        var rig = FiringRig.SingleJoint(host);
        rig.Gun.SetShooting(false);
        // Half a second lets the firing begun before the release finish, so the watched joint
        // starts from rest.
        host.RunFrames(30);
        rig.Gun.EnableMachinegunMode();
        rig.Watch(rig.Gun.Root().Joint(0));

        rig.Restart();
        // 29 frames give 29 × 2/60 = 0.967 of spin, just short of the 1 needed to fire.
        rig.Run(29);
        Assert.Empty(rig.FiredOn(0));
        Assert.InRange(rig.Gun.MGSpeed, 0.9f, 1f);
        rig.Run(2);

        // 2 per second of spin: 0.5 s from rest, give or take the float sum of frame times.
        Assert.Single(rig.FiredOn(0));
        Assert.InRange(rig.FiredOn(0)[0], 30, 31);
        Assert.Equal(1f, rig.Gun.MGSpeed);
    }

    [Fact]
    public void ReleasedAtFullSpeed_RunsDownSlowly_PressingAgainResumesFromThere()
    {
        using var host = new HeadlessHost(1f / 60f);
        var rig = FiringRig.SingleJoint(host);
        rig.Gun.EnableMachinegunMode();
        rig.Restart();
        host.RunFrames(60);
        Assert.Equal(1f, rig.Gun.MGSpeed);

        rig.Gun.SetShooting(false);
        host.RunFrames(60);
        // The begun cycle (1/6 s at 6 cycles per second) finishes first, then 0.3 per second.
        Assert.InRange(rig.Gun.MGSpeed, 0.69f, 0.76f);
        float resumedFrom = rig.Gun.MGSpeed;

        rig.Gun.SetShooting(true);
        host.Step();
        // One frame of spinning up adds 2/60 = 0.033, so a restart from zero or a jump to full
        // speed falls outside this range.
        Assert.InRange(rig.Gun.MGSpeed, resumedFrom, resumedFrom + 0.04f);
    }

    [Fact]
    public void LeftAlone_RunsDownToZeroAndStops()
    {
        using var host = new HeadlessHost(1f / 60f);
        var rig = FiringRig.SingleJoint(host);
        rig.Gun.EnableMachinegunMode();
        rig.Restart();
        host.RunFrames(40);

        rig.Gun.SetShooting(false);
        // Running down from 1 takes 3.33 s, plus up to 1/6 s for the begun cycle, so 3.5 s at
        // most.
        host.RunFor(3.6f);

        Assert.Equal(0f, rig.Gun.MGSpeed);
    }

    [Fact]
    public void EnableMachinegunMode_DoublesThePaceOnce()
    {
        using var host = new HeadlessHost(1f / 60f);
        var rig = FiringRig.SingleJoint(host, shotsPerSecond: 3f);

        rig.Gun.EnableMachinegunMode();
        // A repeated call must leave the pace at 6, not raise it to 12.
        rig.Gun.EnableMachinegunMode();

        Assert.True(rig.Gun.m_IsMachinegun);
        Assert.Equal(6f, rig.Gun.m_ShotsPerSecond);
        Assert.Equal(1f / 30f, rig.Gun.MinDelay, 1e-6f);
    }

    [Fact]
    public void AtFullSpeed_FiresAtTheDoubledPace()
    {
        using var host = new HeadlessHost(1f / 60f);
        var rig = FiringRig.SingleJoint(host, shotsPerSecond: 3f);
        rig.Gun.EnableMachinegunMode();
        rig.Restart();
        // Full spin needs 30 frames, so the count below starts at a steady pace of one shot every
        // 10 frames.
        host.RunFrames(40);
        rig.Watch(rig.Gun.Root().Joint(0));

        rig.ResetClock();
        rig.Run(60);

        Assert.Equal(6, rig.FiredOn(0).Count);
    }
}
