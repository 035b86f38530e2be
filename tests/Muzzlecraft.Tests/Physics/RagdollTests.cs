/*
 * Builds humanoid ragdolls and checks that they hold together in a fall and that a stiff one
 * follows its object until it is made limp. Build sets up the figure. AnchorsOnConnected must run
 * before the figure moves, because WorstGap later compares those remembered anchors with where the
 * joints have gone.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using static Muzzlecraft.Tests.Physics.PhysicsScene;

namespace Muzzlecraft.Tests.Physics;

public class RagdollTests
{
    /// <summary>
    /// The root is placed at the feet, and the options are filled in before Humanoid reads them to
    /// make the bodies and joints.
    /// </summary>
    static Ragdoll Build(Vector3 feet, bool single = false, bool stiff = false)
    {
        var root = new GameObject("Body") { Layer = Layers.Ragdolls };
        root.Transform.Position = feet;
        var o = RagdollBuilder.Options.Default(height: 100f, mass: 20f);
        o.SingleLimbs = single;
        o.Stiff = stiff;
        return RagdollBuilder.Humanoid(root, o);
    }

    /// <summary>Each joint's anchor as the connected part carries it, to see whether the two sides stay together.</summary>
    static Vector3[] AnchorsOnConnected(Ragdoll r)
    {
        var local = new Vector3[r.Joints.Count];
        for (int i = 0; i < local.Length; i++)
            local[i] = r.Joints[i].ConnectedBody!.Transform.InverseTransformPoint(r.Joints[i].WorldAnchor);
        return local;
    }

    /// <summary>
    /// Carries each remembered anchor back to world space with its connected part and returns the
    /// largest distance to the joint's own anchor. The array must come from the same ragdoll, since
    /// both go by joint index.
    /// </summary>
    static float WorstGap(Ragdoll r, Vector3[] onConnected)
    {
        float worst = 0f;
        for (int i = 0; i < onConnected.Length; i++)
        {
            var j = r.Joints[i];
            worst = MathF.Max(worst, Vector3.Distance(j.WorldAnchor, j.ConnectedBody!.Transform.TransformPoint(onConnected[i])));
        }
        return worst;
    }

    [Theory]
    [InlineData(false, 10, 9)]
    [InlineData(true, 6, 5)]
    public void Humanoid_FallsOnTheDeck_AndSettlesInOnePiece(bool single, int bodies, int joints)
    {
        using var host = Host();
        Deck();
        var ragdoll = Build(new Vector3(0, 150f, 0), single);
        Assert.Equal(bodies, ragdoll.Bodies.Count);
        Assert.Equal(joints, ragdoll.Joints.Count);
        var anchors = AnchorsOnConnected(ragdoll);
        host.Step();
        ragdoll.Bodies[0].AngularVelocity = new Vector3(2f, 0f, 1f);

        host.RunFrames(200);

        foreach (var b in ragdoll.Bodies)
        {
            // A figure still standing would fail here, as its head is about 90 above its feet.
            Assert.InRange(b.Position.Y, -2f, 60f);
            Assert.True(b.Velocity.Length() < 20f, $"{b.Name} still moving at {b.Velocity.Length()}");
        }
        foreach (var j in ragdoll.Joints) Assert.True(j.IsHolding);
        Assert.True(WorstGap(ragdoll, anchors) < 3f, $"joints pulled {WorstGap(ragdoll, anchors)} apart");
    }

    [Fact]
    public void StiffRagdoll_FollowsItsObject_UntilMadeLimp()
    {
        using var host = Host();
        Deck();
        var ragdoll = Build(new Vector3(0, 300f, 0), stiff: true);
        host.RunFrames(20);
        var head = ragdoll.Transform.Find("Head")!;
        // The feet are at 300 and the head is 90 above them.
        Assert.Equal(390f, head.Position.Y, 0.5f);

        ragdoll.Transform.Position = new Vector3(100f, 300f, 0);
        host.RunFrames(2);
        Assert.Equal(100f, head.Position.X, 0.5f);

        ragdoll.SetLimp(true);
        host.RunFrames(100);
        Assert.True(ragdoll.IsLimp);
        Assert.True(head.Position.Y < 60f);
    }
}
