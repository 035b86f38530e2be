/*
 * Checks the animator's clip events, transitions and Play by stepping a headless host with a fixed
 * frame time. Clip builds clips whose events write "name@time:frame" to a log, and Rig puts a
 * controller on a new object. No test sets a default state, so they rely on the first state added
 * being the one that starts. Calling Advance by hand moves the clip without moving the frame
 * count, which is why several log entries can carry the same frame.
 */
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Animation;

public class AnimatorTests
{
    sealed class Rig
    {
        public readonly List<string> Log = new();
        public readonly Animator Animator;

        public Rig(AnimatorController controller)
        {
            Animator = new GameObject("Chest").AddComponent<Animator>();
            Animator.Controller = controller;
        }
    }

    /// <summary>
    /// The frame number is read when the event fires, not when it is added, so the log shows both
    /// the order and the timing.
    /// </summary>
    static AnimationClip Clip(string name, float length, bool loop, List<string> log, params float[] eventTimes)
    {
        var clip = new AnimationClip(name, length, loop);
        foreach (var t in eventTimes)
        {
            var at = t;
            clip.AddEvent(at, () => log.Add($"{name}@{at}:{Time.FrameCount}"));
        }
        return clip;
    }

    [Fact]
    public void ClipEvents_FireOnceOnTheFrameThatCrossesThem()
    {
        using var host = new HeadlessHost(0.1f);
        var log = new List<string>();
        var c = new AnimatorController();
        c.AddState("Open", Clip("Open", 1f, false, log, 0f, 0.25f, 0.5f, 1f));
        var rig = new Rig(c);

        // Five frames more than the clip needs, to show that the end event does not repeat and the
        // normalized time stays at 1.
        host.RunFrames(15);

        // Frame n advances the clip to 0.1 n: 0 on frame 1, 0.25 on frame 3, 0.5 on frame 5, the end on frame 10.
        Assert.Equal(new[] { "Open@0:1", "Open@0.25:3", "Open@0.5:5", "Open@1:10" }, log);
        Assert.Equal(1f, rig.Animator.NormalizedTime, 4);
    }

    [Fact]
    public void ClipEvents_AFrameJumpingOverSeveralRaisesEachInOrder()
    {
        using var host = new HeadlessHost(1f / 60f);
        var log = new List<string>();
        var c = new AnimatorController();
        // The times are added out of order on purpose: the log must follow clip time, not the
        // order of adding.
        c.AddState("Open", Clip("Open", 2f, false, log, 0.6f, 0.4f, 1.9f));
        var rig = new Rig(c);
        host.Step();

        // The single step left the clip at about 0.017 s, so this jump ends near 1.017 s, short of
        // the event at 1.9.
        rig.Animator.Advance(1f); // a hitch: 0.4 and 0.6 are both passed
        rig.Animator.Advance(5f); // far past the end
        // The clip already stands at its end, so this call must add nothing to the log.
        rig.Animator.Advance(1f);

        Assert.Equal(new[] { "Open@0.4:1", "Open@0.6:1", "Open@1.9:1" }, log);
    }

    [Fact]
    public void ClipEvents_LoopingClipRaisesThemOncePerPass()
    {
        // One sixteenth of a second is exact in binary, so a pass takes exactly 16 frames: 0.125
        // falls on frames 2 and 18, 0.875 on frames 14 and 30.
        using var host = new HeadlessHost(0.0625f);
        var log = new List<string>();
        var c = new AnimatorController();
        c.AddState("Idle", Clip("Idle", 1f, true, log, 0.125f, 0.875f));
        var rig = new Rig(c);

        host.RunFrames(32); // two passes
        // Starts right at a pass boundary, so the jump crosses 0.125 three times and 0.875 twice,
        // all logged on frame 32.
        rig.Animator.Advance(2.5f); // two and a half passes in one jump

        Assert.Equal(new[] { "Idle@0.125:2", "Idle@0.875:14", "Idle@0.125:18", "Idle@0.875:30",
            "Idle@0.125:32", "Idle@0.875:32", "Idle@0.125:32", "Idle@0.875:32", "Idle@0.125:32" }, log);
        // Whole passes are counted as well: 2 from the frames plus 2.5 from the jump.
        Assert.Equal(4.5f, rig.Animator.NormalizedTime, 3);
    }

    [Fact]
    public void Transitions_FollowTriggersBoolsFloatsAndClipEnd()
    {
        using var host = new HeadlessHost(0.1f);
        var log = new List<string>();
        var c = new AnimatorController();
        var idle = c.AddState("Idle", new AnimationClip("Idle", 1f, true));
        var ready = c.AddState("Ready", new AnimationClip("Ready", 1f, true));
        var open = c.AddState("Open", Clip("Open", 0.5f, false, log, 0f));
        c.AddState("Opened");
        // Both conditions must hold, and the comparison is strict: Hits at 2 keeps the state in
        // Idle, 3 lets it go.
        idle.AddTransition("Ready").WhenBool("ReadyToOpen", true).WhenGreater("Hits", 2f);
        ready.AddTransition("Open").WhenTrigger("Open");
        open.AddTransition("Opened").AtEnd();
        var rig = new Rig(c);
        var a = rig.Animator;

        a.SetBool("ReadyToOpen", true);
        a.SetFloat("Hits", 2f);
        host.Step();
        Assert.True(a.IsInState("Idle"));
        a.SetFloat("Hits", 3f);
        host.Step();
        Assert.True(a.IsInState("Ready"));

        a.SetTrigger("Open");
        host.Step();
        Assert.True(a.IsInState("Open"));
        Assert.False(a.IsTriggerSet("Open")); // consumed by the transition
        // Open is entered at time 0 on the frame of the trigger, so four more frames reach only
        // 0.4 of its 0.5 s; the fifth reaches the end and leaves.
        host.RunFrames(4);
        Assert.True(a.IsInState("Open"));
        host.Step();
        Assert.True(a.IsInState("Opened"));
        // The event at time 0 fires on entering Open, and only once.
        Assert.Single(log);
    }

    [Fact]
    public void Play_RestartsAStateFromItsStartAndPosesIt()
    {
        using var host = new HeadlessHost(0.1f);
        var log = new List<string>();
        var poses = new List<float>();
        var c = new AnimatorController();
        var clip = Clip("Hit", 1f, false, log, 0.5f);
        clip.Pose = (go, t) => poses.Add(t);
        c.AddState("Idle");
        c.AddState("Hit", clip);
        var rig = new Rig(c);
        // At double speed a 0.1 s frame moves the clip by 0.2 s.
        rig.Animator.Speed = 2f;

        rig.Animator.Play("Hit");
        host.RunFrames(3);
        rig.Animator.Play("Hit");
        host.RunFrames(3);
        // An unknown state name must leave the current state running.
        rig.Animator.Play("Missing");

        Assert.Equal(2, log.Count); // at speed 2 the event at 0.5 s comes on the third frame, each time
        Assert.Equal(0f, poses[0]);
        // Play itself poses the clip at 0, then three frames pose 0.2, 0.4 and 0.6. Index 4 is
        // therefore the pose written by the second Play.
        Assert.Equal(0.6f, poses[3], 4);
        Assert.Equal(0f, poses[4]);
        Assert.True(rig.Animator.IsInState("Hit"));
    }

    [Fact]
    public void AnyStateTransition_InterruptsButNeverRestartsItself()
    {
        using var host = new HeadlessHost(0.1f);
        var c = new AnimatorController();
        c.AddState("Run", new AnimationClip("Run", 1f, true));
        c.AddState("Collect", new AnimationClip("Collect", 1f, false));
        c.AddAnyStateTransition("Collect").WhenTrigger("Collect");
        var rig = new Rig(c);
        host.RunFrames(3);

        rig.Animator.SetTrigger("Collect");
        host.Step();
        var t = rig.Animator.StateTime;
        // Set while Collect is already running: the state time must go on growing, and the trigger
        // stays set because no transition used it up.
        rig.Animator.SetTrigger("Collect");
        host.Step();

        Assert.True(rig.Animator.IsInState("Collect"));
        Assert.True(rig.Animator.StateTime > t);
        Assert.True(rig.Animator.IsTriggerSet("Collect"));
    }
}
