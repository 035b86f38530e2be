namespace Muzzlecraft.Tests.Window;

/// <summary>Keys pressed in the real window while the game runs.</summary>
public sealed class PauseWindowTests : IDisposable
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "muzzlecraft-pause-" + Guid.NewGuid().ToString("N"));

    public PauseWindowTests() => Directory.CreateDirectory(m_Dir);

    public void Dispose()
    {
        try { Directory.Delete(m_Dir, recursive: true); }
        catch (IOException) { }
    }

    public sealed class XdoFactAttribute : FactAttribute
    {
        public XdoFactAttribute()
        {
            if (!VirtualDisplay.CanStart) Skip = "needs Xvfb and xdotool (.ci/run installs them)";
        }
    }

    [XdoFact]
    public void EscapeMidRun_ShowsThePauseMenu_AndHoldsTheRun()
    {
        using var display = new VirtualDisplay();
        var shot = Path.Combine(m_Dir, "pause.png");
        using var game = new RunningGame(display,
            ["--scene", "run", "--frames", "420", "--screenshot", shot, "--data-dir", Path.Combine(m_Dir, "data")], "Gun in hand");
        Assert.True(game.WaitFor("Gun in hand"), "the run never started\n" + game.Log);
        // A second of riding, then Escape to the focused window.
        Thread.Sleep(1000);
        display.PressKeys("Escape");
        int exit = game.WaitForExit();
        var text = game.Log;
        Assert.True(exit == 0, $"exit {exit}\n{text}");
        Assert.Contains("Run paused", text);
        Assert.DoesNotContain("Run resumed", text);

        // The menu's dark card and its green Resume button fill the middle of the picture.
        var png = PngImage.Read(shot);
        int card = 0, resume = 0, samples = 0;
        for (int y = png.Height * 3 / 10; y < png.Height * 7 / 10; y += 4)
            for (int x = png.Width / 4; x < png.Width * 3 / 4; x += 4)
            {
                samples++;
                var (r, g, b, _) = png[x, y];
                if (Math.Abs(r - 43) <= 12 && Math.Abs(g - 48) <= 12 && Math.Abs(b - 66) <= 12) card++;
                if (Math.Abs(r - 77) <= 16 && Math.Abs(g - 204) <= 16 && Math.Abs(b - 97) <= 16) resume++;
            }
        Assert.True(card > samples / 8, $"the pause card covers {card} of {samples} samples in the middle");
        Assert.True(resume > samples / 40, $"the Resume button covers {resume} of {samples} samples in the middle");
    }

    // A window left fullscreen opens fullscreen: borderless over the monitor, the portrait
    // picture in the middle, the sides plain sky.
    [XdoFact]
    public void LeftFullscreen_OpensFullscreenWithThePortraitPictureCentred()
    {
        using var display = new VirtualDisplay("1920x1080x24");
        var data = Path.Combine(m_Dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "window.json"), """{ "width": 540, "height": 960, "fullscreen": true }""");
        var shot = Path.Combine(m_Dir, "full.png");
        using var game = new RunningGame(display, ["--scene", "run", "--frames", "90", "--screenshot", shot, "--data-dir", data]);
        int exit = game.WaitForExit();
        Assert.True(exit == 0, $"exit {exit}\n{game.Log}");

        var png = PngImage.Read(shot);
        Assert.Equal((1920, 1080), (png.Width, png.Height));
        // 810 wide in the middle (3:4 of the height); each side band is one colour along a row.
        for (int y = 40; y < 1080; y += 100)
        {
            Assert.Equal(png[20, y], png[530, y]);
            Assert.Equal(png[1900, y], png[1390, y]);
        }
        var centre = new HashSet<(byte, byte, byte, byte)>();
        for (int y = 0; y < 1080; y += 8)
            for (int x = 560; x < 1360; x += 8) centre.Add(png[x, y]);
        Assert.True(centre.Count > 300, $"only {centre.Count} colours in the game's picture");
    }

    // F11 switches to fullscreen; the state is kept for the next launch.
    [XdoFact]
    public void F11_GoesFullscreen_AndTheWindowFileKeepsIt()
    {
        using var display = new VirtualDisplay("1280x1024x24");
        var data = Path.Combine(m_Dir, "data");
        using var game = new RunningGame(display, ["--scene", "showcase", "--frames", "300", "--data-dir", data], "Window");
        Thread.Sleep(3000);
        display.PressKeys("F11");
        Assert.True(game.WaitFor("Window", 60), "no fullscreen switch seen\n" + game.Log);
        int exit = game.WaitForExit();
        Assert.True(exit == 0, $"exit {exit}\n{game.Log}");
        Assert.Contains("Window fullscreen on a 1280x1024 monitor", game.Log);
        var saved = File.ReadAllText(Path.Combine(data, "window.json"));
        Assert.Contains("\"fullscreen\": true", saved);
        Assert.Contains("\"width\": 540", saved);
    }

    // Fullscreen on a wide monitor: the pointer is read inside the centred picture, so the pause
    // menu's Resume is pressed where it is drawn.
    [XdoFact]
    public void Fullscreen_ClicksLandWhereTheCentredPictureShowsThem()
    {
        using var display = new VirtualDisplay("1920x1080x24");
        var data = Path.Combine(m_Dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "window.json"), """{ "width": 540, "height": 960, "fullscreen": true }""");
        using var game = new RunningGame(display, ["--scene", "run", "--frames", "480", "--data-dir", data], "Gun in hand", "Run paused");
        Assert.True(game.WaitFor("Gun in hand"), "the run never started\n" + game.Log);
        Thread.Sleep(500);
        display.PressKeys("Escape");
        Assert.True(game.WaitFor("Run paused", 30), "no pause\n" + game.Log);
        Thread.Sleep(300);
        // Resume's middle: the 810 x 1080 picture starts at x 555; the menu's canvas keeps the whole
        // 1080 x 1920 (0.5625 px a unit), so the button is 142 px above the picture's centre.
        display.XDoTool("mousemove", "960", "398", "click", "1");
        int exit = game.WaitForExit();
        Assert.True(exit == 0, $"exit {exit}\n{game.Log}");
        Assert.Contains("Run resumed", game.Log);
    }
}
