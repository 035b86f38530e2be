using System.Globalization;

namespace Muzzlecraft.Enemies;

/// <summary>The numbers shown over enemies and shields and on the boss bar, made once so a hit formats nothing.</summary>
public static class HitPointText
{
    // Made ahead up to the strongest snake's 1024 points; a boss makes the rest of its own as it is
    // set up, up to a bound (the numbers of a long boss bar cost their memory once, at the level's start).
    const int MadeAhead = 1025, MostMade = 20001;
    static string[] s_Numbers = Make(Array.Empty<string>(), MadeAhead);

    static string[] Make(string[] from, int count)
    {
        var numbers = new string[count];
        Array.Copy(from, numbers, from.Length);
        for (int i = from.Length; i < count; i++) numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        return numbers;
    }

    /// <summary>Makes the numbers up to <paramref name="most"/> now (a boss's full hit points).</summary>
    public static void MakeUpTo(int most)
    {
        int count = Math.Min(most, MostMade - 1) + 1;
        if (count > s_Numbers.Length) s_Numbers = Make(s_Numbers, count);
    }

    public static string Of(int value) =>
        (uint)value < (uint)s_Numbers.Length ? s_Numbers[value] : value.ToString(CultureInfo.InvariantCulture);
}
