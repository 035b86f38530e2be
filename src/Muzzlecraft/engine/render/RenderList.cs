namespace Muzzlecraft.Engine;

/// <summary>A component that sits in one of the render lists while it is active and enabled.</summary>
internal interface IRenderListed
{
    int ListIndex { get; set; }
}

/// <summary>
/// An unordered list with O(1) add and remove; each member remembers its slot. Iterate by index;
/// members must not be added or removed while a loop over it runs (adds and removes come from
/// enable/disable hooks, never from drawing or simulation).
/// </summary>
internal sealed class RenderList<T> where T : class, IRenderListed
{
    T[] m_Items = new T[16];

    public int Count { get; private set; }

    public T this[int index] => m_Items[index];

    public void Add(T item)
    {
        if (item.ListIndex >= 0) return;
        if (Count == m_Items.Length) Array.Resize(ref m_Items, Count * 2);
        item.ListIndex = Count;
        m_Items[Count++] = item;
    }

    public void Remove(T item)
    {
        var i = item.ListIndex;
        if (i < 0 || i >= Count || !ReferenceEquals(m_Items[i], item)) return;
        var last = m_Items[--Count];
        m_Items[i] = last;
        last.ListIndex = i;
        m_Items[Count] = null!;
        item.ListIndex = -1;
    }

    public void Clear()
    {
        for (int i = 0; i < Count; i++) m_Items[i].ListIndex = -1;
        Array.Clear(m_Items, 0, Count);
        Count = 0;
    }
}
