using System.Diagnostics;
using System.Numerics;
using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Weapon;
using BulletType = Muzzlecraft.Weapon.BulletManager.BulletType;

namespace Muzzlecraft.Bench.Bullets;

/// <summary>
/// 2,000 standard bullets in flight against 300 enemy colliders, a wall behind them catching the
/// misses. Every bullet that ends its flight is fired again at once, so 2,000 stay in flight.
/// One host step of one fixed step is timed: the mover, the swept bodies, the contacts with their
/// hit effects and sounds, and the refill. With --rig the rig's swept trigger stands behind the
/// muzzles, as in the run, so every bullet is also swept against it.
/// </summary>
public static class BulletFlightBench
{
    const int BulletCount = 2000;
    const int Columns = 20, Rows = 15;

    /// <summary>An enemy stand-in: a capsule on "Enemies" that takes hits and never dies.</summary>
    sealed class Dummy : Component, IBulletTarget
    {
        public static int Hits;
        public bool TakeDamage(bool instantDead, in BulletHit hit) { Hits++; return true; }
        public bool TakeBombDamage(in BulletHit hit) => true;
        public bool TryGetHeadshotHeight(out float heightAboveCollider) { heightAboveCollider = 0f; return false; }
    }

    /// <summary>Keeps the flight list full: spawns right after the contacts of each step, before the next move.</summary>
    sealed class Refill : Component
    {
        uint m_State = 12345;

        protected internal override void FixedUpdate()
        {
            var flying = BulletManager.ActiveBullets[BulletType.Standard];
            while (flying.Count < BulletCount) Fire();
        }

        public void Fire()
        {
            // Aimed over the crowd's width and height, from a muzzle row in front of it.
            float x = Next() * 1400f - 700f, y = Next() * 260f - 30f;
            var from = new Vector3(Next() * 40f - 20f, 60f, Next() * 1200f);
            var to = new Vector3(x, y, 1600f);
            BulletManager.SpawnBullet(from, Transform.LookRotation(to - from, Vector3.UnitY), BulletType.Standard);
        }

        float Next()
        {
            m_State ^= m_State << 13;
            m_State ^= m_State >> 17;
            m_State ^= m_State << 5;
            return (m_State & 0xFFFFFF) / (float)0x1000000;
        }
    }

    public static void Run(string[] args)
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        // Measure what the window runs; --single-thread for what the headless host and seeded runs take.
        PhysicsSystem.UseWorkerThreads(!args.Contains("--single-thread"));
        Log.ConsoleLevel = LogLevel.Warning;
        PlatformServices.Audio = new SilentAudio();
        SoundManager.Create();
        BulletPhysics.ApplyLayerRules();
        BulletManagerTemplate.Create();
        BuildCrowd();
        var wall = new GameObject("Wall") { Layer = Layers.World };
        wall.Transform.Position = new Vector3(0f, 100f, 2400f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4000f, 2000f, 10f);
        if (args.Contains("--rig")) Rig();
        var refill = new GameObject("Refill").AddComponent<Refill>();
        for (int i = 0; i < BulletCount; i++) refill.Fire();
        host.RunFrames(120);

        int hitsBefore = Dummy.Hits;
        long stepsBefore = host.FramesRun;
        Console.WriteLine($"scene: {BulletManager.ActiveBullets[BulletType.Standard].Count} bullets in flight between steps, {Columns * Rows} enemy colliders, a wall");
        Harness.Measure("bullets: one fixed step (move, sweep, hits, refill)", host.Step, warmup: 300, samples: 2000);
        long steps = host.FramesRun - stepsBefore;
        Console.WriteLine($"enemy hits per step: {(Dummy.Hits - hitsBefore) / (double)steps:F1}; bullets in flight: {BulletManager.ActiveBullets[BulletType.Standard].Count}");

        PrintBreakdown(host, 1000);

        // The game's own share of that step, without the physics sweeps.
        Harness.Measure("bullets: mover alone", static () => BulletManager.MoveBullets(0f), warmup: 300, samples: 2000);
        var flying = BulletManager.ActiveBullets[BulletType.Standard];
        Harness.Measure("bullets: 42 hits handled and refired", () =>
        {
            for (int k = 0; k < 42; k++) flying[^1].OnHitSomething(k % 2 == 0);
            for (int k = 0; k < 42; k++) refill.Fire();
        }, warmup: 300, samples: 2000);
    }

    /// <summary>The rig's trigger as the game builds it, a capsule on a swept kinematic body, behind the muzzles.</summary>
    static void Rig()
    {
        var rig = new GameObject("Rig");
        rig.Transform.Position = new Vector3(0f, 60f, -300f);
        var body = rig.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        var trigger = rig.AddComponent<CapsuleCollider>();
        trigger.Radius = 40f;
        trigger.Height = 150f;
        trigger.IsTrigger = true;
    }

    /// <summary>Where the physics system's share of the step goes, median of each part.</summary>
    static void PrintBreakdown(HeadlessHost host, int steps)
    {
        var parts = new double[6][];
        for (int k = 0; k < parts.Length; k++) parts[k] = new double[steps];
        double ms = 1000.0 / Stopwatch.Frequency;
        for (int i = 0; i < steps; i++)
        {
            host.Step();
            parts[0][i] = PhysicsSystem.LastStepTicks * ms;
            parts[1][i] = PhysicsSystem.LastSyncTicks * ms;
            parts[2][i] = PhysicsSystem.World.LastSolveTicks * ms;
            parts[3][i] = PhysicsSystem.World.LastTriggerTicks * ms;
            parts[4][i] = PhysicsSystem.LastWriteBackTicks * ms;
            parts[5][i] = PhysicsSystem.LastDispatchTicks * ms;
        }
        string[] names = ["physics system step", "  transform sync", "  Jitter's solve", "  trigger detection (sweeps)", "  write-back", "  trigger calls (with the hits' work)"];
        for (int k = 0; k < parts.Length; k++)
        {
            Array.Sort(parts[k]);
            Console.WriteLine($"{names[k],-40} median {parts[k][steps / 2]:F3} ms, p99 {parts[k][steps * 99 / 100]:F3} ms");
        }
    }

    static void BuildCrowd()
    {
        for (int c = 0; c < Columns; c++)
        for (int r = 0; r < Rows; r++)
        {
            var go = new GameObject("Enemy") { Layer = Layers.Enemies };
            go.Transform.Position = new Vector3(-665f + c * 70f, 25f + (r % 3) * 60f, 1500f + r * 40f);
            go.AddComponent<Dummy>();
            var body = go.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Radius = 15f;
            capsule.Height = 50f;
        }
    }
}
