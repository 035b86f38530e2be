using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Weapon;
using static Muzzlecraft.Content.Weapon.EffectPieces;
using static Muzzlecraft.Content.TemplatePieces;

namespace Muzzlecraft.Content.Weapon;

/// <summary>
/// The bullet templates: a glowing tracer for standard shots, a banded bomb and a burning fire
/// shot, each also at the construction screen's scale (the run's bomb is five grid cells wide
/// there and drifted over the whole screen). Each carries its normal trail and the alternative
/// one, hidden until the trails feature asks for it.
/// </summary>
public static class BulletTemplates
{
    public static readonly Template Standard = new("BulletStandard", go => BuildTracer(go, BulletLooks.Current.Standard));
    public static readonly Template Small = new("BulletSmall", go => BuildTracer(go, BulletLooks.Current.Small));
    public static readonly Template Bomb = new("BulletBomb", go => BuildBomb(go, BulletLooks.Current.Bomb));
    public static readonly Template Fire = new("BulletFire", go => BuildFire(go, BulletLooks.Current.Fire));
    public static readonly Template SmallBomb = new("BulletSmallBomb", go => BuildBomb(go, BulletLooks.Current.Bomb.Scaled(SmallScale), SmallScale));
    public static readonly Template SmallFire = new("BulletSmallFire", go => BuildFire(go, BulletLooks.Current.Fire.Scaled(SmallScale), SmallScale));

    /// <summary>One template per bullet type, in the order of the type's value.</summary>
    public static List<Template> ByType() => [Standard, Bomb, Fire];

    /// <summary>The construction screen's special bullets by type (the standard one is <see cref="Small"/>).</summary>
    public static List<Template?> SmallSpecialsByType() => [null, SmallBomb, SmallFire];

    // The construction screen's bullets are as much smaller than the run's as its tracer is.
    static float SmallScale
    {
        get
        {
            var looks = BulletLooks.Current;
            return looks.Standard.Radius > 0f ? looks.Small.Radius / looks.Standard.Radius : 1f;
        }
    }

    static Bullet Body(GameObject go, BulletLook look, BulletManager.BulletType type)
    {
        go.Layer = Layers.Bullets;
        var bullet = go.AddComponent<Bullet>();
        bullet.bulletType = type;
        BulletPhysics.Add(go, look.ColliderRadius);
        if (look.Trail != null) bullet.trail = Trail(go, "Trail", look.Trail);
        if (look.ABTrail != null)
        {
            bullet.ABTrail = Trail(go, "ABTrail", look.ABTrail);
            bullet.ABTrail.GameObject.SetActive(false);
        }
        return bullet;
    }

    // A glowing capsule stretched along the flight. Thousands fly at once, so the mesh sits on the
    // bullet itself: one transform to move and one pose to record per bullet besides its trail.
    static void BuildTracer(GameObject go, BulletLook look)
    {
        Body(go, look, BulletManager.BulletType.Standard);
        float length = MathF.Max(look.Length, 2f * look.Radius);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Engine.Mesh.Combine("Tracer", MeshPart.At(Meshes.Capsule(look.Radius, length, 10), Vector3.Zero, AlongZ));
        r.SharedMaterial = Glowing(Color.FromHex(look.Color), "Tracer");
        r.CastShadows = false;
    }

    // A dark ball with a red band and a lit fuse; the mesh is what bigger bombs enlarge.
    static void BuildBomb(GameObject go, BulletLook look, float scale = 1f)
    {
        Body(go, look, BulletManager.BulletType.Bomb);
        var mesh = Child(go, "Mesh", Vector3.Zero);
        float r = look.Radius;
        var shell = new Material(Color.FromHex(look.Color), "BombShell");
        Renderer(mesh, "Shell", Meshes.Sphere(r, 18), shell, Vector3.Zero);
        Renderer(mesh, "Band", Meshes.Cylinder(r * 1.04f, r * 0.45f, 18), new Material(Color.FromHex(look.BandColor), "BombBand"), Vector3.Zero, AlongZ);
        Renderer(mesh, "Cap", Meshes.Cylinder(r * 0.35f, r * 0.4f, 12), shell, new Vector3(0f, r * 0.95f, 0f));
        Renderer(mesh, "Fuse", Meshes.Sphere(r * 0.22f, 10), Glowing(Color.FromHex("#FFD23F"), "BombFuse"), new Vector3(0f, r * 1.25f, 0f));
        var sparks = Child(mesh, "FuseSparks", new Vector3(0f, r * 1.25f, 0f)).AddComponent<ParticleSystem>();
        sparks.Transform.LocalRotation = Transform.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        sparks.EmissionRate = 40f;
        sparks.MaxParticles = 40;
        sparks.ConeAngle = 60f;
        sparks.StartSpeedMin = 10f * scale;
        sparks.StartSpeedMax = 30f * scale;
        sparks.StartSizeMin = r * 0.12f;
        sparks.StartSizeMax = r * 0.22f;
        sparks.EndSize = 0.2f * scale;
        sparks.StartLifetimeMin = 0.15f;
        sparks.StartLifetimeMax = 0.3f;
        sparks.StartColor = Color.FromHex("#FFF3B0");
        sparks.EndColor = Color.FromHex("#FF5A1F00");
        var big = go.AddComponent<BombBulletABHandler>();
        big.Mesh = mesh;
    }

    // A burning ball that sheds flames behind it.
    static void BuildFire(GameObject go, BulletLook look, float scale = 1f)
    {
        Body(go, look, BulletManager.BulletType.Fire);
        float r = look.Radius;
        Renderer(go, "Mesh", Meshes.Sphere(r, 16), Glowing(Color.FromHex(look.Color), "FireBall"), Vector3.Zero);
        Renderer(go, "Core", Meshes.Sphere(r * 0.6f, 12), Glowing(Color.FromHex(look.BandColor), "FireCore"), new Vector3(0f, 0f, r * 0.3f));
        var flames = Child(go, "Flames", Vector3.Zero).AddComponent<ParticleSystem>();
        flames.Transform.LocalRotation = Transform.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        flames.EmissionRate = 60f;
        flames.MaxParticles = 60;
        flames.ConeAngle = 35f;
        flames.Radius = r * 0.6f;
        flames.StartSpeedMin = 20f * scale;
        flames.StartSpeedMax = 50f * scale;
        flames.StartSizeMin = r * 0.6f;
        flames.StartSizeMax = r * 1.1f;
        flames.EndSize = 0.3f * scale;
        flames.StartLifetimeMin = 0.2f;
        flames.StartLifetimeMax = 0.4f;
        flames.Gravity = -40f * scale;
        flames.StartColor = Color.FromHex("#FFD23F");
        flames.EndColor = Color.FromHex("#E6391800");
    }
}
