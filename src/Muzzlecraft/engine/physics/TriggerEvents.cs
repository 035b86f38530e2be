namespace Muzzlecraft.Engine;

/// <summary>
/// Which colliders are inside which triggers, and the enter and exit calls that follow. Pairs
/// touching in a step that were not before get OnTriggerEnter; pairs no longer touching get
/// OnTriggerExit. Calls go to every enabled component of both objects, and of the ancestor that
/// owns the rigid body, in the fixed step right after physics.
/// </summary>
internal sealed class TriggerEvents
{
    /// <summary>A touching pair; a dropped one keeps its slot, without colliders, until the next update packs the list.</summary>
    struct Contact
    {
        public Collider? A, B;
        public long Key;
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

    // The contacts in a packed list, in the order they began, and their slots by pair key. Each
    // collider keeps the keys of its own, so one leaving looks at its contacts only: searching all
    // of them for every bullet put back in the pool cost a tenth of a millisecond a step.
    Contact[] m_List = new Contact[256];
    int m_Count, m_Live;
    readonly Dictionary<long, int> m_Slots = new(256);
    readonly List<Event> m_Events = new(256);
    readonly List<long> m_Leaving = new(16);
    int m_Step;
    bool m_Dispatching;

    internal int ContactCount => m_Live;

    public void Clear()
    {
        for (int i = 0; i < m_Count; i++)
        {
            m_List[i].A?.m_ContactKeys?.Clear();
            m_List[i].B?.m_ContactKeys?.Clear();
        }
        Array.Clear(m_List, 0, m_Count);
        m_Count = m_Live = 0;
        m_Slots.Clear();
        m_Events.Clear();
        m_Leaving.Clear();
        m_SpareKeys.Clear();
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
            ref int slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(m_Slots, key, out bool exists);
            if (exists)
            {
                m_List[slot].Step = m_Step;
                continue;
            }
            if (m_Count == m_List.Length) Array.Resize(ref m_List, m_List.Length * 2);
            slot = m_Count++;
            m_List[slot] = new Contact { A = a, B = b, Key = key, Step = m_Step };
            m_Live++;
            AddKey(a, key);
            AddKey(b, key);
            m_Events.Add(new Event { A = a, B = b, Kind = Kind.Enter, Key = key });
        }

        // Pairs not touching now end; the rest close up in their order.
        int kept = 0;
        for (int i = 0; i < m_Count; i++)
        {
            var contact = m_List[i];
            if (contact.A == null || contact.B == null) continue;
            if (contact.Step != m_Step)
            {
                Forget(contact);
                if (contact.Entered) m_Events.Add(new Event { A = contact.A, B = contact.B, Kind = Kind.Exit, Key = contact.Key });
                continue;
            }
            if (kept != i)
            {
                m_List[kept] = contact;
                m_Slots[contact.Key] = kept;
            }
            kept++;
        }
        Array.Clear(m_List, kept, m_Count - kept);
        m_Count = kept;
    }

    // Room for a bullet whose step crosses a crowd: a few colliders on one path. Lists of
    // destroyed colliders serve the next new ones, so a level's fresh crowd takes no new ones.
    List<long> Keys(Collider c) => c.m_ContactKeys ??= m_SpareKeys.Count > 0 ? m_SpareKeys.Pop() : new List<long>(8);

    readonly Stack<List<long>> m_SpareKeys = new(1024);

    // Lists with room for a crowded collider, made up front: a small list that fills (a runner
    // crossed by a burst of bullets as it dies) hands its keys to one of these instead of growing,
    // and serves a new collider later.
    const int RoomyLists = 128, RoomyKeys = 32;
    readonly Stack<List<long>> m_Roomy = MakeRoomy();

    static Stack<List<long>> MakeRoomy()
    {
        var roomy = new Stack<List<long>>(RoomyLists);
        for (int i = 0; i < RoomyLists; i++) roomy.Push(new List<long>(RoomyKeys));
        return roomy;
    }

    // A deck under a crowd is in a contact with every trigger crossing it: a still collider's list
    // grows fourfold at half full, so it reaches its high in a few growths early in a wave rather
    // than at the odd busier moment later; past the roomy lists, any full list grows fourfold.
    void AddKey(Collider c, long key)
    {
        var keys = Keys(c);
        if (keys.Count == keys.Capacity && keys.Capacity < RoomyKeys && m_Roomy.Count > 0)
        {
            var roomy = m_Roomy.Pop();
            roomy.AddRange(keys);
            keys.Clear();
            m_SpareKeys.Push(keys);
            c.m_ContactKeys = keys = roomy;
        }
        bool still = c.AttachedRigidbody == null;
        if (keys.Count == keys.Capacity || (keys.Count >= (still ? 4 : 32) && keys.Count * 2 >= keys.Capacity)) keys.Capacity *= 4;
        keys.Add(key);
    }

    /// <summary>A collider taken on: its list of keys made now, so its first contact in a step makes none.</summary>
    public void Prepare(Collider c) => Keys(c);

    /// <summary>A collider destroyed: its list of keys, emptied by <see cref="Drop"/>, is kept for another.</summary>
    public void Release(Collider gone)
    {
        var keys = gone.m_ContactKeys;
        if (keys == null || keys.Count > 0) return;
        gone.m_ContactKeys = null;
        m_SpareKeys.Push(keys);
    }

    void Forget(in Contact contact)
    {
        m_Slots.Remove(contact.Key);
        contact.A!.m_ContactKeys!.Remove(contact.Key);
        contact.B!.m_ContactKeys!.Remove(contact.Key);
        m_Live--;
    }

    /// <summary>
    /// A collider left the physics (disabled, deactivated or destroyed): the other side of each of
    /// its entered contacts gets OnTriggerExit at the next dispatch; contacts not yet entered vanish.
    /// </summary>
    public void Drop(Collider gone)
    {
        var keys = gone.m_ContactKeys;
        if (keys == null || keys.Count == 0) return;
        m_Leaving.Clear();
        m_Leaving.AddRange(keys);
        for (int i = 0; i < m_Leaving.Count; i++)
        {
            if (!m_Slots.TryGetValue(m_Leaving[i], out int slot)) continue;
            var contact = m_List[slot];
            Forget(contact);
            m_List[slot].A = m_List[slot].B = null;
            if (!contact.Entered) continue;
            m_Events.Add(new Event { A = contact.A!, B = contact.B!, Kind = contact.A == gone ? Kind.ExitToB : Kind.ExitToA, Key = contact.Key });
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
                        if (!m_Slots.TryGetValue(e.Key, out int slot) || !Active(e.A) || !Active(e.B)) continue;
                        m_List[slot].Entered = true;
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
