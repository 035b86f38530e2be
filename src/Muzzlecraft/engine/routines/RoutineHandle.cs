namespace Muzzlecraft.Engine;

/// <summary>
/// A routine started without allocating (<see cref="Component.StartRoutine"/>). The routine behind
/// it is reused once it has stopped, so the handle checks that it still names the same run: a
/// handle kept past its routine's end reports not running and stops nothing.
/// </summary>
public readonly struct RoutineHandle
{
    readonly Routine? m_Routine;
    readonly int m_Generation;

    internal RoutineHandle(Routine routine)
    {
        m_Routine = routine;
        m_Generation = routine.Generation;
    }

    public bool IsRunning => m_Routine != null && m_Routine.Generation == m_Generation && m_Routine.IsRunning;

    /// <summary>Stops the routine if this handle's run is still going; harmless otherwise.</summary>
    public void Stop()
    {
        if (IsRunning) Routines.Stop(m_Routine!);
    }
}
