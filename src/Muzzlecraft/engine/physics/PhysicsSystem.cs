using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// Runs the physics in the fixed step: bodies and colliders take their transforms' changes, the
/// world steps, dynamic bodies write their transforms back, then trigger enters and exits go out.
/// All class-level state; a new game process starts from an empty world.
/// </summary>
internal sealed partial class PhysicsSystem : IEngineSystem
{
    /// <summary>
    /// Gravity for this game's scale. One unit is about a centimetre: runners are 25 to 50 units
    /// wide and the rig walks 600 units a second, a brisk 6 m/s. True gravity would be 981 units/s²;
    /// seen from the rig's high camera, debris and dying flyers falling at that rate drift like
    /// paper, so the game uses about 1.5 g: a 200-unit drop (a runner's height off a platform
    /// edge) takes 0.52 s instead of 0.64 s and reads as weight.
    /// </summary>
    internal static readonly Vector3 DefaultGravity = new(0f, -1500f, 0f);

    static PhysicsWorld? s_World;
    static readonly LayerCollisionMatrix s_Matrix = new();
    static readonly TriggerEvents s_Triggers = new();
    static readonly List<Collider> s_Colliders = new();
    /// <summary>Registered colliders not on their body's own object, synced one by one.</summary>
    static readonly List<Collider> s_Loose = new();
    static readonly List<Rigidbody> s_Bodies = new();
    static readonly List<Collider> s_Scratch = new();
    static PhysicsSettings s_Settings = DefaultSettings();
    static Vector3 s_Gravity = DefaultGravity;
    static int s_StepCount;

    /// <summary>Fixed steps the physics has run; poses are recorded by step.</summary>
    internal static int StepCount => s_StepCount;

    /// <summary>Before the renderer records poses (it runs at 1000).</summary>
    public int Order => 0;

    internal static void Install() => EngineLoop.AddSystem(new PhysicsSystem());

    [ClassReset]
    internal static void Reset()
    {
        s_World?.Dispose();
        s_World = null;
        s_Matrix.Reset();
        s_Triggers.Clear();
        s_Contacts.Clear();
        s_Colliders.Clear();
        s_Loose.Clear();
        s_Bodies.Clear();
        s_Joints.Clear();
        s_Breaking.Clear();
        s_StepCount = 0;
        s_Scratch.Clear();
        s_Settings = DefaultSettings();
        s_Gravity = DefaultGravity;
    }

    /// <summary>
    /// The tuning the physics benchmark settled on (`physics-raw`: 300 piling runners, 600 swept
    /// bullets, 50 ragdolls; medians on this machine). Jitter's CCD on every continuous runner
    /// (its default threshold of 0.1 m/s) cost 5.4 ms of a 5.6 ms step, yet a runner moves 1.5
    /// units a step; only above 500 units/s (10 units a step, a blasted ragdoll) does it matter,
    /// and one pass is enough: 1.0 ms. Jitter's workers are worth the most (5.0 ms on one thread,
    /// 1.8 on four, 1.2 on eight, 1.0 on all fifteen cores) but they spin while they wait: with
    /// the machine busy, all cores gave a p99 of 10 ms through the components and four gave 4 ms
    /// at the same median, so the game takes four. Solver 6/4 with one substep stays: 4/2 or 3/1
    /// saved under 0.1 ms and let the pile sag, two substeps and dropping auxiliary contacts
    /// bought nothing, and sleeping costs nothing while it lets settled debris rest.
    /// </summary>
    internal static PhysicsSettings DefaultSettings() => new()
    {
        SolverIterations = 6,
        RelaxationIterations = 4,
        Substeps = 1,
        MultiThreaded = true,
        ThreadCount = 4,
        AllowSleeping = true,
        AuxiliaryContacts = true,
        CcdSpeedThreshold = 500f,
        CcdIterations = 1,
    };

    internal static PhysicsWorld World
    {
        get
        {
            if (s_World == null)
            {
                s_World = new PhysicsWorld(s_Settings, s_Matrix) { Gravity = s_Gravity };
            }
            return s_World;
        }
    }

    internal static bool HasWorld => s_World != null;
    internal static LayerCollisionMatrix Matrix => s_Matrix;
    internal static TriggerEvents Triggers => s_Triggers;

    internal static Vector3 Gravity
    {
        get => s_Gravity;
        set
        {
            s_Gravity = value;
            if (s_World != null) s_World.Gravity = value;
        }
    }

    internal static PhysicsSettings Settings
    {
        get => s_Settings.Clone();
        set
        {
            s_Settings = value.Clone();
            if (s_World != null) s_World.Settings = s_Settings;
        }
    }

    /// <summary>
    /// Jitter's workers order contacts differently from run to run, so a run repeats exactly only
    /// on one thread: the headless host and seeded runs take one, the window takes the workers.
    /// </summary>
    internal static void UseWorkerThreads(bool on)
    {
        var s = Settings;
        s.MultiThreaded = on;
        Settings = s;
    }

    public void FixedStep() => Step(Time.FixedDeltaTime);

    /// <summary>One fixed step of physics and its trigger calls.</summary>
    internal static void Step(float dt)
    {
        if (s_World == null && s_Colliders.Count == 0 && s_Bodies.Count == 0) return;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        s_StepCount++;
        var world = World;
        SyncBeforeStep(dt, drive: true);
        SyncJoints();
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        world.Step(dt);
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        WriteBack();
        CheckJoints(dt);
        long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        s_Triggers.Update(world.Touching);
        s_Triggers.Dispatch();
        world.FindSolidContacts();
        s_Contacts.Update(world.SolidTouching);
        s_Contacts.Dispatch();
        long t4 = System.Diagnostics.Stopwatch.GetTimestamp();
        LastStepTicks = t4 - t0;
        LastSyncTicks = t1 - t0;
        LastWriteBackTicks = t3 - t2;
        LastDispatchTicks = t4 - t3;
    }

    /// <summary>Stopwatch ticks of the last step and its parts, trigger calls included (read by the benchmark).</summary>
    internal static long LastStepTicks, LastSyncTicks, LastWriteBackTicks, LastDispatchTicks;
}
