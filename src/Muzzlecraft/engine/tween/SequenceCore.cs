/*
 * Keeps a list of tweens and callbacks placed on one timeline and moves them as the sequence's own
 * position moves. The building methods fill the list and must run before the sequence starts;
 * adopting a tween detaches it from the runner, so that its position comes from the sequence
 * instead. During play, GotoPosition in the base class calls Apply, which turns loop time into a
 * timeline time, and Render passes each child its share through the child's own GotoPosition.
 * Between loops NextLoop rearms the callbacks and, unless the loop type is yoyo, rewinds the
 * children.
 */
namespace Muzzlecraft.Engine;

/// <summary>
/// A timeline of tweens and callbacks. Children read their start values when the timeline first
/// reaches them, so moves appended one after another chain from each other's end. Callbacks fire
/// once per forward pass when the timeline reaches their time; a yoyo's backward pass fires none.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    /// <summary>
    /// Holds either a tween or a callback. Being a struct, it is copied out of the list, so a
    /// change must be stored back to take effect.
    /// </summary>
    struct Entry
    {
        public TweenCore? Tween;
        public Action? Callback;
        public double Start;
        public bool Fired;
    }

    readonly List<Entry> m_Entries = new();
    double m_Duration;
    /// <summary>
    /// Where Join places its tween; callbacks and intervals move it too.
    /// </summary>
    double m_LastStart;
    double m_Timeline;

    internal override double LoopDuration => m_Duration;

    internal bool CanEdit(string what)
    {
        if (Killed) return false;
        if (Started)
        {
            Log.Error($"Sequence.{what}: the sequence has already started; add everything before its first frame");
            return false;
        }
        return true;
    }

    bool Adopt(TweenCore child, string what)
    {
        if (!CanEdit(what)) return false;
        if (child == this || child.Killed || child.Parent != null || child.Started)
        {
            Log.Error($"Sequence.{what}: the tween is already playing, nested or killed and cannot be added");
            return false;
        }
        // An endless child would have an infinite Span and so make the sequence's duration
        // infinite.
        if (child.Loops < 0)
        {
            Log.Error($"Sequence.{what}: a nested tween cannot loop forever; it plays once");
            child.Loops = 1;
        }
        // Setting the parent turns off the play controls of the child's handle and makes a second
        // adoption fail.
        child.Parent = this;
        TweenRunner.Detach(child);
        return true;
    }

    /// <summary>
    /// Extends the duration only if the child ends later: with duration 2, a child at 1.5 with
    /// delay 0.5 and length 1 ends at 3, which becomes the new duration.
    /// </summary>
    internal void Insert(double at, TweenCore child, string what = "Insert")
    {
        if (!Adopt(child, what)) return;
        if (at < 0) at = 0;
        m_Entries.Add(new Entry { Tween = child, Start = at });
        m_LastStart = at;
        m_Duration = Math.Max(m_Duration, at + child.Span);
    }

    internal void Append(TweenCore child) => Insert(m_Duration, child, "Append");

    internal void Join(TweenCore child) => Insert(m_LastStart, child, "Join");

    internal void Prepend(TweenCore child)
    {
        if (!Adopt(child, "Prepend")) return;
        // Shifting comes before the insertion so that the new entry stays at 0, and after Adopt,
        // which may have changed the child's loops and thus its Span.
        Shift(child.Span);
        m_Entries.Insert(0, new Entry { Tween = child, Start = 0 });
        m_LastStart = 0;
    }

    internal void InsertCallback(double at, Action callback)
    {
        if (!CanEdit("InsertCallback")) return;
        if (at < 0) at = 0;
        m_Entries.Add(new Entry { Callback = callback, Start = at });
        m_LastStart = at;
        m_Duration = Math.Max(m_Duration, at);
    }

    internal void AppendCallback(Action callback) => InsertCallback(m_Duration, callback);

    internal void PrependCallback(Action callback)
    {
        if (!CanEdit("PrependCallback")) return;
        m_Entries.Insert(0, new Entry { Callback = callback, Start = 0 });
        m_LastStart = 0;
    }

    /// <summary>
    /// Adds no entry, only empty time. With duration 2, an interval of 1 makes a following Join
    /// start at 2 and a following Append at 3.
    /// </summary>
    internal void AppendInterval(double seconds)
    {
        if (!CanEdit("AppendInterval") || seconds <= 0) return;
        m_LastStart = m_Duration;
        m_Duration += seconds;
    }

    internal void PrependInterval(double seconds)
    {
        if (!CanEdit("PrependInterval") || seconds <= 0) return;
        Shift(seconds);
    }

    void Shift(double by)
    {
        for (int i = 0; i < m_Entries.Count; i++)
        {
            var e = m_Entries[i];
            e.Start += by;
            m_Entries[i] = e;
        }
        m_Duration += by;
        m_LastStart += by;
    }

    /// <summary>
    /// Odd yoyo loops run backward: with duration 4 and linear ease, local time 1 in loop 1 gives
    /// timeline time 3. Other eases bend the time of the whole timeline, with both ends set
    /// exactly.
    /// </summary>
    protected override void Apply(double local, int loop)
    {
        double target;
        bool backward = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        if (m_Duration <= 0) target = backward ? 0 : m_Duration;
        else if (Ease == Ease.Linear) target = backward ? m_Duration - local : local;
        else
        {
            double t = Math.Clamp(local / m_Duration, 0, 1);
            if (backward) t = 1 - t;
            target = t >= 1 ? m_Duration : t <= 0 ? 0 : Easings.Evaluate(Ease, (float)t) * m_Duration;
        }
        Render(m_Timeline, target, backward);
        m_Timeline = target;
    }

    protected override void NextLoop(int finishedLoop)
    {
        ResetCallbacks();
        // Restart (and incremental, which a timeline cannot carry) plays the content from the top again.
        if (LoopType != LoopType.Yoyo) RewindContent();
    }

    protected override void ApplyStart() => RewindContent();

    void RewindContent()
    {
        // Latest first, so the earliest child's start value is what remains on screen.
        for (int i = m_Entries.Count - 1; i >= 0; i--)
        {
            var c = m_Entries[i].Tween;
            // Children not yet started have changed nothing. Started ones keep the start values
            // from their first pass, so later loops replay the same values.
            if (c == null || !c.Started || c.TargetLost) continue;
            if (!c.IsTargetAlive()) { c.TargetLost = true; continue; }
            c.RewindState();
        }
        ResetCallbacks();
        m_Timeline = 0;
    }

    void ResetCallbacks()
    {
        for (int i = 0; i < m_Entries.Count; i++)
        {
            var e = m_Entries[i];
            if (e.Callback == null || !e.Fired) continue;
            e.Fired = false;
            m_Entries[i] = e;
        }
    }

    /// <summary>Moves the content from one timeline time to another; the loop's direction decides the order, not the times.</summary>
    void Render(double from, double to, bool backward)
    {
        double eps = Time.Epsilon;
        if (!backward)
        {
            for (int i = 0; i < m_Entries.Count; i++)
            {
                var e = m_Entries[i];
                if (e.Callback != null)
                {
                    if (e.Fired || to < e.Start - eps) continue;
                    // The flag is stored before the call, so a rewind made inside the callback is
                    // not overwritten afterwards.
                    e.Fired = true;
                    m_Entries[i] = e;
                    Invoke(e.Callback, "sequence");
                    if (Killed) return;
                    continue;
                }
                var c = e.Tween!;
                if (c.TargetLost) continue;
                // The child's own time after its delay: start 2, delay 0.5 and timeline 3 give
                // 0.5. Until this reaches zero the child is not started, which is what postpones
                // reading its start values.
                double pos = to - e.Start - c.Delay;
                if (pos < -eps) continue;
                double total = c.TotalDuration;
                // A finished child is left alone, so it neither writes over later tweens of the
                // same target nor repeats its OnUpdate.
                if (c.IsComplete && pos >= total) continue;
                if (!c.IsTargetAlive()) { c.TargetLost = true; continue; }
                c.GotoPosition(Math.Clamp(pos, 0, total));
                if (Killed) return;
            }
        }
        else
        {
            // Reverse order lets the earlier of two children on one target write last, as its
            // value belongs to the earlier time.
            for (int i = m_Entries.Count - 1; i >= 0; i--)
            {
                var c = m_Entries[i].Tween;
                if (c == null || !c.Started || c.TargetLost) continue;
                double pos = Math.Clamp(to - m_Entries[i].Start - c.Delay, 0, c.TotalDuration);
                if (pos == c.Position) continue;
                if (!c.IsTargetAlive()) { c.TargetLost = true; continue; }
                c.GotoPosition(pos);
                if (Killed) return;
            }
        }
    }

    protected override void OnKilled() => KillChildren();

    /// <summary>Children die with their sequence; their handles stop working.</summary>
    void KillChildren()
    {
        for (int i = 0; i < m_Entries.Count; i++)
        {
            var c = m_Entries[i].Tween;
            if (c == null) continue;
            if (c is SequenceCore s) s.KillChildren();
            // Sets the flag directly, so a child's OnKill action does not run; nested sequences
            // therefore need the recursive call above.
            c.Killed = true;
        }
    }

    internal override void Clear()
    {
        base.Clear();
        m_Entries.Clear();
        m_Duration = 0;
        m_LastStart = 0;
        m_Timeline = 0;
        // Must follow base.Clear, which sets the general default ease.
        Ease = Ease.Linear;
    }

    internal override void Release()
    {
        // Adopted children have left the runner, so the sequence returns them to their pools
        // together with itself.
        for (int i = 0; i < m_Entries.Count; i++) m_Entries[i].Tween?.Release();
        m_Entries.Clear();
        TweenPool<SequenceCore>.Return(this);
    }
}
