/*
 * Starts the built game with its autoplay option in a fresh temporary folder, then judges the run
 * from outside the process. The order of lines in the error stream proves that the bot went
 * through the whole loop, and the saved pictures prove that something was drawn. The folder is
 * made per test instance and removed in Dispose.
 */
namespace Muzzlecraft.Tests.Window;

/// <summary>The bot plays the whole loop in the real window: construction, run, results, construction again.</summary>
public sealed class AutoplayWindowTests : IDisposable
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "muzzlecraft-autoplay-" + Guid.NewGuid().ToString("N"));

    public AutoplayWindowTests() => Directory.CreateDirectory(m_Dir);

    public void Dispose()
    {
        // A file that is still held open must not turn a passed test into a failed one.
        try { Directory.Delete(m_Dir, recursive: true); }
        catch (IOException) { }
    }

    [WindowFact]
    public void Autoplay_PlaysLevelOneAndComesBackToTheConstructionScreenAtLevelTwo()
    {
        var data = Path.Combine(m_Dir, "data");
        var pictures = Path.Combine(m_Dir, "pictures");
        Directory.CreateDirectory(data);
        // Short ads keep the loop short; they are still shown and waited for.
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "interstitialSeconds": 1, "rewardedVideoSeconds": 1 }""");
        var result = DesktopProcess.Run(
            ["--autoplay", "--level", "1", "--seed", "3", "--kit-init-delay", "0", "--frames", "3600", "--frame-stats",
             "--autoplay-pictures", pictures, "--data-dir", data],
            underXvfb: WindowFactAttribute.HasXvfb, timeoutSeconds: 240);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Errors}");

        var log = result.Errors;
        int play = log.IndexOf("Autoplay: pressing PlayButton", StringComparison.Ordinal);
        int run = log.IndexOf("Autoplay: on scene Run", StringComparison.Ordinal);
        int left = log.IndexOf("Autoplay: left the run: level 1 win", StringComparison.Ordinal);
        // The search starts at the end of the run, so an earlier visit to the construction scene
        // cannot match. A missing line gives -1, which IndexOf would reject as a start, hence the
        // 0.
        int back = log.IndexOf("Autoplay: on scene Constructor", left < 0 ? 0 : left, StringComparison.Ordinal);
        // A missing line also fails here: with no run line, -1 > play is false.
        Assert.True(play >= 0 && run > play && left > run && back > left, log);
        Assert.Contains("next level 2", log[left..]);

        // Mid-wave: the lit level, the crowd and the HUD, not a blank frame.
        var shot = PngImage.Read(Path.Combine(pictures, "run-mid-wave.png"));
        var colours = new Dictionary<int, int>();
        for (int y = 0; y < shot.Height; y += 2)
            for (int x = 0; x < shot.Width; x += 2)
            {
                var (r, g, b, _) = shot[x, y];
                // Packs the colour into one number, so pure red becomes 16711680.
                int key = r << 16 | g << 8 | b;
                colours[key] = colours.GetValueOrDefault(key) + 1;
            }
        // Matches the two-pixel steps of the loops above.
        int samples = (shot.Width / 2) * (shot.Height / 2);
        Assert.True(colours.Count > 500, $"only {colours.Count} colours mid-wave");
        Assert.True(colours.Values.Max() < samples / 3, "one colour covers a third of the frame");
        Assert.True(File.Exists(Path.Combine(pictures, "construction-after-run.png")), "no picture after the run");
    }
}
