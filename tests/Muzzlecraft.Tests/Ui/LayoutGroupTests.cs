/*
 * Checks where the horizontal, vertical and grid groups put their children, and how often a group
 * lays out. Row and Child build the scene, a host frame runs the layout, and the resulting
 * CanvasRects are compared with hand-worked positions. The 1080 by 1920 window centres each Row at
 * (540, 960). The final theory makes one change to a settled column and compares LayoutCount
 * before and after, which guards against both missed and needless layouts.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using static Muzzlecraft.Tests.Ui.UiScene;

namespace Muzzlecraft.Tests.Ui;

public class LayoutGroupTests
{
    static RectTransform Row(Canvas canvas, Vector2 size)
    {
        var half = new Vector2(0.5f, 0.5f);
        return Box(canvas, "Row", half, half, half, Vector2.Zero, size);
    }

    /// <summary>
    /// Sets a size and no position, since placing the child is the group's work.
    /// </summary>
    static RectTransform Child(RectTransform parent, string name, Vector2 size)
    {
        var c = RectTransform.Create(name, parent);
        c.SizeDelta = size;
        return c;
    }

    [Fact]
    public void Horizontal_CentresTheRowAndSkipsInactiveChildren()
    {
        using var host = Host(1080, 1920);
        var canvas = Canvas.Create("UI");
        var row = Row(canvas, new Vector2(1000f, 200f));
        var g = row.AddComponent<HorizontalLayoutGroup>();
        g.Spacing = 20f;
        g.ChildAlignment = TextAnchor.MiddleCenter;
        g.Padding = new Padding(10f, 10f, 0f, 0f);
        var a = Child(row, "A", new Vector2(100f, 100f));
        var hidden = Child(row, "Hidden", new Vector2(500f, 100f));
        // Were it counted, the content would be 100 + 20 + 500 + 20 + 200 = 840 wide and A would
        // start at x 120 instead of 380.
        hidden.GameObject.SetActive(false);
        var b = Child(row, "B", new Vector2(200f, 50f));
        host.Step();

        // Row spans x 40..1040, y 860..1060; content 100 + 20 + 200 = 320 wide, centred.
        AssertRect(new Rect(540f - 160f, 960f - 50f, 100f, 100f), a.CanvasRect);
        AssertRect(new Rect(540f - 160f + 120f, 960f - 25f, 200f, 50f), b.CanvasRect);
    }

    [Fact]
    public void Vertical_StacksFromTheTopAndStretchesWidth()
    {
        using var host = Host(1080, 1920);
        var canvas = Canvas.Create("UI");
        var col = Row(canvas, new Vector2(400f, 1000f));
        var g = col.AddComponent<VerticalLayoutGroup>();
        g.Spacing = 10f;
        // The group overrides the children's width of 10 with the column's 400, while their
        // heights of 100 and 200 are kept. The third padding value is the top one.
        g.ChildControlWidth = true;
        g.Padding = new Padding(0f, 0f, 50f, 0f);
        var a = Child(col, "A", new Vector2(10f, 100f));
        var b = Child(col, "B", new Vector2(10f, 200f));
        host.Step();

        // Column top at 1460, minus the 50 padding.
        AssertRect(new Rect(340f, 1410f - 100f, 400f, 100f), a.CanvasRect);
        AssertRect(new Rect(340f, 1410f - 100f - 10f - 200f, 400f, 200f), b.CanvasRect);
    }

    [Fact]
    public void Grid_FillsRowsLeftToRightFromTheTop()
    {
        using var host = Host(1080, 1920);
        var canvas = Canvas.Create("UI");
        var box = Row(canvas, new Vector2(1000f, 1000f));
        var g = box.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(200f, 100f);
        g.Spacing = new Vector2(10f, 20f);
        g.ColumnCount = 3;
        var cells = new List<RectTransform>();
        // Five cells in three columns leave a second row of two. The children's size of 1 by 1
        // gives way to CellSize, and the steps are 210 across and 120 down, so the last cell lands
        // at (250, 1240).
        for (int i = 0; i < 5; i++) cells.Add(Child(box, "C" + i, Vector2.One));
        host.Step();

        // Box spans x 40..1040, y 460..1460; upper-left alignment.
        AssertRect(new Rect(40f, 1360f, 200f, 100f), cells[0].CanvasRect);
        AssertRect(new Rect(40f + 420f, 1360f, 200f, 100f), cells[2].CanvasRect);
        AssertRect(new Rect(40f + 210f, 1360f - 120f, 200f, 100f), cells[4].CanvasRect);
    }
    public enum LayoutChange { Nothing, GroupSetting, ChildSize, ChildSwitchedOff, ChildAdded, ChildDestroyed, ChildMoved, OwnSize, WindowSize }

    [Theory]
    [InlineData(LayoutChange.Nothing, 0)]
    [InlineData(LayoutChange.GroupSetting, 1)]
    [InlineData(LayoutChange.ChildSize, 1)]
    [InlineData(LayoutChange.ChildSwitchedOff, 1)]
    [InlineData(LayoutChange.ChildAdded, 1)]
    [InlineData(LayoutChange.ChildDestroyed, 1)]
    [InlineData(LayoutChange.ChildMoved, 1)]
    [InlineData(LayoutChange.OwnSize, 1)]
    [InlineData(LayoutChange.WindowSize, 1)]
    public void Layout_RunsAgainOnlyWhenSomethingItDependsOnChanged(LayoutChange change, int extraLayouts)
    {
        using var host = Host(1080, 1920);
        var canvas = Canvas.Create("UI");
        var column = Box(canvas, "Column", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-80f, -80f));
        var g = column.AddComponent<VerticalLayoutGroup>();
        g.ChildControlWidth = true;
        var a = Child(column, "A", new Vector2(100f, 100f));
        var b = Child(column, "B", new Vector2(100f, 200f));
        host.RunFrames(3);
        // The count is taken after the first layouts have settled, so the difference below belongs
        // to the change alone. The group sets its children's widths itself, and the Nothing case
        // shows that those writes do not set off another layout.
        int before = g.LayoutCount;
        Assert.True(before >= 1);

        switch (change)
        {
            case LayoutChange.GroupSetting: g.Spacing = 30f; break;
            case LayoutChange.ChildSize: b.SizeDelta = new Vector2(100f, 50f); break;
            case LayoutChange.ChildSwitchedOff: a.GameObject.SetActive(false); break;
            case LayoutChange.ChildAdded: Child(column, "C", new Vector2(100f, 80f)); break;
            case LayoutChange.ChildDestroyed: GameObject.Destroy(a.GameObject); break;
            case LayoutChange.ChildMoved: b.Transform.SetAsFirstSibling(); break;
            case LayoutChange.OwnSize: column.SizeDelta = new Vector2(-200f, -80f); break;
            // A 1280 square has a scale of about 0.889 and so a canvas of 1440 by 1440 units,
            // which resizes the stretched column. A window of the old proportions would keep 1080
            // by 1920 units and give the group nothing to redo.
            case LayoutChange.WindowSize: Screen.SetSize(1280, 1280); break; // another shape: the canvas units change
        }
        // Running five frames catches a group that repeats its layout every frame as well as one
        // that misses the change.
        host.RunFrames(5);

        Assert.Equal(before + extraLayouts, g.LayoutCount);
        if (change == LayoutChange.ChildMoved) Assert.True(b.CanvasRect.Y > a.CanvasRect.Y); // B now on top
    }
}
