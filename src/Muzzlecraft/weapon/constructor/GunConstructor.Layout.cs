using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Flags;

namespace Muzzlecraft.Weapon;

public sealed partial class GunConstructor
{
    const int PlacesPerRow = 4;
    const float RowSpacing = 5f;
    const float PlaceSpacing = 5f;
    const float TetrisPlaceSpacing = 4f;
    const int LastLevelWithoutTetris = 10;

    // Kinds with fixed roles in the level adjustments.
    const int FillerKind = 0, HalfCappedKind = 1, BreakerTakerKind = 2, RareKind = 3, BreakerDroppedKind = 4;

    int[] m_Counts = [];

    /// <summary>Lays the level's assortment out in rows of up to four, centred on this object.</summary>
    void SpawnMods()
    {
        var flags = ABManager.Instance;
        bool tetrisRows = flags.Tetris && LevelManager.CurrentLevel > LastLevelWithoutTetris;
        int total = PlanCounts(LevelManager.CurrentLevel, flags.WinstreakBreaker && LevelManager.IsWinstreakBreakerLevel,
            LevelManager.CurrentWinstreak, flags.Tetris);
        if (total > 0 && !AnyLeft())
        {
            Log.Error("GunConstructor: the level offers parts but no kind has any; nothing placed");
            return;
        }
        for (int j = 0; j <= total / PlacesPerRow; j++)
        {
            int n = Math.Min(PlacesPerRow, total - PlacesPerRow * j);
            for (int k = 0; k < n; k++)
            {
                int kind = DrawKind();
                var at = Transform.Position + Vector3.UnitX * PlaceOffset(n, k, tetrisRows) + Vector3.UnitZ * (RowSpacing * j);
                Spawn(kind, at);
            }
        }
    }

    /// <summary>
    /// Fills the per-kind counts for a level and returns how many parts are placed. Every
    /// adjustment moves its surplus to kind 0, so the counts always cover the total.
    /// </summary>
    internal int PlanCounts(int level, bool winstreakBreaker, int winstreak, bool tetris)
    {
        int kinds = modsInfo.Count;
        if (m_Counts.Length != kinds) m_Counts = new int[kinds];
        int sum = 0;
        for (int k = 0; k < kinds; k++)
        {
            m_Counts[k] = Math.Max(0, Mathf.Nearest(modsInfo[k].maxCountPerLevel.Evaluate(level)));
            sum += m_Counts[k];
        }
        int total = Math.Clamp(Mathf.Nearest(modsCountCurve.Evaluate(level)), 0, sum);
        if (winstreakBreaker && kinds > BreakerDroppedKind)
        {
            m_Counts[BreakerTakerKind] += m_Counts[BreakerDroppedKind];
            m_Counts[BreakerDroppedKind] = 0;
            int rareCap = 2 * total / (winstreak + 4);
            MoveSurplus(RareKind, rareCap);
            MoveSurplus(HalfCappedKind, total / 2);
        }
        if (tetris && kinds > RareKind) MoveSurplus(RareKind, 1);
        return total;
    }

    void MoveSurplus(int kind, int cap)
    {
        if (m_Counts[kind] <= cap) return;
        m_Counts[FillerKind] += m_Counts[kind] - cap;
        m_Counts[kind] = cap;
    }

    /// <summary>Parts of each kind still to place (after <see cref="PlanCounts"/>).</summary>
    internal IReadOnlyList<int> PlannedCounts => m_Counts;

    /// <summary>Sideways offset of place <paramref name="k"/> in a row of <paramref name="n"/>.</summary>
    internal static float PlaceOffset(int n, int k, bool tetrisRows)
    {
        float start = n % 2 == 0 ? 2.5f : 0f;
        int d = k - n / 2;
        return tetrisRows ? start + TetrisPlaceSpacing * d - 1f : start + PlaceSpacing * d;
    }

    bool AnyLeft()
    {
        for (int k = 0; k < m_Counts.Length; k++)
            if (m_Counts[k] > 0) return true;
        return false;
    }

    int DrawKind()
    {
        while (true)
        {
            int kind = GameRandom.Range(0, modsInfo.Count);
            if (m_Counts[kind] > 0) return kind;
        }
    }

    void Spawn(int kind, Vector3 at)
    {
        m_Counts[kind]--;
        modsOnField.Add(kind);
        var template = modsInfo[kind].partTemplate;
        if (template == null)
        {
            Log.Error($"GunConstructor: part kind {kind} has no template");
            return;
        }
        var part = GameObject.Instantiate(template, at, Quaternion.Identity).GetComponent<ModPart>();
        if (part == null)
        {
            Log.Error($"GunConstructor: template '{template.Name}' has no part");
            return;
        }
        m_mods.Add(part);
        if (ABManager.Instance.Laser) AddLaserBeams(part, laserPrefab);
    }

    /// <summary>Puts a laser beam on every joint of <paramref name="part"/>, as the joint's beam.</summary>
    public static void AddLaserBeams(ModPart part, Template? beam)
    {
        if (beam == null) return;
        var joints = part.childConnections;
        for (int i = 0; i < joints.Count; i++)
        {
            // At the joint, facing where it fires.
            var go = GameObject.Instantiate(beam, joints[i].jointTransform);
            joints[i].LaserParticles = go.GetComponent<LaserColorHandler>();
        }
    }
}
