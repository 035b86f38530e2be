/*
 * Builds the boss totem from simple meshes under one "Body" child, and gives the BossStandIn that
 * child's transform and the trunk's renderer. The visible parts and the collider all hang from the
 * body, so they tilt together when it is turned, while the root with its kinematic rigidbody stays
 * put.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Enemies;
using static Muzzlecraft.Content.Run.RunPieces;

namespace Muzzlecraft.Content.Run;

/// <summary>The boss platform's stand-in: a tall striped totem with a target face, on the enemies' layer.</summary>
public static class BossStandInTemplate
{
    /// <summary>
    /// Height of the trunk; the face, cap and collider are measured from it, but the bands are not.
    /// </summary>
    const float Height = 230f;

    static readonly Material s_Body = Toon("#6C4AB6", "BossBody");
    static readonly Material s_Band = Toon("#FFB830", "BossBand");
    static readonly Material s_Face = Toon("#F4F1EA", "BossFace");
    static readonly Material s_Ring = Toon("#E63946", "BossRing");
    static readonly Material s_Base = Toon("#3D2C5E", "BossBase");

    public static readonly Template Template = new("BossStandIn", Build);

    static void Build(GameObject go)
    {
        go.Layer = Layers.Enemies;
        var boss = go.AddComponent<BossStandIn>();
        // Topples backwards about its foot.
        var body = Child(go, "Body", Vector3.Zero, Layers.Enemies);
        boss.body = body.Transform;
        Mesh(body, "Base", Meshes.Cylinder(70f, 24f, 20), s_Base, new Vector3(0f, 12f, 0f));
        boss.bodyRenderer = Mesh(body, "Trunk", Meshes.Cylinder(48f, Height, 20), s_Body, new Vector3(0f, Height / 2f, 0f));
        // A new material per boss: its hit flash must not tint the others.
        boss.bodyRenderer.Material = new Material(s_Body);
        // Bands sit at heights 50, 110 and 170. Their radius of 50 stands 2 proud of the trunk's
        // 48, which keeps them visible.
        for (int i = 0; i < 3; i++)
            Mesh(body, "Band" + i, Meshes.Cylinder(50f, 14f, 20), s_Band, new Vector3(0f, 50f + i * 60f, 0f));
        var turn = VectorMath.Euler(90f, 0f, 0f);
        // Each disc of the target lies a little further out and is thicker than the last, with
        // front faces at 50, 51.5 and 53, so none flickers through or hides behind another.
        Mesh(body, "Face", Meshes.Cylinder(34f, 6f, 24), s_Face, new Vector3(0f, Height - 40f, 47f), turn);
        Mesh(body, "Ring", Meshes.Cylinder(22f, 7f, 24), s_Ring, new Vector3(0f, Height - 40f, 48f), turn);
        Mesh(body, "Bull", Meshes.Cylinder(9f, 8f, 16), s_Face, new Vector3(0f, Height - 40f, 49f), turn);
        Mesh(body, "Cap", Meshes.Cone(52f, 50f, 20), s_Band, new Vector3(0f, Height + 25f, 0f));

        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        var volume = body.AddComponent<CapsuleCollider>();
        volume.Radius = 50f;
        volume.Height = Height + 40f;
        // Half the collider's height, so the capsule stands on the foot and reaches from 0 to 270.
        volume.Center = new Vector3(0f, (Height + 40f) / 2f, 0f);
    }
}
