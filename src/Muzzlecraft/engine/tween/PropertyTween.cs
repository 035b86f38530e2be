namespace Muzzlecraft.Engine;

/// <summary>
/// A tween of one value from its start (read when the tween first plays) to an end value, or a
/// punch that swings around the start and comes back to it exactly.
/// </summary>
internal abstract class PropertyTweenCore<T, TOps> : TweenCore where TOps : ITweenOps<T>
{
    internal T Start = default!;
    internal T End = default!;
    internal float Duration;

    // Start given up front (value tweens without a getter).
    internal bool FixedStart;

    // Punch: End holds the swing; the value always returns to Start.
    internal bool Punch;
    internal int Vibrato;
    internal float Elasticity;

    internal override double LoopDuration => Duration;

    protected abstract T Read();
    protected abstract void Write(T value);

    protected override void Startup()
    {
        if (FixedStart) return;
        Start = Read();
        if (Relative && !Punch) End = TOps.Add(Start, End);
    }

    protected override void Apply(double local, int loop)
    {
        double t = Duration > 0 ? local / Duration : 1;
        if (t > 1) t = 1;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1 - t;
        Write(ValueAt((float)t, loop));
    }

    T ValueAt(float t, int loop)
    {
        if (Punch)
        {
            if (t <= 0f || t >= 1f) return Start;
            return TOps.Add(Start, TOps.Scale(End, PunchShape(Easings.Evaluate(Ease, t))));
        }
        var change = TOps.Sub(End, Start);
        T from = LoopType == LoopType.Incremental && loop > 0 ? TOps.Add(Start, TOps.Scale(change, loop)) : Start;
        // The exact ends, so a finished tween sits on its end value without float residue.
        if (t <= 0f) return from;
        if (t >= 1f) return LoopType == LoopType.Incremental && loop > 0 ? TOps.Add(from, change) : End;
        return TOps.Add(from, TOps.Scale(change, Easings.Evaluate(Ease, t)));
    }

    /// <summary>
    /// Swing factor of a punch: out to the full punch, back past the start by the elasticity,
    /// <see cref="Vibrato"/> times, fading linearly to rest at the end.
    /// </summary>
    float PunchShape(float t)
    {
        int v = Vibrato < 1 ? 1 : Vibrato;
        float s = MathF.Sin(2f * MathF.PI * v * t);
        if (s < 0f) s *= Elasticity;
        return s * (1f - t);
    }

    internal override void Clear()
    {
        base.Clear();
        Start = default!;
        End = default!;
        Duration = 0f;
        FixedStart = false;
        Punch = false;
        Vibrato = 10;
        Elasticity = 1f;
    }
}

/// <summary>A value tween through a getter and a setter.</summary>
internal sealed class DelegateTweenCore<T, TOps> : PropertyTweenCore<T, TOps> where TOps : ITweenOps<T>
{
    internal Func<T>? Getter;
    internal Action<T>? Setter;

    protected override T Read() => Getter!();
    protected override void Write(T value) => Setter!(value);

    internal override void Clear()
    {
        base.Clear();
        Getter = null;
        Setter = null;
    }

    internal override void Release() => TweenPool<DelegateTweenCore<T, TOps>>.Return(this);
}

/// <summary>
/// A value tween through accessors that take the target, so callers can pass static lambdas and
/// start the tween without allocating a closure.
/// </summary>
internal sealed class TargetTweenCore<TTarget, T, TOps> : PropertyTweenCore<T, TOps>
    where TTarget : class
    where TOps : ITweenOps<T>
{
    internal TTarget? Subject;
    internal Func<TTarget, T>? Getter;
    internal Action<TTarget, T>? Setter;

    protected override T Read() => Getter!(Subject!);
    protected override void Write(T value) => Setter!(Subject!, value);

    internal override void Clear()
    {
        base.Clear();
        Subject = null;
        Getter = null;
        Setter = null;
    }

    internal override void Release() => TweenPool<TargetTweenCore<TTarget, T, TOps>>.Return(this);
}

/// <summary>A tween of nothing: a timed wait with callbacks (delayed calls).</summary>
internal sealed class IntervalCore : TweenCore
{
    internal float Duration;

    internal override double LoopDuration => Duration;

    protected override void Apply(double local, int loop) { }

    internal override void Clear()
    {
        base.Clear();
        Duration = 0f;
    }

    internal override void Release() => TweenPool<IntervalCore>.Return(this);
}
