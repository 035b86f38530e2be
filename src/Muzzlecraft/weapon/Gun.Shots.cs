using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Flags;

namespace Muzzlecraft.Weapon;

public partial class Gun
{
    const float SpeedPerIncrementalLevel = 0.1f;

    /// <summary>The shown shots-per-second figure; laser mode multiplies it, the firing pace stays.</summary>
    public float ShotsPerSecond => m_isLaser ? m_ShotsPerSecond * m_laserShotMultiplier : m_ShotsPerSecond;

    /// <summary>
    /// Bullets per second the graph allows, to one decimal: the player's strength for the rest of
    /// the game. Walks the graph on every read.
    /// </summary>
    public float RateOfFire
    {
        get
        {
            var root = m_ModPart;
            if (root == null || root.childConnections.Count == 0) return 0f;
            float product = ShotsPerSecond * root.GetMultiplied(1f / root.childConnections.Count);
            return RoundRate(product);
        }
    }

    /// <summary>
    /// One decimal, ties to even, from the single-precision product: 2.25 gives 2.2 and 2.35f
    /// (2.3499999…) gives 2.3.
    /// </summary>
    public static float RoundRate(float product) => (float)Math.Round((double)product, 1, MidpointRounding.ToEven);

    /// <summary>Shots per second on the speed upgrade track at a level.</summary>
    public static float IncrementalShotsPerSecond(float initialSpeed, int level) => initialSpeed + SpeedPerIncrementalLevel * level;

    // The speed track's level changed (or the gun was made): take its pace.
    void RefreshIncrementalShotPerSecond()
    {
        if (m_speedIncrementalConfig != null) RefreshIncrementalShotPerSecond(m_speedIncrementalConfig.CurrentLevel);
    }

    /// <summary>
    /// Takes the shot pace of a speed upgrade level and recalculates. The upgrade track calls it
    /// when its level changes; the queued delay is left as it was.
    /// </summary>
    internal void RefreshIncrementalShotPerSecond(int level)
    {
        m_ShotsPerSecond = IncrementalShotsPerSecond(RemoteSettingsLoader.Instance.incrementalRemoteConfig.InitialSpeed, level);
        m_ModPart?.OnConstructionChanged();
    }

    // Any graph change restarts the firing loop with the new table (and switches firing on).
    void RecalculateShooting()
    {
        SetShooting(false);
        StopAllCoroutines();
        if (m_ModPart == null) return;
        m_PerShotInfo = m_ModPart.CalculateShotInfo();
        SetShooting(true);
    }
}
