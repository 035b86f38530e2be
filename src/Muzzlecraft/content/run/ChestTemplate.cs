using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Run;
using static Muzzlecraft.Content.Run.RunPieces;
using static Muzzlecraft.Content.TemplatePieces;

namespace Muzzlecraft.Content.Run;

/// <summary>
/// The treasure chest: a wooden box with gold bands, corners and lock, a domed lid on a hinge at
/// the back, light beams and sparkles for when it glows, and a big gem inside. Its front faces
/// the arriving player (−Z). The level chest adds its counter, its seconds and the trigger that
/// bullets enter.
/// </summary>
public static class ChestTemplate
{
    public const float Width = 160f;
    public const float Depth = 110f;
    public const float BodyHeight = 85f;
    const float LidHeight = 26f;

    static readonly Material s_Wood = Toon("#A0612F", "ChestWood");
    static readonly Material s_WoodDark = Toon("#6B3A1E", "ChestWoodDark");
    static readonly Material s_Gold = Gold();
    static readonly Material s_Inside = Toon("#FFF1A8", "ChestInside");
    static readonly Material s_Beam = Glass("#FFE27A", 0.35f, "ChestBeam");
    static readonly Material s_Gem = GemMaterial();

    /// <summary>Puts the level chest that closes the level on a finish platform being built.</summary>
    public static ChestBehaviour AddLevelChest(GameObject platform, Vector3 localPosition, bool vanishWhenDone = false)
    {
        var go = Child(platform, "LevelChest", localPosition);
        var rig = BuildModel(go);
        var chest = go.AddComponent<ChestBehaviour>();
        chest.m_VanishWhenDone = vanishWhenDone;
        chest.m_chestAnimator = go.GetComponent<Animator>();
        chest.m_gemAnimator = rig.gem!.GameObject.GetComponent<Animator>();
        // On its front, the counter on the lid and the seconds low on the body: the rig rides up close
        // to shoot it, and labels above or beside it then sat under the HUD's top bar or off the screen.
        const float front = -Depth * 0.5f - 14f;
        chest.m_LifeText = Label(go, "LifeText", new Vector3(0f, BodyHeight + LidHeight * 0.5f, front), 64f, Color.FromHex("#FFF6D8"));
        chest.m_TimerText = Label(go, "TimerText", new Vector3(0f, BodyHeight * 0.3f, front), 42f, Color.FromHex("#FFD166"));
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(Width + 30f, BodyHeight + LidHeight + 50f, Depth + 20f);
        trigger.Center = new Vector3(0f, (BodyHeight + LidHeight + 50f) * 0.5f, 0f);
        return chest;
    }

    /// <summary>Builds the chest's model and its two animators on <paramref name="go"/>.</summary>
    public static ChestRig BuildModel(GameObject go)
    {
        var rig = go.AddComponent<ChestRig>();
        var body = Child(go, "Body", Vector3.Zero);
        rig.body = body.Transform;
        Mesh(body, "Box", Meshes.Box(Width, BodyHeight, Depth), s_Wood, new Vector3(0f, BodyHeight * 0.5f, 0f));
        // Planks: darker seams across the front.
        for (int i = 1; i < 3; i++)
            Mesh(body, "Seam" + i, Meshes.Box(Width + 1f, 3f, Depth + 1f), s_WoodDark, new Vector3(0f, BodyHeight * i / 3f, 0f));
        Mesh(body, "Inside", Meshes.Box(Width - 14f, 4f, Depth - 14f), s_Inside, new Vector3(0f, BodyHeight - 1f, 0f));
        foreach (float x in new[] { -Width * 0.5f + 14f, Width * 0.5f - 14f })
            Mesh(body, "Band", Meshes.Box(12f, BodyHeight + 2f, Depth + 3f), s_Gold, new Vector3(x, BodyHeight * 0.5f, 0f));
        foreach (float x in new[] { -1f, 1f })
            foreach (float z in new[] { -1f, 1f })
                Mesh(body, "Corner", Meshes.Box(14f, 14f, 14f), s_Gold, new Vector3(x * Width * 0.5f, 7f, z * Depth * 0.5f));
        Mesh(body, "Lock", Meshes.Box(26f, 32f, 8f), s_Gold, new Vector3(0f, BodyHeight - 18f, -Depth * 0.5f - 3f));
        Mesh(body, "Keyhole", Meshes.Box(6f, 12f, 3f), s_WoodDark, new Vector3(0f, BodyHeight - 20f, -Depth * 0.5f - 7.5f));

        // The lid turns about its back edge.
        var hinge = Child(body, "Lid", new Vector3(0f, BodyHeight, Depth * 0.5f));
        rig.lid = hinge.Transform;
        Mesh(hinge, "Slab", Meshes.Box(Width + 4f, LidHeight, Depth + 4f), s_Wood, new Vector3(0f, LidHeight * 0.5f, -Depth * 0.5f));
        Mesh(hinge, "Dome", Meshes.Cylinder(Depth * 0.5f + 2f, Width + 4f, 20), s_Wood, new Vector3(0f, LidHeight, -Depth * 0.5f),
            VectorMath.Euler(0f, 0f, 90f), new Vector3(0.42f, 1f, 1f));
        foreach (float x in new[] { -Width * 0.5f + 14f, Width * 0.5f - 14f })
            Mesh(hinge, "LidBand", Meshes.Cylinder(Depth * 0.5f + 4f, 12f, 20), s_Gold, new Vector3(x, LidHeight, -Depth * 0.5f),
                VectorMath.Euler(0f, 0f, 90f), new Vector3(0.44f, 1f, 1f));
        Mesh(hinge, "Clasp", Meshes.Box(22f, 20f, 8f), s_Gold, new Vector3(0f, 4f, -Depth - 3f));

        // Beams of light from the open chest, wide at the top.
        var beams = Child(go, "Beams", new Vector3(0f, BodyHeight, 0f));
        rig.beams = beams.Transform;
        for (int i = 0; i < 5; i++)
        {
            float a = i * 72f;
            var beam = Mesh(beams, "Beam" + i, Meshes.Cone(22f, 230f, 10), s_Beam, new Vector3(0f, 115f, 0f),
                VectorMath.Euler(180f + 14f * MathF.Cos(a * Mathf.Deg2Rad), 0f, 14f * MathF.Sin(a * Mathf.Deg2Rad)));
            beam.CastShadows = false;
        }
        beams.SetActive(false);

        rig.sparkles = Sparkles(go);
        rig.burst = Burst(go);

        var gem = Child(go, "Gem", new Vector3(0f, ChestAnimations.GemLow, 0f));
        rig.gem = gem.Transform;
        var top = Mesh(gem, "Crown", Meshes.Cone(34f, 26f, 8), s_Gem, new Vector3(0f, 13f, 0f));
        top.CastShadows = false;
        Mesh(gem, "Point", Meshes.Cone(34f, 48f, 8), s_Gem, new Vector3(0f, -24f, 0f), VectorMath.Euler(180f, 0f, 0f)).CastShadows = false;
        gem.Transform.LocalScale = Vector3.Zero;
        gem.AddComponent<Animator>().Controller = ChestAnimations.Gem;

        go.AddComponent<Animator>().Controller = ChestAnimations.Chest;
        return rig;
    }

    static TextMesh Label(GameObject go, string name, Vector3 at, float size, Color color)
    {
        var text = Child(go, name, at).AddComponent<TextMesh>();
        text.Size = size;
        text.Color = color;
        text.Outline = true;
        return text;
    }

    // Gold motes rising around a chest that is a target.
    static ParticleSystem Sparkles(GameObject go)
    {
        var ps = Child(go, "Sparkles", new Vector3(0f, 40f, 0f)).AddComponent<ParticleSystem>();
        ps.Transform.LocalRotation = VectorMath.Euler(-90f, 0f, 0f);
        ps.PlayOnAwake = false;
        ps.Looping = true;
        ps.Shape = ParticleShape.Cone;
        ps.Radius = Width * 0.6f;
        ps.ConeAngle = 10f;
        ps.EmissionRate = 22f;
        ps.MaxParticles = 60;
        ps.StartLifetimeMin = 0.8f;
        ps.StartLifetimeMax = 1.4f;
        ps.StartSpeedMin = 50f;
        ps.StartSpeedMax = 110f;
        ps.StartSizeMin = 4f;
        ps.StartSizeMax = 8f;
        ps.EndSize = 0.5f;
        ps.StartColor = Color.FromHex("#FFE066");
        ps.EndColor = Color.FromHex("#FFF8D6").WithAlpha(0f);
        return ps;
    }

    // The flash of gold and gem-blue as the lid flies open.
    static ParticleSystem Burst(GameObject go)
    {
        var ps = Child(go, "Burst", new Vector3(0f, BodyHeight + 10f, 0f)).AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.1f;
        ps.EmissionRate = 0f;
        ps.Burst = 70;
        ps.MaxParticles = 80;
        ps.Shape = ParticleShape.Sphere;
        ps.Radius = 20f;
        ps.StartLifetimeMin = 0.6f;
        ps.StartLifetimeMax = 1.2f;
        ps.StartSpeedMin = 150f;
        ps.StartSpeedMax = 340f;
        ps.StartSizeMin = 5f;
        ps.StartSizeMax = 11f;
        ps.EndSize = 0.6f;
        ps.Gravity = 260f;
        ps.Drag = 1.2f;
        ps.StartColor = Color.FromHex("#FFD23F");
        ps.EndColor = GemLook.Color.WithAlpha(0.4f);
        return ps;
    }

    static Material Gold()
    {
        var m = new Material(Color.FromHex("#FFC532"), "ChestGold");
        m.HighlightColor = Color.FromHex("#FFF2B0");
        m.ShadowColor = Color.FromHex("#C47F12");
        return m;
    }

    static Material GemMaterial()
    {
        var m = new Material(GemLook.Color, "ChestGem");
        m.HighlightColor = Color.FromHex("#E8FBFF");
        m.ShadowColor = GemLook.Deep;
        return m;
    }
}
