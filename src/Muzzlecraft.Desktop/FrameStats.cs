using System.Diagnostics;

namespace Muzzlecraft.Desktop;

/// <summary>Wall time and main-thread allocation of each frame, for the drawing benchmark.</summary>
internal sealed class FrameStats
{
    readonly double[] m_Times;
    readonly long[] m_Bytes;
    int m_Count;
    long m_FrameStart, m_AllocStart;

    public FrameStats(int capacity)
    {
        m_Times = new double[Math.Max(1, capacity)];
        m_Bytes = new long[Math.Max(1, capacity)];
    }

    public void Begin()
    {
        m_FrameStart = Stopwatch.GetTimestamp();
        m_AllocStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void End()
    {
        if (m_Count >= m_Times.Length) return;
        m_Times[m_Count] = Stopwatch.GetElapsedTime(m_FrameStart).TotalMilliseconds;
        m_Bytes[m_Count] = GC.GetAllocatedBytesForCurrentThread() - m_AllocStart;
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
        long bytes = 0;
        for (int i = from; i < m_Count; i++) bytes += m_Bytes[i];
        double mean = 0;
        foreach (var t in times) mean += t;
        mean /= n;
        return FormattableString.Invariant(
            $"frame stats: {n} frames after {from} warm-up, median {times[n / 2]:F2} ms, p99 {times[Math.Min(n - 1, (int)(n * 0.99))]:F2} ms, mean {mean:F2} ms, {bytes / (double)n:F1} B allocated per frame on the main thread; {details}");
    }
}
