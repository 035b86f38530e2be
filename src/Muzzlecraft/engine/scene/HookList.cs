/*
 * Keeps components in a growable array and stores each one's index through the two delegates, so
 * adding and removing need no search. Remove only nulls the entry, so a walk must skip nulls until
 * Compact closes the gaps and rewrites the indexes.
 */
namespace Muzzlecraft.Engine;

/// <summary>
/// Components that receive one per-step hook. Removal leaves a hole that is compacted at the
/// frame boundary, so the list never shifts while it is iterated.
/// </summary>
internal sealed class HookList
{
    Component?[] m_Items = new Component?[64];
    int m_Count;
    bool m_HasHoles;
    readonly Func<Component, int> m_GetSlot;
    readonly Action<Component, int> m_SetSlot;

    public HookList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        m_GetSlot = getSlot;
        m_SetSlot = setSlot;
    }

    /// <summary>
    /// Counts holes too until Compact runs, so it bounds the indexes to walk.
    /// </summary>
    public int Count => m_Count;
    public Component? this[int index] => m_Items[index];

    public void Add(Component c)
    {
        // An unlisted component must report a negative slot; 0 already means listed.
        if (m_GetSlot(c) >= 0) return;
        if (m_Count == m_Items.Length) Array.Resize(ref m_Items, m_Count * 2);
        m_Items[m_Count] = c;
        m_SetSlot(c, m_Count);
        m_Count++;
    }

    public void Remove(Component c)
    {
        var slot = m_GetSlot(c);
        if (slot < 0) return;
        m_Items[slot] = null;
        m_SetSlot(c, -1);
        m_HasHoles = true;
    }

    public void Compact()
    {
        if (!m_HasHoles) return;
        int w = 0;
        for (int r = 0; r < m_Count; r++)
        {
            var c = m_Items[r];
            if (c == null) continue;
            // Order is kept: [A, null, C] becomes [A, C], and C's slot goes from 2 to 1.
            m_Items[w] = c;
            m_SetSlot(c, w);
            w++;
        }
        Array.Clear(m_Items, w, m_Count - w);
        m_Count = w;
        m_HasHoles = false;
    }

    public void Clear()
    {
        for (int i = 0; i < m_Count; i++)
            if (m_Items[i] is { } c) m_SetSlot(c, -1);
        Array.Clear(m_Items, 0, m_Count);
        m_Count = 0;
        m_HasHoles = false;
    }
}
