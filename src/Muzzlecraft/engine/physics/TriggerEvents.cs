namespace Muzzlecraft.Engine;

/// <summary>
/// Which colliders are inside which triggers, and the enter and exit calls that follow. Pairs
/// touching in a step that were not before get OnTriggerEnter; pairs no longer touching get
/// OnTriggerExit. Calls go to every enabled component of both objects, and of the ancestor that
/// owns the rigid body, in the fixed step right after physics.
/// </summary>
internal sealed class TriggerEvents
{
    struct Contact
    {
        public Collider A, B;
        public int Step;
        /// <summary>OnTriggerEnter went out, so leaving must be reported.</summary>
        public bool Entered;
    }

    enum Kind : byte { Enter, Exit, ExitToA, ExitToB }

    struct Event
    {
        public Collider A, B;
        public Kind Kind;
        public long Key;
    }

    readonly Dictionary<long, Contact> m_Contacts = new(256);
    readonly List<Event> m_Events = new(256);
    readonly List<long> m_Stale = new(64);
    int m_Step;
    bool m_Dispatching;

    internal int ContactCount => m_Contacts.Count;

    public void Clear()
    {
        m_Contacts.Clear();
        m_Events.Clear();
        m_Stale.Clear();
        m_Dispatching = false;
    }

    static long KeyOf(Collider a, Collider b) =>
        a.m_Id < b.m_Id ? ((long)a.m_Id << 32) | (uint)b.m_Id : ((long)b.m_Id << 32) | (uint)a.m_Id;

    /// <summary>Takes the pairs touching in this step and queues the enters and exits they make.</summary>
    public void Update(IReadOnlyList<TouchPair> touching)
    {
        m_Step++;
        for (int i = 0; i < touching.Count; i++)
        {
            var pair = touching[i];
            if (pair.A.Owner is not Collider a || pair.B.Owner is not Collider b) continue;
            if (!a.IsAlive || !b.IsAlive) continue; // being destroyed: gone for the physics already
            var key = KeyOf(a, b);
            ref var contact = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(m_Contacts, key, out bool exists);
            if (exists)
            {
                contact.Step = m_Step;
                continue;
            }
            contact = new Contact { A = a, B = b, Step = m_Step };
            a.m_ContactCount++;
            b.m_ContactCount++;
            m_Events.Add(new Event { A = a, B = b, Kind = Kind.Enter, Key = key });
        }

        if (m_Contacts.Count == 0) return;
        m_Stale.Clear();
        foreach (var (key, contact) in m_Contacts)
            if (contact.Step != m_Step) m_Stale.Add(key);
        for (int i = 0; i < m_Stale.Count; i++)
        {
            m_Contacts.Remove(m_Stale[i], out var contact);
            contact.A.m_ContactCount--;
            contact.B.m_ContactCount--;
            if (contact.Entered) m_Events.Add(new Event { A = contact.A, B = contact.B, Kind = Kind.Exit, Key = m_Stale[i] });
        }
    }

    /// <summary>
    /// A collider left the physics (disabled, deactivated or destroyed): the other side of each of
    /// its entered contacts gets OnTriggerExit at the next dispatch; contacts not yet entered vanish.
    /// </summary>
    public void Drop(Collider gone)
    {
        if (gone.m_ContactCount == 0) return;
        m_Stale.Clear();
        foreach (var (key, contact) in m_Contacts)
            if (contact.A == gone || contact.B == gone) m_Stale.Add(key);
        for (int i = 0; i < m_Stale.Count; i++)
        {
            m_Contacts.Remove(m_Stale[i], out var contact);
            contact.A.m_ContactCount--;
            contact.B.m_ContactCount--;
            if (!contact.Entered) continue;
            m_Events.Add(new Event { A = contact.A, B = contact.B, Kind = contact.A == gone ? Kind.ExitToB : Kind.ExitToA, Key = m_Stale[i] });
        }
    }

    /// <summary>Delivers the queued calls, including those queued by the calls themselves.</summary>
    public void Dispatch()
    {
        if (m_Dispatching) return;
        m_Dispatching = true;
        try
        {
            for (int i = 0; i < m_Events.Count; i++)
            {
                var e = m_Events[i];
                switch (e.Kind)
                {
                    case Kind.Enter:
                        // An earlier call may have switched one side off: no stale enter then.
                        if (!m_Contacts.ContainsKey(e.Key) || !Active(e.A) || !Active(e.B)) continue;
                        System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(m_Contacts, e.Key).Entered = true;
                        // Both sides hear of it, even when the first side's call switches its object off.
                        Deliver(e.A, e.B, enter: true);
                        Deliver(e.B, e.A, enter: true);
                        break;
                    case Kind.Exit:
                        Deliver(e.A, e.B, enter: false);
                        Deliver(e.B, e.A, enter: false);
                        break;
                    case Kind.ExitToA:
                        Deliver(e.A, e.B, enter: false);
                        break;
                    default:
                        Deliver(e.B, e.A, enter: false);
                        break;
                }
            }
        }
        finally
        {
            m_Events.Clear();
            m_Dispatching = false;
        }
    }

    static bool Active(Collider c) => c.IsActiveAndEnabled && c.IsAlive;

    /// <summary>Calls the hook on the collider's object and, when the body sits higher up, on the body's object.</summary>
    static void Deliver(Collider to, Collider other, bool enter)
    {
        var go = to.GameObject;
        Call(go, other, enter);
        var rb = to.m_Attached;
        if (rb != null && rb.GameObject != go && rb.IsAlive) Call(rb.GameObject, other, enter);
    }

    static void Call(GameObject go, Collider other, bool enter)
    {
        if (!go.IsAlive || !go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if ((c.m_Hooks & HookMask.Trigger) == 0 || !c.IsActiveAndEnabled || !c.IsAlive) continue;
            try
            {
                if (enter) c.OnTriggerEnter(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{(enter ? "OnTriggerEnter" : "OnTriggerExit")} of {c.GetType().Name} on '{c.Name}'");
            }
        }
    }
}
