/*
 * Tests the button that switches the frame rate overlay on and off. The first test follows one
 * button through three toggles and checks icons, shown rate and reuse of the single overlay. The
 * second loads another scene, whose newly built button must pick up the overlay and its state from
 * the first.
 */
using Muzzlecraft.Engine;
using Muzzlecraft.UI;

namespace Muzzlecraft.Tests.UiHelpers;

public class FPSButtonTests
{
    [Fact]
    public void Toggle_MakesTheOverlayOnceAndSwapsTheIcons()
    {
        using var host = new HeadlessHost(0.02f);
        var on = new GameObject("on");
        var off = new GameObject("off");
        off.SetActive(false);
        // The icons start the wrong way round on purpose of the check: on is active and off is
        // not, so the assertions below hold only if the button sets them itself.
        var button = UiFixture.Make<FPSButton>(b => { b.OnIcon = on; b.OffIcon = off; });
        Assert.False(on.ActiveSelf);
        Assert.True(off.ActiveSelf);
        Assert.Null(button.Overlay);

        button.Toggle();
        var overlay = button.Overlay!;
        Assert.True(overlay.ActiveSelf);
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
        host.RunFor(0.6f);
        // Steps of 0.02 s make 50 frames a second, and 0.6 s gives the overlay time to show a
        // first value.
        Assert.Equal(50, overlay.GetComponent<FrameRateOverlay>()!.ShownFps);
        Assert.Equal("50 FPS", overlay.GetComponent<FrameRateOverlay>()!.label!.Value);

        button.Toggle();
        Assert.False(overlay.ActiveSelf);
        Assert.False(on.ActiveSelf);
        button.Toggle();
        Assert.Same(overlay, button.Overlay);
        Assert.True(overlay.ActiveSelf);
        // The search includes inactive objects, so a second overlay that was merely hidden would
        // be found.
        Assert.Single(GameObject.FindObjectsOfType<FrameRateOverlay>(true));
    }
    [Fact]
    public void Toggle_IsKeptAcrossASceneChange()
    {
        using var host = new HeadlessHost(0.02f);
        // Build overwrites this for each scene, so after the load it refers to the new scene's
        // button.
        FPSButton? button = null;
        void Build()
        {
            var on = new GameObject("on");
            var off = new GameObject("off");
            button = UiFixture.Make<FPSButton>(b => { b.OnIcon = on; b.OffIcon = off; });
        }
        SceneManager.Register(901, "SettingsA", Build);
        SceneManager.Register(902, "SettingsB", Build);
        host.LoadFirstScene(901);
        button!.Toggle();
        var overlay = button.Overlay!;

        SceneManager.LoadScene(902);
        host.Step();
        host.Step();

        Assert.True(button.IsAvailable);
        // Both icons are new and start active, so the hidden off icon shows that the new button
        // took over the switched-on state.
        Assert.True(button.OnIcon!.ActiveSelf);
        Assert.False(button.OffIcon!.ActiveSelf);
        Assert.True(overlay.IsAlive && overlay.ActiveSelf);
        Assert.Same(overlay, button.Overlay);

        // The new button controls the old overlay, not just reports it.
        button.Toggle();
        Assert.False(overlay.ActiveSelf);
        Assert.True(button.OffIcon.ActiveSelf);
    }
}
