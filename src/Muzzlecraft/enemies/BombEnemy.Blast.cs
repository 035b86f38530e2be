using System.Collections;
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Enemies;

/// <summary>
/// Every death of a carrier, ordinary or instant, sets its bomb off: the blast kills what stands
/// within reach at once, inside the death that started it, so a chain of carriers goes off in
/// the same step; one fixed step later it throws the loose pieces. Meanwhile the carrier falls
/// apart, lies 3 s, sinks through the deck and goes back to the spawner's pool, to be set up
/// again with its bomb on its back.
/// </summary>
public sealed partial class BombEnemy
{
    public const float BlastRadius = 200f;
    public const float CollapseSeconds = RagdollSeconds;

    /// <summary>The blast wave that shows how far the bomb reaches; optional.</summary>
    public BlastShockwave? m_shockwave;

    // Each blast keeps its own list: a carrier caught in it explodes inside the loop over it.
    readonly List<Collider> m_BlastHits = new();
    static readonly int s_EnemyLayers = (1 << Layers.Enemies) | (1 << Layers.EnemiesNC);

    /// <summary>Where the bomb went off; set from the death on.</summary>
    public Vector3? BlastPosition { get; private set; }

    protected override bool Die(bool instantDead)
    {
        if (!base.Die(instantDead)) return false;
        // Torn apart by its own bomb: its pieces fly loose, without their joints.
        StartDisappear(Vector3.Zero, blasted: true);
        StartCoroutine(Explosion());
        return true;
    }

    IEnumerator Explosion()
    {
        for (int i = 0; i < m_bombParts.Length; i++)
            if (m_bombParts[i] != null) m_bombParts[i].SetActive(false);
        var at = Transform.Position;
        BlastPosition = at;
        m_explosionParticle?.Play();
        m_shockwave?.Play(at, BlastRadius);
        SoundManager.PlaySound(SoundManager.Sound.Explosion);
        DamageInBlast(at);
        // Counted in fixed steps: a blast set off inside a step's physics would resume in that step.
        double startedAt = Time.FixedTimeExact;
        do yield return WaitForFixedUpdate.Instance;
        while (Time.FixedTimeExact <= startedAt);
        BulletManager.PushRagdolls(at);
    }

    // Only enemies whose collider sits on their own object are found; one call per such collider.
    void DamageInBlast(Vector3 at)
    {
        m_BlastHits.Clear();
        Physics.OverlapSphere(at, BlastRadius, m_BlastHits, s_EnemyLayers, QueryTriggerInteraction.Collide);
        for (int i = 0; i < m_BlastHits.Count; i++)
        {
            var collider = m_BlastHits[i];
            if (collider == null || !collider.IsAlive) continue;
            if (collider.GetComponent<EnemyBase>() is not IBulletTarget target) continue;
            // Through the weapon's side of the contract, so what it throws flies away from the bomb.
            var outward = collider.Bounds.Center - at;
            float length = outward.Length();
            target.TakeBombDamage(new BulletHit(collider, at, length > 1e-4f ? outward / length : Vector3.UnitY));
        }
        m_BlastHits.Clear();
    }

    protected override void BackToPool()
    {
        var spawner = EnemySpawner.Instance;
        if (spawner != null) spawner.PoolBombEnemy(this);
        else GameObject.Destroy(GameObject);
    }

    /// <summary>A carrier that was never set up: its bomb back on, no blast under way.</summary>
    public override void DoReset()
    {
        base.DoReset();
        StopAllCoroutines();
        for (int i = 0; i < m_bombParts.Length; i++)
            if (m_bombParts[i] != null) m_bombParts[i].SetActive(true);
        m_explosionParticle?.Stop(clear: true);
        BlastPosition = null;
    }
}
