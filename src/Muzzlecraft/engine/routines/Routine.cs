using System.Collections;

namespace Muzzlecraft.Engine;

/// <summary>A running routine: a body that resumes after each wait it yields. Stopping twice is harmless.</summary>
public sealed class Routine : YieldInstruction
{
    internal enum WaitKind { None, Frame, Seconds, RealSeconds, FixedStep, EndOfFrame, Until, While, Child }

    internal Component Owner;
    internal IEnumerator Body;
    internal WaitKind Kind;
    internal double WakeAt;
    internal int WaitFrame;
    internal Func<bool>? Condition;
    internal Routine? Child;
    internal Routine? Waiter;
    internal int Slot = -1;
    /// <summary>Started through a handle: reused once it has stopped, so its handles carry a generation.</summary>
    internal bool Pooled;
    internal int Generation;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public bool IsRunning { get; internal set; }

    public void Stop() => Routines.Stop(this);
}
