/*
 * Collects one time and two allocation figures per step, then reduces them to the line a benchmark
 * prints. `Add` comes first, at most `capacity` times; the time percentiles need at least one
 * sample, while the byte averages return 0 without any.
 */
using System.Diagnostics;

namespace Muzzlecraft.Bench.Physics;

/// <summary>Per-step timings and allocations of one benchmark run.</summary>
internal sealed class StepStats
{
    readonly double[] m_Ms;
    int m_Count;
    long m_ThreadBytes, m_TotalBytes;

    public StepStats(int capacity) => m_Ms = new double[capacity];

    public void Add(long ticks, long threadBytes, long totalBytes)
    {
        m_Ms[m_Count++] = ticks * 1000.0 / Stopwatch.Frequency;
        m_ThreadBytes += threadBytes;
        m_TotalBytes += totalBytes;
    }

    public int Count => m_Count;

    /// <summary>
    /// Nearest-rank percentile: of 500 samples, 0.99 picks the 495th smallest, index 494. The range
    /// expression copies the array, so sorting leaves the recorded order alone.
    /// </summary>
    public double Percentile(double p)
    {
        var sorted = m_Ms[..m_Count];
        Array.Sort(sorted);
        var index = (int)Math.Ceiling(p * m_Count) - 1;
        return sorted[Math.Clamp(index, 0, m_Count - 1)];
    }

    public double Median => Percentile(0.5);
    public double P99 => Percentile(0.99);
    public double Max => Percentile(1.0);
    public double ThreadBytesPerStep => m_Count == 0 ? 0 : (double)m_ThreadBytes / m_Count;
    public double TotalBytesPerStep => m_Count == 0 ? 0 : (double)m_TotalBytes / m_Count;

    public string Line(string name) =>
        $"{name,-48} median {Median,6:F2} ms  p99 {P99,6:F2} ms  max {Max,6:F2} ms  alloc/step: main {ThreadBytesPerStep,7:F0} B, all threads {TotalBytesPerStep,7:F0} B";
}
