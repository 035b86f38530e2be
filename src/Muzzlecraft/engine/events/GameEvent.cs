/*
 * Calls registered delegates in the order they were added, in four variants that differ only in
 * taking zero to three arguments. Each event owns a ListenerList, which holds the entries and
 * counts the raises in progress. Invoke brackets its loop with BeginRaise and EndRaise; in
 * between, a removal blanks its slot instead of shifting later ones, so the loop's indexes stay
 * valid.
 */
namespace Muzzlecraft.Engine;

/// <summary>
/// A list of listeners without arguments. Raising it with no listener does nothing; a listener
/// that throws is logged and the others still run; listeners may subscribe or unsubscribe from
/// inside a call. Raising allocates nothing.
/// </summary>
public sealed class GameEvent
{
    readonly ListenerList<Action> m_Listeners = new();

    public int ListenerCount => m_Listeners.Count;

    /// <summary>
    /// Null is ignored. A delegate added twice is called twice, and each removal takes off one
    /// entry.
    /// </summary>
    public void AddListener(Action listener) => m_Listeners.Add(listener);
    public void RemoveListener(Action listener) => m_Listeners.Remove(listener);
    public void RemoveAllListeners() => m_Listeners.Clear();

    public void Invoke()
    {
        // The count is fixed here. With A, B, C listed, if A removes B and adds D, the slots
        // become A, null, C, D; n stays 3, so A and C run, and D waits for the next raise.
        int n = m_Listeners.BeginRaise();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var l = m_Listeners[i];
                if (l == null) continue;
                try { l(); }
                catch (Exception e) { ListenerList<Action>.Report(e, l); }
            }
        }
        finally
        {
            // In a finally because a raise left open would make later removals only blank slots,
            // with no compaction.
            m_Listeners.EndRaise();
        }
    }
}

/// <summary>A list of listeners taking one argument; behaves like <see cref="GameEvent"/>.</summary>
public sealed class GameEvent<T>
{
    readonly ListenerList<Action<T>> m_Listeners = new();

    public int ListenerCount => m_Listeners.Count;

    public void AddListener(Action<T> listener) => m_Listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => m_Listeners.Remove(listener);
    /// <summary>
    /// Called from a listener, this also silences the listeners the current raise has not reached.
    /// </summary>
    public void RemoveAllListeners() => m_Listeners.Clear();

    public void Invoke(T arg)
    {
        // Raises may nest: if a listener adds one to a list of two and raises again, the inner
        // loop visits three, the outer still two.
        int n = m_Listeners.BeginRaise();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var l = m_Listeners[i];
                if (l == null) continue;
                try { l(arg); }
                catch (Exception e) { ListenerList<Action<T>>.Report(e, l); }
            }
        }
        finally
        {
            m_Listeners.EndRaise();
        }
    }
}

/// <summary>A list of listeners taking two arguments; behaves like <see cref="GameEvent"/>.</summary>
public sealed class GameEvent<T1, T2>
{
    readonly ListenerList<Action<T1, T2>> m_Listeners = new();

    public int ListenerCount => m_Listeners.Count;

    public void AddListener(Action<T1, T2> listener) => m_Listeners.Add(listener);
    public void RemoveListener(Action<T1, T2> listener) => m_Listeners.Remove(listener);
    public void RemoveAllListeners() => m_Listeners.Clear();

    public void Invoke(T1 arg1, T2 arg2)
    {
        int n = m_Listeners.BeginRaise();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var l = m_Listeners[i];
                if (l == null) continue;
                try { l(arg1, arg2); }
                catch (Exception e) { ListenerList<Action<T1, T2>>.Report(e, l); }
            }
        }
        finally
        {
            // An inner raise leaves the blanks in place, since the outer loop is still indexing
            // the list.
            m_Listeners.EndRaise();
        }
    }
}

/// <summary>A list of listeners taking three arguments; behaves like <see cref="GameEvent"/>.</summary>
public sealed class GameEvent<T1, T2, T3>
{
    readonly ListenerList<Action<T1, T2, T3>> m_Listeners = new();

    public int ListenerCount => m_Listeners.Count;

    public void AddListener(Action<T1, T2, T3> listener) => m_Listeners.Add(listener);
    public void RemoveListener(Action<T1, T2, T3> listener) => m_Listeners.Remove(listener);
    public void RemoveAllListeners() => m_Listeners.Clear();

    public void Invoke(T1 arg1, T2 arg2, T3 arg3)
    {
        int n = m_Listeners.BeginRaise();
        try
        {
            for (int i = 0; i < n; i++)
            {
                // The local copy keeps the delegate for the error report even if the listener
                // removes itself before throwing.
                var l = m_Listeners[i];
                if (l == null) continue;
                try { l(arg1, arg2, arg3); }
                catch (Exception e) { ListenerList<Action<T1, T2, T3>>.Report(e, l); }
            }
        }
        finally
        {
            m_Listeners.EndRaise();
        }
    }
}
