/*
 * Checks how rigidbodies move under gravity, forces, blasts, kinematic targets and direct changes
 * to their Transform, and how colliders attach to them. Each test opens its own host, builds a
 * small scene, runs a set number of frames and compares poses or velocities with hand-worked
 * values. One frame is one physics step of 0.02 s, so 50 frames make a second and a speed of 100
 * moves a body 2 units per frame. Bodies weigh 1 unless a test says otherwise, so an impulse then
 * equals the change in velocity.
 */
using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Physics;

using Physics = Muzzlecraft.Engine.Physics;

public class RigidbodyTests
{
    [Fact]
    public void FreeFall_FollowsTheGameGravity()
    {
        using var host = PhysicsScene.Host();
        // The range below is worked out from this value, so a changed gravity fails here first.
        Assert.Equal(new Vector3(0, -1500, 0), Physics.Gravity);
        var ball = PhysicsScene.Sphere("Ball", new Vector3(0, 1000, 0), 10);
        PhysicsScene.Body(ball);
        host.RunFrames(50); // one second: ½ g t² = 750, plus half a step of the integrator's lead
        // Speed is raised before the body is moved in each step, so 50 steps fall 1500 × 0.02² ×
        // (1 + 2 + … + 50) = 765, the middle of what the range allows for.
        Assert.InRange(1000f - ball.Transform.Position.Y, 735f, 780f);
    }

    [Fact]
    public void Gravity_CanBeSwitchedOffPerBody()
    {
        using var host = PhysicsScene.Host();
        var ball = PhysicsScene.Sphere("Ball", new Vector3(0, 1000, 0), 10);
        PhysicsScene.Body(ball, gravity: false);
        host.RunFrames(20);
        Assert.Equal(1000f, ball.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void ZeroMass_BecomesTheLeastMassAndHoldsAHeavierRunnerOnTheDeck()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Deck();
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 2; i++)
        {
            // The capsules are 50 tall, so they start just clear of the deck and of each other and
            // should come to rest with centres at 25 and 75.
            var go = PhysicsScene.Capsule($"Runner{i}", new Vector3(0, 26 + i * 52, 0), 12.5f, 50f, Layers.Enemies);
            var rb = PhysicsScene.Body(go, mass: i == 0 ? 0f : 30f); // power 0 under power 6
            rb.FreezeRotation = true;
            bodies.Add(rb);
        }
        Assert.Equal(Rigidbody.MinimumMass, bodies[0].Mass);
        // The equality above would also hold for a least mass of 0, so this makes sure the body
        // really weighs something.
        Assert.True(Rigidbody.MinimumMass > 0f);
        host.RunFrames(250);
        Assert.InRange(bodies[0].Transform.Position.Y, 22f, 28f);
        Assert.InRange(bodies[1].Transform.Position.Y, 72f, 78f);
    }

    /// <summary>
    /// The capsule is 100 tall and centred 50 above the pivot, so its lowest point is the pivot
    /// itself. Dropped from 20, the object should come to rest at y = 0, still upright.
    /// </summary>
    [Fact]
    public void OffCentreCollider_RestsWithThePivotAtTheFeet()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Deck();
        var go = new GameObject("Runner");
        go.Transform.Position = new Vector3(0, 20, 0);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 20;
        capsule.Height = 100;
        capsule.Center = new Vector3(0, 50, 0);
        PhysicsScene.Body(go);
        host.RunFrames(80);
        Assert.InRange(go.Transform.Position.Y, -1f, 1f);
        Assert.True(Vector3.Distance(go.Transform.Up, Vector3.UnitY) < 0.01f);
    }

    [Fact]
    public void KinematicBody_FollowsItsTransformAndPushesADynamicBody()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Deck();
        var crate = PhysicsScene.Box("Crate", new Vector3(0, 20, 0), new Vector3(40, 40, 40));
        PhysicsScene.Body(crate);
        var pusher = PhysicsScene.Box("Pusher", new Vector3(-100, 20, 0), new Vector3(40, 40, 40));
        var kinematic = PhysicsScene.Body(pusher, kinematic: true);
        // Lets the crate come to rest before the push begins.
        host.RunFrames(10);
        for (int i = 0; i < 40; i++)
        {
            pusher.Transform.Position += new Vector3(5, 0, 0); // 250 units/s
            host.RunFrames(1);
        }
        Assert.Equal(100f, pusher.Transform.Position.X, 0.01f);
        Assert.Equal(100f, kinematic.Position.X, 0.1f);
        // The pusher ends with its front face at 120, so a crate pushed ahead of it must be past
        // 110; one that was passed through would still be near 0.
        Assert.True(crate.Transform.Position.X > 110f, $"crate at {crate.Transform.Position}");
    }

    /// <summary>
    /// MovePosition and MoveRotation only set a target: the Transform stays put until the next step
    /// carries the body there.
    /// </summary>
    [Fact]
    public void KinematicMovePosition_LandsOnTheTargetAfterTheStep()
    {
        using var host = PhysicsScene.Host();
        var go = PhysicsScene.Box("Platform", Vector3.Zero, new Vector3(10, 10, 10));
        var rb = PhysicsScene.Body(go, kinematic: true);
        rb.MovePosition(new Vector3(30, 0, 0));
        rb.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        Assert.Equal(Vector3.Zero, go.Transform.Position);
        host.RunFrames(1);
        Assert.True(Vector3.Distance(new Vector3(30, 0, 0), go.Transform.Position) < 1e-3f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(go.Transform.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f))) > 0.99999f);
    }

    /// <summary>
    /// Writing the Transform replaces the place the first step had reached but not the velocity.
    /// The next step therefore starts from x = 0 and adds 100 × 0.02 = 2.
    /// </summary>
    [Fact]
    public void DynamicBody_MovedByItsTransformIsTeleportedAndKeepsItsVelocity()
    {
        using var host = PhysicsScene.Host();
        var ball = PhysicsScene.Sphere("Ball", Vector3.Zero, 10);
        var rb = PhysicsScene.Body(ball, gravity: false);
        rb.Velocity = new Vector3(100, 0, 0);
        host.RunFrames(1);
        ball.Transform.Position = new Vector3(0, 500, 0);
        host.RunFrames(1);
        Assert.Equal(500f, ball.Transform.Position.Y, 0.01f);
        Assert.Equal(2f, ball.Transform.Position.X, 0.05f); // moved on from where it was put
        Assert.Equal(100f, rb.Velocity.X, 0.05f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FreezeRotation_KeepsARunnerUpright(bool frozen)
    {
        using var host = PhysicsScene.Host();
        var go = PhysicsScene.Capsule("Runner", Vector3.Zero, 12.5f, 50f);
        var rb = PhysicsScene.Body(go, gravity: false);
        rb.FreezeRotation = frozen;
        host.RunFrames(1);
        // The push lands on the top of the capsule, 25 above its centre, so it both moves and
        // turns the body. Freezing must take away the turn and leave the movement, which the last
        // check covers in both cases.
        rb.AddForceAtPosition(new Vector3(500, 0, 0), new Vector3(0, 25, 0), ForceMode.Impulse);
        host.RunFrames(10);
        var tilt = VectorMath.Angle(go.Transform.Up, Vector3.UnitY);
        if (frozen) Assert.True(tilt < 0.01f, $"tilted {tilt}°");
        else Assert.True(tilt > 5f, $"tilted only {tilt}°");
        Assert.True(go.Transform.Position.X > 10f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 1f)]            // 100 × 0.02 s / 2 kg
    [InlineData(ForceMode.Acceleration, 2f)]     // 100 × 0.02 s
    [InlineData(ForceMode.Impulse, 50f)]         // 100 / 2 kg
    [InlineData(ForceMode.VelocityChange, 100f)]
    public void AddForce_ChangesVelocityByItsMode(ForceMode mode, float expected)
    {
        using var host = PhysicsScene.Host();
        var ball = PhysicsScene.Sphere("Ball", Vector3.Zero, 10);
        // A mass of 2 tells the modes apart: with 1, Force would match Acceleration and Impulse
        // would match VelocityChange.
        var rb = PhysicsScene.Body(ball, mass: 2f, gravity: false);
        host.RunFrames(1);
        rb.AddForce(new Vector3(100, 0, 0), mode);
        host.RunFrames(1);
        Assert.Equal(expected, rb.Velocity.X, 0.01f);
    }

    [Fact]
    public void AddForce_DoesNotMoveAKinematicBody()
    {
        using var host = PhysicsScene.Host();
        var go = PhysicsScene.Sphere("Ball", Vector3.Zero, 10);
        var rb = PhysicsScene.Body(go, kinematic: true);
        rb.AddForce(new Vector3(1000, 0, 0), ForceMode.VelocityChange);
        // The body is 50 from this blast and well within its radius of 200, so only being
        // kinematic keeps it still.
        rb.AddExplosionForce(1e6f, new Vector3(-50, 0, 0), 200f);
        host.RunFrames(3);
        Assert.Equal(Vector3.Zero, go.Transform.Position);
    }

    /// <summary>
    /// A free body of mass 1 without gravity, so that the velocity read after a step comes from the
    /// blast alone.
    /// </summary>
    static Rigidbody Debris(Vector3 at)
    {
        var go = PhysicsScene.Sphere("Debris", at, 5, Layers.Ragdolls);
        return PhysicsScene.Body(go, gravity: false);
    }

    [Theory]
    [InlineData(50f, 150f, 3f)]   // fall-off is linear: (1 − 50/200) / (1 − 150/200)
    [InlineData(0f, 100f, 2f)]
    public void ExplosionForce_FallsOffLinearlyWithDistance(float near, float far, float ratio)
    {
        using var host = PhysicsScene.Host();
        var a = Debris(new Vector3(near, 0, 0));
        // The two go on opposite sides of the blast so that they fly apart and never touch.
        var b = Debris(new Vector3(-far, 0, 0));
        host.RunFrames(1);
        a.AddExplosionForce(100000f, Vector3.Zero, 200f);
        b.AddExplosionForce(100000f, Vector3.Zero, 200f);
        host.RunFrames(1);
        // Only lengths are compared, because a body at the very centre, as in the second case, has
        // no direction of its own to be pushed in.
        Assert.Equal(ratio, a.Velocity.Length() / b.Velocity.Length(), 0.02f);
        Assert.True(b.Velocity.X < 0f, "pushed away from the blast");
    }

    /// <summary>
    /// The offset (30, 40) has length 50, which gives the direction (0.6, 0.8). With a quarter of
    /// the strength lost, the speed is 1500 and the velocity (900, 1200).
    /// </summary>
    [Fact]
    public void ExplosionForce_PushesAlongTheLineFromTheBlastWithItsFullStrengthAtTheCentre()
    {
        using var host = PhysicsScene.Host();
        var rb = Debris(new Vector3(30, 40, 0)); // 50 from the blast, a quarter of the radius
        host.RunFrames(1);
        rb.AddExplosionForce(100000f, Vector3.Zero, 200f);
        host.RunFrames(1);
        var expected = new Vector3(0.6f, 0.8f, 0f) * (100000f * 0.02f * 0.75f); // force × step × fall-off, mass 1
        Assert.True(Vector3.Distance(expected, rb.Velocity) < 1f, $"velocity {rb.Velocity}");
    }

    [Theory]
    [InlineData(200f, 0f, false)]  // at the radius: nothing
    [InlineData(500f, 0f, false)]
    [InlineData(500f, 0f, true)]   // a radius of 0 pushes at any distance
    public void ExplosionForce_BeyondTheRadiusDoesNothing(float distance, float upwards, bool zeroRadius)
    {
        using var host = PhysicsScene.Host();
        var rb = Debris(new Vector3(distance, 0, 0));
        host.RunFrames(1);
        rb.AddExplosionForce(100000f, Vector3.Zero, zeroRadius ? 0f : 200f, upwards);
        host.RunFrames(1);
        // Without a radius there is no fall-off either: 100000 × 0.02 = 2000 even at 500 away.
        if (zeroRadius) Assert.Equal(2000f, rb.Velocity.X, 1f);
        else Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    /// <summary>
    /// Only the ratio of the two speeds is checked, so the result does not hang on how much
    /// strength is left at that distance.
    /// </summary>
    [Fact]
    public void ExplosionForce_UpwardsModifierLiftsWhatItThrows()
    {
        using var host = PhysicsScene.Host();
        var rb = Debris(new Vector3(100, 0, 0));
        host.RunFrames(1);
        rb.AddExplosionForce(100000f, Vector3.Zero, 200f, upwardsModifier: 100f);
        host.RunFrames(1);
        Assert.True(rb.Velocity.Y > 0f && rb.Velocity.X > 0f, $"velocity {rb.Velocity}");
        Assert.Equal(1f, rb.Velocity.Y / rb.Velocity.X, 0.01f); // the blast point sank by 100 at 100 away: 45°
    }

    [Fact]
    public void RestingBody_FallsAsleepAndWakesWhenAsked()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Deck();
        var crate = PhysicsScene.Box("Crate", new Vector3(0, 20, 0), new Vector3(40, 40, 40));
        var rb = PhysicsScene.Body(crate);
        // Waits for sleep to come by itself, for at most 300 frames, and fails if it does not.
        Assert.True(host.RunUntil(() => rb.IsSleeping, 300));
        rb.WakeUp();
        host.RunFrames(1);
        Assert.False(rb.IsSleeping);
        rb.Sleep();
        host.RunFrames(1);
        Assert.True(rb.IsSleeping);
        rb.AddForce(new Vector3(0, 50000, 0), ForceMode.Impulse); // pushes wake it
        host.RunFrames(1);
        // The crate rests at 20, so 25 can be reached only if the impulse woke it and moved it
        // within that one step.
        Assert.True(crate.Transform.Position.Y > 25f);
    }

    [Fact]
    public void ColliderBelowABody_RidesOnIt_AndBecomesStaticWhenTheBodyIsSwitchedOff()
    {
        using var host = PhysicsScene.Host();
        var enemy = PhysicsScene.Sphere("Enemy", Vector3.Zero, 40);
        var head = PhysicsScene.Sphere("Head", Vector3.Zero, 20, parent: enemy.Transform);
        head.Transform.LocalPosition = new Vector3(0, 0, 200);
        host.RunFrames(1);
        // With no body on the object or its parent yet, the head's collider belongs to nothing.
        Assert.Null(head.GetComponent<SphereCollider>()!.AttachedRigidbody);

        var rb = PhysicsScene.Body(enemy, gravity: false); // added later: the head moves onto it
        Assert.Same(rb, head.GetComponent<SphereCollider>()!.AttachedRigidbody);
        // Volumes 64000 and 8000 put the centre of mass at z = 200 × 8000 / 72000.
        var com = new Vector3(0, 0, 200f / 9f);
        Assert.True(Vector3.Distance(com, rb.WorldCenterOfMass) < 0.01f, $"centre of mass {rb.WorldCenterOfMass}");
        rb.AngularVelocity = new Vector3(0, MathF.PI, 0); // about half a turn in a second (angular drag takes a little)
        host.RunFrames(50);
        // It turned about its centre of mass, carrying the head round to the far side.
        Assert.True(Vector3.Distance(com, rb.WorldCenterOfMass) < 0.5f, $"centre of mass {rb.WorldCenterOfMass}");
        Assert.Equal(200f - com.Z, Vector3.Distance(com, head.Transform.Position), 0.5f);
        // Half a turn takes the head to 22.2 − 177.8 ≈ −155.6; the limit of −140 leaves room for
        // the drag.
        Assert.True(head.Transform.Position.Z < -140f, $"head at {head.Transform.Position}");
        Assert.Equal(com.Z, Vector3.Distance(com, enemy.Transform.Position), 0.5f);
        // Coming from −Z, the ray meets the head first now that it has swung round to that side.
        Assert.True(Physics.Raycast(new Vector3(0, 0, -500), Vector3.UnitZ, out var hit));
        Assert.Same(head.GetComponent<SphereCollider>(), hit.Collider);
        var distance = hit.Distance;

        rb.Enabled = false;
        Assert.Null(head.GetComponent<SphereCollider>()!.AttachedRigidbody);
        host.RunFrames(5);
        Assert.True(Physics.Raycast(new Vector3(0, 0, -500), Vector3.UnitZ, out hit));
        // The same distance after five more steps shows that the head stayed where the turning
        // left it, neither moving on nor going back.
        Assert.Equal(distance, hit.Distance, 0.5f);
    }

    [Fact]
    public void NotANumber_IsLoggedAndKeptOutOfTheWorld()
    {
        using var host = PhysicsScene.Host();
        var errors = new List<string>();
        // The sink is shared by the whole program, so the finally block must clear it even when a
        // check fails.
        Log.Sink = (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        try
        {
            var bad = PhysicsScene.Sphere("Bad", Vector3.Zero, 10);
            var rb = PhysicsScene.Body(bad, gravity: false);
            var good = PhysicsScene.Sphere("Good", new Vector3(100, 0, 0), 10);
            PhysicsScene.Body(good);
            // Bad values come in by three roads: velocity and force here, and the Transform two
            // frames later.
            rb.Velocity = new Vector3(float.NaN, 0, 0);
            rb.AddForce(new Vector3(float.PositiveInfinity, 0, 0), ForceMode.Impulse);
            host.RunFrames(2);
            bad.Transform.Position = new Vector3(float.NaN, 0, 0);
            host.RunFrames(10);
            Assert.NotEmpty(errors);
            // Good falls for 12 frames, about 47 units, so passing −10 shows that the steps went
            // on after the bad values.
            Assert.True(good.Transform.Position.Y < -10f && float.IsFinite(good.Transform.Position.Y), "the rest of the world still runs");
            Assert.True(Physics.Raycast(new Vector3(100, 500, 0), -Vector3.UnitY, out var hit));
            Assert.Equal("Good", hit.Collider!.Name);
        }
        finally { Log.Sink = null; }
    }

    /// <summary>
    /// A factor of 0 gives the pose after the step before last, 1 the pose after the last step, and
    /// 0.5 the point halfway: here x = 2, 4 and 3.
    /// </summary>
    [Fact]
    public void InterpolatedPose_HoldsTheLastTwoStepPoses()
    {
        using var host = PhysicsScene.Host();
        var ball = PhysicsScene.Sphere("Ball", Vector3.Zero, 10);
        var rb = PhysicsScene.Body(ball, gravity: false);
        rb.Velocity = new Vector3(100, 0, 0);
        host.RunFrames(1);
        var first = ball.Transform.Position;
        host.RunFrames(1);
        var second = ball.Transform.Position;
        rb.GetInterpolatedPose(0f, out var p0, out _);
        rb.GetInterpolatedPose(1f, out var p1, out _);
        rb.GetInterpolatedPose(0.5f, out var half, out _);
        Assert.True(Vector3.Distance(first, p0) < 1e-3f);
        Assert.True(Vector3.Distance(second, p1) < 1e-3f);
        Assert.Equal((first.X + second.X) / 2f, half.X, 0.01f);
    }
}
