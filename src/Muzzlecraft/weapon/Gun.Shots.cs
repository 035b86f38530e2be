using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

public partial class Gun
{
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
            return RoundRate(ShotsPerSecond * root.GetMultiplied(1f / root.childConnections.Count));
        }
    }

    /// <summary>
    /// One decimal, ties to even, from the single-precision product: 2.25 gives 2.2 and 2.35f
    /// (2.3499999…) gives 2.3.
    /// </summary>
    public static float RoundRate(float product) => (float)Math.Round((double)product, 1, MidpointRounding.ToEven);

    void RecalculateShooting()
    {
        StopAllCoroutines();
        if (m_ModPart == null) return;
        m_PerShotInfo = m_ModPart.CalculateShotInfo();
    }
}
