/*
 * Checks the camera's conversions between world, viewport and screen space, and its rays, aspect
 * ratio and the choice of Camera.Main. Most conversion tests set a window size, build a camera and
 * send points through one conversion and back, or compare two routes to the same result. The field
 * of view and orthographic size tests instead use points whose screen position can be worked out
 * by hand. Screen size and the set of cameras are shared state, so each test opens its own
 * HeadlessHost first.
 */
using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Render;

using Camera = Muzzlecraft.Engine.Camera;

public class CameraConversionTests
{
    /// <summary>
    /// The columns are orthographic, width and height. Portrait, landscape and square windows are
    /// mixed so that swapping width and height shows up.
    /// </summary>
    public static TheoryData<bool, int, int> Views => new()
    {
        { false, 540, 960 },
        { false, 1920, 1080 },
        { true, 540, 960 },
        { true, 1080, 1080 },
    };

    /// <summary>
    /// Points added here must lie in front of the rig camera, because the round trip test asserts a
    /// positive depth for each.
    /// </summary>
    static readonly Vector3[] s_Points =
    [
        new(0f, 0f, 0f), new(120f, 30f, 400f), new(-250f, 80f, 900f), new(60f, -40f, -100f), new(310f, 200f, 1500f),
    ];

    static Camera RigCamera(bool orthographic) =>
        RenderScene.Camera("Main Camera", new Vector3(40f, 520f, -640f), new Vector3(0f, 40f, 300f), orthographic);

    [Theory]
    [MemberData(nameof(Views))]
    public void WorldToScreen_RoundTripsThroughScreenToWorld(bool orthographic, int width, int height)
    {
        using var host = new HeadlessHost();
        Screen.SetSize(width, height);
        var camera = RigCamera(orthographic);
        foreach (var p in s_Points)
        {
            var screen = camera.WorldToScreenPoint(p);
            Assert.True(screen.Z > 0f, $"{p} should be in front of the camera");
            // The screen point's Z carries the depth. Without it a pixel would stand for a whole
            // line of world points, and the way back would have no single answer.
            RenderScene.AssertClose(p, camera.ScreenToWorldPoint(screen), 1e-2f);
        }
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void ViewportAndScreen_ConvertBothWays(bool orthographic, int width, int height)
    {
        using var host = new HeadlessHost();
        Screen.SetSize(width, height);
        var camera = RigCamera(orthographic);
        var viewport = new Vector3(0.25f, 0.8f, 700f);
        var screen = camera.ViewportToScreenPoint(viewport);
        // X and Y scale with the window while depth passes through unchanged: in a 540 by 960
        // window this gives (135, 768, 700).
        RenderScene.AssertClose(new Vector3(0.25f * width, 0.8f * height, 700f), screen, 1e-3f);
        RenderScene.AssertClose(viewport, camera.ScreenToViewportPoint(screen), 1e-6f);
        foreach (var p in s_Points)
            RenderScene.AssertClose(camera.WorldToScreenPoint(p), camera.ViewportToScreenPoint(camera.WorldToViewportPoint(p)), 1e-2f);
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void ScreenPointToRay_PassesThroughThePointItWasMadeFrom(bool orthographic, int width, int height)
    {
        using var host = new HeadlessHost();
        Screen.SetSize(width, height);
        var camera = RigCamera(orthographic);
        foreach (var p in s_Points)
        {
            var ray = camera.ScreenPointToRay(camera.WorldToScreenPoint(p));
            // With a unit direction the dot product is the distance along the ray to the spot
            // nearest p. GetPoint of that distance equals p only if the ray passes through it.
            var along = Vector3.Dot(p - ray.Origin, ray.Direction);
            Assert.True(along > 0f, "the point lies ahead on the ray");
            RenderScene.AssertClose(p, ray.GetPoint(along), 5e-2f);
        }
    }

    [Fact]
    public void ScreenPointToRay_StartsOnTheNearPlane()
    {
        using var host = new HeadlessHost();
        var camera = RigCamera(false);
        var ray = camera.ScreenPointToRay(new Vector2(100f, 700f));
        // Projecting on the forward axis gives depth, not straight distance. An off-centre ray
        // starts farther from the camera than the near distance, yet its depth equals it.
        var depth = Vector3.Dot(ray.Origin - camera.Transform.Position, camera.Transform.Forward);
        Assert.Equal(camera.NearClipPlane, depth, 3);
        Assert.Equal(1f, ray.Direction.Length(), 5);
    }

    [Fact]
    public void Perspective_EdgeOfTheFieldOfViewIsTheEdgeOfTheWindow()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(540, 960);
        var camera = RenderScene.Camera("Main Camera", Vector3.Zero, Vector3.UnitZ);
        // Vertical field of view 60 degrees: at 10 units ahead the top edge is 10 * tan 30 up.
        float top = 10f * MathF.Tan(MathF.PI / 6f);
        // The top is about 5.77 units up and lands at Y 960, so screen Y grows upward; X stays at
        // the middle, 270.
        RenderScene.AssertClose(new Vector3(270f, 960f, 10f), camera.WorldToScreenPoint(new Vector3(0f, top, 10f)), 1e-3f);
        // Portrait window: the right edge is aspect times as far out.
        RenderScene.AssertClose(new Vector3(540f, 480f, 10f), camera.WorldToScreenPoint(new Vector3(top * 540f / 960f, 0f, 10f)), 1e-3f);
        // +X is to the right of the screen, +Y up.
        Assert.True(camera.WorldToViewportPoint(new Vector3(1f, 1f, 10f)) is { X: > 0.5f, Y: > 0.5f });
    }

    [Fact]
    public void Orthographic_SizeIsHalfTheViewHeight()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(500, 1000);
        var camera = RenderScene.Camera("Main Camera", Vector3.Zero, Vector3.UnitZ, orthographic: true);
        camera.OrthographicSize = 100f;
        // The window is half as wide as it is high, so a half height of 100 gives a half width of
        // 50, and (50, 100) is the top right corner.
        RenderScene.AssertClose(new Vector3(1f, 1f, 50f), camera.WorldToViewportPoint(new Vector3(50f, 100f, 50f)), 1e-5f);
        // Depth 900 gives the same corner as depth 50, since an orthographic view does not shrink
        // with distance.
        RenderScene.AssertClose(new Vector3(1f, 1f, 900f), camera.WorldToViewportPoint(new Vector3(50f, 100f, 900f)), 1e-5f);
    }

    [Fact]
    public void Aspect_FollowsTheWindowUntilSetAndAgainAfterReset()
    {
        using var host = new HeadlessHost();
        var camera = RigCamera(false);
        Screen.SetSize(540, 960);
        Assert.Equal(540f / 960f, camera.Aspect, 5);
        // A set value holds through the resize below. ResetAspect then takes the ratio of the
        // current window, 1000 / 1000 = 1, not the one from before.
        camera.Aspect = 2f;
        Screen.SetSize(1000, 1000);
        Assert.Equal(2f, camera.Aspect);
        camera.ResetAspect();
        Assert.Equal(1f, camera.Aspect);
    }

    [Fact]
    public void Main_PrefersTheMarkedCameraThenTheNameThenTheFirst()
    {
        using var host = new HeadlessHost();
        Assert.Null(Camera.Main);
        // Each camera added from here on outranks the one before it, so the later fallbacks can be
        // checked one rank at a time.
        var first = RenderScene.Camera("Overlay", Vector3.Zero, Vector3.UnitZ);
        Assert.Same(first, Camera.Main);
        var named = RenderScene.Camera("Main Camera", Vector3.Zero, Vector3.UnitZ);
        Assert.Same(named, Camera.Main);
        var marked = RenderScene.Camera("Gun camera", Vector3.Zero, Vector3.UnitZ);
        marked.IsMain = true;
        Assert.Same(marked, Camera.Main);
        // Disabling the component and deactivating its object both take a camera out of the
        // choice.
        marked.Enabled = false;
        Assert.Same(named, Camera.Main);
        named.GameObject.SetActive(false);
        Assert.Same(first, Camera.Main);
    }
}
