/*
 * Tests the movement RunAutoplay gives its crosshair by calling DragStep frame by frame and adding
 * up the steps it returns. The time step is passed in by hand, so the host is never stepped; it
 * supplies the screen and the engine state. Bot seeds the hand, which makes a path repeatable, and
 * Drag records the path for the tests to measure.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Run;

namespace Muzzlecraft.Tests.Autoplay;

/// <summary>The bot's finger: a reaction before it sets off, a finger's speed, an aim that never sits still.</summary>
public class AutoplayAimTests
{
    const float Dt = 1f / 60f;

    static RunAutoplay Bot(int seed)
    {
        var bot = new GameObject("bot").AddComponent<RunAutoplay>();
        bot.SeedHand(seed, 1);
        return bot;
    }

    // Drags towards a fixed target on one object for the given frames; the crosshair after each frame.
    static List<Vector2> Drag(RunAutoplay bot, Vector2 from, Vector2 to, object target, int frames)
    {
        var path = new List<Vector2>();
        var at = from;
        for (int i = 0; i < frames; i++)
        {
            // DragStep returns a displacement, not a position, so the caller adds it up. The
            // target object tells the bot whether it is still after the same thing.
            at += bot.DragStep(at, to, target, Dt);
            path.Add(at);
        }
        return path;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void FarTarget_WaitsAReactionThenDragsNoFasterThanAFinger(int seed)
    {
        using var host = new HeadlessHost();
        var bot = Bot(seed);
        float h = Screen.Height;
        var from = new Vector2(Screen.Width * 0.5f, h * 0.5f);
        var to = from + new Vector2(0f, h * 0.4f);
        var path = Drag(bot, from, to, new object(), 150);

        int still = path.FindIndex(p => p != from);
        // The index of the first moved point is the number of frames spent waiting: 12, for
        // example, means 12 / 60 = 0.2 s. One frame of slack on either side covers the rounding to
        // whole frames.
        Assert.InRange(still * Dt, bot.m_ReactionMin - Dt, bot.m_ReactionMax + Dt);
        var prev = from;
        foreach (var p in path)
        {
            // The drag speed is in screen heights per second, so height and time step turn it into
            // pixels per frame. The 0.01 allows for float error.
            Assert.True(Vector2.Distance(prev, p) <= bot.m_DragSpeed * h * Dt + 0.01f);
            prev = p;
        }
        // There in the end, give or take the wobble, and not pinned to one pixel.
        var tail = path.GetRange(90, 60);
        // The last 60 of 150 frames begin after 1.5 s, when the drag must have arrived.
        Assert.All(tail, p => Assert.True(Vector2.Distance(p, to) <= 2f * bot.m_Wobble * h));
        Assert.Contains(tail, p => Vector2.Distance(p, tail[0]) > 0.5f);
    }

    [Fact]
    public void NewTargetUnderTheCrosshair_NeedsNoReaction()
    {
        using var host = new HeadlessHost();
        var bot = Bot(1);
        var from = new Vector2(200f, 300f);
        // Half a second on the old target lets its reaction time pass, so the next step tests the
        // change of target alone.
        Drag(bot, from, from, new object(), 30);
        // The new target lies at half the m_SameSpot distance, inside the limit, so the very first
        // step must already move towards it.
        var step = bot.DragStep(from, from + new Vector2(bot.m_SameSpot * Screen.Height * 0.5f, 0f), new object(), Dt);
        Assert.True(step.X > 0f);
    }

    [Fact]
    public void SameSeed_SamePath_AndTheGameDrawsUntouched()
    {
        using var host = new HeadlessHost();
        var from = new Vector2(100f, 100f);
        var to = new Vector2(400f, 700f);
        GameRandom.Seed(5);
        // Notes the first draw for seed 5, then seeds again. If the bot drew from GameRandom, the
        // value read after the drag would be a later one in the sequence.
        float untouched = GameRandom.Value;
        GameRandom.Seed(5);
        var first = Drag(Bot(7), from, to, "a", 80);
        Assert.Equal(untouched, GameRandom.Value);
        Assert.Equal(first, Drag(Bot(7), from, to, "a", 80));
        Assert.NotEqual(first, Drag(Bot(8), from, to, "a", 80));
    }
}
