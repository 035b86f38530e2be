using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Flags;

namespace Muzzlecraft.Meta.Zoning;

/// <summary>
/// Groups the levels into zones of <see cref="LevelsPerZoning"/> for the zoning cohort: each zone
/// has its own scenery and icon, and the zones repeat in a cycle. Puts the current zone's scenery
/// into the run.
/// </summary>
public sealed class ZoningManager : SingletonMB<ZoningManager>
{
    /// <summary>One zone: what it puts into the run (may be none) and its picture.</summary>
    public sealed class ZoningConfig
    {
        public Template? Scenery;
        public IconKind Icon;
        public Color IconColor = Color.White;
    }

    public ZoningConfig[] ZoningConfigs = [];
    public int LevelsPerZoning = 10;
    GameObject? m_Scenery;

    /// <summary>The scenery instance of the current zone, when it has one.</summary>
    public GameObject? Scenery => m_Scenery;

    // The run's manager: a new run's takes over from one left over.
    protected override bool NewerReplacesOlder => true;

    protected override void OnSingletonAwake()
    {
        if (ABManager.Instance.Zoning) SetZoning(LevelManager.CurrentLevel);
        else GameObject.SetActive(false);
    }

    protected override void OnSingletonDestroy()
    {
        if (m_Scenery != null && m_Scenery.IsAlive) GameObject.Destroy(m_Scenery);
        m_Scenery = null;
    }

    /// <summary>The zone of a 0-based level offset: truncated toward zero, then the remainder with the dividend's sign.</summary>
    int ZoneIndex(int x)
    {
        int n = ZoningConfigs.Length;
        int l = Math.Max(1, LevelsPerZoning);
        return x / l % n;
    }

    ZoningConfig? At(int x)
    {
        if (ZoningConfigs.Length == 0) return null;
        int i = ZoneIndex(x);
        // Only the zone before level 1 falls below the first zone; it counts as the first.
        return ZoningConfigs[Math.Max(0, i)];
    }

    public ZoningConfig? GetCurrentZoning() => At(LevelManager.CurrentLevel - 1);

    public ZoningConfig? GetNextZoning() => At(LevelManager.CurrentLevel - 1 + LevelsPerZoning);

    public ZoningConfig? GetPrevZoning() => At(LevelManager.CurrentLevel - 1 - LevelsPerZoning);

    /// <summary>The 1-based number of the zone <paramref name="level"/> lies in, counted without the cycle.</summary>
    public int ZoneNumber(int level) => (Math.Max(1, level) - 1) / Math.Max(1, LevelsPerZoning) + 1;

    /// <summary>Replaces the scenery by that of the zone of <paramref name="level"/>.</summary>
    public void SetZoning(int level)
    {
        if (ZoningConfigs.Length == 0) return;
        if (m_Scenery != null && m_Scenery.IsAlive) GameObject.Destroy(m_Scenery);
        m_Scenery = null;
        var config = At(level - 1);
        if (config?.Scenery != null) m_Scenery = GameObject.Instantiate(config.Scenery);
    }
}
