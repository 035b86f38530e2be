/*
 * Checks when a press turns into a drag and which component hears it. NestedPanels builds the
 * scene, Drag plays a press, a row of horizontal moves and a release with a frame after each, and
 * DragJournal records the calls it receives as text. Comparing the whole list checks order, count
 * and distance together. The window gives a canvas scale of 1, so pixels and units agree.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using static Muzzlecraft.Tests.Ui.UiScene;

namespace Muzzlecraft.Tests.Ui;

public class DragTests
{
    sealed class DragJournal : Component, IDragHandler
    {
        public readonly List<string> Calls = new();
        public void OnBeginDrag(in PointerEvent e) => Calls.Add($"begin {e.Delta.X:0}");
        public void OnDrag(in PointerEvent e) => Calls.Add($"drag {e.Delta.X:0}");
        public void OnEndDrag(in PointerEvent e) => Calls.Add("end");
    }

    /// <summary>
    /// Inner and the button are both children of Outer and do not overlap: Inner spans y 1060 to
    /// 1260, the button 660 to 860. The button has no journal of its own, so a drag on it must
    /// climb to Outer. The caller owns the host and must dispose it.
    /// </summary>
    static (HeadlessHost host, DragJournal outer, DragJournal inner, Button button) NestedPanels()
    {
        var host = Host(1080, 1920);
        var canvas = Canvas.Create("UI");
        var half = new Vector2(0.5f, 0.5f);
        var outerRect = Box(canvas, "Outer", half, half, half, Vector2.Zero, new Vector2(800f, 800f));
        outerRect.AddComponent<Image>();
        var outer = outerRect.AddComponent<DragJournal>();
        var innerRect = Box(outerRect, "Inner", half, half, half, new Vector2(0f, 200f), new Vector2(600f, 200f));
        innerRect.AddComponent<Image>();
        var inner = innerRect.AddComponent<DragJournal>();
        var button = Button(outerRect, "Row", new Vector2(0f, -200f), new Vector2(600f, 200f));
        host.Step();
        return (host, outer, inner, button);
    }

    static void Drag(HeadlessHost host, Vector2 from, params float[] steps)
    {
        host.PointerDown(from);
        host.Step();
        var at = from;
        foreach (var dx in steps)
        {
            at += new Vector2(dx, 0f);
            host.PointerMove(at);
            host.Step();
        }
        host.PointerUp();
        host.Step();
    }

    [Fact]
    public void Drag_BeginsPastTheThresholdAndGoesToTheNearestHandlerUpTheTree()
    {
        var (host, outer, inner, button) = NestedPanels();
        using var _ = host;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // A press on the button: the button takes the press, the panel above it the drag.
        Drag(host, Centre(button), 4f, 10f, 30f);

        // The first 4 pixels stay under the threshold and raise nothing. The next move makes 14
        // from the press, and OnBeginDrag gets that whole distance; later calls carry one frame's
        // movement.
        Assert.Equal(["begin 14", "drag 30", "end"], outer.Calls);
        Assert.Empty(inner.Calls);
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Drag_TheInnerHandlerTakesItAndTheOuterHearsNothing()
    {
        var (host, outer, inner, _) = NestedPanels();
        using var _h = host;
        Drag(host, inner.GetComponent<RectTransform>()!.ScreenRect.Center, 40f, -5f);
        Assert.Equal(["begin 40", "drag -5", "end"], inner.Calls);
        Assert.Empty(outer.Calls);
    }

    [Fact]
    public void Drag_APressThatStaysWithinTheThresholdIsAClickAndNoDrag()
    {
        var (host, outer, _, button) = NestedPanels();
        using var _h = host;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The pointer stands at 6, 0 and 3 pixels from the press. The path adds up to 15, more
        // than the 14 that began a drag above, so the threshold is measured from the press point
        // and not along the path.
        Drag(host, Centre(button), 6f, -6f, 3f);
        Assert.Empty(outer.Calls);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Drag_AHandlerSwitchedOffMidwayHearsNoMore()
    {
        var (host, outer, _, button) = NestedPanels();
        using var _h = host;
        host.PointerDown(Centre(button));
        host.Step();
        host.PointerMove(Centre(button) + new Vector2(50f, 0f));
        host.Step();
        outer.Enabled = false;
        host.PointerMove(Centre(button) + new Vector2(90f, 0f));
        host.Step();
        host.PointerUp();
        host.Step();
        // Neither the next move nor the release reaches a disabled handler, so a component that is
        // switched off cannot count on OnEndDrag to tidy up.
        Assert.Equal(["begin 50"], outer.Calls);
    }
}
