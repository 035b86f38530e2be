using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// Starting tweens of any value, sequences, and control of running tweens by id or target.
/// A tween starts playing on its own on the next frame; values are read when it starts.
/// </summary>
public static class Tweens
{
    /// <summary>The ease of a new value tween (sequences start Linear).</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    // ---- value tweens through a getter and a setter ----

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Start<float, FloatOps>(getter, setter, end, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Start<Vector2, Vector2Ops>(getter, setter, end, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Start<Vector3, Vector3Ops>(getter, setter, end, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Start<Color, ColorOps>(getter, setter, end, duration);

    // ---- value tweens of a target's property; static lambdas here start without allocating ----

    /// <summary>Tweens a property of <paramref name="target"/>, which also becomes the tween's target (see <see cref="Tween.SetTarget"/>).</summary>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float end, float duration) where TTarget : class =>
        Start<TTarget, float, FloatOps>(target, getter, setter, end, duration);

    public static Tween To<TTarget>(TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, Vector2 end, float duration) where TTarget : class =>
        Start<TTarget, Vector2, Vector2Ops>(target, getter, setter, end, duration);

    public static Tween To<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 end, float duration) where TTarget : class =>
        Start<TTarget, Vector3, Vector3Ops>(target, getter, setter, end, duration);

    public static Tween To<TTarget>(TTarget target, Func<TTarget, Color> getter, Action<TTarget, Color> setter, Color end, float duration) where TTarget : class =>
        Start<TTarget, Color, ColorOps>(target, getter, setter, end, duration);

    /// <summary>A punch of a target's Vector3 property: swings by <paramref name="punch"/> and comes back exactly to where it started.</summary>
    public static Tween Punch<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) where TTarget : class
    {
        var core = TweenPool<TargetTweenCore<TTarget, Vector3, Vector3Ops>>.Get();
        core.Subject = target;
        core.Target = target;
        core.Getter = getter;
        core.Setter = setter;
        SetPunch(core, punch, duration, vibrato, elasticity);
        return Launch(core);
    }

    /// <summary>A float running from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/> every frame.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue)
    {
        var core = TweenPool<DelegateTweenCore<float, FloatOps>>.Get();
        core.Setter = onValue;
        core.FixedStart = true;
        core.Start = from;
        core.End = to;
        core.Duration = MathF.Max(0f, duration);
        return Launch(core);
    }

    /// <summary>An empty sequence to build on; it plays from the next frame.</summary>
    public static Sequence Sequence()
    {
        var core = TweenPool<SequenceCore>.Get();
        TweenRunner.Add(core);
        return new Sequence(core);
    }

    // ---- control by id or target ----

    enum Control { Kill, KillComplete, Complete, Restart, RestartNoDelay, Rewind, Pause, Play }

    /// <summary>Kills every top-level tween whose id equals <paramref name="idOrTarget"/> or whose target is it (or its transform); returns how many.</summary>
    public static int Kill(object idOrTarget, bool complete = false) => Apply(idOrTarget, complete ? Control.KillComplete : Control.Kill);

    public static int Complete(object idOrTarget) => Apply(idOrTarget, Control.Complete);

    public static int Restart(object idOrTarget, bool includeDelay = true) =>
        Apply(idOrTarget, includeDelay ? Control.Restart : Control.RestartNoDelay);

    public static int Rewind(object idOrTarget) => Apply(idOrTarget, Control.Rewind);

    public static int Pause(object idOrTarget) => Apply(idOrTarget, Control.Pause);

    public static int Play(object idOrTarget) => Apply(idOrTarget, Control.Play);

    /// <summary>Applies one control to every matching top-level tween; returns how many it reached.</summary>
    static int Apply(object idOrTarget, Control control)
    {
        int n = 0;
        var list = TweenRunner.Active;
        int count = list.Count; // tweens started by callbacks on the way are left alone
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!Matches(c, idOrTarget)) continue;
            switch (control)
            {
                case Control.Kill: c.Kill(); break;
                case Control.KillComplete: c.Complete(); c.Kill(); break;
                case Control.Complete: c.Complete(); break;
                case Control.Restart: c.Restart(true); break;
                case Control.RestartNoDelay: c.Restart(false); break;
                case Control.Rewind: c.Rewind(); break;
                case Control.Pause: c.Paused = true; break;
                case Control.Play:
                    if (!c.Paused) continue;
                    c.Paused = false;
                    c.SkipFrame = Time.FrameCount;
                    break;
            }
            n++;
        }
        return n;
    }

    /// <summary>True when a top-level tween with this id or target is alive and not complete.</summary>
    public static bool IsTweening(object idOrTarget)
    {
        var list = TweenRunner.Active;
        int count = list.Count; // tweens started by callbacks on the way are left alone
        for (int i = 0; i < count; i++)
            if (Matches(list[i], idOrTarget) && !list[i].IsComplete) return true;
        return false;
    }

    public static void KillAll(bool complete = false)
    {
        var list = TweenRunner.Active;
        int count = list.Count; // tweens started by callbacks on the way are left alone
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.Killed || c.Parent != null) continue;
            if (complete) c.Complete();
            c.Kill();
        }
    }

    static bool Matches(TweenCore c, object key)
    {
        if (c.Killed || c.Parent != null) return false;
        if (c.Id != null && c.Id.Equals(key)) return true;
        if (c.Target == null) return false;
        return ReferenceEquals(c.Target, key) || (c.Target is Transform t && ReferenceEquals(t.GameObject, key));
    }

    // ---- plumbing shared with the extension methods ----

    static Tween Start<T, TOps>(Func<T> getter, Action<T> setter, T end, float duration) where TOps : ITweenOps<T>
    {
        var core = TweenPool<DelegateTweenCore<T, TOps>>.Get();
        core.Getter = getter;
        core.Setter = setter;
        core.End = end;
        core.Duration = MathF.Max(0f, duration);
        return Launch(core);
    }

    static Tween Start<TTarget, T, TOps>(TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter, T end, float duration)
        where TTarget : class
        where TOps : ITweenOps<T>
    {
        var core = TweenPool<TargetTweenCore<TTarget, T, TOps>>.Get();
        core.Subject = target;
        core.Target = target;
        core.Getter = getter;
        core.Setter = setter;
        core.End = end;
        core.Duration = MathF.Max(0f, duration);
        return Launch(core);
    }

    internal static void SetPunch<T, TOps>(PropertyTweenCore<T, TOps> core, T punch, float duration, int vibrato, float elasticity) where TOps : ITweenOps<T>
    {
        core.Punch = true;
        core.End = punch;
        core.Duration = MathF.Max(0f, duration);
        core.Vibrato = vibrato;
        core.Elasticity = Mathf.Clamp01(elasticity);
    }

    internal static Tween Launch(TweenCore core)
    {
        TweenRunner.Add(core);
        return new Tween(core);
    }

    [ClassReset]
    static void Reset() => DefaultEase = Ease.OutQuad;
}
