using System.Diagnostics;
using System.Text;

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
        var psi = new ProcessStartInfo { FileName = "dotnet", RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Environment.ProcessPath != null && Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") psi.FileName = Environment.ProcessPath;
        psi.ArgumentList.Add(DesktopProcess.ExecutablePath());
        foreach (var a in new[] { "--scene", "run", "--frames", "420", "--screenshot", shot, "--data-dir", Path.Combine(m_Dir, "data") })
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Name;
        psi.Environment["WAYLAND_DISPLAY"] = "";

        var log = new StringBuilder();
        var started = new ManualResetEventSlim();
        using var game = Process.Start(psi)!;
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (log) log.AppendLine(e.Data);
            if (e.Data.Contains("Gun in hand", StringComparison.Ordinal)) started.Set();
        };
        game.OutputDataReceived += (_, e) => { if (e.Data != null) lock (log) log.AppendLine(e.Data); };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        try
        {
            Assert.True(started.Wait(TimeSpan.FromSeconds(90)), "the run never started\n" + log);
            // A second of riding, then Escape to the focused window.
            Thread.Sleep(1000);
            var window = display.XDoTool("search", "--name", "Muzzlecraft").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            Assert.False(string.IsNullOrEmpty(window), "no game window on the display");
            display.XDoTool("windowfocus", "--sync", window!, "key", "Escape");
            Assert.True(game.WaitForExit(120_000), "the game did not finish");
            game.WaitForExit();
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        string text;
        lock (log) text = log.ToString();
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{text}");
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
}
