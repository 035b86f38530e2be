/*
 * Holds the fixed geometry, colours and tuning file names from which GunTemplates builds its guns.
 * The bases are made once, and their meshes and joint arrays are shared by the guns and paint jobs
 * that use them, so treat them as read-only. Joints are listed from low X to high X, and
 * GunTemplates depends on that order: it takes the last X minus the first as the span of the
 * shroud. Joints and the pieces around them are placed from Pitch, so they move together when it
 * changes.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using static Muzzlecraft.Content.Weapon.PartPieces;

namespace Muzzlecraft.Content.Weapon;

/// <summary>Four gun bases with two or three joints at the muzzle end (+Z).</summary>
internal static class GunShapes
{
    /// <summary>
    /// Joints at minus and plus Half stand one Pitch apart, the same spacing as neighbours on the
    /// three-joint bases.
    /// </summary>
    const float Half = Pitch / 2f;
    /// <summary>
    /// Shared by the joints of all four bases. The muzzle trim sits just behind it at its own Z
    /// values (0.45, 0.3 and 0.35), which have to be moved by hand if this changes.
    /// </summary>
    const float MuzzleZ = 0.6f;

    /// <summary>
    /// The pivot's Z also places the rate-of-fire label, so moving the aiming point slides the
    /// label along the gun.
    /// </summary>
    public static readonly GunShape Pistol = new()
    {
        Id = "GunPistol",
        TuningFile = "pistol",
        Joints = [new(-Half, 0f, MuzzleZ), new(Half, 0f, MuzzleZ)],
        Body = Mesh.Combine("Pistol body",
            MeshPart.At(Meshes.Box(3f, 1.4f, 3.6f), new Vector3(0f, 0f, -1.6f)),
            MeshPart.At(Meshes.Box(1.1f, 2.2f, 1.2f), new Vector3(0f, -1.5f, -2.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f))),
        Trim = Mesh.Combine("Pistol trim",
            MeshPart.At(Meshes.Box(3.2f, 1.1f, 0.5f), new Vector3(0f, 0f, 0.2f)),
            Lying(Meshes.Cylinder(0.42f, 0.5f, 16), new Vector3(-Half, 0f, 0.45f)),
            Lying(Meshes.Cylinder(0.42f, 0.5f, 16), new Vector3(Half, 0f, 0.45f)),
            MeshPart.At(Meshes.Box(0.35f, 0.9f, 1f), new Vector3(0f, -1.1f, -1.7f))),
        BodyColor = Color.FromHex("#3A3F4B"),
        TrimColor = Color.FromHex("#F08A24"),
        Pivot = new Vector3(0f, 0f, -1.6f),
    };

    /// <summary>
    /// The two crosspieces are Pitch + 1.6 wide, so they reach 0.8 past the axis of each barrel.
    /// </summary>
    public static readonly GunShape Twin = new()
    {
        Id = "GunTwin",
        TuningFile = "twin",
        Joints = [new(-Half, 0f, MuzzleZ), new(Half, 0f, MuzzleZ)],
        Body = Mesh.Combine("Twin body",
            Lying(Meshes.Cylinder(0.6f, 4.2f, 20), new Vector3(-Half, 0f, -1.6f)),
            Lying(Meshes.Cylinder(0.6f, 4.2f, 20), new Vector3(Half, 0f, -1.6f)),
            MeshPart.At(Meshes.Box(1.6f, 1.6f, 2.2f), new Vector3(0f, -0.1f, -3.2f))),
        Trim = Mesh.Combine("Twin trim",
            MeshPart.At(Meshes.Box(Pitch + 1.6f, 0.5f, 0.5f), new Vector3(0f, 0f, -0.3f)),
            MeshPart.At(Meshes.Box(Pitch + 1.6f, 0.5f, 0.5f), new Vector3(0f, 0f, -2.2f)),
            MeshPart.At(Meshes.Box(1f, 1.8f, 1f), new Vector3(0f, -1.5f, -3.3f))),
        BodyColor = Color.FromHex("#2E6F73"),
        TrimColor = Color.FromHex("#D9DCE3"),
        Pivot = new Vector3(0f, 0f, -1.8f),
    };

    /// <summary>
    /// The outer joints are 2 * Pitch apart, so the crossbar's extra 1.4 leaves 0.7 beyond each of
    /// them.
    /// </summary>
    public static readonly GunShape Trident = new()
    {
        Id = "GunTrident",
        TuningFile = "trident",
        Joints = [new(-Pitch, 0f, MuzzleZ), new(0f, 0f, MuzzleZ), new(Pitch, 0f, MuzzleZ)],
        Body = Mesh.Combine("Trident body",
            MeshPart.At(Meshes.Box(2f * Pitch + 1.4f, 1.1f, 1.2f), new Vector3(0f, 0f, -0.5f)),
            MeshPart.At(Meshes.Box(2f, 1.5f, 3f), new Vector3(0f, 0f, -2.5f)),
            MeshPart.At(Meshes.Box(1f, 2f, 1.1f), new Vector3(0f, -1.5f, -3.2f))),
        Trim = Mesh.Combine("Trident trim",
            Lying(Meshes.Cone(0.45f, 0.8f, 12), new Vector3(-Pitch, 0f, 0.3f)),
            Lying(Meshes.Cone(0.45f, 0.8f, 12), new Vector3(0f, 0f, 0.3f)),
            Lying(Meshes.Cone(0.45f, 0.8f, 12), new Vector3(Pitch, 0f, 0.3f)),
            MeshPart.At(Meshes.Box(0.5f, 0.4f, 2.6f), new Vector3(0f, 0.9f, -2.4f))),
        BodyColor = Color.FromHex("#4B3A78"),
        TrimColor = Color.FromHex("#F2C230"),
        Pivot = new Vector3(0f, 0f, -2f),
    };

    /// <summary>
    /// The quarter turn about Z lays the drum across the gun. Its trim hub has the same centre and
    /// turn but is 1.3 long against 1.2, so it shows at both ends; move the two together.
    /// </summary>
    public static readonly GunShape Drum = new()
    {
        Id = "GunDrum",
        TuningFile = "drum",
        Joints = [new(-Pitch, 0f, MuzzleZ), new(0f, 0f, MuzzleZ), new(Pitch, 0f, MuzzleZ)],
        Body = Mesh.Combine("Drum body",
            MeshPart.At(Meshes.Box(2f * Pitch + 1f, 1.2f, 1.6f), new Vector3(0f, 0f, -0.6f)),
            MeshPart.At(Meshes.Box(2.4f, 1.4f, 2.8f), new Vector3(0f, 0.1f, -2.6f)),
            MeshPart.At(Meshes.Cylinder(1.3f, 1.2f, 24), new Vector3(0f, -1.3f, -1.9f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f))),
        Trim = Mesh.Combine("Drum trim",
            Lying(Meshes.Cylinder(0.4f, 0.4f, 16), new Vector3(-Pitch, 0f, 0.35f)),
            Lying(Meshes.Cylinder(0.4f, 0.4f, 16), new Vector3(0f, 0f, 0.35f)),
            Lying(Meshes.Cylinder(0.4f, 0.4f, 16), new Vector3(Pitch, 0f, 0.35f)),
            MeshPart.At(Meshes.Cylinder(0.5f, 1.3f, 16), new Vector3(0f, -1.3f, -1.9f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f))),
        BodyColor = Color.FromHex("#8C3B2E"),
        TrimColor = Color.FromHex("#E8C07A"),
        Pivot = new Vector3(0f, 0f, -1.9f),
    };

    /// <summary>
    /// Must stay below the four bases: static fields are set in written order, so higher up it
    /// would hold nulls. The first entry becomes GunTemplates.Default, and ids must differ from
    /// those in PaintJobs because Find returns the first match.
    /// </summary>
    public static readonly GunShape[] All = [Pistol, Twin, Trident, Drum];

    /// <summary>Paint jobs of the four bases, sold as skins beside them.</summary>
    public static readonly GunShape[] PaintJobs =
    [
        Pistol.Repainted("GunPistolGold", Color.FromHex("#C9A227"), Color.FromHex("#3A3F4B")),
        Twin.Repainted("GunTwinFrost", Color.FromHex("#9ED8F0"), Color.FromHex("#F4F7FB")),
        Trident.Repainted("GunTridentJungle", Color.FromHex("#4E7A3A"), Color.FromHex("#D9B24C")),
        Drum.Repainted("GunDrumMidnight", Color.FromHex("#1E2A4A"), Color.FromHex("#E05A9A")),
    ];
}
