using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Run;
using static Muzzlecraft.Content.Run.RunPieces;
using static Muzzlecraft.Content.TemplatePieces;

namespace Muzzlecraft.Content.Run;

/// <summary>
/// The glass finish and its stage: the long glass deck with the level chest by its start, the
/// glass ending's handler with a colour per step (cool blue at X1 up to gold at the chest), the
/// wall element (a framed pane with a round target in front and the shards it breaks into),
/// the floor tile with its multiplier, and the big chest at the far end.
/// </summary>
public static class GlassEndingTemplates
{
    const float PaneWidth = 452f;
    const float PaneHeight = 334f;
    const float PaneBottom = 14f;
    const float FrameWidth = 500f;
    const float TileWidth = 470f;
    const int ShardColumns = 4, ShardRows = 3;
    const float ShardMass = 0.05f;
    /// <summary>The level chest stands to the right of the ride, before the first wall.</summary>
    static readonly Vector3 s_LevelChestAt = new(165f, 0f, 380f);
    /// <summary>The trigger of the end chest reaches this far back toward the arriving rig.</summary>
    public const float EndChestReach = 500f;

    static readonly string[] s_StepHex =
    [
        "#5AA9E6", "#4CC9F0", "#3DDC97", "#A7E05A", "#FFE066", "#FFB347",
        "#FF8A5B", "#FF5E78", "#E35BD8", "#9B6CFF", "#FFD23F",
    ];

    static readonly Material s_Grey = Toon("#9AA0A6", "GlassFrameGrey");
    static readonly Material s_TargetRed = Toon("#E63946", "GlassTargetRed");
    static readonly Material s_TargetWhite = Toon("#F8F4EC", "GlassTargetWhite");
    static readonly Material s_Streak = Glass("#FFFFFF", 0.45f, "GlassStreak");
    static readonly Material s_TileSeam = Toon("#2B2D42", "GlassTileSeam");
    static readonly Material s_DefaultGlass = Glass("#BFE8FF", 0.35f, "GlassPane");
    static readonly Material s_DefaultTile = Toon("#DDEEFF", "GlassTile");

    static readonly GlassEndingHandler.StepColors[] s_Steps = BuildSteps();
    static readonly Mesh s_Frame = Engine.Mesh.Combine("GlassFrame",
        MeshPart.At(Meshes.Box(24f, PaneHeight + PaneBottom + 26f, 30f), new Vector3(-FrameWidth * 0.5f + 12f, (PaneHeight + PaneBottom + 26f) * 0.5f, 0f)),
        MeshPart.At(Meshes.Box(24f, PaneHeight + PaneBottom + 26f, 30f), new Vector3(FrameWidth * 0.5f - 12f, (PaneHeight + PaneBottom + 26f) * 0.5f, 0f)),
        MeshPart.At(Meshes.Box(FrameWidth, 26f, 30f), new Vector3(0f, PaneHeight + PaneBottom + 13f, 0f)),
        MeshPart.At(Meshes.Box(FrameWidth, 10f, 30f), new Vector3(0f, 5f, 0f)));
    static readonly (Mesh Mesh, Vector3 Centre, Vector2 Size)[] s_Shards = BuildShards();

    public static readonly Template Element = new("GlassEndingElement", BuildElement);
    public static readonly Template Floor = new("GlassEndingFloor", BuildFloor);

    /// <summary>Puts on a glass finish being built: the level chest, the stage's handler and its end chest.</summary>
    public static void AddStage(GameObject go)
    {
        // It shrinks away once done: the ride passes close by it.
        ChestTemplate.AddLevelChest(go, s_LevelChestAt, vanishWhenDone: true);
        var handler = go.AddComponent<GlassEndingHandler>();
        handler.glassEndingElementTemplate = Element;
        handler.GlassFloor = Floor;
        handler.StepColorsList.AddRange(s_Steps);
        handler.GlassEndingChest = BuildEndChest(go);
    }

    static GlassEndingHandler.StepColors[] BuildSteps()
    {
        var steps = new GlassEndingHandler.StepColors[s_StepHex.Length];
        for (int i = 0; i < steps.Length; i++)
        {
            var c = Color.FromHex(s_StepHex[i]);
            steps[i] = new GlassEndingHandler.StepColors
            {
                GlassMaterial = Glass(s_StepHex[i], 0.3f, "GlassPane" + i),
                FrameMaterial = Toon(s_StepHex[i], "GlassFrame" + i),
                FloorMaterial = new Material(Color.Lerp(c, Color.White, 0.1f), "GlassTile" + i),
                FloorTextColor = Color.White,
            };
        }
        return steps;
    }

    static void BuildElement(GameObject go)
    {
        var element = go.AddComponent<GlassEndingElement>();
        var wallGo = Child(go, "Wall", Vector3.Zero);
        var wall = wallGo.AddComponent<GlassWall>();
        element.Wall = wall;
        wall.GlassParent = element;
        wall.GreyScaleMat = s_Grey;
        wall.Frame = Mesh(wallGo, "Frame", s_Frame, s_Grey, Vector3.Zero);
        var hit = wallGo.AddComponent<BoxCollider>();
        hit.IsTrigger = true;
        hit.Size = new Vector3(FrameWidth, PaneHeight + 120f, 40f);
        hit.Center = new Vector3(0f, (PaneHeight + 120f) * 0.5f - 40f, 0f);
        wall.HitCollider = hit;

        var whole = Child(wallGo, "DefaultGlass", Vector3.Zero);
        wall.DefaultGlass = whole;
        var pane = Mesh(whole, "Pane", Meshes.Box(PaneWidth, PaneHeight, 6f), s_DefaultGlass, new Vector3(0f, PaneBottom + PaneHeight * 0.5f, 0f));
        pane.CastShadows = false;
        wall.GlassRenderers.Add(pane);
        // Two glints across the pane, so it reads as glass from far.
        Mesh(whole, "Glint1", Meshes.Box(16f, 200f, 7f), s_Streak, new Vector3(-120f, PaneBottom + 190f, -1f), VectorMath.Euler(0f, 0f, -28f)).CastShadows = false;
        Mesh(whole, "Glint2", Meshes.Box(7f, 140f, 7f), s_Streak, new Vector3(-85f, PaneBottom + 210f, -1f), VectorMath.Euler(0f, 0f, -28f)).CastShadows = false;

        var broken = Child(wallGo, "BrokenGlass", Vector3.Zero);
        wall.BrokenGlass = broken;
        for (int i = 0; i < s_Shards.Length; i++)
        {
            var (mesh, centre, size) = s_Shards[i];
            var shard = Mesh(broken, "Shard" + i, mesh, s_DefaultGlass, centre, layer: Layers.Ragdolls);
            shard.CastShadows = false;
            wall.GlassRenderers.Add(shard);
            var body = shard.AddComponent<Rigidbody>();
            body.Mass = ShardMass;
            shard.AddComponent<BoxCollider>().Size = new Vector3(size.X * 0.6f, size.Y * 0.6f, 6f);
            wall.GlassParts.Add(body);
        }
        broken.SetActive(false);

        var targetGo = Child(go, "Target", new Vector3(0f, PaneBottom + PaneHeight * 0.5f + 10f, -16f));
        targetGo.Transform.LocalScale = new Vector3(58f, 58f, 1f);
        var target = targetGo.AddComponent<GlassTarget>();
        element.Target = target;
        target.GlassParent = element;
        var face = VectorMath.Euler(90f, 0f, 0f);
        Mesh(targetGo, "Ring", Meshes.Cylinder(1f, 4f, 28), s_TargetRed, new Vector3(0f, 0f, 0f), face);
        Mesh(targetGo, "White", Meshes.Cylinder(0.74f, 4f, 28), s_TargetWhite, new Vector3(0f, 0f, -1f), face);
        Mesh(targetGo, "Inner", Meshes.Cylinder(0.5f, 4f, 28), s_TargetRed, new Vector3(0f, 0f, -2f), face);
        Mesh(targetGo, "Bull", Meshes.Cylinder(0.24f, 4f, 20), s_TargetWhite, new Vector3(0f, 0f, -3f), face);
        var volume = targetGo.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(2f, 2f, 20f);
        volume.Enabled = false;
        target.HitCollider = volume;
    }

    static void BuildFloor(GameObject go)
    {
        var floor = go.AddComponent<GlassEndingFloor>();
        var tile = Child(go, "Tile", Vector3.Zero);
        tile.Transform.LocalScale = new Vector3(TileWidth, 1f, 1f);
        floor.ScalableMesh = tile.Transform;
        floor.Mesh = Mesh(tile, "Slab", Meshes.Box(1f, 5f, 0.985f), s_DefaultTile, new Vector3(0f, 2.5f, 0.5f));
        Mesh(go, "Seam", Meshes.Box(TileWidth, 6f, 14f), s_TileSeam, new Vector3(0f, 3f, 0f));
        // Painted on the tile, its top away from the rig, and drawn long so it reads from the rig's low view.
        var textGo = Child(go, "Text", new Vector3(0f, 6f, 0f));
        textGo.Transform.LocalRotation = VectorMath.Euler(90f, 0f, 0f);
        textGo.Transform.LocalScale = new Vector3(1f, 2.4f, 1f);
        var text = textGo.AddComponent<TextMesh>();
        text.FaceCamera = false;
        text.Size = 130f;
        text.Outline = true;
        floor.Text = text;
    }

    // The big chest that closes the stage: its front to the arriving rig, its trigger reaching back toward it.
    static GlassEndingChest BuildEndChest(GameObject platform)
    {
        var go = Child(platform, "GlassEndingChest", Vector3.Zero);
        var rig = ChestTemplate.BuildModel(go);
        go.Transform.LocalScale = new Vector3(1.35f);
        var anim = go.AddComponent<GlassEndingChestAnimHandler>();
        anim.m_chestAnimator = go.GetComponent<Animator>();
        anim.m_gemAnimator = rig.gem!.GameObject.GetComponent<Animator>();
        var chest = go.AddComponent<GlassEndingChest>();
        chest.m_anim = anim;
        var volume = go.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // In the chest's own units, which its scale stretches.
        float reach = EndChestReach / 1.35f;
        volume.Size = new Vector3(FrameWidth / 1.35f, 300f, reach);
        volume.Center = new Vector3(0f, 150f, -reach * 0.5f);
        chest.m_collider = volume;
        return chest;
    }

    // The pane's cracks: a grid of cells, each cut along a diagonal into two shards, the corners
    // pushed about a little so no two shards match.
    static (Mesh, Vector3, Vector2)[] BuildShards()
    {
        float cw = PaneWidth / ShardColumns, ch = PaneHeight / ShardRows;
        var corners = new Vector2[ShardColumns + 1, ShardRows + 1];
        for (int c = 0; c <= ShardColumns; c++)
            for (int r = 0; r <= ShardRows; r++)
            {
                bool edgeX = c == 0 || c == ShardColumns, edgeY = r == 0 || r == ShardRows;
                float jx = edgeX ? 0f : MathF.Sin(c * 12.9898f + r * 78.233f) * cw * 0.22f;
                float jy = edgeY ? 0f : MathF.Cos(c * 39.346f + r * 11.135f) * ch * 0.22f;
                corners[c, r] = new Vector2(-PaneWidth * 0.5f + c * cw + jx, PaneBottom + r * ch + jy);
            }
        var shards = new List<(Mesh, Vector3, Vector2)>();
        for (int c = 0; c < ShardColumns; c++)
            for (int r = 0; r < ShardRows; r++)
            {
                var a = corners[c, r]; var b = corners[c + 1, r]; var d = corners[c, r + 1]; var e = corners[c + 1, r + 1];
                if ((c + r) % 2 == 0)
                {
                    shards.Add(Shard(a, b, e, shards.Count));
                    shards.Add(Shard(a, e, d, shards.Count));
                }
                else
                {
                    shards.Add(Shard(a, b, d, shards.Count));
                    shards.Add(Shard(b, e, d, shards.Count));
                }
            }
        return shards.ToArray();
    }

    // A flat triangular prism around its centroid.
    static (Mesh, Vector3, Vector2) Shard(Vector2 p0, Vector2 p1, Vector2 p2, int index)
    {
        const float half = 3f;
        var centre = (p0 + p1 + p2) / 3f;
        Span<Vector2> pts = [p0 - centre, p1 - centre, p2 - centre];
        var mb = new MeshBuilder();
        int f0 = mb.Add(new Vector3(pts[0], -half), -Vector3.UnitZ), f1 = mb.Add(new Vector3(pts[1], -half), -Vector3.UnitZ), f2 = mb.Add(new Vector3(pts[2], -half), -Vector3.UnitZ);
        mb.Triangle(f0, f1, f2);
        int b0 = mb.Add(new Vector3(pts[0], half), Vector3.UnitZ), b1 = mb.Add(new Vector3(pts[1], half), Vector3.UnitZ), b2 = mb.Add(new Vector3(pts[2], half), Vector3.UnitZ);
        mb.Triangle(b0, b1, b2);
        for (int i = 0; i < 3; i++)
        {
            var u = pts[i];
            var v = pts[(i + 1) % 3];
            var edge = v - u;
            var n = new Vector3(edge.Y, -edge.X, 0f);
            if (Vector2.Dot(new Vector2(n.X, n.Y), (u + v) * 0.5f) < 0f) n = -n;
            mb.Quad(mb.Add(new Vector3(u, -half), n), mb.Add(new Vector3(v, -half), n), mb.Add(new Vector3(v, half), n), mb.Add(new Vector3(u, half), n));
        }
        var min = Vector2.Min(pts[0], Vector2.Min(pts[1], pts[2]));
        var max = Vector2.Max(pts[0], Vector2.Max(pts[1], pts[2]));
        return (mb.Build("GlassShard" + index), new Vector3(centre, 0f), max - min);
    }
}
