using Muzzlecraft.Engine;

namespace Muzzlecraft.UI;

/// <summary>
/// An optional frame cap below 60 fps: each frame sleeps what is left of the frame's share of a
/// second. The only blocking wait in the game; with the default of 9999 it never sleeps.
/// </summary>
public sealed class FrameRateLimiter : Component
{
    public const float MinimumFrames = 4f;
    public const float UncappedFrom = 60f;

    public float MaxFrames = 9999f;

    /// <summary>How the frame waits; tests record the milliseconds instead of sleeping.</summary>
    public static Action<int> Sleep { get; set; } = static ms => Thread.Sleep(ms);

    protected internal override void Update()
    {
        if (MaxFrames < MinimumFrames) MaxFrames = MinimumFrames;
        else if (MaxFrames >= UncappedFrom) return;
        int ms = SleepMilliseconds(MaxFrames, Time.UnscaledDeltaTime);
        if (ms > 0) Sleep(ms);
    }

    /// <summary>(1000 / cap − 1000 × last frame time) truncated; 0 or less means no wait.</summary>
    public static int SleepMilliseconds(float maxFrames, float lastFrameTime) =>
        (int)(1000f / maxFrames - 1000f * lastFrameTime);

    [ClassReset]
    static void Reset() => Sleep = static ms => Thread.Sleep(ms);
}
