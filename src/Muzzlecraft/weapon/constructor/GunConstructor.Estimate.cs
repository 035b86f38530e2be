using Muzzlecraft.Flow;

namespace Muzzlecraft.Weapon;

public sealed partial class GunConstructor
{
    const int FirstLevelWithTarget = 6;
    const int EstimatedPlaces = 5;

    Comparison<int>? m_ByScore;

    /// <summary>Sets <see cref="bonusMultiplier"/>: the shown shots per second times the best product the offered kinds allow.</summary>
    void EstimateBestMultiplier()
    {
        var gun = CurrentGun;
        if (LevelManager.CurrentLevel < FirstLevelWithTarget || gun == null)
        {
            bonusMultiplier = -1f;
            return;
        }
        bonusMultiplier = gun.ShotsPerSecond * BestProduct();
    }

    /// <summary>
    /// Sorts <see cref="modsOnField"/> by add + size.y − size.x, highest first, then multiplies
    /// max(add + size.y − 1, 1) over the first places; a kind wider than one place makes the
    /// count skip the entries after it.
    /// </summary>
    internal int BestProduct()
    {
        modsOnField.Sort(m_ByScore ??= CompareByScore);
        int product = 1;
        for (int i = 0; i < EstimatedPlaces && i < modsOnField.Count;)
        {
            var info = modsInfo[modsOnField[i]];
            product *= Math.Max(info.add + info.size.Y - 1, 1);
            i += Math.Max(1, info.size.X);
        }
        return product;
    }

    int CompareByScore(int a, int b) => Score(modsInfo[b]).CompareTo(Score(modsInfo[a]));

    static int Score(ModInfo info) => info.add + info.size.Y - info.size.X;
}
