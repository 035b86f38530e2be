namespace Muzzlecraft.Engine;

public static class ListExtensions
{
    /// <summary>
    /// Shuffles in place with the shared generator: for n from the count down to 2, draw k in [0, n)
    /// and swap entries k and n - 1. The draw order is fixed so a seeded run replays exactly.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        for (int n = list.Count; n >= 2; n--)
        {
            int k = GameRandom.Range(0, n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }
}
