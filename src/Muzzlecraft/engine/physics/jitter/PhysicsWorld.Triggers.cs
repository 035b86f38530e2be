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
    /// <summary>Below this many swept bodies the sweeps run on the calling thread.</summary>
    const int SweepsPerWorker = 48;

    readonly List<TouchPair> m_Touching = new(256);
    readonly List<IDynamicTreeProxy> m_Candidates = new(256);
    SweepWorker[] m_Workers = [];
    Action<SweepWorker> m_RunWorker = null!;

    void InitTriggers() => m_RunWorker = RunWorker;

    /// <summary>Appends tree proxies into a reused list (no allocation once it has grown).</summary>
    struct CandidateSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        readonly List<IDynamicTreeProxy> m_List = list;
        public void Add(in IDynamicTreeProxy item) => m_List.Add(item);
    }

    struct SweepHit
    {
        public float Lambda;
        public PhysicsShape Own;
        public PhysicsShape Other;
    }

    /// <summary>One slice of the swept bodies and the buffers it needs, so slices can run side by side.</summary>
    sealed class SweepWorker
    {
        public int Start, End;
        public readonly List<IDynamicTreeProxy> Candidates = new(64);
        public readonly List<SweepHit> Hits = new(16);
        public readonly List<TouchPair> Found = new(64);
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

    // ---- swept bodies ----

    /// <summary>Sweeps every swept body, in slices on Jitter's workers when there are many; results keep the body order.</summary>
    void SweepAll()
    {
        int count = m_Swept.Count;
        if (count == 0) return;
        int slices = 1;
        if (m_Settings.MultiThreaded && count >= 2 * SweepsPerWorker)
            slices = Math.Min(ThreadPool.Instance.ThreadCount, count / SweepsPerWorker);
        if (m_Workers.Length < slices)
        {
            var grown = new SweepWorker[slices];
            for (int i = 0; i < slices; i++) grown[i] = i < m_Workers.Length ? m_Workers[i] : new SweepWorker();
            m_Workers = grown;
        }
        for (int i = 0; i < slices; i++)
        {
            m_Workers[i].Start = count * i / slices;
            m_Workers[i].End = count * (i + 1) / slices;
        }
        if (slices == 1) RunWorker(m_Workers[0]);
        else
        {
            var pool = ThreadPool.Instance;
            for (int i = 0; i < slices; i++) pool.AddTask(m_RunWorker, m_Workers[i]);
            pool.Execute();
        }
        for (int i = 0; i < slices; i++) m_Touching.AddRange(m_Workers[i].Found);
    }

    /// <summary>Runs on a worker thread: reads the tree and shapes, writes only its own buffers and its bodies' sweep state.</summary>
    void RunWorker(SweepWorker worker)
    {
        worker.Found.Clear();
        for (int i = worker.Start; i < worker.End; i++) SweepBody(m_Swept[i], worker);
    }

    void SweepBody(PhysicsBody body, SweepWorker worker)
    {
        var shapes = body.Shapes;
        var toRotation = body.Rotation;
        var toOri = Conversions.ToJitter(toRotation);
        var toPos = Conversions.ToPhysics(body.Position + Vector3.Transform(body.CenterOfMass, toRotation));
        JVector fromPos;
        JQuaternion fromOri;
        if (body.SweepPending)
        {
            var q = body.SweepFromRotation;
            fromOri = Conversions.ToJitter(q);
            fromPos = Conversions.ToPhysics(body.SweepFromPosition + Vector3.Transform(body.CenterOfMass, q));
        }
        else
        {
            fromPos = toPos;
            fromOri = toOri;
        }
        body.SweepPending = false;
        var sweep = toPos - fromPos;

        var hits = worker.Hits;
        var candidates = worker.Candidates;
        hits.Clear();
        for (int s = 0; s < shapes.Count; s++)
        {
            var own = shapes[s];
            var proxy = own.Proxy;
            if (proxy == null || !own.Active) continue;
            proxy.CalculateBoundingBox(fromOri, fromPos, out var boxFrom);
            proxy.CalculateBoundingBox(toOri, toPos, out var boxTo);
            JBoundingBox.CreateMerged(boxFrom, boxTo, out var box);
            QueryBox(box, candidates);
            for (int i = 0; i < candidates.Count; i++)
            {
                if (candidates[i] is not ITaggedShape tagged) continue;
                var other = tagged.Tag;
                if (!own.IsTrigger && !other.IsTrigger) continue; // solid against solid is the solver's
                if (!MayTouch(own, other)) continue;
                ref var od = ref other.Body.Body.Data;
                RigidBodyShape b = other.Proxy!;
                // The path runs from the last step's pose to this one's; lambda 0 means it starts inside.
                if (NarrowPhase.Sweep(proxy, b, fromOri, od.Orientation, fromPos, od.Position, sweep, JVector.Zero,
                        out _, out _, out _, out float lambda) && lambda <= 1f)
                    hits.Add(new SweepHit { Lambda = lambda, Own = own, Other = other });
            }
        }
        // Nearest first: the first collider on the path is the first one reported.
        for (int i = 1; i < hits.Count; i++)
        {
            var h = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].Lambda > h.Lambda)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
        for (int i = 0; i < hits.Count; i++) worker.Found.Add(new TouchPair(hits[i].Own, hits[i].Other));
    }
}
