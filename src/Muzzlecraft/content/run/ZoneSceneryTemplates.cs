using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Zoning;
using static Muzzlecraft.Content.TemplatePieces;

namespace Muzzlecraft.Content.Run;

/// <summary>
/// The zones of the run: one scenery template per zone of the zone file (its colours and a ring
/// of distant props of its kind: floating islands with trees, canyon mesas, ice crystals,
/// smoking volcanoes, glowing orbs), and the zoning manager that puts the level's one in.
/// </summary>
public static class ZoneSceneryTemplates
{
    const int PropCount = 22;
    const float NearRing = 2300f, FarRing = 5200f;

    /// <summary>Makes the run's zoning manager with the zones of the zone file.</summary>
    public static ZoningManager Create()
    {
        var looks = ZoneLooks.Current;
        var configs = new ZoningManager.ZoningConfig[looks.Zones.Count];
        for (int i = 0; i < configs.Length; i++)
        {
            var look = looks.Zones[i];
            configs[i] = new ZoningManager.ZoningConfig
            {
                Scenery = SceneryOf(look, i),
                Icon = look.IconKind(),
                IconColor = Color.FromHex(look.IconColor),
            };
        }
        // Filled before it wakes, so it sets the zone with its configs.
        var go = new GameObject("ZoningManager");
        go.SetActive(false);
        var manager = go.AddComponent<ZoningManager>();
        manager.ZoningConfigs = configs;
        manager.LevelsPerZoning = Math.Max(1, looks.LevelsPerZone);
        go.SetActive(true);
        return manager;
    }

    static readonly Dictionary<string, Template> s_Sceneries = new();

    static Template SceneryOf(ZoneLook look, int index)
    {
        string key = index + ":" + look.Name;
        if (s_Sceneries.TryGetValue(key, out var t)) return t;
        t = new Template("Zone" + look.Name, go => Build(go, look, index));
        s_Sceneries[key] = t;
        return t;
    }

    static void Build(GameObject go, ZoneLook look, int index)
    {
        go.AddComponent<ZoneScenery>().look = look;
        var main = Toon(look.PropColor, "Zone" + look.Name + "Prop");
        var accent = Toon(look.PropAccent, "Zone" + look.Name + "Accent");
        // The same zone always gets the same ring; the game's shared random draws stay untouched.
        var rng = new Random(1709 + index * 31);
        for (int i = 0; i < PropCount; i++)
        {
            float angle = (i + (float)rng.NextDouble() * 0.6f) * MathF.Tau / PropCount;
            float radius = NearRing + (FarRing - NearRing) * (float)rng.NextDouble();
            float height = -600f + 1100f * (float)rng.NextDouble();
            float size = 0.7f + 0.8f * (float)rng.NextDouble();
            var at = new Vector3(MathF.Cos(angle) * radius, height, MathF.Sin(angle) * radius);
            var prop = Child(go, "Prop" + i, at);
            prop.Transform.LocalRotation = VectorMath.Euler(0f, 360f * (float)rng.NextDouble(), 0f);
            prop.Transform.LocalScale = new Vector3(size);
            switch (look.Props)
            {
                case "mesas": Mesa(prop, main, accent, rng); break;
                case "crystals": Crystals(prop, main, accent, rng); break;
                case "volcanoes": Volcano(prop, main, accent); break;
                case "orbs": Orb(prop, main, accent); break;
                default: Island(prop, main, accent, rng); break;
            }
        }
    }

    // A floating rock with a grassy top and two round trees.
    static void Island(GameObject p, Material grass, Material rock, Random rng)
    {
        Prop(p, Meshes.Cylinder(260f, 50f, 9), grass, Vector3.Zero);
        Prop(p, Meshes.Cone(255f, 380f, 9), rock, new Vector3(0f, -215f, 0f), VectorMath.Euler(180f, 0f, 0f));
        for (int t = 0; t < 2; t++)
        {
            var at = new Vector3(-90f + 180f * t, 25f, (float)(rng.NextDouble() - 0.5) * 160f);
            Prop(p, Meshes.Cylinder(16f, 90f, 6), rock, at + new Vector3(0f, 45f, 0f));
            Prop(p, Meshes.Sphere(75f, 10), grass, at + new Vector3(0f, 130f, 0f));
        }
    }

    // A flat-topped column of layered rock with a cactus on it.
    static void Mesa(GameObject p, Material rock, Material cactus, Random rng)
    {
        float h = 500f + 500f * (float)rng.NextDouble();
        Prop(p, Meshes.Cylinder(230f, h, 8), rock, new Vector3(0f, h * 0.5f - 500f, 0f));
        Prop(p, Meshes.Cylinder(250f, 40f, 8), rock, new Vector3(0f, h - 480f, 0f));
        Prop(p, Meshes.Capsule(18f, 120f, 8), cactus, new Vector3(60f, h - 400f, 30f));
    }

    // A cluster of tall ice spikes leaning out from one base.
    static void Crystals(GameObject p, Material ice, Material shine, Random rng)
    {
        for (int c = 0; c < 4; c++)
        {
            float lean = -25f + 50f * (float)rng.NextDouble();
            float h = 300f + 400f * (float)rng.NextDouble();
            Prop(p, Meshes.Cone(70f, h, 5), c == 0 ? shine : ice, new Vector3(-100f + 70f * c, h * 0.5f - 200f, 0f),
                VectorMath.Euler(0f, 0f, lean));
        }
    }

    // A dark cone with a glowing crater.
    static void Volcano(GameObject p, Material rock, Material lava)
    {
        Prop(p, Meshes.Cone(420f, 650f, 10), rock, new Vector3(0f, -200f, 0f));
        Prop(p, Meshes.Sphere(90f, 10), lava, new Vector3(0f, 120f, 0f));
        Prop(p, Meshes.Cylinder(60f, 30f, 10), lava, new Vector3(0f, 100f, 0f));
    }

    // A glowing moon with a ring around it.
    static void Orb(GameObject p, Material glow, Material ring)
    {
        Prop(p, Meshes.Sphere(150f, 14), glow, Vector3.Zero);
        Prop(p, Meshes.Cylinder(260f, 8f, 24), ring, Vector3.Zero, VectorMath.Euler(20f, 0f, 10f));
    }

    static void Prop(GameObject parent, Mesh mesh, Material material, Vector3 at, Quaternion? rotation = null)
    {
        var r = Mesh(parent, "Piece", mesh, material, at, rotation);
        r.CastShadows = false;
    }
}
