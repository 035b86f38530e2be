using System.Numerics;
using Muzzlecraft.Bench.Bullets;
using Muzzlecraft.Content.Enemies;
using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Run;
using Muzzlecraft.Weapon;
using BulletType = Muzzlecraft.Weapon.BulletManager.BulletType;

namespace Muzzlecraft.Bench.Crowd;

/// <summary>
/// The run's heaviest fight with the game's own enemies: N aware runners of mixed power (300 by
/// default, --runners N) run at the player's spot and pile up there, while 600 standard bullets
/// fly at them from the gun and every runner they kill splits, or falls apart and sinks through
/// the deck. Killed runners are replaced from the spawner's pool at the edge of the deck, so the
/// fight stays the same size; a share of the bullets is aimed into the pile and the rest over it,
/// which keeps about 50 ragdolls falling. One 60-Hz frame of the headless host is timed: game
/// hooks, the crowd pass, physics and the bullets' hits. Headless, nothing is drawn, so nothing is
/// recorded for drawing or posed for the eye; --camera stands in for the window's drawing (untimed)
/// from behind the gun, so what it would see is recorded and posed as under a window.
/// </summary>
public static class CrowdBench
{
    const int BulletCount = 600;
    static readonly Vector3 Muzzle = new(0f, 70f, -650f);

    public static void Run(string[] args)
    {
        int runners = IntOption(args, "--runners", 300);
        float hitShare = FloatOption(args, "--hit-share", 0.1f);
        int samples = IntOption(args, "--samples", 1500);
        using var host = new HeadlessHost(1f / 60f);
        PhysicsSystem.UseWorkerThreads(!args.Contains("--single-thread"));
        Log.ConsoleLevel = LogLevel.Warning;
        PlatformServices.Audio = new SilentAudio();
        ABManager.Ensure(); // as the game's set-up does: flags are read at every shot and every death
        SoundManager.Create();
        BulletPhysics.ApplyLayerRules();
        BulletManagerTemplate.Create();
        var spawner = EnemySpawnerTemplate.Create();
        ShooterDirector.currentSpotPosition = Vector3.Zero;
        ShooterDirector.currentPlatformIndex = 0;

        var deck = new GameObject("Deck") { Layer = Layers.World };
        deck.Transform.Position = new Vector3(0f, -15f, 0f);
        deck.AddComponent<BoxCollider>().Size = new Vector3(1600f, 30f, 1600f);
        var backstop = new GameObject("Backstop") { Layer = Layers.World };
        backstop.Transform.Position = new Vector3(0f, 300f, 1400f);
        backstop.AddComponent<BoxCollider>().Size = new Vector3(4000f, 1200f, 20f);

        var fight = new GameObject("Fight").AddComponent<Fight>();
        fight.Spawner = spawner;
        fight.HitShare = hitShare;
        fight.Prewarm(runners + 150);
        host.RunFor(RegularEnemy.RagdollSeconds + 2f);
        fight.Runners = runners;
        for (int i = 0; i < runners; i++) fight.AddRunner(startAnywhere: true);
        for (int i = 0; i < BulletCount; i++) fight.Fire();
        fight.Firing = true;

        var camera = args.Contains("--camera") ? new DrawStandIn(Muzzle + new Vector3(0f, 60f, -120f), Vector3.Zero) : null;
        Action? draw = camera == null ? null : camera.Draw;
        Console.WriteLine($"crowd: {runners} aware runners piling on one spot, {BulletCount} bullets in flight, {hitShare:P0} of them aimed into the pile; 60-Hz frames, fixed step {Time.FixedDeltaTime} s, physics {(args.Contains("--single-thread") ? "single thread" : "worker threads")}{(camera != null ? "; a camera behind the gun stands in for the window's drawing" : "")}");
        // Until every pooled runner has died once: a runner's first death makes its limbs' physics shapes.
        for (int i = IntOption(args, "--warmup", 2400); i > 0; i--)
        {
            host.Step();
            draw?.Invoke();
        }
        using var alloc = args.Contains("--alloc-types") ? new AllocationTypes() : null;
        if (args.Contains("--alloc-steps"))
        {
            var sizes = new Dictionary<long, int>();
            for (int i = 0; i < IntOption(args, "--alloc-steps", 3000); i++)
            {
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                int k0 = fight.Kills, a0 = fight.Added;
                host.Step();
                draw?.Invoke();
                long d = GC.GetAllocatedBytesForCurrentThread() - b0;
                if (d != 0) { sizes[d] = sizes.GetValueOrDefault(d) + 1; if (sizes[d] <= 2) Console.WriteLine($"step {i}: {d} B, kills {fight.Kills - k0}, added {fight.Added - a0}"); }
            }
            foreach (var kv in sizes) Console.WriteLine($"  {kv.Key} B x {kv.Value}");
        }
        var stats = new FightStats();
        Harness.Measure($"crowd {runners}: one frame (hooks, crowd pass, physics, hits)", () =>
        {
            host.Step();
            stats.Sample(fight);
        }, warmup: 300, samples: samples, untimed: draw);
        stats.Print(fight, host);
        if (camera != null) Console.WriteLine($"[camera: {camera.Seen} of {RenderRegistry.Renderers.Count} renderers in view in the last frame]");
        alloc?.Print();
    }

    static int IntOption(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var v) ? v : fallback;
    }

    static float FloatOption(string[] args, string name, float fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && float.TryParse(args[at + 1], System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    /// <summary>What the pile looked like over the measured frames.</summary>
    sealed class FightStats
    {
        long m_Frames, m_Aware, m_Ragdolls, m_Pairs;
        double m_PhysicsMs, m_SolveMs;
        long m_LastStep = -1;
        int m_MinAware = int.MaxValue, m_MaxRagdolls;
        int m_Sunk;
        float m_FastestRunner;

        public void Sample(Fight fight)
        {
            m_Frames++;
            int aware = EnemyBase.CurrentAwared;
            m_Aware += aware;
            m_MinAware = Math.Min(m_MinAware, aware);
            int ragdolls = fight.CountRagdolls(out int sunk, out float fastest);
            m_Ragdolls += ragdolls;
            m_MaxRagdolls = Math.Max(m_MaxRagdolls, ragdolls);
            m_Sunk = Math.Max(m_Sunk, sunk);
            m_FastestRunner = MathF.Max(m_FastestRunner, fastest);
            m_Pairs += CrowdSeparation.Instance.LastPairs;
            // Fixed steps are 50 a second, frames 60: a frame without a step adds nothing.
            if (PhysicsSystem.StepCount != m_LastStep)
            {
                m_LastStep = PhysicsSystem.StepCount;
                m_PhysicsMs += PhysicsSystem.LastStepTicks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
                m_SolveMs += PhysicsSystem.World.LastSolveTicks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
            }
        }

        public void Print(Fight fight, HeadlessHost host)
        {
            double n = Math.Max(1, m_Frames);
            Console.WriteLine($"[fight: aware runners mean {m_Aware / n:F0} (least {m_MinAware}), ragdolls falling or sinking mean {m_Ragdolls / n:F0} (most {m_MaxRagdolls}), " +
                              $"runners inside the deck at most {m_Sunk}, fastest living runner {m_FastestRunner:F0} u/s, pushed pairs per step {m_Pairs / n:F0}; " +
                              $"physics per frame {m_PhysicsMs / n:F2} ms (Jitter's step {m_SolveMs / n:F2} ms); " +
                              $"deaths {fight.Kills}, runners added {fight.Added}, pooled now {fight.Spawner.PooledCount}, runner objects {GameObject.FindObjectsOfType<RegularEnemy>(true).Count}]");
        }
    }

    /// <summary>Keeps the fight going: fires spent bullets again at once and replaces the fallen.</summary>
    sealed class Fight : Component
    {
        public EnemySpawner Spawner = null!;
        public int Runners;
        public float HitShare;
        public bool Firing;
        public int Kills, Added;
        uint m_State = 2463534242;
        readonly Action m_OnDown;

        public Fight() => m_OnDown = () => Kills++;

        protected internal override void Awake() => EnemyBase.onEnemyDown.AddListener(m_OnDown);

        public void Prewarm(int count)
        {
            var made = new List<RegularEnemy>(count);
            for (int i = 0; i < count; i++)
            {
                var enemy = Spawner.GetRegularEnemy(Vector3.Zero, Quaternion.Identity);
                if (enemy != null) made.Add(enemy);
            }
            // Each dies once far away, so the first deaths (which give the limbs their physics
            // shapes) are behind us; they come back to the pool when they have sunk.
            for (int i = 0; i < made.Count; i++)
            {
                made[i].Transform.Position = new Vector3(20000f + i * 120f, 5000f, 0f);
                made[i].Initialize(1, -1, false);
                made[i].TakeDamage(true);
            }
        }

        protected internal override void FixedUpdate()
        {
            var flying = BulletManager.ActiveBullets[BulletType.Standard];
            while (Firing && flying.Count < BulletCount) Fire();
            int aware = EnemyBase.CurrentAwared;
            for (int i = aware; i < Runners; i++) AddRunner(startAnywhere: false);
        }

        // New runners come over the edge of the deck, facing the spot.
        public void AddRunner(bool startAnywhere)
        {
            float angle = Next() * MathF.Tau;
            float distance = startAnywhere ? 200f + Next() * 550f : 720f;
            var at = new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
            var enemy = Spawner.GetRegularEnemy(at, Quaternion.Identity);
            if (enemy == null) return;
            enemy.Initialize((int)(Next() * 7f) % 7, 0, true);
            Added++;
        }

        public void Fire()
        {
            // Into the pile, or over it into the backstop.
            bool intoPile = Next() < HitShare;
            var to = intoPile
                ? new Vector3(Next() * 240f - 120f, 20f + Next() * 40f, Next() * 240f - 120f)
                : new Vector3(Next() * 1200f - 600f, 240f + Next() * 300f, 1400f);
            BulletManager.SpawnBullet(Muzzle, Transform.LookRotation(to - Muzzle, Vector3.UnitY), BulletType.Standard);
        }

        /// <summary>Dead runners still on show; living ones below the deck's top; the fastest living runner.</summary>
        public int CountRagdolls(out int sunk, out float fastest)
        {
            int count = 0;
            sunk = 0;
            fastest = 0f;
            var all = EnemyBase.AllEnemies;
            for (int i = 0; i < all.Count; i++)
            {
                if (all[i] is not RegularEnemy r) continue;
                if (r.IsDead)
                {
                    if (r.IsRagdoll || r.IsSinking) count++;
                    continue;
                }
                var p = r.Transform.Position;
                if (p.Y < -8f && MathF.Abs(p.X) < 790f && MathF.Abs(p.Z) < 790f) sunk++;
                if (r.PhysicsBody != null) fastest = MathF.Max(fastest, new Vector2(r.PhysicsBody.Velocity.X, r.PhysicsBody.Velocity.Z).Length());
            }
            return count;
        }

        float Next()
        {
            m_State ^= m_State << 13;
            m_State ^= m_State >> 17;
            m_State ^= m_State << 5;
            return (m_State & 0xFFFFFF) / (float)0x1000000;
        }
    }
}
