/*
 * Checks that FrameRateLimiter asks for a sleep of the whole milliseconds left in a frame, and for
 * none where the table expects 0. Build replaces the static Sleep hook with a list, so nothing
 * really waits and the requests can be read back.
 */
using Muzzlecraft.Engine;
using Muzzlecraft.UI;

namespace Muzzlecraft.Tests.UiHelpers;

public class FrameRateLimiterTests
{
    static (FrameRateLimiter Limiter, List<int> Sleeps) Build(float maxFrames)
    {
        var sleeps = new List<int>();
        FrameRateLimiter.Sleep = sleeps.Add;
        var limiter = new GameObject("limiter").AddComponent<FrameRateLimiter>();
        limiter.MaxFrames = maxFrames;
        return (limiter, sleeps);
    }

    /// <summary>
    /// The 60 row expects no sleep although a 1 ms frame leaves over 15 ms of its period, so the
    /// remainder rule does not reach that cap.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.01f, 4f, 240)]      // raised to 4 fps: 250 ms less the 10 ms frame
    [InlineData(30f, 0.01f, 30f, 23)]     // 33.3 - 10, truncated
    [InlineData(30f, 1f / 60f, 30f, 16)]
    [InlineData(59f, 1f / 60f, 59f, 0)]   // 16.95 - 16.67 truncates to 0: no wait
    [InlineData(20f, 0.1f, 20f, 0)]       // the frame was already slower than the cap
    [InlineData(60f, 0.001f, 60f, 0)]
    [InlineData(9999f, 0.001f, 9999f, 0)]
    public void Update_SleepsTheRestOfTheFrame(float maxFrames, float frameTime, float cap, int sleptMs)
    {
        using var host = new HeadlessHost(frameTime);
        var (limiter, sleeps) = Build(maxFrames);

        host.RunFrames(3);

        Assert.Equal(cap, limiter.MaxFrames);
        if (sleptMs == 0) Assert.Empty(sleeps);
        else Assert.Equal([sleptMs, sleptMs, sleptMs], sleeps);
    }
}
