using System.Runtime.InteropServices;

namespace Muzzlecraft.Desktop;

/// <summary>
/// Processor time used so far, by the whole process (every thread, the software renderer's
/// included) and by the calling thread. Read without allocating, so the frame statistics can take
/// it every frame; 0 where the system cannot say.
/// </summary>
internal static partial class CpuClock
{
    const int ProcessClock = 2, ThreadClock = 3; // CLOCK_PROCESS_CPUTIME_ID, CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    static bool s_Missing = !OperatingSystem.IsLinux();

    /// <summary>Nanoseconds of processor time of every thread of the process.</summary>
    public static long ProcessNanoseconds() => Read(ProcessClock);

    /// <summary>Nanoseconds of processor time of the calling thread.</summary>
    public static long ThreadNanoseconds() => Read(ThreadClock);

    static long Read(int clock)
    {
        if (s_Missing) return 0;
        try
        {
            return ClockGetTime(clock, out var t) == 0 ? t.Seconds * 1_000_000_000L + t.Nanoseconds : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_Missing = true;
            return 0;
        }
    }
}
