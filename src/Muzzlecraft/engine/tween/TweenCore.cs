namespace Muzzlecraft.Engine;

/// <summary>
/// The time model shared by value tweens and sequences. A tween's position runs from 0 to
/// duration × loops (after its delay); each loop maps to a local time that the concrete kind
/// turns into values. Cores are pooled: <see cref="Generation"/> changes on every reuse, so an
/// old <see cref="Tween"/> handle to a recycled core does nothing.
/// </summary>
internal abstract class TweenCore
{
    internal int Generation;

    // Settings
    internal object? Id;
    internal object? Target;
    internal float Delay;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease;
    internal bool Unscaled;
    internal bool AutoKill = true;
    internal bool Relative;
    internal Action? OnStartAction, OnUpdateAction, OnStepCompleteAction, OnCompleteAction, OnKillAction;

    // State
    internal SequenceCore? Parent;
    internal bool Killed;
    internal bool Paused;
    internal bool Started;
    internal bool IsComplete;
    internal bool TargetLost;
    internal double DelayLeft;
    internal double Position;
    internal int Loop;
    internal int SkipFrame = -1;

    /// <summary>Length of one loop in seconds.</summary>
    internal abstract double LoopDuration { get; }

    /// <summary>Position at the end (infinite for endless loops).</summary>
    internal double TotalDuration => Loops < 0 ? double.PositiveInfinity : LoopDuration * Loops;

    /// <summary>Delay plus every loop; what this tween takes up inside a sequence.</summary>
    internal double Span => Delay + TotalDuration;

    internal bool IsSequence => this is SequenceCore;

    /// <summary>Reads start values; called once, when the tween first plays.</summary>
    protected virtual void Startup() { }

    /// <summary>Shows the tween at a local time of one loop.</summary>
    protected abstract void Apply(double local, int loop);

    /// <summary>Called when a loop ends and the next one begins (sequences rewind their content here).</summary>
    protected virtual void NextLoop(int finishedLoop) { }

    /// <summary>Puts the visible state back to the very start (position 0).</summary>
    protected virtual void ApplyStart() => Apply(0, 0);

    /// <summary>Puts every setting and state back to a fresh tween's.</summary>
    internal virtual void Clear()
    {
        Id = null;
        Target = null;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Tweens.DefaultEase;
        Unscaled = false;
        AutoKill = true;
        Relative = false;
        OnStartAction = OnUpdateAction = OnStepCompleteAction = OnCompleteAction = OnKillAction = null;
        Parent = null;
        Killed = false;
        Paused = false;
        Started = false;
        IsComplete = false;
        TargetLost = false;
        DelayLeft = 0;
        Position = 0;
        Loop = 0;
        SkipFrame = -1;
    }

    /// <summary>Returns the core to its pool; the runner calls it once the tween is killed.</summary>
    internal abstract void Release();

    /// <summary>True while the animated object still exists (tweens without a scene target always live).</summary>
    internal bool IsTargetAlive() => Target switch
    {
        null => true,
        GameObject g => g.IsAlive,
        Component c => c.IsAlive,
        Transform t => t.GameObject.IsAlive,
        _ => true,
    };

    /// <summary>One frame of a tween at the top level: delay, then play.</summary>
    internal void Tick(double dt)
    {
        if (Paused || Killed || IsComplete) return;
        if (DelayLeft > 0)
        {
            DelayLeft -= dt;
            if (DelayLeft > Time.Epsilon) return;
            dt = -DelayLeft;
            DelayLeft = 0;
        }
        else if (dt <= 0 && Started)
        {
            return;
        }
        GotoPosition(Position + dt);
        if (IsComplete && AutoKill && !Killed) Kill();
    }

    /// <summary>Moves to a position of the whole timeline (0 … TotalDuration), firing callbacks on the way.</summary>
    internal void GotoPosition(double pos)
    {
        if (!Started)
        {
            Started = true;
            Startup();
            Invoke(OnStartAction, "OnStart");
            if (Killed) return;
        }
        double loopDur = LoopDuration;
        int loops = Loops;
        if (loops < 0 && loopDur <= 0) loops = 1; // an endless loop of nothing would never end a frame

        bool complete = loops >= 0 && pos >= loopDur * loops - Time.Epsilon;
        int loop;
        double local;
        if (pos < 0) pos = 0;
        if (complete)
        {
            pos = loopDur * loops;
            loop = loops - 1;
            local = loopDur;
        }
        else
        {
            double l = loopDur > 0 ? pos / loopDur : 0;
            // A loop boundary met within float noise counts as met, so rounds end on exact frame times.
            double r = Math.Round(l);
            if (r > 0 && Math.Abs(l - r) * loopDur < Time.Epsilon) l = r;
            l = Math.Floor(l);
            loop = l >= int.MaxValue ? int.MaxValue - 1 : (int)l;
            local = Math.Max(0, pos - loop * loopDur);
            if (local < Time.Epsilon) local = 0;
        }

        while (Loop < loop)
        {
            int finished = Loop;
            Apply(loopDur, finished);
            Loop++;
            NextLoop(finished);
            Invoke(OnStepCompleteAction, "OnStepComplete");
            if (Killed) return;
        }
        if (Loop > loop) Loop = loop; // moved back (a yoyo sequence replaying its content)

        Apply(local, loop);
        Position = pos;
        if (Killed) return;
        Invoke(OnUpdateAction, "OnUpdate");
        if (Killed) return;

        if (complete && !IsComplete)
        {
            IsComplete = true;
            Invoke(OnStepCompleteAction, "OnStepComplete");
            if (Killed) return;
            Invoke(OnCompleteAction, "OnComplete");
        }
        else if (!complete)
        {
            IsComplete = false;
        }
    }

    /// <summary>Back to position 0 with the start values shown; keeps the values read at the first start.</summary>
    internal virtual void RewindState()
    {
        if (Started) ApplyStart();
        Position = 0;
        Loop = 0;
        IsComplete = false;
        DelayLeft = Delay;
    }

    internal void Restart(bool includeDelay)
    {
        if (Killed) return;
        RewindState();
        if (!includeDelay) DelayLeft = 0;
        Paused = false;
        SkipFrame = Time.FrameCount;
    }

    internal void Rewind()
    {
        if (Killed) return;
        RewindState();
        Paused = true;
    }

    /// <summary>Jumps to the end (the end of the current round for endless loops), fires completion, and kills when auto-kill is on.</summary>
    internal void Complete()
    {
        if (Killed || IsComplete) return;
        DelayLeft = 0;
        int saved = Loops;
        if (Loops < 0) Loops = Loop + 1;
        GotoPosition(TotalDuration);
        Loops = saved;
        if (IsComplete && AutoKill && !Killed && Parent == null) Kill();
    }

    internal void Kill()
    {
        if (Killed) return;
        Killed = true;
        OnKilled();
        Invoke(OnKillAction, "OnKill");
    }

    protected virtual void OnKilled() { }

    /// <summary>Dead without any callback: the game process it belonged to has ended.</summary>
    internal void Abandon()
    {
        if (Killed) return;
        Killed = true;
        OnKilled();
    }

    /// <summary>Killed because its target was destroyed: no completion, no error.</summary>
    internal void KillForLostTarget()
    {
        TargetLost = true;
        Kill();
    }

    internal void Invoke(Action? action, string what)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Log.Exception(e, $"Tween {what} callback"); }
    }
}
