using System.Numerics;
using System.Runtime.InteropServices;

namespace Muzzlecraft.Engine;

/// <summary>
/// Which solid colliders touch which, and the collision calls that follow: OnCollisionEnter for a
/// pair touching in a step that was not before, OnCollisionStay for every later step it still
/// touches, OnCollisionExit once it no longer does or one side left the physics. Calls go to the
/// components of both colliders' objects, and of the ancestor that owns each one's rigid body, in
/// the fixed step after the trigger calls. Only bodies with a listening component are looked at.
/// </summary>
internal sealed class ContactEvents
{
    struct Pair
    {
        public Collider? A, B;
        public long Key;
        public int Step;
        public bool Entered;
        public Vector3 Point, Normal;
    }

    enum Kind : byte { Enter, Stay, Exit, ExitToA, ExitToB }

    /// <summary>A queued call; the normal points toward A.</summary>
    struct Event
    {
        public Collider A, B;
        public Kind Kind;
        public long Key;
        public Vector3 Point, Normal;
        public float Impulse;
        public int Count;
    }

    Pair[] m_List = new Pair[64];
    int m_Count;
    readonly Dictionary<long, int> m_Slots = new(64);
    readonly List<Event> m_Events = new(64);
    readonly List<long> m_Leaving = new(8);
    readonly Stack<List<long>> m_SpareKeys = new();
    int m_Step;
    bool m_Dispatching;

    internal int PairCount => m_Slots.Count;

    public void Clear()
    {
        for (int i = 0; i < m_Count; i++)
        {
            m_List[i].A?.m_SolidKeys?.Clear();
            m_List[i].B?.m_SolidKeys?.Clear();
        }
        Array.Clear(m_List, 0, m_Count);
        m_Count = 0;
        m_Slots.Clear();
        m_Events.Clear();
        m_Leaving.Clear();
        m_SpareKeys.Clear();
        m_Dispatching = false;
    }

    static long KeyOf(Collider a, Collider b) =>
        a.m_Id < b.m_Id ? ((long)a.m_Id << 32) | (uint)b.m_Id : ((long)b.m_Id << 32) | (uint)a.m_Id;

    List<long> Keys(Collider c) => c.m_SolidKeys ??= m_SpareKeys.Count > 0 ? m_SpareKeys.Pop() : new List<long>(8);

    /// <summary>Takes the pairs touching after this step and queues the calls they make.</summary>
    public void Update(IReadOnlyList<SolidTouch> touching)
    {
        m_Step++;
        for (int i = 0; i < touching.Count; i++)
        {
            var t = touching[i];
            if (t.A.Owner is not Collider a || t.B.Owner is not Collider b) continue;
            if (!a.IsAlive || !b.IsAlive) continue;
            var key = KeyOf(a, b);
            ref int slot = ref CollectionsMarshal.GetValueRefOrAddDefault(m_Slots, key, out bool exists);
            if (exists)
            {
                ref var pair = ref m_List[slot];
                if (pair.Step == m_Step) continue; // both bodies report it
                pair.Step = m_Step;
                pair.Point = t.Point;
                pair.Normal = pair.A == a ? t.Normal : -t.Normal;
                m_Events.Add(new Event { A = pair.A!, B = pair.B!, Kind = Kind.Stay, Key = key, Point = t.Point, Normal = pair.Normal, Impulse = t.Impulse, Count = t.Count });
                continue;
            }
            if (m_Count == m_List.Length) Array.Resize(ref m_List, m_List.Length * 2);
            slot = m_Count++;
            m_List[slot] = new Pair { A = a, B = b, Key = key, Step = m_Step, Point = t.Point, Normal = t.Normal };
            Keys(a).Add(key);
            Keys(b).Add(key);
            m_Events.Add(new Event { A = a, B = b, Kind = Kind.Enter, Key = key, Point = t.Point, Normal = t.Normal, Impulse = t.Impulse, Count = t.Count });
        }

        // Pairs not touching now end; the rest close up in their order.
        int kept = 0;
        for (int i = 0; i < m_Count; i++)
        {
            var pair = m_List[i];
            if (pair.A == null || pair.B == null) continue;
            if (pair.Step != m_Step)
            {
                Forget(pair);
                if (pair.Entered) m_Events.Add(new Event { A = pair.A, B = pair.B, Kind = Kind.Exit, Key = pair.Key, Point = pair.Point, Normal = pair.Normal });
                continue;
            }
            if (kept != i)
            {
                m_List[kept] = pair;
                m_Slots[pair.Key] = kept;
            }
            kept++;
        }
        Array.Clear(m_List, kept, m_Count - kept);
        m_Count = kept;
    }

    void Forget(in Pair pair)
    {
        m_Slots.Remove(pair.Key);
        pair.A!.m_SolidKeys!.Remove(pair.Key);
        pair.B!.m_SolidKeys!.Remove(pair.Key);
    }

    /// <summary>A collider left the physics: the other side of each touch it had entered hears it end at the next dispatch.</summary>
    public void Drop(Collider gone)
    {
        var keys = gone.m_SolidKeys;
        if (keys == null || keys.Count == 0) return;
        m_Leaving.Clear();
        m_Leaving.AddRange(keys);
        for (int i = 0; i < m_Leaving.Count; i++)
        {
            if (!m_Slots.TryGetValue(m_Leaving[i], out int slot)) continue;
            var pair = m_List[slot];
            Forget(pair);
            m_List[slot].A = m_List[slot].B = null;
            if (!pair.Entered) continue;
            m_Events.Add(new Event
            {
                A = pair.A!, B = pair.B!, Kind = pair.A == gone ? Kind.ExitToB : Kind.ExitToA, Key = pair.Key,
                Point = pair.Point, Normal = pair.Normal,
            });
        }
    }

    /// <summary>A collider destroyed: its emptied list of keys serves another.</summary>
    public void Release(Collider gone)
    {
        var keys = gone.m_SolidKeys;
        if (keys == null || keys.Count > 0) return;
        gone.m_SolidKeys = null;
        m_SpareKeys.Push(keys);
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
                    case Kind.Stay:
                        // An earlier call may have switched one side off.
                        if (!m_Slots.TryGetValue(e.Key, out int slot) || !Active(e.A) || !Active(e.B)) continue;
                        if (e.Kind == Kind.Stay && !m_List[slot].Entered) continue;
                        m_List[slot].Entered = true;
                        Deliver(e.A, e.B, e.Kind, e, e.Normal);
                        Deliver(e.B, e.A, e.Kind, e, -e.Normal);
                        break;
                    case Kind.Exit:
                        Deliver(e.A, e.B, Kind.Exit, e, e.Normal);
                        Deliver(e.B, e.A, Kind.Exit, e, -e.Normal);
                        break;
                    case Kind.ExitToA:
                        Deliver(e.A, e.B, Kind.Exit, e, e.Normal);
                        break;
                    default:
                        Deliver(e.B, e.A, Kind.Exit, e, -e.Normal);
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

    static void Deliver(Collider to, Collider other, Kind kind, in Event e, Vector3 normal)
    {
        bool exit = kind == Kind.Exit;
        var collision = new Collision(other, to, e.Point, normal, exit ? 0f : e.Impulse, exit ? 0 : e.Count);
        var go = to.GameObject;
        Call(go, kind, collision);
        var rb = to.m_Attached;
        if (rb != null && rb.GameObject != go && rb.IsAlive) Call(rb.GameObject, kind, collision);
    }

    static void Call(GameObject go, Kind kind, in Collision collision)
    {
        if (!go.IsAlive || !go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if ((c.m_Hooks & HookMask.Collision) == 0 || !c.IsActiveAndEnabled || !c.IsAlive) continue;
            try
            {
                if (kind == Kind.Enter) c.OnCollisionEnter(collision);
                else if (kind == Kind.Stay) c.OnCollisionStay(collision);
                else c.OnCollisionExit(collision);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"OnCollision{kind} of {c.GetType().Name} on '{c.Name}'");
            }
        }
    }
}
