using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Muzzlecraft.Engine;

/// <summary>
/// A swept body of triggers only (a bullet, the rig) is a ghost: it is not in the tree, so no sweep
/// finds it there. Before each round the ghosts' shapes are listed by layer, and each ghost also
/// meets the ghosts on the layers its own collide with, both moving: the one is swept by the
/// difference of their moves against the other at its pose before the step. So two fast things
/// that pass within a step meet, and paths that cross at different times do not. Each pair is met
/// once, from the ghost in the earlier slot, among that ghost's hits in path order. Turns within
/// the step are left out: both keep their turn from before it.
/// </summary>
internal sealed partial class PhysicsWorld
{
    /// <summary>A ghost's shape over this round, in physics units.</summary>
    struct GhostShape
    {
        public PhysicsShape Shape;
        public int Slot;
        /// <summary>The body's centre of mass and turn before the step, and its move over the step.</summary>
        public JVector From;
        public JQuaternion Turn;
        public Vector3 Move;
        /// <summary>The shape's centre before the step, and the radius of a ball about it that holds the shape.</summary>
        public Vector3 Centre;
        public float Reach;
        public bool IsSphere;
        public int Layer;
    }

    /// <summary>The shapes of ghosts that are no lone sphere (a lone sphere is read from its path).</summary>
    GhostShape[] m_Ghosts = new GhostShape[64];
    int m_GhostCount;
    /// <summary>Per swept slot, where its shapes start in <see cref="m_Ghosts"/> and how many.</summary>
    int[] m_GhostFirst = new int[SweptRoom], m_GhostShapes = new int[SweptRoom];
    /// <summary>
    /// The ghosts by layer: layer L holds m_ByLayer[m_LayerStart[L] .. m_LayerStart[L + 1]), each
    /// an index into <see cref="m_Ghosts"/>, or the complement (~slot) of a lone sphere's slot.
    /// </summary>
    int[] m_ByLayer = new int[64];
    readonly int[] m_LayerStart = new int[LayerCollisionMatrix.MaxLayers + 1];
    /// <summary>Layers whose ghosts can meet another's; zero when none can, and the round skips them.</summary>
    uint m_GhostLayers;

    /// <summary>Lists the ghosts of this round by layer; on the main thread, before the sweeps.</summary>
    void ListGhosts()
    {
        int count = m_Swept.Count;
        if (m_GhostFirst.Length < count)
        {
            Array.Resize(ref m_GhostFirst, Math.Max(count, m_GhostFirst.Length * 2));
            Array.Resize(ref m_GhostShapes, m_GhostFirst.Length);
        }
        m_GhostLayers = 0;
        m_GhostCount = 0;
        var start = m_LayerStart;
        Array.Clear(start);
        // Counted by layer first: a lone sphere's layer is on its path, so bullets cost no look at their shapes.
        int listed = 0;
        for (int i = 0; i < count; i++)
        {
            ref readonly var path = ref m_Paths[i];
            m_GhostFirst[i] = m_GhostCount;
            m_GhostShapes[i] = 0;
            if (!path.Ghost) continue;
            if (path.Sphere != null)
            {
                if ((uint)path.Layer >= LayerCollisionMatrix.MaxLayers) continue;
                start[path.Layer + 1]++;
                listed++;
                continue;
            }
            AddGhostShapes(path.Body, i);
            m_GhostShapes[i] = m_GhostCount - m_GhostFirst[i];
            for (int k = m_GhostFirst[i]; k < m_GhostCount; k++) start[m_Ghosts[k].Shape.Layer + 1]++;
            listed += m_GhostShapes[i];
        }
        if (listed < 2) return;
        uint meeting = MeetingLayers();
        if (meeting == 0) return;

        for (int layer = 0; layer < LayerCollisionMatrix.MaxLayers; layer++) start[layer + 1] += start[layer];
        if (m_ByLayer.Length < listed) Array.Resize(ref m_ByLayer, Math.Max(listed, m_ByLayer.Length * 2));
        Span<int> next = stackalloc int[LayerCollisionMatrix.MaxLayers];
        start.AsSpan(0, LayerCollisionMatrix.MaxLayers).CopyTo(next);
        // In slot order within each layer, so the pairs come out the same way every run.
        for (int i = 0; i < count; i++)
        {
            ref readonly var path = ref m_Paths[i];
            if (!path.Ghost) continue;
            if (path.Sphere != null)
            {
                if ((uint)path.Layer < LayerCollisionMatrix.MaxLayers) m_ByLayer[next[path.Layer]++] = ~i;
                continue;
            }
            for (int k = m_GhostFirst[i], end = k + m_GhostShapes[i]; k < end; k++) m_ByLayer[next[m_Ghosts[k].Shape.Layer]++] = k;
        }
        m_GhostLayers = meeting;
    }

    /// <summary>The layers with a ghost that collide with a layer holding another ghost.</summary>
    uint MeetingLayers()
    {
        var counts = m_LayerStart;
        uint present = 0, meeting = 0;
        for (int layer = 0; layer < LayerCollisionMatrix.MaxLayers; layer++)
            if (counts[layer + 1] > 0) present |= 1u << layer;
        for (int layer = 0; layer < LayerCollisionMatrix.MaxLayers; layer++)
        {
            uint bit = 1u << layer;
            if ((present & bit) == 0) continue;
            uint others = m_Matrix.MaskOf(layer) & present;
            // Its own layer counts only with two ghosts on it.
            if (counts[layer + 1] < 2) others &= ~bit;
            if (others != 0) meeting |= bit;
        }
        return meeting;
    }

    /// <summary>Every active shape of a ghost that is no lone sphere, from its poses as in <see cref="SweepBody"/>.</summary>
    void AddGhostShapes(PhysicsBody body, int slot)
    {
        var turn = body.Rotation;
        var to = Conversions.ToNumerics(Conversions.ToPhysics(body.Position + Vector3.Transform(body.CenterOfMass, turn)));
        var from = to;
        if (body.SweepPending)
        {
            turn = body.SweepFromRotation;
            from = Conversions.ToNumerics(Conversions.ToPhysics(body.SweepFromPosition + Vector3.Transform(body.CenterOfMass, turn)));
        }
        var shapes = body.Shapes;
        for (int s = 0; s < shapes.Count; s++)
        {
            var shape = shapes[s];
            if (shape.Proxy == null || !shape.Active || (uint)shape.Layer >= LayerCollisionMatrix.MaxLayers) continue;
            ref readonly var form = ref shape.Form;
            if (m_GhostCount == m_Ghosts.Length) Array.Resize(ref m_Ghosts, m_Ghosts.Length * 2);
            m_Ghosts[m_GhostCount++] = new GhostShape
            {
                Shape = shape,
                Slot = slot,
                Layer = shape.Layer,
                From = Conversions.ToJitter(from),
                Turn = Conversions.ToJitter(turn),
                Move = to - from,
                Centre = form.HasOffset ? from + Vector3.Transform(form.Offset, turn) : from,
                Reach = form.Kind switch
                {
                    ShapeKind.Sphere => form.Radius,
                    ShapeKind.Capsule => form.Half.Length() + form.Radius,
                    _ => form.Half.Length(),
                },
                IsSphere = form.Kind == ShapeKind.Sphere,
            };
        }
    }

    /// <summary>A listed ghost: a shape of <see cref="m_Ghosts"/>, or a lone sphere read from its path.</summary>
    GhostShape GhostAt(int listed)
    {
        if (listed >= 0) return m_Ghosts[listed];
        int slot = ~listed;
        ref readonly var path = ref m_Paths[slot];
        return new GhostShape
        {
            Shape = path.Sphere!, Slot = slot, Layer = path.Layer, Centre = path.From, Move = path.To - path.From, Reach = path.Radius, IsSphere = true,
            From = Conversions.ToJitter(path.From), Turn = JQuaternion.Identity,
        };
    }

    /// <summary>Runs on a worker: the ghosts in later slots that the ghost in <paramref name="slot"/> meets, into the worker's hits.</summary>
    void MeetGhosts(int slot, SweepWorker worker)
    {
        if (m_GhostLayers == 0) return;
        ref readonly var path = ref m_Paths[slot];
        if (!path.Ghost) return;
        if (path.Sphere != null)
        {
            // Most bullets have no ghost after them to meet: that is found out before anything is copied.
            uint layers = m_Matrix.MaskOf(path.Layer) & m_GhostLayers;
            for (uint left = layers; left != 0; left &= left - 1)
            {
                int layer = BitOperations.TrailingZeroCount(left);
                if (FirstAfter(layer, slot) < m_LayerStart[layer + 1])
                {
                    MeetGhosts(GhostAt(~slot), layers, worker);
                    return;
                }
            }
            return;
        }
        for (int k = m_GhostFirst[slot], end = k + m_GhostShapes[slot]; k < end; k++)
            MeetGhosts(m_Ghosts[k], m_Matrix.MaskOf(m_Ghosts[k].Layer) & m_GhostLayers, worker);
    }

    void MeetGhosts(in GhostShape own, uint layers, SweepWorker worker)
    {
        while (layers != 0)
        {
            int layer = BitOperations.TrailingZeroCount(layers);
            layers &= layers - 1;
            for (int n = FirstAfter(layer, own.Slot), last = m_LayerStart[layer + 1]; n < last; n++)
            {
                int listed = m_ByLayer[n];
                if (listed < 0)
                {
                    // A bullet, most likely: parted by its path alone, before anything is copied.
                    ref readonly var path = ref m_Paths[~listed];
                    if (!BallsMeet(own.Centre - path.From, own.Move - (path.To - path.From), own.Reach + path.Radius)) continue;
                }
                var other = GhostAt(listed);
                if (BothMeet(own, other, out float lambda))
                    worker.Hits.Add(new SweepHit { Lambda = lambda, Own = own.Shape, Other = other.Shape });
            }
        }
    }

    int SlotOf(int listed) => listed >= 0 ? m_Ghosts[listed].Slot : ~listed;

    /// <summary>The first ghost on <paramref name="layer"/> in a slot after <paramref name="slot"/>: each layer is in slot order.</summary>
    int FirstAfter(int layer, int slot)
    {
        int low = m_LayerStart[layer], high = m_LayerStart[layer + 1];
        while (low < high)
        {
            int mid = (low + high) >>> 1;
            if (SlotOf(m_ByLayer[mid]) <= slot) low = mid + 1;
            else high = mid;
        }
        return low;
    }

    /// <summary>
    /// Two moving shapes: first the balls that hold them (most pairs part there), then a sphere
    /// swept exactly against the other held still, or Jitter's sweep for two others.
    /// </summary>
    static bool BothMeet(in GhostShape a, in GhostShape b, out float lambda)
    {
        lambda = 0f;
        var s = a.Centre - b.Centre;
        var d = a.Move - b.Move;
        if (!BallsMeet(s, d, a.Reach + b.Reach)) return false;
        if (a.IsSphere && b.IsSphere) return SphereSweep.Sphere(s, d, a.Reach + b.Reach, out lambda);
        if (a.IsSphere) return Meets(b.Shape.Form, b.From, b.Turn, a.Centre, d, a.Reach, out lambda);
        if (b.IsSphere) return Meets(a.Shape.Form, a.From, a.Turn, b.Centre, -d, b.Reach, out lambda);
        RigidBodyShape pa = a.Shape.Proxy!, pb = b.Shape.Proxy!;
        var moveA = Conversions.ToJitter(a.Move);
        var moveB = Conversions.ToJitter(b.Move);
        return NarrowPhase.Sweep(pa, pb, a.Turn, b.Turn, a.From, b.From, moveA, moveB, out _, out _, out _, out lambda) && lambda <= 1f;
    }

    /// <summary>Whether a point from <paramref name="s"/> moving by <paramref name="d"/> comes within <paramref name="r"/> of the origin.</summary>
    static bool BallsMeet(Vector3 s, Vector3 d, float r)
    {
        float dd = Vector3.Dot(d, d);
        float t = dd > 0f ? Math.Clamp(-Vector3.Dot(s, d) / dd, 0f, 1f) : 0f;
        var near = s + d * t;
        return Vector3.Dot(near, near) <= r * r;
    }
}
