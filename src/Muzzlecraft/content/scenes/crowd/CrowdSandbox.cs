using System.Numerics;
using Muzzlecraft.Content.Enemies;
using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;
using Muzzlecraft.Run;

namespace Muzzlecraft.Content.Scenes.Crowd;

/// <summary>
/// Runs the crowd sandbox: a crowd wakes and runs at the gun, which aims at the nearest living
/// enemy. The mixed crowd is every power with a few shield carriers; a kind sends that kind
/// alone: runners, shield carriers, a crowd with bomb carriers, a crowd with flyers, or a
/// snake, one strength stronger each time. When the crowd is gone (or R is pressed) a new one
/// comes after a short pause. F freezes and thaws the crowd.
/// </summary>
public sealed class CrowdSandbox : Component
{
    /// <summary>What each crowd is made of.</summary>
    public enum Kind { Mixed, Runner, Shield, Bomb, Flyer, Snake }

    public Kind m_Kind = Kind.Mixed;
    public Dictionary<int, int> m_Crowd = new() { [6] = 2, [5] = 3, [4] = 4, [3] = 6, [2] = 8, [1] = 10, [0] = 14 };
    /// <summary>The smaller crowd that comes with a bomb carrier or flyers, so the extra kind stands out.</summary>
    public Dictionary<int, int> m_SmallCrowd = new() { [3] = 3, [2] = 5, [1] = 8, [0] = 10 };
    public Vector3 m_CrowdCentre = new(0f, 0f, 600f);
    public int m_ShieldCarriers = 3;
    public int m_ShieldHitPoints = 24;
    public int m_BombCarriers = 3;
    /// <summary>Strength of the first snake; each next one is a step stronger, back to the weakest after 6.</summary>
    public int m_FirstSnakeStrength = 3;
    /// <summary>Height above a runner's feet the gun aims at, in units of its size.</summary>
    public float m_AimHeight = 1.2f;
    /// <summary>Height above the feet of other kinds the gun aims at.</summary>
    public float m_OtherAimHeight = 25f;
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
        switch (m_Kind)
        {
            case Kind.Runner:
                spawner.SpawnRegularCrowd(m_Crowd, m_CrowdCentre, 0, true);
                break;
            case Kind.Shield:
                GiveShields(spawner.SpawnRegularCrowd(m_SmallCrowd, m_CrowdCentre, 0, true), int.MaxValue, 0);
                break;
            case Kind.Bomb:
                // Several carriers on the inner ring, so one blast sets off the next.
                spawner.SpawnRegularCrowd(m_SmallCrowd, m_CrowdCentre, 0, true);
                for (int i = 0; i < m_BombCarriers; i++) spawner.AddBombToCrowd(m_SmallCrowd, m_CrowdCentre, 0, true);
                break;
            case Kind.Flyer:
                spawner.SpawnRegularCrowd(m_SmallCrowd, m_CrowdCentre, 0, true);
                spawner.AddFlyingToCrowd(m_SmallCrowd, m_CrowdCentre, 0, true);
                break;
            case Kind.Snake:
                int strength = (m_FirstSnakeStrength + m_Crowds - 1) % 7;
                spawner.SpawnSnake(new Dictionary<int, int> { [strength] = 1 }, m_CrowdCentre, 0, true);
                break;
            default:
                // Shields go to the strongest runners, on the inner rings where they lead the charge.
                var crowd = spawner.SpawnCrowd(m_Crowd, m_CrowdCentre, 0, true);
                var runners = new List<RegularEnemy>();
                for (int i = 0; i < crowd.Count; i++) if (crowd[i] is RegularEnemy r) runners.Add(r);
                GiveShields(runners, m_ShieldCarriers, 3);
                break;
        }
    }

    // Every second runner of at least that power, up to the count, gets a shield.
    void GiveShields(List<RegularEnemy> runners, int count, int minPower)
    {
        int given = 0;
        for (int i = 0; i < runners.Count && given < count; i++)
        {
            var runner = runners[i];
            if (runner.GetPower() < minPower || i % 2 == 1) continue;
            runner.AddShield(EnemyTemplates.Shield, m_ShieldHitPoints);
            given++;
        }
    }

    /// <summary>Where to aim at the living, aware enemy nearest to the player, if any: a runner's chest, a snake's head.</summary>
    public Vector3? NearestTarget()
    {
        var from = ShooterDirector.CurrentSpotPosition;
        float best = float.MaxValue;
        Vector3? target = null;
        var all = EnemyBase.AllEnemies;
        for (int i = 0; i < all.Count; i++)
        {
            var enemy = all[i];
            if (enemy.IsDead || !enemy.IsAware) continue;
            var at = enemy.BodyPosition;
            float d = Vector3.DistanceSquared(at, from);
            if (d >= best) continue;
            best = d;
            target = at + new Vector3(0f, AimHeight(enemy), 0f);
        }
        return target;
    }

    float AimHeight(EnemyBase enemy) => enemy switch
    {
        RegularEnemy runner => RegularEnemy.GetSizeMultiplier(runner.GetPower()) * m_AimHeight,
        SnakeEnemy { HeadSegment: { } head } => head.CurrentSize * 0.5f,
        _ => m_OtherAimHeight,
    };
}
