using System.Diagnostics;

namespace Muzzlecraft.Desktop;

/// <summary>Wall time and main-thread allocation of each frame, for the drawing benchmark.</summary>
internal sealed class FrameStats
{
    readonly double[] m_Times;
    readonly double[] m_Submit;
    readonly double[] m_Present;
    readonly long[] m_Bytes;
    // Processor time at the end of each frame: wall time follows the machine's load, this much less.
    readonly long[] m_ProcessCpu;
    readonly long[] m_MainCpu;
    int m_Count;
    long m_FrameStart, m_AllocStart, m_DrawStart, m_DrawEnd, m_PresentStart, m_PresentEnd;

    public FrameStats(int capacity)
    {
        m_Times = new double[Math.Max(1, capacity)];
        m_Submit = new double[Math.Max(1, capacity)];
        m_Present = new double[Math.Max(1, capacity)];
        m_Bytes = new long[Math.Max(1, capacity)];
        m_ProcessCpu = new long[Math.Max(1, capacity)];
        m_MainCpu = new long[Math.Max(1, capacity)];
    }

    public void Begin()
    {
        m_FrameStart = Stopwatch.GetTimestamp();
        m_AllocStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Drawing starts: the simulation of the frame is done.</summary>
    public void DrawStart() => m_DrawStart = Stopwatch.GetTimestamp();

    /// <summary>Everything is handed to GL.</summary>
    public void DrawEnd() => m_DrawEnd = Stopwatch.GetTimestamp();

    /// <summary>Presenting makes the software renderer finish the picture (this frame's, or the one before it).</summary>
    public void PresentStart() => m_PresentStart = Stopwatch.GetTimestamp();

    public void PresentEnd() => m_PresentEnd = Stopwatch.GetTimestamp();

    public void End()
    {
        if (m_Count >= m_Times.Length) return;
        m_Times[m_Count] = Stopwatch.GetElapsedTime(m_FrameStart).TotalMilliseconds;
        m_Submit[m_Count] = Stopwatch.GetElapsedTime(m_DrawStart, m_DrawEnd).TotalMilliseconds;
        m_Present[m_Count] = Stopwatch.GetElapsedTime(m_PresentStart, m_PresentEnd).TotalMilliseconds;
        m_Bytes[m_Count] = GC.GetAllocatedBytesForCurrentThread() - m_AllocStart;
        m_ProcessCpu[m_Count] = CpuClock.ProcessNanoseconds();
        m_MainCpu[m_Count] = CpuClock.ThreadNanoseconds();
        m_Count++;
    }

    /// <summary>One line of figures over the frames after <paramref name="warmup"/>.</summary>
    public string Report(int warmup, string details)
    {
        int from = Math.Min(warmup, Math.Max(0, m_Count - 1));
        int n = m_Count - from;
        if (n <= 0) return "frame stats: no frames";
        var times = new double[n];
        Array.Copy(m_Times, from, times, 0, n);
        Array.Sort(times);
        long bytes = 0, late = 0;
        int half = from + n / 2;
        for (int i = from; i < m_Count; i++) bytes += m_Bytes[i];
        // Pools and caches fill during the first frames a scene runs; the second half shows the steady state.
        for (int i = half; i < m_Count; i++) late += m_Bytes[i];
        double mean = 0;
        foreach (var t in times) mean += t;
        mean /= n;
        // From the end of the last warm-up frame, so the timed frames' own processor time.
        int before = Math.Max(0, from - 1), frames = m_Count - 1 - before;
        double cpu = frames > 0 ? (m_ProcessCpu[m_Count - 1] - m_ProcessCpu[before]) / 1e6 / frames : 0;
        double mainCpu = frames > 0 ? (m_MainCpu[m_Count - 1] - m_MainCpu[before]) / 1e6 / frames : 0;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"frame stats: {n} frames after {from} warm-up, median {times[n / 2]:F2} ms, p99 {times[Math.Min(n - 1, (int)(n * 0.99))]:F2} ms, mean {mean:F2} ms (median drawing calls {Median(m_Submit, from):F2} ms, presenting {Median(m_Present, from):F2} ms), processor time per frame {cpu:F1} ms over all threads ({mainCpu:F1} ms on the main thread), {bytes / (double)n:F1} B allocated per frame on the main thread ({late / (double)Math.Max(1, m_Count - half):F1} B in the second half); {details}");
    }

    double Median(double[] values, int from)
    {
        var part = new double[m_Count - from];
        Array.Copy(values, from, part, 0, part.Length);
        Array.Sort(part);
        return part[part.Length / 2];
    }
}
