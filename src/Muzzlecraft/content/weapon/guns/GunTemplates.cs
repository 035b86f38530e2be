using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Upgrades;
using Muzzlecraft.Weapon;
using static Muzzlecraft.Content.Weapon.PartPieces;
using static Muzzlecraft.Content.TemplatePieces;

namespace Muzzlecraft.Content.Weapon;

/// <summary>The gun templates: a root part with its joints, the gun itself, its label and laser decorations.</summary>
public static class GunTemplates
{
    static readonly Color s_LaserLens = new(1f, 0.2f, 0.25f);

    static readonly Template[] s_All = BuildAll(GunShapes.All);
    static readonly Template[] s_PaintJobs = BuildAll(GunShapes.PaintJobs);

    /// <summary>The gun used when the shop gives no skin.</summary>
    public static Template Default => s_All[0];

    /// <summary>Every gun base; the first is the default.</summary>
    public static IReadOnlyList<Template> All => s_All;

    /// <summary>The bases in other colours, sold as skins in the shop.</summary>
    public static IReadOnlyList<Template> PaintJobs => s_PaintJobs;

    /// <summary>The base or paint job of this name, or null.</summary>
    public static Template? Find(string name)
    {
        foreach (var t in s_All) if (t.Name == name) return t;
        foreach (var t in s_PaintJobs) if (t.Name == name) return t;
        return null;
    }

    static Template[] BuildAll(GunShape[] shapes)
    {
        var all = new Template[shapes.Length];
        for (int i = 0; i < all.Length; i++)
        {
            var shape = shapes[i];
            all[i] = new Template(shape.Id, go => Build(go, shape));
        }
        return all;
    }

    static void Build(GameObject go, GunShape shape)
    {
        var tuning = GunTuning.Load(shape.TuningFile, shape.Id);
        var root = go.AddComponent<ModPart>();
        root.isRoot = true;
        root.centerLocalOffset = Vector3.Zero;
        var holder = Child(go, "Joints", Vector3.Zero, Layers.JointTriggers);
        root.jointsParentGO = holder;
        for (int i = 0; i < shape.Joints.Length; i++) root.childConnections.Add(Joint(holder, i, shape.Joints[i]));
        root.mainMeshRenderer = Mesh(go, "Body", shape.Body, new Material(shape.BodyColor, shape.Id), Vector3.Zero);
        Mesh(go, "Trim", shape.Trim, new Material(shape.TrimColor, shape.Id + " trim"), Vector3.Zero);

        // Taken by the gun when it wakes, like the root part next to it.
        var animator = go.AddComponent<Animator>();
        animator.Controller = GunAnimations.Controller();
        var spin = go.AddComponent<GunBarrelSpin>();
        spin.animator = animator;
        spin.shroud = Shroud(go, shape);
        var gun = go.AddComponent<Gun>();
        gun.m_ShotsPerSecond = tuning.ShotsPerSecond;
        gun.m_laserShotMultiplier = tuning.LaserShotMultiplier;
        gun.m_unlockGridOrder = new List<int>(tuning.UnlockGridOrder);
        gun.m_nonIncrementalPointsCount = tuning.NonIncrementalPointsCount;
        gun.m_speedIncrementalConfig = IncrementalConfigs.Speed;
        gun.initialGunPoint = Child(go, "Pivot", shape.Pivot).Transform;

        var labelHolder = Child(go, "RateOfFire", new Vector3(0f, shape.LabelHeight, shape.Pivot.Z));
        gun.rateOfFireParent = labelHolder;
        gun.rateOfFireText = Label(labelHolder, string.Empty, Vector3.Zero, 1.1f);

        gun.m_laserPistolVisual = LaserLenses(go, "LaserPistol", shape, 0.55f);
        gun.m_laserMgVisual = LaserLenses(go, "LaserMachinegun", shape, -0.55f);
    }

    // Machine-gun look: a ribbed drum around the muzzles, turned by the barrel spin.
    static Transform Shroud(GameObject go, GunShape shape)
    {
        float span = shape.Joints[^1].X - shape.Joints[0].X;
        var shroud = Child(go, "Shroud", new Vector3(0f, 0f, -0.6f));
        var ribs = new MeshPart[6];
        for (int i = 0; i < ribs.Length; i++)
        {
            float a = MathF.Tau * i / ribs.Length;
            var at = new Vector3(MathF.Cos(a) * (span / 2f + 0.9f), MathF.Sin(a) * 1.1f, 0f);
            ribs[i] = Lying(Meshes.Cylinder(0.2f, 1.6f, 8), at);
        }
        Mesh(shroud, "Ribs", Engine.Mesh.Combine(shape.Id + " shroud", ribs), new Material(shape.TrimColor, shape.Id + " shroud"), Vector3.Zero);
        shroud.SetActive(false);
        return shroud.Transform;
    }

    // Red lenses over the muzzles that show the gun is in laser mode; hidden until then.
    static GameObject LaserLenses(GameObject go, string name, GunShape shape, float height)
    {
        var holder = Child(go, name, Vector3.Zero);
        var lens = new Material(s_LaserLens, name);
        for (int i = 0; i < shape.Joints.Length; i++)
        {
            var at = shape.Joints[i] + new Vector3(0f, height, -0.4f);
            Mesh(holder, "Lens" + i, Meshes.Sphere(0.22f, 10), lens, at);
        }
        holder.SetActive(false);
        return holder;
    }
}
