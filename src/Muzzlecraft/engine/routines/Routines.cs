using System.Collections;

namespace Muzzlecraft.Engine;

/// <summary>
/// Schedules every routine. Frame waits resume after the frame hooks; fixed-step waits after
/// each fixed step's physics; end-of-frame waits after drawing. A routine starts running at once,
/// up to its first wait; a routine that becomes ready inside a tick first resumes on the next one.
/// </summary>
internal static class Routines
{
    static readonly List<Routine?> s_All = new();
    static readonly List<Routine> s_Ready = new();
    // Handle-started routines that stopped wait here until the end of a tick, so one stopped and
    // started again inside a tick is never still in that tick's ready list.
    static readonly List<Routine> s_Stopped = new();
    static readonly Stack<Routine> s_Spare = new();
    static bool s_HasHoles;

    internal static int RunningCount { get; private set; }

    [ClassReset]
    internal static void Reset()
    {
        // Handles kept from an earlier process must not reach into the new list.
        foreach (var old in s_All)
        {
            if (old == null) continue;
            old.IsRunning = false;
            old.Slot = -1;
        }
        s_All.Clear();
        s_Ready.Clear();
        s_Stopped.Clear();
        s_Spare.Clear();
        s_HasHoles = false;
        RunningCount = 0;
    }

    internal static Routine Start(Component owner, IEnumerator body) => Run(new Routine(owner, body));

    /// <summary>Starts a routine on a reused runner; with a reused body nothing is allocated.</summary>
    internal static RoutineHandle StartPooled(Component owner, IEnumerator body)
    {
        var r = s_Spare.Count > 0 ? s_Spare.Pop() : new Routine(owner, body);
        r.Owner = owner;
        r.Body = body;
        r.Pooled = true;
        r.Generation++;
        var handle = new RoutineHandle(r);
        Run(r);
        return handle;
    }

    static Routine Run(Routine r)
    {
        r.IsRunning = true;
        var owner = r.Owner;
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{owner.Name}' is inactive or destroyed");
            r.IsRunning = false;
            if (r.Pooled) s_Stopped.Add(r);
            return r;
        }
        r.Slot = s_All.Count;
        s_All.Add(r);
        RunningCount++;
        owner.m_RoutineCount++;
        Advance(r);
        return r;
    }

    internal static void Stop(Routine r)
    {
        if (!r.IsRunning) return;
        r.IsRunning = false;
        RunningCount--;
        r.Owner.m_RoutineCount--;
        if (r.Slot >= 0 && r.Slot < s_All.Count && s_All[r.Slot] == r)
        {
            s_All[r.Slot] = null;
            r.Slot = -1;
            s_HasHoles = true;
        }
        r.Child?.Stop();
        if (r.Pooled) s_Stopped.Add(r);
    }

    internal static void StopAll(Component owner)
    {
        if (owner.m_RoutineCount <= 0) return;
        for (int i = 0; i < s_All.Count; i++)
            if (s_All[i] is { } r && r.Owner == owner) Stop(r);
    }

    internal static void StopAllOf(GameObject go)
    {
        if (!HasRoutines(go)) return;
        for (int i = 0; i < s_All.Count; i++)
            if (s_All[i] is { } r && r.Owner.GameObject == go) Stop(r);
    }

    static bool HasRoutines(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].m_RoutineCount > 0) return true;
        return false;
    }

    /// <summary>Resumes every routine whose wait is of a frame kind and is over.</summary>
    internal static void TickFrame() => Tick(static r => r.Kind switch
    {
        Routine.WaitKind.Frame => Time.FrameCount > r.WaitFrame,
        Routine.WaitKind.Seconds => Time.FrameTimeExact >= r.WakeAt - Time.Epsilon,
        Routine.WaitKind.RealSeconds => Time.UnscaledTimeExact >= r.WakeAt - Time.Epsilon,
        Routine.WaitKind.Until => SafeCondition(r, true),
        Routine.WaitKind.While => !SafeCondition(r, false),
        Routine.WaitKind.Child => r.Child == null || !r.Child.IsRunning,
        _ => false,
    });

    internal static void TickFixed() => Tick(static r => r.Kind == Routine.WaitKind.FixedStep);

    internal static void TickEndOfFrame() => Tick(static r => r.Kind == Routine.WaitKind.EndOfFrame);

    static void Tick(Func<Routine, bool> isReady)
    {
        // Collect first, then resume: a routine made ready by another one waits for the next tick.
        s_Ready.Clear();
        int count = s_All.Count;
        // Room for all of them at once: the list then grows with the routines, when they start,
        // not at the one moment more of them than ever are ready together.
        if (s_Ready.Capacity < count) s_Ready.Capacity = count * 2;
        for (int i = 0; i < count; i++)
        {
            var r = s_All[i];
            if (r == null || !r.IsRunning) continue;
            if (isReady(r)) s_Ready.Add(r);
        }
        for (int i = 0; i < s_Ready.Count; i++)
        {
            var r = s_Ready[i];
            if (r.IsRunning) Advance(r);
        }
        s_Ready.Clear();
        Compact();
        Recycle();
    }

    /// <summary>Handle-started routines that stopped go back for reuse, holding nothing of their last run.</summary>
    static void Recycle()
    {
        for (int i = 0; i < s_Stopped.Count; i++)
        {
            var r = s_Stopped[i];
            if (r.IsRunning) continue;
            r.Body = null!;
            r.Owner = null!;
            r.Condition = null;
            r.Child = null;
            r.Waiter = null;
            r.Kind = Routine.WaitKind.None;
            s_Spare.Push(r);
        }
        s_Stopped.Clear();
    }

    static bool SafeCondition(Routine r, bool onError)
    {
        try { return r.Condition!(); }
        catch (Exception e)
        {
            Log.Exception(e, $"Wait condition of routine on '{r.Owner.Name}'");
            return onError;
        }
    }

    /// <summary>Runs the body to its next wait and records that wait.</summary>
    static void Advance(Routine r)
    {
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e)
        {
            Log.Exception(e, $"Routine of {r.Owner.GetType().Name} on '{r.Owner.Name}'");
            more = false;
        }
        if (!r.IsRunning) return; // stopped itself
        if (!more)
        {
            Stop(r);
            // A parent waiting on this routine goes on at once, not a tick later per level.
            var waiter = r.Waiter;
            r.Waiter = null;
            if (waiter is { IsRunning: true, Kind: Routine.WaitKind.Child } && waiter.Child == r) Advance(waiter);
            return;
        }
        SetWait(r, r.Body.Current);
    }

    static void SetWait(Routine r, object? wait)
    {
        r.Condition = null;
        r.Child = null;
        switch (wait)
        {
            case null:
                r.Kind = Routine.WaitKind.Frame;
                r.WaitFrame = Time.FrameCount;
                break;
            case WaitForSeconds s:
                r.Kind = Routine.WaitKind.Seconds;
                r.WakeAt = Time.FrameTimeExact + s.Seconds;
                break;
            case WaitForBeat beat:
                r.Kind = Routine.WaitKind.Seconds;
                r.WakeAt = beat.Due;
                break;
            case WaitForSecondsRealtime rs:
                r.Kind = Routine.WaitKind.RealSeconds;
                r.WakeAt = Time.UnscaledTimeExact + rs.Seconds;
                break;
            case WaitForFixedUpdate:
                r.Kind = Routine.WaitKind.FixedStep;
                break;
            case WaitForEndOfFrame:
                r.Kind = Routine.WaitKind.EndOfFrame;
                break;
            case WaitUntil u:
                r.Kind = Routine.WaitKind.Until;
                r.Condition = u.Condition;
                break;
            case WaitWhile w:
                r.Kind = Routine.WaitKind.While;
                r.Condition = w.Condition;
                break;
            case Routine child:
                r.Kind = Routine.WaitKind.Child;
                r.Child = child;
                if (child.IsRunning) child.Waiter = r;
                break;
            case IEnumerator nested:
                r.Kind = Routine.WaitKind.Child;
                r.Child = Start(r.Owner, nested);
                if (r.Child.IsRunning) r.Child.Waiter = r;
                break;
            default:
                Log.Warning($"Routine on '{r.Owner.Name}' yielded {wait.GetType().Name}; waiting one frame");
                r.Kind = Routine.WaitKind.Frame;
                r.WaitFrame = Time.FrameCount;
                break;
        }
    }

    static void Compact()
    {
        if (!s_HasHoles) return;
        int w = 0;
        for (int i = 0; i < s_All.Count; i++)
        {
            var r = s_All[i];
            if (r == null) continue;
            r.Slot = w;
            s_All[w++] = r;
        }
        s_All.RemoveRange(w, s_All.Count - w);
        s_HasHoles = false;
    }
}
