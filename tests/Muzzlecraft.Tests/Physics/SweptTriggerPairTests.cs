using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Physics;

/// <summary>
/// Two swept triggers (moved by their transforms, like bullets and the rig) meet each other: each is
/// swept against where the other is along the same step, not against where the other ends up.
/// A step is 0.02 s; "A" and "B" are spheres 10 in radius unless named capsules (10 wide, 40 tall).
/// </summary>
public class SweptTriggerPairTests
{
    static List<string> Swept(string name, string shape, Vector3 at, Vector3 velocity)
    {
        var go = shape == "capsule"
            ? PhysicsScene.Capsule(name, at, 10f, 40f, trigger: true)
            : PhysicsScene.Sphere(name, at, 10f, trigger: true);
        PhysicsScene.Body(go, kinematic: true, continuous: true, gravity: false);
        go.AddComponent<Mover>().Velocity = velocity;
        return go.AddComponent<TriggerLog>().Lines;
    }

    public static TheoryData<string, Vector3, Vector3, string, Vector3, Vector3, bool> Paths => new()
    {
        // Head on, 120 a step each way: they pass through each other inside one step and end 140 apart.
        { "sphere", new(0, 0, 0), new(0, 0, 6000), "sphere", new(0, 0, 100), new(0, 0, -6000), true },
        // Crossing at right angles, both at the crossing halfway through the step.
        { "sphere", new(0, 0, -60), new(0, 0, 6000), "sphere", new(-60, 0, 0), new(6000, 0, 0), true },
        // The same paths, but B reaches the crossing half a step after A has left it: no touch, though the paths cross.
        { "sphere", new(0, 0, -60), new(0, 0, 6000), "sphere", new(-120, 0, 0), new(6000, 0, 0), false },
        // A fast capsule through an oncoming sphere within one step (the general sweep, not the sphere's).
        { "capsule", new(0, 0, 0), new(0, 0, 9000), "sphere", new(0, 0, 100), new(0, 0, -3000), true },
        { "sphere", new(0, 0, 100), new(0, 0, -3000), "capsule", new(0, 0, 0), new(0, 0, 9000), true },
        // Two capsules head on, 180 a step each way, 150 apart: through each other in one step.
        { "capsule", new(0, 0, 0), new(0, 0, 9000), "capsule", new(0, 0, 150), new(0, 0, -9000), true },
        // Side by side on parallel lines 25 apart: never within 20.
        { "sphere", new(0, 0, 0), new(0, 0, 6000), "sphere", new(25, 0, 0), new(0, 0, 6000), false },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void TwoSweptTriggers_MeetWhenTheyTouchDuringAStep(string shapeA, Vector3 fromA, Vector3 velocityA, string shapeB, Vector3 fromB, Vector3 velocityB, bool meet)
    {
        using var host = PhysicsScene.Host();
        var a = Swept("A", shapeA, fromA, velocityA);
        var b = Swept("B", shapeB, fromB, velocityB);
        host.RunFrames(4);
        Assert.Equal(meet ? ["enter B", "exit B"] : [], a);
        Assert.Equal(meet ? ["enter A", "exit A"] : [], b);
    }

    [Fact]
    public void TwoSweptTriggers_StandingInsideEachOther_MeetOnce()
    {
        using var host = PhysicsScene.Host();
        var a = Swept("A", "sphere", Vector3.Zero, Vector3.Zero);
        var b = Swept("B", "capsule", new Vector3(15, 0, 0), Vector3.Zero);
        host.RunFrames(5);
        Assert.Equal(["enter B"], a);
        Assert.Equal(["enter A"], b);
    }
}
