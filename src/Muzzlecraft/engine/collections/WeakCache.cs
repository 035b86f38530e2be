using System.Diagnostics.CodeAnalysis;

namespace Muzzlecraft.Engine;

/// <summary>
/// Values shared by key while something still uses them: the cache holds them weakly, so what
/// no one holds any more (the looks of a level that has gone) is collected, and its entry is
/// dropped at the next prune. Not thread-safe; callers lock.
/// </summary>
public sealed class WeakCache<TKey, TValue> where TKey : notnull where TValue : class
{
    const int FirstPrune = 256;
    readonly Dictionary<TKey, WeakReference<TValue>> m_Entries;
    readonly List<TKey> m_Dead = new();
    int m_PruneAt = FirstPrune;

    public WeakCache(IEqualityComparer<TKey>? comparer = null) => m_Entries = new Dictionary<TKey, WeakReference<TValue>>(comparer);

    /// <summary>Entries, living or not yet pruned.</summary>
    public int Count => m_Entries.Count;

    public bool TryGet(TKey key, [NotNullWhen(true)] out TValue? value)
    {
        value = null;
        return m_Entries.TryGetValue(key, out var weak) && weak.TryGetTarget(out value);
    }

    public void Set(TKey key, TValue value)
    {
        if (m_Entries.TryGetValue(key, out var weak))
        {
            weak.SetTarget(value);
            return;
        }
        if (m_Entries.Count >= m_PruneAt) Prune();
        m_Entries[key] = new WeakReference<TValue>(value);
    }

    /// <summary>Drops the entries whose values have been collected; the next prune waits until the cache has doubled.</summary>
    public void Prune()
    {
        m_Dead.Clear();
        foreach (var (key, weak) in m_Entries)
            if (!weak.TryGetTarget(out _)) m_Dead.Add(key);
        foreach (var key in m_Dead) m_Entries.Remove(key);
        m_Dead.Clear();
        m_PruneAt = Math.Max(FirstPrune, m_Entries.Count * 2);
    }
}
