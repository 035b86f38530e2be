/*
 * Tests the press effect of CustomButton: the button moves down by the depth of its shadow while
 * the shadow shrinks to nothing, and both return on release. Build makes a button resting at (10,
 * 200) with a shadow 14 deep and returns its parts as a Rig. The first test goes through pointer
 * input, the others call the touch methods directly. Most tests step once after Build, so that the
 * component has had a first frame before it is pressed.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.UI;

namespace Muzzlecraft.Tests.UiHelpers;

public class CustomButtonTests
{
    sealed record Rig(CustomButton Press, Button Button, RectTransform Rect, Shadow Shadow);

    static Rig Build()
    {
        var canvas = UiFixture.Canvas();
        var rect = RectTransform.Create("Button", canvas);
        rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rect.SizeDelta = new Vector2(300f, 120f);
        rect.AnchoredPosition = new Vector2(10f, 200f);
        var shadow = rect.GameObject.AddComponent<Shadow>();
        // This depth sets how far a press sinks: 200 - 14 = 186.
        shadow.EffectDistance = new Vector2(0f, -14f);
        rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<Button>();
        var press = rect.GameObject.AddComponent<CustomButton>();
        // The references are set after AddComponent, so the component cannot have them yet while
        // it is being added.
        press.references.button = button;
        press.references.buttonTransform = rect;
        press.references.shadow = shadow;
        return new Rig(press, button, rect, shadow);
    }

    [Fact]
    public void Press_SinksByTheShadowDepthAndReleaseSpringsBack()
    {
        using var host = new HeadlessHost();
        var rig = Build();
        host.Step();

        host.PointerDown(UiFixture.CentreOf(rig.Rect));
        host.Step();
        Assert.Equal(new Vector2(10f, 186f), rig.Rect.AnchoredPosition);
        Assert.Equal(Vector2.Zero, rig.Shadow.EffectDistance);

        host.PointerUp();
        host.Step();
        Assert.Equal(new Vector2(10f, 200f), rig.Rect.AnchoredPosition);
        Assert.Equal(new Vector2(0f, -14f), rig.Shadow.EffectDistance);
    }

    [Fact]
    public void NonInteractable_DoesNotSinkButReleaseAlwaysRestores()
    {
        using var host = new HeadlessHost();
        var rig = Build();
        host.Step();

        rig.Button.Interactable = false;
        rig.Press.OnTouchPress();
        // A refused press changes nothing, and no frame is needed to see it because the call acts
        // directly.
        Assert.Equal(new Vector2(10f, 200f), rig.Rect.AnchoredPosition);

        // Disabled while held: the release still brings it up.
        rig.Button.Interactable = true;
        // This press is accepted and sinks the button, so the release below has something to undo.
        rig.Press.OnTouchPress();
        rig.Button.Interactable = false;
        rig.Press.OnTouchRelease();
        Assert.Equal(new Vector2(10f, 200f), rig.Rect.AnchoredPosition);
        Assert.Equal(new Vector2(0f, -14f), rig.Shadow.EffectDistance);
    }

    [Fact]
    public void Disabling_ReleasesAHeldButton_ButHidingBeforeItsFirstFrameLeavesItInPlace()
    {
        using var host = new HeadlessHost();
        var early = Build();
        // No frame has run since Build. Hiding must not move the button to a rest position that
        // was never recorded.
        early.Rect.GameObject.SetActive(false);
        Assert.Equal(new Vector2(10f, 200f), early.Rect.AnchoredPosition);

        var held = Build();
        host.Step();
        held.Press.OnTouchPress();
        held.Rect.GameObject.SetActive(false);
        // The position is back as soon as the object is inactive, without waiting for another
        // frame.
        Assert.Equal(new Vector2(10f, 200f), held.Rect.AnchoredPosition);
    }
}
