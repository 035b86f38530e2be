/*
 * Builds a repeatable drawing load: camera and sun, a deck, a grid of swaying bodies, a grid of
 * world texts and a HUD. Both registered scenes go through Build; the detail one then changes a
 * single render setting, so the two can be compared on equal content. Bodies and deck come from
 * Solid, and each body also gets a DrawBenchMarcher that moves it from then on.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Services;

namespace Muzzlecraft.Content.Scenes;

/// <summary>
/// The drawing benchmark's load: 1,500 lit enemy-sized meshes marching on a deck (moved in fixed
/// steps, so they are interpolated), 100 world texts over them, and a HUD canvas.
/// </summary>
public static class DrawBenchScene
{
    /// <summary>
    /// The two variants have separate indices, so registering one does not take the other's place.
    /// </summary>
    public const int BuildIndex = 91;
    public const int DetailBuildIndex = 92;
    public const string Name = "drawbench";
    public const string DetailName = "drawbench-detail";
    public const int MeshCount = 1500;
    public const int TextCount = 100;

    public static int Register()
    {
        SceneManager.Register(BuildIndex, Name, Build);
        return BuildIndex;
    }

    /// <summary>The same load with every mesh at full detail, to see what the coarse twins save.</summary>
    public static int RegisterDetail()
    {
        SceneManager.Register(DetailBuildIndex, DetailName, BuildDetail);
        return DetailBuildIndex;
    }

    static void BuildDetail()
    {
        Build();
        // With the threshold at zero, no mesh counts as small enough to be swapped for its coarse
        // twin.
        RenderSettings.LowDetailBelow = 0f;
    }

    public static void Build()
    {
        // A fixed seed gives whatever draws from GameRandom the same numbers on each run, keeping
        // measurements comparable.
        GameRandom.Seed(1234);
        var cameraGo = new GameObject("Main Camera");
        var camera = cameraGo.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 5f;
        camera.FarClipPlane = 6000f;
        cameraGo.Transform.Position = new Vector3(0f, 700f, -900f);
        cameraGo.Transform.LookAt(new Vector3(0f, 0f, 700f));
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = Transform.LookRotation(new Vector3(0.45f, -0.7f, 0.55f), Vector3.UnitY);

        // Half of the 30 thickness lies below the centre, so the deck's top is at height 0, where
        // the bodies stand.
        Solid(Meshes.Box(1200f, 30f, 2600f), new Material(ShowcaseScene.DeckColor, "Deck"), new Vector3(0f, -15f, 700f));

        // Enemy-sized bodies: a capsule of 25 to 50 units wide, in seven power colours.
        var body = Meshes.Capsule(16f, 56f, 12);
        var materials = new Material[7];
        // Dividing by 6 makes the seven blends run from 0 to 1 inclusive; index 3 lands halfway.
        for (int i = 0; i < materials.Length; i++)
            materials[i] = new Material(Color.Lerp(Color.FromHex("#F25C54"), Color.FromHex("#577590"), i / 6f), $"Power{i}");
        for (int i = 0; i < MeshCount; i++)
        {
            // Thirty to a row makes 50 rows. Body 31 gets column 1, row 1, so x is -503 and z is
            // -162.
            int col = i % 30, row = i / 30;
            var p = new Vector3(-540f + col * 37f, 28f, row * 38f - 200f);
            var go = Solid(body, materials[i % materials.Length], p);
            // Scales run from 0.8 to 1.4. This cycle is seven long like the materials', so each
            // colour keeps one size.
            float scale = 0.8f + (i % 7) * 0.1f;
            go.Transform.LocalScale = new Vector3(scale);
            // The marcher takes its position in Start as home and derives its phase from it, so
            // the body must already be placed; neighbours then sway out of step.
            go.AddComponent<DrawBenchMarcher>();
        }
        for (int i = 0; i < TextCount; i++)
        {
            var go = new GameObject("Label");
            // Ten columns by ten rows, the row coming from integer division: label 25 is in column
            // 5, row 2, at x 50 and z 240.
            go.Transform.Position = new Vector3(-500f + (i % 10) * 110f, 110f, (i / 10) * 170f - 100f);
            var t = go.AddComponent<TextMesh>();
            t.Text = "x" + (i + 2);
            t.Size = 34f;
            t.Color = Color.FromHex("#FFD166");
        }

        var canvas = Canvas.Create("Hud");
        UiBuilder.Panel(canvas, "Top", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1000f, 140f), UiBuilder.Ink.WithAlpha(0.8f), radius: 40f);
        UiBuilder.Label(canvas, "Score", "Level 12", 64f, UiBuilder.Paper, new Vector2(0.5f, 1f), new Vector2(0f, -75f), new Vector2(900f, 80f)).Bold = true;
        var bar = UiBuilder.Panel(canvas, "Bar", new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(800f, 50f), UiBuilder.Paper.WithAlpha(0.3f), radius: 25f);
        var fill = UiBuilder.Fill(bar, "Fill", UiBuilder.Accent, margin: 6f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.6f;
    }

    /// <summary>
    /// Gives the object a renderer and no collider, so it adds drawing work without collision
    /// shapes. Mesh and material are shared between callers, and the object is returned for scaling
    /// and movement.
    /// </summary>
    static GameObject Solid(Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject("Enemy");
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return go;
    }
}
