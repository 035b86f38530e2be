using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Enemies;
using Muzzlecraft.Flow;
using Muzzlecraft.Run;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Content.Scenes;

/// <summary>
/// Holds the run at its last crowd: stops the route once the level is built, stands the rig
/// where that wave is fought, wakes the crowd, and tops it up from the spawner's pool at the far
/// edge of the deck whenever kills thin it, so the wave stays its full size. The rig's trigger is
/// off: nothing ends the wave.
/// </summary>
public sealed class RunBenchDriver : Component
{
    const int PrewarmRunners = 240, PrewarmBullets = 200;

    ShooterDirector? m_Director;
    BossEnemy? m_Boss;
    Platform? m_Crowd;
    int m_Full;
    int m_Group;
    int m_Added;
    readonly List<int> m_Powers = new();

    /// <summary>Enemies the full table of the wave holds.</summary>
    public int FullCrowd => m_Full;

    /// <summary>The boss is kept at full health, so its death is not part of the held wave; false lets it die.</summary>
    public bool KeepBoss { get; set; } = true;

    /// <summary>Runners brought in to keep the wave full.</summary>
    public int Added => m_Added;

    protected internal override void Start()
    {
        m_Director = ShooterDirector.Instance;
        var lc = m_Director?.levelConstructor;
        if (m_Director == null || lc == null || lc.platforms.Count < 3)
        {
            Log.Error("Run bench: no level to hold");
            return;
        }
        m_Director.StopAllCoroutines();
        int last = lc.platforms.Count - 2;
        m_Crowd = lc.platforms[last];
        var from = lc.platforms[last - 1];
        m_Group = m_Crowd.m_PlatformIndex;
        bool down = m_Crowd.Transform.Position.Y < from.Transform.Position.Y;
        var spot = down ? from.endSpot : m_Crowd.startSpot;
        ShooterDirector.currentSpotPosition = spot;
        ShooterDirector.currentPlatformIndex = last - 1;
        m_Director.Transform.Position = spot + Vector3.UnitY * 100f;
        m_Director.Transform.Rotation = Transform.LookRotation((m_Crowd.center - spot).Flat(), Vector3.UnitY);
        m_Director.lookTarget = m_Crowd.center;
        var trigger = m_Director.GetComponent<Collider>();
        if (trigger != null) trigger.Enabled = false;
        foreach (var (power, count) in lc.Tables.full)
            for (int i = 0; i < count; i++) m_Powers.Add(power);
        m_Full = m_Powers.Count;
        m_Boss = GameObject.FindObjectOfType<BossEnemy>();
        Prewarm();
        m_Crowd.OnReached();
    }

    // Enough runners for the wave, its splits and the dead still sinking, each killed once far
    // away, and enough bullets for the busiest moments of the fire: both pools grow to their
    // highs here rather than over the first minutes of the held wave.
    void Prewarm()
    {
        var bullets = new List<Bullet>(PrewarmBullets);
        for (int i = 0; i < PrewarmBullets; i++)
        {
            var bullet = BulletManager.SpawnBullet(new Vector3(-30000f - i * 10f, 8000f, 0f), Quaternion.Identity, BulletManager.BulletType.Standard);
            if (bullet != null) bullets.Add(bullet);
        }
        for (int i = 0; i < bullets.Count; i++) bullets[i].GameObject.SetActive(false);
        var spawner = EnemySpawner.Instance;
        if (spawner == null) return;
        var made = new List<RegularEnemy>(PrewarmRunners);
        for (int i = 0; i < PrewarmRunners; i++)
        {
            var enemy = spawner.GetRegularEnemy(new Vector3(30000f + i * 150f, 8000f, 0f), Quaternion.Identity);
            if (enemy != null) made.Add(enemy);
        }
        for (int i = 0; i < made.Count; i++)
        {
            made[i].Initialize(1, -1, false);
            made[i].TakeDamage(true);
        }
    }

    protected internal override void FixedUpdate()
    {
        if (m_Crowd == null || m_Full == 0) return;
        if (KeepBoss && m_Boss != null && !m_Boss.IsDead && m_Boss.Health < m_Boss.fullHP / 2) m_Boss.RestoreHealth();
        var spawner = EnemySpawner.Instance;
        if (spawner == null) return;
        // New runners climb over the far end of the deck.
        for (int aware = EnemyBase.CurrentAwared; aware < m_Full; aware++)
        {
            float side = ((m_Added * 37) % 100) / 100f - 0.5f;
            var at = m_Crowd.endSpot + m_Crowd.Transform.Right * (side * m_Crowd.Size.X * 0.8f) - m_Crowd.Forward * 30f;
            var enemy = spawner.GetRegularEnemy(at, m_Crowd.Transform.Rotation);
            if (enemy == null) return;
            enemy.Initialize(m_Powers[m_Added % m_Powers.Count], m_Group, true);
            m_Added++;
        }
    }
}
