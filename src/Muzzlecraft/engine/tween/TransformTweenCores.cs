/*
 * Animates a Transform through pooled tween cores, one for position and scale and one for
 * rotation. GotoPosition in the base class calls Startup once to fix the start and end values,
 * then Apply for each move. The vector core supplies reading, writing and one-axis handling to
 * PropertyTweenCore, while the rotation core does its own interpolation because it needs both
 * quaternions and Euler angles.
 */
using System.Numerics;

namespace Muzzlecraft.Engine;

internal enum TransformProperty { Position, LocalPosition, LocalScale }

/// <summary>
/// Position, local position or scale of a transform, whole or one axis. A one-axis tween writes
/// only its own axis, so tweens of the other axes can run at the same time.
/// </summary>
internal sealed class TransformTweenCore : PropertyTweenCore<Vector3, Vector3Ops>
{
    internal Transform? Transform;
    internal TransformProperty Property;
    internal int Axis = -1; // -1: all three
    /// <summary>
    /// End value for the chosen axis, or the distance to add when Relative is set.
    /// </summary>
    internal float AxisEnd;

    protected override Vector3 Read() => Property switch
    {
        TransformProperty.Position => Transform!.Position,
        TransformProperty.LocalPosition => Transform!.LocalPosition,
        _ => Transform!.LocalScale,
    };

    protected override void Write(Vector3 value)
    {
        if (Axis >= 0)
        {
            // Reads the current value at each write, not the one from the start, so that changes
            // made meanwhile to the other axes survive.
            var cur = Read();
            value = Axis switch
            {
                0 => new Vector3(value.X, cur.Y, cur.Z),
                1 => new Vector3(cur.X, value.Y, cur.Z),
                _ => new Vector3(cur.X, cur.Y, value.Z),
            };
        }
        switch (Property)
        {
            case TransformProperty.Position: Transform!.Position = value; break;
            case TransformProperty.LocalPosition: Transform!.LocalPosition = value; break;
            default: Transform!.LocalScale = value; break;
        }
    }

    protected override void Startup()
    {
        if (Axis < 0 || Punch)
        {
            base.Startup();
            return;
        }
        // The end copies the start except on the chosen axis: axis 1, start (1, 2, 3) and a
        // relative AxisEnd of 5 give (1, 7, 3). A punch uses the base startup even with an axis.
        Start = Read();
        float from = Axis == 0 ? Start.X : Axis == 1 ? Start.Y : Start.Z;
        float to = Relative ? from + AxisEnd : AxisEnd;
        End = Axis == 0 ? Start with { X = to } : Axis == 1 ? Start with { Y = to } : Start with { Z = to };
    }

    internal override void Clear()
    {
        base.Clear();
        Transform = null;
        Property = TransformProperty.Position;
        Axis = -1;
        AxisEnd = 0f;
    }

    internal override void Release() => TweenPool<TransformTweenCore>.Return(this);
}

/// <summary>World or local rotation of a transform, the short way or by Euler angles.</summary>
internal sealed class RotationTweenCore : TweenCore
{
    internal Transform? Transform;
    internal bool Local;
    internal RotateMode Mode;
    internal Vector3 EndEuler;
    internal float Duration;
    Quaternion m_Start, m_End;
    Vector3 m_StartEuler, m_EndEuler;

    internal override double LoopDuration => Duration;

    Quaternion Read() => Local ? Transform!.LocalRotation : Transform!.Rotation;

    void Write(Quaternion q)
    {
        if (Local) Transform!.LocalRotation = q;
        else Transform!.Rotation = q;
    }

    /// <summary>
    /// Keeps both ends as angles and as quaternions, since Apply picks one form by Mode. Relative
    /// adds angle by angle.
    /// </summary>
    protected override void Startup()
    {
        m_Start = Read();
        m_StartEuler = m_Start.ToEuler();
        m_EndEuler = Relative ? m_StartEuler + EndEuler : EndEuler;
        m_End = VectorMath.Euler(m_EndEuler);
    }

    protected override void Apply(double local, int loop)
    {
        // A zero duration counts as finished, which avoids dividing by zero. Odd yoyo loops mirror
        // the time: duration 2 and local 0.5 give 0.75.
        double t = Duration > 0 ? local / Duration : 1;
        if (t > 1) t = 1;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1 - t;
        if (t >= 1 && Mode == RotateMode.Fast) { Write(m_End); return; }
        if (t <= 0) { Write(m_Start); return; }
        float p = Easings.Evaluate(Ease, (float)t);
        // Interpolating angles keeps whole turns: from 0 to 720 degrees, p = 0.25 gives 180. As
        // quaternions those two ends are the same orientation, so Slerp would show no turn.
        if (Mode == RotateMode.FastBeyond360)
            Write(VectorMath.Euler(Vector3.Lerp(m_StartEuler, m_EndEuler, p)));
        else
            Write(Quaternion.Normalize(Quaternion.Slerp(m_Start, m_End, p)));
    }

    internal override void Clear()
    {
        base.Clear();
        Transform = null;
        Local = false;
        Mode = RotateMode.Fast;
        EndEuler = default;
        Duration = 0f;
        // Identity is set explicitly because a default quaternion is all zeros and not a rotation.
        m_Start = m_End = Quaternion.Identity;
        m_StartEuler = m_EndEuler = default;
    }

    internal override void Release() => TweenPool<RotationTweenCore>.Return(this);
}
