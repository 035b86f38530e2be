using System.Numerics;
using Muzzlecraft.Engine;
using static Muzzlecraft.Tests.Physics.PhysicsScene;

namespace Muzzlecraft.Tests.Physics;

public class InterpolatedPoseTests
{
    /// <summary>A camera rig that trails a body from LateUpdate, reading either its drawn pose or its transform.</summary>
    sealed class Follower : Component
    {
        public Rigidbody? Target;
        public bool ReadTransform;
        public readonly List<float> Xs = new();
        public readonly List<float> Gaps = new();
        public MeshRenderer? TargetLook;

        protected internal override void LateUpdate()
        {
            var at = ReadTransform ? Target!.Transform.Position : Target!.InterpolatedPosition;
            Transform.Position = at + new Vector3(0f, 200f, -400f);
            Xs.Add(Transform.Position.X);
            // What the player sees: the body as drawn, against the camera.
            var drawn = TargetLook!.DrawMatrix(EngineLoop.FixedInterpolation).Translation;
            Gaps.Add(Transform.Position.X - drawn.X);
        }
    }

    static (Follower follower, Rigidbody rig) Ride(HeadlessHost host, bool readTransform, bool kinematic)
    {
        var go = Box("Rig", Vector3.Zero, new Vector3(20f, 20f, 20f));
        go.AddComponent<MeshRenderer>();
        var rig = Body(go, kinematic: kinematic, gravity: false);
        if (kinematic) go.AddComponent<Mover>();
        var follower = new GameObject("Camera").AddComponent<Follower>();
        follower.Target = rig;
        follower.ReadTransform = readTransform;
        follower.TargetLook = go.GetComponent<MeshRenderer>();
        host.Step();
        if (!kinematic) rig.Velocity = new Vector3(600f, 0, 0);
        return (follower, rig);
    }

    /// <summary>Moves its kinematic body along +X at 600 units a second, one fixed step at a time.</summary>
    sealed class Mover : Component
    {
        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            rb.MovePosition(rb.Position + new Vector3(600f * Time.FixedDeltaTime, 0, 0));
        }
    }

    // Frames at 60 and 144 Hz against 50 Hz fixed steps: some frames run no step, some one, some two.
    [Theory]
    [InlineData(1f / 60f, false)]
    [InlineData(1f / 60f, true)]
    [InlineData(1f / 144f, false)]
    [InlineData(1f / 144f, true)]
    public void FollowerReadingTheInterpolatedPose_MovesEvenly_AndHoldsItsPlaceAgainstTheDrawnBody(float frame, bool kinematic)
    {
        using var host = new HeadlessHost(frame);
        var (follower, _) = Ride(host, readTransform: false, kinematic);
        host.RunFrames(120);

        float expected = 600f * frame;
        for (int i = 20; i < follower.Xs.Count; i++)
        {
            float moved = follower.Xs[i] - follower.Xs[i - 1];
            Assert.InRange(moved, expected * 0.97f, expected * 1.03f);
        }
        float gap = follower.Gaps[20];
        for (int i = 20; i < follower.Gaps.Count; i++) Assert.Equal(gap, follower.Gaps[i], 0.01f);
    }

    [Fact]
    public void FollowerReadingTheTransform_Judders()
    {
        using var host = new HeadlessHost(1f / 60f);
        var (follower, _) = Ride(host, readTransform: true, kinematic: false);
        host.RunFrames(120);

        // Some frames it stands still (no step ran), some it jumps a whole step: the gap to the drawn body wobbles.
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 20; i < follower.Gaps.Count; i++)
        {
            min = MathF.Min(min, follower.Gaps[i]);
            max = MathF.Max(max, follower.Gaps[i]);
        }
        Assert.True(max - min > 5f, $"gap moved only {max - min}");
    }

    [Fact]
    public void InterpolatedPose_OfABodyTeleportedThisFrame_IsWhereItsTransformIs()
    {
        using var host = new HeadlessHost(1f / 60f);
        var (_, rig) = Ride(host, readTransform: false, kinematic: false);
        host.RunFrames(10);

        rig.Transform.Position = new Vector3(-500f, 50f, 0f);

        Assert.Equal(new Vector3(-500f, 50f, 0f), rig.InterpolatedPosition);
        Assert.Equal(rig.Transform.Rotation, rig.InterpolatedRotation);
    }
}
