using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Enemies;
using static Muzzlecraft.Content.Enemies.EnemyTemplates;
using static Muzzlecraft.Content.TemplatePieces;

namespace Muzzlecraft.Content.Enemies;

/// <summary>
/// The snake: a head with big eyes and a flicking tongue, its number floating over it, and a
/// body segment template. Segments are built one unit across, sitting on their pivot, and scaled
/// to their size; each ball is a little longer than a unit so the chain reads as one body. The
/// colours are the runners' colours by power, so a snake's strength reads the same way.
/// </summary>
public static class SnakeTemplates
{
    public static readonly Template Snake = new("SnakeEnemy", BuildSnake);
    public static readonly Template Segment = new("SnakeSegment", BuildSegment);

    static readonly Color s_Tongue = Color.FromHex("#E8344E");

    static List<Material>? s_Materials;
    static Material? s_GrayOut, s_Eyes, s_Pupils, s_TongueMaterial, s_Ice;

    static void MakeMaterials()
    {
        if (s_Materials != null) return;
        var looks = EnemyLooks.Current;
        s_Materials = new List<Material>(looks.Powers.Count);
        for (int p = 0; p < looks.Powers.Count; p++) s_Materials.Add(looks.Powers[p].ToMaterial("Snake" + p));
        s_GrayOut = looks.GrayOut.ToMaterial("SnakeGrayOut");
        s_Eyes = new Material(Color.FromHex(looks.Eyes), "SnakeEyes");
        s_Pupils = new Material(Color.FromHex(looks.Pupils), "SnakePupils");
        s_TongueMaterial = new Material(s_Tongue, "SnakeTongue");
        s_Ice = new Material(Color.FromHex(looks.Freeze), "SnakeIce") { Transparent = true };
    }

    static void BuildSnake(GameObject go)
    {
        MakeMaterials();
        var snake = go.AddComponent<SnakeEnemy>();
        snake.m_Materials = s_Materials!;
        snake.grayOutMaterial = s_GrayOut;
        snake.m_SegmentTemplate = Segment;

        var head = new GameObject("Head");
        head.Transform.SetParent(go.Transform, false);
        var model = Body(head, Meshes.Sphere(0.6f, 18), new Vector3(1f, 0.9f, 1.15f));
        snake.meshRenderer = model.GetComponentInChildren<MeshRenderer>();
        Piece(model, "Eyes", Eyes(), s_Eyes!, new Vector3(0f, 0.76f, 0.4f));
        Piece(model, "Pupils", Pupils(), s_Pupils!, new Vector3(0f, 0.79f, 0.54f));
        var tongue = Child(model, "Tongue", new Vector3(0f, 0.42f, 0.58f));
        Piece(tongue, "Fork", Meshes.Box(0.07f, 0.025f, 0.6f), s_TongueMaterial!, new Vector3(0f, 0f, 0.3f)).CastShadows = false;
        tongue.Transform.LocalScale = new Vector3(1f, 1f, 0.05f);
        snake.tongue = tongue.Transform;

        var textBase = Child(head, "TextBase", new Vector3(0f, 1.4f, 0f));
        var label = Child(textBase, "HealthText", Vector3.Zero).AddComponent<TextMesh>();
        label.Size = 0.8f;
        label.MaxScreenHeight = EnemyLooks.NumberMaxScreenHeight;
        label.Color = Color.FromHex(EnemyLooks.Current.HealthText);
        snake.m_HealthText = label;
    }

    static void BuildSegment(GameObject go)
    {
        MakeMaterials();
        var model = Body(go, Meshes.Sphere(0.62f, 16), new Vector3(1f, 0.85f, 1.2f));
        // A ridge along the back shows which way each segment turns.
        Piece(model, "Ridge", Meshes.Cone(0.16f, 0.3f, 8), s_Pupils!, new Vector3(0f, 1.0f, 0f)).CastShadows = false;
    }

    // A segment on its pivot: the collider and kinematic body on the segment (on an enemy layer),
    // the swaying model and the ice below it. The body ball is the segment's first renderer.
    static GameObject Body(GameObject go, Mesh mesh, Vector3 stretch)
    {
        go.Layer = Layers.Enemies;
        var segment = go.AddComponent<SnakeSegment>();
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 0.55f;
        sphere.Center = new Vector3(0f, 0.5f, 0f);

        var model = Child(go, "Model", Vector3.Zero);
        var ball = Piece(model, "Ball", mesh, s_Materials![0], new Vector3(0f, 0.5f, 0f));
        ball.Transform.LocalScale = stretch;
        segment.model = model.Transform;

        var ice = Child(go, "Ice", Vector3.Zero);
        var shell = Piece(ice, "Shell", Meshes.Sphere(0.72f, 14), s_Ice!, new Vector3(0f, 0.5f, 0f));
        shell.CastShadows = false;
        ice.SetActive(false);
        segment.iceShell = ice;
        return model;
    }

    static Mesh Eyes() => EnemyTemplates.EyePair("SnakeEyes", 0.18f, 10, 0.25f);

    static Mesh Pupils() => EnemyTemplates.PupilPair("SnakePupils", 0.09f, 8, 0.25f, 0.18f - 0.14f);
}
