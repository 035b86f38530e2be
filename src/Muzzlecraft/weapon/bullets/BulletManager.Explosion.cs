using System.Collections;
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;

namespace Muzzlecraft.Weapon;

public sealed partial class BulletManager
{
    public const float ExplosionRadius = 200f;
    public const float ExplosionForce = 100000f;

    // Blasts reuse their runners: a bomb every second or two made a new routine and iterator each time.
    readonly Stack<Blast> m_IdleBlasts = new();

    void StartExplosion(Vector3 position)
    {
        var blast = m_IdleBlasts.Count > 0 ? m_IdleBlasts.Pop() : new Blast(this);
        blast.Begin(position);
        StartRoutine(blast);
    }

    /// <summary>
    /// One blast: effects and damage at once; then, one fixed step later, the push. Enemies die in
    /// the first phase and move their bodies to "Ragdolls", so the push reaches those bodies. A
    /// blast stopped from outside is dropped, not reused.
    /// </summary>
    sealed class Blast(BulletManager manager) : IEnumerator
    {
        Vector3 m_At;
        double m_StartedAt;
        bool m_Waiting;

        public object Current => WaitForFixedUpdate.Instance;

        public void Begin(Vector3 position)
        {
            m_At = position;
            m_Waiting = false;
        }

        public bool MoveNext()
        {
            if (!m_Waiting)
            {
                manager.PlayAt(manager.explosionParticles, m_At);
                VibrationManager.Vibrate(HapticTypes.MediumImpact);
                SoundManager.PlaySound(SoundManager.Sound.Explosion);
                DamageInBlast(m_At);
                m_Waiting = true;
                m_StartedAt = Time.FixedTimeExact;
                return true;
            }
            // Counted in fixed steps, not in waits: a blast that starts inside a step's physics
            // would otherwise resume in that same step.
            if (Time.FixedTimeExact <= m_StartedAt) return true;
            PushRagdolls(m_At);
            manager.m_IdleBlasts.Push(this);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    static readonly int s_EnemyLayers = (1 << Layers.Enemies) | (1 << Layers.EnemiesNC);
    static readonly List<Collider> s_BlastHits = new();

    // Once per collider in range: an enemy with two colliders there is hit twice.
    static void DamageInBlast(Vector3 position)
    {
        s_BlastHits.Clear();
        Physics.OverlapSphere(position, ExplosionRadius, s_BlastHits, s_EnemyLayers, QueryTriggerInteraction.Collide);
        for (int i = 0; i < s_BlastHits.Count; i++)
        {
            var collider = s_BlastHits[i];
            if (collider == null || !collider.IsAlive) continue;
            var target = collider.GetComponentInParent<IBulletTarget>();
            if (target == null) continue;
            var outward = collider.Bounds.Center - position;
            float length = outward.Length();
            target.TakeBombDamage(new BulletHit(collider, position, length > 1e-4f ? outward / length : Vector3.UnitY));
        }
        s_BlastHits.Clear();
    }

    /// <summary>Throws every loose piece within a blast's reach away from its centre (bomb carriers' blasts too).</summary>
    internal static void PushRagdolls(Vector3 position)
    {
        s_BlastHits.Clear();
        Physics.OverlapSphere(position, ExplosionRadius, s_BlastHits, 1 << Layers.Ragdolls, QueryTriggerInteraction.Collide);
        for (int i = 0; i < s_BlastHits.Count; i++)
        {
            var collider = s_BlastHits[i];
            if (collider == null || !collider.IsAlive) continue;
            collider.AttachedRigidbody?.AddExplosionForce(ExplosionForce, position, ExplosionRadius);
        }
        s_BlastHits.Clear();
    }

    static readonly List<ParticleSystem> s_EffectParts = new();

    // Bursts are emitted at once where they happen, so several hits in one step each show their own.
    void PlayAt(ParticleSystem? particles, Vector3 position)
    {
        if (particles == null) return;
        particles.Transform.Position = position;
        s_EffectParts.Clear();
        particles.GameObject.GetComponentsInChildren(s_EffectParts);
        for (int i = 0; i < s_EffectParts.Count; i++)
        {
            var part = s_EffectParts[i];
            if (part.Burst > 0) part.Emit(part.Burst);
            if (part.EmissionRate > 0f) part.Play(withChildren: false);
        }
        s_EffectParts.Clear();
    }
}
