using System.Numerics;
using Muzzlecraft.Content.Enemies;
using Muzzlecraft.Content.Scenes.Crowd;
using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Run;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Content.Scenes;

/// <summary>
/// The crowd sandbox: a long deck with the gun behind a low barricade at one end and a crowd of
/// every power with shield carriers waking at the other. The crowd runs at the gun, which fires
/// at the nearest enemy: splits, shields breaking, ragdolls and bodies sinking through the deck
/// can be watched. "crowd-" and a kind (runner, shield, bomb, flyer, snake) sends crowds of that
/// kind alone. Keys as in the weapon sandbox, plus R for a new crowd and F to freeze it.
/// </summary>
public static class CrowdSandboxScene
{
    public const int BuildIndex = 94;
    public const string Name = "crowd";

    const float GunHeight = 70f;
    const float DeckWidth = 1100f, DeckLength = 1500f;
    const float PlatformStart = 150f;

    static readonly Color s_Deck = Color.FromHex("#F3DCA8");
    static readonly Color s_DeckSide = Color.FromHex("#B9824A");
    static readonly Color s_Plank = Color.FromHex("#E6C88C");
    static readonly Color s_Barricade = Color.FromHex("#7FB7C9");
    static readonly Color s_Trim = Color.FromHex("#F08A24");

    /// <summary>Scene names: "crowd" for the mixed crowd, "crowd-" + a kind in lower case for that kind alone.</summary>
    public static readonly string[] Names = BuildNames();

    static string[] BuildNames()
    {
        var names = new List<string> { Name };
        foreach (var kind in Enum.GetValues<CrowdSandbox.Kind>())
            if (kind != CrowdSandbox.Kind.Mixed) names.Add(Name + "-" + kind.ToString().ToLowerInvariant());
        return names.ToArray();
    }

    public static int Register() => Register(Name);

    public static int Register(string name)
    {
        var kind = CrowdSandbox.Kind.Mixed;
        if (name.StartsWith(Name + "-", StringComparison.Ordinal)) Enum.TryParse(name[(Name.Length + 1)..], true, out kind);
        SceneManager.Register(BuildIndex, name, () => Build(kind));
        return BuildIndex;
    }

    public static void Build() => Build(CrowdSandbox.Kind.Mixed);

    public static void Build(CrowdSandbox.Kind kind)
    {
        WeaponSandboxScene.PrepareSandboxWorld();
        if (EnemySpawner.Instance == null) EnemySpawnerTemplate.Create();
        else EnemyPhysics.ApplyLayerRules();
        ShooterDirector.currentSpotPosition = Vector3.Zero;
        ShooterDirector.currentPlatformIndex = 0;
        EnemyBase.FreezeActive = false;

        WeaponSandboxScene.AddCameraAndSun(42f, 8000f, new Vector3(-30f, GunHeight + 250f, -210f), new Vector3(0f, 0f, 430f));

        BuildDeck();
        AddPlatform();

        var hand = new GameObject("Hand");
        hand.Transform.Position = new Vector3(0f, GunHeight, 0f);
        var crosshair = new GameObject("Crosshair");
        crosshair.Transform.Position = new Vector3(0f, 40f, 600f);
        var sandbox = new GameObject("CrowdSandbox").AddComponent<CrowdSandbox>();
        sandbox.m_Kind = kind;
        var controller = sandbox.AddComponent<SandboxController>();
        controller.hand = hand.Transform;
        controller.crosshair = crosshair.Transform;
        // A bomb blast kills a snake or a sleeping flyer outright, so those are shot with barrels
        // only; so are the bomb carriers, whose own blasts are then the only ones.
        controller.buildGun = kind is CrowdSandbox.Kind.Snake or CrowdSandbox.Kind.Bomb or CrowdSandbox.Kind.Flyer ? BuildBarrelGun : BuildGun;
        controller.m_ReleaseEvery = 7f;
        controller.m_FirstRelease = 5f;
        controller.aim = sandbox.NearestTarget;
        controller.m_SweepCentre = new Vector3(0f, 40f, 600f);
        controller.m_SweepWidth = 300f;
        controller.m_Title = kind == CrowdSandbox.Kind.Mixed ? "Crowd sandbox" : "Crowd sandbox: " + kind.ToString().ToLowerInvariant();
        controller.m_ExtraKeys = "   [R] crowd  [F] freeze";
        (controller.title, controller.status) = WeaponSandboxScene.BuildCaption();
    }

    // Two long barrels for a steady stream that splits runners, and a bomb now and then for ragdolls.
    static Gun BuildGun(Transform hand, Transform crosshair) =>
        WeaponSandboxScene.BuildGun(hand, crosshair, PartIds.BombCharger, PartIds.LongBarrel, PartIds.LongBarrel);

    static Gun BuildBarrelGun(Transform hand, Transform crosshair) =>
        WeaponSandboxScene.BuildGun(hand, crosshair, PartIds.LongBarrel, PartIds.LongBarrel, PartIds.LongBarrel);

    // The deck as a platform the snake plans its route on: arriving at the barricade's side, leaving at the far end.
    static void AddPlatform()
    {
        var go = new GameObject("SandboxPlatform");
        go.Transform.Position = new Vector3(0f, 0f, PlatformStart);
        go.AddComponent<Platform>().Initialize(new Vector2(DeckWidth, DeckLength - 200f - PlatformStart), null, 0);
    }

    // A plank deck hanging in the sky, and a low barricade the crowd piles up against before the gun.
    static void BuildDeck()
    {
        float centreZ = DeckLength / 2f - 200f;
        Solid("Deck", Meshes.Box(DeckWidth, 30f, DeckLength), new Material(s_Deck, "Deck"), new Vector3(0f, -15f, centreZ), collide: true);
        Solid("DeckSide", Meshes.Box(DeckWidth - 20f, 70f, DeckLength - 20f), new Material(s_DeckSide, "DeckSide"), new Vector3(0f, -65f, centreZ), collide: false);
        var plank = new Material(s_Plank, "Plank");
        for (int i = 0; i < 7; i++)
            Solid("Plank" + i, Meshes.Box(DeckWidth - 40f, 1f, 36f), plank, new Vector3(0f, 0.6f, -100f + i * 220f), collide: false);
        var barricade = new Material(s_Barricade, "Barricade");
        var trim = new Material(s_Trim, "BarricadeTrim");
        Solid("Barricade", Meshes.Box(700f, 24f, 24f), barricade, new Vector3(0f, 12f, 90f), collide: true);
        Solid("BarricadeTop", Meshes.Box(716f, 6f, 30f), trim, new Vector3(0f, 26f, 90f), collide: false);
        Solid("WingL", Meshes.Box(24f, 24f, 200f), barricade, new Vector3(-350f, 12f, -10f), collide: true);
        Solid("WingR", Meshes.Box(24f, 24f, 200f), barricade, new Vector3(350f, 12f, -10f), collide: true);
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
