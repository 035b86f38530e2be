/*
 * Checks how pointer input becomes clicks, presses, hover state and slider values. Tests build a
 * small scene, run one frame so that it is in place, then queue pointer events and step the host
 * to have them handled. Counts tallies the events of one button, and its totals are compared as
 * clicks, downs and ups. In the 540 by 960 windows the canvas scale is 0.5, so a button of 400 by
 * 150 units covers 200 by 75 pixels, while pointer positions are in pixels.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using static Muzzlecraft.Tests.Ui.UiScene;

namespace Muzzlecraft.Tests.Ui;

public class PointerTests
{
    /// <summary>
    /// One instance per button: the totals do not say which button raised an event. Calling Watch
    /// twice on the same button would count everything double.
    /// </summary>
    sealed class Counts
    {
        public int Clicks, Downs, Ups;
        public void Watch(Button b)
        {
            b.OnClick.AddListener(() => Clicks++);
            b.OnPointerDownEvent.AddListener(() => Downs++);
            b.OnPointerUpEvent.AddListener(() => Ups++);
        }
    }

    [Fact]
    public void Button_TapOverItClicksOnce()
    {
        using var host = Host(540, 960);
        var canvas = Canvas.Create("UI");
        var button = Button(canvas, "Play", new Vector2(0f, -300f), new Vector2(400f, 150f));
        var n = new Counts();
        n.Watch(button);
        host.Step();

        host.Tap(Centre(button));

        Assert.Equal((1, 1, 1), (n.Clicks, n.Downs, n.Ups));
    }

    /// <summary>
    /// The release is reported to the button that took the press, wherever the pointer is by then,
    /// so each down is paired with an up. The click also requires the pointer to be over the
    /// button, and (10, 10) is far outside it.
    /// </summary>
    [Fact]
    public void Button_ReleasedElsewhereRaisesUpButNoClick()
    {
        using var host = Host(540, 960);
        var canvas = Canvas.Create("UI");
        var button = Button(canvas, "Play", Vector2.Zero, new Vector2(400f, 150f));
        var n = new Counts();
        n.Watch(button);
        host.Step();

        host.PointerDown(Centre(button));
        host.Step();
        Assert.True(button.IsPressed);
        host.PointerMove(new Vector2(10f, 10f));
        host.Step();
        host.PointerUp();
        host.Step();

        Assert.Equal((0, 1, 1), (n.Clicks, n.Downs, n.Ups));
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Button_ReleasedOverItAfterADragAcrossItDoesNotClick()
    {
        using var host = Host(540, 960);
        var canvas = Canvas.Create("UI");
        var button = Button(canvas, "Play", Vector2.Zero, new Vector2(400f, 150f));
        var n = new Counts();
        n.Watch(button);
        host.Step();

        var centre = Centre(button);
        host.PointerDown(centre);
        host.Step();
        // Both moves, 80 pixels right and then 60 left of centre, stay inside the button's half
        // width of 100. The pointer is therefore over the button throughout, and it is the
        // distance dragged that cancels the click, although nothing here handles drags.
        host.PointerMove(centre + new Vector2(80f, 0f));
        host.Step();
        host.PointerMove(centre - new Vector2(60f, 0f));
        host.Step();
        host.PointerUp();
        host.Step();

        Assert.Equal((0, 1, 1), (n.Clicks, n.Downs, n.Ups));
    }

    [Fact]
    public void Button_AWobbleWithinTheDragThresholdStillClicks()
    {
        using var host = Host(540, 960);
        var canvas = Canvas.Create("UI");
        var button = Button(canvas, "Play", Vector2.Zero, new Vector2(400f, 150f));
        var n = new Counts();
        n.Watch(button);
        host.Step();

        var centre = Centre(button);
        host.PointerDown(centre);
        host.Step();
        // Taken from the threshold itself, so the test still holds if that constant is changed.
        host.PointerMove(centre + new Vector2(UiSystem.DragThreshold * 0.7f, 0f));
        host.Step();
        host.PointerUp();
        host.Step();

        Assert.Equal(1, n.Clicks);
    }

    [Fact]
    public void Button_PressAndReleaseBetweenTwoFramesClicks()
    {
        using var host = Host(540, 960);
        var canvas = Canvas.Create("UI");
        var button = Button(canvas, "Play", Vector2.Zero, new Vector2(400f, 150f));
        var n = new Counts();
        n.Watch(button);
        host.Step();

        host.PointerDown(Centre(button));
        // No frame runs between press and release, so a single step has to handle both in order.
        // Sampling just the pointer's final state would lose the tap.
        host.PointerUp();
        host.Step();

        Assert.Equal((1, 1, 1), (n.Clicks, n.Downs, n.Ups));
    }

    [Fact]
    public void Button_PressStartedOffItDoesNotClickWhenReleasedOverIt()
    {
        using var host = Host(540, 960);
        var canvas = Canvas.Create("UI");
        var button = Button(canvas, "Play", Vector2.Zero, new Vector2(400f, 150f));
        var n = new Counts();
        n.Watch(button);
        host.Step();

        // The press lands on empty space, so the button owns no press and gets no up event either,
        // unlike the release elsewhere above.
        host.PointerDown(new Vector2(10f, 10f));
        host.Step();
        host.PointerMove(Centre(button));
        host.Step();
        host.PointerUp();
        host.Step();

        Assert.Equal((0, 0, 0), (n.Clicks, n.Downs, n.Ups));
    }

    /// <summary>
    /// Three buttons share one centre. Canvas sort order decides first, and within a canvas the
    /// later sibling lies on top, so Upper beats Lower. Switching the overlay off must open the way
    /// for the second tap, and Lower stays at 0 throughout.
    /// </summary>
    [Fact]
    public void Pointer_GoesToTheTopmostTarget()
    {
        using var host = Host(540, 960);
        var back = Canvas.Create("Back", sortOrder: 0);
        var front = Canvas.Create("Front", sortOrder: 5);
        // Created first but on the higher canvas: it is on top.
        var overlay = Button(front, "Overlay", Vector2.Zero, new Vector2(300f, 300f));
        var lower = Button(back, "Lower", Vector2.Zero, new Vector2(300f, 300f));
        var upper = Button(back, "Upper", Vector2.Zero, new Vector2(300f, 300f));
        var (o, l, u) = (new Counts(), new Counts(), new Counts());
        o.Watch(overlay); l.Watch(lower); u.Watch(upper);
        host.Step();

        host.Tap(Centre(overlay));
        overlay.GameObject.SetActive(false);
        host.Tap(Centre(upper));

        Assert.Equal((1, 0, 1), (o.Clicks, l.Clicks, u.Clicks));
    }

    /// <summary>
    /// The icon is hit first, as it lies on top and its Image takes the pointer, but it has no
    /// click handler. The event must climb to the parent, or any picture on a button would leave a
    /// dead spot.
    /// </summary>
    [Fact]
    public void Pointer_ChildGraphicBubblesToTheButtonAboveIt()
    {
        using var host = Host(540, 960);
        var canvas = Canvas.Create("UI");
        var button = Button(canvas, "Buy", Vector2.Zero, new Vector2(400f, 200f));
        var icon = RectTransform.Create("Icon", button);
        icon.SizeDelta = new Vector2(80f, 80f);
        icon.AddComponent<Image>().Shape = ImageShape.Icon;
        var n = new Counts();
        n.Watch(button);
        host.Step();

        host.Tap(icon.ScreenRect.Center);

        Assert.Equal(1, n.Clicks);
    }

    // A panel over a background button: its canvas group decides whether the panel's button
    // reacts, and whether the pointer passes through to what lies beneath.
    [Theory]
    [InlineData(true, true, 1, 0)]
    [InlineData(false, true, 0, 0)]
    [InlineData(true, false, 0, 1)]
    [InlineData(false, false, 0, 1)]
    public void CanvasGroup_InteractableAndBlocksGateThePointer(bool interactable, bool blocks, int panelClicks, int backClicks)
    {
        // With blocking on, a panel that is not interactable still swallows the tap, so neither
        // button clicks. With blocking off, the tap reaches the background whatever Interactable
        // says. IsInteractable follows the Interactable flag alone, so a button can report true
        // and still be out of the pointer's reach.
        using var host = Host(540, 960);
        var canvas = Canvas.Create("UI");
        var background = Button(canvas, "Background", Vector2.Zero, new Vector2(1080f, 1920f));
        var panel = RectTransform.Create("Panel", canvas);
        panel.Stretch();
        var group = panel.AddComponent<CanvasGroup>();
        group.Interactable = interactable;
        group.BlocksRaycasts = blocks;
        var inner = RectTransform.Create("Inner", panel); // a plain object between group and button
        inner.Stretch();
        var button = Button(inner, "Ok", Vector2.Zero, new Vector2(300f, 120f));
        var (p, b) = (new Counts(), new Counts());
        p.Watch(button); b.Watch(background);
        host.Step();

        host.Tap(Centre(button));

        Assert.Equal(panelClicks, p.Clicks);
        Assert.Equal(backClicks, b.Clicks);
        Assert.Equal(interactable, button.IsInteractable());
    }

    [Fact]
    public void PointerOverUI_OnlyOverRaycastTargets()
    {
        using var host = Host(540, 960);
        var canvas = Canvas.Create("HUD");
        var label = RectTransform.Create("Label", canvas);
        label.SizeDelta = new Vector2(600f, 200f);
        // Text is left at its default and does not count as UI under the pointer, whereas an Image
        // does unless RaycastTarget is cleared. A label over the play area therefore does not hide
        // the pointer from the game.
        label.AddComponent<Text>().Value = "Wave 1/3";
        var image = Box(canvas, "Bar", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200f, 200f)).AddComponent<Image>();
        image.RaycastTarget = false;
        host.Step();

        host.PointerDown(Centre(label));
        host.Step();
        Assert.False(Input.PointerOverUI);
        host.PointerMove(Centre(image));
        host.Step();
        Assert.False(Input.PointerOverUI);

        // The pointer does not move here: the answer is worked out afresh in the next frame, not
        // just on movement.
        image.RaycastTarget = true;
        host.Step();
        Assert.True(Input.PointerOverUI);
    }

    [Fact]
    public void Button_DisabledWhileHeldGetsNoClick()
    {
        using var host = Host(540, 960);
        var canvas = Canvas.Create("UI");
        var button = Button(canvas, "Play", Vector2.Zero, new Vector2(400f, 150f));
        var n = new Counts();
        n.Watch(button);
        host.Step();

        host.PointerDown(Centre(button));
        host.Step();
        // Switched off between press and release, so eligibility has to be checked at the release
        // and not remembered from the press.
        button.Interactable = false;
        host.PointerUp();
        host.Step();

        Assert.Equal(0, n.Clicks);
        Assert.Equal(new Color(0.78f, 0.78f, 0.78f, 0.5f), button.GetComponent<Image>()!.StateTint);
    }

    [Fact]
    public void Slider_FollowsTheDragAndClamps()
    {
        using var host = Host(1080, 1920);
        var canvas = Canvas.Create("UI");
        var rt = Box(canvas, "Volume", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 60f));
        rt.AddComponent<Image>();
        var slider = rt.AddComponent<Slider>();
        slider.Min = 10f;
        slider.Max = 20f;
        var fill = RectTransform.Create("Fill", rt);
        fill.Stretch();
        slider.FillRect = fill;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        host.Step();
        var r = rt.ScreenRect;

        // The press alone already moves the value: a quarter of the way along 10 to 20 is 12.5.
        // The next positions give 18 and, beyond the right end, a clamped 20. The release adds no
        // fourth notification.
        host.PointerDown(new Vector2(r.X + r.Width * 0.25f, r.Center.Y));
        host.Step();
        host.PointerMove(new Vector2(r.X + r.Width * 0.8f, r.Center.Y + 300f)); // off the track vertically still drags
        host.Step();
        host.PointerMove(new Vector2(r.X + r.Width * 2f, r.Center.Y));
        host.Step();
        host.PointerUp();
        host.Step();

        Assert.Equal(3, values.Count);
        Assert.Equal(12.5f, values[0], 3);
        Assert.Equal(18f, values[1], 3);
        Assert.Equal(20f, values[2], 3);
        // The fill shows the value as a fraction of the range through its right anchor, so 20
        // gives 1 and 10 gives 0.
        Assert.Equal(1f, fill.AnchorMax.X);
        // Setting the value from code is clamped just as dragging is: 5 lies below Min and becomes
        // 10.
        slider.Value = 5f;
        Assert.Equal(10f, slider.Value);
        Assert.Equal(0f, fill.AnchorMax.X);
    }
}
