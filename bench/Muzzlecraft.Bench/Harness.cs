using System.Diagnostics;

namespace Muzzlecraft.Bench;

/// <summary>Times a step many times after a warm-up and reports median, p99 and allocation per step.</summary>
public static class Harness
{
    public readonly record struct Result(string Name, double MedianMs, double P99Ms, double MeanMs, double BytesPerStep);

    /// <param name="untimed">Runs after each step outside the timing (work the step needs done, not part of its cost).</param>
    public static Result Measure(string name, Action step, int warmup = 200, int samples = 1000, Action? untimed = null)
    {
        for (int i = 0; i < warmup; i++) { step(); untimed?.Invoke(); }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        GC.WaitForPendingFinalizers(); // the runtime's own clean-up after a full collection would count in the first samples

        var times = new double[samples];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        long totalBefore = GC.GetTotalAllocatedBytes(precise: true);
        for (int i = 0; i < samples; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            untimed?.Invoke();
        }
        long allocAfter = GC.GetAllocatedBytesForCurrentThread();
        long totalAfter = GC.GetTotalAllocatedBytes(precise: true);
        Array.Sort(times);
        var result = new Result(name, times[samples / 2], times[(int)(samples * 0.99)], times.Average(),
            (allocAfter - allocBefore) / (double)samples);
        Console.WriteLine($"{name}: median {result.MedianMs:F3} ms, p99 {result.P99Ms:F3} ms, mean {result.MeanMs:F3} ms, " +
                          $"allocated {result.BytesPerStep:F1} B/step on the main thread, {(totalAfter - totalBefore) / (double)samples:F1} B/step in all threads");
        return result;
    }
}
