using System.Collections;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using ThreadPool = Jitter2.Parallelization.ThreadPool;

namespace Muzzlecraft.Engine;

/// <summary>
/// Room made ahead in Jitter's private lists, which otherwise grow inside the step the first time
/// they are needed: in a pile of runners with ragdolls falling through it those growths were the
/// only allocations left in the step. Jitter has no way to size them, so their fields are looked up
/// once by name; should a later Jitter rename one, that one is logged once and left to grow as
/// Jitter needs it.
/// <para>Most of this is made once, when the world is: a pool of islands with room for a ragdoll or
/// two each, spare contacts (<see cref="Arbiter"/>) and their lists, continuous-detection queries,
/// and the solver's per-thread queues of contacts put off to the main thread (World.deferredContacts
/// and kin: ThreadLocals that do not list their values, so they are swapped for ones whose queues
/// start with room). Before each step <see cref="Ensure"/> keeps a margin over what the world has
/// needed so far, checked with a few counts, and grows a store only when its margin is used up:
/// what grows is then grown once with room to spare, instead of each time a wave is a little busier
/// than the last.</para>
/// <list type="bullet">
/// <item>World.islandPool and each island's set of bodies (Island.InternalBodies): a ragdoll that
/// goes limp joins its limbs into one island, and a set that had never held so many grew. Every
/// island is given room: the pooled ones, the one each body starts in, and the pool is kept from
/// running dry (Jitter then makes bare islands).</item>
/// <item>World.arbiterPool: contacts are taken from it and return to it when they end; it is kept
/// stocked, so a crowd touching more than ever takes spares instead of new ones.</item>
/// <item>RigidBody.InternalContacts and InternalConnections: each body's contacts and touching
/// bodies. A deck's set holds every runner and limb lying on it, so static bodies keep twice their
/// contacts' room.</item>
/// <item>World.arbiters: the contacts by pair, in shards that each keep twice their count's room.</item>
/// <item>World.ccdQueries (with each query's CcdQuery.Hits) and World.ccdPairs: one query per swept
/// shape of the continuous bodies awake; made by reflection, a hundred at once cost ~100 KB, so a
/// big wave's worth is made with the world.</item>
/// <item>World.deferredArbiters, brokenArbiters, dispatchArbiters and retiredArbiters: the step's
/// lists of contacts made and ended; DynamicTree.movedProxies, the shapes moved in a step;
/// World.inactivateIslands, the islands falling asleep in a step; the continuous bodies' lists.</item>
/// <item>IslandHelper's search queues and lists (per thread; islands merge and split on the main
/// thread): grown when an island splits into more bodies than ever before.</item>
/// </list>
/// What is left, out of reach: an island's set still grows when islands merge into more bodies
/// than <see cref="BodiesPerIsland"/> (a pile of ragdolls all touching).
/// </summary>
internal sealed class JitterReserve
{
    const int HitsPerQuery = 8, ContactsPerBody = 16, ContactsPerStatic = 256, ContactsPerShard = 128;
    const int BodiesPerIsland = 17, FirstIslands = 256, FirstQueries = 512, FirstArbiters = 256, StepLists = 1024, DeferredPerThread = 256;
    const BindingFlags Any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    static readonly FieldInfo? s_Queries = typeof(World).GetField("ccdQueries", Any);
    static readonly FieldInfo? s_CcdBodies = typeof(World).GetField("ccdBodies", Any);
    static readonly FieldInfo? s_ArbiterPool = typeof(World).GetField("arbiterPool", Any);
    static readonly FieldInfo? s_CcdPairs = typeof(World).GetField("ccdPairs", Any);
    static readonly Type? s_QueryType = typeof(World).GetNestedType("CcdQuery", BindingFlags.NonPublic);
    static readonly FieldInfo? s_Hits = s_QueryType?.GetField("Hits", Any);
    static readonly PropertyInfo? s_HitsCapacity = s_Hits?.FieldType.GetProperty("Capacity");
    static readonly FieldInfo? s_Contacts = typeof(RigidBody).GetField("InternalContacts", Any);
    static readonly FieldInfo? s_Connections = typeof(RigidBody).GetField("InternalConnections", Any);
    static readonly FieldInfo? s_Arbiters = typeof(World).GetField("arbiters", Any);
    static readonly Type? s_IslandHelper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
    static readonly FieldInfo? s_IslandPool = typeof(World).GetField("islandPool", Any);
    static readonly FieldInfo? s_IslandBodies = typeof(Island).GetField("InternalBodies", Any);
    static readonly Type? s_TaskType = typeof(ThreadPool).GetNestedType("Task`1", BindingFlags.NonPublic);
    static readonly Type? s_OverlapTask = typeof(DynamicTree).GetNestedType("OverlapEnumerationParam", BindingFlags.NonPublic);
    static readonly string[] s_SearchLists = ["LeftSearchQueue", "RightSearchQueue", "VisitedBodiesLeft", "VisitedBodiesRight"];
    static readonly string[] s_StepBags = ["deferredArbiters", "brokenArbiters"];
    static readonly string[] s_StepLists = ["dispatchArbiters", "retiredArbiters"];
    static readonly string[] s_StepStores = ["inactivateIslands", "ccdBodies", "ccdBodySet", "ccdShapes", "ccdContacts"];
    static readonly string[] s_DeferredQueues = ["deferredContacts", "deferredConstraints", "deferredSmallConstraints"];
    static bool s_Warned;

    readonly World m_World;
    IList? m_Queries;
    readonly ICollection? m_CcdBodies;
    readonly Stack<Arbiter>? m_ArbiterPool;
    readonly Dictionary<ArbiterKey, Arbiter>? m_CcdPairs;
    readonly Dictionary<ArbiterKey, Arbiter>[]? m_Shards;
    readonly Stack<Island>? m_IslandPool;
    readonly List<HashSet<Arbiter>> m_StaticContacts = new();
    readonly List<RigidBody> m_Statics = new();
    int m_Bodies, m_SearchRoom, m_IslandRoom;

    internal JitterReserve(World world)
    {
        m_World = world;
        m_Queries = s_Queries?.GetValue(world) as IList;
        m_CcdBodies = s_CcdBodies?.GetValue(world) as ICollection;
        m_ArbiterPool = s_ArbiterPool?.GetValue(world) as Stack<Arbiter>;
        m_CcdPairs = s_CcdPairs?.GetValue(world) as Dictionary<ArbiterKey, Arbiter>;
        m_IslandPool = s_IslandPool?.GetValue(world) as Stack<Island>;
        if (m_CcdBodies == null || s_QueryType == null || s_Hits == null) m_Queries = null;
        if (m_Queries == null || m_ArbiterPool == null || m_CcdPairs == null || m_IslandPool == null || s_IslandBodies == null || s_Contacts == null || s_Connections == null) Warn();
        var sharded = s_Arbiters?.GetValue(world);
        m_Shards = sharded?.GetType().GetField("dictionaries", Any)?.GetValue(sharded) as Dictionary<ArbiterKey, Arbiter>[];
        if (m_Shards == null) Warn();
        else foreach (var shard in m_Shards) shard.EnsureCapacity(ContactsPerShard);
        ReserveStepLists(world);
        RoomyDeferredQueues(world);
        ReserveIslands(FirstIslands);
        StockArbiters(FirstArbiters);
        ReserveQueries(FirstQueries);
        int threads = ThreadPool.ThreadCountSuggestion;
        ReserveTasks(typeof(Jitter2.Parallelization.Parallel.Batch), 4 * threads);
        WarmDeepContacts();
        if (s_OverlapTask == null) Warn();
        else ReserveTasks(s_OverlapTask, 4 * threads);
    }

    /// <summary>
    /// The narrow phase's buffers for deep overlaps are made per thread at its first one: two boxes
    /// deep inside each other make this thread's now (the main thread's; each worker makes its own
    /// at its first, early in any level).
    /// </summary>
    static void WarmDeepContacts()
    {
        var box = new Jitter2.Collision.Shapes.BoxShape(1f);
        Jitter2.Collision.NarrowPhase.MprEpa(box, box, JQuaternion.Identity, new JVector(0.3f, 0.2f, 0.1f), out _, out _, out _, out _, epaThreshold: 0f);
    }

    /// <summary>
    /// Jitter's pool of queued tasks taking a <paramref name="parameter"/>, with <paramref name="count"/>
    /// made: the pool grows by one task whenever a step queues more of them than ever before.
    /// </summary>
    internal static void ReserveTasks(Type parameter, int count)
    {
        var task = s_TaskType?.MakeGenericType(parameter);
        var take = task?.GetMethod("GetFree", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic);
        var free = task?.GetField("_counter", BindingFlags.Static | BindingFlags.NonPublic);
        var total = task?.GetField("_total", BindingFlags.Static | BindingFlags.NonPublic);
        if (take == null || free == null || total == null)
        {
            Warn();
            return;
        }
        // Taking one when none is free makes one; all are free again once the count is set back.
        if (total.GetValue(null) is int made && made >= count) return;
        free.SetValue(null, 0);
        for (int i = 0; i < count; i++) take.Invoke(null, null);
        free.SetValue(null, total.GetValue(null));
    }

    /// <summary>The step's lists of contacts made and ended, sized for a busy step.</summary>
    static void ReserveStepLists(World world)
    {
        foreach (var name in s_StepLists)
        {
            if (typeof(World).GetField(name, Any)?.GetValue(world) is List<Arbiter> list) list.Capacity = Math.Max(list.Capacity, StepLists);
            else Warn();
        }
        foreach (var name in s_StepBags) ReserveBag(typeof(World).GetField(name, Any)?.GetValue(world));
        // Islands falling asleep in one step (a heap of ragdolls coming to rest), and the continuous bodies' lists.
        foreach (var name in s_StepStores) Roomy(typeof(World).GetField(name, Any)?.GetValue(world), StepLists);
        // The tree's list of shapes moved in a step: a crowd waking moves more at once than ever.
        ReserveBag(typeof(DynamicTree).GetField("movedProxies", Any)?.GetValue(world.DynamicTree));
    }

    /// <summary>Room for <paramref name="count"/> in a list, set, stack or queue of any element type.</summary>
    static void Roomy(object? store, int count)
    {
        var type = store?.GetType();
        if (type?.GetMethod("EnsureCapacity", BindingFlags.Instance | BindingFlags.Public, [typeof(int)]) is { } grow) grow.Invoke(store, [count]);
        else if (type?.GetProperty("Capacity") is { CanWrite: true } capacity && capacity.GetValue(store) is int now && now < count) capacity.SetValue(store, count);
        else Warn();
    }

    static void ReserveBag(object? bag)
    {
        var grow = bag?.GetType().GetMethod("EnsureCapacity", Any, [typeof(int)]);
        if (grow == null) Warn();
        else grow.Invoke(bag, [StepLists]);
    }

    /// <summary>The solver's per-thread queues, swapped for ones that start with room: a worker's first busy step made its queue grow.</summary>
    static void RoomyDeferredQueues(World world)
    {
        foreach (var name in s_DeferredQueues)
        {
            var field = typeof(World).GetField(name, Any);
            if (field?.GetValue(world) is not ThreadLocal<Queue<int>> old)
            {
                Warn();
                continue;
            }
            field.SetValue(world, new ThreadLocal<Queue<int>>(() => new Queue<int>(DeferredPerThread)));
            old.Dispose();
        }
    }

    /// <summary>The main thread's island search lists, with room for <paramref name="bodies"/>.</summary>
    static void ReserveSearch(int bodies)
    {
        if (s_IslandHelper == null)
        {
            Warn();
            return;
        }
        foreach (var name in s_SearchLists)
        {
            switch (s_IslandHelper.GetProperty(name, BindingFlags.Static | BindingFlags.NonPublic)?.GetValue(null))
            {
                case Queue<RigidBody> queue: queue.EnsureCapacity(bodies); break;
                case List<RigidBody> list: if (list.Capacity < bodies) list.Capacity = bodies; break;
                default: Warn(); return;
            }
        }
    }

    static void RoomIn(Island island) => (s_IslandBodies?.GetValue(island) as HashSet<RigidBody>)?.EnsureCapacity(BodiesPerIsland);

    /// <summary>The world's pool of islands topped up to <paramref name="count"/>, every island, pooled or in use, with room for <see cref="BodiesPerIsland"/> bodies.</summary>
    void ReserveIslands(int count)
    {
        var pool = m_IslandPool;
        if (pool == null || s_IslandBodies == null) return;
        m_IslandRoom = count;
        pool.EnsureCapacity(count * 2);
        foreach (var island in pool) RoomIn(island);
        foreach (var island in m_World.Islands) RoomIn(island);
        while (pool.Count < count)
        {
            var island = new Island();
            RoomIn(island);
            pool.Push(island);
        }
    }

    /// <summary>Spare contacts in the pool, up to <paramref name="count"/>; the pool's own room for the ones that come back.</summary>
    void StockArbiters(int count)
    {
        var pool = m_ArbiterPool;
        if (pool == null) return;
        pool.EnsureCapacity(count * 4);
        while (pool.Count < count) pool.Push(new Arbiter());
    }

    /// <summary>Queries for up to <paramref name="count"/> swept shapes, each with room for a few hits.</summary>
    void ReserveQueries(int count)
    {
        if (m_Queries == null) return;
        m_CcdPairs?.EnsureCapacity(count);
        try
        {
            while (m_Queries.Count < count)
            {
                var query = Activator.CreateInstance(s_QueryType!, Any, null, [m_World], null)!;
                if (s_Hits!.GetValue(query) is { } hits) s_HitsCapacity?.SetValue(hits, HitsPerQuery);
                m_Queries.Add(query);
            }
        }
        catch (Exception e) when (e is MemberAccessException or TargetInvocationException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Physics: could not make room for Jitter's continuous-detection queries ({e.Message})");
            m_Queries = null;
        }
    }

    static void Warn()
    {
        if (s_Warned) return;
        s_Warned = true;
        Log.Warning("Physics: some of Jitter's private lists are not where they were; they grow as Jitter needs them");
    }

    /// <summary>Before each step: each store still has its margin over what the world uses, or is grown now with room to spare.</summary>
    internal void Ensure()
    {
        if (m_ArbiterPool != null && m_ArbiterPool.Count < Math.Max(32, m_Bodies / 4)) StockArbiters(Math.Max(FirstArbiters, m_Bodies));
        if (m_IslandPool != null && (m_IslandPool.Count < Math.Max(32, m_Bodies / 4) || m_Bodies > m_IslandRoom)) ReserveIslands(Math.Max(FirstIslands, m_Bodies * 2));
        if (m_Bodies > m_SearchRoom)
        {
            m_SearchRoom = Math.Max(64, m_Bodies * 2);
            ReserveSearch(m_SearchRoom);
        }
        if (m_Shards != null)
            foreach (var shard in m_Shards)
                if (Crowded(shard.Count, shard.Capacity)) shard.EnsureCapacity(shard.Count * 2);
        for (int i = 0; i < m_StaticContacts.Count; i++)
        {
            var contacts = m_StaticContacts[i];
            if (Crowded(contacts.Count, contacts.Capacity)) contacts.EnsureCapacity(contacts.Count * 2);
        }
        if (m_Queries != null && m_CcdBodies!.Count * 2 > m_Queries.Count) ReserveQueries(Math.Max(FirstQueries, m_CcdBodies.Count * 4));
    }

    // Three quarters full: a step adds far fewer than the last quarter, so the store never fills inside one.
    static bool Crowded(int count, int capacity) => count * 4 > capacity * 3;

    /// <summary>A body left the world for good.</summary>
    internal void BodyGone(RigidBody body)
    {
        m_Bodies = Math.Max(0, m_Bodies - 1);
        if (body.MotionType != MotionType.Static) return;
        int at = m_Statics.IndexOf(body);
        if (at < 0) return;
        m_Statics.RemoveAt(at);
        m_StaticContacts.RemoveAt(at);
    }

    /// <summary>A body that now takes part in collisions: room for the contacts and touching bodies of a crowded spot.</summary>
    internal void Body(RigidBody body)
    {
        m_Bodies++;
        RoomIn(body.Island);
        var contacts = s_Contacts?.GetValue(body) as HashSet<Arbiter>;
        if (s_Connections?.GetValue(body) is List<RigidBody> connections && connections.Capacity < ContactsPerBody) connections.Capacity = ContactsPerBody;
        if (contacts == null) return;
        if (body.MotionType != MotionType.Static)
        {
            contacts.EnsureCapacity(ContactsPerBody);
            return;
        }
        contacts.EnsureCapacity(ContactsPerStatic);
        m_Statics.Add(body);
        m_StaticContacts.Add(contacts);
    }
}
