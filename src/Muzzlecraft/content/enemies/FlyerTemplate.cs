using System.Numerics;
using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Engine;
using Muzzlecraft.Enemies;
using Muzzlecraft.UI;
using static Muzzlecraft.Content.TemplatePieces;

namespace Muzzlecraft.Content.Enemies;

/// <summary>
/// The flyer, in world units (it has no size by power): a round teal body hovering above its
/// pivot, white flapping wings, big eyes and an orange stinger pointing where it flies, its
/// number above it. The warning is a red "!" over it and a red glow round its body. Its collider
/// sits on its own object, on "Enemies", where bullets, blasts and the rig's trigger find it.
/// </summary>
public static class FlyerTemplate
{
    public static readonly Template Template = new("FlyingEnemy", Build);
    public static readonly Template FreezeFX = new("FlyerFreezeFX", BuildFreeze);

    /// <summary>Height of the body above the flyer's pivot: as high as a runner's chest, where aim goes.</summary>
    public const float BodyHeight = 22f;
    const float BodyRadius = 14f;

    static Material? s_Body, s_Wings, s_Stinger, s_Glow;
    static Color s_Warning;

    static void MakeMaterials()
    {
        EnemyTemplates.MakeMaterials();
        if (s_Body != null) return;
        var looks = EnemyLooks.Current;
        s_Body = looks.Flyer.ToMaterial("Flyer");
        s_Wings = looks.FlyerWings.ToMaterial("FlyerWings");
        s_Stinger = new Material(Color.FromHex(looks.FlyerStinger), "FlyerStinger");
        s_Glow = new Material(Color.FromHex(looks.WarningGlow), "WarningGlow") { Transparent = true };
        s_Warning = Color.FromHex(looks.Warning);
    }

    static void Build(GameObject go)
    {
        MakeMaterials();
        go.Layer = Layers.Enemies;
        var enemy = go.AddComponent<FlyingEnemy>();
        enemy.grayOutMaterial = EnemyTemplates.GrayOut;
        enemy.m_FreezeFXTemplate = FreezeFX;
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 8f;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = BodyRadius + 2f;
        sphere.Center = new Vector3(0f, BodyHeight, 0f);

        var model = Child(go, "Model", new Vector3(0f, BodyHeight, 0f), Layers.Enemies);
        var bob = model.AddComponent<MoveSinus>();
        bob.target = model.Transform;
        bob.minPosition = new Vector3(0f, BodyHeight - 4f, 0f);
        bob.maxPosition = new Vector3(0f, BodyHeight + 4f, 0f);
        bob.speed = 4f;

        enemy.meshRenderer = EnemyTemplates.Piece(model, "Body", Meshes.Sphere(BodyRadius, 20), s_Body!, Vector3.Zero);
        EnemyTemplates.Piece(model, "Eyes", Eyes(), EnemyTemplates.EyesMaterial, new Vector3(0f, 4f, BodyRadius - 3f));
        EnemyTemplates.Piece(model, "Pupils", Pupils(), EnemyTemplates.PupilsMaterial, new Vector3(0f, 4f, BodyRadius + 0.6f));
        EnemyTemplates.Piece(model, "Stinger", Meshes.Cone(4f, 10f, 10), s_Stinger!, new Vector3(0f, -3f, BodyRadius + 3f), EffectPieces.AlongZ);
        EnemyTemplates.Piece(model, "Tail", Meshes.Cone(5f, 9f, 10), s_Body!, new Vector3(0f, 0f, -BodyRadius - 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f));

        var rig = go.AddComponent<FlyerRig>();
        rig.wingLeft = Wing(model, -1f).Transform;
        rig.wingRight = Wing(model, 1f).Transform;
        var animator = go.AddComponent<Animator>();
        animator.Controller = FlyerAnimations.Controller;
        enemy.animator = animator;

        var textBase = Child(go, "TextBase", new Vector3(0f, BodyHeight + BodyRadius + 14f, 0f));
        var label = Child(textBase, "HealthText", Vector3.Zero).AddComponent<TextMesh>();
        label.Size = 17f;
        label.MaxScreenHeight = EnemyLooks.NumberMaxScreenHeight;
        label.Color = Color.FromHex(EnemyLooks.Current.HealthText);
        enemy.m_HealthText = label;

        enemy.m_WarningSignObject = Warning(go);
    }

    // A wing hangs out from a pivot at the shoulder: a broad flat blade, swept back a little.
    static GameObject Wing(GameObject model, float side)
    {
        var pivot = Child(model, side < 0f ? "WingL" : "WingR", new Vector3(side * (BodyRadius - 3f), 5f, -2f), Layers.Enemies);
        var blade = EnemyTemplates.Piece(pivot, "Blade", Meshes.Sphere(0.5f, 14), s_Wings!, new Vector3(side * 15f, 0f, -3f));
        blade.Transform.LocalScale = new Vector3(32f, 2.5f, 16f);
        return pivot;
    }

    static GameObject Warning(GameObject go)
    {
        var warning = Child(go, "Warning", Vector3.Zero);
        var glow = EnemyTemplates.Piece(warning, "Glow", Meshes.Sphere(BodyRadius + 9f, 20), s_Glow!, new Vector3(0f, BodyHeight, 0f));
        glow.CastShadows = false;
        var mark = Child(warning, "Mark", new Vector3(0f, BodyHeight + BodyRadius + 40f, 0f)).AddComponent<TextMesh>();
        mark.Text = "!";
        mark.Size = 46f;
        mark.Color = s_Warning;
        mark.Outline = true;
        warning.SetActive(false);
        return warning;
    }

    static Mesh Eyes() => EnemyTemplates.EyePair("FlyerEyes", 4.2f, 12, 5f);

    static Mesh Pupils() => EnemyTemplates.PupilPair("FlyerPupils", 2f, 8, 5f, 4.2f - 3.6f);

    static void BuildFreeze(GameObject go)
    {
        MakeMaterials();
        var shell = EnemyTemplates.Piece(go, "Ice", Meshes.Sphere(BodyRadius + 7f, 18), EnemyTemplates.FreezeMaterial, new Vector3(0f, BodyHeight, 0f));
        shell.CastShadows = false;
    }
}
