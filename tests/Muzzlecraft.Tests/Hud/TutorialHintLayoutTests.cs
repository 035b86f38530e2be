using System.Numerics;
using Muzzlecraft.Content.Hud;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Services;

namespace Muzzlecraft.Tests.Hud;

/// <summary>The first runs' shooting hint keeps off the crosshair's starting place and out of the ad banner.</summary>
public class TutorialHintLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(432, 960)]
    [InlineData(600, 800)]
    [InlineData(450, 600)]
    public void ShootingHint_StaysBelowTheCrosshairsStartAndAboveTheBanner(int width, int height)
    {
        using var host = new HeadlessHost();
        Screen.SetSize(width, height);
        LocalizationManager.LoadLocalization();
        var tutorial = TutorialBuilder.Create();
        host.Step();
        float scale = Canvas.ComputeScaleFactor(width, height, Canvas.DefaultReferenceResolution, 0.5f);
        float banner = KitPlaceholders.BannerHeight * scale;
        // The crosshair (150 units wide) starts in the middle of the window; the hint's sway is 14 units.
        float crosshairBottom = height / 2f - 75f * scale;

        foreach (var name in new[] { "Text", "DragText", "Hand" })
        {
            var r = tutorial.m_ShootingHint!.Transform.Find(name)!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(r.YMax + 14f * scale <= crosshairBottom, $"{name} up to {r.YMax:0} reaches the crosshair's start (from {crosshairBottom:0}) at {width}×{height}");
            Assert.True(r.Y >= banner, $"{name} from {r.Y:0} in the banner (top {banner:0}) at {width}×{height}");
        }
    }
}
