/*
 * Builds the geometry of seven gun part kinds once, at type initialisation, and shares it as one
 * array that PartTemplates turns into templates. Each shape has its plugs at local z 0 and its
 * joints at z 2.5, so a part set on a joint carries the gun on from there. Body meshes are
 * modelled round their own origin and moved by BodyAt, while trim is modelled in the part's axes:
 * the Splitter2 stem at z -0.7 lands at 0.45 and spans 0 to 0.9. A Charge mesh, set only on the
 * two chargers, is what makes PartTemplates choose the charging component.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using static Muzzlecraft.Content.Weapon.PartPieces;

namespace Muzzlecraft.Content.Weapon;

/// <summary>The seven part kinds, each with a silhouette that tells what it does at a glance.</summary>
internal static class PartShapes
{
    /// <summary>
    /// Half a pitch, 1 unit, for pairs set evenly about the centre line: x of -1 and 1 leaves
    /// exactly one pitch of 2 between them. Splitter2 uses it for its joints, Bridge for its joints
    /// and plugs alike, so a Bridge fits over two neighbouring joints of another part.
    /// </summary>
    const float Half = Pitch / 2f;
    /// <summary>
    /// Half-way along a part, (0, 0, 1.25), the Centre of each shape here. It must stay above All:
    /// static fields are initialised in textual order, and the shape methods that All calls read
    /// it. Declared below, it would still be zero then, and each part would be centred on its plug
    /// end. Half is a constant, so its place does not matter.
    /// </summary>
    static readonly Vector3 s_Middle = new(0f, 0f, Length / 2f);

    /// <summary>
    /// PartTemplates builds its own array index for index from this one, so the order here is also
    /// the order of the kind numbers: Barrel is 0 and FireCharger is 6. Moving an entry renumbers
    /// the kinds after it; a new kind belongs at the end. The meshes inside are made here once and
    /// reused by each build of a template.
    /// </summary>
    public static readonly PartShape[] All = [Barrel(), LongBarrel(), Splitter2(), Splitter3(), Bridge(), BombCharger(), FireCharger()];

    /// <summary>
    /// The plug sits on the part's own origin, so placing a one-plug part on a joint means moving
    /// its origin there. Each read makes a new array, so no two shapes share one and a change to
    /// one shape's plugs cannot reach another.
    /// </summary>
    static Vector3[] OnePlug => [Vector3.Zero];

    /// <summary>
    /// A joint position on the far face, 2.5 ahead of the plug, at side offset x. Offsets within a
    /// part must differ by at least one pitch: Splitter3 uses -2, 0 and 2, so its trigger spheres
    /// of radius 0.35 keep 1.3 of free space between them.
    /// </summary>
    static Vector3 Front(float x) => new(x, 0f, Length);

    // +1: a plain barrel with a collar and a muzzle ring.
    static PartShape Barrel() => new()
    {
        Id = PartIds.Barrel,
        Plugs = OnePlug,
        Joints = [Front(0f)],
        Centre = s_Middle,
        Body = Mesh.Combine("Barrel body", Lying(Meshes.Cylinder(0.5f, 2f, 20), Vector3.Zero)),
        BodyAt = new Vector3(0f, 0f, 1.15f),
        Trim = Mesh.Combine("Barrel trim",
            MeshPart.At(Meshes.Box(1.2f, 1.2f, 0.4f), new Vector3(0f, 0f, 0.2f)),
            Lying(Meshes.Cylinder(0.62f, 0.3f, 20), new Vector3(0f, 0f, 2.25f))),
        PickSize = new Vector3(1.4f, 1.4f, Length),
    };

    // +2: a slimmer barrel with cooling rings and a muzzle brake.
    static PartShape LongBarrel() => new()
    {
        Id = PartIds.LongBarrel,
        Plugs = OnePlug,
        Joints = [Front(0f)],
        Centre = s_Middle,
        Body = Mesh.Combine("Long barrel body", Lying(Meshes.Cylinder(0.38f, 2.3f, 16), Vector3.Zero)),
        BodyAt = new Vector3(0f, 0f, 1.2f),
        Trim = Mesh.Combine("Long barrel trim",
            MeshPart.At(Meshes.Box(1.1f, 1.1f, 0.4f), new Vector3(0f, 0f, 0.2f)),
            Lying(Meshes.Cylinder(0.58f, 0.16f, 16), new Vector3(0f, 0f, 0.9f)),
            Lying(Meshes.Cylinder(0.58f, 0.16f, 16), new Vector3(0f, 0f, 1.35f)),
            Lying(Meshes.Cylinder(0.58f, 0.16f, 16), new Vector3(0f, 0f, 1.8f)),
            MeshPart.At(Meshes.Box(1.2f, 0.45f, 0.35f), new Vector3(0f, 0f, 2.3f))),
        PickSize = new Vector3(1.3f, 1.3f, Length),
    };

    // x2: a stem into a crossbar with two nozzles.
    static PartShape Splitter2() => new()
    {
        Id = PartIds.Splitter2,
        Plugs = OnePlug,
        Joints = [Front(-Half), Front(Half)],
        Centre = s_Middle,
        Body = Mesh.Combine("Splitter2 body",
            MeshPart.At(Meshes.Box(0.9f, 0.9f, 0.9f), new Vector3(0f, 0f, -0.7f)),
            MeshPart.At(Meshes.Box(Pitch + 0.9f, 0.9f, 0.8f), new Vector3(0f, 0f, 0.15f))),
        BodyAt = new Vector3(0f, 0f, 1.15f),
        Trim = Mesh.Combine("Splitter2 trim",
            Lying(Meshes.Cylinder(0.34f, 0.9f, 16), new Vector3(-Half, 0f, 2.0f)),
            Lying(Meshes.Cylinder(0.34f, 0.9f, 16), new Vector3(Half, 0f, 2.0f))),
        PickSize = new Vector3(Pitch + 1f, 1.3f, Length),
    };

    // x3: a wider crossbar with three nozzles.
    static PartShape Splitter3() => new()
    {
        Id = PartIds.Splitter3,
        Plugs = OnePlug,
        Joints = [Front(-Pitch), Front(0f), Front(Pitch)],
        Centre = s_Middle,
        Body = Mesh.Combine("Splitter3 body",
            MeshPart.At(Meshes.Box(0.9f, 0.9f, 0.9f), new Vector3(0f, 0f, -0.7f)),
            MeshPart.At(Meshes.Box(2f * Pitch + 0.9f, 0.9f, 0.8f), new Vector3(0f, 0f, 0.15f))),
        BodyAt = new Vector3(0f, 0f, 1.15f),
        Trim = Mesh.Combine("Splitter3 trim",
            Lying(Meshes.Cylinder(0.34f, 0.9f, 16), new Vector3(-Pitch, 0f, 2.0f)),
            Lying(Meshes.Cylinder(0.34f, 0.9f, 16), new Vector3(0f, 0f, 2.0f)),
            Lying(Meshes.Cylinder(0.34f, 0.9f, 16), new Vector3(Pitch, 0f, 2.0f))),
        PickSize = new Vector3(2f * Pitch + 1f, 1.3f, Length),
    };

    // Wide: two stems that need two neighbouring joints, one block, two nozzles.
    static PartShape Bridge() => new()
    {
        Id = PartIds.Bridge,
        Plugs = [new Vector3(-Half, 0f, 0f), new Vector3(Half, 0f, 0f)],
        Joints = [Front(-Half), Front(Half)],
        Centre = s_Middle,
        Body = Mesh.Combine("Bridge body",
            MeshPart.At(Meshes.Box(0.8f, 0.8f, 0.7f), new Vector3(-Half, 0f, -0.8f)),
            MeshPart.At(Meshes.Box(0.8f, 0.8f, 0.7f), new Vector3(Half, 0f, -0.8f)),
            MeshPart.At(Meshes.Box(Pitch + 1.1f, 1.2f, 1.2f), new Vector3(0f, 0f, 0.15f))),
        BodyAt = new Vector3(0f, 0f, 1.15f),
        Trim = Mesh.Combine("Bridge trim",
            Lying(Meshes.Cylinder(0.36f, 0.7f, 16), new Vector3(-Half, 0f, 2.1f)),
            Lying(Meshes.Cylinder(0.36f, 0.7f, 16), new Vector3(Half, 0f, 2.1f)),
            MeshPart.At(Meshes.Box(Pitch + 1.2f, 0.25f, 0.3f), new Vector3(0f, 0.65f, 1.3f))),
        PickSize = new Vector3(Pitch + 1.2f, 1.4f, Length),
    };

    // Bomb: a barrel carrying a round bomb that swells with the charge.
    static PartShape BombCharger() => new()
    {
        Id = PartIds.BombCharger,
        Plugs = OnePlug,
        Joints = [Front(0f)],
        Centre = s_Middle,
        Body = Mesh.Combine("Bomb charger body", Lying(Meshes.Cylinder(0.5f, 2f, 20), Vector3.Zero)),
        BodyAt = new Vector3(0f, 0f, 1.15f),
        Trim = Mesh.Combine("Bomb charger trim",
            MeshPart.At(Meshes.Box(1.2f, 1.2f, 0.4f), new Vector3(0f, 0f, 0.2f)),
            Lying(Meshes.Cylinder(0.62f, 0.3f, 20), new Vector3(0f, 0f, 2.25f)),
            MeshPart.At(Meshes.Box(0.5f, 0.5f, 0.5f), new Vector3(0f, 0.55f, 1.2f))),
        Charge = Mesh.Combine("Bomb",
            MeshPart.At(Meshes.Sphere(0.72f, 18), Vector3.Zero),
            MeshPart.At(Meshes.Cylinder(0.12f, 0.5f, 8), new Vector3(0f, 0.85f, 0f))),
        ChargeAt = new Vector3(0f, 1.45f, 1.2f),
        ChargeColor = new Color(0.12f, 0.12f, 0.14f),
        PickSize = new Vector3(1.6f, 2.6f, Length),
    };

    // Fire: a barrel carrying a pointed fuel tank that swells with the charge.
    static PartShape FireCharger() => new()
    {
        Id = PartIds.FireCharger,
        Plugs = OnePlug,
        Joints = [Front(0f)],
        Centre = s_Middle,
        Body = Mesh.Combine("Fire charger body", Lying(Meshes.Cylinder(0.5f, 2f, 20), Vector3.Zero)),
        BodyAt = new Vector3(0f, 0f, 1.15f),
        Trim = Mesh.Combine("Fire charger trim",
            MeshPart.At(Meshes.Box(1.2f, 1.2f, 0.4f), new Vector3(0f, 0f, 0.2f)),
            Lying(Meshes.Cylinder(0.62f, 0.3f, 20), new Vector3(0f, 0f, 2.25f)),
            MeshPart.At(Meshes.Box(0.4f, 0.5f, 1.2f), new Vector3(0f, 0.55f, 1.1f))),
        Charge = Mesh.Combine("Fuel tank",
            Lying(Meshes.Cylinder(0.45f, 1.3f, 16), Vector3.Zero),
            Lying(Meshes.Cone(0.45f, 0.6f, 16), new Vector3(0f, 0f, 0.95f))),
        ChargeAt = new Vector3(0f, 1.25f, 1f),
        ChargeColor = new Color(0.93f, 0.25f, 0.12f),
        PickSize = new Vector3(1.6f, 2.4f, Length),
    };
}
