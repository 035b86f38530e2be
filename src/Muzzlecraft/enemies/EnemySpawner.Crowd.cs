using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;

namespace Muzzlecraft.Enemies;

/// <summary>
/// The crowd of one platform: concentric rings of runners, strongest innermost, and the chances
/// of the extra kinds, each drawn in its place in the order of random values. A kind whose
/// template is not there adds nothing; a snake that cannot be made leaves the regular crowd.
/// </summary>
public sealed partial class EnemySpawner
{
    const float Tau = 6.2831855f;
    static readonly Vector3 s_Forward = Vector3.UnitZ;
    static readonly Vector3 s_Right = Vector3.UnitX;

    /// <summary>Every enemy of one platform: the regular rings followed by the extra kinds.</summary>
    public List<EnemyBase> SpawnCrowd(Dictionary<int, int> _Crowd, Vector3 _CenterPosition, int _Group, bool _IsAware)
    {
        var result = new List<EnemyBase>();
        if (_Crowd.Count == 0)
        {
            Log.Error("EnemySpawner: empty crowd table");
            return result;
        }
        if (Flags.SnakeEnemy && GameRandom.Value < s_SnakeOdd)
        {
            var snake = SpawnSnake(_Crowd, _CenterPosition, _Group, _IsAware);
            if (snake.Count > 0) return snake;
        }
        var regulars = SpawnRegularCrowd(_Crowd, _CenterPosition, _Group, _IsAware);
        if (Flags.ShieldEnemy && GameRandom.Value < s_ShieldGuyOdd) AddShieldToCrowd(regulars);
        for (int i = 0; i < regulars.Count; i++) result.Add(regulars[i]);
        if (Flags.BombEnemy && GameRandom.Value <= s_BombGuyOdd) result.AddRange(AddBombToCrowd(_Crowd, _CenterPosition, _Group, _IsAware));
        if (Flags.FlyingEnemy && GameRandom.Value <= s_FlyingOdd) result.AddRange(AddFlyingToCrowd(_Crowd, _CenterPosition, _Group, _IsAware));
        return result;
    }

    /// <summary>
    /// Rings around the centre, strongest power first. The radius starts at a quarter of the
    /// strongest size and grows by half a size per ring; it is never reset between powers.
    /// </summary>
    public List<RegularEnemy> SpawnRegularCrowd(Dictionary<int, int> _Crowd, Vector3 _CenterPosition, int _Group, bool _IsAware)
    {
        var list = new List<RegularEnemy>();
        SpawnRings(_Crowd, _CenterPosition, _Group, _IsAware, pooled: false, list);
        return list;
    }

    /// <summary>
    /// The same rings, drawn the same way, into <paramref name="into"/> and taken from the pool: a
    /// crowd that lands in the middle of a fight (a ball's runner) reuses the dead, where a whole
    /// level's crowds, made before the pool has anything back, are new.
    /// </summary>
    public void SpawnRegularCrowd(Dictionary<int, int> _Crowd, Vector3 _CenterPosition, int _Group, bool _IsAware, List<RegularEnemy> into) =>
        SpawnRings(_Crowd, _CenterPosition, _Group, _IsAware, pooled: true, into);

    void SpawnRings(Dictionary<int, int> crowd, Vector3 center, int group, bool aware, bool pooled, List<RegularEnemy> into)
    {
        FillRingLayout(crowd, s_Rings, out _);
        for (int k = 0; k < s_Rings.Count; k++)
        {
            var (power, radius, count) = s_Rings[k];
            // One draw per ring turns it; the last ring of a power spreads what is left around the full circle.
            float r = GameRandom.Value;
            for (int j = 0; j < count; j++)
            {
                float angle = 3f * r + Tau / count * j;
                var position = center + radius * (s_Forward * MathF.Sin(angle) + s_Right * MathF.Cos(angle));
                var yaw = RandomYaw();
                var enemy = pooled ? GetRegularEnemy(position, yaw) : NewRegular(position, yaw);
                if (enemy == null) return;
                enemy.Initialize(power, group, aware);
                into.Add(enemy);
            }
        }
    }

    /// <summary>The radii the rings of a table stand on, in spawn order, and where the crowd ends.</summary>
    public static List<(int power, float radius, int count)> RingLayout(Dictionary<int, int> crowd, out float endRadius)
    {
        var rings = new List<(int, float, int)>();
        FillRingLayout(crowd, rings, out endRadius);
        return rings;
    }

    // Kept for the next crowd: laying rings out allocates nothing once they have held a big table.
    static readonly List<(int power, float radius, int count)> s_Rings = new();
    static readonly List<int> s_Powers = new();
    static readonly Comparison<int> s_Descending = static (a, b) => b.CompareTo(a);

    static void FillRingLayout(Dictionary<int, int> crowd, List<(int power, float radius, int count)> rings, out float endRadius)
    {
        rings.Clear();
        endRadius = 0f;
        if (crowd.Count == 0) return;
        s_Powers.Clear();
        foreach (var p in crowd.Keys) s_Powers.Add(p);
        s_Powers.Sort(s_Descending);
        float radius = RegularEnemy.GetSizeMultiplier(s_Powers[0]) * 0.25f;
        for (int k = 0; k < s_Powers.Count; k++)
        {
            int p = s_Powers[k];
            int n = crowd[p];
            float spacing = RegularEnemy.GetSizeMultiplier(p) * 0.5f;
            int ring = RingSize(radius, spacing, n);
            if (n > 0 && ring <= 0) Log.Error($"EnemySpawner: no room on a ring for power {p}");
            while (n > 0 && ring > 0)
            {
                rings.Add((p, radius, ring));
                n -= ring;
                radius += spacing;
                ring = RingSize(radius, spacing, n);
            }
        }
        endRadius = radius;
    }

    static int RingSize(float radius, float spacing, int left) => Math.Clamp((int)(radius * Tau / spacing), 0, Math.Max(left, 0));

    static Quaternion RandomYaw() => Quaternion.CreateFromAxisAngle(Vector3.UnitY, GameRandom.Range(0f, 360f) * Mathf.Deg2Rad);

    static int StrongestPower(Dictionary<int, int> crowd)
    {
        int strongest = int.MinValue;
        foreach (var p in crowd.Keys) if (p > strongest) strongest = p;
        return strongest;
    }

    /// <summary>Shields for up to a few runners of the crowd, as strong as the player's gun allows (10 to 300).</summary>
    public void AddShieldToCrowd(List<RegularEnemy> list)
    {
        int count = GameRandom.Range(1, LevelManager.GetShieldMaxQuantity + 1);
        int rate = RateOfFire();
        float top = LevelManager.GetShieldMaxPower;
        for (int i = 0; i < count; i++)
        {
            int hitPoints = ShieldHitPoints(GameRandom.Range(1f, top), rate);
            if (list.Count == 0 || shieldTemplate == null) continue;
            var enemy = list[GameRandom.Range(0, list.Count)];
            enemy.AddShield(shieldTemplate, hitPoints);
        }
    }

    /// <summary>A drawn strength times the rate of fire, to the nearest integer, kept within 10..300.</summary>
    public static int ShieldHitPoints(float drawn, int rateOfFire) => Math.Clamp(Mathf.Nearest(drawn * rateOfFire), 10, 300);
}
