/*
 * Compares physics tuning sets by running one seeded crowd scene per set and printing a line of
 * figures for each. `Run` lists the sets and hands each to `RunOne`, which builds a new world,
 * runs the warm-up steps, then records the measured steps in a `StepStats`. Within a step the
 * order matters: drive runners and bullets, step the world, then read the touching pairs to send
 * bullets that hit back to the muzzle. Bullet bodies, positions and directions sit in parallel
 * arrays under one index, which `Respawn` and the step loop both write.
 */
using System.Diagnostics;
using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Bench.Physics;

/// <summary>
/// The run scene's worst physics moment straight on our Jitter binding, without components:
/// 300 rotation-locked runner capsules driven to one point on a deck until they pile up, 600
/// swept bullets and 50 loose ragdoll bodies. Each tuning set is run on the same seeded scene,
/// so the table shows what each knob buys.
/// </summary>
internal static class RawPileBench
{
    const float Dt = 0.02f;
    const int Runners = 300, Bullets = 600, Ragdolls = 50;
    /// <summary>
    /// At 0.02 s a step this is 12 simulated seconds of gathering and 10 of measuring; a runner at
    /// 75 u/s can cover 900 units in the warm-up, and runners start at most 600 from the spot.
    /// </summary>
    const int WarmupSteps = 600, MeasuredSteps = 500;
    static readonly Vector3 Spot = Vector3.Zero;
    static readonly Vector3 Muzzle = new(0, 60, -700);

    public static void Run(string[] args)
    {
        // Runners ask for continuous detection; the first lines show what Jitter's CCD costs a crowd.
        static PhysicsSettings Tuned() => new() { CcdSpeedThreshold = 500, CcdIterations = 1 };
        var configs = new List<(string name, PhysicsSettings settings)>
        {
            ("jitter defaults (6/4, mt, CCD > 10 u/s x4)", new PhysicsSettings()),
            ("runners without CCD", new PhysicsSettings { CcdSpeedThreshold = -1 }), // -1: runners do not ask for it
            ("CCD > 500 u/s x4", new PhysicsSettings { CcdSpeedThreshold = 500 }),
            ("CCD > 500 u/s x1", Tuned()),
            ("CCD > 1000 u/s x1", new PhysicsSettings { CcdSpeedThreshold = 1000, CcdIterations = 1 }),
            ("  + single thread", With(Tuned(), s => s.MultiThreaded = false)),
            ("  + 4 threads", With(Tuned(), s => s.ThreadCount = 4)),
            ("  + 8 threads", With(Tuned(), s => s.ThreadCount = 8)),
            ("  + persistent workers", With(Tuned(), s => s.PersistentWorkers = true)),
            ("  + iterations 4/2", With(Tuned(), s => { s.SolverIterations = 4; s.RelaxationIterations = 2; })),
            ("  + iterations 3/1", With(Tuned(), s => { s.SolverIterations = 3; s.RelaxationIterations = 1; })),
            ("  + 2 substeps x 3/1", With(Tuned(), s => { s.SolverIterations = 3; s.RelaxationIterations = 1; s.Substeps = 2; })),
            ("  + no aux contacts", With(Tuned(), s => s.AuxiliaryContacts = false)),
            ("  + no sleeping", With(Tuned(), s => s.AllowSleeping = false)),
        };
        bool quick = args.Contains("--quick");
        Console.WriteLine($"raw physics pile: {Runners} runners, {Bullets} swept bullets, {Ragdolls} ragdoll bodies; {WarmupSteps} warm-up steps, {MeasuredSteps} measured");
        foreach (var (name, settings) in configs)
        {
            var stats = RunOne(settings, out var info);
            Console.WriteLine(stats.Line(name) + "  " + info);
            if (quick) break;
        }
    }

    /// <summary>
    /// Changes the object it is given and returns that same object, so each row needs its own
    /// `Tuned()`; a shared instance would carry one row's change into the next.
    /// </summary>
    static PhysicsSettings With(PhysicsSettings s, Action<PhysicsSettings> change)
    {
        change(s);
        return s;
    }

    static StepStats RunOne(PhysicsSettings settings, out string info)
    {
        var matrix = new LayerCollisionMatrix();
        matrix.Set(Layers.Bullets, Layers.Bullets, false);
        using var world = new PhysicsWorld(settings, matrix) { Gravity = new Vector3(0, -1500, 0) };
        // The fixed seed gives each tuning set the same starting bodies. Later draws depend on
        // which bullets hit, so runs can drift apart once stepping begins.
        var rng = new Random(7);

        // The 20-unit-thick box is centred at y -10, which puts its top at y 0, the level the sunk
        // count below tests against.
        var deck = world.CreateBody(BodyMotion.Static, new Vector3(0, -10, 0), Quaternion.Identity);
        deck.AddShape(ShapeGeometry.Box(new Vector3(1400, 20, 1400)), Layers.World, false, null);

        var runners = new PhysicsBody[Runners];
        var speeds = new float[Runners];
        for (int i = 0; i < Runners; i++)
        {
            // Power runs from 0 to 6 and sets size, mass and speed together: size 25 to 49, speed
            // 75 down to 39, so bigger runners are slower.
            int power = rng.Next(0, 7);
            float size = 4 * power + 25;
            var angle = rng.NextSingle() * MathF.Tau;
            var dist = 150 + rng.NextSingle() * 450;
            var p = new Vector3(MathF.Cos(angle) * dist, size + 1, MathF.Sin(angle) * dist);
            var b = world.CreateBody(BodyMotion.Dynamic, p, Quaternion.Identity);
            b.AddShape(ShapeGeometry.Capsule(size * 0.5f, size * 2f, 1, new Vector3(0, 0, 0)), Layers.Enemies, false, null);
            b.Mass = 5 * power;
            b.Locks = BodyLocks.Rotation;
            // A negative threshold turns continuous detection off for runners only; bullets ask
            // for it under each tuning set.
            b.Continuous = settings.CcdSpeedThreshold >= 0;
            runners[i] = b;
            speeds[i] = 75 - 6 * power;
        }

        var ragdolls = new PhysicsBody[Ragdolls];
        for (int i = 0; i < Ragdolls; i++)
        {
            var p = new Vector3(rng.NextSingle() * 600 - 300, 100 + rng.NextSingle() * 200, rng.NextSingle() * 600 - 300);
            var b = world.CreateBody(BodyMotion.Dynamic, p, Quaternion.CreateFromYawPitchRoll(rng.NextSingle(), rng.NextSingle(), 0));
            if (i % 2 == 0) b.AddShape(ShapeGeometry.Box(new Vector3(20, 10, 30)), Layers.Ragdolls, false, null);
            else b.AddShape(ShapeGeometry.Capsule(6, 30, 2), Layers.Ragdolls, false, null);
            b.Mass = 1;
            ragdolls[i] = b;
        }

        var bullets = new PhysicsBody[Bullets];
        var bulletPos = new Vector3[Bullets];
        var bulletDir = new Vector3[Bullets];
        for (int i = 0; i < Bullets; i++)
        {
            // The index goes in as owner so that a touching pair can be traced back to its slot in
            // the bullet arrays.
            var b = world.CreateBody(BodyMotion.Kinematic, Muzzle, Quaternion.Identity, owner: i);
            b.AddShape(ShapeGeometry.Sphere(4), Layers.Bullets, true, null);
            b.Continuous = true;
            bullets[i] = b;
            // Must follow the array store above, because `Respawn` reaches the body through
            // `bullets[i]`.
            Respawn(i, rng, bullets, bulletPos, bulletDir, spread: i);
        }

        var respawned = new bool[Bullets];
        var stats = new StepStats(MeasuredSteps);
        double solveMs = 0, triggerMs = 0, preMs = 0, postMs = 0;
        // Allocated once outside the loop, since stack memory is released only when the method
        // returns. `stage` takes one step's timings and `stages` sums them.
        Span<double> stage = stackalloc double[16];
        var stages = new double[16];
        int stageCount = 0;
        int hits = 0;
        var sw = new Stopwatch();
        for (int step = 0; step < WarmupSteps + MeasuredSteps; step++)
        {
            bool measure = step >= WarmupSteps;
            // Both allocation counters are read before the stopwatch starts and again after it
            // stops, so the cost of the precise process-wide count stays out of the step time.
            long t0 = GC.GetAllocatedBytesForCurrentThread();
            long a0 = GC.GetTotalAllocatedBytes(true);
            sw.Restart();
            long tStart = Stopwatch.GetTimestamp();

            // What the game's fixed hooks do: runners steer at the spot, bullets fly on.
            for (int i = 0; i < Runners; i++)
            {
                var b = runners[i];
                var to = Spot - b.Position;
                // Steering is horizontal only, and the body's own vertical velocity is put back so
                // gravity still acts. An offset of (30, 0, 40) has length 50, so at speed 75 it
                // gives X 45 and Z 60. Within one unit the runner stops, which also avoids
                // dividing by zero.
                to.Y = 0;
                var len = to.Length();
                var v = b.Velocity;
                var h = len > 1f ? to / len * speeds[i] : Vector3.Zero;
                b.Velocity = new Vector3(h.X, v.Y, h.Z);
            }
            for (int i = 0; i < Bullets; i++)
            {
                // 3000 units per second is 60 units a step, more than a runner is wide, hence the
                // swept move.
                bulletPos[i] += bulletDir[i] * (3000 * Dt);
                bullets[i].MoveSwept(bulletPos[i], Quaternion.Identity);
            }
            // One blast per simulated second, at steps 25, 75 and so on, which makes ten within
            // the measured steps.
            if (step % 50 == 25) Explode(ragdolls, new Vector3(rng.NextSingle() * 200 - 100, 0, rng.NextSingle() * 200 - 100));

            long tMoved = Stopwatch.GetTimestamp();
            world.Step(Dt);
            long tStepped = Stopwatch.GetTimestamp();
            // Cleared each step because one bullet can appear in several touching pairs: the first
            // pair with a runner scores and respawns it, and the flag makes the rest of that
            // step's pairs skip it.
            Array.Clear(respawned);

            var touching = world.Touching;
            for (int i = 0; i < touching.Count; i++)
            {
                var body = touching[i].A.Body;
                if (body.Owner is int index && touching[i].B.Layer == Layers.Enemies && body.SweptSlot >= 0 && !respawned[index])
                {
                    hits++;
                    respawned[index] = true;
                    Respawn(index, rng, bullets, bulletPos, bulletDir, 0);
                }
            }
            // Bullets that hit nothing are recycled too, once more than 1800 units from the
            // muzzle, so all 600 stay in flight.
            for (int i = 0; i < Bullets; i++)
                if (Vector3.DistanceSquared(bulletPos[i], Muzzle) > 1800 * 1800) Respawn(i, rng, bullets, bulletPos, bulletDir, 0);

            sw.Stop();
            // Warm-up steps do the same work and take the same readings; only the recording is
            // skipped.
            if (measure)
            {
                stats.Add(sw.ElapsedTicks, GC.GetAllocatedBytesForCurrentThread() - t0, GC.GetTotalAllocatedBytes(true) - a0);
                preMs += (tMoved - tStart) * 1000.0 / Stopwatch.Frequency;
                postMs += (Stopwatch.GetTimestamp() - tStepped) * 1000.0 / Stopwatch.Frequency;
                solveMs += world.LastSolveTicks * 1000.0 / Stopwatch.Frequency;
                triggerMs += world.LastTriggerTicks * 1000.0 / Stopwatch.Frequency;
                world.CopyStageTimings(stage, out stageCount);
                for (int k = 0; k < stageCount; k++) stages[k] += stage[k];
            }
        }

        int awake = 0, sunk = 0;
        float maxY = 0;
        for (int i = 0; i < Runners; i++)
        {
            if (runners[i].IsAwake) awake++;
            maxY = MathF.Max(maxY, runners[i].Position.Y);
            if (runners[i].Position.Y < 0f) sunk++; // pushed through the deck
        }
        int ragAwake = 0;
        for (int i = 0; i < Ragdolls; i++) if (ragdolls[i].IsAwake) ragAwake++;
        // Sums the runners' horizontal distance from the origin, which is where `Spot` lies; a
        // smaller mean is a tighter pile.
        float spread = 0;
        for (int i = 0; i < Runners; i++) spread += new Vector2(runners[i].Position.X, runners[i].Position.Z).Length();
        var sb = new System.Text.StringBuilder();
        // Stages averaging 0.05 ms or less are left out to keep the line short.
        for (int k = 0; k < stageCount; k++) if (stages[k] / MeasuredSteps > 0.05) sb.Append($" {PhysicsWorld.StageName(k)} {stages[k] / MeasuredSteps:F2}");
        // Times are averaged over the measured steps, while the bullet hits count the warm-up as
        // well. The body counts describe the state after the last step.
        info = $"[solve {solveMs / MeasuredSteps:F2} ms ({sb} ), triggers {triggerMs / MeasuredSteps:F2} ms, driving {preMs / MeasuredSteps:F2} ms] [sunk through deck {sunk}, awake runners {awake}, ragdolls {ragAwake}, pile top y {maxY:F0}, mean dist {spread / Runners:F0}, bullet hits {hits}]";
        return stats;
    }

    /// <summary>
    /// Aims bullet `i` at a random point near the spot and moves both the array entry and the body,
    /// which must agree because the array drives the next swept move. `ResetSweep` follows
    /// `SetPose` because the bullet did not travel the distance between the two places. With
    /// `spread` 31 it starts 60 units along its path; the furthest start, 1740, is inside the 1800
    /// limit.
    /// </summary>
    static void Respawn(int i, Random rng, PhysicsBody[] bullets, Vector3[] pos, Vector3[] dir, int spread)
    {
        var target = new Vector3(rng.NextSingle() * 300 - 150, 20 + rng.NextSingle() * 60, rng.NextSingle() * 300 - 150);
        dir[i] = Vector3.Normalize(target - Muzzle);
        pos[i] = Muzzle + dir[i] * (spread % 30 * 60f); // stagger the first volley along the path
        bullets[i].SetPose(pos[i], Quaternion.Identity);
        bullets[i].ResetSweep();
    }

    /// <summary>
    /// Pushes bodies away from `at` with a slight lift, fading linearly to nothing at 400 units. A
    /// body 100 units off along X gets (600, 300, 0); one at the very centre has no direction, so
    /// it is sent straight up.
    /// </summary>
    static void Explode(PhysicsBody[] bodies, Vector3 at)
    {
        for (int i = 0; i < bodies.Length; i++)
        {
            var d = bodies[i].WorldCenterOfMass - at;
            var dist = d.Length();
            if (dist > 400) continue;
            var dir = dist > 1e-3f ? d / dist : Vector3.UnitY;
            bodies[i].AddImpulse((dir + Vector3.UnitY * 0.5f) * (1f - dist / 400f) * 800f);
        }
    }
}
