/*
 * Checks GameRandom's integer and float ranges, its mapping from raw bits to a range, its seeding
 * and its points in a circle or sphere. The generator is static, so tests that depend on the
 * values drawn seed it first and get the same draws on every run. Properties of the whole stream
 * are judged over many draws, while the mapping functions are called directly with the extreme
 * inputs.
 */
using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Engine;

public class RandomTests
{
    [Theory]
    [InlineData(3, 7)]
    [InlineData(-2, 1)]
    [InlineData(0, 2)]
    public void RangeInt_IncludesMinAndExcludesMax(int min, int max)
    {
        using var host = new HeadlessHost();
        GameRandom.Seed(1234);
        var seen = new HashSet<int>();
        // With at most four possible values, 5000 draws leave practically no chance of missing
        // one, so the count below also proves that none is skipped.
        for (int i = 0; i < 5000; i++)
        {
            int v = GameRandom.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        Assert.Equal(max - min, seen.Count); // every value, min included, max never
    }

    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(7, 3, 7)] // reversed bounds give the first one
    public void RangeInt_EmptyRangeGivesMin(int min, int max, int expected)
    {
        using var host = new HeadlessHost();
        Assert.Equal(expected, GameRandom.Range(min, max));
    }

    /// <summary>
    /// The width of this range is 2^32 - 1, which wraps to -1 in an int. Seeing both signs shows
    /// the draws are not stuck in one half.
    /// </summary>
    [Fact]
    public void RangeInt_FullIntRangeDoesNotOverflow()
    {
        using var host = new HeadlessHost();
        GameRandom.Seed(9);
        bool negative = false, positive = false;
        for (int i = 0; i < 200; i++)
        {
            int v = GameRandom.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            negative |= v < 0;
            positive |= v > 0;
        }
        Assert.True(negative && positive);
    }

    [Fact]
    public void RangeInt_IsUniform()
    {
        using var host = new HeadlessHost();
        GameRandom.Seed(77);
        var counts = new int[6];
        for (int i = 0; i < 60_000; i++) counts[GameRandom.Range(0, 6)]++;
        // Each bucket expects 10,000 with a standard deviation of about 91, so the band of 600
        // either way is over six deviations wide.
        foreach (var c in counts) Assert.InRange(c, 9_400, 10_600);
    }

    [Fact]
    public void RangeFloat_StaysWithinBothBounds()
    {
        using var host = new HeadlessHost();
        GameRandom.Seed(42);
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 20_000; i++)
        {
            float v = GameRandom.Range(0.1f, 0.7f);
            Assert.InRange(v, 0.1f, 0.7f);
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
        }
        // Each outer 0.001 is 1/600 of the range, so about 33 of the 20,000 draws should land
        // there.
        Assert.True(lo < 0.101f && hi > 0.699f);
    }

    [Fact]
    public void UnitMapping_ReachesBothEndsExactly()
    {
        Assert.Equal(0f, GameRandom.ToUnit(0u));
        Assert.Equal(0f, GameRandom.ToUnit(0xFFu)); // the low bits are not used
        Assert.Equal(1f, GameRandom.ToUnit(uint.MaxValue));
        // With the low eight bits dropped, this is the second-highest input. It must stay below 1,
        // so that only the top step reaches the end.
        Assert.True(GameRandom.ToUnit(0xFFFFFEFFu) < 1f);
    }

    /// <summary>
    /// Computing min + (max - min) * 1 in floats can miss max by a rounding step, so the ends are
    /// compared exactly. Reversed bounds run downwards: 2 at the start, -1 at the end.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-3.3f, 12.9f)]
    [InlineData(5f, 5f)]
    [InlineData(2f, -1f)]
    public void RangeMapping_GivesExactBoundsAtTheEnds(float min, float max)
    {
        Assert.Equal(min, GameRandom.MapRange(min, max, GameRandom.ToUnit(0u)));
        Assert.Equal(max, GameRandom.MapRange(min, max, GameRandom.ToUnit(uint.MaxValue)));
    }

    [Fact]
    public void Seed_ReplaysTheSameDraws()
    {
        using var host = new HeadlessHost();
        GameRandom.Seed(5);
        // The float draw is scaled and cut to an int so that all three draws fit one array. The
        // second block must draw in the same order, as each draw moves the generator on.
        var a = new[] { GameRandom.Range(0, 1000), GameRandom.Range(0, 1000), (int)(GameRandom.Value * 1e6f) };
        GameRandom.Seed(5);
        var b = new[] { GameRandom.Range(0, 1000), GameRandom.Range(0, 1000), (int)(GameRandom.Value * 1e6f) };
        Assert.Equal(a, b);
    }

    [Fact]
    public void Points_LieInTheCircleAndOnTheSphere()
    {
        using var host = new HeadlessHost();
        GameRandom.Seed(3);
        for (int i = 0; i < 2000; i++)
        {
            // The small margin allows for rounding in Length.
            Assert.True(GameRandom.InsideUnitCircle.Length() <= 1f + 1e-6f);
            Assert.Equal(1f, GameRandom.OnUnitSphere.Length(), 4);
            Assert.True(GameRandom.InsideUnitSphere.Length() <= 1f + 1e-6f);
        }
    }

    [Fact]
    public void Draws_DoNotAllocate()
    {
        using var host = new HeadlessHost();
        float sink = 0f;
        // The first calls may allocate while code is compiled and statics are set up, so they come
        // before the counter is read.
        sink += GameRandom.Range(0, 10) + GameRandom.Range(0f, 1f) + GameRandom.Value; // warm up
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            sink += GameRandom.Range(0, 10) + GameRandom.Range(0f, 1f) + GameRandom.Value;
            sink += GameRandom.InsideUnitCircle.X + GameRandom.OnUnitSphere.Y;
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Using the sum keeps the draws from being dropped as dead code.
        Assert.True(sink > 0f);
    }
}
