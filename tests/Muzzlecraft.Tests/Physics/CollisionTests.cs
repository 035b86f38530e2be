using System.Numerics;
using Muzzlecraft.Engine;
using static Muzzlecraft.Tests.Physics.PhysicsScene;

namespace Muzzlecraft.Tests.Physics;

public class CollisionTests
{
    /// <summary>Records every collision call as "enter X" / "stay X" / "exit X" and keeps the last one.</summary>
    sealed class CollisionLog : Component
    {
        public readonly List<string> Lines = new();
        public Collision Last;
        public int Stays;
        public string? FirstThis;

        protected internal override void OnCollisionEnter(in Collision c) { Lines.Add($"enter {c.Collider.Name}"); Last = c; FirstThis ??= c.ThisCollider.Name; }
        protected internal override void OnCollisionStay(in Collision c) { Stays++; Last = c; }
        protected internal override void OnCollisionExit(in Collision c) { Lines.Add($"exit {c.Collider.Name}"); Last = c; }
    }

    static Rigidbody DroppedBox(Vector3 at, string name = "Box") => Body(Box(name, at, new Vector3(20f, 20f, 20f)), mass: 2f);

    [Fact]
    public void ABoxLandingOnTheDeck_EntersOnce_StaysEachStep_AndBothSidesSeeTheirOwnNormal()
    {
        using var host = Host();
        var deck = Deck();
        var deckLog = deck.AddComponent<CollisionLog>();
        var box = DroppedBox(new Vector3(0, 40f, 0));
        var boxLog = box.GameObject.AddComponent<CollisionLog>();

        host.RunFrames(60);

        Assert.Equal(["enter Deck"], boxLog.Lines);
        Assert.Equal(["enter Box"], deckLog.Lines);
        Assert.True(boxLog.Stays > 30);
        var c = boxLog.Last;
        Assert.Same(deck.GetComponent<Collider>(), c.Collider);
        Assert.Same(box.GetComponent<Collider>(), c.ThisCollider);
        Assert.True(Vector3.Dot(c.Normal, Vector3.UnitY) > 0.99f, $"normal {c.Normal}");
        Assert.True(Vector3.Dot(deckLog.Last.Normal, -Vector3.UnitY) > 0.99f);
        Assert.InRange(c.Point.Y, -1.5f, 1.5f);
        Assert.InRange(c.Point.X, -10.5f, 10.5f);
        Assert.InRange(c.ContactCount, 1, 4);
        // Resting: the deck holds up its weight, 2 × 1500 over a 0.02 s step.
        Assert.InRange(c.Impulse, 2f * 1500f * 0.02f * 0.7f, 2f * 1500f * 0.02f * 1.3f);
    }

    [Fact]
    public void Exit_WhenTheyPart_AndWhenOneSideLeavesThePhysics()
    {
        using var host = Host();
        Deck();
        var a = DroppedBox(new Vector3(0, 40f, 0), "A");
        var b = DroppedBox(new Vector3(100f, 40f, 0), "B");
        var logA = a.GameObject.AddComponent<CollisionLog>();
        var logB = b.GameObject.AddComponent<CollisionLog>();
        host.RunFrames(40);

        a.Transform.Position = new Vector3(0, 400f, 0); // lifted clear
        b.GetComponent<Collider>()!.Enabled = false;
        host.RunFrames(2);

        Assert.Equal(["enter Deck", "exit Deck"], logA.Lines);
        // B's own collider left: no call to B about its own leaving; the deck hears it (no listener there).
        Assert.Equal(["enter Deck"], logB.Lines);
        Assert.Equal(0, logA.Last.ContactCount);
    }

    [Fact]
    public void AListenerAddedLater_OrOnTheBodyAboveAChildCollider_HearsTheContacts_TriggersDoNot()
    {
        using var host = Host();
        Deck();
        // A body whose collider sits on a child; its listener goes on after the body is in the physics.
        var root = new GameObject("Cart");
        root.Transform.Position = new Vector3(0, 40f, 0);
        Body(root, mass: 2f);
        Box("Wheel", new Vector3(0, 40f, 0), new Vector3(20f, 20f, 20f), parent: root.Transform);
        var ghost = Box("Zone", new Vector3(0, 5f, 0), new Vector3(80f, 10f, 80f), trigger: true);
        host.RunFrames(2);
        var log = root.AddComponent<CollisionLog>();
        ghost.AddComponent<CollisionLog>();

        host.RunFrames(40);

        Assert.Equal(["enter Deck"], log.Lines);
        Assert.Equal("Wheel", log.FirstThis);
        Assert.Empty(ghost.GetComponent<CollisionLog>()!.Lines);
    }

    /// <summary>Counts the calls, allocating nothing.</summary>
    sealed class CollisionCount : Component
    {
        public int Enters, Stays, Exits;
        protected internal override void OnCollisionEnter(in Collision c) => Enters++;
        protected internal override void OnCollisionStay(in Collision c) => Stays++;
        protected internal override void OnCollisionExit(in Collision c) => Exits++;
    }

    /// <summary>Jumps off the deck every half second, so its touch with the deck ends and begins again.</summary>
    sealed class Hopper : Component
    {
        int m_Steps;

        protected internal override void FixedUpdate()
        {
            if (++m_Steps % 25 == 0) GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 250f, 0f);
        }
    }

    // Apart from each other: touching boxes would merge Jitter's islands, whose own lists grow out
    // of our reach; here only the contacts come and go.
    [Fact]
    public void ListeningBodiesHoppingOnTheDeck_EnterAndExitWithoutAllocating()
    {
        using var host = Host();
        Deck();
        var counts = new List<CollisionCount>();
        for (int i = 0; i < 24; i++)
        {
            var box = DroppedBox(new Vector3((i % 6) * 60f - 150f, 15f, (i / 6) * 60f - 90f), "B" + i);
            counts.Add(box.GameObject.AddComponent<CollisionCount>());
            box.GameObject.AddComponent<Hopper>();
        }
        host.RunFrames(120);
        int enters = 0;

        // The hops are counted from the start of the window that the meter keeps.
        Assert.Equal(0, AllocationMeter.SteadyBytes(() =>
        {
            enters = counts[0].Enters;
            host.RunFrames(200);
        }));
        // Eight hops in 200 steps: each one an exit and a new enter.
        Assert.All(counts, c => Assert.InRange(c.Enters - enters, 7, 9));
        Assert.All(counts, c => Assert.InRange(c.Exits, c.Enters - 1, c.Enters));
    }
}
