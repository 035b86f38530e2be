using System.Collections;

namespace Muzzlecraft.Engine;

/// <summary>A running routine: a body that resumes after each wait it yields. Stopping twice is harmless.</summary>
public sealed class Routine : YieldInstruction
{
    internal enum WaitKind { None, Frame, Seconds, RealSeconds, FixedStep, EndOfFrame, Until, While, Child }

    internal readonly Component Owner;
    internal readonly IEnumerator Body;
    internal WaitKind Kind;
    internal double WakeAt;
    internal int WaitFrame;
    internal Func<bool>? Condition;
    internal Routine? Child;
    internal Routine? Waiter;
    internal int Slot = -1;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public bool IsRunning { get; internal set; }

    public void Stop() => Routines.Stop(this);
}
