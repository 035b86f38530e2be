/*
 * Checks when routines start, wait, resume and end, using a headless host that moves time by a
 * fixed amount per step. Most bodies write the frame number or a tag to a list, and the tests
 * compare that list with the expected schedule. StartCoroutine and StartRoutine both run the body
 * at once to its first wait; later steps of the host resume it. The later tests cover handles that
 * outlive their run, bodies restarted from inside their own step, and beats that must not drift.
 */
using System.Collections;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Engine;

public class RoutineTests
{
    sealed class Owner : Component { }

    /// <summary>
    /// The name matters: the test for a throwing routine looks for 'owner' in the logged error.
    /// </summary>
    static Owner NewOwner() => new GameObject("owner").AddComponent<Owner>();

    /// <summary>
    /// Logs a start line, then one line after each wait, each with its frame. The same wait object
    /// is yielded every time, and times = 0 ends the routine without waiting.
    /// </summary>
    static IEnumerator Mark(List<string> log, string tag, object? wait, int times = 1)
    {
        log.Add($"{tag}.start@{Time.FrameCount}");
        for (int i = 0; i < times; i++)
        {
            yield return wait;
            log.Add($"{tag}@{Time.FrameCount}");
        }
    }

    [Fact]
    public void Routine_RunsAtOnceToItsFirstWaitThenOneFramePerNull()
    {
        using var host = new HeadlessHost(0.02f);
        var log = new List<string>();
        // Moves off frame 0 first, so the start line shows the frame on which StartCoroutine was
        // called.
        host.Step(); // frame 1
        NewOwner().StartCoroutine(Mark(log, "r", null, 2));
        Assert.Equal(["r.start@1"], log);
        host.Step();
        host.Step();
        // One step more than the routine needs, to show that nothing is logged after its end.
        host.Step();
        Assert.Equal(["r.start@1", "r@2", "r@3"], log);
    }

    [Theory]
    [InlineData(1.00f, 0.02f, 50)] // fires at exactly 1.00 s, not at 0.98 s
    [InlineData(0.50f, 1f / 60f, 30)]
    [InlineData(0.05f, 0.02f, 3)]  // 0.06 s is the first frame at or past 0.05 s
    public void WaitForSeconds_ResumesOnTheFirstFrameAtOrPastTheDuration(float seconds, float frame, int expectedFrame)
    {
        using var host = new HeadlessHost(frame);
        var log = new List<string>();
        NewOwner().StartCoroutine(Mark(log, "w", new WaitForSeconds(seconds)));
        // Stops one frame short: only the start line may be there. The next step must bring the
        // resume, which pins the wait to one exact frame.
        host.RunFrames(expectedFrame - 1);
        Assert.Single(log);
        host.Step();
        Assert.Equal($"w@{expectedFrame}", log[^1]);
    }

    /// <summary>
    /// Frames last 0.1 s, so the realtime wait of 0.2 s ends on frame 2 although scaled time stands
    /// still.
    /// </summary>
    [Fact]
    public void WaitForSeconds_NeverEndsAtTimeScaleZeroButRealtimeDoes()
    {
        using var host = new HeadlessHost(0.1f);
        var log = new List<string>();
        Time.TimeScale = 0f;
        var owner = NewOwner();
        owner.StartCoroutine(Mark(log, "scaled", new WaitForSeconds(0.2f)));
        owner.StartCoroutine(Mark(log, "real", new WaitForSecondsRealtime(0.2f)));
        host.RunFrames(10);
        Assert.Contains("real@2", log);
        Assert.DoesNotContain(log, l => l.StartsWith("scaled@"));
        // The scaled wait is only held, not lost: at scale 1 two more frames supply its 0.2 s.
        Time.TimeScale = 1f;
        host.RunFrames(2);
        Assert.Contains(log, l => l.StartsWith("scaled@"));
    }

    [Fact]
    public void WaitForFixedUpdate_ResumesAfterTheNextFixedStepEachTime()
    {
        using var host = new HeadlessHost(0.01f); // a fixed step every second frame
        var log = new List<string>();
        // Frames of 0.01 s complete a fixed step on frames 2 and 4, and the routine waits for a
        // new one each time.
        NewOwner().StartCoroutine(Mark(log, "f", WaitForFixedUpdate.Instance, 2));
        host.RunFrames(4);
        Assert.Equal(["f.start@0", "f@2", "f@4"], log);
    }

    [Fact]
    public void WaitForEndOfFrame_ResumesAfterLateUpdateOfTheSameFrame()
    {
        using var host = new HeadlessHost(0.02f);
        var journal = new List<string>();
        var rec = Scenes.Recorder(journal, "a");
        host.Step();
        // Drops what the recorder wrote on its first frame, so the journal holds just one ordinary
        // frame.
        journal.Clear();
        rec.StartCoroutine(EndOfFrame(journal));
        host.Step();
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate", "eof"], journal);
    }

    static IEnumerator EndOfFrame(List<string> journal)
    {
        yield return WaitForEndOfFrame.Instance;
        journal.Add("eof");
    }

    [Fact]
    public void WaitUntil_ChecksOncePerFrameAndNestedRoutinesAreAwaited()
    {
        using var host = new HeadlessHost(0.02f);
        var log = new List<string>();
        bool go = false;
        var owner = NewOwner();
        owner.StartCoroutine(Outer(log, () => go));
        // The condition stays false for three frames, so the routine must not get past its first
        // wait.
        host.RunFrames(3);
        Assert.Equal(["outer"], log);
        go = true;
        host.Step();
        Assert.Equal(["outer", "until"], log);
        // Inner waits one frame before logging, and Outer goes on only once it has ended.
        host.RunFrames(3);
        Assert.Equal(["outer", "until", "inner", "after-inner"], log);
    }

    static IEnumerator Outer(List<string> log, Func<bool> cond)
    {
        log.Add("outer");
        yield return new WaitUntil(cond);
        log.Add("until");
        yield return Inner(log);
        log.Add("after-inner");
    }

    static IEnumerator Inner(List<string> log)
    {
        yield return null;
        log.Add("inner");
    }

    /// <summary>
    /// Counts lines to see when each stop took hold: a is stopped after one frame and b after two.
    /// Stopping a routine twice, or after its end, must do nothing.
    /// </summary>
    [Fact]
    public void Stop_OneRoutineAllOfAComponentAndAnEndedOneAreSafe()
    {
        using var host = new HeadlessHost(0.02f);
        var log = new List<string>();
        var owner = NewOwner();
        var a = owner.StartCoroutine(Mark(log, "a", null, 100));
        owner.StartCoroutine(Mark(log, "b", null, 100));
        // With no waits the body finishes inside StartCoroutine, so the returned handle is already
        // ended.
        var done = owner.StartCoroutine(Mark(log, "done", null, 0));
        Assert.False(done.IsRunning);
        done.Stop();
        host.Step();
        a.Stop();
        a.Stop();
        host.Step();
        owner.StopAllCoroutines();
        host.Step();
        Assert.Equal(1, log.Count(l => l.StartsWith("a@")));
        Assert.Equal(2, log.Count(l => l.StartsWith("b@")));
    }

    [Fact]
    public void Routines_StopWhenTheirObjectIsDeactivatedOrDestroyed()
    {
        using var host = new HeadlessHost(0.02f);
        var log = new List<string>();
        var a = NewOwner();
        var b = NewOwner();
        var ra = a.StartCoroutine(Mark(log, "a", null, 100));
        var rb = b.StartCoroutine(Mark(log, "b", null, 100));
        // Deactivation stops a, and destruction stops b; neither may reach its first resume.
        a.GameObject.SetActive(false);
        GameObject.Destroy(b.GameObject);
        host.RunFrames(3);
        Assert.False(ra.IsRunning);
        Assert.False(rb.IsRunning);
        // Start lines also contain '@', so they are left out; what remains would be a resume.
        Assert.DoesNotContain(log, l => l.Contains('@') && !l.Contains("start"));
    }

    [Fact]
    public void Routine_ThatThrowsIsLoggedAndEnds()
    {
        using var host = new HeadlessHost(0.02f);
        var errors = new List<string>();
        Log.EchoToConsole = false;
        // The sink gathers the errors so the test can read them, and the console echo is off while
        // one is provoked.
        Log.Sink = (lvl, msg) => { if (lvl == LogLevel.Error) errors.Add(msg); };
        var r = NewOwner().StartCoroutine(Throws());
        host.RunFrames(2);
        Log.EchoToConsole = true;
        Assert.False(r.IsRunning);
        Assert.Contains(errors, e => e.Contains("'owner'"));
    }

    static IEnumerator Throws()
    {
        // The wait puts the exception in a later frame, so it is raised while the host resumes the
        // routine and not inside StartCoroutine.
        yield return null;
        throw new InvalidOperationException("routine failed");
    }

    sealed class Looper : Component
    {
        public int Ticks;
        /// <summary>
        /// Counts once at the start and once per frame after that, with no end of its own.
        /// </summary>
        public IEnumerator Body() { while (true) { Ticks++; yield return null; } }
    }

    [Fact]
    public void Routine_OfADestroyedComponentDoesNotRunAgainThatFrame()
    {
        using var host = new HeadlessHost();
        var l = new GameObject("l").AddComponent<Looper>();
        l.StartCoroutine(l.Body());
        host.Step();
        int ticks = l.Ticks;
        // Destroys the component alone and leaves its GameObject. The next step must not tick the
        // routine even once.
        GameObject.Destroy(l);
        host.Step();
        Assert.Equal(ticks, l.Ticks);
    }

    [Fact]
    public void Routine_NestedResumesItsParentOnTheFrameTheChildEnds()
    {
        using var host = new HeadlessHost(0.02f);
        var frames = new List<int>();
        NewOwner().StartCoroutine(TwoLevels(frames));
        // If each parent needed a frame of its own to notice that its child had ended, this would
        // give 2, 3, 4.
        host.RunFrames(4);
        // innermost ends on frame 2; both parents go on in that same frame
        Assert.Equal([2, 2, 2], frames);
    }

    static IEnumerator TwoLevels(List<int> frames)
    {
        yield return OneLevel(frames);
        frames.Add(Time.FrameCount);
    }

    static IEnumerator OneLevel(List<int> frames)
    {
        yield return Innermost(frames);
        frames.Add(Time.FrameCount);
    }

    static IEnumerator Innermost(List<int> frames)
    {
        yield return null;
        yield return null;
        frames.Add(Time.FrameCount);
    }

    /// <summary>
    /// Both routines are the first in their host. A handle that knew its routine only by position
    /// would therefore stop the new one.
    /// </summary>
    [Fact]
    public void Routine_StaleHandleFromAnEarlierHostDoesNotStopANewRoutine()
    {
        Routine old;
        using (var first = new HeadlessHost())
        {
            var l1 = new GameObject("l1").AddComponent<Looper>();
            old = l1.StartCoroutine(l1.Body());
        }
        using var host = new HeadlessHost();
        var l2 = new GameObject("l2").AddComponent<Looper>();
        var fresh = l2.StartCoroutine(l2.Body());
        old.Stop();
        host.RunFrames(2);
        Assert.True(fresh.IsRunning);
        // One tick at the start and one for each of the two frames.
        Assert.Equal(3, l2.Ticks);
    }

    /// <summary>A body reused across runs: counts its frames, then ends; Begin rewinds it.</summary>
    sealed class Countdown : IEnumerator
    {
        /// <summary>
        /// Begin sets Left but not Steps, so Steps adds up over all runs of the same body.
        /// </summary>
        public int Left, Steps;
        public object? Current => null;
        public Countdown Begin(int frames) { Left = frames; return this; }
        public bool MoveNext()
        {
            // Begin(2) gives two steps, at the start and on the next frame; the call after that
            // finds 0 and ends the run.
            if (Left-- <= 0) return false;
            Steps++;
            return true;
        }
        public void Reset() { }
    }

    [Fact]
    public void StartRoutine_RunsLikeACoroutine_AndAnOldHandleNeverStopsTheRunThatReusedItsRunner()
    {
        using var host = new HeadlessHost(0.02f);
        var owner = NewOwner();
        var body = new Countdown();

        var first = owner.StartRoutine(body.Begin(2));
        Assert.True(first.IsRunning);
        Assert.Equal(1, body.Steps); // ran at once to its first wait
        host.RunFrames(3);
        Assert.False(first.IsRunning);
        Assert.Equal(2, body.Steps);

        var second = owner.StartRoutine(body.Begin(5));
        // The first run has ended and its handle is stale. Stopping it must leave the second run
        // alone, even if that run uses the same runner.
        first.Stop();
        host.RunFrames(2);
        Assert.True(second.IsRunning);
        Assert.False(first.IsRunning);

        owner.StopAllCoroutines();
        Assert.False(second.IsRunning);
        second.Stop(); // harmless
        // A default handle belongs to no run, so it must accept Stop and report that it is not
        // running.
        default(RoutineHandle).Stop();
        Assert.False(default(RoutineHandle).IsRunning);
    }

    [Fact]
    public void StartRoutine_StoppedAndStartedAgainInsideATick_WaitsForTheNextTick()
    {
        using var host = new HeadlessHost(0.02f);
        var owner = NewOwner();
        // The restarter sits on the same object as owner, but it starts its later runs on itself.
        var restarter = owner.GameObject.AddComponent<Restarter>();
        restarter.Handle = owner.StartRoutine(restarter.Body.Begin(100));
        host.RunFrames(1);
        int before = restarter.Body.Steps;

        // Inside its own step it stops itself and starts again: one step per frame, never two.
        restarter.RestartNext = true;
        host.RunFrames(1);
        Assert.Equal(before + 2, restarter.Body.Steps); // the old run's step and the new run's first
        host.RunFrames(1);
        Assert.Equal(before + 3, restarter.Body.Steps);
    }

    sealed class Restarter : Component
    {
        /// <summary>
        /// One body serves the old and the new run, so Steps counts both together.
        /// </summary>
        public readonly RestartingBody Body;
        public RoutineHandle Handle;
        public bool RestartNext;
        public Restarter() => Body = new RestartingBody(this);

        public sealed class RestartingBody(Restarter owner) : IEnumerator
        {
            public int Steps, Left;
            public object? Current => null;
            public RestartingBody Begin(int frames) { Left = frames; return this; }
            public bool MoveNext()
            {
                Steps++;
                if (owner.RestartNext)
                {
                    // Cleared before StartRoutine, which calls MoveNext again at once. Left set,
                    // that nested call would restart again without end.
                    owner.RestartNext = false;
                    owner.Handle.Stop();
                    owner.Handle = owner.StartRoutine(Begin(100));
                    // Ends the old run; by now the new one has already taken its first step.
                    return false;
                }
                return Left-- > 0;
            }
            public void Reset() { }
        }
    }

    static IEnumerator Beats(WaitForBeat beat, float interval, List<int> frames)
    {
        // Sets the time from which the first beat is counted; each Next then moves the due time on
        // by one interval.
        beat.Start();
        while (true)
        {
            frames.Add(Time.FrameCount);
            yield return beat.Next(interval);
        }
    }

    // Each beat is due an interval after the last was due: 1/12 s beats on 1/50 s frames wake 4 or
    // 5 frames apart, 12 a second; waiting 1/12 s from each wake gives 5 frames, 10 a second.
    [Fact]
    public void WaitForBeat_CarriesTheOvershootIntoTheNextWait()
    {
        using var host = new HeadlessHost(0.02f);
        host.Step();
        var frames = new List<int>();
        NewOwner().StartCoroutine(Beats(new WaitForBeat(), 1f / 12f, frames));

        host.RunFrames(49);

        // The start is at 0.02 s, so the next beat is due at 0.103 s and wakes on frame 6 (0.12
        // s). The one after is due at 0.187 s, not 0.203 s, and wakes on frame 10.
        Assert.Equal([1, 6, 10, 14, 18, 22, 26, 31, 35, 39, 43, 47], frames);
    }

    [Fact]
    public void WaitForBeat_DropsALagLongerThanItsLimit()
    {
        using var host = new HeadlessHost(0.02f);
        host.Step();
        var frames = new List<int>();
        var beat = new WaitForBeat();
        NewOwner().StartCoroutine(Beats(beat, 0.1f, frames));
        // Raises the limit on a frame's length so that the 0.6 s hitch reaches the routine whole.
        Time.MaximumDeltaTime = 1f;
        host.Step(0.6f); // a hitch: six beats' worth in one frame
        host.RunFrames(5);

        // One beat for the hitch, then the pace from the hitch on, not five beats in a row.
        Assert.Equal([1, 2, 7], frames);
    }
}
