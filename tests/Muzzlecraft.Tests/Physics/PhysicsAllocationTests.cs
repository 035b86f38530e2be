using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Physics;

using Physics = Muzzlecraft.Engine.Physics;

public class PhysicsAllocationTests
{
    /// <summary>Bullets that go back to a pool on their first hit and fly again from the muzzle.</summary>
    sealed class PooledShot : Component
    {
        public Vector3 Muzzle;
        public static readonly List<PooledShot> Spent = new();

        protected internal override void FixedUpdate()
        {
            Transform.Position += new Vector3(0, 0, 3000f * Time.DeltaTime);
            if (Transform.Position.Z > 600f) Return();
        }

        protected internal override void OnTriggerEnter(Collider other) => Return();

        void Return()
        {
            GameObject.SetActive(false);
            Spent.Add(this);
        }
    }

    sealed class Refire : Component
    {
        protected internal override void Update()
        {
            var spent = PooledShot.Spent;
            for (int i = 0; i < spent.Count; i++)
            {
                spent[i].Transform.Position = spent[i].Muzzle;
                spent[i].GameObject.SetActive(true);
            }
            spent.Clear();
        }
    }

    /// <summary>Runs to and fro in its own lane. Runners apart from each other keep Jitter from merging and splitting islands, which it allocates for.</summary>
    sealed class Steer : Component
    {
        Rigidbody m_Body = null!;
        protected internal override void Start() => m_Body = GetComponent<Rigidbody>()!;
        protected internal override void FixedUpdate()
        {
            var v = m_Body.Velocity;
            m_Body.Velocity = new Vector3(0f, v.Y, MathF.Sin(Time.FixedTime * 3f) * 75f);
        }
    }

    sealed class Prober : Component
    {
        readonly Collider[] m_Found = new Collider[16];
        readonly RaycastHit[] m_Hits = new RaycastHit[8];
        protected internal override void FixedUpdate()
        {
            Physics.Raycast(new Vector3(0, 25, -500), Vector3.UnitZ, out _, 2000f, 1 << Layers.Enemies);
            Physics.RaycastNonAlloc(new Vector3(0, 25, -500), Vector3.UnitZ, m_Hits);
            Physics.SphereCast(new Vector3(0, 25, -500), 5f, Vector3.UnitZ, out _, 2000f);
            int n = Physics.OverlapSphere(Vector3.Zero, 200f, m_Found, 1 << Layers.Enemies);
            for (int i = 0; i < n; i++) m_Found[i].AttachedRigidbody?.AddExplosionForce(10f, Vector3.Zero, 200f);
            Physics.OverlapCapsule(new Vector3(-100, 25, 0), new Vector3(100, 25, 0), 10f, m_Found);
        }
    }

    sealed class Counter : Component
    {
        public int Enters, Exits;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }

    [Fact]
    public void BusyScene_SteadyStateDoesNotAllocate()
    {
        using var host = PhysicsScene.Host();
        PooledShot.Spent.Clear();
        Physics.SetLayerCollision(Layers.Bullets, Layers.Bullets, false);
        PhysicsScene.Deck();
        var zone = PhysicsScene.Box("Zone", new Vector3(0, 50, 0), new Vector3(400, 100, 400), Layers.Collectable, trigger: true).AddComponent<Counter>();
        for (int i = 0; i < 20; i++)
        {
            var runner = PhysicsScene.Capsule("Runner", new Vector3(-190 + i * 20, 26, 0), 6f, 50f, Layers.Enemies);
            PhysicsScene.Body(runner, mass: 5 * (i % 7)).FreezeRotation = true;
            runner.AddComponent<Steer>();
        }
        for (int i = 0; i < 40; i++)
        {
            var bullet = PhysicsScene.Bullet("Bullet", new Vector3(-100 + i * 5, 25, -400 - i * 20));
            bullet.AddComponent<PooledShot>().Muzzle = new Vector3(-100 + i * 5, 25, -400);
        }
        new GameObject("Refire").AddComponent<Refire>();
        new GameObject("Prober").AddComponent<Prober>();

        host.RunFrames(200);
        Assert.Equal(0, AllocationMeter.SteadyBytes(() => host.RunFrames(300)));
        Assert.True(zone.Enters > 100 && zone.Exits > 100, $"the zone saw {zone.Enters} enters, {zone.Exits} exits"); // the scene really was busy
    }

    /// <summary>Punches its object's scale every fixed step and slides it along its parent, the way a gun part recoils.</summary>
    sealed class Pulse : Component
    {
        public bool ScaleOnly;
        Vector3 m_Home;

        protected internal override void Awake() => m_Home = Transform.LocalPosition;

        protected internal override void FixedUpdate()
        {
            float t = Time.FixedTime;
            Transform.LocalScale = new Vector3(1f + 0.3f * MathF.Sin(t * 9f));
            if (!ScaleOnly) Transform.LocalPosition = m_Home + new Vector3(0f, 0f, 10f * MathF.Sin(t * 5f));
        }
    }

    [Fact]
    public void CollidersChangingShapeEveryStep_AreReshapedInPlace_WithoutAllocating_AndQueriesSeeTheNewShape()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Deck();
        // A kinematic gun with parts below it: a solid box and a trigger that pulse and slide.
        var gun = new GameObject("Gun");
        gun.Transform.Position = new Vector3(0f, 200f, 0f);
        PhysicsScene.Body(gun, kinematic: true);
        var solid = PhysicsScene.Box("Part", new Vector3(0f, 200f, 0f), new Vector3(20f, 20f, 20f), parent: gun.Transform);
        solid.AddComponent<Pulse>();
        var trigger = PhysicsScene.Sphere("Joint", new Vector3(0f, 200f, 40f), 8f, trigger: true, parent: gun.Transform);
        trigger.AddComponent<Pulse>();
        // A static block that grows and shrinks too, on its own.
        var block = PhysicsScene.Box("Block", new Vector3(300f, 50f, 0f), new Vector3(40f, 40f, 40f), Layers.World);
        block.AddComponent<Pulse>().ScaleOnly = true;
        host.RunFrames(60);

        Assert.Equal(0, AllocationMeter.SteadyBytes(() => host.RunFrames(200)));

        // The block is where its last shape says: a ray from above lands on its current top face.
        GameObject.Destroy(block.GetComponent<Pulse>());
        host.RunFrames(1);
        block.Transform.LocalScale = new Vector3(2f);
        host.RunFrames(1);
        Assert.True(Physics.Raycast(new Vector3(300f, 300f, 0f), -Vector3.UnitY, out var hit, 1000f));
        Assert.Equal(90f, hit.Point.Y, 0.5f);
    }

    [Fact]
    public void PooledRagdolls_GoingLimpAndBackToThePool_AllocateNothing_AndHoldTogetherEachTime()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Deck();
        var dolls = new Ragdoll[4];
        for (int i = 0; i < dolls.Length; i++)
        {
            var root = new GameObject("Doll") { Layer = Layers.Ragdolls };
            root.Transform.Position = new Vector3(i * 150f, 0f, 0f);
            var o = RagdollBuilder.Options.Default(height: 100f, mass: 20f);
            o.Stiff = true;
            dolls[i] = RagdollBuilder.Humanoid(root, o);
        }
        // One life of a pooled body: out of the pool stiff, limp for a while, back into the pool.
        void Lives(int count)
        {
            for (int n = 0; n < count; n++)
            {
                foreach (var d in dolls) { d.GameObject.SetActive(true); d.SetLimp(true); }
                host.RunFrames(20);
                foreach (var d in dolls) { d.SetLimp(false); d.GameObject.SetActive(false); }
                host.RunFrames(2);
            }
        }
        // Jitter's contact and island sets reach their highs over the first few lives.
        Lives(12);

        Assert.Equal(0, AllocationMeter.SteadyBytes(() => Lives(5)));

        foreach (var d in dolls) { d.GameObject.SetActive(true); d.SetLimp(true); }
        host.RunFrames(30);
        foreach (var d in dolls)
            foreach (var j in d.Joints)
            {
                Assert.True(j.IsHolding);
                Assert.True(Vector3.Distance(j.WorldAnchor, j.ConnectedBody!.Transform.Position) < 80f);
            }
    }
    [Fact]
    public void CrowdMovedOntoADeck_MeetingMoreBodiesThanEver_AllocatesNothing()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Deck(1000f);
        // A second deck far off holds the crowd until it is moved over; a few stand on the first all along.
        PhysicsScene.Box("Holding", new Vector3(5000f, -10f, 0f), new Vector3(1000f, 20f, 1000f), Layers.World);
        var crowd = new List<Rigidbody>();
        for (int i = 0; i < 90; i++)
        {
            bool onDeck = i < 6;
            var at = new Vector3((onDeck ? 0f : 5000f) - 400f + (i % 10) * 80f, 11f, -400f + (i / 10) * 80f);
            crowd.Add(PhysicsScene.Body(PhysicsScene.Box("Crate", at, new Vector3(20f, 20f, 20f), Layers.Enemies), mass: 2f));
        }
        host.RunFrames(60);

        long bytes = AllocationMeter.Bytes(() =>
        {
            for (int i = 6; i < crowd.Count; i++)
            {
                var p = crowd[i].Transform.Position;
                crowd[i].Transform.Position = new Vector3(p.X < 2500f ? p.X + 5000f : p.X - 5000f, 11f, p.Z);
            }
            host.RunFrames(40);
        });

        Assert.Equal(0, bytes);
        Assert.All(crowd, c => Assert.True(c.Transform.Position.Y > 0f, "every crate stands on a deck"));
    }

    [Fact]
    public void RagdollsLimpOnlyAloneBefore_FallingLimpInOnePile_AllocateNothing()
    {
        using var host = PhysicsScene.Host();
        Physics.IgnoreLayerCollision(Layers.Ragdolls, Layers.Ragdolls); // as in the game: limbs fall through each other
        PhysicsScene.Deck(4000f);
        var dolls = new Ragdoll[12];
        for (int i = 0; i < dolls.Length; i++)
        {
            var root = new GameObject("Doll") { Layer = Layers.Ragdolls };
            root.Transform.Position = new Vector3(-1800f + i * 300f, 0f, 1500f);
            var o = RagdollBuilder.Options.Default(height: 100f, mass: 20f);
            o.Stiff = true;
            dolls[i] = RagdollBuilder.Humanoid(root, o);
        }
        // Each has had one limp life, alone, the way a pooled body is readied before the fight.
        foreach (var d in dolls) d.SetLimp(true);
        host.RunFrames(30);
        foreach (var d in dolls) d.SetLimp(false);
        host.RunFrames(2);
        for (int i = 0; i < dolls.Length; i++) dolls[i].Transform.Position = new Vector3((i % 4) * 10f, 0f, (i / 4) * 10f);
        host.RunFrames(2);

        // Now they fall limp all in one spot: a heap of limbs on the deck, more than it ever held.
        long bytes = AllocationMeter.Bytes(() =>
        {
            foreach (var d in dolls) d.SetLimp(true);
            host.RunFrames(60);
        });

        Assert.Equal(0, bytes);
    }

    [Fact]
    public void ColliderMetByMoreTriggersAtOnceThanEver_AllocatesNothing()
    {
        using var host = PhysicsScene.Host();
        var target = PhysicsScene.Box("Target", new Vector3(0f, 50f, 0f), new Vector3(60f, 60f, 60f), Layers.Enemies);
        PhysicsScene.Body(target, kinematic: true);
        var seen = target.AddComponent<Counter>();
        var zones = new List<GameObject>();
        for (int i = 0; i < 12; i++)
        {
            var zone = PhysicsScene.Sphere("Zone", new Vector3(2000f + i * 100f, 50f, 0f), 8f, Layers.Collectable, trigger: true);
            PhysicsScene.Body(zone, kinematic: true);
            zones.Add(zone);
        }
        // One of them meets it first: the target has known a trigger before, never twelve.
        zones[0].Transform.Position = new Vector3(-20f, 40f, 0f);
        host.RunFrames(10);

        long bytes = AllocationMeter.Bytes(() =>
        {
            for (int i = 1; i < zones.Count; i++) zones[i].Transform.Position = new Vector3(-20f + (i % 4) * 13f, 40f + (i / 4) * 10f, 0f);
            host.RunFrames(5);
        });

        Assert.Equal(0, bytes);
        Assert.Equal(12, seen.Enters);
    }
}
