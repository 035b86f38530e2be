/*
 * Checks that a weak cache hands back a value while something else still refers to it, and that
 * pruning drops the entries whose values were collected.
 */
using System.Runtime.CompilerServices;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Engine;

public class WeakCacheTests
{
    /// <summary>
    /// Kept out of line so that no stack slot or register of the test still refers to the new
    /// objects when the collector runs.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void FillWithUnheld(WeakCache<int, object> cache, int from, int count)
    {
        for (int i = from; i < from + count; i++) cache.Set(i, new object());
    }

    [Fact]
    public void HeldValuesAreShared_UnheldOnesAreCollected_AndTheirEntriesPruned()
    {
        var cache = new WeakCache<int, object>();
        var held = new object();
        cache.Set(-1, held);
        FillWithUnheld(cache, 0, 400);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.True(cache.TryGet(-1, out var again));
        Assert.Same(held, again);
        Assert.False(cache.TryGet(5, out _));

        cache.Prune();
        Assert.Equal(1, cache.Count);
        GC.KeepAlive(held);
    }
}
