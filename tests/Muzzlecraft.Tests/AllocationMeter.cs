namespace Muzzlecraft.Tests;

/// <summary>
/// Steady-state allocation checks. A window that allocated is run once more and the second one
/// counts: a cost paid every frame shows in both, while a one-time event — a list reaching a new
/// high, the runtime doing its own work on the test's thread — lands in one only.
/// </summary>
internal static class AllocationMeter
{
    public static long SteadyBytes(Action window)
    {
        long first = Bytes(window);
        return first == 0 ? 0 : Bytes(window);
    }

    static long Bytes(Action window)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        window();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
