using System.Globalization;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Run;

/// <summary>The whole seconds left on a countdown circle, read from its fill; the text changes only when the number does.</summary>
public sealed class CountdownSeconds : Component
{
    // The few numbers a countdown shows, made once.
    static readonly string[] s_Numbers = MakeNumbers(10);

    Image? m_Circle;
    Text? m_Text;
    int m_Seconds;
    int m_Shown = -1;

    public void Bind(Image circle, Text text, int seconds)
    {
        m_Circle = circle;
        m_Text = text;
        m_Seconds = seconds;
    }

    protected internal override void Update()
    {
        if (m_Circle == null || m_Text == null) return;
        int left = (int)MathF.Ceiling(m_Circle.FillAmount * m_Seconds - 1e-4f);
        if (left == m_Shown) return;
        m_Shown = left;
        m_Text.Value = left >= 0 && left < s_Numbers.Length ? s_Numbers[left] : left.ToString(CultureInfo.InvariantCulture);
    }

    static string[] MakeNumbers(int count)
    {
        var numbers = new string[count];
        for (int i = 0; i < count; i++) numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        return numbers;
    }
}
