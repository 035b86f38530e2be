using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Enemies;
using static Muzzlecraft.Content.TemplatePieces;

namespace Muzzlecraft.Content.Enemies;

/// <summary>
/// The plunger boss: a hulking figure about 440 units tall with a plunger stuck on its head. Its
/// twelve parts hang from the head: the plunger, the chest, and below the chest the belt, the
/// arms with their hands and the legs with their boots. Each part is a trigger on "Enemies" with
/// its own kinematic body, mesh and number, laid out under the rig's pivots (never under another
/// part, so a part that breaks takes nothing along that is still whole). The boss itself stands
/// on the deck with a box on "Ragdolls", which bullets fly through and the rig ignores.
/// Colours show how much of the boss's life a part still holds, from violet down to a pale glow.
/// </summary>
public static class PlungerTemplate
{
    public static readonly Template Template = new("PlungerBoss", Build);

    const float HipHeight = 150f, LegLength = 130f, ArmLength = 125f;
    const float ChestRadius = 86f, ChestHeight = 205f;
    const float HeadRadius = 62f, NeckHeight = 200f;
    const float TextSize = 38f;
    const float Scale = 0.85f;

    static Material? s_Fresh, s_Worn, s_Hurt, s_Cracked, s_Breaking, s_Grey;
    static Material? s_Eyes, s_Pupils, s_Dark, s_Wood, s_Rubber, s_Brass, s_Lens;

    static void MakeMaterials()
    {
        if (s_Fresh != null) return;
        s_Fresh = Toon("#6C3FD1", "PlungerFresh");
        s_Worn = Toon("#B23FCF", "PlungerWorn");
        s_Hurt = Toon("#EE5A3C", "PlungerHurt");
        s_Cracked = Toon("#FFB22E", "PlungerCracked");
        s_Breaking = Toon("#FFEFC7", "PlungerBreaking");
        s_Grey = Toon("#8E929C", "PlungerGrey");
        s_Eyes = Toon("#FFFFFF", "PlungerEyes");
        s_Pupils = Toon("#1C1B29", "PlungerPupils");
        s_Dark = Toon("#2B2238", "PlungerDark");
        s_Wood = Toon("#A8703A", "PlungerWood");
        s_Rubber = Toon("#E0313A", "PlungerRubber");
        s_Brass = Toon("#F2C14E", "PlungerBrass");
        s_Lens = Toon("#7FE3FF", "PlungerLens");
    }

    /// <summary>The damage looks, highest share first: a part wears the first whose share it still holds.</summary>
    public static List<PlungerEnemy.DamageMaterialConfig> DamageLooks()
    {
        MakeMaterials();
        return
        [
            new(s_Fresh, 0.15f),
            new(s_Worn, 0.05f),
            new(s_Hurt, 0.03f),
            new(s_Cracked, 0.012f),
            new(s_Breaking, 0f),
        ];
    }

    static void Build(GameObject go)
    {
        MakeMaterials();
        go.Layer = Layers.Ragdolls;
        var boss = go.AddComponent<PlungerEnemy>();
        boss.DamageMaterials = DamageLooks();
        boss.GreyMat = s_Grey;
        boss.grayOutMaterial = s_Grey;

        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 600f;
        body.FreezeRotation = true;
        var feet = go.AddComponent<BoxCollider>();
        feet.Size = new Vector3(170f, 60f, 150f);
        feet.Center = new Vector3(0f, 31f, 0f);
        boss.ownCollider = feet;

        var rig = go.AddComponent<PlungerRig>();
        // Built at a round size, shown a little smaller: its head stays in view below the boss bar.
        var scaled = Child(go, "Scaled", Vector3.Zero);
        scaled.Transform.LocalScale = new Vector3(Scale);
        var model = Child(scaled, "Model", Vector3.Zero);
        rig.model = model.Transform;
        var torso = Child(model, "Torso", new Vector3(0f, HipHeight, 0f));
        rig.torso = torso.Transform;
        var neck = Child(torso, "Neck", new Vector3(0f, NeckHeight, 0f));
        rig.neck = neck.Transform;
        var hipL = Child(model, "HipL", new Vector3(-48f, HipHeight, 0f));
        var hipR = Child(model, "HipR", new Vector3(48f, HipHeight, 0f));
        var shoulderL = Child(torso, "ShoulderL", new Vector3(-112f, 150f, 0f));
        var shoulderR = Child(torso, "ShoulderR", new Vector3(112f, 150f, 0f));
        (rig.hipLeft, rig.hipRight, rig.shoulderLeft, rig.shoulderRight) = (hipL.Transform, hipR.Transform, shoulderL.Transform, shoulderR.Transform);
        // Sitting on its belt once the legs are gone; the head alone rests on the deck.
        rig.sitDrop = HipHeight - 28f;
        rig.headDrop = HipHeight + NeckHeight;

        // Two thirds of the life sit in the head and the chest: the chest and then the head (cut to a third
        // when the chest goes) is the way to fell it, and that way should cost close to half its life.
        var head = Part(neck, "Head", PlungerPart.BodyPart.Head, 0.32f, new Vector3(0f, HeadRadius, 0f), Meshes.Sphere(HeadRadius, 24), 7f);
        Sphere(head, HeadRadius);
        Face(head);
        // Beside the head, clear of the plunger's number on the other side.
        Label(head, new Vector3(-HeadRadius - 38f, HeadRadius * 0.7f, 0f), TextSize * 1.25f);
        boss.head = head;

        var plunger = Part(neck, "Plunger", PlungerPart.BodyPart.None, 0.02f, new Vector3(0f, 2f * HeadRadius + 4f, 0f), Meshes.Cone(42f, 34f, 20), 3f);
        plunger.AlwaysExplode = true;
        Box(plunger, new Vector3(84f, 34f, 84f), Vector3.Zero);
        Handle(plunger);
        Label(plunger, new Vector3(62f, 14f, 0f), TextSize);
        Hang(plunger, head);

        var chest = Part(torso, "Chest", PlungerPart.BodyPart.Chest, 0.34f, new Vector3(0f, ChestHeight / 2f - 12f, 0f), Meshes.Capsule(ChestRadius, ChestHeight, 24), 9f);
        Capsule(chest, ChestRadius, ChestHeight, Vector3.Zero);
        Buttons(chest);
        Label(chest, new Vector3(0f, 30f, ChestRadius + 14f), TextSize * 1.15f);
        Hang(chest, head);

        var belt = Part(torso, "Belt", PlungerPart.BodyPart.None, 0.02f, new Vector3(0f, 4f, 0f), Meshes.Cylinder(ChestRadius + 5f, 26f, 24), 3f);
        Box(belt, new Vector3(2f * ChestRadius + 10f, 26f, 2f * ChestRadius + 10f), Vector3.Zero);
        Decoration(belt, "Buckle", Meshes.Box(34f, 26f, 10f), s_Brass!, new Vector3(0f, 0f, ChestRadius + 6f), 2f);
        Label(belt, new Vector3(ChestRadius + 30f, 0f, 20f), TextSize);
        Hang(belt, chest);

        Limb(hipL, hipR, chest, left: true);
        Limb(hipL, hipR, chest, left: false);
        Arm(shoulderL, chest, left: true);
        Arm(shoulderR, chest, left: false);

        Outfits(boss, head);

        var animator = go.AddComponent<Animator>();
        animator.Controller = PlungerAnimations.Controller;
        boss.animator = animator;
    }

    static void Limb(GameObject hipL, GameObject hipR, PlungerPart chest, bool left)
    {
        var hip = left ? hipL : hipR;
        var side = left ? "Left" : "Right";
        var leg = Part(hip, side + "Leg", left ? PlungerPart.BodyPart.LeftLeg : PlungerPart.BodyPart.RightLeg, 0.06f,
            new Vector3(0f, -LegLength / 2f, 0f), Meshes.Capsule(32f, LegLength, 16), 6f);
        Capsule(leg, 32f, LegLength, Vector3.Zero);
        Label(leg, new Vector3(left ? -52f : 52f, 10f, 20f), TextSize);
        Hang(leg, chest);
        var boot = Part(hip, side + "Boot", PlungerPart.BodyPart.None, 0.02f, new Vector3(0f, -HipHeight + 22f, 14f), Meshes.Box(74f, 44f, 104f), 4f);
        Box(boot, new Vector3(74f, 44f, 104f), Vector3.Zero);
        Label(boot, new Vector3(0f, 10f, 66f), TextSize * 0.9f);
        Hang(boot, leg);
    }

    static void Arm(GameObject shoulder, PlungerPart chest, bool left)
    {
        var side = left ? "Left" : "Right";
        var arm = Part(shoulder, side + "Arm", left ? PlungerPart.BodyPart.LeftArm : PlungerPart.BodyPart.RightArm, 0.05f,
            new Vector3(0f, -ArmLength / 2f + 10f, 0f), Meshes.Capsule(26f, ArmLength, 16), 5f);
        Capsule(arm, 26f, ArmLength, Vector3.Zero);
        Label(arm, new Vector3(left ? -46f : 46f, 20f, 10f), TextSize);
        Hang(arm, chest);
        var hand = Part(shoulder, side + "Hand", PlungerPart.BodyPart.None, 0.02f, new Vector3(0f, -ArmLength - 12f, 6f), Meshes.Sphere(34f, 16), 3f);
        Sphere(hand, 34f);
        Label(hand, new Vector3(left ? -44f : 44f, -8f, 20f), TextSize * 0.9f);
        Hang(hand, arm);
    }

    // Two outfits change with every ten levels: a moustache, or brass goggles.
    static void Outfits(PlungerEnemy boss, PlungerPart head)
    {
        var moustache = Child(head.GameObject, "Moustache", new Vector3(0f, -20f, HeadRadius - 8f));
        Mesh(moustache, "Left", Meshes.Capsule(11f, 46f, 10), s_Dark!, new Vector3(-20f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.25f));
        Mesh(moustache, "Right", Meshes.Capsule(11f, 46f, 10), s_Dark!, new Vector3(20f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -1.25f));
        var goggles = Child(head.GameObject, "Goggles", new Vector3(0f, 14f, HeadRadius - 10f));
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Mesh(goggles, "Strap", Meshes.Cylinder(HeadRadius + 3f, 12f, 24), s_Dark!, new Vector3(0f, 0f, -HeadRadius + 10f));
        Mesh(goggles, "Left", Meshes.Cylinder(20f, 14f, 16), s_Brass!, new Vector3(-22f, 0f, 6f), turn);
        Mesh(goggles, "Right", Meshes.Cylinder(20f, 14f, 16), s_Brass!, new Vector3(22f, 0f, 6f), turn);
        Mesh(goggles, "LensLeft", Meshes.Cylinder(14f, 15f, 16), s_Lens!, new Vector3(-22f, 0f, 7f), turn);
        Mesh(goggles, "LensRight", Meshes.Cylinder(14f, 15f, 16), s_Lens!, new Vector3(22f, 0f, 7f), turn);
        boss.Outfits.Add(new EnemyBase.Outfit { decorations = [moustache] });
        boss.Outfits.Add(new EnemyBase.Outfit { decorations = [goggles] });
    }

    static void Face(PlungerPart head)
    {
        var go = head.GameObject;
        Mesh(go, "EyeL", Meshes.Sphere(17f, 12), s_Eyes!, new Vector3(-22f, 14f, HeadRadius - 12f));
        Mesh(go, "EyeR", Meshes.Sphere(17f, 12), s_Eyes!, new Vector3(22f, 14f, HeadRadius - 12f));
        Mesh(go, "PupilL", Meshes.Sphere(8f, 10), s_Pupils!, new Vector3(-22f, 13f, HeadRadius + 2f));
        Mesh(go, "PupilR", Meshes.Sphere(8f, 10), s_Pupils!, new Vector3(22f, 13f, HeadRadius + 2f));
        // Angry brows: the face has to read from across the platform.
        Mesh(go, "BrowL", Meshes.Box(34f, 8f, 8f), s_Dark!, new Vector3(-22f, 36f, HeadRadius - 6f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f));
        Mesh(go, "BrowR", Meshes.Box(34f, 8f, 8f), s_Dark!, new Vector3(22f, 36f, HeadRadius - 6f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f));
        Mesh(go, "Mouth", Meshes.Box(46f, 10f, 10f), s_Dark!, new Vector3(0f, -34f, HeadRadius - 12f));
    }

    // The wooden stick of the plunger: it takes hits for the plunger and goes with it.
    static void Handle(PlungerPart plunger)
    {
        var stick = Mesh(plunger.GameObject, "Handle", Meshes.Cylinder(8f, 92f, 12), s_Wood!, new Vector3(0f, 62f, 0f), layer: Layers.Enemies).GameObject;
        var leftovers = stick.AddComponent<PlungerPartLeftovers>();
        leftovers.ParentPart = plunger;
        leftovers.Body = Kinematic(stick, 1f);
        var c = stick.AddComponent<CapsuleCollider>();
        c.Radius = 12f;
        c.Height = 92f;
        c.IsTrigger = true;
        leftovers.HitCollider = c;
        var rubberRim = Mesh(plunger.GameObject, "Rim", Meshes.Cylinder(44f, 8f, 20), s_Rubber!, new Vector3(0f, -15f, 0f));
        rubberRim.CastShadows = false;
    }

    static void Buttons(PlungerPart chest)
    {
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? -34f : 34f;
            Decoration(chest, "Strap" + i, Meshes.Box(22f, 120f, 10f), s_Dark!, new Vector3(x, 20f, ChestRadius - 6f), 2f);
            Decoration(chest, "Button" + i, Meshes.Sphere(11f, 10), s_Brass!, new Vector3(x, 62f, ChestRadius + 2f), 1f);
        }
    }

    // A loose piece thrown off when its part breaks; its body and collider join the physics only then.
    static void Decoration(PlungerPart part, string name, Mesh mesh, Material material, Vector3 at, float mass)
    {
        var go = Mesh(part.GameObject, name, mesh, material, at, layer: Layers.Ragdolls).GameObject;
        var b = go.AddComponent<Rigidbody>();
        b.Mass = mass;
        b.IsKinematic = true;
        b.Enabled = false;
        var c = go.AddComponent<BoxCollider>();
        c.Size = mesh.Bounds.Size;
        c.Enabled = false;
        part.Decorations.Add(b);
    }

    static PlungerPart Part(GameObject pivot, string name, PlungerPart.BodyPart important, float share, Vector3 at, Mesh mesh, float mass)
    {
        var go = Mesh(pivot, name, mesh, s_Fresh!, at, layer: Layers.Enemies).GameObject;
        var part = go.AddComponent<PlungerPart>();
        part.LifePercent = share;
        part.ImportantPart = important;
        part.Body = Kinematic(go, mass);
        part.DeathParticle = Burst(go);
        return part;
    }

    static void Hang(PlungerPart child, PlungerPart parent)
    {
        child.ParentPart = parent;
        parent.ChildParts.Add(child);
    }

    static Rigidbody Kinematic(GameObject go, float mass)
    {
        var b = go.AddComponent<Rigidbody>();
        b.Mass = mass;
        b.IsKinematic = true;
        return b;
    }

    static void Sphere(PlungerPart part, float radius)
    {
        var c = part.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = true;
        part.HitCollider = c;
    }

    static void Capsule(PlungerPart part, float radius, float height, Vector3 center)
    {
        var c = part.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Center = center;
        c.IsTrigger = true;
        part.HitCollider = c;
    }

    static void Box(PlungerPart part, Vector3 size, Vector3 center)
    {
        var c = part.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = center;
        c.IsTrigger = true;
        part.HitCollider = c;
    }

    static void Label(PlungerPart part, Vector3 at, float size)
    {
        var label = Child(part.GameObject, "LifeText", at).AddComponent<TextMesh>();
        label.Size = size;
        label.MaxScreenHeight = EnemyLooks.NumberMaxScreenHeight;
        label.Color = Color.White;
        label.Outline = true;
        part.LifeText = label;
    }

    // Shot off, a part bursts into chips of its colour and sparks.
    static ParticleSystem Burst(GameObject part)
    {
        var ps = Child(part, "Burst", Vector3.Zero).AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.2f;
        ps.EmissionRate = 0f;
        ps.Burst = 28;
        ps.MaxParticles = 28;
        ps.Shape = ParticleShape.Sphere;
        ps.Radius = 20f;
        ps.StartSpeedMin = 90f;
        ps.StartSpeedMax = 220f;
        ps.StartSizeMin = 9f;
        ps.StartSizeMax = 18f;
        ps.EndSize = 0.2f;
        ps.StartLifetimeMin = 0.4f;
        ps.StartLifetimeMax = 0.8f;
        ps.Gravity = 500f;
        ps.StartColor = Color.FromHex("#FFE9A8");
        ps.EndColor = Color.FromHex("#B23FCF00");
        return ps;
    }
}
