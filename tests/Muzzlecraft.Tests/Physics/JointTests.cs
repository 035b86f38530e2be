/*
 * Hangs, hinges and ropes simple bodies together and checks that each joint holds what it should,
 * stops at its limits, breaks under load and lets go when disabled or orphaned. Most tests build
 * bodies, configure the joint before the first step, then run the host and compare positions or
 * angles with a tolerance. Rod and Hang build the usual pendulum, and AngleDegrees measures its
 * swing. The expected numbers rest on a gravity of 1500 units and a fixed step of 0.02 seconds.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using static Muzzlecraft.Tests.Physics.PhysicsScene;

namespace Muzzlecraft.Tests.Physics;

public class JointTests
{
    // A rod 80 long hanging from a point at its top end: its pivot is its middle, 40 below the anchor.
    static Rigidbody Rod(Vector3 top, float mass = 2f)
    {
        var go = Box("Rod", top - new Vector3(0, 40f, 0), new Vector3(10f, 80f, 10f));
        return Body(go, mass: mass);
    }

    /// <summary>
    /// The anchor is in the rod's own space, 40 above its middle, which puts it at the top that Rod
    /// was given. With no other body the joint pins that point to the world.
    /// </summary>
    static T Hang<T>(Rigidbody rod, Rigidbody? to = null) where T : Joint, new()
    {
        var joint = rod.GameObject.AddComponent<T>();
        joint.Anchor = new Vector3(0, 40f, 0);
        joint.ConnectedBody = to;
        return joint;
    }

    /// <summary>
    /// Gives an unsigned angle from 0 to 180, so a turn either way reads the same. The clamp
    /// matters because rounding can push the dot product just past 1, where Acos returns NaN.
    /// </summary>
    static float AngleDegrees(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void BallSocket_KeepsTheAnchorWhereItWas_WhileTheRodSwings()
    {
        using var host = Host();
        var top = new Vector3(0, 500f, 0);
        var rod = Rod(top);
        Hang<BallSocketJoint>(rod);
        host.Step();
        rod.Velocity = new Vector3(300f, 0, 150f);

        float worst = 0f, swing = 0f;
        for (int i = 0; i < 150; i++)
        {
            host.Step();
            var anchor = rod.Transform.TransformPoint(new Vector3(0, 40f, 0));
            // The largest drift over the whole run is kept, so a joint that slips for one step and
            // recovers still fails.
            worst = MathF.Max(worst, Vector3.Distance(anchor, top));
            swing = MathF.Max(swing, AngleDegrees(rod.Transform.Up, Vector3.UnitY));
        }

        Assert.True(worst < 3f, $"anchor drifted {worst}");
        Assert.True(swing > 20f, $"swung only {swing} degrees");
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(45f)]
    public void BallSocket_SwingLimit_HoldsTheRodInsideItsCone(float limit)
    {
        using var host = Host();
        var rod = Rod(new Vector3(0, 500f, 0));
        var joint = Hang<BallSocketJoint>(rod);
        // The cone opens around the rod's length, which starts along world up, so the angle
        // between the two is the swing itself.
        joint.Axis = Vector3.UnitY;
        joint.SwingLimit = limit;
        host.Step();
        rod.AngularVelocity = new Vector3(0, 0, 25f);

        float swing = 0f;
        for (int i = 0; i < 100; i++)
        {
            host.Step();
            swing = MathF.Max(swing, AngleDegrees(rod.Transform.Up, Vector3.UnitY));
        }

        // Reached the rim, overshooting it by at most about a step's turn.
        Assert.InRange(swing, limit * 0.9f, limit + 8f);
    }

    [Fact]
    public void BallSocket_TwistLimit_BoundsTheTurnAboutItsAxis()
    {
        using var host = Host();
        var rod = Rod(new Vector3(0, 500f, 0));
        var joint = Hang<BallSocketJoint>(rod);
        joint.SetTwistLimit(-15f, 15f);
        host.Step();
        rod.AngularVelocity = new Vector3(0, 10f, 0);

        // Flattens the rod's forward onto the ground plane before measuring, so that swinging adds
        // little to the reading and the turn about the vertical is what counts.
        float Twist()
        {
            var f = rod.Transform.Forward;
            return AngleDegrees(new Vector3(f.X, 0, f.Z), Vector3.UnitZ);
        }
        float most = 0f;
        for (int i = 0; i < 100; i++)
        {
            host.Step();
            most = MathF.Max(most, Twist());
        }

        // At 10 rad/s a step turns 11 degrees: it may overshoot by that much, then comes back inside.
        Assert.InRange(most, 12f, 15f + 12f);
        // Unlike the peak above, this is the angle after the last step, which has to be back
        // within 1.5 degrees of the limit.
        Assert.InRange(Twist(), 0f, 16.5f);
    }

    [Fact]
    public void Hinge_TurnsOnlyAboutItsAxis_AndStopsAtItsLimit()
    {
        using var host = Host();
        // A horizontal plank along +Z hinged at its near end about X: gravity swings its far end down.
        var go = Box("Plank", new Vector3(0, 500f, 50f), new Vector3(10f, 10f, 100f));
        var plank = Body(go, mass: 2f);
        var hinge = go.AddComponent<HingeJoint>();
        // The plank's middle is at z = 50, so this anchor lies at z = 0, its near end.
        hinge.Anchor = new Vector3(0, 0, -50f);
        hinge.Axis = Vector3.UnitX;
        hinge.SetLimits(-40f, 40f);
        host.Step();
        plank.AngularVelocity = new Vector3(0, 3f, 3f); // a shove off the hinge's axis

        float offAxis = 0f;
        for (int i = 0; i < 150; i++)
        {
            host.Step();
            // A turn about X leaves the plank's right vector on world X. Its Y and Z parts
            // therefore measure only the turning that the hinge should have blocked; 0.05 is about
            // 3 degrees.
            offAxis = MathF.Max(offAxis, MathF.Abs(plank.Transform.Right.Y) + MathF.Abs(plank.Transform.Right.Z));
        }
        var dip = AngleDegrees(plank.Transform.Forward, Vector3.UnitZ);

        Assert.True(offAxis < 0.05f, $"turned off its axis by {offAxis}");
        // Gravity would carry the plank on down to 90 degrees, so a dip near 40 means that the
        // limit is bearing it.
        Assert.InRange(dip, 34f, 44f);
    }

    [Fact]
    public void DistanceJoint_WithARange_IsARope()
    {
        using var host = Host();
        var holder = Body(Sphere("Holder", new Vector3(0, 500f, 0), 5f), kinematic: true);
        var weight = Body(Sphere("Weight", new Vector3(0, 480f, 0), 5f), mass: 3f);
        var rope = weight.GameObject.AddComponent<DistanceJoint>();
        rope.ConnectedBody = holder;
        // The weight starts 20 below the holder, so it has 80 units of slack to fall through. At
        // 1500 that takes about 0.33 seconds, or 17 steps, which is why the first reading comes
        // after 20.
        rope.SetRange(0f, 100f);

        host.RunFrames(20);
        float early = Vector3.Distance(holder.Position, weight.Position);
        host.RunFrames(100);
        float late = Vector3.Distance(holder.Position, weight.Position);

        Assert.InRange(early, 99f, 103f); // fell slack, then the rope caught it
        Assert.InRange(late, 98f, 103f);
    }

    /// <summary>
    /// The load is mass times 1500: 3000 breaks a limit of 2000 but not one of 6000, and a mass of
    /// 4 weighs 6000, which breaks 5000.
    /// </summary>
    [Theory]
    [InlineData(2f, 2000f, true)]  // weighs 3000: gives way at once
    [InlineData(2f, 6000f, false)]
    [InlineData(4f, 5000f, true)]
    public void BreakForce_ALoadBeyondItBreaksTheJoint_OnceAndForGood(float mass, float breakForce, bool breaks)
    {
        using var host = Host();
        var rod = Rod(new Vector3(0, 500f, 0), mass);
        var joint = Hang<BallSocketJoint>(rod);
        joint.BreakForce = breakForce;
        int broken = 0;
        // The listener is handed the joint itself, and by then the joint has already let go.
        // Counting the calls catches a break that is reported twice.
        joint.OnBreak.AddListener(j => { broken++; Assert.Same(joint, j); Assert.False(j.IsHolding); });

        host.RunFrames(60);

        Assert.Equal(breaks ? 1 : 0, broken);
        Assert.Equal(breaks, joint.IsBroken);
        Assert.Equal(!breaks, joint.IsHolding);
        // Let go: it falls; held: it hangs where it was.
        Assert.Equal(breaks, rod.Position.Y < 300f);
        // A rod hanging still loads the joint with its weight: for mass 2 that is 3000, so 2400 to
        // 3600 passes.
        if (!breaks) Assert.InRange(joint.CurrentForce, mass * 1500f * 0.8f, mass * 1500f * 1.2f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void JointedBodies_DoNotCollide_UnlessAskedTo(bool enableCollision)
    {
        using var host = Host();
        // Two overlapping boxes, weightless, held together at a shared point.
        var a = Body(Box("A", new Vector3(0, 300f, 0), new Vector3(40f, 40f, 40f)), gravity: false);
        // The middles are 20 apart and the boxes 40 deep, so they overlap by 20 from the start and
        // contacts, if allowed, must push them.
        var b = Body(Box("B", new Vector3(0, 300f, 20f), new Vector3(40f, 40f, 40f)), gravity: false);
        var joint = b.GameObject.AddComponent<BallSocketJoint>();
        joint.ConnectedBody = a;
        joint.EnableCollision = enableCollision;

        host.RunFrames(30);

        var apart = Vector3.Distance(a.Position, b.Position);
        // The joint resists being pulled apart, so the push may show as spin instead of distance;
        // either one proves that contacts are at work.
        if (enableCollision) Assert.True(apart > 22f || a.AngularVelocity.Length() + b.AngularVelocity.Length() > 0.1f);
        else Assert.InRange(apart, 19.5f, 20.5f);
    }

    [Fact]
    public void Joint_LetsGoWhileDisabled_TakesHoldAgainWhereItIs_AndSurvivesItsBodyBeingDestroyed()
    {
        using var host = Host();
        var holder = Body(Sphere("Holder", new Vector3(0, 500f, 0), 5f), kinematic: true);
        var rod = Rod(new Vector3(0, 500f, 0));
        var joint = Hang<BallSocketJoint>(rod, holder);
        host.RunFrames(10);
        Assert.True(joint.IsHolding);

        joint.Enabled = false;
        // Ten steps of free fall drop the rod about 30 units from 460, enough to pass the 450
        // mark.
        host.RunFrames(10);
        Assert.False(joint.IsHolding);
        float fallen = rod.Position.Y;
        Assert.True(fallen < 450f);

        // Back on, it holds the rod where it is now: the anchor is a point in the air below the holder.
        rod.Velocity = Vector3.Zero;
        joint.Enabled = true;
        host.RunFrames(30);
        Assert.True(joint.IsHolding);
        Assert.InRange(rod.Position.Y, fallen - 5f, fallen + 5f);

        GameObject.Destroy(holder.GameObject);
        host.RunFrames(20);
        // Losing the connected body releases the joint without counting as a break, so IsBroken
        // stays false while the rod falls again.
        Assert.False(joint.IsHolding);
        Assert.False(joint.IsBroken);
        Assert.True(rod.Position.Y < fallen - 20f);
    }

    /// <summary>
    /// Group 0 means no group: two bodies that both have 0 still collide, while two that share 3 do
    /// not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(3, 3, false)]
    [InlineData(3, 4, true)]
    public void CollisionGroup_BodiesSharingOne_PassThroughEachOther(int groupA, int groupB, bool collide)
    {
        using var host = Host();
        Deck();
        var lower = Body(Box("Lower", new Vector3(0, 20f, 0), new Vector3(40f, 40f, 40f)), mass: 5f);
        var upper = Body(Box("Upper", new Vector3(0, 70f, 0), new Vector3(40f, 40f, 40f)), mass: 1f);
        lower.CollisionGroup = groupA;
        upper.CollisionGroup = groupB;

        // The upper box starts 10 above the lower one. Stacked, its middle rests at 40 + 20 = 60;
        // passing through, it lands on the deck at 20, since the deck is in neither group.
        host.RunFrames(60);

        // Stacked, or fallen through onto the deck beside it.
        if (collide) Assert.InRange(upper.Position.Y, 55f, 65f);
        else Assert.InRange(upper.Position.Y, 15f, 25f);
    }
}
