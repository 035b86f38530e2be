namespace Muzzlecraft.Engine;

/// <summary>
/// A handle to a running tween. Settings chain (<c>t.DOMove(p, 1f).SetEase(Ease.OutBack).OnComplete(Done)</c>).
/// Tweens are recycled once killed; a handle to a finished tween simply does nothing, so it is
/// always safe to keep one and call <see cref="Kill"/> later. <c>default(Tween)</c> is no tween.
/// A tween inside a sequence is driven by its sequence: its play controls do nothing.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    internal readonly TweenCore? Core;
    internal readonly int Generation;

    internal Tween(TweenCore core)
    {
        Core = core;
        Generation = core.Generation;
    }

    /// <summary>The core while this handle still refers to it, else null.</summary>
    internal TweenCore? Live => Core != null && Core.Generation == Generation && !Core.Killed ? Core : null;

    TweenCore? Controllable => Live is { Parent: null } c ? c : null;

    /// <summary>Alive: not killed (it may be paused, waiting out its delay or complete and kept).</summary>
    public bool IsActive() => Live != null;

    /// <summary>Running: alive, not paused and not complete.</summary>
    public bool IsPlaying() => Live is { Paused: false, IsComplete: false };

    public bool IsComplete() => Live is { IsComplete: true };

    public object? Id => Live?.Id;

    /// <summary>Seconds played (after the delay), over all loops.</summary>
    public float Elapsed => Live is { } c ? (float)c.Position : 0f;

    /// <summary>Length of one loop, or of all loops (infinite for endless ones).</summary>
    public float Duration(bool includeLoops = true) =>
        Live is { } c ? (float)(includeLoops ? c.TotalDuration : c.LoopDuration) : 0f;

    public int CompletedLoops => Live is { } c ? (c.IsComplete ? c.Loops : c.Loop) : 0;

    // ---- settings ----

    public Tween SetEase(Ease ease)
    {
        if (Live is { } c) c.Ease = ease;
        return this;
    }

    /// <summary>Waits this long before playing; only before the tween has started.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { Started: false } c)
        {
            c.Delay = MathF.Max(0f, seconds);
            c.DelayLeft = c.Delay;
        }
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> rounds; -1 loops forever.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Live is { Started: false } c)
        {
            c.Loops = loops < 0 ? -1 : loops == 0 ? 1 : loops;
            c.LoopType = loopType;
        }
        return this;
    }

    /// <summary>A key for <see cref="Tweens.Kill"/>, <see cref="Tweens.Restart"/> and the like.</summary>
    public Tween SetId(object? id)
    {
        if (Live is { } c) c.Id = id;
        return this;
    }

    /// <summary>
    /// The object the tween animates. A GameObject, Component or Transform target ties the tween to
    /// that object: once it is destroyed the tween is killed silently. Also matched by <see cref="Tweens.Kill"/>.
    /// </summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } c) c.Target = target;
        return this;
    }

    /// <summary>Real time (not slowed or stopped by the time scale) when <paramref name="unscaled"/>.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (Live is { } c) c.Unscaled = unscaled;
        return this;
    }

    /// <summary>Off: the tween stays alive when complete, so it can be restarted or rewound.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        if (Live is { } c) c.AutoKill = autoKill;
        return this;
    }

    /// <summary>The end value is added to the start value read when the tween starts.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { Started: false } c) c.Relative = relative;
        return this;
    }

    // ---- callbacks (each replaces the previous one of its kind) ----

    public Tween OnStart(Action? action)
    {
        if (Live is { } c) c.OnStartAction = action;
        return this;
    }

    public Tween OnUpdate(Action? action)
    {
        if (Live is { } c) c.OnUpdateAction = action;
        return this;
    }

    /// <summary>At the end of every loop, the last included.</summary>
    public Tween OnStepComplete(Action? action)
    {
        if (Live is { } c) c.OnStepCompleteAction = action;
        return this;
    }

    public Tween OnComplete(Action? action)
    {
        if (Live is { } c) c.OnCompleteAction = action;
        return this;
    }

    public Tween OnKill(Action? action)
    {
        if (Live is { } c) c.OnKillAction = action;
        return this;
    }

    // ---- control ----

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (Controllable is not { } c) return;
        if (complete) c.Complete();
        c.Kill();
    }

    /// <summary>Jumps to the end and fires completion (killed afterwards unless auto-kill is off).</summary>
    public void Complete() => Controllable?.Complete();

    /// <summary>Back to the start values and playing again.</summary>
    public void Restart(bool includeDelay = true) => Controllable?.Restart(includeDelay);

    /// <summary>Back to the start values, paused.</summary>
    public void Rewind() => Controllable?.Rewind();

    public void Pause()
    {
        if (Controllable is { } c) c.Paused = true;
    }

    public void Play()
    {
        if (Controllable is { Paused: true } c)
        {
            c.Paused = false;
            c.SkipFrame = Time.FrameCount;
        }
    }

    public bool Equals(Tween other) => ReferenceEquals(Core, other.Core) && Generation == other.Generation;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(Core, Generation);
}
