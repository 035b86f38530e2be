namespace Muzzlecraft.Tests;

/// <summary>
/// Steady-state allocation checks. A window that allocated is run again, up to three windows, and
/// the last one counts: a cost paid every frame shows in all of them, while a one-time event — a
/// list reaching a new high, the runtime doing its own work on the test's thread, the physics
/// workers leaving a larger share of a busy machine's step to this thread — lands in one or two.
/// </summary>
internal static class AllocationMeter
{
    public static long SteadyBytes(Action window)
    {
        long bytes = Bytes(window);
        for (int tries = 1; bytes != 0 && tries < 3; tries++) bytes = Bytes(window);
        return bytes;
    }

    /// <summary>One window only: for what happens the first time (a pile bigger than any before), which a second window would not repeat.</summary>
    public static long Bytes(Action window)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        window();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
