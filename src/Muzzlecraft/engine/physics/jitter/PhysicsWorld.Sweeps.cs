using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using ThreadPool = Jitter2.Parallelization.ThreadPool;

namespace Muzzlecraft.Engine;

/// <summary>
/// Swept bodies: each is swept from its pose at the last step to its new one, and every collider on
/// that path is reported, nearest first. A sphere (every bullet) walks the tree with its path as a
/// segment against boxes grown by its radius and meets each candidate in an exact test; any other
/// shape takes Jitter's general convex sweep.
/// </summary>
internal sealed partial class PhysicsWorld
{
    /// <summary>Below this many swept bodies the sweeps run on the calling thread.</summary>
    const int SweepsPerWorker = 48;

    SweepWorker[] m_Workers = [];
    Action<SweepWorker> m_RunWorker = null!;

    void InitSweeps() => m_RunWorker = RunWorker;

    void ReserveSweepTasks() => JitterReserve.ReserveTasks(typeof(SweepWorker), 2 * ThreadPool.ThreadCountSuggestion);

    /// <summary>Counts the sweeps; a body moved while it is the current one sweeps from where it was.</summary>
    internal int SweepRound { get; private set; }

    /// <summary>
    /// The path of each swept body this round, by its slot in the swept list, kept on the main
    /// thread. The workers read these and the tree only: had they read the bodies, the main
    /// thread's next writes to them (every bullet, every step) would each wait for the other cores
    /// to give up their copies. A bullet's move sets the end of its path while the sync has the
    /// body at hand; after each round every path shrinks to its end, where the next one starts.
    /// Anything else that changes a body's path (a jump, a new shape, layer or turn) queues the
    /// body to have its path worked out from its poses before the next round.
    /// </summary>
    // Room for a strong gun's bullets in flight at once: the paths (and the ghost lists by slot)
    // grew the first time more were flying than ever, in the middle of a wave.
    const int SweptRoom = 512;
    SweptPath[] m_Paths = new SweptPath[SweptRoom];
    readonly List<PhysicsBody> m_ToPlan = new(256);

    struct SweptPath
    {
        /// <summary>Centres in physics units, at the last step and now.</summary>
        public Vector3 From, To;
        public float Radius;
        public uint Mask;
        /// <summary>The lone sphere's layer, kept here so listing the ghosts reads no shape.</summary>
        public int Layer;
        public bool Trigger;
        /// <summary>The body is of triggers only and so not in the tree (see <see cref="ListGhosts"/>).</summary>
        public bool Ghost;
        /// <summary>The body's lone sphere; null for any other body, which takes the general path.</summary>
        public PhysicsShape? Sphere;
        public PhysicsBody Body;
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
        // Room for a bullet's path through a dense crowd and its falling limbs: each worker's lists
        // grew on their own, at whatever step first met more than ever.
        public int[] Stack = new int[256];
        public readonly List<IDynamicTreeProxy> Candidates = new(512);
        public readonly List<SweepHit> Hits = new(64);
        public readonly List<TouchPair> Found = new(256);
    }

    /// <summary>Sweeps every swept body, in slices on Jitter's workers when there are many; results keep the body order.</summary>
    void SweepAll()
    {
        int count = m_Swept.Count;
        for (int i = 0; i < m_ToPlan.Count; i++)
        {
            var body = m_ToPlan[i];
            body.PathQueued = false;
            if (body.SweptSlot >= 0) PlanPath(body, ref m_Paths[body.SweptSlot]);
        }
        m_ToPlan.Clear();
        if (count == 0) return;
        ListGhosts();
        int slices = 1;
        if (m_Settings.MultiThreaded && count >= 2 * SweepsPerWorker)
            slices = Math.Min(ThreadPool.Instance.ThreadCount, count / SweepsPerWorker);
        if (m_Workers.Length < slices)
        {
            var grown = new SweepWorker[Math.Max(slices, ThreadPool.ThreadCountSuggestion)];
            for (int i = 0; i < grown.Length; i++) grown[i] = i < m_Workers.Length ? m_Workers[i] : new SweepWorker();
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
            // Inside Jitter's step (PostStep): the workers are awake, and Jitter sends them back to sleep after.
            pool.Execute();
        }
        for (int i = 0; i < slices; i++) m_Touching.AddRange(m_Workers[i].Found);
        for (int i = 0; i < count; i++) m_Paths[i].From = m_Paths[i].To;
    }

    /// <summary>The body's path must be worked out from its poses before the next round.</summary>
    internal void QueuePlan(PhysicsBody body)
    {
        if (body.PathQueued || body.SweptSlot < 0) return;
        body.PathQueued = true;
        m_ToPlan.Add(body);
    }

    /// <summary>A lone sphere moved to <paramref name="centre"/> (game units), its turn unchanged: the end of its path this round.</summary>
    internal void MovePathEnd(PhysicsBody body, Vector3 centre) => m_Paths[body.SweptSlot].To = centre * Conversions.MetresPerUnit;

    void OnSweptSlotsChanged(PhysicsBody added)
    {
        if (m_Paths.Length < m_Swept.Count) Array.Resize(ref m_Paths, Math.Max(m_Swept.Count, m_Paths.Length * 2));
        QueuePlan(added);
    }

    void OnSweptSlotMoved(int from, int to)
    {
        m_Paths[to] = m_Paths[from];
        m_Paths[from] = default;
    }

    void QueueAllPlans()
    {
        for (int i = 0; i < m_Swept.Count; i++) QueuePlan(m_Swept[i]);
    }

    /// <summary>A lone sphere's path from the body's poses; any other body is only named, for the general path.</summary>
    void PlanPath(PhysicsBody body, ref SweptPath path)
    {
        path.Body = body;
        path.Ghost = body.IsGhost;
        var own = body.SweptSphere;
        path.Sphere = own;
        if (own == null) return;
        var centre = body.SweptSphereCentre;
        var to = body.Position;
        if (centre != Vector3.Zero) to += Vector3.Transform(centre, body.Rotation);
        var from = to;
        if (body.SweepPending)
        {
            from = body.SweepFromPosition;
            if (centre != Vector3.Zero) from += Vector3.Transform(centre, body.SweepFromRotation);
        }
        path.From = from * Conversions.MetresPerUnit;
        path.To = to * Conversions.MetresPerUnit;
        path.Radius = own.Form.Radius;
        path.Mask = m_Matrix.MaskOf(own.Layer);
        path.Layer = own.Layer;
        path.Trigger = own.IsTrigger;
    }

    /// <summary>Runs on a worker thread: reads the paths, the tree and the shapes met; writes only its own buffers.</summary>
    void RunWorker(SweepWorker worker)
    {
        worker.Found.Clear();
        var hits = worker.Hits;
        for (int i = worker.Start; i < worker.End; i++)
        {
            ref readonly var path = ref m_Paths[i];
            if (path.Sphere == null)
            {
                SweepBody(path.Body, i, worker);
                continue;
            }
            hits.Clear();
            SweepSphere(path.Sphere, path.Body, path.Mask, path.Trigger, path.From, path.To, path.Radius, worker);
            if (path.Ghost) MeetGhosts(i, worker);
            if (hits.Count == 0) continue;
            SortHits(hits);
            for (int k = 0; k < hits.Count; k++) worker.Found.Add(new TouchPair(hits[k].Own, hits[k].Other));
        }
    }

    /// <summary>Any swept body but a lone sphere: each of its shapes from the last step's pose to this one's.</summary>
    void SweepBody(PhysicsBody body, int slot, SweepWorker worker)
    {
        var shapes = body.Shapes;
        var toRotation = body.Rotation;
        var toPos = Conversions.ToPhysics(body.Position + Vector3.Transform(body.CenterOfMass, toRotation));
        var fromRotation = toRotation;
        var fromPos = toPos;
        if (body.SweepPending)
        {
            fromRotation = body.SweepFromRotation;
            fromPos = Conversions.ToPhysics(body.SweepFromPosition + Vector3.Transform(body.CenterOfMass, fromRotation));
        }

        var hits = worker.Hits;
        hits.Clear();
        for (int s = 0; s < shapes.Count; s++)
        {
            var own = shapes[s];
            if (own.Proxy == null || !own.Active) continue;
            if (own.Form.Kind == ShapeKind.Sphere)
            {
                var from = Conversions.ToNumerics(fromPos);
                var to = Conversions.ToNumerics(toPos);
                if (own.Form.HasOffset)
                {
                    from += Vector3.Transform(own.Form.Offset, fromRotation);
                    to += Vector3.Transform(own.Form.Offset, toRotation);
                }
                SweepSphere(own, body, m_Matrix.MaskOf(own.Layer), own.IsTrigger, from, to, own.Form.Radius, worker);
            }
            else SweepConvex(own, fromPos, Conversions.ToJitter(fromRotation), toPos, Conversions.ToJitter(toRotation), worker);
        }
        MeetGhosts(slot, worker);
        SortHits(hits);
        for (int i = 0; i < hits.Count; i++) worker.Found.Add(new TouchPair(hits[i].Own, hits[i].Other));
    }

    /// <summary>
    /// Nearest first: the first collider on the path is the first one reported. Equal distances
    /// (both touching from the start) go by shape id, so the order never hangs on the tree's layout.
    /// </summary>
    static void SortHits(List<SweepHit> hits)
    {
        for (int i = 1; i < hits.Count; i++)
        {
            var h = hits[i];
            int j = i - 1;
            while (j >= 0 && After(hits[j], h))
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }

    static bool After(in SweepHit a, in SweepHit b) =>
        a.Lambda > b.Lambda || (a.Lambda == b.Lambda && (a.Other.Id > b.Other.Id || (a.Other.Id == b.Other.Id && a.Own.Id > b.Own.Id)));

    /// <summary>A sphere from <paramref name="from"/> to <paramref name="to"/> (centres, physics units) against the tree.</summary>
    void SweepSphere(PhysicsShape own, PhysicsBody ownBody, uint mask, bool ownTrigger, Vector3 from, Vector3 to, float r, SweepWorker worker)
    {
        var tree = World.DynamicTree;
        int root = tree.Root;
        if (root < 0) return;
        var nodes = tree.Nodes;
        var d = to - from;
        var path = new SegmentSlab(from, d, r);
        var hits = worker.Hits;

        var stack = worker.Stack;
        int top = 0;
        stack[top++] = root;
        while (top > 0)
        {
            ref readonly var node = ref nodes[stack[--top]];
            if (!path.Crosses(node.ExpandedBox)) continue;
            var proxy = node.Proxy;
            if (proxy == null)
            {
                if (top + 2 > stack.Length)
                {
                    Array.Resize(ref worker.Stack, stack.Length * 2);
                    stack = worker.Stack;
                }
                stack[top++] = node.Left;
                stack[top++] = node.Right;
                continue;
            }
            var other = TagOf(proxy);
            if (other == null || other.Body == ownBody) continue;
            if (!ownTrigger && !other.IsTrigger) continue; // solid against solid is the solver's
            if ((uint)other.Layer >= LayerCollisionMatrix.MaxLayers || (mask & (1u << other.Layer)) == 0) continue;
            ref var od = ref other.Body.Body.Data;
            if (Meets(other.Form, od.Position, od.Orientation, from, d, r, out float lambda))
                hits.Add(new SweepHit { Lambda = lambda, Own = own, Other = other });
        }
    }

    /// <summary>
    /// A segment against tree boxes grown by a radius, four lanes at a time: the slab test gives the
    /// part of the segment inside each axis' slab, and the box is crossed when those parts overlap.
    /// </summary>
    readonly struct SegmentSlab
    {
        static readonly Vector128<float> s_Xyz = Vector128.Create(-1, -1, -1, 0).AsSingle();

        readonly Vector128<float> m_Low, m_High, m_Inverse;

        public SegmentSlab(Vector3 from, Vector3 d, float radius)
        {
            var f = Vector128.Create(from.X, from.Y, from.Z, 0f);
            var g = Vector128.Create(radius, radius, radius, 0f);
            // The fourth lane is rigged so its slab is always 0..1 and never decides.
            m_Low = f + g;
            m_High = (f - g).WithElement(3, -1f);
            m_Inverse = Vector128.Create(1f / NonZero(d.X), 1f / NonZero(d.Y), 1f / NonZero(d.Z), 1f);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Crosses(in TreeBox box)
        {
            // Jitter's boxes leave their fourth lane unused; it is cleared so it cannot count.
            var min = box.VectorMin & s_Xyz;
            var max = box.VectorMax & s_Xyz;
            var t0 = (min - m_Low) * m_Inverse;
            var t1 = (max - m_High) * m_Inverse;
            // The native forms: plain minps and maxps, as no lane here is ever NaN.
            var near = Vector128.MaxNative(Vector128.MinNative(t0, t1), Vector128<float>.Zero);
            var far = Vector128.MinNative(Vector128.MaxNative(t0, t1), Vector128<float>.One);
            near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(2, 3, 0, 1)));
            near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(1, 0, 3, 2)));
            far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(2, 3, 0, 1)));
            far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(1, 0, 3, 2)));
            return near.ToScalar() <= far.ToScalar();
        }
    }

    /// <summary>A zero step along an axis as a tiny one, so the slab test needs no special case.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float NonZero(float v) => MathF.Abs(v) < 1e-30f ? 1e-30f : v;

    /// <summary>The sphere of radius <paramref name="r"/> moving from <paramref name="from"/> over <paramref name="d"/> against a shape on a body at its pose.</summary>
    static bool Meets(in ConvexForm form, in JVector bodyPosition, in JQuaternion bodyOrientation, Vector3 from, Vector3 d, float r, out float t)
    {
        var q = Conversions.ToNumerics(bodyOrientation);
        var centre = Conversions.ToNumerics(bodyPosition);
        if (form.HasOffset) centre += Vector3.Transform(form.Offset, q);
        var s = from - centre;
        if (form.Kind == ShapeKind.Sphere) return SphereSweep.Sphere(s, d, form.Radius + r, out t);
        var back = Quaternion.Conjugate(form.Turned ? q * form.Rotation : q);
        s = Vector3.Transform(s, back);
        d = Vector3.Transform(d, back);
        if (form.Kind == ShapeKind.Box) return SphereSweep.Box(s, d, form.Half, r, out t);
        return SphereSweep.Capsule(s, d, -form.Half, form.Half, form.Radius + r, out t);
    }

    /// <summary>Our shape behind a tree proxy; the proxy classes are sealed, so each test is one type check.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static PhysicsShape? TagOf(IDynamicTreeProxy proxy) => proxy switch
    {
        TaggedSphere x => x.Tag,
        TaggedCapsule x => x.Tag,
        TaggedBox x => x.Tag,
        TaggedTransformed x => x.Tag,
        _ => null,
    };

    /// <summary>Any other shape: its bounds over the path pick the candidates, Jitter's convex sweep meets them.</summary>
    void SweepConvex(PhysicsShape own, JVector fromPos, JQuaternion fromOri, JVector toPos, JQuaternion toOri, SweepWorker worker)
    {
        var proxy = own.Proxy!;
        var sweep = toPos - fromPos;
        var hits = worker.Hits;
        var candidates = worker.Candidates;
        proxy.CalculateBoundingBox(fromOri, fromPos, out var boxFrom);
        proxy.CalculateBoundingBox(toOri, toPos, out var boxTo);
        JBoundingBox.CreateMerged(boxFrom, boxTo, out var box);
        QueryBox(box, candidates);
        for (int i = 0; i < candidates.Count; i++)
        {
            var other = TagOf(candidates[i]);
            if (other == null) continue;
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
}
