/*
 * Stacks children downward from a running upper edge, with y growing upward; sizes are either
 * preferred or imposed by the column, and alignment shares out the leftover space.
 */
using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>A column of children, top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    float m_Spacing;
    bool m_ChildControlWidth;
    bool m_ChildControlHeight;

    public float Spacing { get => m_Spacing; set => Set(ref m_Spacing, value); }

    /// <summary>Stretch every child to the column's width.</summary>
    public bool ChildControlWidth { get => m_ChildControlWidth; set => Set(ref m_ChildControlWidth, value); }

    /// <summary>Share the column's height equally among the children.</summary>
    public bool ChildControlHeight { get => m_ChildControlHeight; set => Set(ref m_ChildControlHeight, value); }

    protected override void Arrange(Rect inner, List<RectTransform> children)
    {
        int n = children.Count;
        // Height 110, spacing 10 and three children give (110 - 20) / 3 = 30 each; an empty list
        // divides by zero in float, which doesn't throw, and the loops skip.
        float equal = (inner.Height - Spacing * (n - 1)) / n;
        float total = Spacing * (n - 1);
        for (int i = 0; i < n; i++) total += ChildControlHeight ? equal : Preferred(children[i]).Y;
        // A vertical factor of 0 rests the block on the bottom edge, 1 against the top; equal
        // heights leave no slack.
        float top = inner.Y + (inner.Height - total) * ChildAlignment.Vertical() + total;
        float h = ChildAlignment.Horizontal();
        for (int i = 0; i < n; i++)
        {
            var pref = Preferred(children[i]);
            var size = new Vector2(ChildControlWidth ? inner.Width : pref.X, ChildControlHeight ? equal : pref.Y);
            // Lowered before placing, so Place receives the child's bottom edge.
            top -= size.Y;
            Place(children[i], new Vector2(inner.X + (inner.Width - size.X) * h, top), size);
            top -= Spacing;
        }
    }
}
