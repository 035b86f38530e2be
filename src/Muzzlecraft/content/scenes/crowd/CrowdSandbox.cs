using System.Numerics;
using Muzzlecraft.Content.Enemies;
using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;
using Muzzlecraft.Run;

namespace Muzzlecraft.Content.Scenes.Crowd;

/// <summary>
/// Runs the crowd sandbox: a crowd of every power with a few shield carriers wakes and runs at
/// the gun, which aims at the nearest living runner. When the crowd is gone (or R is pressed) a
/// new one comes after a short pause. F freezes and thaws the crowd.
/// </summary>
public sealed class CrowdSandbox : Component
{
    public Dictionary<int, int> m_Crowd = new() { [6] = 2, [5] = 3, [4] = 4, [3] = 6, [2] = 8, [1] = 10, [0] = 14 };
    public Vector3 m_CrowdCentre = new(0f, 0f, 600f);
    public int m_ShieldCarriers = 3;
    public int m_ShieldHitPoints = 24;
    /// <summary>Height above a runner's feet the gun aims at, in units of its size.</summary>
    public float m_AimHeight = 1.2f;
    public float m_PauseBeforeNextCrowd = 4.5f;

    float m_NextCrowdAt;
    int m_Crowds;

    public int Crowds => m_Crowds;

    protected internal override void Start() => SpawnCrowd();

    protected internal override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F)) EnemyBase.FreezeActive = !EnemyBase.FreezeActive;
        if (Input.GetKeyDown(KeyCode.R)) m_NextCrowdAt = Time.CurrentTime;
        else if (EnemyBase.CurrentAwared > 0) m_NextCrowdAt = Time.CurrentTime + m_PauseBeforeNextCrowd;
        if (Time.CurrentTime >= m_NextCrowdAt) SpawnCrowd();
    }

    void SpawnCrowd()
    {
        var spawner = EnemySpawner.Instance;
        if (spawner == null) return;
        m_Crowds++;
        m_NextCrowdAt = float.MaxValue;
        var crowd = spawner.SpawnCrowd(m_Crowd, m_CrowdCentre, 0, true);
        // Shields go to the strongest runners, on the inner rings where they lead the charge.
        int given = 0;
        for (int i = 0; i < crowd.Count && given < m_ShieldCarriers; i++)
        {
            if (crowd[i] is not RegularEnemy runner || runner.GetPower() < 3 || i % 2 == 1) continue;
            runner.AddShield(EnemyTemplates.Shield, m_ShieldHitPoints);
            given++;
        }
    }

    /// <summary>The chest of the living, aware runner nearest to the player, if any.</summary>
    public Vector3? NearestTarget()
    {
        var from = ShooterDirector.CurrentSpotPosition;
        float best = float.MaxValue;
        Vector3? target = null;
        var all = EnemyBase.AllEnemies;
        for (int i = 0; i < all.Count; i++)
        {
            var enemy = all[i];
            if (enemy.IsDead || !enemy.IsAware || enemy is not RegularEnemy runner) continue;
            var at = runner.Transform.Position;
            float d = Vector3.DistanceSquared(at, from);
            if (d >= best) continue;
            best = d;
            target = at + new Vector3(0f, RegularEnemy.GetSizeMultiplier(runner.GetPower()) * m_AimHeight, 0f);
        }
        return target;
    }
}
