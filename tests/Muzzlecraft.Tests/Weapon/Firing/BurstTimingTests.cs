using Muzzlecraft.Tests.Weapon.Bullets;
using Muzzlecraft.Engine;
using Muzzlecraft.Tests.Weapon.Graph;

namespace Muzzlecraft.Tests.Weapon.Firing;

public class BurstTimingTests
{
    // 3 cycles per second and a largest count of 2: burst steps 1/6 s (10 frames) apart.
    [Fact]
    public void WorkedExample_CountTwoFiresEveryStep_CountOneEveryCycle()
    {
        using var host = new HeadlessHost(1f / 60f);
        var rig = FiringRig.WorkedExample(host, out var x);
        rig.Watch(x.Joint(0), x.Joint(2), rig.Gun.Root().Joint(1));
        rig.Restart();

        rig.Run(60);

        Assert.Equal([0, 10, 20, 30, 40, 50, 60], rig.FiredOn(0));
        Assert.Equal([0, 10, 20, 30, 40, 50, 60], rig.FiredOn(1));
        Assert.Equal([0, 20, 40, 60], rig.FiredOn(2));
    }

    [Fact]
    public void SetShooting_False_FinishesTheBegunCycle()
    {
        using var host = new HeadlessHost(1f / 60f);
        var rig = FiringRig.WorkedExample(host, out var x);
        rig.Watch(x.Joint(1), rig.Gun.Root().Joint(1));
        rig.Restart();
        rig.Run(3);

        rig.Gun.SetShooting(false);
        rig.Run(60);

        Assert.Equal([0, 10], rig.FiredOn(0));
        Assert.Equal([0], rig.FiredOn(1));
    }

    [Fact]
    public void SetShooting_TrueWhileShooting_KeepsTheRunningLoop()
    {
        using var host = new HeadlessHost(1f / 60f);
        var rig = FiringRig.SingleJoint(host);
        rig.Watch(rig.Gun.Root().Joint(0));
        rig.Restart();
        rig.Run(5);

        rig.Gun.SetShooting(true);
        rig.Run(30);

        Assert.Equal([0, 20], rig.FiredOn(0));
    }

    [Fact]
    public void SetShooting_OffAndOnWithinACycle_RestartsAtOnce()
    {
        using var host = new HeadlessHost(1f / 60f);
        var rig = FiringRig.SingleJoint(host);
        rig.Watch(rig.Gun.Root().Joint(0));
        rig.Restart();
        rig.Run(5);

        rig.Gun.SetShooting(false);
        rig.Gun.SetShooting(true);
        rig.Run(30);

        Assert.Equal([0, 5, 25], rig.FiredOn(0));
    }

    [Fact]
    public void GraphChange_RestartsTheLoopWithTheNewTable()
    {
        using var host = new HeadlessHost(1f / 60f);
        var rig = FiringRig.SingleJoint(host);
        rig.Restart();
        rig.Run(5);
        var x = TestParts.Part(2, add: 1, at: new System.Numerics.Vector3(0, 0, -10));
        rig.Watch(x.Joint(0));

        rig.ResetClock();
        TestParts.Drop(x, rig.Gun.Root().Joint(0));
        rig.Run(30);

        // Two bullets per cycle from the new part: steps 1/6 s apart from the change on.
        Assert.Equal([0, 10, 20, 30], rig.FiredOn(0));
    }

    [Fact]
    public void GunDeactivatedWhileFiring_FiresAgainWhenAskedAfterwards()
    {
        using var host = new HeadlessHost(1f / 60f);
        var rig = FiringRig.SingleJoint(host);
        rig.Watch(rig.Gun.Root().Joint(0));
        rig.Restart();
        rig.Run(5);

        rig.Gun.GameObject.SetActive(false);
        rig.Run(30);
        rig.Gun.GameObject.SetActive(true);
        rig.Gun.SetShooting(true);
        rig.Run(1);

        Assert.Equal([0, 35], rig.FiredOn(0));
    }
    // A recalculation while the gun is away keeps firing requested; the loop starts on its return,
    // and a lifted finger while away leaves it silent.
    [Theory]
    [InlineData("laser", new[] { 0, 35, 55, 75, 95 })]
    [InlineData("graph", new[] { 0, 35, 55, 75, 95 })]
    [InlineData("released", new[] { 0 })]
    public void GunRecalculatedWhileInactive_FollowsTheRequestOnceBack(string whileAway, int[] firedOn)
    {
        using var host = new HeadlessHost(1f / 60f);
        var rig = FiringRig.SingleJoint(host);
        rig.Watch(rig.Gun.Root().Joint(0));
        rig.Restart();
        rig.Run(5);

        rig.Gun.GameObject.SetActive(false);
        switch (whileAway)
        {
            case "laser": rig.Gun.ToggleLaser(false); break;
            case "graph": rig.Gun.Root().OnConstructionChanged(); break;
            case "released": rig.Gun.SetShooting(false); break;
        }
        rig.Run(30);
        rig.Gun.GameObject.SetActive(true);
        if (whileAway != "released") rig.Gun.SetShooting(true);
        rig.Run(60);

        Assert.Equal(firedOn, rig.FiredOn(0));
    }

    [Fact]
    public void GunComponentDisabled_StopsFiring_AndResumesWhenEnabled()
    {
        using var host = new HeadlessHost(1f / 60f);
        var rig = FiringRig.SingleJoint(host);
        rig.Watch(rig.Gun.Root().Joint(0));
        rig.Restart();
        rig.Run(5);

        rig.Gun.Enabled = false;
        rig.Run(30);
        rig.Gun.Enabled = true;
        rig.Run(30);

        Assert.Equal([0, 35, 55], rig.FiredOn(0));
    }

    // The toggle recalculates and so does the change event it raises: one step, not two.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ToggleLaser_FiresOneStepInItsFrame(bool laserBefore)
    {
        using var host = new HeadlessHost(1f / 60f);
        var rig = FiringRig.SingleJoint(host);
        var fired = 0;
        rig.Gun.m_IsHeld = true; // held guns raise onShot once per burst step
        rig.Gun.onShot.AddListener(() => fired++);
        if (laserBefore) rig.Gun.ToggleLaser(true);
        rig.Restart();
        rig.Run(5);
        fired = 0;

        rig.Gun.ToggleLaser(!laserBefore);

        Assert.Equal(1, fired);
    }

    // Steps are due a fixed interval after the one before was due, whatever the frame time.
    [Theory]
    [InlineData(50, 12f, 1, 5f)]  // 1/12 s steps in 1/50 s frames: 60 steps in 5 s, not 50
    [InlineData(30, 12f, 1, 5f)]
    [InlineData(60, 7f, 2, 3f)]   // 1/14 s steps
    [InlineData(20, 15f, 2, 2f)]  // steps shorter than a frame: some frames fire two
    [InlineData(144, 3f, 3, 4f)]
    public void BurstPace_HoldsItsStepsPerSecond_AtAnyFrameRate(int fps, float shotsPerSecond, int bursts, float seconds)
    {
        using var host = new HeadlessHost(1f / fps);
        TestBullets.Manager();
        var gun = TestParts.Gun(1, shotsPerSecond);
        if (bursts > 1) TestParts.Drop(TestParts.Part(1, add: bursts - 1, at: new System.Numerics.Vector3(0, 0, -10)), gun.Root().Joint(0));
        var rig = new FiringRig(host, gun);
        int fired = 0;
        gun.m_IsHeld = true; // held guns raise onShot once per burst step
        gun.onShot.AddListener(() => fired++);
        host.Step();
        fired = 0;
        rig.Restart();

        // Every step due up to (not at) the end of the span: at 0, 1/rate, 2/rate, ...
        int frames = (int)MathF.Round(seconds * fps) - 1;
        host.RunFrames(frames);

        float rate = shotsPerSecond * bursts;
        int expected = (int)MathF.Floor(frames / (float)fps * rate + 1e-3f) + 1;
        Assert.Equal(expected, fired);
    }
}
