using System.Diagnostics;

namespace Muzzlecraft.Tests.Window;

/// <summary>
/// An Xvfb display of the test's own, so a test can send keys to the game's window with xdotool
/// while it runs (xvfb-run gives the display to one command only). Xvfb picks a free display
/// number and reports it.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    readonly Process m_Server;

    public string Name { get; }

    public static bool CanStart => DesktopProcess.FindOnPath("Xvfb") != null && DesktopProcess.FindOnPath("xdotool") != null;

    public VirtualDisplay(string screen = "1280x1024x24")
    {
        var psi = new ProcessStartInfo(DesktopProcess.FindOnPath("Xvfb") ?? "Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        m_Server = Process.Start(psi)!;
        m_Server.ErrorDataReceived += (_, _) => { };
        m_Server.BeginErrorReadLine();
        var line = m_Server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(line)) throw new InvalidOperationException("Xvfb did not report its display");
        Name = ":" + line.Trim();
    }

    /// <summary>Runs xdotool on this display with the given arguments; its output.</summary>
    public string XDoTool(params string[] args)
    {
        var psi = new ProcessStartInfo(DesktopProcess.FindOnPath("xdotool") ?? "xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Name;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit(10_000);
        return output;
    }

    /// <summary>Focuses the game's window and presses the keys (xdotool names: Escape, F11, alt+Return).</summary>
    public void PressKeys(params string[] keys)
    {
        var window = XDoTool("search", "--name", "Muzzlecraft").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        if (string.IsNullOrEmpty(window)) throw new InvalidOperationException("no game window on the display " + Name);
        var args = new List<string> { "windowfocus", "--sync", window, "key" };
        args.AddRange(keys);
        XDoTool([.. args]);
    }

    public void Dispose()
    {
        try
        {
            if (!m_Server.HasExited) m_Server.Kill();
            m_Server.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        m_Server.Dispose();
    }
}
