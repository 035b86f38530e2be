/*
 * Checks the seeded shuffle by replaying its random draws. Seeding GameRandom twice with one
 * number makes it repeat its sequence, so a reference loop in the test can be compared with the
 * extension method, first by the order and then by the next number drawn. Seeding comes after the
 * host is created and right before the draws it is meant to fix.
 */
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Engine;

public class ShuffleTests
{
    [Fact]
    public void Shuffle_SwapsEachLastEntryWithADrawnOneFromTheTopDown()
    {
        using var host = new HeadlessHost();
        var list = new List<int> { 10, 20, 30, 40, 50 };

        // The documented order: n = 5, 4, 3, 2; k = Range(0, n); swap k and n - 1.
        GameRandom.Seed(2024);
        var expected = new List<int>(list);
        for (int n = expected.Count; n >= 2; n--)
        {
            int k = GameRandom.Range(0, n);
            (expected[k], expected[n - 1]) = (expected[n - 1], expected[k]);
        }
        // Marks where the generator stands after four draws for five entries; one draw more or
        // fewer in Shuffle would change this number.
        int nextAfter = GameRandom.Range(0, 1_000_000);

        GameRandom.Seed(2024);
        list.Shuffle();
        Assert.Equal(expected, list);
        // Exactly count - 1 draws were taken: the generator is where the reference left it.
        Assert.Equal(nextAfter, GameRandom.Range(0, 1_000_000));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Shuffle_ShortListsDrawNothing(int count)
    {
        using var host = new HeadlessHost();
        GameRandom.Seed(8);
        int first = GameRandom.Range(0, 1_000_000);
        GameRandom.Seed(8);
        var list = new List<int>();
        for (int i = 0; i < count; i++) list.Add(i);
        list.Shuffle();
        Assert.Equal(first, GameRandom.Range(0, 1_000_000));
    }

    [Fact]
    public void Shuffle_ReachesEveryOrderOfThree()
    {
        using var host = new HeadlessHost();
        GameRandom.Seed(1);
        var seen = new HashSet<string>();
        // Six orders over 600 shuffles come to about 100 each, so a missing one points to an order
        // that cannot be reached, and the fixed seed makes the result repeatable.
        for (int i = 0; i < 600; i++)
        {
            var a = new[] { 'a', 'b', 'c' };
            a.Shuffle();
            seen.Add(new string(a));
        }
        Assert.Equal(6, seen.Count);
    }
}
