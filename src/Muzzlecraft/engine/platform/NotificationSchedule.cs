/*
 * Keeps two lists, each unique by id: channels in the order first registered, notifications in
 * ascending fire time. Add maintains the time order by inserting in place, and TakeDue relies on
 * it to stop at the first entry not yet due.
 */
namespace Muzzlecraft.Engine;

/// <summary>Channels and scheduled notifications, sorted by fire time; shared by the implementations.</summary>
public sealed class NotificationSchedule
{
    readonly List<ScheduledNotification> m_Items = new();
    readonly List<NotificationChannel> m_Channels = new();

    public IReadOnlyList<ScheduledNotification> Items => m_Items;
    public IReadOnlyList<NotificationChannel> Channels => m_Channels;

    public NotificationChannel? GetChannel(string id)
    {
        foreach (var c in m_Channels)
            if (c.Id == id) return c;
        return null;
    }

    public void SetChannel(NotificationChannel channel)
    {
        for (int i = 0; i < m_Channels.Count; i++)
        {
            if (m_Channels[i].Id != channel.Id) continue;
            m_Channels[i] = channel;
            return;
        }
        m_Channels.Add(channel);
    }

    public void Add(ScheduledNotification n)
    {
        // Removing the same id first makes this a replacement. The <= below then keeps equal fire
        // times in the order added.
        Remove(n.Id);
        int i = 0;
        while (i < m_Items.Count && m_Items[i].FireTime <= n.FireTime) i++;
        m_Items.Insert(i, n);
    }

    public bool Remove(int id) => m_Items.RemoveAll(n => n.Id == id) > 0;

    public void Clear() => m_Items.Clear();

    /// <summary>Takes out every notification due at <paramref name="now"/> into <paramref name="due"/>.</summary>
    public int TakeDue(DateTime now, List<ScheduledNotification> due)
    {
        // Counts this call's entries only; due is appended to, not cleared.
        int n = 0;
        while (m_Items.Count > 0 && m_Items[0].FireTime <= now)
        {
            due.Add(m_Items[0]);
            m_Items.RemoveAt(0);
            n++;
        }
        return n;
    }
}
