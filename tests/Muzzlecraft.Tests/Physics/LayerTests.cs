/*
 * Checks the layer names, the masks built from them and the matrix that says which pairs of layers
 * collide. The name tests call Layers.Register before looking anything up, and those that expect
 * errors catch them through Log.Sink. The matrix tests make a host first, because a new host
 * starts with every pair colliding, then switch pairs off and watch either the matrix itself or
 * how crates, decks and trigger zones behave.
 */
using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Physics;

using Physics = Muzzlecraft.Engine.Physics;

public class LayerTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Enemies", 1)]
    [InlineData("Joint Triggers", 7)]
    [InlineData("Connection", 10)]
    [InlineData("No Such Layer", -1)]
    public void LayerMask_NameToLayer_FindsTheNamedLayers(string name, int layer)
    {
        Layers.Register();
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        // The reverse lookup runs only for known names, since -1 is the answer for a missing name
        // and not a layer.
        if (layer >= 0) Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Fact]
    public void LayerMask_GetMask_SetsOneBitPerNameAndSkipsUnknownNames()
    {
        using var host = PhysicsScene.Host();
        Layers.Register();
        var errors = new List<string>();
        // The sink is shared by the whole process, so the finally block clears it even when an
        // assertion fails; otherwise later logging would still land in this list.
        Log.Sink = (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        try
        {
            int mask = LayerMask.GetMask("Enemies", "World", "Nope");
            // Each known name sets the bit at its index, so Enemies, layer 1, adds 2. "Nope" adds
            // no bit and logs the single error.
            Assert.Equal((1 << Layers.Enemies) | (1 << Layers.World), mask);
            Assert.Single(errors);
        }
        finally { Log.Sink = null; }
    }

    [Fact]
    public void LayerNames_ABadIndexOrANameAlreadyTakenIsLoggedAndSkipped()
    {
        using var host = PhysicsScene.Host();
        Layers.Register();
        var errors = new List<string>();
        Log.Sink = (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        try
        {
            // A mask is a 32-bit int, so 31 is the last usable index; in C# 1 << 32 wraps round to
            // 1, the bit of layer 0.
            LayerNames.Register(32, "Far");
            LayerNames.Register(20, "Enemies");
            LayerNames.Register(21, "Debris");
            Assert.Equal(2, errors.Count);
            Assert.Equal(Layers.Enemies, LayerMask.NameToLayer("Enemies"));
            // The refused name leaves slot 20 unnamed, which reads as an empty string, and Enemies
            // keeps its first index.
            Assert.Equal("", LayerMask.LayerToName(20));
            Assert.Equal(21, LayerMask.NameToLayer("Debris"));
        }
        finally { Log.Sink = null; }
    }

    [Fact]
    public void CollisionMatrix_IsSymmetricAndStartsAllOn()
    {
        using var host = PhysicsScene.Host();
        Assert.False(Physics.GetIgnoreLayerCollision(Layers.Bullets, Layers.Enemies));
        Physics.SetLayerCollision(Layers.Bullets, Layers.Enemies, false);
        // Asked in the opposite order to the call that set it, to prove the symmetry. The sense
        // flips too: collide = false reads back as ignore = true.
        Assert.True(Physics.GetIgnoreLayerCollision(Layers.Enemies, Layers.Bullets));
        Assert.False(Physics.GetIgnoreLayerCollision(Layers.Bullets, Layers.World));
    }

    [Fact]
    public void CollisionMatrix_ResetsWithANewHost()
    {
        // The first host is disposed at the end of this statement, before the second one is made,
        // so the two never overlap.
        using (var first = PhysicsScene.Host()) Physics.SetLayerCollision(Layers.Ragdolls, Layers.World, false);
        using var host = PhysicsScene.Host();
        Assert.False(Physics.GetIgnoreLayerCollision(Layers.Ragdolls, Layers.World));
    }

    /// <summary>
    /// expectedSign only picks the check: 0 expects the crate at rest on the deck, anything else
    /// expects it far below.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]     // layers collide: the box rests on the deck (its centre 20 above the top)
    [InlineData(false, -1f)]   // switched off: it falls through
    public void CollisionMatrix_DecidesWhetherBodiesCollide(bool collide, float expectedSign)
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Deck();
        Physics.SetLayerCollision(Layers.Ragdolls, Layers.World, collide);
        var crate = PhysicsScene.Box("Crate", new Vector3(0, 60, 0), new Vector3(40, 40, 40), Layers.Ragdolls);
        PhysicsScene.Body(crate);
        host.RunFrames(100);
        var y = crate.Transform.Position.Y;
        if (expectedSign == 0f) Assert.InRange(y, 15f, 25f);
        else Assert.True(y < -100f, $"fell to {y}");
    }

    [Fact]
    public void CollisionMatrix_ChangedAfterBodiesTouchTakesEffect()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Deck();
        var crate = PhysicsScene.Box("Crate", new Vector3(0, 30, 0), new Vector3(40, 40, 40), Layers.Ragdolls);
        PhysicsScene.Body(crate);
        host.RunFrames(60);
        // The crate has to be resting before the switch, so that the change is tested on a contact
        // that already exists and not on one yet to form.
        Assert.InRange(crate.Transform.Position.Y, 15f, 25f);
        Physics.SetLayerCollision(Layers.Ragdolls, Layers.World, false);
        host.RunFrames(60);
        Assert.True(crate.Transform.Position.Y < -100f);
    }

    [Fact]
    public void CollisionMatrix_AlsoFiltersTriggers()
    {
        using var host = PhysicsScene.Host();
        var zone = PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(100, 100, 100), Layers.Collectable, trigger: true);
        var log = zone.AddComponent<TriggerLog>();
        Physics.SetLayerCollision(Layers.Collectable, Layers.Enemies, false);
        var enemy = PhysicsScene.Sphere("Enemy", Vector3.Zero, 10, Layers.Enemies);
        PhysicsScene.Body(enemy, kinematic: true);
        // Both spheres sit in the middle of the zone from the start. The ragdoll is the control:
        // its enter shows that the zone works, so the enemy's absence is down to the matrix.
        var ragdoll = PhysicsScene.Sphere("Ragdoll", Vector3.Zero, 10, Layers.Ragdolls);
        PhysicsScene.Body(ragdoll, kinematic: true);
        host.RunFrames(2);
        Assert.Equal(["enter Ragdoll"], log.Lines);
    }

    [Fact]
    public void ColliderLayer_ChangedAtRunTimeIsPickedUpNextStep()
    {
        using var host = PhysicsScene.Host();
        var zone = PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(100, 100, 100), Layers.Collectable, trigger: true);
        var log = zone.AddComponent<TriggerLog>();
        Physics.SetLayerCollision(Layers.Collectable, Layers.Enemies, false);
        var enemy = PhysicsScene.Sphere("Enemy", Vector3.Zero, 10, Layers.Enemies);
        PhysicsScene.Body(enemy, kinematic: true);
        host.RunFrames(2);
        Assert.Empty(log.Lines);
        // Only the layer changes: the sphere does not move and keeps its name, so the log reads
        // "enter Enemy" though its layer is now Ragdolls.
        enemy.Layer = Layers.Ragdolls; // a dying enemy becomes debris
        host.RunFrames(1);
        Assert.Equal(["enter Enemy"], log.Lines);
    }
}
