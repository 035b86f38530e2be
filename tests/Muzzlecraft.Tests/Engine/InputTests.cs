/*
 * Feeds simulated pointer, wheel and key events into a HeadlessHost and reads them back through
 * Input. Events given before a Step become visible together in the frame that Step runs, so each
 * input test goes feed, step, read. Down and up edges and wheel movement last one frame, while
 * held state stays until the release. The BackKey tests call Press directly and use Step only to
 * let a destroyed owner disappear.
 */
using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Engine;

public class InputTests
{
    [Fact]
    public void Pointer_DownHeldUpAndDragDeltaAcrossFrames()
    {
        using var host = new HeadlessHost();
        host.PointerDown(new Vector2(100, 200));
        host.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));
        Assert.Equal(Vector2.Zero, Input.PointerDelta); // the first touch does not jump

        host.PointerMove(new Vector2(130, 190));
        host.Step();
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));
        // Measured from the position of the previous frame: 130 - 100 = 30 and 190 - 200 = -10.
        Assert.Equal(new Vector2(30, -10), Input.PointerDelta);

        host.PointerUp();
        host.Step();
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));
        host.Step();
        Assert.False(Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void Pointer_TapWithinOneFrameStillGivesDownAndUp()
    {
        using var host = new HeadlessHost();
        host.PointerDown(new Vector2(5, 5));
        // Both events fall before the same Step. Comparing only the held state from frame to frame
        // would miss the tap, since the button is up before and after.
        host.PointerUp();
        host.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButtonUp(0));
        host.Step();
        Assert.False(Input.GetMouseButtonUp(0)); // up is reported once
    }

    [Fact]
    public void Wheel_NotchesOfOnePollAddUpAndLastOneFrame()
    {
        using var host = new HeadlessHost();
        host.Scroll(new Vector2(0f, 1f));
        host.Scroll(new Vector2(0.5f, 2f));
        host.Step();
        // Summed per axis: 0 + 0.5 and 1 + 2. The next frame, without new events, reads zero
        // again.
        Assert.Equal(new Vector2(0.5f, 3f), Input.MouseScrollDelta);
        host.Step();
        Assert.Equal(Vector2.Zero, Input.MouseScrollDelta);
    }

    [Fact]
    public void Pointer_ReleasedWithoutAPositionIsReleasedWhereItWasPressed()
    {
        using var host = new HeadlessHost();
        host.PointerDown(new Vector2(40, 60));
        host.PointerUp();
        host.Step();
        // A release that brought a default position of its own would read (0, 0) here.
        Assert.Equal(new Vector2(40, 60), Input.MousePosition);
    }

    [Fact]
    public void Keys_DownOnlyOnTheFirstFrameAndJumpIsSpace()
    {
        using var host = new HeadlessHost();
        host.KeyDown(KeyCode.Space);
        host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetButtonDown("Jump"));
        // No key event is fed before this Step. The key stays held, but its down edge must be
        // over.
        host.Step();
        Assert.False(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKey(KeyCode.Space));
        host.KeyUp(KeyCode.Space);
        host.Step();
        Assert.True(Input.GetKeyUp(KeyCode.Space));
    }

    /// <summary>
    /// Serves as the owner that BackKey ties an action to, so its lifetime ends with its
    /// GameObject. Closed counts how often that action ran.
    /// </summary>
    sealed class Panel : Component
    {
        public int Closed;
    }

    // The last panel opened closes first; one destroyed meanwhile is passed over.
    [Fact]
    public void BackKey_ClosesTheLastOpenedPanelFirst_SkipsGoneOnes_ThenQuits()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").AddComponent<Panel>();
        var b = new GameObject("b").AddComponent<Panel>();
        var c = new GameObject("c").AddComponent<Panel>();
        // a reports its own closing while b and c do not. Since the second press reaches a, Press
        // itself must take b off the list, and a's extra report must do no harm.
        BackKey.Opened(a, () => { a.Closed++; BackKey.Closed(a); });
        BackKey.Opened(b, () => b.Closed++);
        BackKey.Opened(c, () => c.Closed++);
        // c was opened last and would be first in line, so the first press has to step over it.
        GameObject.Destroy(c.GameObject);
        host.Step();

        BackKey.Press();
        BackKey.Press();
        // The first press skips c and closes b, the second closes a. Only the third finds nothing
        // left and asks to quit.
        Assert.Equal((1, 1, 0), (a.Closed, b.Closed, c.Closed));
        Assert.False(Application.QuitRequested);
        BackKey.Press();
        Assert.True(Application.QuitRequested);
    }

    // With no panel open the screen's action runs instead of quitting; once its owner is gone, the press quits again.
    [Fact]
    public void BackKey_RunsTheScreenActionWhenNoPanelIsOpen_QuitsWhenItsOwnerIsGone()
    {
        using var host = new HeadlessHost();
        var screen = new GameObject("screen").AddComponent<Panel>();
        var panel = new GameObject("panel").AddComponent<Panel>();
        // Set before the panel opens, yet it has to wait: the first press goes to the panel and
        // the second runs this action.
        BackKey.SetScreenAction(screen, () => screen.Closed++);
        BackKey.Opened(panel, () => panel.Closed++);

        BackKey.Press();
        BackKey.Press();
        Assert.Equal((1, 1), (panel.Closed, screen.Closed));
        Assert.False(Application.QuitRequested);

        GameObject.Destroy(screen.GameObject);
        host.Step();
        BackKey.Press();
        // The count stays at 1, so the action of a destroyed owner is not run even though it was
        // set.
        Assert.Equal(1, screen.Closed);
        Assert.True(Application.QuitRequested);
    }
}
