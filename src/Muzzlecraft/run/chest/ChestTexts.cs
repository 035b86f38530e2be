using System.Globalization;

namespace Muzzlecraft.Run;

/// <summary>The chest's counter and seconds as text, made once: they change on every hit and every second.</summary>
internal static class ChestTexts
{
    static readonly string[] s_Numbers = Build(ChestBehaviour.MaxHP + 1, "");
    static readonly string[] s_Seconds = Build(ChestBehaviour.MaxHP + 20, "s");

    static string[] Build(int count, string suffix)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + suffix;
        return texts;
    }

    public static string Of(int n) => n >= 0 && n < s_Numbers.Length ? s_Numbers[n] : n.ToString(CultureInfo.InvariantCulture);

    public static string Seconds(int n) => n >= 0 && n < s_Seconds.Length ? s_Seconds[n] : n.ToString(CultureInfo.InvariantCulture) + "s";
}
