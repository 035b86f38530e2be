namespace Muzzlecraft.Enemies;

/// <summary>The numbers shown over enemies and shields, made once so a hit formats nothing.</summary>
public static class HitPointText
{
    // Up to the strongest snake's 1024 points, so no hit in the run formats a number.
    const int Cached = 1025;
    static readonly string[] s_Numbers = Build();

    static string[] Build()
    {
        var numbers = new string[Cached];
        for (int i = 0; i < Cached; i++) numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return numbers;
    }

    public static string Of(int value) =>
        (uint)value < Cached ? s_Numbers[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
