/*
 * Checks how camera fields of view, orthographic size and a UI scale follow the window's aspect
 * ratio (width divided by height). A test opens a headless host, sets the screen size, then
 * creates the component, because the first fit is made from the size in force at creation. A later
 * resize is seen only once the host has stepped a frame.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Run;
using Muzzlecraft.Tests.UiHelpers;
using EngineCamera = Muzzlecraft.Engine.Camera;

namespace Muzzlecraft.Tests.Camera;

public class CameraFittingTests
{
    static EngineCamera MainCamera()
    {
        // The perspective tests hand the adjuster no camera, so marking this one as main is what
        // lets it be found.
        var cam = new GameObject("Main Camera").AddComponent<EngineCamera>();
        cam.IsMain = true;
        return cam;
    }

    [Fact]
    public void PerspectiveFit_FollowsTheWindowShape()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(900, 1600);   // 9:16 portrait
        var cam = MainCamera();
        var fit = UiFixture.Make<CameraPerspectiveFOVAdjuster>(f => f.minFov = new Vector2(60f, 40f));
        // Width decides here: 2 * atan(tan(30°) / 0.5625) is 91.49°, well above the 40° floor.
        Assert.Equal(91.49f, cam.FieldOfView, 2);

        Screen.SetSize(1600, 900);   // turned to landscape: only the floor holds
        host.Step();
        // At 16:9 the 60° width needs only about 36° of height, so the 40° minimum wins.
        Assert.Equal(40f, cam.FieldOfView, 3);
        Assert.Equal(1600f / 900f, fit.lastAspect, 4);

        // Assigning the property refits at once, with no frame between. A width of 100° needs
        // about 67.7°, above the new floor of 30°.
        fit.MinFov = new Vector2(100f, 30f);
        Assert.Equal(CameraPerspectiveFOVAdjuster.CalcVerticalFOV(100f, 1600f / 900f), cam.FieldOfView, 3);
    }

    [Fact]
    public void PerspectiveFit_LeavesAHandSetFieldAloneUntilTheAspectChanges()
    {
        using var host = new HeadlessHost();
        var cam = MainCamera();
        UiFixture.Make<CameraPerspectiveFOVAdjuster>(f => f.minFov = new Vector2(60f, 40f));
        cam.FieldOfView = 75f;
        host.RunFrames(3);
        Assert.Equal(75f, cam.FieldOfView);

        Screen.SetSize(600, 800);
        host.Step();
        Assert.Equal(CameraFitMath.VerticalFov(60f, 0.75f), cam.FieldOfView, 3);
    }

    [Fact]
    public void OrthographicFit_RaisesTheSizeOnceWhenCreated()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(540, 960);
        var cam = MainCamera();
        cam.Orthographic = true;
        cam.OrthographicSize = 1f;
        UiFixture.Make<CameraOrtographicSizeAdjuster>(a => { a.camera = cam; a.minSize = new Vector2(2f, 1f); });
        // A half-width of 2 at aspect 0.5625 needs a size of 3.556, more than both the minimum
        // height and the starting size of 1.
        Assert.Equal(2f / 0.5625f, cam.OrthographicSize, 3);
    }

    /// <summary>
    /// Between aspects 0.5 and 0.75 the scale falls in a line from 1 to 0.75, so 0.5625 gives 1 -
    /// 0.0625 = 0.9375. Outside that range it is held at the nearer end.
    /// </summary>
    [Theory]
    [InlineData(900, 1600, 0.9375f)]   // 16:9 portrait
    [InlineData(500, 1000, 1f)]        // 1:2 and narrower keep full size
    [InlineData(768, 1024, 0.75f)]     // 3:4 tablet
    [InlineData(1920, 1080, 0.75f)]
    public void AspectScaler_ShrinksOnWiderScreens(int width, int height, float scale)
    {
        using var host = new HeadlessHost();
        Screen.SetSize(width, height);
        var scaler = UiFixture.Make<AspectRatioScaler>(_ => { });
        Assert.Equal(scale, scaler.Transform.LocalScale.X, 4);
        Assert.Equal(scale, scaler.Transform.LocalScale.Z, 4);
    }

    [Fact]
    public void AspectScaler_WithEqualRatiosKeepsItsScale()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(1920, 1080);
        var scaler = UiFixture.Make<AspectRatioScaler>(s =>
        {
            // Equal ratios leave a range of zero width with nothing to interpolate over, so the
            // scale set here must survive.
            s.minRatio = s.maxRatio = 0.6f;
            s.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        });
        Assert.Equal(new Vector3(2f, 2f, 2f), scaler.Transform.LocalScale);
    }
}
