/*
 * Answers ray casts, sphere casts and overlap tests in game units by converting the input to
 * Jitter's units, searching its dynamic tree and converting the results back. A cast normalises
 * its direction, stores the mask and trigger flag in fields, then lets the tree call the prepared
 * filters, which read those fields. The nearest-hit casts take the tree's own answer, while the
 * collecting ones gather hits through a callback and sort them. Overlaps gather candidates by
 * bounding box, then test each one exactly. InitQueries has to run before the first cast, and
 * returned lists are shared buffers, so a caller that keeps results must copy them.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Muzzlecraft.Engine;

/// <summary>One hit of a cast, in game units.</summary>
internal struct QueryHit
{
    public PhysicsShape Shape;
    public Vector3 Point;
    public Vector3 Normal;
    /// <summary>
    /// For a sphere cast this is how far the centre travels, not the distance to Point: a sphere of
    /// radius 1 sent straight at a wall 5 away reports 4.
    /// </summary>
    public float Distance;
}

/// <summary>
/// Ray casts, sphere casts and overlaps against a layer mask. Like the engine the game was
/// designed for, a cast ignores shapes it starts inside. The filters are delegates made once;
/// the query's mask lives in fields, so queries must not nest (they never call game code).
/// </summary>
internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// Infinity passed as the maximum distance is cut to this, so the tree gets a finite length.
    /// </summary>
    const float MaxQueryDistance = 1e7f; // game units; stands in for "unbounded"

    readonly List<PhysicsShape> m_QueryResults = new(64);
    /// <summary>
    /// Shared by RayCastAll and SphereCastAll, so a call to either overwrites the list the other
    /// returned.
    /// </summary>
    readonly List<QueryHit> m_AllHits = new(64);
    /// <summary>
    /// Bit n stands for layer n: a mask of 8 accepts layer 3. Accepts wraps the layer to 0..31, so
    /// layer 35 would share that bit.
    /// </summary>
    uint m_QueryMask;
    bool m_QueryTriggers;
    /// <summary>
    /// Needed only by CollectRay, whose result carries a distance but is turned into a point here;
    /// sweeps get their point from Jitter.
    /// </summary>
    Vector3 m_QueryOrigin;
    Vector3 m_QueryDirection;

    DynamicTree.RayCastFilterPre m_Pre = null!;
    DynamicTree.RayCastFilterPost m_RayPostNearest = null!;
    DynamicTree.RayCastFilterPost m_RayPostAll = null!;
    DynamicTree.SweepCastFilterPre m_SweepPre = null!;
    DynamicTree.SweepCastFilterPost m_SweepPostNearest = null!;
    DynamicTree.SweepCastFilterPost m_SweepPostAll = null!;

    void InitQueries()
    {
        m_Pre = Accepts;
        m_SweepPre = Accepts;
        // Lambda is 0 when the ray starts inside a shape. Refusing that hit keeps the search
        // going, so from inside a crate the wall behind it can still be found.
        m_RayPostNearest = static r => r.Lambda > 0f;
        m_RayPostAll = CollectRay;
        m_SweepPostNearest = static r => r.Lambda > 0f;
        m_SweepPostAll = CollectSweep;
    }

    /// <summary>Shapes a query hit: in a layer of the mask, and a trigger only when asked.</summary>
    bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is ITaggedShape t &&
        (m_QueryMask & (1u << (t.Tag.Layer & 31))) != 0 &&
        (m_QueryTriggers || !t.Tag.IsTrigger);

    bool CollectRay(DynamicTree.RayCastResult r)
    {
        if (r.Lambda > 0f && r.Entity is ITaggedShape t)
        {
            // Lambda is a length in Jitter's units because the ray direction has length 1, so
            // converting units is enough to get the game distance.
            var d = Conversions.ToGame(r.Lambda);
            m_AllHits.Add(new QueryHit { Shape = t.Tag, Distance = d, Point = m_QueryOrigin + m_QueryDirection * d, Normal = Conversions.ToNumerics(r.Normal) });
        }
        return false; // keep searching: every hit is collected
    }

    bool CollectSweep(DynamicTree.SweepCastResult r)
    {
        if (r.Lambda > 0f && r.Entity is ITaggedShape t)
            m_AllHits.Add(new QueryHit { Shape = t.Tag, Distance = Conversions.ToGame(r.Lambda), Point = Conversions.ToGame(r.PointB), Normal = Conversions.ToNumerics(r.Normal) });
        // Accepting a hit would let the tree drop farther ones, so each is refused once stored.
        return false;
    }

    void BeginQuery(uint mask, bool triggers)
    {
        m_QueryMask = mask;
        m_QueryTriggers = triggers;
    }

    /// <summary>
    /// Normalises the direction and caps the distance in place; false means there is nothing to
    /// cast. The negated comparison also rejects a NaN distance. Direction (0, 0, 5) with infinite
    /// distance becomes (0, 0, 1) and 1e7.
    /// </summary>
    static bool Direction(ref Vector3 direction, ref float maxDistance)
    {
        var len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f)) return false;
        direction /= len;
        if (maxDistance > MaxQueryDistance) maxDistance = MaxQueryDistance;
        return true;
    }

    internal bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, uint mask, bool triggers, out QueryHit hit)
    {
        hit = default;
        if (!Direction(ref direction, ref maxDistance)) return false;
        BeginQuery(mask, triggers);
        if (!World.DynamicTree.RayCast(Conversions.ToPhysics(origin), Conversions.ToJitter(direction), Conversions.ToPhysics(maxDistance),
                m_Pre, m_RayPostNearest, out var proxy, out var normal, out var lambda)) return false;
        if (proxy is not ITaggedShape t) return false;
        var d = Conversions.ToGame(lambda);
        hit = new QueryHit { Shape = t.Tag, Distance = d, Point = origin + direction * d, Normal = Conversions.ToNumerics(normal) };
        return true;
    }

    /// <summary>Every hit along the ray, nearest first, in a list reused by the next query.</summary>
    internal List<QueryHit> RayCastAll(Vector3 origin, Vector3 direction, float maxDistance, uint mask, bool triggers)
    {
        // Cleared before the direction check, so a rejected cast returns an empty list and not the
        // previous hits.
        m_AllHits.Clear();
        if (!Direction(ref direction, ref maxDistance)) return m_AllHits;
        BeginQuery(mask, triggers);
        m_QueryOrigin = origin;
        m_QueryDirection = direction;
        // The return value is ignored: CollectRay refuses every hit, so the results are in
        // m_AllHits.
        World.DynamicTree.RayCast(Conversions.ToPhysics(origin), Conversions.ToJitter(direction), Conversions.ToPhysics(maxDistance),
            m_Pre, m_RayPostAll, out _, out _, out _);
        SortByDistance(m_AllHits);
        return m_AllHits;
    }

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, uint mask, bool triggers, out QueryHit hit)
    {
        hit = default;
        if (!Direction(ref direction, ref maxDistance)) return false;
        BeginQuery(mask, triggers);
        var pos = Conversions.ToPhysics(origin);
        var dir = Conversions.ToJitter(direction);
        // A zero or negative radius becomes 1e-4 game units, so the swept sphere keeps some size.
        if (!World.DynamicTree.SweepCastSphere(Conversions.ToPhysics(MathF.Max(radius, 1e-4f)), in pos, in dir, Conversions.ToPhysics(maxDistance),
                m_SweepPre, m_SweepPostNearest, out var proxy, out _, out var pointB, out var normal, out var lambda)) return false;
        if (proxy is not ITaggedShape t) return false;
        hit = new QueryHit { Shape = t.Tag, Distance = Conversions.ToGame(lambda), Point = Conversions.ToGame(pointB), Normal = Conversions.ToNumerics(normal) };
        return true;
    }

    internal List<QueryHit> SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, uint mask, bool triggers)
    {
        m_AllHits.Clear();
        if (!Direction(ref direction, ref maxDistance)) return m_AllHits;
        BeginQuery(mask, triggers);
        var pos = Conversions.ToPhysics(origin);
        var dir = Conversions.ToJitter(direction);
        World.DynamicTree.SweepCastSphere(Conversions.ToPhysics(MathF.Max(radius, 1e-4f)), in pos, in dir, Conversions.ToPhysics(maxDistance),
            m_SweepPre, m_SweepPostAll, out _, out _, out _, out _, out _);
        SortByDistance(m_AllHits);
        return m_AllHits;
    }

    /// <summary>
    /// Insertion sort in place, with no allocation; equal distances keep the order the tree found
    /// them in. 5, 2, 3 becomes 2, 5, 3 and then 2, 3, 5. Cost grows with the square of the count,
    /// so it suits short lists.
    /// </summary>
    static void SortByDistance(List<QueryHit> hits)
    {
        for (int i = 1; i < hits.Count; i++)
        {
            var h = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].Distance > h.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }

    /// <summary>Shapes overlapping a sphere, in a list reused by the next query.</summary>
    internal List<PhysicsShape> OverlapSphere(Vector3 center, float radius, uint mask, bool triggers)
    {
        // The small padding keeps a zero radius from making an empty sphere.
        var r = Conversions.ToPhysics(MathF.Max(radius, 0f)) + 1e-6f;
        var sphere = SupportPrimitives.CreateSphere(r);
        var pos = Conversions.ToPhysics(center);
        var box = new JBoundingBox(pos - new JVector(r), pos + new JVector(r));
        return Overlap(ref sphere, JQuaternion.Identity, pos, box, mask, triggers);
    }

    /// <summary>Shapes overlapping the capsule around the segment from <paramref name="point0"/> to <paramref name="point1"/>.</summary>
    internal List<PhysicsShape> OverlapCapsule(Vector3 point0, Vector3 point1, float radius, uint mask, bool triggers)
    {
        var axis = point1 - point0;
        var length = axis.Length();
        var r = Conversions.ToPhysics(MathF.Max(radius, 0f)) + 1e-6f;
        // Coinciding end points give no axis to normalise; the capsule is then practically a
        // sphere and needs no turn. Otherwise it is turned from Y, the axis Jitter builds it
        // along.
        var orientation = length > 1e-6f
            ? JQuaternion.CreateFromToRotation(JVector.UnitY, Conversions.ToJitter(axis / length))
            : JQuaternion.Identity;
        // Takes half the straight part, without the caps: points 4 apart with radius 1 give a half
        // length of 2 and a full height of 6.
        var capsule = SupportPrimitives.CreateCapsule(r, Conversions.ToPhysics(length) * 0.5f);
        var pos = Conversions.ToPhysics((point0 + point1) * 0.5f);
        var p0 = Conversions.ToPhysics(point0);
        var p1 = Conversions.ToPhysics(point1);
        JVector.Min(in p0, in p1, out var min);
        JVector.Max(in p0, in p1, out var max);
        // The box around both end points, grown by the radius, encloses the capsule at any tilt.
        var box = new JBoundingBox(min - new JVector(r), max + new JVector(r));
        return Overlap(ref capsule, orientation, pos, box, mask, triggers);
    }

    /// <summary>Shapes overlapping a box of half extents <paramref name="halfExtents"/>.</summary>
    internal List<PhysicsShape> OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, uint mask, bool triggers)
    {
        var he = Conversions.ToPhysics(Vector3.Abs(halfExtents)) + new JVector(1e-6f);
        var box = SupportPrimitives.CreateBox(he);
        var orientation = Conversions.ToJitter(Quaternion.Normalize(rotation));
        var pos = Conversions.ToPhysics(center);
        var m = JMatrix.CreateFromQuaternion(orientation);
        var local = new JBoundingBox(-he, he);
        // Turned about the origin first and moved afterwards. The bounds grow with the turn: half
        // extents of 1 turned 45 degrees about Y reach about 1.41 along X and Z.
        var bounds = JBoundingBox.CreateTransformed(in local, in m);
        bounds = new JBoundingBox(bounds.Min + pos, bounds.Max + pos);
        return Overlap(ref box, orientation, pos, bounds, mask, triggers);
    }

    /// <summary>
    /// The bounds must enclose the whole support shape, because anything outside them is never
    /// tested. Results are per shape and unsorted, so a body with two overlapping shapes appears
    /// twice.
    /// </summary>
    List<PhysicsShape> Overlap<T>(ref T support, JQuaternion orientation, JVector position, in JBoundingBox bounds, uint mask, bool triggers)
        where T : ISupportMappable
    {
        m_QueryResults.Clear();
        BeginQuery(mask, triggers);
        QueryBox(bounds, m_Candidates);
        for (int i = 0; i < m_Candidates.Count; i++)
        {
            var proxy = m_Candidates[i];
            // The box search is given no mask, so layers and triggers are filtered here; passing
            // also guarantees the cast to ITaggedShape below.
            if (!Accepts(proxy)) continue;
            var shape = ((ITaggedShape)proxy).Tag;
            ref var data = ref shape.Body.Body.Data;
            // The body's pose is enough, since a shape's own offset and turn are built into its
            // proxy.
            var posB = data.Position;
            var oriB = data.Orientation;
            RigidBodyShape b = shape.Proxy!;
            if (NarrowPhase.Overlap(in support, in b, in orientation, in oriB, in position, in posB))
                m_QueryResults.Add(shape);
        }
        return m_QueryResults;
    }
}
