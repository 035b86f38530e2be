using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Muzzlecraft.Engine;

/// <summary>
/// The Jitter constraints one joint is made of: a ball socket (or a distance limit) that holds the
/// anchor, and the angle limits on top. Made on the main thread between steps; Jitter reports each
/// constraint's impulse of its last solved substep, which the joint's break test reads after the step.
/// </summary>
internal sealed class JointConstraints
{
    readonly PhysicsWorld m_World;
    readonly Constraint?[] m_Parts = new Constraint?[3];
    readonly PhysicsBody m_A;
    readonly PhysicsBody? m_B;
    bool m_Ignoring;

    JointConstraints(PhysicsWorld world, PhysicsBody a, PhysicsBody? b)
    {
        m_World = world;
        m_A = a;
        m_B = b;
    }

    internal static JointConstraints? Make(PhysicsWorld world, PhysicsBody a, PhysicsBody? b, in JointSettings settings, bool collide)
    {
        if (a.IsGhost || (b != null && b.IsGhost) || a == b) return null;
        var j = new JointConstraints(world, a, b);
        var w = world.World;
        RigidBody b1 = a.Body, b2 = b != null ? b.Body : w.NullBody;
        switch (settings.Kind)
        {
            case JointKind.BallSocket:
                j.m_Parts[0] = w.CreateConstraint<BallSocket>(b1, b2);
                if (settings.Swing >= 0f) j.m_Parts[1] = w.CreateConstraint<ConeLimit>(b1, b2);
                if (HasTwist(settings)) j.m_Parts[2] = w.CreateConstraint<TwistAngle>(b1, b2);
                break;
            case JointKind.Hinge:
                j.m_Parts[0] = w.CreateConstraint<BallSocket>(b1, b2);
                j.m_Parts[1] = w.CreateConstraint<HingeAngle>(b1, b2);
                break;
            default:
                j.m_Parts[0] = w.CreateConstraint<DistanceLimit>(b1, b2);
                break;
        }
        j.Initialize(settings);
        if (!collide && b != null)
        {
            a.IgnoreCollisionsWith(b);
            j.m_Ignoring = true;
        }
        return j;
    }

    static bool HasTwist(in JointSettings s) => float.IsFinite(s.AngleMin) || float.IsFinite(s.AngleMax);

    /// <summary>Off, its constraints kept for the same bodies: a pooled ragdoll takes hold again without making new ones.</summary>
    internal bool IsParked { get; private set; }

    /// <summary>While its bodies are off: the constraints stay in the world, switched off.</summary>
    internal void Park()
    {
        if (IsParked) return;
        IsParked = true;
        if (m_World.World.IsDisposed) return;
        for (int i = 0; i < m_Parts.Length; i++)
        {
            var c = m_Parts[i];
            if (c != null && c.IsValid) c.IsEnabled = false;
        }
    }

    /// <summary>
    /// Takes hold again with the bodies where they are now, when they are the same bodies and the
    /// settings still need the same constraints; false when they must be made anew.
    /// </summary>
    internal bool TryResume(PhysicsBody a, PhysicsBody? b, in JointSettings settings)
    {
        if (!IsParked || a != m_A || b != m_B || a.IsRemoved || (b != null && b.IsRemoved) || m_World.World.IsDisposed) return false;
        if (!Fits(settings)) return false;
        for (int i = 0; i < m_Parts.Length; i++)
            if (m_Parts[i] is { IsValid: false }) return false;
        Initialize(settings);
        for (int i = 0; i < m_Parts.Length; i++)
        {
            var c = m_Parts[i];
            if (c == null) continue;
            c.ResetWarmStart();
            c.IsEnabled = true;
        }
        IsParked = false;
        return true;
    }

    bool Fits(in JointSettings s) => s.Kind switch
    {
        JointKind.BallSocket => m_Parts[0] is BallSocket && (m_Parts[1] != null) == (s.Swing >= 0f) && (m_Parts[2] != null) == HasTwist(s),
        JointKind.Hinge => m_Parts[0] is BallSocket && m_Parts[1] is HingeAngle,
        _ => m_Parts[0] is DistanceLimit,
    };

    /// <summary>Sets the constraints' rest pose and limits from the bodies' poses now.</summary>
    void Initialize(in JointSettings settings)
    {
        var anchor = Conversions.ToPhysics(settings.Anchor);
        var axis = Conversions.ToJitter(settings.Axis);
        switch (settings.Kind)
        {
            case JointKind.BallSocket:
                ((BallSocket)m_Parts[0]!).Initialize(anchor);
                if (m_Parts[1] is ConeLimit cone) cone.Initialize(axis, AngularLimit.FromDegree(0f, MathF.Min(settings.Swing, 179f)));
                if (m_Parts[2] is TwistAngle twist) twist.Initialize(axis, axis, Degrees(settings.AngleMin, settings.AngleMax));
                break;
            case JointKind.Hinge:
                ((BallSocket)m_Parts[0]!).Initialize(anchor);
                ((HingeAngle)m_Parts[1]!).Initialize(axis, Degrees(settings.AngleMin, settings.AngleMax));
                break;
            default:
            {
                var other = Conversions.ToPhysics(settings.ConnectedAnchor);
                var rest = (other - anchor).Length();
                float min = float.IsNaN(settings.AngleMin) ? rest : Conversions.ToPhysics(MathF.Max(0f, settings.AngleMin));
                float max = float.IsNaN(settings.AngleMax) ? rest : Conversions.ToPhysics(settings.AngleMax);
                if (max < min) max = min;
                // Jitter's limits are offsets from the rest length.
                ((DistanceLimit)m_Parts[0]!).Initialize(anchor, other, new LinearLimit(min - rest, max - rest));
                break;
            }
        }
    }

    static AngularLimit Degrees(float min, float max)
    {
        // Jitter takes at most half a turn either way.
        float from = float.IsFinite(min) ? Math.Clamp(min, -180f, 180f) : -180f;
        float to = float.IsFinite(max) ? Math.Clamp(max, -180f, 180f) : 180f;
        if (to < from) to = from;
        return AngularLimit.FromDegree(from, to);
    }

    /// <summary>The force and torque the constraints held with over the last step, in game units.</summary>
    internal void Measure(float substepSeconds, out float force, out float torque)
    {
        float linear = 0f, angular = 0f;
        switch (m_Parts[0])
        {
            case BallSocket s: linear = Length(s.Impulse); break;
            case DistanceLimit d: linear = MathF.Abs(d.Impulse); break;
        }
        switch (m_Parts[1])
        {
            case HingeAngle h: angular = MathF.Max(angular, Length(h.Impulse)); break;
            case ConeLimit c: angular = MathF.Max(angular, MathF.Abs(c.Impulse)); break;
        }
        if (m_Parts[2] is TwistAngle t) angular = MathF.Max(angular, MathF.Abs(t.Impulse));
        // Impulses scale like lengths across the seam, angular ones like length².
        force = Conversions.ToGame(linear) / substepSeconds;
        torque = angular * Conversions.UnitsPerMetre * Conversions.UnitsPerMetre / substepSeconds;
    }

    static float Length(in JVector v) => MathF.Sqrt(v.X * v.X + v.Y * v.Y + v.Z * v.Z);

    /// <summary>Takes the constraints out of the world; the bodies collide again.</summary>
    internal void Remove()
    {
        var w = m_World.World;
        // A joint destroyed after its world went (a new game process, a shutdown): nothing is left to free.
        if (w.IsDisposed)
        {
            Array.Clear(m_Parts);
            return;
        }
        for (int i = 0; i < m_Parts.Length; i++)
        {
            var c = m_Parts[i];
            m_Parts[i] = null;
            if (c == null || !c.IsValid) continue;
            w.Remove(c);
        }
        // Only what this joint asked for is taken back: a miscount would switch the pair filter off under another joint.
        if (m_Ignoring && !m_A.IsRemoved) m_A.StopIgnoring(m_B);
        m_Ignoring = false;
        IsParked = false;
    }
}
