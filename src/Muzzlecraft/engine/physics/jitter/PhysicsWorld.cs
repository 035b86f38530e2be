using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Parallelization;
using ThreadPool = Jitter2.Parallelization.ThreadPool;

namespace Muzzlecraft.Engine;

/// <summary>
/// Our Jitter2 world: bodies, the layer filter, the step, trigger detection and queries.
/// Everything here runs on the main thread; Jitter's own workers only run inside <see cref="Step"/>.
/// </summary>
internal sealed partial class PhysicsWorld : IDisposable
{
    readonly LayerCollisionMatrix m_Matrix;
    readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> m_PairFilter;
    readonly List<PhysicsShape> m_Triggers = new();
    readonly List<PhysicsBody> m_Swept = new();
    // Kinematic bodies moved this step (held limbs, moving decks): room for a crowd's from the start.
    readonly List<PhysicsBody> m_Driven = new(256);
    int m_MatrixVersion;
    PhysicsSettings m_Settings;

    internal readonly World World;
    internal readonly JitterReserve Reserve;

    internal PhysicsWorld(PhysicsSettings settings, LayerCollisionMatrix matrix)
    {
        World = new World();
        m_Matrix = matrix;
        m_PairFilter = PairFilter;
        World.DynamicTree.Filter = m_PairFilter;
        m_MatrixVersion = matrix.Version;
        m_Settings = settings.Clone();
        ApplySettings();
        InitQueries();
        InitSweeps();
        World.PostStep += AfterSolve;
        Reserve = new JitterReserve(World);
        ReserveSweepTasks();
    }

    internal PhysicsSettings Settings
    {
        get => m_Settings.Clone();
        set { m_Settings = value.Clone(); ApplySettings(); }
    }

    /// <summary>Gravity in game units per second squared.</summary>
    internal Vector3 Gravity
    {
        get => Conversions.ToGame(World.Gravity);
        set => World.Gravity = Conversions.ToPhysics(value);
    }

    internal LayerCollisionMatrix Matrix => m_Matrix;

    internal int BodyCount => World.RigidBodies.Count - 1; // without Jitter's null body

    void ApplySettings()
    {
        var s = m_Settings;
        World.SolverIterations = (Math.Max(1, s.SolverIterations), Math.Max(0, s.RelaxationIterations));
        World.SubstepCount = Math.Max(1, s.Substeps);
        World.AllowDeactivation = s.AllowSleeping;
        World.EnableAuxiliaryContactPoints = s.AuxiliaryContacts;
        World.CcdVelocityThreshold = Conversions.ToPhysics(MathF.Max(0f, s.CcdSpeedThreshold));
        World.CcdIterations = Math.Max(1, s.CcdIterations);
        World.ThreadModel = s.PersistentWorkers ? World.ThreadModelType.Persistent : World.ThreadModelType.Regular;
        if (s.MultiThreaded)
        {
            var pool = ThreadPool.Instance;
            var want = s.ThreadCount > 0 ? s.ThreadCount : ThreadPool.ThreadCountSuggestion;
            if (pool.ThreadCount != want) pool.ChangeThreadCount(want);
        }
    }

    internal PhysicsBody CreateBody(BodyMotion motion, Vector3 position, Quaternion rotation, object? owner = null) =>
        new(this, motion, position, rotation, owner);

    /// <summary>Pairs the solver considers: different bodies, no triggers, layers that collide.</summary>
    bool PairFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not ITaggedShape ta || b is not ITaggedShape tb) return false;
        var sa = ta.Tag;
        var sb = tb.Tag;
        if (sa.Body == sb.Body || sa.IsTrigger || sb.IsTrigger) return false;
        if (sa.Body.Group != 0 && sa.Body.Group == sb.Body.Group) return false;
        return m_Matrix.Collides(sa.Layer, sb.Layer);
    }

    // ---- bookkeeping called by bodies ----

    internal void OnShapeAttached(PhysicsShape shape)
    {
        if (shape.IsTrigger && !shape.Body.IsSwept && shape.TriggerSlot < 0)
        {
            shape.TriggerSlot = m_Triggers.Count;
            m_Triggers.Add(shape);
        }
    }

    internal void OnShapeDetached(PhysicsShape shape)
    {
        if (shape.TriggerSlot < 0) return;
        int last = m_Triggers.Count - 1;
        var moved = m_Triggers[last];
        m_Triggers[shape.TriggerSlot] = moved;
        moved.TriggerSlot = shape.TriggerSlot;
        m_Triggers.RemoveAt(last);
        shape.TriggerSlot = -1;
    }

    internal void OnSweptChanged(PhysicsBody body)
    {
        bool swept = body.IsSwept && body.Enabled && !body.IsRemoved;
        if (swept == body.SweptSlot >= 0) return;
        if (swept)
        {
            body.SweptSlot = m_Swept.Count;
            m_Swept.Add(body);
            OnSweptSlotsChanged(body);
            body.ResetSweep();
            // A swept body's triggers are found by its sweep, not by the overlap pass.
            var shapes = body.Shapes;
            for (int i = 0; i < shapes.Count; i++) OnShapeDetached(shapes[i]);
        }
        else
        {
            RemoveSwept(body);
            var shapes = body.Shapes;
            for (int i = 0; i < shapes.Count; i++)
                if (shapes[i].InWorld) OnShapeAttached(shapes[i]);
        }
    }

    void RemoveSwept(PhysicsBody body)
    {
        if (body.SweptSlot < 0) return;
        int last = m_Swept.Count - 1;
        var moved = m_Swept[last];
        m_Swept[body.SweptSlot] = moved;
        OnSweptSlotMoved(last, body.SweptSlot);
        moved.SweptSlot = body.SweptSlot;
        m_Swept.RemoveAt(last);
        body.SweptSlot = -1;
    }

    internal void OnKinematicDriven(PhysicsBody body)
    {
        if (!body.KinematicDrivenListed)
        {
            body.KinematicDrivenListed = true;
            m_Driven.Add(body);
        }
    }

    internal void OnBodyRemoved(PhysicsBody body)
    {
        RemoveSwept(body);
        DropContactBody(body);
        if (body.Reserved) Reserve.BodyGone(body.Body);
        if (body.KinematicDrivenListed)
        {
            m_Driven.Remove(body);
            body.KinematicDrivenListed = false;
        }
    }

    // ---- stepping ----

    /// <summary>One fixed step: solve, land driven kinematic bodies on their targets, then find trigger contacts.</summary>
    internal void Step(float dt)
    {
        if (m_MatrixVersion != m_Matrix.Version)
        {
            m_MatrixVersion = m_Matrix.Version;
            World.DynamicTree.Filter = m_PairFilter; // re-pairs every shape under the new matrix
            // Contacts made under the old matrix would hold on, and a resting body would sleep on
            // through a floor it no longer collides with: drop them all and wake everything.
            foreach (var body in World.RigidBodies)
            {
                if (body.MotionType == Jitter2.Dynamics.MotionType.Static) continue;
                body.ClearContactCache();
                if (!body.IsActive) body.SetActivationState(true);
            }
            QueueAllPlans(); // the paths carry their layers' masks
        }

        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        m_SolveStart = t0;
        m_AfterSolveRan = false;
        Reserve.Ensure();
        World.Step(dt, m_Settings.MultiThreaded);
        // Jitter skips a step too short to take, and its PostStep with it.
        if (!m_AfterSolveRan) AfterSolve(default);
    }

    long m_SolveStart;
    bool m_AfterSolveRan;

    /// <summary>
    /// Jitter's PostStep, on the calling thread before Jitter sends its workers back to sleep, so
    /// the sweeps find them awake: driven kinematic bodies land on their targets, then trigger
    /// contacts are found.
    /// </summary>
    void AfterSolve(Jitter2.TimeStep _)
    {
        m_AfterSolveRan = true;
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; i < m_Driven.Count; i++)
        {
            var b = m_Driven[i];
            b.KinematicDrivenListed = false;
            if (!b.IsRemoved && b.Enabled) b.FinishKinematicStep();
        }
        m_Driven.Clear();

        DetectTriggers();
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        LastSolveTicks = t1 - m_SolveStart;
        LastTriggerTicks = t2 - t1;
    }

    /// <summary>Time of the last step's Jitter solve and of its trigger pass, in stopwatch ticks (for the benchmark).</summary>
    internal long LastSolveTicks, LastTriggerTicks;

    /// <summary>Jitter's own stage timings of the last step in milliseconds, by stage name.</summary>
    internal void CopyStageTimings(Span<double> into, out int count)
    {
        var t = World.DebugTimings;
        count = Math.Min(t.Length, into.Length);
        for (int i = 0; i < count; i++) into[i] = t[i];
    }

    internal static string StageName(int i) => ((World.Timings)i).ToString();

    public void Dispose()
    {
        if (!World.IsDisposed) World.Dispose();
    }
}
