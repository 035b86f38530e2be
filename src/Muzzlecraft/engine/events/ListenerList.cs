namespace Muzzlecraft.Engine;

/// <summary>
/// The listeners of one event. While the event is being raised, removals only blank their slot
/// and additions go to the end (and are first called on the next raise); the list is compacted
/// when the outermost raise ends. So listeners may add or remove listeners from inside a call
/// without copying the list on every raise.
/// </summary>
internal sealed class ListenerList<T> where T : Delegate
{
    readonly List<T?> m_Items = new();
    int m_RaiseDepth;
    bool m_HasHoles;

    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < m_Items.Count; i++) if (m_Items[i] != null) n++;
            return n;
        }
    }

    public void Add(T? listener)
    {
        if (listener != null) m_Items.Add(listener);
    }

    /// <summary>Removes the most recently added entry equal to the listener, if any.</summary>
    public void Remove(T? listener)
    {
        if (listener == null) return;
        for (int i = m_Items.Count - 1; i >= 0; i--)
        {
            var item = m_Items[i];
            if (item == null || !item.Equals(listener)) continue;
            if (m_RaiseDepth > 0)
            {
                m_Items[i] = null;
                m_HasHoles = true;
            }
            else
            {
                m_Items.RemoveAt(i);
            }
            return;
        }
    }

    public void Clear()
    {
        if (m_RaiseDepth == 0)
        {
            m_Items.Clear();
            return;
        }
        for (int i = 0; i < m_Items.Count; i++) m_Items[i] = null;
        m_HasHoles = true;
    }

    /// <summary>Starts a raise; returns how many entries this raise visits.</summary>
    public int BeginRaise()
    {
        m_RaiseDepth++;
        return m_Items.Count;
    }

    public T? this[int index] => m_Items[index];

    public void EndRaise()
    {
        if (--m_RaiseDepth > 0 || !m_HasHoles) return;
        m_HasHoles = false;
        int w = 0;
        for (int r = 0; r < m_Items.Count; r++)
        {
            var item = m_Items[r];
            if (item != null) m_Items[w++] = item;
        }
        m_Items.RemoveRange(w, m_Items.Count - w);
    }

    public static void Report(Exception e, T listener) =>
        Log.Exception(e, $"Event listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name}");
}
