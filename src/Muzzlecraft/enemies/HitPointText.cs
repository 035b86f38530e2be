namespace Muzzlecraft.Enemies;

/// <summary>The numbers shown over enemies and shields, made once so a hit formats nothing.</summary>
public static class HitPointText
{
    const int Cached = 512;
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
