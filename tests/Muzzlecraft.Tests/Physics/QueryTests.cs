/*
 * Checks the engine's physics queries (raycasts, sphere casts and overlap tests) by placing a few
 * colliders at known spots and comparing the results with distances worked out by hand. Each test
 * opens its own host before it creates any object, then builds its scene with Target or the
 * PhysicsScene builders. Colliders fresh from the builders can be queried at once, but a later
 * change to a Transform reaches the queries only after a frame has run or Physics.SyncTransforms
 * is called. A box from Target reaches 20 to either side of its centre, and many of the expected
 * numbers follow from that.
 */
using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Physics;

using Physics = Muzzlecraft.Engine.Physics;

public class QueryTests
{
    public static TheoryData<string> Shapes => new() { "box", "sphere", "capsule" };

    /// <summary>A 40-wide shape of the given kind centred at z = 200, its front face at z = 180.</summary>
    static GameObject Target(string kind, float z = 200f, int layer = Layers.Default, bool trigger = false, string name = "Target") => kind switch
    {
        "box" => PhysicsScene.Box(name, new Vector3(0, 0, z), new Vector3(40, 40, 40), layer, trigger),
        "sphere" => PhysicsScene.Sphere(name, new Vector3(0, 0, z), 20, layer, trigger),
        _ => PhysicsScene.Capsule(name, new Vector3(0, 0, z), 20, 100, layer, trigger),
    };

    /// <summary>
    /// From the origin, the front of a shape centred at 200 is 200 − 20 = 180 away whichever kind
    /// it is, and its normal points back along −Z. The second shape lies on the same line and must
    /// not win.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Raycast_ReturnsTheNearestHitWithPointNormalAndCollider(string kind)
    {
        using var host = PhysicsScene.Host();
        var target = Target(kind);
        Target(kind, z: 400, name: "Behind");

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(target.GetComponent<Collider>(), hit.Collider);
        Assert.Equal(180f, hit.Distance, 0.05f);
        Assert.Equal(180f, hit.Point.Z, 0.05f);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
    }

    /// <summary>
    /// Turned 45° about Y, the box shows the ray an edge instead of a face. Half its diagonal is 20
    /// × √2 ≈ 28.3, so the hit comes at about 171.7 rather than 180.
    /// </summary>
    [Fact]
    public void Raycast_HitsATurnedBoxOnItsCorner()
    {
        using var host = PhysicsScene.Host();
        var box = PhysicsScene.Box("Turned", new Vector3(0, 0, 200), new Vector3(40, 40, 40));
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // The turn was set after the collider was made, so a frame must run before the ray can see
        // it.
        host.RunFrames(1);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(200f - 20f * MathF.Sqrt(2f), hit.Distance, 0.05f);
    }

    /// <summary>
    /// Doubling only Z stretches the half depth from 20 to 40 and brings the front face to 200 − 40
    /// = 160; a query that missed the scale would give 180.
    /// </summary>
    [Fact]
    public void Raycast_SeesTheWorldScaleOfTheObject()
    {
        using var host = PhysicsScene.Host();
        var box = PhysicsScene.Box("Scaled", new Vector3(0, 0, 200), new Vector3(40, 40, 40));
        box.Transform.LocalScale = new Vector3(1, 1, 2);
        host.RunFrames(1);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(160f, hit.Distance, 0.05f);
    }

    /// <summary>
    /// Near's face is at 80 and Far's at 280, so Near wins unless the mask leaves out its layer.
    /// With only World in the mask the ray passes through Near, and with only Mods it meets
    /// nothing, which null stands for.
    /// </summary>
    [Theory]
    [InlineData(Physics.AllLayers, "Near")]
    [InlineData(1 << Layers.World, "Far")]
    [InlineData(1 << Layers.Enemies, "Near")]
    [InlineData(1 << Layers.Mods, null)]
    public void Raycast_OnlyHitsLayersInTheMask(int mask, string? expected)
    {
        using var host = PhysicsScene.Host();
        Target("box", 100, Layers.Enemies, name: "Near");
        Target("box", 300, Layers.World, name: "Far");
        bool hit = Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 10000f, mask);
        Assert.Equal(expected != null, hit);
        if (expected != null) Assert.Equal(expected, h.Collider!.Name);
    }

    /// <summary>
    /// Ignore wins over a global setting of true, while UseGlobal takes whatever
    /// Physics.QueriesHitTriggers holds. The trigger stands in front of the solid box, so the name
    /// of the first hit tells whether triggers were seen.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.Collide, true, "Trigger")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "Solid")]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "Trigger")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "Solid")]
    public void Queries_SeeTriggersOnlyWhenAsked(QueryTriggerInteraction q, bool global, string expected)
    {
        using var host = PhysicsScene.Host();
        Physics.QueriesHitTriggers = global;
        Target("box", 100, trigger: true, name: "Trigger");
        Target("box", 300, name: "Solid");

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var ray, 1000f, Physics.AllLayers, q));
        Assert.Equal(expected, ray.Collider!.Name);
        Assert.True(Physics.SphereCast(Vector3.Zero, 5f, Vector3.UnitZ, out var sphere, 1000f, Physics.AllLayers, q));
        Assert.Equal(expected, sphere.Collider!.Name);
        var found = new List<Collider>();
        // This sphere spans z = 50 to 350 and touches both boxes, so the count is 2 with triggers
        // and 1 without.
        Physics.OverlapSphere(new Vector3(0, 0, 200), 150f, found, Physics.AllLayers, q);
        Assert.Equal(expected == "Trigger" ? 2 : 1, found.Count);
    }

    /// <summary>
    /// Around spans −20 to 20, so the ray's origin and the whole sphere of radius 5 begin inside
    /// it. Both casts must pass out of it and report the next box.
    /// </summary>
    [Fact]
    public void Casts_IgnoreTheColliderTheyStartInside()
    {
        using var host = PhysicsScene.Host();
        Target("box", 0, name: "Around");
        Target("box", 200, name: "Ahead");
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var ray));
        Assert.Equal("Ahead", ray.Collider!.Name);
        Assert.True(Physics.SphereCast(Vector3.Zero, 5f, Vector3.UnitZ, out var sphere));
        Assert.Equal("Ahead", sphere.Collider!.Name);
    }

    /// <summary>
    /// The front face is at 180, so a limit one unit short misses and one unit beyond hits.
    /// </summary>
    [Theory]
    [InlineData(179f, false)]
    [InlineData(181f, true)]
    public void Raycast_StopsAtItsMaximumDistance(float maxDistance, bool hits)
    {
        using var host = PhysicsScene.Host();
        Target("box");
        Assert.Equal(hits, Physics.Raycast(Vector3.Zero, Vector3.UnitZ, maxDistance));
    }

    /// <summary>
    /// The boxes are made out of order, so a list in order of creation would fail.
    /// </summary>
    [Fact]
    public void RaycastNonAlloc_ListsEveryHitNearestFirstUpToTheArraySize()
    {
        using var host = PhysicsScene.Host();
        Target("box", 300, name: "Third");
        Target("box", 100, name: "First");
        Target("box", 200, name: "Second");
        var all = new RaycastHit[8];
        Assert.Equal(3, Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, all));
        Assert.Equal(["First", "Second", "Third"], all.Take(3).Select(h => h.Collider!.Name));
        var two = new RaycastHit[2];
        // Two slots must hold the two nearest hits, not just any two, hence the check of the
        // second one by name.
        Assert.Equal(2, Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, two));
        Assert.Equal("Second", two[1].Collider!.Name);
    }

    /// <summary>
    /// At 35 sideways the sphere's centre is 15 from the box's side, more than its radius of 10, so
    /// it slides past.
    /// </summary>
    [Theory]
    [InlineData(25f, true)]   // box half width 20 + sphere radius 10 reaches 30
    [InlineData(35f, false)]
    public void SphereCast_TouchesWhatTheSphereWouldBrush(float sideways, bool hits)
    {
        using var host = PhysicsScene.Host();
        Target("box");
        bool hit = Physics.SphereCast(new Vector3(sideways, 0, 0), 10f, Vector3.UnitZ, out var h, 1000f);
        Assert.Equal(hits, hit);
        // At 25 sideways the centre is 5 past the box's edge, so the sphere touches that edge when
        // its centre is still √(100 − 25) ≈ 8.7 before the face: 180 − 8.7 ≈ 171.3.
        if (hits) Assert.Equal(180f - MathF.Sqrt(100f - (sideways - 20f) * (sideways - 20f)), h.Distance, 0.5f);
    }

    /// <summary>
    /// Distance is how far the sphere's centre travels, 180 − 10 = 170, while Point lies on the
    /// box's face at 180.
    /// </summary>
    [Fact]
    public void SphereCast_HeadOn_StopsWhereTheSphereTouches()
    {
        using var host = PhysicsScene.Host();
        Target("box");
        Assert.True(Physics.SphereCast(Vector3.Zero, 10f, Vector3.UnitZ, out var hit, 1000f));
        Assert.Equal(170f, hit.Distance, 0.1f);
        Assert.Equal(180f, hit.Point.Z, 0.1f);
    }

    /// <summary>
    /// Far is a trigger and is listed because of Collide. Masked stands between the other two but
    /// is on a layer outside the mask, so neither form of the query may count it.
    /// </summary>
    [Fact]
    public void SphereCastAll_ListsEveryColliderOnThePathNearestFirst()
    {
        using var host = PhysicsScene.Host();
        Target("sphere", 300, layer: Layers.Mods, trigger: true, name: "Far");
        Target("box", 100, layer: Layers.Mods, name: "Near");
        Target("box", 200, layer: Layers.World, name: "Masked");
        var hits = new List<RaycastHit>();
        Physics.SphereCastAll(Vector3.Zero, 2f, Vector3.UnitZ, hits, 1000f, 1 << Layers.Mods, QueryTriggerInteraction.Collide);
        Assert.Equal(["Near", "Far"], hits.Select(h => h.Collider!.Name));
        var array = new RaycastHit[4];
        Assert.Equal(2, Physics.SphereCastNonAlloc(Vector3.Zero, 2f, Vector3.UnitZ, array, 1000f, 1 << Layers.Mods, QueryTriggerInteraction.Collide));
    }

    /// <summary>
    /// A radius of 190 reaches the face at 180 but not the one 210 away on the other side; 170
    /// reaches neither.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void OverlapSphere_FindsWhatItTouchesAndNothingBeyond(string kind)
    {
        using var host = PhysicsScene.Host();
        Target(kind, 200, name: "Touching");   // front face at 180
        Target(kind, -230, name: "Apart");     // front face at -210
        var results = new Collider[4];
        int n = Physics.OverlapSphere(Vector3.Zero, 190f, results);
        Assert.Equal(1, n);
        Assert.Equal("Touching", results[0].Name);
        Assert.Equal(0, Physics.OverlapSphere(Vector3.Zero, 170f, results));
    }

    /// <summary>
    /// All five spheres lie within the radius. The array form returns how many it wrote, 3, while
    /// the list takes them all.
    /// </summary>
    [Fact]
    public void OverlapSphere_WritesNoMoreThanTheArrayHolds()
    {
        using var host = PhysicsScene.Host();
        for (int i = 0; i < 5; i++) Target("sphere", i * 50, name: $"S{i}");
        Assert.Equal(3, Physics.OverlapSphere(Vector3.Zero, 1000f, new Collider[3]));
        var list = new List<Collider>();
        Assert.Equal(5, Physics.OverlapSphere(Vector3.Zero, 1000f, list));
    }

    /// <summary>
    /// The capsule reaches 10 from its segment and each small sphere adds 5, so anything over 15
    /// away is missed. Beside is 30 off the line and PastTheEnd is 30 beyond its end, while
    /// OtherLayer lies on the line but outside the mask.
    /// </summary>
    [Fact]
    public void OverlapCapsule_FindsCollidersAlongItsSegmentOnly()
    {
        using var host = PhysicsScene.Host();
        for (int i = 0; i < 3; i++) PhysicsScene.Sphere($"On{i}", new Vector3(-80 + i * 80, 0, 0), 5, Layers.JointTriggers, trigger: true);
        PhysicsScene.Sphere("Beside", new Vector3(0, 0, 30), 5, Layers.JointTriggers, trigger: true);
        PhysicsScene.Sphere("PastTheEnd", new Vector3(130, 0, 0), 5, Layers.JointTriggers, trigger: true);
        PhysicsScene.Sphere("OtherLayer", new Vector3(0, 0, 0), 5, Layers.Mods, trigger: true);
        var found = new List<Collider>();
        Physics.OverlapCapsule(new Vector3(-100, 0, 0), new Vector3(100, 0, 0), 10f, found, 1 << Layers.JointTriggers);
        // Names are sorted first, so the test doesn't depend on the order in which an overlap
        // lists its finds.
        Assert.Equal(["On0", "On1", "On2"], found.Select(c => c.Name).Order());
    }

    /// <summary>
    /// The size given is a half extent: the straight box ends at x = 40, short of the sphere, which
    /// begins at 43. Turned by 45°, its corner points along X and takes the sphere in.
    /// </summary>
    [Fact]
    public void OverlapBox_RespectsItsTurn()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Sphere("Corner", new Vector3(45, 0, 0), 2);
        var results = new Collider[2];
        Assert.Equal(0, Physics.OverlapBox(Vector3.Zero, new Vector3(40, 40, 40), results, Quaternion.Identity));
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f); // corner reaches 56.6
        Assert.Equal(1, Physics.OverlapBox(Vector3.Zero, new Vector3(40, 40, 40), results, turned));
    }

    [Fact]
    public void Queries_SeeAMovedStaticColliderAfterTheNextStepOrASync()
    {
        using var host = PhysicsScene.Host();
        var box = Target("box");
        host.RunFrames(1);
        box.Transform.Position = new Vector3(0, 0, 500);
        // The move has not been synced yet, so the ray still finds the box at its old place.
        Assert.Equal(180f, Hit(), 0.05f);
        Physics.SyncTransforms();
        Assert.Equal(480f, Hit(), 0.05f);
        box.Transform.Position = new Vector3(0, 0, 300);
        host.RunFrames(1);
        Assert.Equal(280f, Hit(), 0.05f);

        // A miss gives −1, which no expected distance can match.
        static float Hit() => Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h) ? h.Distance : -1f;
    }

    /// <summary>
    /// Switching a collider off or on takes effect in the very next query, with no frame or sync
    /// between.
    /// </summary>
    [Fact]
    public void Queries_SkipDisabledColliders()
    {
        using var host = PhysicsScene.Host();
        var near = Target("box", 100, name: "Near");
        Target("box", 300, name: "Far");
        near.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Far", hit.Collider!.Name);
        near.GetComponent<BoxCollider>()!.Enabled = true;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("Near", hit.Collider!.Name);
    }
}
