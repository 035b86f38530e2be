using Muzzlecraft.Engine;

namespace Muzzlecraft.Flow;

/// <summary>
/// The three crowd tables of a level (power → regular enemies): a third, half and full crowd.
/// A crowd platform takes one of them by its place in the chain and a draw. Filled once per level
/// from the difficulty curves, the streak adjustment and the gun's strength.
/// </summary>
public sealed class CrowdTables
{
    public const int PowerCount = 7;
    const int StrongestPower = PowerCount - 1;

    public readonly Dictionary<int, int> third = new();
    public readonly Dictionary<int, int> half = new();
    public readonly Dictionary<int, int> full = new();

    /// <summary>
    /// On a winstreak-breaker level (with the flag on) crowds grow by m = 1.5 × √(streak − 1) and
    /// move s = streak − 2 powers up; otherwise m = 1, s = 0.
    /// </summary>
    public static (float multiplier, int shift) StreakAdjustment(bool breakerFlag, bool breakerLevel, int winstreak)
    {
        if (!breakerFlag || !breakerLevel) return (1f, 0);
        return (1.5f * MathF.Sqrt(winstreak - 1), winstreak - 2);
    }

    /// <summary>
    /// Power by power: c = nearest(m × count). Below 1 the power is still listed with 0 (unless a
    /// shifted power wrote it); otherwise power min(p + s, 6) gets nearest(c / 3), nearest(max(c / 2, 1))
    /// and nearest(max(c, 1)), the last write winning.
    /// </summary>
    public void Fill(float multiplier, int shift, Func<int, int> countByPower)
    {
        third.Clear();
        half.Clear();
        full.Clear();
        for (int p = 0; p < PowerCount; p++)
        {
            int c = Mathf.Nearest(multiplier * countByPower(p));
            if (c < 1)
            {
                third.TryAdd(p, 0);
                half.TryAdd(p, 0);
                full.TryAdd(p, 0);
                continue;
            }
            int q = Math.Min(p + shift, StrongestPower);
            third[q] = Mathf.Nearest(c / 3f);
            half[q] = Mathf.Nearest(MathF.Max(c * 0.5f, 1f));
            full[q] = Mathf.Nearest(MathF.Max(c, 1f));
        }
    }

    /// <summary>
    /// Adaptive difficulty: while the budget (the gun's rate of fire) is at least 2, adds the first
    /// power whose total health exceeds it (or power 6) to every table and spends that health.
    /// </summary>
    public void AddBudget(int budget, Func<int, int> totalHealth)
    {
        while (budget >= 2)
        {
            int p = StrongestPower;
            for (int k = 0; k < StrongestPower; k++)
            {
                if (totalHealth(k) <= budget) continue;
                p = k;
                break;
            }
            Add(third, p);
            Add(half, p);
            Add(full, p);
            budget -= totalHealth(p);
        }
    }

    /// <summary>The table of a crowd platform: full for the last, half after a draw above 0.5, else a third.</summary>
    public Dictionary<int, int> For(bool last, float draw) => last ? full : draw > 0.5f ? half : third;

    static void Add(Dictionary<int, int> table, int power) => table[power] = table.GetValueOrDefault(power) + 1;
}
