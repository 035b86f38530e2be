/*
 * Turns each entry of PartShapes.All into a named template whose callback assembles the game
 * object. Geometry comes from the shape; colours, the added value and charge tuning come from
 * PartKindsFile, matched by the shape's id. Get finds a template by that same id, as PartPlugging
 * does.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Weapon;
using static Muzzlecraft.Content.Weapon.PartPieces;
using static Muzzlecraft.Content.TemplatePieces;

namespace Muzzlecraft.Content.Weapon;

/// <summary>The gun part templates, one per kind, built from their shape and tuning.</summary>
public static class PartTemplates
{
    static readonly Template[] s_All = BuildAll();

    /// <summary>Every kind, in the order of the shapes (the construction screen's kind numbers).</summary>
    public static IReadOnlyList<Template> All => s_All;

    /// <summary>The template of a kind; an unknown id is logged and gives none.</summary>
    public static Template? Get(string id)
    {
        // Ids are compared exactly, case included.
        for (int i = 0; i < s_All.Length; i++)
            if (s_All[i].Name == id) return s_All[i];
        Log.Error($"No part template \"{id}\"");
        return null;
    }

    static Template[] BuildAll()
    {
        var all = new Template[PartShapes.All.Length];
        for (int i = 0; i < all.Length; i++)
        {
            // Declared inside the loop so that each callback captures its own shape.
            var shape = PartShapes.All[i];
            all[i] = new Template(shape.Id, go => Build(go, shape));
        }
        return all;
    }

    static void Build(GameObject go, PartShape shape)
    {
        var file = PartKindsFile.Load();
        var kind = file.Get(shape.Id);
        go.Layer = Layers.Mods;
        var part = shape.IsCharging ? go.AddComponent<ChargingModPart>() : go.AddComponent<ModPart>();
        part.add = kind.Add;
        // Cloned so that a part changing its plug points cannot alter the shared shape.
        part.rootPositions = (Vector3[])shape.Plugs.Clone();
        // One per plug: 2 for Bridge, 1 for the others.
        part.m_OverlappingColliders = shape.Plugs.Length;
        part.centerLocalOffset = shape.Centre;

        var holder = Child(go, "Joints", Vector3.Zero, Layers.JointTriggers);
        part.jointsParentGO = holder;
        // List order follows shape.Joints, and PartPlugging picks a joint by this index.
        for (int i = 0; i < shape.Joints.Length; i++) part.childConnections.Add(Joint(holder, i, shape.Joints[i]));

        part.mainMeshRenderer = Mesh(go, "Mesh", shape.Body, PartLooks.Body(kind.Color, shape.Id), shape.BodyAt);
        if (shape.Trim != null) Mesh(go, "Trim", shape.Trim, PartLooks.TrimMaterial(), Vector3.Zero);
        part.redMaterial = PartLooks.ForbiddenMaterial();
        part.m_MergeMaterials = PartLooks.MergeMaterials(file.FlashColor, kind.MergeColors, shape.Id);

        // Lifted clear of the charge: the bomb's label sits at 1.45 + 1.4 = 2.85, above its fuse
        // top at 2.55.
        float labelHeight = shape.IsCharging ? shape.ChargeAt.Y + 1.4f : 1.5f;
        Label(go, MergeRules.Label(kind.Add, shape.Joints.Length), new Vector3(0f, labelHeight, shape.Centre.Z));

        // Subtracting 0.6 keeps the box's underside at y -0.6 whatever its height: 1.4 spans -0.6
        // to 0.8, 2.6 spans -0.6 to 2.0.
        PartPhysics.PickVolume(Child(go, "Pick", new Vector3(0f, shape.PickSize.Y / 2f - 0.6f, Length / 2f), Layers.Mods), shape.PickSize);
        PartPhysics.KinematicBody(go);

        if (part is ChargingModPart charging) AddCharge(charging, shape, kind);
    }

    /// <summary>
    /// Needs a shape with a Charge mesh, which Build ensures by adding ChargingModPart only then.
    /// </summary>
    static void AddCharge(ChargingModPart part, PartShape shape, PartKind kind)
    {
        var charge = Mesh(part.GameObject, "Charge", shape.Charge!, new Material(shape.ChargeColor, shape.Id + " charge"), shape.ChargeAt);
        charge.Transform.LocalScale = new Vector3(1f, 0.75f, 0.75f); // empty
        part.meshBase = charge.Transform;
        // Zero or a negative value in the file becomes 1.
        part.chargeValue = Math.Max(1, kind.ChargeValue);
        // TryParse also accepts any number as text, so IsDefined rejects values the enum does not
        // name. On failure bulletType keeps its default.
        if (Enum.TryParse<BulletManager.BulletType>(kind.BulletType, out var type) && Enum.IsDefined(type)) part.bulletType = type;
        else Log.Error($"Part kind \"{kind.Id}\" names no known bullet type (\"{kind.BulletType}\")");
    }
}
