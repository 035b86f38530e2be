/*
 * Runs the built game as a child process and judges it from outside, by its exit code, its printed
 * text and the screenshots it writes. Tests marked WindowFact go through xvfb-run where it is
 * found and use the current display otherwise. The rest run headless or expect the game to stop
 * before a window opens. xUnit creates a new instance of the class for each test case, so the
 * constructor and Dispose give each case its own temporary folder.
 */
using Muzzlecraft.Content.Scenes;

namespace Muzzlecraft.Tests.Window;

/// <summary>The real executable in a real window (under Xvfb where there is no screen).</summary>
public sealed class WindowTests : IDisposable
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "muzzlecraft-window-" + Guid.NewGuid().ToString("N"));

    public WindowTests() => Directory.CreateDirectory(m_Dir);

    public void Dispose()
    {
        // An IOException here leaves the folder behind in the temp directory instead of failing
        // the test over its cleanup.
        try { Directory.Delete(m_Dir, recursive: true); }
        catch (IOException) { }
    }

    [WindowFact]
    public void Showcase_ScreenshotAfter120FramesShowsTheSandDeck()
    {
        var shot = Path.Combine(m_Dir, "showcase.png");
        var result = DesktopProcess.Run(
            ["--scene", "showcase", "--frames", "120", "--screenshot", shot, "--data-dir", Path.Combine(m_Dir, "data")],
            underXvfb: WindowFactAttribute.HasXvfb);
        // True with a message is used rather than Equal, so that a failure shows what the game
        // printed to its error stream.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Errors}");
        Assert.True(File.Exists(shot), "no screenshot written");

        var png = PngImage.Read(shot);
        Assert.Equal(540, png.Width);
        Assert.Equal(960, png.Height);

        var deck = ShowcaseScene.DeckColor;
        // The scene holds its colour as floats and the image holds bytes, so the deck colour is
        // converted once before the pixel loop.
        byte dr = ToByte(deck.R), dg = ToByte(deck.G), db = ToByte(deck.B);
        int deckPixels = 0;
        var distinct = new HashSet<int>();
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var (r, g, b, _) = png[x, y];
                // Packs the three channels into one int so that the set counts colours and ignores
                // alpha: (1, 2, 3) becomes 65536 + 512 + 3 = 66051.
                distinct.Add(r << 16 | g << 8 | b);
                // Each channel may differ by up to 10, which leaves room for shading: a deck
                // channel of 200 accepts 190 to 210. Subtracting bytes gives an int, so a negative
                // difference does not wrap.
                if (Math.Abs(r - dr) <= 10 && Math.Abs(g - dg) <= 10 && Math.Abs(b - db) <= 10) deckPixels++;
            }
        // Not blank: a lit scene has thousands of shades; and the deck covers a good part of it.
        Assert.True(distinct.Count > 500, $"only {distinct.Count} colours in the screenshot");
        // At 540 by 960 there are 518400 pixels, so more than 51840 of them must match the deck.
        Assert.True(deckPixels > png.Width * png.Height / 10, $"only {deckPixels} deck-coloured pixels");
    }

    // Xvfb draws with Mesa on the processor, where every sample is one more pixel to fill: the
    // scene goes without unless --msaa asks, and then the driver's count is the one reported.
    [WindowFact]
    public void AntiAliasing_OffOnTheSoftwareRendererUnlessAskedFor()
    {
        // Each call plays a new 70-frame run with the extra options appended and returns its
        // standard output. A failed run stops the test here, before its text is compared.
        string Stats(params string[] extra)
        {
            var result = DesktopProcess.Run(
                ["--scene", "showcase", "--frames", "70", "--frame-stats", "--data-dir", Path.Combine(m_Dir, "data"), .. extra],
                underXvfb: WindowFactAttribute.HasXvfb);
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Errors}");
            return result.Output;
        }
        Assert.Contains("no anti-aliasing", Stats());
        // The number before the x is left open, because the driver may settle on another sample
        // count than the 4 asked for.
        Assert.Contains("x multisampled", Stats("--msaa", "4"));
        Assert.Contains("no anti-aliasing", Stats("--msaa", "0"));
    }

    [WindowFact]
    public void Boot_OpensTheConstructionScreenInTheWindow()
    {
        var shot = Path.Combine(m_Dir, "construction.png");
        var result = DesktopProcess.Run(
            ["--kit-init-delay", "0", "--language", "French", "--frames", "150", "--screenshot", shot, "--data-dir", Path.Combine(m_Dir, "data")],
            underXvfb: WindowFactAttribute.HasXvfb);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Errors}");
        var png = PngImage.Read(shot);

        // The boot screen is dark; the construction screen is mostly its bright table.
        int bright = 0;
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var (r, g, b, _) = png[x, y];
                // Bright means a channel sum above 450, an average above 150: (200, 150, 101)
                // counts, while (150, 150, 150) does not.
                if (r + g + b > 3 * 150) bright++;
            }
        Assert.True(bright > png.Width * png.Height / 2, $"only {bright} bright pixels");
    }

    [WindowFact]
    public void Autoplay_BuildsAGunOfFourPartsOrMore_AndTheRunHoldsThatSameGun()
    {
        var result = DesktopProcess.Run(
            ["--autoplay", "--level", "4", "--seed", "3", "--frames", "1400", "--data-dir", Path.Combine(m_Dir, "data")],
            underXvfb: WindowFactAttribute.HasXvfb, timeoutSeconds: 180);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Errors}");
        // Both streams are searched, so it does not matter which one a message went to. The line
        // break keeps the last output line from running into the first error line, which the
        // patterns below would then capture as one.
        var log = result.Output + "\n" + result.Errors;

        // Group 1 is the number of parts and group 2 the rest of that line, since the dot does not
        // match a line feed.
        var built = System.Text.RegularExpressions.Regex.Match(log, @"Autoplay: built a gun of (\d+) parts: (.+)");
        Assert.True(built.Success, "the bot did not finish building\n" + log);
        Assert.True(int.Parse(built.Groups[1].Value) >= 4, built.Value);
        Assert.Contains("Autoplay: pressing PlayButton", log);
        var inHand = System.Text.RegularExpressions.Regex.Match(log, @"Gun in hand: (.+)");
        Assert.True(inHand.Success, "the run never took the gun\n" + log);
        // The dot does match a carriage return, so both captures are trimmed before the gun that
        // was built is compared with the one the run holds.
        Assert.Equal(built.Groups[2].Value.Trim(), inHand.Groups[1].Value.Trim());
    }

    /// <summary>
    /// Rounds before clamping: 0.5 gives 127.5 and then 128, while 1.2 gives 306 and is held at
    /// 255.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // Each refusal names the option and says what it needs.
    [Theory]
    [InlineData("'--bogus'", "--bogus")]
    [InlineData("--frames abc: needs a whole number 1 or more", "--frames", "abc")]
    [InlineData("--frames 0: out of range", "--frames", "0")]
    [InlineData("'--level'", "--level")]
    [InlineData("--seed --headless: needs a whole number", "--seed", "--headless")]
    [InlineData("--seed 99999999999: out of range; needs a whole number from -2147483648 to 2147483647", "--seed", "99999999999")]
    [InlineData("scenes: showcase, drawbench, weapon", "--scene", "nowhere")]
    [InlineData("languages: English, French, German, Spanish", "--language", "Klingon")]
    [InlineData("'yes'", "--headless=yes")]
    [InlineData("'stray'", "stray")]
    [InlineData("--screenshot shot: needs a file name ending in .png", "--screenshot", "shot")]
    [InlineData("--msaa 3: needs 0, 2, 4 or 8", "--msaa", "3")]
    [InlineData("--msaa -4: needs 0, 2, 4 or 8", "--msaa=-4")]
    public void BadCommandLine_ExitsWithTwoBeforeAnyWindow(string says, params string[] args)
    {
        // No display: a run that got as far as the window would fail with another code.
        var result = DesktopProcess.Run(args, display: "");
        // These tests expect 2 for a bad command line and 3 for a window that cannot open, so an
        // argument that slipped through parsing would show up here as a different code.
        Assert.Equal(2, result.ExitCode);
        Assert.StartsWith("Muzzlecraft: ", result.Errors);
        Assert.Contains(says, result.Errors);
        Assert.Contains("usage", result.Errors + result.Output, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Help_ListsEveryOption_AndExitsZero()
    {
        // The same empty display makes a windowed run exit with 3 in the test below, so a zero
        // here shows that help is answered without a window.
        var result = DesktopProcess.Run(["--help"], display: "");
        Assert.Equal(0, result.ExitCode);
        foreach (var option in new[] { "--data-dir", "--level", "--store-level", "--seed", "--frames", "--screenshot", "--headless", "--scene", "--language" })
            Assert.Contains(option, result.Output);
    }

    [Theory]
    [InlineData("", "no display is set")]
    [InlineData(":4321", "cannot be reached")]
    public void NoDisplay_SaysSoAndSuggestsXvfbRun(string display, string reason)
    {
        // The two cases differ in how the display fails: one has no name at all, the other names a
        // display that is expected to have no server behind it.
        var result = DesktopProcess.Run(["--frames", "5", "--data-dir", Path.Combine(m_Dir, "data")], display: display);
        Assert.Equal(3, result.ExitCode);
        Assert.Contains("window cannot open", result.Errors);
        Assert.Contains(reason, result.Errors);
        Assert.Contains("xvfb-run -a", result.Errors);
    }

    [Fact]
    public void MissingDataFolder_IsCreated()
    {
        // Neither "new" nor "player" exists yet, so the game has to create the parent folder as
        // well.
        var data = Path.Combine(m_Dir, "new", "player");
        var result = DesktopProcess.Run(["--headless", "--scene", "showcase", "--frames", "10", "--data-dir", data]);
        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.True(Directory.Exists(data));
    }

    [Fact]
    public void UnwritableDataFolder_IsReportedAndTheGameRunsWithoutSaving()
    {
        // A file where a folder should be cannot be made a folder, whoever runs the test.
        var blocker = Path.Combine(m_Dir, "blocker");
        File.WriteAllText(blocker, "not a folder");
        var result = DesktopProcess.Run(["--headless", "--scene", "showcase", "--frames", "30", "--data-dir", Path.Combine(blocker, "data")]);
        Assert.True(result.ExitCode == 0, result.Errors);
        // Exit code 0 alone would also fit a game that lost the saves silently, so both halves of
        // the warning are required.
        Assert.Contains("cannot be written", result.Errors);
        Assert.Contains("nothing will be saved", result.Errors);
    }

    [Fact]
    public void Headless_WithoutFrames_SaysWhatItDid()
    {
        var result = DesktopProcess.Run(["--headless", "--data-dir", Path.Combine(m_Dir, "data")]);
        Assert.True(result.ExitCode == 0, result.Errors);
        // No frame count is passed, so this pins the default of 3600 as well as the closing
        // message, which is expected on the error stream.
        Assert.Contains("ran 3600 frames headless", result.Errors);
    }

    [WindowFact]
    public void Screenshot_ThroughAFile_ExitsOne_WithOneLineAndItsReason()
    {
        var blocker = Path.Combine(m_Dir, "blocker");
        File.WriteAllText(blocker, "not a folder");
        var result = DesktopProcess.Run(
            ["--scene", "showcase", "--frames", "5", "--screenshot", Path.Combine(blocker, "shot.png"), "--data-dir", Path.Combine(m_Dir, "data")],
            underXvfb: WindowFactAttribute.HasXvfb);

        // When the result says that Xvfb lost the exit code, the code is not held against the
        // game; the message checks below still apply.
        Assert.True(result.ExitCode == 1 || result.XvfbLostTheExitCode, $"exit {result.ExitCode}\n{result.Errors}");
        var lines = result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Only lines naming the screenshot are kept, so unrelated messages do not matter.
        // Assert.Single then fails on none as well as on two, and hands back the one line for the
        // check of its reason.
        var about = Array.FindAll(lines, l => l.Contains("shot.png", StringComparison.Ordinal));
        Assert.Contains("is a file, not a folder", Assert.Single(about));
    }

    // The sound library's own complaints about a missing device stay out of the terminal.
    [WindowFact]
    public void Window_WithoutASoundDevice_SaysItOnce()
    {
        var result = DesktopProcess.Run(["--scene", "showcase", "--frames", "5", "--data-dir", Path.Combine(m_Dir, "data")],
            underXvfb: WindowFactAttribute.HasXvfb);

        Assert.True(result.ExitCode == 0 || result.XvfbLostTheExitCode, result.Errors);
        Assert.DoesNotContain("ALSA lib", result.Errors);
        // None is accepted too, since a machine with a working sound device has nothing to report.
        Assert.True(CountOf(result.Errors, "without sound") <= 1, result.Errors);
    }

    static int CountOf(string text, string part)
    {
        int n = 0;
        // The search resumes one character after each hit, so overlapping hits count: "aa" is
        // found twice in "aaa". IndexOf returns -1 when nothing is left, which ends the loop.
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }
}
