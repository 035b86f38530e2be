/*
 * Tests ScrollView with real pointer input on a headless host: dragging, end stops, glide, wheel,
 * clipping and the normalized position. List builds a column of twenty buttons in a view that
 * shows eight, and tests follow the scroll through ContentTop, which is 1360 at rest and grows as
 * the content moves up. The content is 1200 taller than the view, so that is the whole scroll
 * range. Input takes effect when the host steps, so each action is followed by at least one frame.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using static Muzzlecraft.Tests.Ui.UiScene;

namespace Muzzlecraft.Tests.Ui;

public class ScrollViewTests
{
    const float RowHeight = 100f;
    const int Rows = 20;

    // At 1080 × 1920 one canvas unit is one pixel. The view is 600 × 800 in the middle of the
    // window (x 240..840, y 560..1360); the content is 2000 tall, twenty 100-tall buttons.
    static (HeadlessHost host, ScrollView scroll, Button[] rows) List()
    {
        var host = Host(1080, 1920);
        var canvas = Canvas.Create("UI");
        var half = new Vector2(0.5f, 0.5f);
        var frame = Box(canvas, "Frame", half, half, half, Vector2.Zero, new Vector2(600f, 800f));
        var scroll = ScrollView.Create("Scroll", frame);
        scroll.Content!.SizeDelta = new Vector2(0f, Rows * RowHeight);
        var rows = new Button[Rows];
        for (int i = 0; i < Rows; i++)
        {
            var top = new Vector2(0.5f, 1f);
            // Anchor and pivot are both at the top centre, so row i has its top edge at 1360 -
            // 100i and is 90 high, leaving a gap of 10.
            var rt = Box(scroll.Content, "Row" + i, top, top, top, new Vector2(0f, -i * RowHeight), new Vector2(500f, RowHeight - 10f));
            rt.AddComponent<Image>();
            rows[i] = rt.AddComponent<Button>();
        }
        host.Step();
        return (host, scroll, rows);
    }

    /// <summary>
    /// Top edge of the content in canvas units; subtracting 1360 gives how far the list has
    /// scrolled.
    /// </summary>
    static float ContentTop(ScrollView s) => s.Content!.CanvasRect.YMax;

    [Fact]
    public void Drag_MovesTheContentWithThePointerAndTheRowGetsNoClick()
    {
        var (host, scroll, rows) = List();
        using var _ = host;
        // Without inertia the release frame in DragBy adds no movement, so the distance can be
        // checked exactly.
        scroll.Inertia = false;
        int clicks = 0;
        // The press and the release both land on row 2, since it moves with the pointer; only the
        // drag keeps this from being a click.
        rows[2].OnClick.AddListener(() => clicks++);

        DragBy(host, Centre(rows[2]), new Vector2(0f, 300f), 6);

        Assert.Equal(1360f + 300f, ContentTop(scroll), 3);
        Assert.Equal(0, clicks);
    }

    [Theory]
    [InlineData(-500f, 1f)]   // pulled down at the top: stays at the top
    [InlineData(5000f, 0f)]   // pushed far up: stops with the last row at the bottom edge
    public void Drag_StopsAtTheEnds(float dy, float normalizedY)
    {
        var (host, scroll, rows) = List();
        using var _ = host;
        scroll.Inertia = false;
        DragBy(host, Centre(rows[3]), new Vector2(0f, dy), 10);
        // Normalized Y is 1 at the top and 0 at the bottom, the reverse of the scroll offset.
        Assert.Equal(normalizedY, scroll.NormalizedPosition.Y, 3);
        var content = scroll.Content!.CanvasRect;
        // The content must still cover the view from 560 to 1360, with no empty strip at either
        // end.
        Assert.True(content.YMax >= 1360f - 0.01f && content.Y <= 560f + 0.01f, $"content {content} left the view");
    }

    [Fact]
    public void Release_GlidesOnSlowingDownUntilItStops()
    {
        var (host, scroll, rows) = List();
        using var _ = host;
        DragBy(host, Centre(rows[1]), new Vector2(0f, 240f), 4);
        // DragBy has already run one frame after the release, so the glide is under way here.
        var afterRelease = ContentTop(scroll);
        float speed = scroll.Velocity.Y;
        Assert.True(speed > 0f);

        host.Step();
        Assert.True(ContentTop(scroll) > afterRelease);
        Assert.True(scroll.Velocity.Y < speed);
        // The glide has to reach exactly zero, not just become small, within 600 frames.
        Assert.True(host.RunUntil(() => scroll.Velocity == Vector2.Zero, 600));
        Assert.InRange(scroll.NormalizedPosition.Y, 0f, 1f);
    }

    [Fact]
    public void Wheel_MovesTheListUnderThePointerOnly()
    {
        var (host, scroll, rows) = List();
        using var _ = host;
        host.PointerMove(Centre(rows[0]));
        host.Scroll(new Vector2(0f, -2f)); // towards the player: further down the list
        host.Step();
        // A negative wheel value moves the content up, here by two notches of ScrollSensitivity.
        Assert.Equal(1360f + 2 * scroll.ScrollSensitivity, ContentTop(scroll), 3);

        host.PointerMove(new Vector2(100f, 100f)); // outside the view
        host.Scroll(new Vector2(0f, -3f));
        host.Step();
        Assert.Equal(1360f + 2 * scroll.ScrollSensitivity, ContentTop(scroll), 3);
    }

    [Fact]
    public void Mask_RowsScrolledOutOfTheViewAreNeitherHitNorDrawnOutside()
    {
        var (host, scroll, rows) = List();
        using var _ = host;
        int clicks = 0;
        rows[9].OnClick.AddListener(() => clicks++);
        // Its middle is at 1360 - 900 - 45 = 415, under the view's bottom edge at 560 but still
        // inside the window, so the tap lands where the row would be.
        var below = Centre(rows[9]); // row 9 sits below the view's bottom edge
        Assert.True(below.Y < 560f);

        host.Tap(below);
        Assert.Equal(0, clicks);
        UiDrawList.Build();
        for (int i = 0; i < UiDrawList.Count; i++)
        {
            ref readonly var item = ref UiDrawList.Get(i);
            // The loop also passes if row 9 has no item at all; if it is in the list, it must
            // carry the view's rect as its clip.
            if (item.Graphic.GameObject != rows[9].GameObject) continue;
            Assert.True(item.HasClip);
            AssertRect(new Rect(240f, 560f, 600f, 800f), item.Clip);
        }
    }

    [Fact]
    public void NormalizedPosition_MovesTheContentAndReportsOncePerFrame()
    {
        var (host, scroll, rows) = List();
        using var _ = host;
        var reported = new List<Vector2>();
        scroll.OnValueChanged.AddListener(reported.Add);

        scroll.NormalizedPosition = new Vector2(0f, 0.5f);
        host.Step();
        // A second, idle frame shows that the change is reported once and not again each frame.
        host.Step();

        // Half of the 1200 scroll range is 600, so the top ends at 1960.
        Assert.Equal(1360f + 0.5f * (2000f - 800f), ContentTop(scroll), 3);
        Assert.Equal(0.5f, Assert.Single(reported).Y, 3);
    }
}
