namespace Muzzlecraft.Engine;

/// <summary>
/// A handle to a timeline of tweens, callbacks and intervals (<see cref="Tweens.Sequence"/>).
/// Build it before its first frame: Append places at the end, Join at the start of the last
/// thing added, Insert at a time. It plays like a tween (loops, delay, ease on its whole
/// timeline, Linear by default) and converts to a <see cref="Tween"/> wherever one is wanted.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    readonly Tween m_Tween;

    internal Sequence(SequenceCore core) { m_Tween = new Tween(core); }

    SequenceCore? Core => m_Tween.Live as SequenceCore;

    public static implicit operator Tween(Sequence s) => s.m_Tween;

    public Tween AsTween => m_Tween;

    // ---- building ----

    public Sequence Append(Tween tween)
    {
        if (Core is { } s && tween.Live is { } c) s.Append(c);
        return this;
    }

    public Sequence Join(Tween tween)
    {
        if (Core is { } s && tween.Live is { } c) s.Join(c);
        return this;
    }

    public Sequence Insert(float atSeconds, Tween tween)
    {
        if (Core is { } s && tween.Live is { } c) s.Insert(atSeconds, c);
        return this;
    }

    /// <summary>Puts the tween at the very start and moves everything else back by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (Core is { } s && tween.Live is { } c) s.Prepend(c);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        Core?.AppendCallback(callback);
        return this;
    }

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        Core?.InsertCallback(atSeconds, callback);
        return this;
    }

    public Sequence PrependCallback(Action callback)
    {
        Core?.PrependCallback(callback);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Core?.AppendInterval(seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        Core?.PrependInterval(seconds);
        return this;
    }

    // ---- the tween side, returning the sequence for chaining ----

    public bool IsActive() => m_Tween.IsActive();
    public bool IsPlaying() => m_Tween.IsPlaying();
    public bool IsComplete() => m_Tween.IsComplete();
    public float Elapsed => m_Tween.Elapsed;
    public float Duration(bool includeLoops = true) => m_Tween.Duration(includeLoops);
    public object? Id => m_Tween.Id;

    public Sequence SetEase(Ease ease) { m_Tween.SetEase(ease); return this; }
    public Sequence SetDelay(float seconds) { m_Tween.SetDelay(seconds); return this; }
    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart) { m_Tween.SetLoops(loops, loopType); return this; }
    public Sequence SetId(object? id) { m_Tween.SetId(id); return this; }
    public Sequence SetTarget(object? target) { m_Tween.SetTarget(target); return this; }
    public Sequence SetUpdate(bool unscaled) { m_Tween.SetUpdate(unscaled); return this; }
    public Sequence SetAutoKill(bool autoKill) { m_Tween.SetAutoKill(autoKill); return this; }
    public Sequence OnStart(Action? action) { m_Tween.OnStart(action); return this; }
    public Sequence OnUpdate(Action? action) { m_Tween.OnUpdate(action); return this; }
    public Sequence OnStepComplete(Action? action) { m_Tween.OnStepComplete(action); return this; }
    public Sequence OnComplete(Action? action) { m_Tween.OnComplete(action); return this; }
    public Sequence OnKill(Action? action) { m_Tween.OnKill(action); return this; }

    public void Kill(bool complete = false) => m_Tween.Kill(complete);
    public void Complete() => m_Tween.Complete();
    public void Restart(bool includeDelay = true) => m_Tween.Restart(includeDelay);
    public void Rewind() => m_Tween.Rewind();
    public void Pause() => m_Tween.Pause();
    public void Play() => m_Tween.Play();

    public bool Equals(Sequence other) => m_Tween.Equals(other.m_Tween);
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);
    public override int GetHashCode() => m_Tween.GetHashCode();
}
