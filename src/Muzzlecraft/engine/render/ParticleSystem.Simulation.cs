/*
 * Runs one step of a particle system: emission first, then ageing and motion of the live
 * particles, which fill the pool's slots below m_Count. A particle emitted in a step is therefore
 * also aged and moved by that step. Advance keeps the cycle clock and reaches Spawn through Emit
 * or EmitNow, while Move runs even when the system is stopped, so leftover or hand-emitted
 * particles still finish their lives.
 */
using System.Numerics;

namespace Muzzlecraft.Engine;

public sealed partial class ParticleSystem
{
    /// <summary>Advances emission and every live particle by <paramref name="dt"/> scaled seconds.</summary>
    internal void Simulate(float dt)
    {
        if (m_AutoPlayPending)
        {
            m_AutoPlayPending = false;
            if (PlayOnAwake && !m_Playing) Play(withChildren: false);
        }
        if (m_Playing) Advance(dt);
        if (m_Count > 0) Move(dt);
        if (m_Playing && !m_Emitting && m_Count == 0) m_Playing = false;
    }

    void Advance(float dt)
    {
        if (!m_Emitting) return;
        if (m_BurstPending)
        {
            m_BurstPending = false;
            Emit(Burst);
        }
        float duration = MathF.Max(1e-4f, Duration);
        float before = m_Time;
        m_Time += dt;
        // A one-shot cycle emits only up to its end: with a duration of 1, a step from 0.95 to
        // 1.05 counts 0.05 seconds.
        float emitUntil = MathF.Min(m_Time, Looping ? m_Time : duration);
        if (emitUntil > before && EmissionRate > 0f)
        {
            // Density is applied here, so EmitNow is called directly; Emit would thin again. The
            // fraction carries over: 0.16 particles a step releases the first on the seventh.
            m_EmitCarry += (emitUntil - before) * EmissionRate * s_Density;
            int n = (int)m_EmitCarry;
            m_EmitCarry -= n;
            EmitNow(n);
        }
        if (m_Time >= duration)
        {
            if (Looping)
            {
                // Keeps the overshoot, so 2.3 with a duration of 1 becomes 0.3; cycles skipped
                // within one long step share a single burst, emitted next step.
                m_Time -= duration * MathF.Floor(m_Time / duration);
                m_BurstPending = Burst > 0;
            }
            else m_Emitting = false;
        }
    }

    void Move(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * dt, 0f);
        // Stays between 0 and 1 however long the step, so drag never reverses the velocity.
        float keep = Drag > 0f ? 1f / (1f + Drag * dt) : 1f;
        var start = StartColor;
        var end = EndColor;
        float endSize = EndSize;
        var pool = m_Pool;
        for (int i = 0; i < m_Count;)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last particle fills the gap; i stays put so that it is processed too.
                pool[i] = pool[--m_Count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Color = Color.LerpUnclamped(start, end, t);
            p.Size = p.StartSize * (1f + (endSize - 1f) * t);
            i++;
        }
    }

    void Spawn(ref Particle p, Vector3 origin, Quaternion rotation)
    {
        Vector3 offset, direction;
        if (Shape == ParticleShape.Sphere)
        {
            direction = m_Random.OnUnitSphere();
            // The cube root spreads starts evenly through the ball's volume.
            offset = direction * (Radius * MathF.Cbrt(m_Random.Value()));
        }
        else
        {
            // A direction within the cone around +Z, spread evenly over the cap's area.
            float half = Math.Clamp(ConeAngle, 0f, 180f) * (MathF.PI / 180f);
            float cosMin = MathF.Cos(half);
            float z = 1f - m_Random.Value() * (1f - cosMin);
            float a = m_Random.Range(0f, 2f * MathF.PI);
            float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            var local = new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
            direction = Vector3.Transform(local, rotation);
            float r = Radius * MathF.Sqrt(m_Random.Value());
            // Reusing the direction's angle makes particles lean outward from their side of the
            // disc.
            offset = Vector3.Transform(new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0f), rotation);
        }
        p.Position = origin + offset;
        p.Velocity = direction * m_Random.Range(StartSpeedMin, StartSpeedMax);
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-3f, m_Random.Range(StartLifetimeMin, StartLifetimeMax));
        p.StartSize = m_Random.Range(StartSizeMin, StartSizeMax);
        p.Size = p.StartSize;
        p.Color = StartColor;
    }
}
