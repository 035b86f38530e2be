using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Render;

public class InterpolationTests
{
    sealed class FixedMover : Component
    {
        public float Speed = 50f; // units per second, so 1 unit per 0.02 s step
        protected internal override void FixedUpdate() => Transform.Position += new Vector3(Speed * Time.DeltaTime, 0f, 0f);
    }

    sealed class FrameMover : Component
    {
        protected internal override void Update() => Transform.Position += new Vector3(1f, 0f, 0f);
    }

    [Fact]
    public void FixedStepMotion_IsDrawnBetweenTheLastTwoFixedPoses()
    {
        // 60 frames per second over 50 Hz steps: alpha is the fraction of a step left over.
        using var host = new HeadlessHost(1f / 60f);
        var r = RenderScene.Solid("body", Meshes.Box(), new Material(), Vector3.Zero);
        r.AddComponent<FixedMover>();
        for (int frame = 0; frame < 30; frame++)
        {
            host.Step();
            float alpha = EngineLoop.FixedInterpolation;
            float x = r.Transform.Position.X; // the last fixed pose; the one before is a unit behind
            float drawn = r.DrawMatrix(alpha).Translation.X;
            if (frame > 1) Assert.Equal(x - 1f + alpha, drawn, 4);
            Assert.InRange(drawn, x - 1f - 1e-4f, x + 1e-4f);
        }
    }

    [Fact]
    public void FrameMotion_IsDrawnWhereItIs()
    {
        using var host = new HeadlessHost(1f / 60f);
        var r = RenderScene.Solid("ui thing", Meshes.Box(), new Material(), Vector3.Zero);
        r.AddComponent<FrameMover>();
        for (int frame = 0; frame < 10; frame++)
        {
            host.Step();
            Assert.Equal(r.Transform.Position, r.DrawMatrix(EngineLoop.FixedInterpolation).Translation);
        }
    }

    [Fact]
    public void AStoppedBody_IsDrawnAtRestAfterTheNextStep()
    {
        using var host = new HeadlessHost(1f / 60f);
        var r = RenderScene.Solid("body", Meshes.Box(), new Material(), Vector3.Zero);
        var mover = r.AddComponent<FixedMover>();
        host.RunFrames(10);
        mover.Enabled = false;
        host.RunFrames(3);
        Assert.Equal(r.Transform.Position, r.DrawMatrix(EngineLoop.FixedInterpolation).Translation);
    }

    // A renderer nobody draws is not recorded; once it is drawn again it shows where it is, then
    // interpolates between the steps that follow, never from a pose recorded before it left.
    [Theory]
    [InlineData(0)]  // never drawn before
    [InlineData(40)] // drawn, then not drawn for 40 frames while it went on moving
    public void ARendererDrawnAgain_ShowsWhereItIs_ThenInterpolatesTheNextSteps(int drawnFramesBefore)
    {
        using var host = new HeadlessHost(1f / 60f);
        var r = RenderScene.Solid("body", Meshes.Box(), new Material(), Vector3.Zero);
        r.AddComponent<FixedMover>();
        for (int frame = 0; frame < drawnFramesBefore; frame++)
        {
            host.Step();
            r.DrawMatrix(EngineLoop.FixedInterpolation);
        }
        host.RunFrames(40);
        Assert.Equal(0, RenderRegistry.TrackedRenderers.Count);

        float joinedAt = r.Transform.Position.X;
        Assert.Equal(joinedAt, r.DrawMatrix(EngineLoop.FixedInterpolation).Translation.X);
        for (int frame = 0; frame < 12; frame++)
        {
            host.Step();
            float alpha = EngineLoop.FixedInterpolation;
            float x = r.Transform.Position.X;
            float drawn = r.DrawMatrix(alpha).Translation.X;
            // Before its first recorded step it stands where it joined.
            if (x == joinedAt) Assert.Equal(x, drawn);
            else Assert.Equal(x - 1f + alpha, drawn, 4);
        }
    }

    // An animated limb on a moving body: drawn where it is while frames move it, and interpolated
    // again soon after they stop (a runner going limp, its limbs left to the physics).
    [Fact]
    public void ARendererMovedInFramesToo_IsDrawnWhereItIs_AndInterpolatesSoonAfterTheFramesStop()
    {
        using var host = new HeadlessHost(1f / 60f);
        var r = RenderScene.Solid("limb", Meshes.Box(), new Material(), Vector3.Zero);
        r.AddComponent<FixedMover>();
        var frames = r.AddComponent<FrameMover>();
        for (int frame = 0; frame < 30; frame++)
        {
            host.Step();
            Assert.Equal(r.Transform.Position, r.DrawMatrix(EngineLoop.FixedInterpolation).Translation);
        }

        frames.Enabled = false;
        for (int frame = 0; frame < PoseTrackedList<MeshRenderer>.UnrecordedFrames + 3; frame++)
        {
            host.Step();
            r.DrawMatrix(EngineLoop.FixedInterpolation);
        }
        for (int frame = 0; frame < 10; frame++)
        {
            host.Step();
            float alpha = EngineLoop.FixedInterpolation;
            Assert.Equal(r.Transform.Position.X - 1f + alpha, r.DrawMatrix(alpha).Translation.X, 4);
        }
    }
}
