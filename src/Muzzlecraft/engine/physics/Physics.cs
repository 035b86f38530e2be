using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// Gravity, the layer collision matrix and the queries. Queries see the world as of the last
/// fixed step (plus colliders switched on since); call <see cref="SyncTransforms"/> first to see
/// transforms moved in between. A cast ignores colliders it starts inside. Nothing allocates:
/// results go into the caller's array or list.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;
    public const int DefaultRaycastLayers = ~0;

    /// <summary>Whether queries see triggers when they pass <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Units per second squared; see <see cref="PhysicsSystem.DefaultGravity"/> for why this value.</summary>
    public static Vector3 Gravity
    {
        get => PhysicsSystem.Gravity;
        set => PhysicsSystem.Gravity = value;
    }

    [ClassReset]
    internal static void Reset() => QueriesHitTriggers = true;

    // ---- collision matrix ----

    /// <summary>Whether layers <paramref name="a"/> and <paramref name="b"/> collide and report triggers to each other.</summary>
    public static void SetLayerCollision(int a, int b, bool collide) => PhysicsSystem.Matrix.Set(a, b, collide);

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => PhysicsSystem.Matrix.Set(a, b, !ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => !PhysicsSystem.Matrix.Collides(a, b);

    /// <summary>Every layer collides with every layer again.</summary>
    public static void ResetLayerCollisions() => PhysicsSystem.Matrix.Reset();

    public static void SyncTransforms() => PhysicsSystem.SyncTransforms();

    static bool Triggers(QueryTriggerInteraction q) =>
        q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    static RaycastHit ToHit(in QueryHit h) => new()
    {
        Point = h.Point,
        Normal = h.Normal,
        Distance = h.Distance,
        Collider = h.Shape.Owner as Collider,
    };

    // ---- ray casts ----

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!PhysicsSystem.HasWorld) return false;
        if (!PhysicsSystem.World.RayCast(origin, direction, maxDistance, (uint)layerMask, Triggers(queryTriggerInteraction), out var h)) return false;
        hit = ToHit(h);
        return true;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/>; returns how many.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (!PhysicsSystem.HasWorld) return 0;
        var hits = PhysicsSystem.World.RayCastAll(origin, direction, maxDistance, (uint)layerMask, Triggers(queryTriggerInteraction));
        return CopyHits(hits, results);
    }

    // ---- sphere casts ----

    /// <summary>The nearest collider met by a sphere of <paramref name="radius"/> moving along the direction.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!PhysicsSystem.HasWorld) return false;
        if (!PhysicsSystem.World.SphereCast(origin, radius, direction, maxDistance, (uint)layerMask, Triggers(queryTriggerInteraction), out var h)) return false;
        hit = ToHit(h);
        return true;
    }

    /// <summary>Every collider met by the moving sphere, nearest first; returns how many were written.</summary>
    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (!PhysicsSystem.HasWorld) return 0;
        var hits = PhysicsSystem.World.SphereCastAll(origin, radius, direction, maxDistance, (uint)layerMask, Triggers(queryTriggerInteraction));
        return CopyHits(hits, results);
    }

    /// <summary>Every collider met by the moving sphere, nearest first, appended to <paramref name="results"/>.</summary>
    public static int SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (!PhysicsSystem.HasWorld) return 0;
        var hits = PhysicsSystem.World.SphereCastAll(origin, radius, direction, maxDistance, (uint)layerMask, Triggers(queryTriggerInteraction));
        int n = 0;
        for (int i = 0; i < hits.Count; i++)
        {
            if (hits[i].Shape.Owner is not Collider) continue;
            results.Add(ToHit(hits[i]));
            n++;
        }
        return n;
    }

    static int CopyHits(List<QueryHit> hits, RaycastHit[] results)
    {
        int n = 0;
        for (int i = 0; i < hits.Count && n < results.Length; i++)
        {
            if (hits[i].Shape.Owner is not Collider) continue;
            results[n++] = ToHit(hits[i]);
        }
        return n;
    }

    // ---- overlaps ----

    /// <summary>Colliders touching or inside the sphere, into <paramref name="results"/>; returns how many were written.</summary>
    public static int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (!PhysicsSystem.HasWorld) return 0;
        return CopyColliders(PhysicsSystem.World.OverlapSphere(center, radius, (uint)layerMask, Triggers(queryTriggerInteraction)), results);
    }

    /// <summary>Colliders touching or inside the sphere, appended to <paramref name="results"/>; returns how many.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (!PhysicsSystem.HasWorld) return 0;
        return AppendColliders(PhysicsSystem.World.OverlapSphere(center, radius, (uint)layerMask, Triggers(queryTriggerInteraction)), results);
    }

    /// <summary>Colliders touching the capsule around the segment from <paramref name="point0"/> to <paramref name="point1"/>.</summary>
    public static int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (!PhysicsSystem.HasWorld) return 0;
        return CopyColliders(PhysicsSystem.World.OverlapCapsule(point0, point1, radius, (uint)layerMask, Triggers(queryTriggerInteraction)), results);
    }

    public static int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (!PhysicsSystem.HasWorld) return 0;
        return AppendColliders(PhysicsSystem.World.OverlapCapsule(point0, point1, radius, (uint)layerMask, Triggers(queryTriggerInteraction)), results);
    }

    /// <summary>Colliders touching a box of half size <paramref name="halfExtents"/> turned by <paramref name="orientation"/>.</summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (!PhysicsSystem.HasWorld) return 0;
        return CopyColliders(PhysicsSystem.World.OverlapBox(center, halfExtents, orientation, (uint)layerMask, Triggers(queryTriggerInteraction)), results);
    }

    public static int OverlapBox(Vector3 center, Vector3 halfExtents, List<Collider> results, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (!PhysicsSystem.HasWorld) return 0;
        return AppendColliders(PhysicsSystem.World.OverlapBox(center, halfExtents, orientation, (uint)layerMask, Triggers(queryTriggerInteraction)), results);
    }

    static int CopyColliders(List<PhysicsShape> shapes, Collider[] results)
    {
        int n = 0;
        for (int i = 0; i < shapes.Count && n < results.Length; i++)
            if (shapes[i].Owner is Collider c) results[n++] = c;
        return n;
    }

    static int AppendColliders(List<PhysicsShape> shapes, List<Collider> results)
    {
        int n = 0;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i].Owner is not Collider c) continue;
            results.Add(c);
            n++;
        }
        return n;
    }
}
