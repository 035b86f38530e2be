using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// Tweens of a transform. Each one targets the transform, so it dies silently with its object
/// and <c>transform.DOKill()</c> stops them all. Moves, scales and rotations start from the values
/// the transform has when the tween starts.
/// </summary>
public static class TweenExtensions
{
    public static Tween DOMove(this Transform t, Vector3 end, float duration) => Move(t, TransformProperty.Position, -1, end, 0f, duration);
    public static Tween DOMoveX(this Transform t, float end, float duration) => Move(t, TransformProperty.Position, 0, default, end, duration);
    public static Tween DOMoveY(this Transform t, float end, float duration) => Move(t, TransformProperty.Position, 1, default, end, duration);
    public static Tween DOMoveZ(this Transform t, float end, float duration) => Move(t, TransformProperty.Position, 2, default, end, duration);

    public static Tween DOLocalMove(this Transform t, Vector3 end, float duration) => Move(t, TransformProperty.LocalPosition, -1, end, 0f, duration);
    public static Tween DOLocalMoveX(this Transform t, float end, float duration) => Move(t, TransformProperty.LocalPosition, 0, default, end, duration);
    public static Tween DOLocalMoveY(this Transform t, float end, float duration) => Move(t, TransformProperty.LocalPosition, 1, default, end, duration);
    public static Tween DOLocalMoveZ(this Transform t, float end, float duration) => Move(t, TransformProperty.LocalPosition, 2, default, end, duration);

    public static Tween DOScale(this Transform t, Vector3 end, float duration) => Move(t, TransformProperty.LocalScale, -1, end, 0f, duration);
    public static Tween DOScale(this Transform t, float end, float duration) => Move(t, TransformProperty.LocalScale, -1, new Vector3(end), 0f, duration);
    public static Tween DOScaleX(this Transform t, float end, float duration) => Move(t, TransformProperty.LocalScale, 0, default, end, duration);
    public static Tween DOScaleY(this Transform t, float end, float duration) => Move(t, TransformProperty.LocalScale, 1, default, end, duration);
    public static Tween DOScaleZ(this Transform t, float end, float duration) => Move(t, TransformProperty.LocalScale, 2, default, end, duration);

    /// <summary>World rotation to Euler angles in degrees.</summary>
    public static Tween DORotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, false, endEuler, duration, mode);

    /// <summary>Local rotation to Euler angles in degrees.</summary>
    public static Tween DOLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, true, endEuler, duration, mode);

    /// <summary>Swings the local scale by <paramref name="punch"/> and back, ending exactly on the scale it started from.</summary>
    public static Tween DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        PunchOf(t, TransformProperty.LocalScale, punch, duration, vibrato, elasticity);

    /// <summary>Swings the local position by <paramref name="punch"/> and back, ending exactly where it started.</summary>
    public static Tween DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        PunchOf(t, TransformProperty.LocalPosition, punch, duration, vibrato, elasticity);

    /// <summary>Kills every top-level tween on this transform; returns how many.</summary>
    public static int DOKill(this Transform t, bool complete = false) => Tweens.Kill(t, complete);

    public static int DOComplete(this Transform t) => Tweens.Complete(t);

    static Tween Move(Transform t, TransformProperty property, int axis, Vector3 end, float axisEnd, float duration)
    {
        var core = TweenPool<TransformTweenCore>.Get();
        core.Transform = t;
        core.Target = t;
        core.Property = property;
        core.Axis = axis;
        core.End = end;
        core.AxisEnd = axisEnd;
        core.Duration = MathF.Max(0f, duration);
        return Tweens.Launch(core);
    }

    static Tween PunchOf(Transform t, TransformProperty property, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var core = TweenPool<TransformTweenCore>.Get();
        core.Transform = t;
        core.Target = t;
        core.Property = property;
        Tweens.SetPunch(core, punch, duration, vibrato, elasticity);
        return Tweens.Launch(core);
    }

    static Tween Rotate(Transform t, bool local, Vector3 endEuler, float duration, RotateMode mode)
    {
        var core = TweenPool<RotationTweenCore>.Get();
        core.Transform = t;
        core.Target = t;
        core.Local = local;
        core.EndEuler = endEuler;
        core.Mode = mode;
        core.Duration = MathF.Max(0f, duration);
        return Tweens.Launch(core);
    }
}
