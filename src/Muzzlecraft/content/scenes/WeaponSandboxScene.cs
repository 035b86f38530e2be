using System.Numerics;
using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Services;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Content.Scenes;

/// <summary>
/// The weapon sandbox: the default gun with a splitter, a long barrel, a fire charger and a bomb
/// charger, firing down a range at a row of practice targets in front of a wall. Keys switch
/// laser and machine-gun mode (see <see cref="SandboxController"/>).
/// </summary>
public static class WeaponSandboxScene
{
    public const int BuildIndex = 93;
    public const string Name = "weapon";

    /// <summary>The parts are a few units long; in the range the gun is held at the size of a runner.</summary>
    const float GunScale = 8f;
    const float GunHeight = 70f;
    const float TargetsZ = 600f;
    const float WallZ = 1000f;
    const int TargetCount = 7;
    const float TargetSpacing = 50f;

    static readonly Color s_Deck = Color.FromHex("#F0D49A");
    static readonly Color s_DeckSide = Color.FromHex("#B9824A");
    static readonly Color s_Lane = Color.FromHex("#E2BC7A");
    static readonly Color s_Wall = Color.FromHex("#7FB7C9");
    static readonly Color s_WallTrim = Color.FromHex("#F08A24");
    static readonly Color s_Target = Color.FromHex("#F4F1EA");
    static readonly Color s_TargetRing = Color.FromHex("#E63946");
    static readonly Color s_TargetHit = Color.FromHex("#FF5C6E");
    static readonly Color s_TargetDown = Color.FromHex("#7A7F8A");
    static readonly Color s_Post = Color.FromHex("#5B4636");

    public static int Register()
    {
        SceneManager.Register(BuildIndex, Name, Build);
        return BuildIndex;
    }

    /// <summary>What every shooting sandbox needs first: the sky, texts, bullet layers, sounds and bullets.</summary>
    internal static void PrepareSandboxWorld()
    {
        RenderSettings.SkyTopColor = Color.FromHex("#5AA6E8");
        RenderSettings.SkyBottomColor = Color.FromHex("#D8EEF8");
        if (!LocalizationManager.IsLoaded) LocalizationManager.LoadLocalization();
        BulletPhysics.ApplyLayerRules();
        if (SoundManager.Instance == null) SoundManager.Create();
        if (BulletManager.Instance == null) BulletManagerTemplate.Create();
        BulletManager.TimeScale = 1f;
        BulletManager.IsConstructorMode = false;
    }

    /// <summary>The main camera looking at <paramref name="lookAt"/>, and a sun from high behind the shooter's left shoulder.</summary>
    internal static void AddCameraAndSun(float fieldOfView, float farClip, Vector3 position, Vector3 lookAt)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = fieldOfView;
        camera.NearClipPlane = 2f;
        camera.FarClipPlane = farClip;
        camera.Transform.Position = position;
        camera.Transform.LookAt(lookAt);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Transform.LookRotation(new Vector3(0.35f, -1f, 0.6f), Vector3.UnitY);
    }

    public static void Build()
    {
        PrepareSandboxWorld();

        AddCameraAndSun(50f, 6000f, new Vector3(-45f, GunHeight + 190f, -240f), new Vector3(10f, 0f, TargetsZ - 180f));

        BuildRange();
        BuildTargets();

        var hand = new GameObject("Hand");
        hand.Transform.Position = new Vector3(0f, GunHeight, 0f);
        var crosshair = new GameObject("Crosshair");
        var controller = new GameObject("Sandbox").AddComponent<SandboxController>();
        controller.hand = hand.Transform;
        controller.crosshair = crosshair.Transform;
        controller.buildGun = BuildGun;
        controller.m_SweepCentre = new Vector3(0f, 38f, TargetsZ);
        controller.m_SweepWidth = TargetSpacing * (TargetCount - 1) / 2f + 20f;
        (controller.title, controller.status) = BuildCaption();
    }

    // A sand deck with a darker lane, posts along it and a wall that stops everything.
    static void BuildRange()
    {
        Solid("Deck", Meshes.Box(900f, 30f, 1500f), new Material(s_Deck, "Deck"), new Vector3(0f, -15f, 550f), collide: true);
        Solid("DeckSide", Meshes.Box(880f, 60f, 1480f), new Material(s_DeckSide, "DeckSide"), new Vector3(0f, -60f, 550f), collide: false);
        Solid("Lane", Meshes.Box(560f, 1f, 1300f), new Material(s_Lane, "Lane"), new Vector3(0f, 0.6f, 600f), collide: false);
        var post = new Material(s_Post, "Post");
        for (int i = 0; i < 6; i++)
        {
            float z = 120f + i * 180f;
            Solid("PostL" + i, Meshes.Cylinder(5f, 40f, 10), post, new Vector3(-300f, 20f, z), collide: false);
            Solid("PostR" + i, Meshes.Cylinder(5f, 40f, 10), post, new Vector3(300f, 20f, z), collide: false);
        }
        Solid("Wall", Meshes.Box(900f, 180f, 30f), new Material(s_Wall, "Wall"), new Vector3(0f, 90f, WallZ), collide: true);
        var trim = new Material(s_WallTrim, "WallTrim");
        Solid("WallTop", Meshes.Box(920f, 18f, 40f), trim, new Vector3(0f, 185f, WallZ), collide: false);
        Solid("WallStripe", Meshes.Box(900f, 14f, 34f), trim, new Vector3(0f, 70f, WallZ - 2f), collide: false);
        for (int i = 0; i < 5; i++)
            Solid("WallRib" + i, Meshes.Box(14f, 180f, 36f), new Material(Color.FromHex("#5E97AA"), "WallRib"), new Vector3(-360f + i * 180f, 90f, WallZ - 4f), collide: false);
    }

    // Round practice targets with a red ring, on posts, facing the gun.
    static void BuildTargets()
    {
        var post = new Material(s_Post, "TargetPost");
        var ring = new Material(s_TargetRing, "TargetRing");
        float left = -TargetSpacing * (TargetCount - 1) / 2f;
        for (int i = 0; i < TargetCount; i++)
        {
            float x = left + i * TargetSpacing;
            float z = TargetsZ + (i % 2) * 40f;
            var go = new GameObject("Target" + i) { Layer = Layers.Enemies };
            go.Transform.Position = new Vector3(x, 0f, z);
            var dummy = go.AddComponent<SandboxDummy>();
            dummy.m_MaxHealth = 12;
            dummy.m_Color = s_Target;
            dummy.m_HitColor = s_TargetHit;
            dummy.m_DownColor = s_TargetDown;
            dummy.body = Part(go, "Board", Meshes.Cylinder(22f, 6f, 24), new Material(s_Target, "Target"), new Vector3(0f, 46f, 0f), facing: true);
            Part(go, "Ring", Meshes.Cylinder(14f, 7f, 24), ring, new Vector3(0f, 46f, -0.2f), facing: true);
            Part(go, "Bull", Meshes.Cylinder(6f, 8f, 16), new Material(s_Target, "Bull"), new Vector3(0f, 46f, -0.4f), facing: true);
            Part(go, "Post", Meshes.Box(6f, 26f, 6f), post, new Vector3(0f, 13f, 0f), facing: false);
            var body = go.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.Mass = 2f;
            dummy.physicsBody = body;
            var volume = go.AddComponent<BoxCollider>();
            volume.Size = new Vector3(46f, 70f, 10f);
            volume.Center = new Vector3(0f, 35f, 0f);
        }
    }

    /// <summary>The default gun with four parts, frozen into one object, sized up and put in the hand.</summary>
    public static Gun BuildGun(Transform hand, Transform crosshair) =>
        BuildGun(hand, crosshair, PartIds.BombCharger, PartIds.LongBarrel, PartIds.FireCharger);

    /// <summary>The default gun with a splitter on its first joint, the second joint's part and the splitter's two.</summary>
    public static Gun BuildGun(Transform hand, Transform crosshair, string secondJoint, string splitFirst, string splitSecond)
    {
        var go = GameObject.Instantiate(GunTemplates.Default, Vector3.Zero, Quaternion.Identity);
        var gun = go.GetComponent<Gun>()!;
        var root = gun.m_ModPart!;
        var parts = new List<ModPart> { root };
        var splitter = Plug(root, 0, PartIds.Splitter2, parts);
        Plug(root, 1, secondJoint, parts);
        if (splitter != null)
        {
            Plug(splitter, 0, splitFirst, parts);
            Plug(splitter, 1, splitSecond, parts);
        }
        DressJoints(parts);
        HideLabels(parts);
        gun.GetReadyForShootingRange();
        go.Transform.LocalScale = new Vector3(GunScale);
        gun.GetInHand(hand, crosshair);
        return gun;
    }

    static ModPart? Plug(ModPart parent, int joint, string kind, List<ModPart> parts)
    {
        var part = PartPlugging.Plug(parent, joint, kind);
        if (part != null) parts.Add(part);
        return part;
    }

    // Muzzle flashes and laser beams sized for the range rather than the construction screen.
    static void DressJoints(List<ModPart> parts)
    {
        foreach (var part in parts)
            foreach (var joint in part.childConnections)
            {
                if (joint.fireParticles != null) GameObject.Destroy(joint.fireParticles.GameObject);
                var holder = joint.jointTransform.GameObject;
                joint.fireParticles = WeaponEffects.MuzzleFlash(holder, GunScale);
                joint.LaserParticles = WeaponEffects.LaserBeam(holder, GunScale, 5000f);
            }
    }

    // The multiplier labels and the rate plate belong to the construction screen; the caption shows the rate here.
    static void HideLabels(List<ModPart> parts)
    {
        var labels = new List<TextMesh>();
        foreach (var part in parts) part.GameObject.GetComponentsInChildren(labels);
        foreach (var label in labels) label.GameObject.SetActive(false);
    }

    public static (Text title, Text keys) BuildCaption()
    {
        var canvas = Canvas.Create("SandboxCanvas");
        var panel = UiBuilder.Panel(canvas, "Caption", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1000f, 170f), UiBuilder.Ink.WithAlpha(0.78f), radius: 40f);
        var title = UiBuilder.Label(panel, "Title", "Weapon sandbox", 50f, UiBuilder.Paper, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(940f, 64f));
        title.Bold = true;
        var keys = UiBuilder.Label(panel, "Keys", string.Empty, 34f, UiBuilder.Accent, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(960f, 60f));
        return (title, keys);
    }

    static MeshRenderer Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 at, bool facing)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = at;
        // Flat round boards face the gun: the cylinder's axis along the range.
        if (facing) go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    static void Solid(string name, Mesh mesh, Material material, Vector3 at, bool collide)
    {
        var go = new GameObject(name) { Layer = Layers.World };
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        if (!collide) return;
        go.AddComponent<BoxCollider>().Size = mesh.Bounds.Size;
    }
}
