using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using static Muzzlecraft.Content.Run.RunPieces;
using static Muzzlecraft.Content.TemplatePieces;

namespace Muzzlecraft.Content.Run;

/// <summary>
/// The level's five templates: crowd platform, finish, glass finish, ladder step and flat ladder
/// step. A platform's deck is a unit slab along +Z from its origin, which the platform scales to
/// its width and length; a floating rock hangs under it and low glass barriers stand on its
/// sides and far end until it is reached.
/// </summary>
public static class PlatformTemplates
{
    const float DeckThickness = 36f;
    /// <summary>The level chest stands beyond the arch, in front of the rig that stops at the finish's start.</summary>
    const float FinishChestDistance = 330f;

    static readonly Material s_Deck = Toon("#F6D38C", "Deck");
    static readonly Material s_DeckEdge = Toon("#E59A4C", "DeckEdge");
    static readonly Material s_Rock = Toon("#8C6BB1", "Rock");
    static readonly Material s_Barrier = Glass("#7FE3F0", 0.38f, "Barrier");
    static readonly Material s_FinishDeck = Toon("#9BE3B0", "FinishDeck");
    static readonly Material s_FinishEdge = Toon("#3FAE6A", "FinishEdge");
    static readonly Material s_Checker = Toon("#FFFFFF", "Checker");
    static readonly Material s_CheckerDark = Toon("#2B2D42", "CheckerDark");
    static readonly Material s_Flag = Toon("#FF5D73", "Flag");
    static readonly Material s_GlassDeck = Glass("#BFE8FF", 0.75f, "GlassDeck");
    static readonly Material s_Step = Toon("#C9864B", "Step");

    static readonly Color s_DeckColor = s_Deck.Color, s_DeckEdgeColor = s_DeckEdge.Color, s_RockColor = s_Rock.Color, s_StepColor = s_Step.Color;

    /// <summary>Gives every crowd platform's deck, rim and hanging rock and every ladder step these colours (a zone's look).</summary>
    public static void Paint(Color deck, Color edge, Color rock, Color step)
    {
        s_Deck.Color = deck;
        s_DeckEdge.Color = edge;
        s_Rock.Color = rock;
        s_Step.Color = step;
    }

    /// <summary>The platforms' own colours again; a run without zones starts from them.</summary>
    public static void ResetPalette() => Paint(s_DeckColor, s_DeckEdgeColor, s_RockColor, s_StepColor);

    public static readonly Template Platform = new("Platform", go => BuildPlatform(go, s_Deck, s_DeckEdge, barriers: true));
    public static readonly Template Finish = new("FinishPlatform", BuildFinish);
    public static readonly Template GlassFinish = new("GlassFinishPlatform", BuildGlassFinish);
    public static readonly Template LadderStep = new("LadderStep", go => BuildStep(go, rails: true));
    public static readonly Template FlatLadderStep = new("FlatLadderStep", go => BuildStep(go, rails: false));

    /// <summary>Puts the five templates on a level constructor.</summary>
    public static void Equip(LevelConstructor lc)
    {
        lc.platformTemplate = Platform;
        lc.finishPlatformTemplate = Finish;
        lc.glassFinishPlatformTemplate = GlassFinish;
        lc.ladderStepTemplate = LadderStep;
        lc.flatLadderStepTemplate = FlatLadderStep;
        lc.ladderClimbTemplate = ClimbTemplates.LadderClimb;
    }

    static Platform BuildPlatform(GameObject go, Material deck, Material edge, bool barriers)
    {
        var platform = go.AddComponent<Platform>();
        // The deck: unit width and length, scaled by the platform; its top is the platform's height.
        var deckRoot = Child(go, "Deck", Vector3.Zero);
        deckRoot.Transform.LocalScale = new Vector3(1f, DeckThickness, 1f);
        platform.platformTransform = deckRoot.Transform;
        var slab = Mesh(deckRoot, "Slab", Meshes.Box(1f, 1f, 1f), deck, new Vector3(0f, -0.5f, 0.5f), layer: Layers.World);
        slab.AddComponent<BoxCollider>().Size = Vector3.One;
        Mesh(deckRoot, "Rim", Meshes.Box(1.02f, 0.35f, 1.01f), edge, new Vector3(0f, -0.85f, 0.5f));
        // A rock hangs under the deck, so the platform floats.
        Mesh(deckRoot, "Rock", Meshes.Cone(0.5f, 1f, 7), s_Rock, new Vector3(0f, -3.1f, 0.5f),
            VectorMath.Euler(180f, 0f, 0f), new Vector3(0.82f, 4.2f, 0.82f));

        if (barriers)
        {
            var limits = Child(deckRoot, "Limits", Vector3.Zero);
            platform.limits = limits;
            Barrier(limits, "Left", new Vector3(-0.5f, 0.9f, 0.5f), new Vector3(0.015f, 1.8f, 1f));
            Barrier(limits, "Right", new Vector3(0.5f, 0.9f, 0.5f), new Vector3(0.015f, 1.8f, 1f));
            Barrier(limits, "Far", new Vector3(0f, 0.9f, 1f), new Vector3(1f, 1.8f, 0.015f));
            Barrier(limits, "Near", new Vector3(0f, 0.9f, 0f), new Vector3(1f, 1.8f, 0.015f));
        }
        return platform;
    }

    static void Barrier(GameObject limits, string name, Vector3 at, Vector3 size)
    {
        var r = Mesh(limits, name, Meshes.Box(1f, 1f, 1f), s_Barrier, at, scale: size, layer: Layers.World);
        r.CastShadows = false;
        r.AddComponent<BoxCollider>().Size = Vector3.One;
    }

    // The finish: a green deck with a checkered line and an arch of flags.
    static void BuildFinish(GameObject go)
    {
        var platform = BuildPlatform(go, s_FinishDeck, s_FinishEdge, barriers: false);
        var deck = platform.platformTransform!.GameObject;
        Mesh(deck, "CheckLight", s_CheckLight, s_Checker, Vector3.Zero);
        Mesh(deck, "CheckDark", s_CheckDark, s_CheckerDark, Vector3.Zero);
        var arch = Child(go, "Arch", new Vector3(0f, 0f, 140f));
        Mesh(arch, "PostL", Meshes.Cylinder(9f, 220f, 10), s_FinishEdge, new Vector3(-210f, 110f, 0f));
        Mesh(arch, "PostR", Meshes.Cylinder(9f, 220f, 10), s_FinishEdge, new Vector3(210f, 110f, 0f));
        Mesh(arch, "Beam", Meshes.Box(440f, 34f, 20f), s_Checker, new Vector3(0f, 225f, 0f));
        for (int i = 0; i < 7; i++)
            Mesh(arch, "Pennant" + i, Meshes.Cone(14f, 34f, 3), i % 2 == 0 ? s_Flag : s_CheckerDark, new Vector3(-180f + i * 60f, 192f, 0f),
                VectorMath.Euler(180f, 0f, 0f));
        ChestTemplate.AddLevelChest(go, new Vector3(0f, 0f, FinishChestDistance));
    }

    static void BuildGlassFinish(GameObject go)
    {
        BuildPlatform(go, s_GlassDeck, s_DeckEdge, barriers: false);
        GlassEndingTemplates.AddStage(go);
    }

    // The finish's checkered line across the deck, two rows of ten: one mesh per colour.
    static readonly Mesh s_CheckLight = Checkers(0, "FinishCheckLight");
    static readonly Mesh s_CheckDark = Checkers(1, "FinishCheckDark");

    static Mesh Checkers(int parity, string name)
    {
        const int squares = 10;
        var parts = new List<MeshPart>();
        for (int i = 0; i < squares; i++)
            for (int row = 0; row < 2; row++)
                if ((i + row) % 2 == parity)
                    parts.Add(MeshPart.At(Meshes.Box(1f / squares, 0.05f, 0.05f), new Vector3(-0.5f + (i + 0.5f) / squares, 0.02f, 0.12f + row * 0.05f)));
        return Engine.Mesh.Combine(name, parts.ToArray());
    }

    // A plank across the gap; the classic step has hand rails on both ends. One mesh each: a
    // level has a few hundred steps.
    static readonly Mesh s_RailedStep = Engine.Mesh.Combine("RailedStep",
        MeshPart.At(Meshes.Box(130f, 9f, 34f), Vector3.Zero),
        MeshPart.At(Meshes.Cylinder(3.5f, 46f, 8), new Vector3(-62f, 23f, 0f)),
        MeshPart.At(Meshes.Cylinder(3.5f, 46f, 8), new Vector3(62f, 23f, 0f)));

    static void BuildStep(GameObject go, bool rails)
    {
        var size = new Vector3(130f, rails ? 9f : 6f, LevelConstructor.StepDepth);
        var plank = Mesh(go, "Plank", rails ? s_RailedStep : Meshes.Box(size), s_Step, Vector3.Zero, layer: Layers.World);
        plank.AddComponent<BoxCollider>().Size = size;
    }
}
