using System.Diagnostics;
using System.Globalization;
using Muzzlecraft.Engine;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Desktop;

/// <summary>
/// A line of figures every few seconds of wall time into a CSV file, for long sessions (the soak):
/// memory, frame-to-frame times and the game's errors since the start. One line is written and
/// flushed at a time, so a process that is killed keeps every line before it.
/// </summary>
internal sealed class StatsLog : IDisposable
{
    public const string Header = "seconds,frames,frame_median_ms,frame_p99_ms,step_p99_ms,working_set_mb,managed_mb,gen2_collections,errors,level," + MemoryFigures.Columns + ",bullets_flying,bullets_pooled";
    const double IntervalSeconds = 10;

    readonly StreamWriter m_Writer;
    readonly double[] m_Frames = new double[60 * 60];
    readonly double[] m_Steps = new double[60 * 60];
    readonly double[] m_Sorted = new double[60 * 60];
    readonly long m_Start = Stopwatch.GetTimestamp();
    readonly Action<LogLevel, string>? m_PreviousSink;
    long m_LastFrame, m_LastLine;
    int m_Count, m_Errors;
    long m_TotalFrames;

    StatsLog(StreamWriter writer)
    {
        m_Writer = writer;
        m_LastFrame = m_LastLine = m_Start;
        m_PreviousSink = Log.Sink;
        var previous = m_PreviousSink;
        Log.Sink = (level, message) =>
        {
            if (level == LogLevel.Error) Interlocked.Increment(ref m_Errors);
            previous?.Invoke(level, message);
        };
    }

    /// <summary>Opens <paramref name="path"/> for a new log, or logs why not and gives null.</summary>
    public static StatsLog? Open(string path)
    {
        try
        {
            var writer = new StreamWriter(path, append: false);
            writer.WriteLine(Header);
            writer.Flush();
            return new StatsLog(writer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The stats log {path} cannot be written ({e.Message}); no figures are kept");
            return null;
        }
    }

    /// <summary>A frame ended; <paramref name="stepTicks"/> is what its simulation and drawing took.</summary>
    public void Frame(long stepTicks, int level)
    {
        long now = Stopwatch.GetTimestamp();
        if (m_Count < m_Frames.Length)
        {
            m_Frames[m_Count] = Stopwatch.GetElapsedTime(m_LastFrame, now).TotalMilliseconds;
            m_Steps[m_Count] = stepTicks * 1000.0 / Stopwatch.Frequency;
            m_Count++;
        }
        m_TotalFrames++;
        m_LastFrame = now;
        if (Stopwatch.GetElapsedTime(m_LastLine, now).TotalSeconds < IntervalSeconds) return;
        m_LastLine = now;
        WriteLine(now, level);
    }

    void WriteLine(long now, int level)
    {
        if (m_Count == 0) return;
        double frameMedian = Percentile(m_Frames, 0.5), frameP99 = Percentile(m_Frames, 0.99), stepP99 = Percentile(m_Steps, 0.99);
        m_Count = 0;
        using var process = Process.GetCurrentProcess();
        try
        {
            m_Writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Stopwatch.GetElapsedTime(m_Start, now).TotalSeconds:F0},{m_TotalFrames},{frameMedian:F2},{frameP99:F2},{stepP99:F2},{process.WorkingSet64 / 1048576.0:F1},{GC.GetTotalMemory(false) / 1048576.0:F1},{GC.CollectionCount(2)},{Volatile.Read(ref m_Errors)},{level},{MemoryFigures.Line()},{Bullets(BulletManager.ActiveBullets)},{Bullets(BulletManager.PooledBullets)}"));
            m_Writer.Flush();
        }
        catch (IOException e)
        {
            Log.Warning($"The stats log could not be written ({e.Message})");
        }
    }

    // Bullet objects held, in the air or waiting in the pool: each is a game object with its trails
    // and body, so a fast gun's high-water mark shows in the run's memory.
    static int Bullets(IReadOnlyDictionary<BulletManager.BulletType, List<Bullet>> byType)
    {
        int count = 0;
        foreach (var list in byType.Values) count += list.Count;
        return count;
    }

    double Percentile(double[] values, double share)
    {
        Array.Copy(values, m_Sorted, m_Count);
        Array.Sort(m_Sorted, 0, m_Count);
        return m_Sorted[Math.Min(m_Count - 1, (int)(m_Count * share))];
    }

    public void Dispose()
    {
        Log.Sink = m_PreviousSink;
        m_Writer.Dispose();
    }
}
