/*
 * Checks the tween engine frame by frame. A HeadlessHost is given a fixed frame length, tweens are
 * started on plain fields or transforms, and Step or RunFrames moves time on, so each expected
 * value follows from elapsed time divided by duration. Callbacks record Time.FrameCount to show
 * the exact frame on which they ran. The tests go from single tweens through loops, sequences and
 * punches to time scale, control by id or handle, and destroyed targets. The host must exist
 * before a tween is started, since a new host drops the tweens of the old one.
 */
using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Engine;

public class TweenTests
{
    /// <summary>A float field with a linear tween on it, for timing checks.</summary>
    sealed class Box
    {
        public float V;
        /// <summary>
        /// The static lambdas receive the box as an argument and capture nothing. With linear
        /// easing the value is simply start + (end - start) · elapsed / duration, which keeps the
        /// expected numbers easy to work out.
        /// </summary>
        public Tween To(float end, float duration) =>
            Tweens.To(this, static b => b.V, static (b, v) => b.V = v, end, duration).SetEase(Ease.Linear);
    }

    /// <summary>
    /// Returns the live list, which goes on filling after the call, so call it before the step that
    /// may log. It replaces the log sink for as long as nobody sets another.
    /// </summary>
    static List<string> CaptureErrors()
    {
        var errors = new List<string>();
        Log.EchoToConsole = false;
        Log.Sink = (lvl, m) => { if (lvl == LogLevel.Error) errors.Add(m); };
        return errors;
    }

    // ---- single tweens ----

    [Fact]
    public void To_ReachesTheEndOnTheFrameItsDurationIsMet()
    {
        using var host = new HeadlessHost(0.1f);
        var b = new Box();
        int completedAt = -1;
        b.To(10f, 0.3f).OnComplete(() => completedAt = Time.FrameCount);
        host.Step();
        // One frame of 0.1 s out of 0.3 s is a third of the way. The end must then come on frame
        // 3, although 0.1 added three times in floats need not equal 0.3.
        Assert.Equal(10f / 3f, b.V, 4);
        host.RunFrames(2);
        Assert.Equal(10f, b.V);
        Assert.Equal(3, completedAt);
    }

    [Fact]
    public void To_ReadsTheStartValueWhenItStartsAfterTheDelay()
    {
        using var host = new HeadlessHost(0.1f);
        var b = new Box { V = 0f };
        b.To(10f, 0.2f).SetDelay(0.2f);
        host.Step();
        b.V = 4f; // changed during the delay: the tween starts from here
        host.Step();
        Assert.Equal(4f, b.V, 4); // delay just ended, position 0
        host.Step();
        // Half of the 0.2 s duration has passed since the delay ended, so the value is 4 + (10 -
        // 4) · 0.5 = 7; a start value read at creation would give 5.
        Assert.Equal(7f, b.V, 4);
        host.Step();
        Assert.Equal(10f, b.V);
    }

    sealed class StartsTweenInUpdate : Component
    {
        public readonly Box Box = new();
        protected internal override void Update()
        {
            // The tween is created while frame 1 is running. It must not use up that frame's time,
            // so V is still 0 after it and 0.1 / 0.4 = 0.25 after frame 2.
            if (Time.FrameCount == 1) Box.To(1f, 0.4f);
        }
    }

    [Fact]
    public void To_StartedInsideAFrameFirstMovesOnTheNext()
    {
        using var host = new HeadlessHost(0.1f);
        var c = new GameObject("starter").AddComponent<StartsTweenInUpdate>();
        host.Step();
        Assert.Equal(0f, c.Box.V);
        host.Step();
        Assert.Equal(0.25f, c.Box.V, 4);
    }

    [Fact]
    public void Ease_ShapesTheProgressAndEndsExactly()
    {
        using var host = new HeadlessHost(0.1f);
        float v = 0.1f;
        Tweens.To(() => v, x => v = x, 0.7f, 0.4f).SetEase(Ease.OutBounce);
        host.Step();
        // The first frame is a quarter of 0.4 s, so the curve is sampled at 0.25 and scaled by the
        // 0.6 between start and end.
        Assert.Equal(0.1f + 0.6f * Easings.OutBounce(0.25f), v, 5);
        host.RunFrames(3);
        Assert.Equal(0.7f, v); // exactly, not 0.1 + 0.6 · 1 with float residue
    }

    // ---- loops ----

    [Fact]
    public void Loops_RestartCountsEachRoundOnExactFrames()
    {
        using var host = new HeadlessHost(0.025f);
        var b = new Box();
        var steps = new List<int>();
        int completes = 0;
        // A round lasts 0.1 / 0.025 = 4 frames, so rounds end on frames 4, 8 and 12. The last one
        // reports its step as well as the completion, and the three spare frames show that nothing
        // fires again.
        b.To(1f, 0.1f).SetLoops(3).OnStepComplete(() => steps.Add(Time.FrameCount)).OnComplete(() => completes++);
        host.RunFrames(5);
        Assert.Equal(0.25f, b.V, 4); // one frame into round two
        host.RunFrames(10);
        Assert.Equal([4, 8, 12], steps);
        Assert.Equal(1, completes);
        Assert.Equal(1f, b.V);
    }

    /// <summary>
    /// Each round turns round, so two rounds go 0 to 1 to 0 and three finish at 1. The final value
    /// must match the direction of the last round and not just the tween's end value.
    /// </summary>
    [Theory]
    [InlineData(2, 0f)]
    [InlineData(3, 1f)]
    public void Loops_YoyoEvenCountsEndAtTheStart(int loops, float end)
    {
        using var host = new HeadlessHost(0.025f);
        var b = new Box();
        var steps = 0;
        var t = b.To(1f, 0.1f).SetLoops(loops, LoopType.Yoyo).OnStepComplete(() => steps++);
        host.RunFrames(6);
        Assert.Equal(0.5f, b.V, 4); // halfway back
        // More frames than the rounds need, so the end value and the number of steps are also
        // shown to hold after the tween is over.
        host.RunFrames(4 * loops);
        Assert.Equal(end, b.V);
        Assert.Equal(loops, steps);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void Loops_IncrementalCarriesOn()
    {
        using var host = new HeadlessHost(0.05f);
        var b = new Box { V = 1f };
        // The distance of 1 is added again each round: 1 to 2, 2 to 3, 3 to 4. After three frames
        // of a two-frame round the value is halfway through the second, 2.5.
        b.To(2f, 0.1f).SetLoops(3, LoopType.Incremental);
        host.RunFrames(3);
        Assert.Equal(2.5f, b.V, 4);
        host.RunFrames(3);
        Assert.Equal(4f, b.V, 4);
    }

    [Fact]
    public void Loops_ForeverUntilKilled()
    {
        using var host = new HeadlessHost(0.05f);
        var b = new Box();
        int killed = 0;
        var t = b.To(1f, 0.1f).SetLoops(-1, LoopType.Yoyo).OnKill(() => killed++);
        // With two frames to a round, 1001 frames are 500 full rounds and half of the next. An
        // even number of rounds lies behind it, so it is moving forwards at 0.5, and drift over
        // many rounds would show up here.
        host.RunFrames(1001);
        Assert.True(t.IsPlaying());
        Assert.Equal(0.5f, b.V, 3);
        t.Kill();
        host.RunFrames(3);
        // A plain Kill leaves the value where it was, without jumping to the start or the end.
        Assert.Equal(0.5f, b.V, 3);
        Assert.Equal(1, killed);
        Assert.False(t.IsActive());
    }

    // ---- sequences ----

    [Fact]
    public void Sequence_AppendJoinInsertAndCallbacksMeetTheirTimes()
    {
        using var host = new HeadlessHost(0.1f);
        Box a = new(), b = new(), c = new(), d = new();
        var log = new List<string>();
        // Append places an item at the current end, Join at the start of the item appended before
        // it, and Insert at a given time. The insert lies inside the existing length, so the total
        // stays 0.2 + 0.3 = 0.5 s.
        var s = Tweens.Sequence()
            .Append(a.To(1f, 0.2f))                                 // 0.0 – 0.2
            .Join(b.To(1f, 0.1f))                                   // 0.0 – 0.1
            .AppendCallback(() => log.Add($"cb@{Time.FrameCount}")) // 0.2
            .Append(c.To(1f, 0.3f))                                 // 0.2 – 0.5
            .Insert(0.1f, d.To(1f, 0.1f))                           // 0.1 – 0.2
            .OnComplete(() => log.Add($"done@{Time.FrameCount}"));
        Assert.Equal(0.5f, s.Duration(), 5);

        host.Step(); // 0.1
        // At 0.1 s, a is half done, b has just finished, c has not begun, and d stands at the very
        // start of its slot.
        Assert.Equal((0.5f, 1f, 0f, 0f), (a.V, b.V, c.V, d.V));
        host.Step(); // 0.2
        Assert.Equal((1f, 1f, 0f, 1f), (a.V, b.V, c.V, d.V));
        Assert.Equal(["cb@2"], log);
        host.Step(); // 0.3
        Assert.Equal(1f / 3f, c.V, 4);
        host.RunFrames(2); // 0.5
        Assert.Equal(1f, c.V);
        Assert.Equal(["cb@2", "done@5"], log);
        Assert.False(s.IsActive());
    }

    [Theory]
    [InlineData(0.02f, 1.0f, 50)]
    [InlineData(1f / 60f, 0.5f, 30)]
    [InlineData(0.1f, 0.3f, 3)]
    public void Sequence_CallbackFiresOnTheFrameThatReachesItsTime(float frame, float at, int expectedFrame)
    {
        using var host = new HeadlessHost(frame);
        int firedAt = -1;
        // The prepended 0.2 s pushes the first interval back, so the callback lands at (at - 0.2)
        // + 0.2 = at. Summed frame lengths such as 50 times 0.02 may miss that by a rounding
        // error, yet the callback must be neither a frame early nor a frame late.
        Tweens.Sequence().AppendInterval(at - 0.2f).PrependInterval(0.2f).AppendCallback(() => firedAt = Time.FrameCount);
        host.RunFrames(expectedFrame - 1);
        Assert.Equal(-1, firedAt);
        host.Step();
        Assert.Equal(expectedFrame, firedAt);
    }

    [Fact]
    public void Sequence_AppendedMovesChainFromEachOthersEnd()
    {
        using var host = new HeadlessHost(0.05f);
        var go = new GameObject("mover");
        Tweens.Sequence()
            .Append(go.Transform.DOMoveX(5f, 0.1f).SetEase(Ease.Linear))
            .Append(go.Transform.DOMoveX(10f, 0.1f).SetEase(Ease.Linear));
        host.RunFrames(3);
        // The second move is half done on frame 3. It gives 7.5 only if it reads its start, 5,
        // when its turn comes; a start of 0 read while building the sequence would give 5.
        Assert.Equal(7.5f, go.Transform.Position.X, 4);
        host.Step();
        Assert.Equal(10f, go.Transform.Position.X);
    }

    [Fact]
    public void Sequence_RestartLoopsReplayTheContentFromTheStart()
    {
        using var host = new HeadlessHost(0.05f);
        var b = new Box();
        var hits = new List<int>();
        // A round is two frames long. Frame 2 both ends round one and opens round two, so the
        // callback at time 0 runs on that same frame, and the box is played from its first start
        // value 0 again.
        Tweens.Sequence().AppendCallback(() => hits.Add(Time.FrameCount)).Append(b.To(1f, 0.1f)).SetLoops(2);
        host.RunFrames(3);
        Assert.Equal(0.5f, b.V, 4); // second round, from the start again
        host.Step();
        Assert.Equal(1f, b.V);
        Assert.Equal([1, 2], hits); // the start callback fired once per round (round two begins at 0.1 s)
    }

    [Fact]
    public void Sequence_YoyoPlaysTheContentBackwardsWithoutCallbacks()
    {
        using var host = new HeadlessHost(0.1f);
        Box a = new(), b = new();
        int calls = 0;
        Tweens.Sequence()
            .Append(a.To(1f, 0.2f))
            .AppendCallback(() => calls++)
            .Append(b.To(1f, 0.2f))
            .SetLoops(2, LoopType.Yoyo);
        host.RunFrames(4);
        Assert.Equal((1f, 1f), (a.V, b.V));
        // The whole sequence is 0.4 s long, so 0.1 s into the way back is position 0.3: b is at
        // half, and a, whose slot ends at 0.2, has not been touched yet.
        host.Step(); // 0.1 s into the way back: b first
        Assert.Equal((1f, 0.5f), (a.V, b.V));
        host.RunFrames(3);
        Assert.Equal((0f, 0f), (a.V, b.V));
        // The playhead passes the callback's time twice, but only the forward pass runs it.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Sequence_NestedSequencePlaysInItsSlot()
    {
        using var host = new HeadlessHost(0.1f);
        Box a = new(), b = new();
        var log = new List<int>();
        // Inner times are relative to the inner sequence. Placed after a's 0.2 s, its interval
        // covers 0.2 to 0.3, b runs from 0.3 to 0.5, and the callback falls on 0.5, which is frame
        // 5.
        var inner = Tweens.Sequence().AppendInterval(0.1f).Append(b.To(1f, 0.2f)).AppendCallback(() => log.Add(Time.FrameCount));
        Tweens.Sequence().Append(a.To(1f, 0.2f)).Append(inner);
        host.RunFrames(4); // inner starts at 0.2, its tween at 0.3
        Assert.Equal(0.5f, b.V, 4);
        host.Step();
        Assert.Equal(1f, b.V);
        Assert.Equal([5], log);
    }

    [Fact]
    public void Sequence_CompleteRunsEveryRemainingCallback()
    {
        using var host = new HeadlessHost(0.1f);
        var b = new Box();
        var log = new List<string>();
        var s = Tweens.Sequence().Append(b.To(1f, 1f)).AppendCallback(() => log.Add("end")).OnComplete(() => log.Add("complete"));
        host.Step();
        // Everything happens inside this call, with no further frame: the box jumps to its end,
        // the skipped callback runs, and OnComplete comes last.
        s.Complete();
        Assert.Equal(1f, b.V);
        Assert.Equal(["end", "complete"], log);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void Sequence_RefusesAPlayingTween()
    {
        using var host = new HeadlessHost(0.1f);
        var errors = CaptureErrors();
        var b = new Box();
        var t = b.To(1f, 1f);
        host.Step();
        // The tween has already played a frame, so the sequence turns it down with one error and
        // leaves it alone; it reaches 0.2 after two frames as if nothing had happened.
        Tweens.Sequence().Append(t);
        host.Step();
        Assert.Single(errors);
        Assert.Equal(0.2f, b.V, 4); // still playing on its own
    }

    // ---- punches ----

    [Fact]
    public void Punch_SwingsAndEndsExactlyAtTheStart()
    {
        using var host = new HeadlessHost(1f / 60f);
        var go = new GameObject("counter");
        go.Transform.LocalScale = new Vector3(2f, 3f, 4f);
        go.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        int done = 0;
        go.Transform.DOPunchScale(new Vector3(1.1f), 0.35f, 2, 1f).OnComplete(() => done++);
        go.Transform.DOPunchPosition(new Vector3(0f, 5f, 0f), 0.35f, 2, 1f);
        float maxScale = 0f, minY = float.MaxValue;
        // Twenty frames at 60 per second are 0.333 s, still inside the 0.35 s punch, so the
        // extremes are sampled before it settles. The ten frames after the loop carry it past the
        // end.
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            maxScale = MathF.Max(maxScale, go.Transform.LocalScale.X);
            minY = MathF.Min(minY, go.Transform.LocalPosition.Y);
        }
        Assert.True(maxScale > 2.3f, $"scale swung to {maxScale}");
        Assert.True(minY < 2f, "elasticity 1 swings back past the start");
        host.RunFrames(10);
        // Compared exactly and not within a tolerance: a punch that left a small rest each time
        // would make the object creep away after many punches.
        Assert.Equal(new Vector3(2f, 3f, 4f), go.Transform.LocalScale);
        Assert.Equal(new Vector3(1f, 2f, 3f), go.Transform.LocalPosition);
        Assert.Equal(1, done);
    }

    // ---- time ----

    [Fact]
    public void Update_RealTimeTweensIgnoreTheTimeScale()
    {
        using var host = new HeadlessHost(0.1f);
        Time.TimeScale = 0f;
        Box scaled = new(), real = new();
        scaled.To(1f, 0.2f);
        real.To(1f, 0.2f).SetUpdate(unscaled: true);
        var calls = new List<string>();
        // DelayedCall runs on real time unless told otherwise, so this one fires on frame 3 while
        // game time stands still.
        DelayedCall.Run(0.3f, () => calls.Add($"real@{Time.FrameCount}"));
        DelayedCall.Run(0.3f, () => calls.Add($"scaled@{Time.FrameCount}"), realtime: false);
        host.RunFrames(10);
        Assert.Equal(0f, scaled.V);
        Assert.Equal(1f, real.V);
        Assert.Equal(["real@3"], calls);

        // Each 0.1 s frame now gives 0.05 s of game time. The scaled tween needs 4 frames for its
        // 0.2 s, and the scaled call needs 6 for its 0.3 s, which puts it on frame 10 + 6 = 16.
        Time.TimeScale = 0.5f;
        host.RunFrames(4);
        Assert.Equal(1f, scaled.V, 4); // 0.2 s of game time took 4 frames
        host.RunFrames(2);
        Assert.Equal(["real@3", "scaled@16"], calls);
    }

    // ---- control by id and handle ----

    [Fact]
    public void Kill_ById_StopsOnlyThoseTweens()
    {
        using var host = new HeadlessHost(0.1f);
        Box a = new(), b = new(), c = new();
        int killed = 0;
        a.To(1f, 1f).SetId("IDLE").OnKill(() => killed++);
        b.To(1f, 1f).SetId("IDLE").OnKill(() => killed++);
        c.To(1f, 1f).SetId("OPEN");
        host.Step();
        // The return value counts the tweens that were hit. Those two stay at their one-frame
        // value 0.1, while c, under another id, moves on to 0.2.
        Assert.Equal(2, Tweens.Kill("IDLE"));
        host.Step();
        Assert.Equal((0.1f, 0.1f, 0.2f), (a.V, b.V, MathF.Round(c.V, 4)));
        Assert.Equal(2, killed);
        Assert.False(Tweens.IsTweening("IDLE"));
        Assert.True(Tweens.IsTweening("OPEN"));
    }

    [Fact]
    public void Complete_ById_JumpsToTheEndAndFiresOnce()
    {
        using var host = new HeadlessHost(0.1f);
        var b = new Box();
        int completes = 0;
        b.To(5f, 1f).SetId("OPEN").OnComplete(() => completes++);
        host.Step();
        Assert.Equal(1, Tweens.Complete("OPEN"));
        Assert.Equal(5f, b.V);
        host.RunFrames(3);
        Assert.Equal(1, completes);
        // The completed tween is no longer held, so the id finds nothing and OnComplete cannot run
        // a second time.
        Assert.Equal(0, Tweens.Complete("OPEN"));
    }

    [Fact]
    public void RestartAndRewind_ById_ReplayAKeptTween()
    {
        using var host = new HeadlessHost(0.1f);
        var b = new Box();
        // Without SetAutoKill(false) the tween would be gone once finished, and Restart and Rewind
        // by id would find nothing to act on.
        b.To(1f, 0.2f).SetId("IDLE").SetAutoKill(false);
        host.RunFrames(3);
        Assert.Equal(1f, b.V);

        Assert.Equal(1, Tweens.Restart("IDLE"));
        // Restart puts the start value back at once, before the next frame, and then plays; Rewind
        // does the same but leaves the tween paused.
        Assert.Equal(0f, b.V);
        host.Step();
        Assert.Equal(0.5f, b.V, 4);

        Assert.Equal(1, Tweens.Rewind("IDLE"));
        Assert.Equal(0f, b.V);
        host.RunFrames(3);
        Assert.Equal(0f, b.V); // rewound tweens stay paused
    }

    [Fact]
    public void Kill_WithCompleteSetsTheEndValue()
    {
        using var host = new HeadlessHost(0.1f);
        var go = new GameObject("badge");
        int completes = 0;
        var t = go.Transform.DOScale(3f, 1f).OnComplete(() => completes++);
        host.Step();
        // Unlike a plain Kill, this first sets the end value and runs OnComplete, then ends the
        // tween.
        t.Kill(complete: true);
        Assert.Equal(new Vector3(3f), go.Transform.LocalScale);
        Assert.Equal(1, completes);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void Handle_ToARecycledTweenDoesNothing()
    {
        using var host = new HeadlessHost(0.1f);
        Box a = new(), b = new();
        var old = a.To(1f, 0.1f);
        host.RunFrames(2); // finished, killed, its core back in the pool
        var fresh = b.To(1f, 1f); // likely the same core
        // These calls go through the outdated handle. If it acted on whatever tween now uses the
        // core, b would be stopped at 0 or thrown to 1 instead of reaching 0.1.
        old.Kill();
        old.Complete();
        host.Step();
        Assert.Equal(0.1f, b.V, 4);
        Assert.True(fresh.IsPlaying());
        Assert.False(old.IsActive());
    }

    // ---- targets ----

    [Fact]
    public void DestroyedTarget_KillsTheTweenSilently()
    {
        using var host = new HeadlessHost(0.1f);
        var errors = CaptureErrors();
        var go = new GameObject("enemy");
        int completes = 0;
        var t = go.Transform.DOMove(new Vector3(10f, 0f, 0f), 1f).OnComplete(() => completes++);
        // A delayed call has no object of its own, so SetTarget ties its life to the enemy;
        // otherwise it would still fire after 0.3 s.
        var call = DelayedCall.Run(0.3f, () => completes++).SetTarget(go);
        host.Step();
        GameObject.Destroy(go);
        // Long enough to pass both the 0.3 s call and the 1 s move, so a callback that survived
        // the object would be counted.
        host.RunFrames(20);
        Assert.Empty(errors);
        Assert.Equal(0, completes);
        Assert.False(t.IsActive());
        Assert.False(call.IsActive());
    }

    [Fact]
    public void DestroyedTarget_InsideASequenceIsSkippedAndTheRestPlays()
    {
        using var host = new HeadlessHost(0.1f);
        var errors = CaptureErrors();
        var gem = new GameObject("gem");
        var b = new Box();
        bool returned = false;
        Tweens.Sequence()
            .Append(gem.Transform.DOLocalMove(new Vector3(0f, 5f, 0f), 0.2f))
            .Join(b.To(1f, 0.3f))
            .AppendCallback(() => returned = true);
        host.Step();
        GameObject.Destroy(gem);
        host.RunFrames(3);
        Assert.Empty(errors);
        Assert.Equal(1f, b.V);
        Assert.True(returned);
    }

    [Fact]
    public void TransformAxes_TweenIndependently()
    {
        using var host = new HeadlessHost(0.1f);
        var rig = new GameObject("rig");
        rig.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        // Three tweens share one position, so each may write only its own axis. If one wrote a
        // whole vector remembered from its start, it would undo the others. Y finishes a frame
        // earlier and has to keep its 52.
        rig.Transform.DOLocalMoveX(-249f, 0.3f);
        rig.Transform.DOLocalMoveZ(253f, 0.3f);
        rig.Transform.DOLocalMoveY(52f, 0.2f);
        host.RunFrames(3);
        Assert.Equal(new Vector3(-249f, 52f, 253f), rig.Transform.LocalPosition);
    }

    [Fact]
    public void Rotate_ReachesTheEulerAngles()
    {
        using var host = new HeadlessHost(0.1f);
        var go = new GameObject("spinner");
        go.Transform.DOLocalRotate(new Vector3(0f, 90f, 0f), 0.2f);
        host.RunFrames(2);
        Assert.True(Vector3.Distance(Vector3.UnitX, go.Transform.Forward) < 1e-4f);
        // A whole turn by Euler angles comes back round to the start.
        go.Transform.DOLocalRotate(new Vector3(0f, 360f, 0f), 0.4f, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.Linear);
        host.RunFrames(2);
        // Halfway through the relative turn, 90 + 180 degrees of yaw faces -X. This check matters
        // most, because a full turn ends where it began and would look the same as no movement.
        Assert.True(Vector3.Distance(-Vector3.UnitX, go.Transform.Forward) < 1e-3f);
        host.RunFrames(2);
        Assert.True(Vector3.Distance(Vector3.UnitX, go.Transform.Forward) < 1e-3f);
    }

    [Fact]
    public void Frame_SteadyStateTweensDoNotAllocate()
    {
        using var host = new HeadlessHost(1f / 60f);
        for (int i = 0; i < 50; i++)
        {
            var go = new GameObject("bob");
            go.Transform.DOLocalMoveY(1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
            go.Transform.DOScale(2f, 0.3f).SetLoops(-1);
        }
        var b = new Box();
        Tweens.Sequence().Append(b.To(1f, 0.2f)).AppendInterval(0.1f).SetLoops(-1, LoopType.Yoyo);
        // A warm-up of one second lets every tween start and pass through at least one loop
        // change, so one-time allocations are over before measuring begins.
        host.RunFrames(60);
        Assert.Equal(0, AllocationMeter.SteadyBytes(() => host.RunFrames(300)));
    }

    [Fact]
    public void NewHost_DropsTheTweensOfTheOldOne()
    {
        // Disposed by hand halfway through, so there is no using here; the second host has to
        // start after the first has ended.
        var host = new HeadlessHost(0.1f);
        var b = new Box();
        var t = b.To(1f, 1f);
        host.Step();
        host.Dispose();
        using var fresh = new HeadlessHost(0.1f);
        Assert.False(t.IsActive());
        fresh.RunFrames(3);
        // Still the value from the single frame under the old host; the three new frames would
        // have taken it to 0.4.
        Assert.Equal(0.1f, b.V, 4);
    }
}
