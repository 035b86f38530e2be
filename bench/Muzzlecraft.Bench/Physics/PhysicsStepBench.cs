/*
 * Builds a deck with runners, ragdolls and bullets, lets the host run until the pile has formed,
 * then samples each fixed step and prints timings and the state of the pile. The components keep
 * the load going by themselves: runners push towards the spot, and the blaster stirs the ragdolls.
 * Bullets circulate between flight and the pool, which takes them in when they hit or fly too far
 * and fires them again from its Update. Random numbers come from two fixed seeds, so the starting
 * scene is the same on each run with the same options.
 */
using System.Diagnostics;
using System.Numerics;
using Muzzlecraft.Engine;
using EnginePhysics = Muzzlecraft.Engine.Physics;

namespace Muzzlecraft.Bench.Physics;

/// <summary>
/// The run scene's heaviest physics through the components the game uses: 300 runners
/// (rotation-locked capsules scaled by power, driven along their forward axis at the spot the
/// way the regular enemy drives itself) piling up on a deck, 600 bullets moved by their
/// transforms and swept, and 50 ragdolls of jointed limbs (the engine's humanoid builder: ten
/// bodies and nine joints each, or six and five with --single-limbs) blasted now and then with
/// the bomb's overlap-and-explosion-force. One frame per fixed step on the headless host; the physics
/// system's share of the step is timed apart from the game hooks around it.
/// </summary>
internal static class PhysicsStepBench
{
    const int Runners = 300, Bullets = 600, Ragdolls = 50;
    const int WarmupSteps = 600, MeasuredSteps = 1000;
    static readonly Vector3 Spot = Vector3.Zero;
    internal static readonly Vector3 Muzzle = new(0, 60, -700);

    public static void Run(string[] args)
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        PhysicsSystem.UseWorkerThreads(true); // measure what the window runs
        if (args.Contains("--single-thread") || Array.IndexOf(args, "--threads") >= 0)
        {
            var s = PhysicsSystem.Settings;
            int at = Array.IndexOf(args, "--threads");
            // A readable number after --threads wins, even beside --single-thread; with --threads
            // but no readable number the run falls back to a single thread.
            if (at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var n)) s.ThreadCount = n;
            else s.MultiThreaded = false;
            PhysicsSystem.Settings = s;
        }
        Build(out var bullets, singleLimbs: args.Contains("--single-limbs"));
        Console.WriteLine($"physics through components: {Runners} runners, {Bullets} swept bullets, {Ragdolls} ragdolls " +
                          $"({PhysicsSystem.JointCount} joints); " +
                          $"{WarmupSteps} warm-up steps, {MeasuredSteps} measured; {PhysicsSystem.Settings}");

        host.RunFrames(WarmupSteps);
        var physics = new StepStats(MeasuredSteps);
        var frame = new StepStats(MeasuredSteps);
        var sw = new Stopwatch();
        var solve = new StepStats(MeasuredSteps);
        var detect = new StepStats(MeasuredSteps);
        var sync = new StepStats(MeasuredSteps);
        var write = new StepStats(MeasuredSteps);
        var dispatch = new StepStats(MeasuredSteps);
        for (int i = 0; i < MeasuredSteps; i++)
        {
            // The allocation counters are read outside the stopwatch, so the cost of the precise
            // total does not enter the frame time.
            long main0 = GC.GetAllocatedBytesForCurrentThread();
            long all0 = GC.GetTotalAllocatedBytes(true);
            sw.Restart();
            host.Step();
            sw.Stop();
            long main = GC.GetAllocatedBytesForCurrentThread() - main0;
            long all = GC.GetTotalAllocatedBytes(true) - all0;
            frame.Add(sw.ElapsedTicks, main, all);
            // The host runs one fixed step per frame, so these tick counts belong to the step just
            // timed. Allocation is measured only for the whole frame, hence the zeros here.
            physics.Add(PhysicsSystem.LastStepTicks, 0, 0);
            solve.Add(PhysicsSystem.World.LastSolveTicks, 0, 0);
            detect.Add(PhysicsSystem.World.LastTriggerTicks, 0, 0);
            sync.Add(PhysicsSystem.LastSyncTicks, 0, 0);
            write.Add(PhysicsSystem.LastWriteBackTicks, 0, 0);
            dispatch.Add(PhysicsSystem.LastDispatchTicks, 0, 0);
        }
        // The part lines carry no allocation figures of their own, so the text from the allocation
        // column on is cut off.
        Console.WriteLine(physics.Line("physics system step (sync, solve, triggers)").Split("  alloc")[0]);
        Console.WriteLine(solve.Line("  of which Jitter's solve").Split("  alloc")[0]);
        Console.WriteLine(detect.Line("  of which trigger detection").Split("  alloc")[0]);
        Console.WriteLine(sync.Line("  of which transform sync").Split("  alloc")[0]);
        Console.WriteLine(write.Line("  of which write-back").Split("  alloc")[0]);
        Console.WriteLine(dispatch.Line("  of which trigger calls (with the pool's work)").Split("  alloc")[0]);
        Console.WriteLine(frame.Line("whole fixed step (hooks + physics)"));

        int sunk = 0, awake = 0;
        float top = 0;
        foreach (var r in GameObject.FindObjectsOfType<BenchRunner>())
        {
            var p = r.Transform.Position;
            top = MathF.Max(top, p.Y);
            // The deck's top lies at height 0 (centre -10, thickness 20), so a runner below -5 has
            // gone clearly into it and not just settled a little.
            if (p.Y < -5f) sunk++;
            if (!r.Body.IsSleeping) awake++;
        }
        Console.WriteLine($"[pile: top {top:F0}, sunk through the deck {sunk}, awake runners {awake}; bullet hits {bullets.Hits}, trigger contacts {PhysicsSystem.Triggers.ContactCount}]");
    }

    static void Build(out BulletPool pool, bool singleLimbs)
    {
        // Bullets ignore one another and the ragdolls, so the crowded muzzle does not spend them
        // and their hits come from the runners and the deck.
        EnginePhysics.SetLayerCollision(Layers.Bullets, Layers.Bullets, false);
        EnginePhysics.SetLayerCollision(Layers.Bullets, Layers.Ragdolls, false);
        // The order of draws matters: this generator places the runners and ragdolls and then
        // passes to the blaster, so an extra draw anywhere shifts everything after it.
        var rng = new Random(7);

        var deck = new GameObject("Deck") { Layer = Layers.World };
        deck.Transform.Position = new Vector3(0, -10, 0);
        deck.AddComponent<BoxCollider>().Size = new Vector3(1400, 20, 1400);

        for (int i = 0; i < Runners; i++)
        {
            // The upper bound is exclusive, so power runs from 0 to 6. Power 0 gives scale 25 and
            // speed 75; power 6 gives scale 49, mass 30 and speed 39.
            int power = rng.Next(0, 7);
            var angle = rng.NextSingle() * MathF.Tau;
            // Runners start 150 to 600 from the centre, inside the deck's half-width of 700.
            var dist = 150 + rng.NextSingle() * 450;
            var go = new GameObject("Runner") { Layer = Layers.Enemies };
            go.Transform.Position = new Vector3(MathF.Cos(angle) * dist, 1, MathF.Sin(angle) * dist);
            go.Transform.LocalScale = new Vector3(4 * power + 25);
            var to = Spot - go.Transform.Position;
            // The height difference is dropped so that the runner stands upright and its forward
            // axis, which drives it, stays level.
            go.Transform.Rotation = Transform.LookRotation(new Vector3(to.X, 0, to.Z), Vector3.UnitY);
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Center = new Vector3(0, 1, 0);
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = 5 * power;
            rb.FreezeRotation = true;
            rb.CollisionDetection = CollisionDetectionMode.Continuous;
            var runner = go.AddComponent<BenchRunner>();
            runner.Speed = 75 - 6 * power;
            runner.Body = rb;
        }

        var blaster = new GameObject("Blaster").AddComponent<RagdollBlaster>();
        for (int i = 0; i < Ragdolls; i++)
        {
            var go = new GameObject("Ragdoll") { Layer = Layers.Ragdolls };
            go.Transform.Position = new Vector3(rng.NextSingle() * 600 - 300, 100 + rng.NextSingle() * 200, rng.NextSingle() * 600 - 300);
            go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(rng.NextSingle() * MathF.Tau, rng.NextSingle() * 1.5f, 0);
            var options = RagdollBuilder.Options.Default(height: 40f + rng.NextSingle() * 30f, mass: 10f + rng.NextSingle() * 20f);
            options.SingleLimbs = singleLimbs;
            RagdollBuilder.Humanoid(go, options);
        }
        blaster.Rng = rng;

        pool = new GameObject("Bullets").AddComponent<BulletPool>();
        pool.Rng = new Random(11);
        for (int i = 0; i < Bullets; i++)
        {
            var go = new GameObject("Bullet") { Layer = Layers.Bullets };
            var sphere = go.AddComponent<SphereCollider>();
            sphere.Radius = 4;
            sphere.IsTrigger = true;
            var rb = go.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.CollisionDetection = CollisionDetectionMode.Continuous;
            var b = go.AddComponent<BenchBullet>();
            b.Pool = pool;
            // Staggers of 0 to 29 spread the bullets along their path from the start, 20 to each
            // distance, instead of sending all 600 out of the muzzle together.
            pool.Fire(b, stagger: i % 30);
        }
    }
}

/// <summary>Drives its body along its forward axis, keeping the fall, as the regular enemy does.</summary>
internal sealed class BenchRunner : Component
{
    public float Speed;
    public Rigidbody Body = null!;

    protected internal override void FixedUpdate()
    {
        var v = Body.Velocity;
        var f = Transform.Forward * Speed;
        // Only the level part is overwritten; replacing the vertical speed too would cancel
        // gravity's pull at each step.
        Body.Velocity = new Vector3(f.X, v.Y, f.Z);
    }
}

/// <summary>Flies on by its transform; the first thing it touches sends it back to the pool.</summary>
internal sealed class BenchBullet : Component
{
    public BulletPool Pool = null!;
    public Vector3 Direction;
    public float Travelled;

    protected internal override void FixedUpdate()
    {
        var d = Direction * (3000f * Time.DeltaTime);
        Transform.Position += d;
        Travelled += 3000f * Time.DeltaTime;
        // The range is measured from the muzzle, which lies 700 before the spot, so a miss flies
        // well past the pile before it is spent.
        if (Travelled > 1800f) Pool.Return(this);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        // Counted before the pool checks whether the bullet is still active, so this is a count of
        // contacts, not of bullets returned.
        Pool.Hits++;
        Pool.Return(this);
    }
}

/// <summary>Deactivates spent bullets and fires them again from the muzzle in the next frame.</summary>
internal sealed class BulletPool : Component
{
    /// <summary>
    /// Sized for all 600 bullets, and each can be listed only once, so the list does not grow
    /// during measurement.
    /// </summary>
    readonly List<BenchBullet> m_Spent = new(600);
    public Random Rng = null!;
    public int Hits;

    public void Return(BenchBullet b)
    {
        // A bullet may be spent twice before it is refired, by two contacts or by a contact and
        // its range. Without this check it would be listed and fired twice.
        if (!b.GameObject.ActiveSelf) return;
        b.GameObject.SetActive(false);
        m_Spent.Add(b);
    }

    public void Fire(BenchBullet b, int stagger)
    {
        var target = new Vector3(Rng.NextSingle() * 300 - 150, 20 + Rng.NextSingle() * 60, Rng.NextSingle() * 300 - 150);
        b.Direction = Vector3.Normalize(target - PhysicsStepBench.Muzzle);
        // One unit of stagger is 60 units of flight, so the largest, 29, starts a bullet at 1,740,
        // still short of the 1,800 limit.
        b.Travelled = stagger * 60f;
        b.Transform.Position = PhysicsStepBench.Muzzle + b.Direction * b.Travelled;
        // Activated last, so the bullet re-enters the scene at its new place and not where it was
        // spent.
        b.GameObject.SetActive(true);
    }

    protected internal override void Update()
    {
        // Refiring waits for Update so that no bullet is switched back on in the middle of the
        // trigger calls that spent it.
        for (int i = 0; i < m_Spent.Count; i++) Fire(m_Spent[i], 0);
        m_Spent.Clear();
    }
}

/// <summary>Every 50 steps a bomb goes off among the ragdolls: overlap on their layer, explosion force on each body.</summary>
internal sealed class RagdollBlaster : Component
{
    readonly Collider[] m_Found = new Collider[1024];
    public Random Rng = null!;
    int m_Step;

    protected internal override void FixedUpdate()
    {
        // Goes off at steps 25, 75, 125 and so on. With 600 warm-up steps the measured 1,000 run
        // from 601 to 1,600 and take in 20 blasts, the first at 625.
        if (++m_Step % 50 != 25) return;
        var at = new Vector3(Rng.NextSingle() * 200 - 100, 0, Rng.NextSingle() * 200 - 100);
        // The layer mask keeps runners out of the blast. The buffer of 1,024 leaves room for the
        // 500 limbs of 50 ten-body ragdolls, and only its first n entries belong to this blast.
        int n = EnginePhysics.OverlapSphere(at, 400f, m_Found, 1 << Layers.Ragdolls);
        for (int i = 0; i < n; i++) m_Found[i].AttachedRigidbody?.AddExplosionForce(100000f, at, 400f, 50f);
    }
}
