namespace Muzzlecraft.Engine;

/// <summary>
/// The game tells the host when it has just let go of many objects at once (a pool giving back a
/// burst), so the host can collect the young generations at a moment that suits it instead of
/// holding the garbage until the next scene change. A host without a memory sweep ignores it.
/// </summary>
public static class MemoryHousekeeping
{
    static bool s_YoungSweepDue;

    public static void RequestYoungSweep() => s_YoungSweepDue = true;

    /// <summary>True once per request: the host sweeps now.</summary>
    public static bool TakeYoungSweepRequest()
    {
        bool due = s_YoungSweepDue;
        s_YoungSweepDue = false;
        return due;
    }

    [ClassReset]
    static void Reset() => s_YoungSweepDue = false;
}
