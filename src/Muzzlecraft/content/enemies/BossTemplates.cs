using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Enemies;
using static Muzzlecraft.Content.TemplatePieces;
using static Muzzlecraft.Content.Enemies.EnemyTemplates;

namespace Muzzlecraft.Content.Enemies;

/// <summary>
/// The ball boss and its ball, built in world units. The boss is a round giant over three runners
/// tall, facing along its forward axis: a body on two stubby legs, a head with big eyes and angry
/// brows, a long throwing arm, and one of three hats by the level (cap, horns, crown). Its head and
/// arms are loose pieces on "Ragdolls" that fall when it dies. The ball is a striped sphere with its
/// number on the side that faces the player, on an enemy layer, so it kills the rig it reaches.
/// </summary>
public static class BossTemplates
{
    public static readonly Template Ball = new("EnemyBall", BuildBall);
    public static readonly Template Boss = new("BossEnemy", BuildBoss);

    public const float BallRadius = 34f;
    public const float BodyHeight = 330f;
    // Bullets hit the boss where it is drawn: its round body on its legs, and its head. The arms and
    // the air around the head miss, as they look.
    const float BodyRadius = 84f;
    const float BodyTop = 250f;
    const float HeadHeight = 268f;
    const float HeadRadius = 52f;

    static Material? s_Body, s_Belly, s_Limb, s_Eye, s_Pupil, s_Brow, s_GrayOut, s_Ball, s_Stripe, s_Cap, s_Horn, s_Gold;

    static void MakeMaterials()
    {
        if (s_Body != null) return;
        s_Body = Toon("#7B3FBF", "BossBody");
        s_Belly = Toon("#C9A7F2", "BossBelly");
        s_Limb = Toon("#5E2E99", "BossLimb");
        s_Eye = Toon("#FFFFFF", "BossEye");
        s_Pupil = Toon("#1E1330", "BossPupil");
        s_Brow = Toon("#2B1845", "BossBrow");
        s_GrayOut = Toon("#8A8496", "BossGrayOut");
        s_Ball = Toon("#FF6B2C", "BallSkin");
        s_Stripe = Toon("#FFF3E0", "BallStripe");
        s_Cap = Toon("#E63946", "BossCap");
        s_Horn = Toon("#F4F1EA", "BossHorn");
        s_Gold = Toon("#FFC23D", "BossCrown");
    }

    static void BuildBoss(GameObject go)
    {
        MakeMaterials();
        go.Layer = Layers.Enemies;
        var boss = go.AddComponent<BossEnemy>();
        boss.enemyBallTemplate = Ball;
        boss.grayOutMaterial = s_GrayOut;

        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = BodyRadius;
        capsule.Height = BodyTop;
        capsule.Center = new Vector3(0f, BodyTop / 2f, 0f);
        // On the boss's own body, not on the head piece, which only carries a body once it falls.
        var headHit = Child(go, "HeadHit", new Vector3(0f, HeadHeight, 0f), Layers.Enemies);
        headHit.AddComponent<SphereCollider>().Radius = HeadRadius;

        var rig = go.AddComponent<BossRig>();
        var model = Child(go, "Model", Vector3.Zero);
        rig.model = model.Transform;

        // Its own copy: the hit flash must tint this boss only.
        var bodyMaterial = new Material(s_Body!);
        rig.bodyMaterial = bodyMaterial;
        var torso = Piece(model, "Torso", Meshes.Sphere(80f, 24), bodyMaterial, new Vector3(0f, 150f, 0f));
        torso.Transform.LocalScale = new Vector3(1.08f, 1.18f, 0.95f);
        boss.meshRenderer = torso;
        Piece(model, "Belly", Meshes.Sphere(56f, 20), s_Belly!, new Vector3(0f, 135f, 44f)).Transform.LocalScale = new Vector3(1f, 1.05f, 0.55f);

        rig.legLeft = Leg(model, "LegL", -40f).Transform;
        rig.legRight = Leg(model, "LegR", 40f).Transform;
        rig.armLeft = Arm(model, "ArmL", -96f, null).Transform;
        var right = Arm(model, "ArmR", 96f, rig);
        rig.armRight = right.Transform;

        var head = Loose(model, "Head", new Vector3(0f, HeadHeight, 0f), 60f);
        Piece(head, "Skull", Meshes.Sphere(HeadRadius, 24), bodyMaterial, Vector3.Zero);
        Piece(head, "EyeL", Meshes.Sphere(15f, 14), s_Eye!, new Vector3(-19f, 8f, 42f));
        Piece(head, "EyeR", Meshes.Sphere(15f, 14), s_Eye!, new Vector3(19f, 8f, 42f));
        Piece(head, "PupilL", Meshes.Sphere(7.5f, 10), s_Pupil!, new Vector3(-18f, 6f, 55f));
        Piece(head, "PupilR", Meshes.Sphere(7.5f, 10), s_Pupil!, new Vector3(18f, 6f, 55f));
        // Angry brows slope down toward the nose.
        Piece(head, "BrowL", Meshes.Box(30f, 7f, 8f), s_Brow!, new Vector3(-19f, 27f, 46f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f));
        Piece(head, "BrowR", Meshes.Box(30f, 7f, 8f), s_Brow!, new Vector3(19f, 27f, 46f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f));
        Piece(head, "Mouth", Meshes.Box(34f, 7f, 8f), s_Pupil!, new Vector3(0f, -22f, 47f));
        LooseBox(head, new Vector3(100f, 100f, 100f), Vector3.Zero);
        Hats(boss, head);

        var warning = Child(go, "Warning", new Vector3(0f, BodyHeight + 30f, 0f)).AddComponent<TextMesh>();
        warning.Text = "!";
        warning.Size = 55f;
        warning.Color = Color.FromHex("#FF2E2E");
        rig.warning = warning;

        var animator = go.AddComponent<Animator>();
        animator.Controller = BossAnimations.Controller;
        boss.animator = animator;
    }

    static GameObject Leg(GameObject model, string name, float x)
    {
        var pivot = Child(model, name, new Vector3(x, 85f, 0f));
        Piece(pivot, name + "Mesh", Meshes.Capsule(26f, 90f, 14), s_Limb!, new Vector3(0f, -45f, 0f));
        Piece(pivot, name + "Foot", Meshes.Sphere(30f, 14), s_Limb!, new Vector3(0f, -80f, 14f)).Transform.LocalScale = new Vector3(1f, 0.55f, 1.35f);
        return pivot;
    }

    // An arm hangs from its shoulder; the throwing one holds the ball that swells during a wind-up.
    static GameObject Arm(GameObject model, string name, float x, BossRig? thrower)
    {
        var pivot = Loose(model, name, new Vector3(x, 210f, 0f), 40f);
        Piece(pivot, name + "Mesh", Meshes.Capsule(21f, 120f, 14), s_Limb!, new Vector3(0f, -58f, 0f));
        Piece(pivot, name + "Hand", Meshes.Sphere(28f, 14), HandMaterial(thrower), new Vector3(0f, -120f, 0f));
        LooseBox(pivot, new Vector3(50f, 150f, 50f), new Vector3(0f, -70f, 0f));
        if (thrower != null)
        {
            var ball = Child(pivot, "HandBall", new Vector3(0f, -150f, 8f));
            BallLook(ball, BallRadius * 0.85f);
            ball.Transform.LocalScale = Vector3.Zero;
            thrower.handBall = ball.Transform;
        }
        return pivot;
    }

    static Material HandMaterial(BossRig? thrower) => thrower != null ? s_Belly! : s_Limb!;

    // One outfit per look; the level picks which one shows.
    static void Hats(BossEnemy boss, GameObject head)
    {
        var cap = Child(head, "Cap", new Vector3(0f, 34f, 0f));
        Piece(cap, "Dome", Meshes.Sphere(50f, 20), s_Cap!, Vector3.Zero).Transform.LocalScale = new Vector3(1.04f, 0.55f, 1.04f);
        Piece(cap, "Brim", Meshes.Box(78f, 6f, 56f), s_Cap!, new Vector3(0f, -4f, 46f));

        var horns = Child(head, "Horns", new Vector3(0f, 38f, 0f));
        Piece(horns, "HornL", Meshes.Cone(13f, 55f, 12), s_Horn!, new Vector3(-30f, 10f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.45f));
        Piece(horns, "HornR", Meshes.Cone(13f, 55f, 12), s_Horn!, new Vector3(30f, 10f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.45f));

        var crown = Child(head, "Crown", new Vector3(0f, 46f, 0f));
        Piece(crown, "Band", Meshes.Cylinder(36f, 22f, 20), s_Gold!, Vector3.Zero);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            Piece(crown, "Spike" + i, Meshes.Cone(9f, 26f, 8), s_Gold!, new Vector3(MathF.Sin(a) * 30f, 22f, MathF.Cos(a) * 30f));
        }

        boss.Outfits.Add(new EnemyBase.Outfit { decorations = { cap } });
        boss.Outfits.Add(new EnemyBase.Outfit { decorations = { horns } });
        boss.Outfits.Add(new EnemyBase.Outfit { decorations = { crown } });
    }

    static void BuildBall(GameObject go)
    {
        MakeMaterials();
        go.Layer = Layers.Enemies;
        var ball = go.AddComponent<EnemyBall>();
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        // Not swept: it moves 6 units a step, far less than it is wide.
        body.CollisionDetection = CollisionDetectionMode.Discrete;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = BallRadius;
        sphere.IsTrigger = true;
        BallLook(go, BallRadius);
        var label = Child(go, "Number", new Vector3(0f, 0f, BallRadius + 4f)).AddComponent<TextMesh>();
        label.Size = 34f;
        label.MaxScreenHeight = EnemyLooks.NumberMaxScreenHeight;
        label.Color = Color.FromHex("#FFFFFF");
        ball.text = label;
    }

    static void BallLook(GameObject go, float radius)
    {
        Piece(go, "Skin", Meshes.Sphere(radius, 20), s_Ball!, Vector3.Zero);
        Piece(go, "Stripe", Meshes.Cylinder(radius * 1.02f, radius * 0.28f, 24), s_Stripe!, Vector3.Zero);
    }
}
