namespace Muzzlecraft.Meta.Flags;

/// <summary>Remote record of the gem drops.</summary>
public sealed class CurrencyConfig
{
    /// <summary>Chance in percent that an ordinary kill drops a gem.</summary>
    public int gemDropChance = 20;

    /// <summary>Most ordinary gem drops in one wave.</summary>
    public int maxGemsPerWave = 10;
}
