using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Animation;

/// <summary>
/// A transition that waits for its exit time leaves the clip only once the clip got there: the
/// events up to that point fire and its pose there is shown first, also when frame times summed
/// in floats leave the clip a hair short of it.
/// </summary>
public class AnimatorExitTimeTests
{
    sealed class Recorded
    {
        public readonly List<string> Lines = new();
        public float LastPose = -1f;
        public readonly Animator Animator;

        /// <summary>"Play" runs a one-shot clip of <paramref name="length"/> with an event at <paramref name="eventAt"/>, then rests in "Done" (no pose of its own).</summary>
        public Recorded(float length, float eventAt, float exitTime)
        {
            var clip = new AnimationClip("Play", length, loop: false, (_, t) => LastPose = t);
            var c = new AnimatorController();
            c.AddState("Play", clip).AddTransition("Done").AtEnd(exitTime);
            c.AddState("Done");
            Animator = new GameObject("Lid").AddComponent<Animator>();
            clip.AddEvent(eventAt, () => Lines.Add($"event in {Animator.CurrentStateName}"));
            Animator.Controller = c;
        }
    }

    [Theory]
    [InlineData(1f, 1f / 60f, 70)]  // sixty frames of 1/60 sum to a little under 1
    [InlineData(0.7f, 1f / 30f, 30)]
    [InlineData(0.5f, 0.1f, 10)]     // frames that land on the end exactly
    public void OneShot_EndEventAndLastPose_ComeBeforeTheExit(float length, float frame, int frames)
    {
        using var host = new HeadlessHost(frame);
        var r = new Recorded(length, length, exitTime: 1f);

        host.RunFrames(frames);

        Assert.True(r.Animator.IsInState("Done"));
        Assert.Equal(["event in Play"], r.Lines);
        Assert.Equal(length, r.LastPose);
    }

    [Theory]
    [InlineData(0.5f, 1f)]  // the end
    [InlineData(1f, 0.5f)]  // halfway
    public void AStepAHairShortOfTheExitPoint_PlaysUpToItThenLeaves(float length, float exitTime)
    {
        using var host = new HeadlessHost();
        float at = length * exitTime;
        var r = new Recorded(length, at, exitTime);

        r.Animator.Advance(at - 2e-6f);

        Assert.True(r.Animator.IsInState("Done"));
        Assert.Equal(["event in Play"], r.Lines);
        Assert.Equal(at, r.LastPose);
    }
}
