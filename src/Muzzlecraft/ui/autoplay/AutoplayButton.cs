using Muzzlecraft.Engine;

namespace Muzzlecraft.UI;

/// <summary>
/// Marks a button that leads on (Play, Continue, Revive...) for the autoplay bot. When several
/// marked buttons can be pressed at once, the bot presses the one with the highest
/// <see cref="priority"/>. Put it on the object that holds the <see cref="Button"/>.
/// </summary>
public sealed class AutoplayButton : Component
{
    static readonly List<AutoplayButton> s_Enabled = new();

    /// <summary>Higher wins when several marked buttons are on screen (an offer the bot takes over "no thanks").</summary>
    public int priority;

    Button? m_Button;

    /// <summary>Marked buttons whose objects are active and enabled now.</summary>
    public static IReadOnlyList<AutoplayButton> OnScreen => s_Enabled;

    public Button? Button => m_Button ??= GetComponent<Button>();

    /// <summary>Marks <paramref name="button"/> as one that leads on.</summary>
    public static AutoplayButton Mark(Button button, int priority = 0)
    {
        var mark = button.GetComponent<AutoplayButton>() ?? button.AddComponent<AutoplayButton>();
        mark.priority = priority;
        return mark;
    }

    protected internal override void OnEnable() => s_Enabled.Add(this);

    protected internal override void OnDisable() => s_Enabled.Remove(this);

    [ClassReset]
    static void Reset() => s_Enabled.Clear();
}
