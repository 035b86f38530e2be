/*
 * Checks the arithmetic that turns anchors, offsets, pivots and scale into rectangles. Each test
 * opens a host of a given window size, creates a canvas and compares computed rectangles with
 * hand-worked ones. CanvasRect is in canvas units and ScreenRect in pixels, the two differing by
 * the canvas's ScaleFactor; y grows upwards, so a top edge is the larger y. Rectangles are read
 * straight after the setters, with no frame run in between.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using static Muzzlecraft.Tests.Ui.UiScene;

namespace Muzzlecraft.Tests.Ui;

public class AnchoringTests
{
    // Log-space blend of width and height ratios (match 0.5): portrait phones scale by width,
    // and a square or landscape window gets the geometric mean of the two ratios.
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1080, 1080, 0.75f)]
    public void Canvas_ScaleFactorBlendsWidthAndHeight(int w, int h, float expected)
    {
        // The expected factors imply a 1080 by 1920 reference. A 1080 square has ratios 1 and
        // 0.5625, whose product has the root 0.75, so its canvas measures 1440 units each way.
        using var host = Host(w, h);
        var canvas = Canvas.Create("UI");
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        var size = canvas.GetComponent<RectTransform>()!.CanvasRect.Size;
        Assert.Equal(w / expected, size.X, 2);
        Assert.Equal(h / expected, size.Y, 2);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    public void StretchedPanelAndCornerButton_LandWhereAnchored(int w, int h)
    {
        using var host = Host(w, h);
        var canvas = Canvas.Create("UI");
        float s = canvas.ScaleFactor;

        var panel = RectTransform.Create("Panel", canvas);
        panel.SetAnchors(Vector2.Zero, Vector2.One);
        panel.OffsetMin = new Vector2(40f, 60f);
        panel.OffsetMax = new Vector2(-40f, -100f);

        // Bottom-right corner, 20 units in from the right and 30 up, pivot on its own corner.
        var button = Box(canvas, "Button", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-20f, 30f), new Vector2(200f, 100f));

        // A child centred at the top of the panel follows the panel, not the canvas.
        var title = Box(panel, "Title", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(300f, 80f));

        // At 540 by 960 the scale is 0.5: the panel is (20, 30, 500, 880), the button (430, 15,
        // 100, 50) and the title (195, 865, 150, 40). The title sits at w / 2 because the panel's
        // left and right insets are equal.
        AssertRect(new Rect(40f * s, 60f * s, w - 80f * s, h - 160f * s), panel.ScreenRect);
        AssertRect(new Rect(w - 220f * s, 30f * s, 200f * s, 100f * s), button.ScreenRect);
        AssertRect(new Rect(w / 2f - 150f * s, h - 100f * s - 10f * s - 80f * s, 300f * s, 80f * s), title.ScreenRect);
    }

    [Fact]
    public void RectTransform_ResizesWithTheWindow()
    {
        using var host = Host(540, 960);
        var canvas = Canvas.Create("UI");
        var bar = Box(canvas, "Bar", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 150f));
        AssertRect(new Rect(0f, 960f - 75f, 540f, 75f), bar.ScreenRect);

        // The bar's width comes from its anchors and its height from the 150 units of size, so
        // doubling the window doubles both in pixels, from 540 by 75 to 1080 by 150.
        Screen.SetSize(1080, 1920);
        AssertRect(new Rect(0f, 1920f - 150f, 1080f, 150f), bar.ScreenRect);
    }

    [Fact]
    public void LocalScale_ScalesAroundThePivotAndCarriesToChildren()
    {
        using var host = Host(1080, 1920);
        var canvas = Canvas.Create("UI");
        var half = new Vector2(0.5f, 0.5f);
        var parent = Box(canvas, "Parent", half, half, half, Vector2.Zero, new Vector2(200f, 100f));
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var child = Box(parent, "Child", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f), new Vector2(20f, 20f));

        AssertRect(new Rect(540f - 200f, 960f - 100f, 400f, 200f), parent.ScreenRect);
        // The parent's scale of 2 applies to the child's offset as well as its size: 10 units in
        // becomes 20 and 20 wide becomes 40, measured from the parent's scaled corner at (340,
        // 860).
        AssertRect(new Rect(540f - 200f + 20f, 960f - 100f + 20f, 40f, 40f), child.ScreenRect);
    }

    [Fact]
    public void OffsetMinMax_RoundTripThroughSizeAndPosition()
    {
        using var host = Host(1080, 1920);
        var canvas = Canvas.Create("UI");
        var rt = RectTransform.Create("R", canvas);
        rt.SetAnchors(new Vector2(0.2f, 0.2f), new Vector2(0.8f, 0.6f));
        // An off-centre pivot is set before the offsets, so a conversion that wrongly assumed a
        // centred pivot would show. Reading OffsetMin back after OffsetMax was written also shows
        // that one setter leaves the other edge in place.
        rt.Pivot = new Vector2(0.25f, 0.75f);
        rt.OffsetMin = new Vector2(10f, 20f);
        rt.OffsetMax = new Vector2(-30f, -40f);
        Assert.Equal(new Vector2(10f, 20f), rt.OffsetMin);
        Assert.Equal(new Vector2(-30f, -40f), rt.OffsetMax);
        AssertRect(new Rect(216f + 10f, 384f + 20f, 648f - 40f, 768f - 60f), rt.CanvasRect);
    }
}
