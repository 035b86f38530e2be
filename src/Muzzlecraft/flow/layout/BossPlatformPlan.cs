namespace Muzzlecraft.Flow;

/// <summary>The boss platform of a boss level: the boss's hit points, the deck's length, which boss.</summary>
public readonly record struct BossPlatformPlan(int Health, float Length, bool Plunger)
{
    public const float Width = 500f;
    const float OrdinaryLength = 1200f;
    const float PlungerLength = 1700f;

    /// <summary>
    /// Health grows with the level: with the incremental upgrades 75 below level 6, 150 below 11,
    /// then (256 × level − 2560) / 5 + 150 up to 5000; without them 256 × level / 5 + 256. With the
    /// plunger boss on, odd multiples of five bring it, with twice the health and a longer deck.
    /// </summary>
    public static BossPlatformPlan For(int level, bool incremental, bool plungerFlag)
    {
        int health = incremental
            ? level < 6 ? 75 : level < 11 ? 150 : Math.Min(5000, (256 * level - 2560) / 5 + 150)
            : 256 * level / 5 + 256;
        bool plunger = plungerFlag && (level / 5) % 2 == 1;
        return plunger ? new(health * 2, PlungerLength, true) : new(health, OrdinaryLength, false);
    }
}
