namespace Muzzlecraft.Engine;

/// <summary>Runs an action once after a wait, as a tween (so it can be killed, given an id or a target).</summary>
public static class DelayedCall
{
    /// <summary>
    /// Calls <paramref name="callback"/> after <paramref name="seconds"/>; in real time by default, so a
    /// paused or slowed game does not hold it back. Give it a target (<see cref="Tween.SetTarget"/>) to
    /// drop the call silently when that object is destroyed first.
    /// </summary>
    public static Tween Run(float seconds, Action callback, bool realtime = true)
    {
        var core = TweenPool<IntervalCore>.Get();
        core.Duration = MathF.Max(0f, seconds);
        core.Unscaled = realtime;
        core.OnCompleteAction = callback;
        return Tweens.Launch(core);
    }
}
