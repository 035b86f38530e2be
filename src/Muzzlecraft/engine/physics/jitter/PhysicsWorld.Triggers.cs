using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using ThreadPool = Jitter2.Parallelization.ThreadPool;

namespace Muzzlecraft.Engine;

/// <summary>Two shapes touching in this step, at least one of them a trigger.</summary>
internal readonly struct TouchPair(PhysicsShape a, PhysicsShape b)
{
    public readonly PhysicsShape A = a;
    public readonly PhysicsShape B = b;
}

internal sealed partial class PhysicsWorld
{
    readonly List<TouchPair> m_Touching = new(256);
    readonly List<IDynamicTreeProxy> m_Candidates = new(256);
    /// <summary>Appends tree proxies into a reused list (no allocation once it has grown).</summary>
    struct CandidateSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        readonly List<IDynamicTreeProxy> m_List = list;
        public void Add(in IDynamicTreeProxy item) => m_List.Add(item);
    }

    /// <summary>
    /// Trigger contacts found by the last step: first the hits of swept bodies, each body's in
    /// the order met along its path, then the overlaps of every other trigger.
    /// </summary>
    internal IReadOnlyList<TouchPair> Touching => m_Touching;

    void QueryBox(in JBoundingBox box, List<IDynamicTreeProxy> into)
    {
        into.Clear();
        var sink = new CandidateSink(into);
        World.DynamicTree.Query(ref sink, box);
    }

    void DetectTriggers()
    {
        m_Touching.Clear();
        SweepAll();
        // Whatever moves from here on sweeps from there in the next round.
        SweepRound++;
        for (int i = 0; i < m_Triggers.Count; i++) OverlapTrigger(m_Triggers[i]);
    }

    /// <summary>Trigger pairs can touch when one side is not static and their layers collide.</summary>
    bool MayTouch(PhysicsShape a, PhysicsShape b) =>
        a.Body != b.Body &&
        (a.Body.Motion != BodyMotion.Static || b.Body.Motion != BodyMotion.Static) &&
        m_Matrix.Collides(a.Layer, b.Layer);

    void OverlapTrigger(PhysicsShape trigger)
    {
        var proxy = trigger.Proxy;
        if (proxy == null) return;
        QueryBox(proxy.WorldBoundingBox, m_Candidates);
        ref var data = ref trigger.Body.Body.Data;
        var posA = data.Position;
        var oriA = data.Orientation;
        for (int i = 0; i < m_Candidates.Count; i++)
        {
            if (m_Candidates[i] is not ITaggedShape tagged) continue;
            var other = tagged.Tag;
            if (other.IsTrigger && other.Id < trigger.Id) continue; // the other trigger reports it
            if (!MayTouch(trigger, other)) continue;
            ref var od = ref other.Body.Body.Data;
            RigidBodyShape b = other.Proxy!;
            if (NarrowPhase.Overlap(proxy, b, oriA, od.Orientation, posA, od.Position))
                m_Touching.Add(new TouchPair(trigger, other));
        }
    }
}
