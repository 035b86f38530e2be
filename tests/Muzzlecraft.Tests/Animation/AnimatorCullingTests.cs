using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Animation;

/// <summary>
/// An animator that poses only what is seen, side by side with a twin that always poses: time,
/// events and transitions must run on while it is culled, so that the pose it writes when it is
/// seen again (or switched off, for a ragdoll to take over) is the twin's.
/// </summary>
public class AnimatorCullingTests
{
    sealed class Walker
    {
        public readonly Animator Animator;
        public readonly MeshRenderer Limb;
        public readonly List<float> Steps = new();

        public Walker(string name, AnimatorCullingMode mode)
        {
            var go = new GameObject(name);
            var limb = new GameObject("Limb");
            limb.Transform.SetParent(go.Transform, false);
            Limb = limb.AddComponent<MeshRenderer>();
            Limb.Mesh = Meshes.Box();
            Animator = go.AddComponent<Animator>();
            Animator.CullingMode = mode;
            Animator.Controller = Controller(Steps);
        }

        public Vector3 LimbPose => Limb.Transform.LocalPosition;
    }

    // Walking swings the limb along x; a trigger makes it climb (up along y); a step event at 0.5 s.
    static AnimatorController Controller(List<float> steps)
    {
        var walk = new AnimationClip("Walk", 1f, loop: true, pose: (go, t) =>
            go.Transform.GetChild(0).LocalPosition = new Vector3(MathF.Sin(t * MathF.Tau), 0f, 0f));
        walk.AddEvent(0.5f, () => steps.Add(Time.FrameTime));
        var climb = new AnimationClip("Climb", 2f, loop: true, pose: (go, t) =>
            go.Transform.GetChild(0).LocalPosition = new Vector3(0f, 10f + t, 0f));
        var c = new AnimatorController();
        c.DefaultState = c.AddState("Walk", walk);
        c.AddState("Climb", climb);
        c.AddAnyStateTransition("Climb").WhenTrigger("Climb");
        return c;
    }

    public enum Return { SeenAgain, SwitchedOff }

    [Theory]
    [InlineData(Return.SeenAgain)]
    [InlineData(Return.SwitchedOff)]
    public void ACulledAnimator_RunsOnUnseen_AndWritesTheTwinsPoseWhenItComesBack(Return how)
    {
        using var host = new HeadlessHost(1f / 60f);
        var culled = new Walker("Culled", AnimatorCullingMode.PoseWhenVisible);
        var twin = new Walker("Twin", AnimatorCullingMode.AlwaysAnimate);

        host.RunFrames(100);
        Assert.Equal(Vector3.Zero, culled.LimbPose); // never posed while nothing drew it
        Assert.False(culled.Animator.IsPoseCurrent);
        Assert.Equal(twin.Steps, culled.Steps);
        Assert.NotEmpty(culled.Steps);

        culled.Animator.SetTrigger("Climb");
        twin.Animator.SetTrigger("Climb");
        host.RunFrames(7);
        Assert.Equal("Climb", culled.Animator.CurrentStateName);
        Assert.Equal(Vector3.Zero, culled.LimbPose);

        if (how == Return.SeenAgain)
        {
            culled.Limb.MarkVisible(); // the host drew it at the end of this frame
            host.Step();
        }
        else culled.Animator.Enabled = false;
        if (how == Return.SwitchedOff) twin.Animator.Enabled = false;

        Assert.Equal(twin.LimbPose, culled.LimbPose);
        Assert.True(culled.LimbPose.Y > 10f);
        Assert.True(culled.Animator.IsPoseCurrent);
    }

    [Fact]
    public void ASeenAnimator_PosesEveryFrameWhileDrawn_AndHoldsItsPoseOnceItIsNotDrawn()
    {
        using var host = new HeadlessHost(1f / 60f);
        var culled = new Walker("Culled", AnimatorCullingMode.PoseWhenVisible);
        var twin = new Walker("Twin", AnimatorCullingMode.AlwaysAnimate);
        for (int frame = 0; frame < 20; frame++)
        {
            culled.Limb.MarkVisible();
            host.Step();
            Assert.Equal(twin.LimbPose, culled.LimbPose);
        }

        var held = culled.LimbPose;
        host.RunFrames(5);
        Assert.Equal(held, culled.LimbPose);
        Assert.NotEqual(held, twin.LimbPose);
        Assert.False(culled.Animator.IsPoseCurrent);
    }

    // Seen small (far away) it poses one frame in three, each time the twin's pose of that frame;
    // seen large, every frame.
    [Theory]
    [InlineData(0.02f, 3)]
    [InlineData(0.2f, 1)]
    public void ASeenAnimator_FarAway_PosesAtAReducedRate_WithTheCurrentPoseEachTime(float span, int every)
    {
        using var host = new HeadlessHost(1f / 60f);
        var culled = new Walker("Culled", AnimatorCullingMode.PoseWhenVisible);
        culled.Animator.ReducedRateBelow = 0.05f;
        culled.Animator.ReducedRateInterval = 3;
        var twin = new Walker("Twin", AnimatorCullingMode.AlwaysAnimate);
        int posed = 0;
        const int Frames = 30;
        for (int frame = 0; frame < Frames; frame++)
        {
            culled.Limb.MarkVisible(span);
            var before = culled.LimbPose;
            host.Step();
            if (culled.LimbPose == before) continue;
            Assert.Equal(twin.LimbPose, culled.LimbPose);
            posed++;
        }
        Assert.Equal(Frames / every, posed);
    }
}
