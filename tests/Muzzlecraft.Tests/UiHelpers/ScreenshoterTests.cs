/*
 * Checks where Screenshoter puts its pictures, how it numbers them and how it resizes the window
 * for a list of sizes, and that DeviceTools makes its helpers once. The screenshot tests point the
 * headless device at a new temporary folder and read back the requests it recorded, so no picture
 * has to be rendered.
 */
using Muzzlecraft.Engine;
using Muzzlecraft.UI;

namespace Muzzlecraft.Tests.UiHelpers;

public class ScreenshoterTests
{
    static string NewDataPath()
    {
        // A new name per call keeps files from other runs out of the numbering. The folder itself
        // is not created here.
        var dir = Path.Combine(Path.GetTempPath(), "mc-shots-" + Guid.NewGuid().ToString("N"));
        PlatformServices.HeadlessDevice.DataPath = dir;
        return dir;
    }

    [Fact]
    public void JumpWithoutSizes_NamesThePictureAfterTheFilesAlreadyThere()
    {
        using var host = new HeadlessHost();
        var data = NewDataPath();
        Directory.CreateDirectory(Path.Combine(data, "Screenshots"));
        File.WriteAllText(Path.Combine(data, "Screenshots", "Screenshot_0.png"), "");
        // The text file counts too: two files are present, so the next picture is number 2, not 1.
        File.WriteAllText(Path.Combine(data, "Screenshots", "notes.txt"), "");
        var shooter = new GameObject("shots").AddComponent<Screenshoter>();
        shooter.supersize = 2;

        host.TapKey(KeyCode.Space);
        host.Step();

        var shot = Assert.Single(PlatformServices.HeadlessDevice.Screenshots);
        Assert.Equal(Path.Combine(data, "Screenshots", "Screenshot_2.png"), shot.Path);
        Assert.Equal(2, shot.Supersize);
        Assert.True(shooter.GameObject.IsPersistent);
    }

    [Fact]
    public void SizePass_ResizesForEachSizeAndRestoresTheWindow()
    {
        using var host = new HeadlessHost();
        var data = NewDataPath();
        Screen.SetSize(500, 900);
        var shooter = new GameObject("shots").AddComponent<Screenshoter>();
        shooter.supersize = 2;
        shooter.resolutions.Add((1080, 1920));
        shooter.resolutions.Add((1242, 2688));

        shooter.Screenshot();
        // The first resize happens inside Screenshot itself, before a frame runs. The window gets
        // the wanted size divided by supersize: 1080x1920 by 2 is 540x960.
        Assert.Equal((540, 960), (Screen.Width, Screen.Height));
        host.RunUntil(() => !shooter.IsTakingPass, 20);

        var shots = PlatformServices.HeadlessDevice.Screenshots;
        Assert.Equal(2, shots.Count);
        Assert.Equal(Path.Combine(data, "Screenshots", "1080x1920", "Screenshot_0.png"), shots[0].Path);
        // The number runs on through the pass, so the second folder starts at 1 although it is
        // new.
        Assert.Equal(Path.Combine(data, "Screenshots", "1242x2688", "Screenshot_1.png"), shots[1].Path);
        Assert.True(Directory.Exists(Path.Combine(data, "Screenshots", "1242x2688")));
        Assert.Equal((500, 900), (Screen.Width, Screen.Height));
        Assert.Equal(2, shooter.current);
    }
}

public class DeviceToolsTests
{
    [Fact]
    public void Create_MakesEachHelperOnceAndKeepsThemAcrossScenes()
    {
        using var host = new HeadlessHost();
        SceneManager.Register(7, "Empty", () => { });
        DeviceTools.Create(30f);
        // A second call without a rate must neither add helpers nor replace the limit of 30 set by
        // the first.
        DeviceTools.Create();
        host.LoadFirstScene(7);
        SceneManager.LoadScene(7);
        host.Step();

        Assert.Single(GameObject.FindObjectsOfType<QualityManager>(true));
        Assert.Single(GameObject.FindObjectsOfType<Screenshoter>(true));
        var limiter = Assert.Single(GameObject.FindObjectsOfType<FrameRateLimiter>(true));
        Assert.Equal(30f, limiter.MaxFrames);
    }
}
