/*
 * Computes a column count, sizes the block of used cells, aligns that block in the padded area and
 * places each child by its index. LayoutGroup.Apply calls Arrange only with at least one child.
 */
using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>Equal cells filled row by row from the top-left; the block of cells is placed by the alignment.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    Vector2 m_CellSize = new(100f, 100f);
    Vector2 m_Spacing;
    int m_ColumnCount;

    public Vector2 CellSize { get => m_CellSize; set => Set(ref m_CellSize, value); }
    public Vector2 Spacing { get => m_Spacing; set => Set(ref m_Spacing, value); }

    /// <summary>Columns per row; 0 fits as many as the width allows.</summary>
    public int ColumnCount { get => m_ColumnCount; set => Set(ref m_ColumnCount, value); }

    protected override void Arrange(Rect inner, List<RectTransform> children)
    {
        int n = children.Count;
        // N columns need N cells but only N - 1 gaps, hence the extra spacing added to the width:
        // width 320, cells 100 and spacing 10 give 330 / 110 = 3.
        int cols = ColumnCount > 0
            ? ColumnCount
            : Math.Max(1, (int)MathF.Floor((inner.Width + Spacing.X) / MathF.Max(1e-3f, CellSize.X + Spacing.X)));
        int usedCols = Math.Min(cols, n);
        // Rounds up so a partly filled last row counts: 7 children in 3 columns give 9 / 3 = 3
        // rows.
        int rows = (n + cols - 1) / cols;
        var block = new Vector2(usedCols * CellSize.X + (usedCols - 1) * Spacing.X, rows * CellSize.Y + (rows - 1) * Spacing.Y);
        float left = inner.X + (inner.Width - block.X) * ChildAlignment.Horizontal();
        float top = inner.Y + (inner.Height - block.Y) * ChildAlignment.Vertical() + block.Y;
        for (int i = 0; i < n; i++)
        {
            int c = i % cols, r = i / cols;
            // Y grows upwards, so the corner lies below the row's top edge: row 1 with height 100
            // and spacing 10 starts at top - 210.
            var corner = new Vector2(left + c * (CellSize.X + Spacing.X), top - (r + 1) * CellSize.Y - r * Spacing.Y);
            Place(children[i], corner, CellSize);
        }
    }
}
