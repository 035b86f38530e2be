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
        var anchor = Conversions.ToPhysics(settings.Anchor);
        var axis = Conversions.ToJitter(settings.Axis);
        switch (settings.Kind)
        {
            case JointKind.BallSocket:
            {
                var socket = w.CreateConstraint<BallSocket>(b1, b2);
                socket.Initialize(anchor);
                j.m_Parts[0] = socket;
                if (settings.Swing >= 0f)
                {
                    var cone = w.CreateConstraint<ConeLimit>(b1, b2);
                    cone.Initialize(axis, AngularLimit.FromDegree(0f, MathF.Min(settings.Swing, 179f)));
                    j.m_Parts[1] = cone;
                }
                if (float.IsFinite(settings.AngleMin) || float.IsFinite(settings.AngleMax))
                {
                    var twist = w.CreateConstraint<TwistAngle>(b1, b2);
                    twist.Initialize(axis, axis, Degrees(settings.AngleMin, settings.AngleMax));
                    j.m_Parts[2] = twist;
                }
                break;
            }
            case JointKind.Hinge:
            {
                var socket = w.CreateConstraint<BallSocket>(b1, b2);
                socket.Initialize(anchor);
                j.m_Parts[0] = socket;
                var hinge = w.CreateConstraint<HingeAngle>(b1, b2);
                hinge.Initialize(axis, Degrees(settings.AngleMin, settings.AngleMax));
                j.m_Parts[1] = hinge;
                break;
            }
            default:
            {
                var other = Conversions.ToPhysics(settings.ConnectedAnchor);
                var rest = (other - anchor).Length();
                float min = float.IsNaN(settings.AngleMin) ? rest : Conversions.ToPhysics(MathF.Max(0f, settings.AngleMin));
                float max = float.IsNaN(settings.AngleMax) ? rest : Conversions.ToPhysics(settings.AngleMax);
                if (max < min) max = min;
                var distance = w.CreateConstraint<DistanceLimit>(b1, b2);
                // Jitter's limits are offsets from the rest length.
                distance.Initialize(anchor, other, new LinearLimit(min - rest, max - rest));
                j.m_Parts[0] = distance;
                break;
            }
        }
        if (!collide) a.IgnoreCollisionsWith(b);
        return j;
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
        if (!m_A.IsRemoved) m_A.StopIgnoring(m_B);
    }
}
