/*
 * Starts the game as a child process on a virtual display and lets a test block until chosen texts
 * appear in its output or until it exits. Both output streams feed one handler, which adds each
 * line to a locked log and sets the event of each awaited text found in it. An event stays set, so
 * a wait that begins after its line was printed returns at once.
 */
using System.Diagnostics;
using System.Text;

namespace Muzzlecraft.Tests.Window;

/// <summary>The game's executable running on a <see cref="VirtualDisplay"/>, its log collected as it comes.</summary>
public sealed class RunningGame : IDisposable
{
    readonly Process m_Process;
    readonly StringBuilder m_Log = new();
    readonly List<(string Text, ManualResetEventSlim Seen)> m_Waits = new();

    public RunningGame(VirtualDisplay display, IEnumerable<string> args, params string[] waitFor)
    {
        var psi = new ProcessStartInfo { FileName = "dotnet", RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Environment.ProcessPath != null && Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") psi.FileName = Environment.ProcessPath;
        psi.ArgumentList.Add(DesktopProcess.ExecutablePath());
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Name;
        psi.Environment["WAYLAND_DISPLAY"] = "";
        // Filled before the process starts and not changed afterwards, so the output callbacks can
        // walk the list without a lock.
        foreach (var w in waitFor) m_Waits.Add((w, new ManualResetEventSlim()));
        m_Process = Process.Start(psi)!;
        m_Process.ErrorDataReceived += (_, e) => Take(e.Data);
        m_Process.OutputDataReceived += (_, e) => Take(e.Data);
        m_Process.BeginErrorReadLine();
        m_Process.BeginOutputReadLine();
    }

    void Take(string? line)
    {
        if (line == null) return;
        lock (m_Log) m_Log.AppendLine(line);
        foreach (var (text, seen) in m_Waits)
            if (line.Contains(text, StringComparison.Ordinal)) seen.Set();
    }

    public string Log
    {
        get { lock (m_Log) return m_Log.ToString(); }
    }

    /// <summary>Waits until a line holding <paramref name="text"/> (one given at start) was printed.</summary>
    public bool WaitFor(string text, int seconds = 90) => m_Waits.Find(w => w.Text == text).Seen.Wait(TimeSpan.FromSeconds(seconds));

    /// <summary>Waits for the game to end; its exit code.</summary>
    public int WaitForExit(int seconds = 120)
    {
        if (!m_Process.WaitForExit(seconds * 1000)) throw new TimeoutException($"the game did not finish within {seconds} s\n{Log}");
        // The timed overload can return before redirected output has been handled; this one also
        // waits for the end of both streams, so Log is complete afterwards.
        m_Process.WaitForExit();
        return m_Process.ExitCode;
    }

    public void Dispose()
    {
        if (!m_Process.HasExited) m_Process.Kill(entireProcessTree: true);
        m_Process.Dispose();
    }
}
