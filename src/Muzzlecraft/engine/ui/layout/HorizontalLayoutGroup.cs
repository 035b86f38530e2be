/*
 * Measures the total width of the children and gaps, aligns that row in the padded area, then
 * places the children while advancing x. Arrange relies on LayoutGroup.Apply never passing an
 * empty list, as it divides by the count.
 */
using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>A row of children, left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    float m_Spacing;
    bool m_ChildControlWidth;
    bool m_ChildControlHeight;

    public float Spacing { get => m_Spacing; set => Set(ref m_Spacing, value); }

    /// <summary>Share the row's width equally among the children.</summary>
    public bool ChildControlWidth { get => m_ChildControlWidth; set => Set(ref m_ChildControlWidth, value); }

    /// <summary>Stretch every child to the row's height.</summary>
    public bool ChildControlHeight { get => m_ChildControlHeight; set => Set(ref m_ChildControlHeight, value); }

    protected override void Arrange(Rect inner, List<RectTransform> children)
    {
        int n = children.Count;
        // Gaps come off before sharing: width 320, spacing 10 and 3 children give 300 / 3 = 100
        // each.
        float equal = (inner.Width - Spacing * (n - 1)) / n;
        float total = Spacing * (n - 1);
        for (int i = 0; i < n; i++) total += ChildControlWidth ? equal : Preferred(children[i]).X;
        float x = inner.X + (inner.Width - total) * ChildAlignment.Horizontal();
        float v = ChildAlignment.Vertical();
        for (int i = 0; i < n; i++)
        {
            // Read the preferred size before Place, which resets the anchors and overwrites the
            // size it is taken from.
            var pref = Preferred(children[i]);
            var size = new Vector2(ChildControlWidth ? equal : pref.X, ChildControlHeight ? inner.Height : pref.Y);
            Place(children[i], new Vector2(x, inner.Y + (inner.Height - size.Y) * v), size);
            x += size.X + Spacing;
        }
    }
}
