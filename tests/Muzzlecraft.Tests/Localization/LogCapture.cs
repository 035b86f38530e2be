/*
 * Diverts the static Log into a list so that tests can count errors, and silences the console
 * meanwhile; disposal clears the sink and restores the echo setting.
 */
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Localization;

/// <summary>Collects log lines while alive; set it up after the host (a new host clears the sink).</summary>
public sealed class LogCapture : IDisposable
{
    readonly bool m_Echo;
    public readonly List<(LogLevel Level, string Line)> Lines = new();

    public LogCapture()
    {
        m_Echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        // Log has one sink, so a second capture would take over from the first.
        Log.Sink = (level, line) => Lines.Add((level, line));
    }

    /// <summary>
    /// Counts only Error lines equal to the whole text; a partial match does not count.
    /// </summary>
    public int Errors(string line)
    {
        int n = 0;
        foreach (var l in Lines)
            if (l.Level == LogLevel.Error && l.Line == line) n++;
        return n;
    }

    public int ErrorCount
    {
        get
        {
            int n = 0;
            foreach (var l in Lines) if (l.Level == LogLevel.Error) n++;
            return n;
        }
    }

    public void Dispose()
    {
        Log.Sink = null;
        Log.EchoToConsole = m_Echo;
    }
}
