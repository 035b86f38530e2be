using System.Globalization;

namespace Muzzlecraft.Weapon;

/// <summary>What one merge does to a part's numbers and its label.</summary>
public static class MergeRules
{
    /// <summary>Addend after a merge: 0 → 1, then doubling (1, 2, 4, 8, …).</summary>
    public static int NextAdd(int add) => add <= 0 ? add + 1 : add * 2;

    /// <summary>
    /// The multiplier label: a one-joint part shows what it adds ("+1"), a splitter how many bullets
    /// it turns one into ("x9" for three joints at add 2).
    /// </summary>
    public static string Label(int add, int joints) =>
        joints < 2
            ? "+" + add.ToString(CultureInfo.InvariantCulture)
            : "x" + (joints * (add + 1)).ToString(CultureInfo.InvariantCulture);
}
