using System.Collections;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Muzzlecraft.Engine;

/// <summary>
/// Room made ahead in Jitter's private lists, which otherwise grow inside the step the first time
/// they are needed: in a pile of runners with blasted debris flying through it those growths were
/// the only allocations left in the step, a few hundred bytes at odd steps. Jitter has no way to
/// size them, so their fields are looked up once by name; should a later Jitter rename one, that
/// one is logged once and left to grow as Jitter needs it.
/// <list type="bullet">
/// <item>World.ccdQueries: one query (World.CcdQuery) per swept shape, made the first time more
/// continuous bodies are awake than ever before; each one's CcdQuery.Hits starts empty and grows on
/// its first hit (World.FindCcdHit); World.ccdPairs, the pairs those hits make in a step
/// (World.RegisterCcdContact).</item>
/// <item>World.arbiterPool: contacts that ended go back to it (World.RemoveBrokenArbiters).</item>
/// <item>RigidBody.InternalContacts and InternalConnections: each body's contacts and touching
/// bodies, grown when it touches more at once than ever before (IslandHelper.ArbiterCreated).</item>
/// <item>World.arbiters: the contacts by pair, kept in shards whose tables are made at their first
/// contact (World.CreateArbiter).</item>
/// <item>IslandHelper's search queues and lists (per thread; islands merge and split on the main
/// thread): grown when an island splits into more bodies than ever before (IslandHelper.SplitIslands).</item>
/// </list>
/// <item>World.islandPool, the world's pool of islands, and each island's set of bodies
/// (Island.InternalBodies): a ragdoll that goes limp joins its limbs into one island, which grew
/// its set from an island that had never held so many; the pool is topped up with islands that
/// have room for a ragdoll or two.</item>
/// What is left, out of reach: an island's set still grows when islands merge into more bodies
/// than that island ever held (a pile), and the solver's per-thread queues of contacts put off to the main thread
/// (World.deferredContacts, a ThreadLocal that does not list its values) grow on the worker that
/// first needs more room.
/// </summary>
internal sealed class JitterReserve
{
    const int HitsPerQuery = 8, ContactsPerBody = 8;
    const BindingFlags Any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    static readonly FieldInfo? s_Queries = typeof(World).GetField("ccdQueries", Any);
    static readonly FieldInfo? s_CcdBodies = typeof(World).GetField("ccdBodies", Any);
    static readonly FieldInfo? s_ArbiterPool = typeof(World).GetField("arbiterPool", Any);
    static readonly FieldInfo? s_CcdPairs = typeof(World).GetField("ccdPairs", Any);
    static readonly Type? s_QueryType = typeof(World).GetNestedType("CcdQuery", BindingFlags.NonPublic);
    static readonly FieldInfo? s_Hits = s_QueryType?.GetField("Hits", Any);
    static readonly FieldInfo? s_Contacts = typeof(RigidBody).GetField("InternalContacts", Any);
    static readonly FieldInfo? s_Connections = typeof(RigidBody).GetField("InternalConnections", Any);
    static readonly FieldInfo? s_Arbiters = typeof(World).GetField("arbiters", Any);
    static readonly Type? s_IslandHelper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
    static readonly FieldInfo? s_IslandPool = typeof(World).GetField("islandPool", Any);
    static readonly FieldInfo? s_IslandBodies = typeof(Island).GetField("InternalBodies", Any);
    const int BodiesPerIsland = 17;
    static readonly string[] s_SearchLists = ["LeftSearchQueue", "RightSearchQueue", "VisitedBodiesLeft", "VisitedBodiesRight"];
    static bool s_Warned;

    readonly World m_World;
    IList? m_Queries;
    readonly ICollection? m_CcdBodies;
    readonly Stack<Arbiter>? m_ArbiterPool;
    readonly Dictionary<ArbiterKey, Arbiter>? m_CcdPairs;
    int m_Bodies, m_PoolRoom, m_SearchRoom, m_IslandRoom;

    internal JitterReserve(World world)
    {
        m_World = world;
        m_Queries = s_Queries?.GetValue(world) as IList;
        m_CcdBodies = s_CcdBodies?.GetValue(world) as ICollection;
        m_ArbiterPool = s_ArbiterPool?.GetValue(world) as Stack<Arbiter>;
        m_CcdPairs = s_CcdPairs?.GetValue(world) as Dictionary<ArbiterKey, Arbiter>;
        if (m_CcdBodies == null || s_QueryType == null || s_Hits == null) m_Queries = null;
        if (m_Queries == null || m_ArbiterPool == null || m_CcdPairs == null || s_Contacts == null || s_Connections == null) Warn();
        ReserveArbiterShards(world);
    }

    static void ReserveArbiterShards(World world)
    {
        var sharded = s_Arbiters?.GetValue(world);
        var shards = sharded?.GetType().GetField("dictionaries", Any)?.GetValue(sharded) as Dictionary<ArbiterKey, Arbiter>[];
        if (shards == null)
        {
            Warn();
            return;
        }
        foreach (var shard in shards) shard.EnsureCapacity(32);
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

    /// <summary>The world's pool of islands topped up to <paramref name="count"/>, each with room for <see cref="BodiesPerIsland"/> bodies.</summary>
    void ReserveIslands(int count)
    {
        if (s_IslandPool?.GetValue(m_World) is not Stack<Island> pool || s_IslandBodies == null)
        {
            Warn();
            return;
        }
        pool.EnsureCapacity(count);
        foreach (var island in pool) (s_IslandBodies.GetValue(island) as HashSet<RigidBody>)?.EnsureCapacity(BodiesPerIsland);
        while (pool.Count < count)
        {
            var island = new Island();
            (s_IslandBodies.GetValue(island) as HashSet<RigidBody>)?.EnsureCapacity(BodiesPerIsland);
            pool.Push(island);
        }
    }

    static void Warn()
    {
        if (s_Warned) return;
        s_Warned = true;
        Log.Warning("Physics: some of Jitter's private lists are not where they were; they grow as Jitter needs them");
    }

    /// <summary>Before each step: a query with room for a few hits for each continuous body's shapes, and room in the contact pool.</summary>
    internal void Ensure()
    {
        if (m_ArbiterPool != null && m_Bodies * 4 > m_PoolRoom)
        {
            m_PoolRoom = m_Bodies * 8;
            m_ArbiterPool.EnsureCapacity(m_PoolRoom);
        }
        if (m_Bodies > m_SearchRoom)
        {
            m_SearchRoom = Math.Max(64, m_Bodies * 2);
            ReserveSearch(m_SearchRoom);
        }
        if (m_Bodies > m_IslandRoom)
        {
            m_IslandRoom = Math.Max(64, m_Bodies * 2);
            ReserveIslands(m_IslandRoom / 2);
        }
        if (m_Queries == null || m_CcdBodies!.Count * 2 <= m_Queries.Count) return;
        int want = Math.Max(64, m_CcdBodies.Count * 3);
        m_CcdPairs?.EnsureCapacity(want);
        try
        {
            while (m_Queries.Count < want)
            {
                var query = Activator.CreateInstance(s_QueryType!, Any, null, [m_World], null)!;
                if (s_Hits!.GetValue(query) is { } hits) hits.GetType().GetProperty("Capacity")?.SetValue(hits, HitsPerQuery);
                m_Queries.Add(query);
            }
        }
        catch (Exception e) when (e is MemberAccessException or TargetInvocationException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Physics: could not make room for Jitter's continuous-detection queries ({e.Message})");
            m_Queries = null;
        }
    }

    /// <summary>A body left the world for good.</summary>
    internal void BodyGone() => m_Bodies = Math.Max(0, m_Bodies - 1);

    /// <summary>A body that now takes part in collisions: room for the contacts and touching bodies of a crowded spot.</summary>
    internal void Body(RigidBody body)
    {
        m_Bodies++;
        (s_Contacts?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(ContactsPerBody);
        if (s_Connections?.GetValue(body) is List<RigidBody> connections && connections.Capacity < ContactsPerBody) connections.Capacity = ContactsPerBody;
    }
}
