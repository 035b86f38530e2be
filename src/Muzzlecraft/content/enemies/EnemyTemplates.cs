using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Enemies;
using static Muzzlecraft.Content.TemplatePieces;

namespace Muzzlecraft.Content.Enemies;

/// <summary>
/// The enemy templates. A runner is built 2 units tall and scaled by its power's size: a round
/// body, a head with eyes that show where it runs, swinging legs and arms on pivots, its number
/// above it. Each limb carries a body and collider on "Ragdolls", off while it lives, so it falls
/// loose when it dies. The shield is a rimmed disc held in front with its own number.
/// </summary>
public static class EnemyTemplates
{
    public static readonly Template Regular = new("RegularEnemy", BuildRunner);
    public static readonly Template Shield = new("Shield", BuildShield);
    public static readonly Template FreezeFX = new("FreezeFX", BuildFreeze);

    const float LegHeight = 0.85f, ShoulderHeight = 1.5f;
    // Heavy enough that a blast throws the pieces across the deck, not into the sky.
    const float TorsoMass = 14f, LimbMass = 6f;
    const float LegSwing = 70f, ArmSwing = 110f;
    /// <summary>A runner whose biggest piece spans less of the window's height swings its limbs at a third of the frame rate.</summary>
    const float RunnerReducedRateBelow = 0.04f;
    static readonly Quaternion Facing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    static List<Material>? s_PowerMaterials;
    static Material? s_GrayOut, s_Eyes, s_Pupils, s_Freeze, s_Shield, s_ShieldRim;

    // Valid once MakeMaterials has run; the other enemy templates share them.
    internal static List<Material> PowerMaterials => s_PowerMaterials!;
    internal static Material GrayOut => s_GrayOut!;
    internal static Material EyesMaterial => s_Eyes!;
    internal static Material PupilsMaterial => s_Pupils!;
    internal static Material FreezeMaterial => s_Freeze!;

    internal static void MakeMaterials()
    {
        if (s_PowerMaterials != null) return;
        var looks = EnemyLooks.Current;
        s_PowerMaterials = looks.PowerMaterials();
        s_GrayOut = looks.GrayOut.ToMaterial("RunnerGrayOut");
        s_Eyes = new Material(Color.FromHex(looks.Eyes), "RunnerEyes");
        s_Pupils = new Material(Color.FromHex(looks.Pupils), "RunnerPupils");
        s_Freeze = new Material(Color.FromHex(looks.Freeze), "Freeze") { Transparent = true };
        s_Shield = looks.Shield.ToMaterial("Shield");
        s_ShieldRim = new Material(Color.FromHex(looks.ShieldRim), "ShieldRim");
    }

    static void BuildRunner(GameObject go)
    {
        var enemy = go.AddComponent<RegularEnemy>();
        var body = BuildRunnerBody(go, enemy.bodyParts);
        enemy.materials = s_PowerMaterials!;
        enemy.grayOutMaterial = s_GrayOut;
        enemy.m_FreezeFXTemplate = FreezeFX;
        enemy.meshRenderer = body.Main;
        enemy.animator = body.Animator;
        enemy.healthBarText = body.Label;
        enemy.crowdAgent = body.Agent;
    }

    /// <summary>The pieces of a runner's body that its enemy component is wired to.</summary>
    internal readonly record struct RunnerBody(MeshRenderer Main, Animator Animator, TextMesh Label, CrowdAgent Agent, GameObject Torso);

    /// <summary>
    /// A runner's body on <paramref name="go"/>, on layer "Enemies": its capsule, crowd agent, rig,
    /// limbs and number. Every piece that wears the runner's colours goes into <paramref name="bodyParts"/>.
    /// </summary>
    internal static RunnerBody BuildRunnerBody(GameObject go, List<MeshRenderer> bodyParts)
    {
        MakeMaterials();
        go.Layer = Layers.Enemies;
        var looks = EnemyLooks.Current;

        var body = go.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = RegularEnemy.RunnerRadius;
        capsule.Height = RegularEnemy.RunnerHeight;
        capsule.Center = new Vector3(0f, RegularEnemy.RunnerHeight / 2f, 0f);
        var agent = go.AddComponent<CrowdAgent>();

        var rig = go.AddComponent<RunnerRig>();
        rig.phaseOffset = (go.GetHashCode() & 1023) / 1024f;
        var model = Child(go, "Model", Vector3.Zero);
        rig.model = model.Transform;

        var torso = Loose(model, "Torso", new Vector3(0f, 1.2f, 0f), TorsoMass);
        var main = Piece(torso, "Body", RunnerBodyMesh(), s_PowerMaterials![0], Vector3.Zero);
        bodyParts.Add(main);
        bodyParts.Add(Piece(torso, "Head", RunnerHeadMesh(), s_PowerMaterials[0], new Vector3(0f, 0.56f, 0f)));
        Piece(torso, "Eyes", Eyes(), s_Eyes!, new Vector3(0f, 0.6f, 0.2f));
        Piece(torso, "Pupils", Pupils(), s_Pupils!, new Vector3(0f, 0.6f, 0.27f));
        LooseBox(torso, new Vector3(0.34f, 1.1f, 0.3f), new Vector3(0f, 0.12f, 0f));

        var torsoBody = torso.GetComponent<Rigidbody>()!;
        rig.legLeft = LegOrArm(bodyParts, model, torsoBody, "LegL", new Vector3(-0.13f, LegHeight, 0f), 0.12f, LegHeight, LegSwing).Transform;
        rig.legRight = LegOrArm(bodyParts, model, torsoBody, "LegR", new Vector3(0.13f, LegHeight, 0f), 0.12f, LegHeight, LegSwing).Transform;
        rig.armLeft = LegOrArm(bodyParts, model, torsoBody, "ArmL", new Vector3(-0.38f, ShoulderHeight, 0f), 0.09f, 0.68f, ArmSwing).Transform;
        rig.armRight = LegOrArm(bodyParts, model, torsoBody, "ArmR", new Vector3(0.38f, ShoulderHeight, 0f), 0.09f, 0.68f, ArmSwing).Transform;

        var animator = go.AddComponent<Animator>();
        animator.Controller = RunnerAnimations.Controller;
        // A crowd is mostly off screen or far away; only the runners seen are posed.
        animator.CullingMode = AnimatorCullingMode.PoseWhenVisible;
        animator.ReducedRateBelow = RunnerReducedRateBelow;

        var label = Child(go, "HealthText", new Vector3(0f, 2.45f, 0f)).AddComponent<TextMesh>();
        label.Size = 0.6f;
        label.MaxScreenHeight = EnemyLooks.NumberMaxScreenHeight;
        label.Color = Color.FromHex(looks.HealthText);
        return new RunnerBody(main, animator, label, agent, torso);
    }

    // A limb hangs from its pivot: the mesh and the collider reach down from it, and a ball joint
    // at the pivot ties it to the torso once the runner goes limp.
    static GameObject LegOrArm(List<MeshRenderer> bodyParts, GameObject model, Rigidbody torso, string name, Vector3 pivot, float radius, float length, float swing)
    {
        var limb = Loose(model, name, pivot, LimbMass);
        var joint = limb.AddComponent<BallSocketJoint>();
        joint.ConnectedBody = torso;
        joint.Axis = -Vector3.UnitY;
        joint.SwingLimit = swing;
        joint.SetTwistLimit(-30f, 30f);
        joint.Enabled = false;
        bodyParts.Add(Piece(limb, name + "Mesh", RunnerLimbMesh(radius, length), s_PowerMaterials![0], new Vector3(0f, -length / 2f + radius * 0.5f, 0f)));
        var c = limb.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = length;
        c.Center = new Vector3(0f, -length / 2f, 0f);
        c.Enabled = false;
        return limb;
    }

    /// <summary>A piece on "Ragdolls" that falls loose when its enemy dies: its body joins the physics only then.</summary>
    internal static GameObject Loose(GameObject parent, string name, Vector3 at, float mass)
    {
        var piece = Child(parent, name, at, Layers.Ragdolls);
        var body = piece.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = mass;
        body.Enabled = false;
        return piece;
    }

    /// <summary>A loose piece's box collider, switched off with its body until it falls.</summary>
    internal static void LooseBox(GameObject piece, Vector3 size, Vector3 center)
    {
        var box = piece.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        box.Enabled = false;
    }

    // A far runner is a few dozen pixels tall and the crowd is drawn triangle by triangle, so far
    // away its body and limbs are four-sided and its head six-sided. Round parts seen from the
    // front keep their width: the four sides put a corner at each flank, and the head's two rings
    // are pushed out to the ball's width.
    const int FarRoundSegments = 4, FarHeadSegments = 6;

    internal static Mesh RunnerBodyMesh() =>
        WithFarTwin("RunnerBody", Meshes.Capsule(0.3f, 0.95f, 14), Meshes.Capsule(0.3f, 0.95f, FarRoundSegments));

    internal static Mesh RunnerLimbMesh(float radius, float length) =>
        WithFarTwin("RunnerLimb", Meshes.Capsule(radius, length, 10), Meshes.Capsule(radius, length, FarRoundSegments));

    internal static Mesh RunnerHeadMesh()
    {
        const float radius = 0.27f;
        // A six-sided ball's widest rings sit 30 degrees off the equator, narrower by its cosine.
        float widen = 1f / MathF.Cos(MathF.PI / 6f);
        var far = Engine.Mesh.Combine("RunnerHead (far)",
            MeshPart.At(Meshes.Sphere(radius, FarHeadSegments), Vector3.Zero, Quaternion.Identity, new Vector3(widen, 1f, widen)));
        return WithFarTwin("RunnerHead", Meshes.Sphere(radius, 16), far);
    }

    // The shared primitive keeps its own twin for everyone else; the runner's copy gets this one.
    static Mesh WithFarTwin(string name, Mesh near, Mesh far)
    {
        var mesh = Engine.Mesh.Combine(name, MeshPart.At(near, Vector3.Zero));
        mesh.LowDetail = far;
        return mesh;
    }

    static Mesh Eyes() => EyePair("RunnerEyes", 0.085f, 10, 0.1f);

    static Mesh Pupils() => PupilPair("RunnerPupils", 0.04f, 8, 0.1f, 0.085f - 0.07f);

    static readonly Quaternion s_FacingForward = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    // A crowd faces the camera, and a far runner's eyes and pupils were 40% of its triangles: far
    // away an eye is the front of a ball (its back is inside the head), and a pupil a few pixels
    // wide is a flat dot where the ball comes out of the eye.

    /// <summary>Two eyeballs side by side, whose far twin keeps only the halves that face forward.</summary>
    internal static Mesh EyePair(string name, float radius, int segments, float apart)
    {
        var pair = Pair(name, Meshes.Sphere(radius, segments), apart, Vector3.Zero, Quaternion.Identity);
        pair.LowDetail = Pair(name + " (far)", Meshes.Dome(radius, 6), apart, Vector3.Zero, s_FacingForward);
        return pair;
    }

    /// <summary>
    /// Two pupils side by side, balls that come out of their eyeballs' fronts
    /// <paramref name="eyeFront"/> ahead of their centres, whose far twin is a hexagon just in
    /// front of the eyeball's front, covering what shows of each ball.
    /// </summary>
    internal static Mesh PupilPair(string name, float radius, int segments, float apart, float eyeFront)
    {
        var pair = Pair(name, Meshes.Sphere(radius, segments), apart, Vector3.Zero, Quaternion.Identity);
        var ahead = new Vector3(0f, 0f, eyeFront + radius * 0.1f);
        pair.LowDetail = Pair(name + " (far)", Meshes.Disc(radius, 6), apart, ahead, s_FacingForward);
        return pair;
    }

    static Mesh Pair(string name, Mesh one, float apart, Vector3 offset, Quaternion rotation) => Engine.Mesh.Combine(name,
        MeshPart.At(one, offset + new Vector3(-apart, 0f, 0f), rotation),
        MeshPart.At(one, offset + new Vector3(apart, 0f, 0f), rotation));

    static void BuildShield(GameObject go)
    {
        MakeMaterials();
        go.Layer = Layers.Enemies;
        go.Transform.LocalPosition = new Vector3(0f, 1.15f, 0.62f);
        var shield = go.AddComponent<ShieldInteractable>();
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 1f;
        shield.body = body;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.25f, 1.25f, 0.2f);
        Piece(go, "Disc", Meshes.Cylinder(0.62f, 0.1f, 24), s_Shield!, Vector3.Zero, Facing);
        Piece(go, "Rim", Meshes.Cylinder(0.7f, 0.06f, 24), s_ShieldRim!, new Vector3(0f, 0f, -0.01f), Facing);
        Piece(go, "Boss", Meshes.Sphere(0.16f, 12), s_ShieldRim!, new Vector3(0f, 0f, 0.06f));
        var label = Child(go, "ShieldText", new Vector3(0f, 0.95f, 0.1f)).AddComponent<TextMesh>();
        label.Size = 0.55f;
        label.MaxScreenHeight = EnemyLooks.NumberMaxScreenHeight;
        label.Color = Color.FromHex(EnemyLooks.Current.ShieldText);
        shield.healthBarText = label;
        var fx = Child(go, "Shards", Vector3.Zero);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            Piece(fx, "Shard" + i, Meshes.Box(0.22f, 0.22f, 0.06f), s_ShieldRim!, new Vector3(MathF.Cos(a) * 0.85f, MathF.Sin(a) * 0.85f, 0f));
        }
        fx.SetActive(false);
        shield.destroyedFX = fx;
    }

    static void BuildFreeze(GameObject go)
    {
        MakeMaterials();
        var shell = Piece(go, "Ice", Meshes.Capsule(0.58f, 2.3f, 14), s_Freeze!, new Vector3(0f, 1.12f, 0f));
        shell.CastShadows = false;
    }

    /// <summary>A piece of an enemy's body: it takes its parent's layer, as the body it belongs to.</summary>
    internal static MeshRenderer Piece(GameObject parent, string name, Mesh mesh, Material material, Vector3 at, Quaternion? rotation = null) =>
        Mesh(parent, name, mesh, material, at, rotation, layer: parent.Layer);
}
