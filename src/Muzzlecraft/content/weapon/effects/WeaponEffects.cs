using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Weapon;
using static Muzzlecraft.Content.Weapon.EffectPieces;
using static Muzzlecraft.Content.TemplatePieces;

namespace Muzzlecraft.Content.Weapon;

/// <summary>
/// The weapon's one-shot effects, sized for the shooting run (enemies 25 to 50 units across):
/// the red hit marker, the dusty wall puff, the bomb blast and the muzzle flash.
/// </summary>
public static class WeaponEffects
{
    /// <summary>A quick red-and-white spray where a bullet hits an enemy.</summary>
    public static ParticleSystem HitMark(GameObject parent)
    {
        var ps = Burst(parent, "HitMark", 16, 0.18f, 0.32f, 70f, 190f, 3f, 6.5f, 0.2f, Color.FromHex("#FFFFFF"), Color.FromHex("#FF1F3D00"));
        ps.Shape = ParticleShape.Sphere;
        ps.Radius = 2f;
        ps.Drag = 4f;
        var ring = Burst(ps.GameObject, "Ring", 1, 0.12f, 0.12f, 0f, 0f, 14f, 14f, 2.2f, Color.FromHex("#FF4D5ECC"), Color.FromHex("#FF4D5E00"));
        ring.Shape = ParticleShape.Sphere;
        return ps;
    }

    /// <summary>Grey dust and a few sparks where a bullet hits anything else.</summary>
    public static ParticleSystem WallHit(GameObject parent)
    {
        var ps = Burst(parent, "WallHit", 10, 0.3f, 0.55f, 25f, 80f, 4f, 8f, 1.8f, Color.FromHex("#D8D2C4CC"), Color.FromHex("#9C968A00"));
        ps.Shape = ParticleShape.Sphere;
        ps.Radius = 2f;
        ps.Drag = 3f;
        var sparks = Burst(ps.GameObject, "Sparks", 8, 0.15f, 0.3f, 90f, 220f, 1.5f, 3f, 0.3f, Color.FromHex("#FFF3B0"), Color.FromHex("#FF9A2E00"));
        sparks.Shape = ParticleShape.Sphere;
        sparks.Gravity = 500f;
        return ps;
    }

    /// <summary>The bomb blast: a white flash, an orange fireball, sparks and rising smoke, about the blast's size.</summary>
    public static ParticleSystem Explosion(GameObject parent)
    {
        var flash = Burst(parent, "Explosion", 1, 0.14f, 0.14f, 0f, 0f, 160f, 160f, 1.8f, Color.FromHex("#FFFBE6"), Color.FromHex("#FFD16600"));
        flash.Shape = ParticleShape.Sphere;
        var fire = Burst(flash.GameObject, "Fireball", 36, 0.5f, 0.9f, 60f, 220f, 40f, 75f, 0.4f, Color.FromHex("#FFC23D"), Color.FromHex("#E0301E00"));
        fire.Shape = ParticleShape.Sphere;
        fire.Radius = 30f;
        fire.Drag = 2.5f;
        var smoke = Burst(flash.GameObject, "Smoke", 12, 0.8f, 1.2f, 20f, 60f, 30f, 50f, 1.5f, Color.FromHex("#4A4D5690"), Color.FromHex("#2E303600"));
        smoke.Shape = ParticleShape.Sphere;
        smoke.Radius = 40f;
        smoke.Gravity = -60f;
        smoke.Drag = 1.5f;
        var sparks = Burst(flash.GameObject, "Sparks", 48, 0.4f, 0.8f, 250f, 520f, 4f, 8f, 0.2f, Color.FromHex("#FFF3B0"), Color.FromHex("#FF7A1A00"));
        sparks.Shape = ParticleShape.Sphere;
        sparks.Gravity = 600f;
        return flash;
    }

    /// <summary>A hot cone of flame at a muzzle; <paramref name="size"/> scales it to the gun it sits on.</summary>
    public static ParticleSystem MuzzleFlash(GameObject joint, float size)
    {
        var ps = Burst(joint, "MuzzleFlash", 7, 0.05f, 0.1f, 12f * size, 30f * size, 0.8f * size, 1.5f * size, 0.3f,
            Color.FromHex("#FFF6C8"), Color.FromHex("#FF7A1A00"));
        ps.ConeAngle = 16f;
        ps.Duration = 0.06f;
        ps.Transform.LocalPosition = new Vector3(0f, 0f, 0.2f);
        return ps;
    }

    /// <summary>
    /// The laser beam of one joint: a glow round the muzzle, a bright focus point and a stream of
    /// light along the joint's forward axis, hidden until a laser gun fires.
    /// </summary>
    public static LaserColorHandler LaserBeam(GameObject joint, float size, float range)
    {
        var holder = Child(joint, "Laser", Vector3.Zero);
        var handler = DressBeam(holder, size, range);
        holder.SetActive(false);
        return handler;
    }

    /// <summary>The same beam as a template, for joints that get theirs when their part is laid out.</summary>
    public static Template LaserBeamTemplate(float size, float range) => new("LaserBeam", go =>
    {
        DressBeam(go, size, range);
        go.SetActive(false);
    });

    static LaserColorHandler DressBeam(GameObject holder, float size, float range)
    {
        var handler = holder.AddComponent<LaserColorHandler>();
        handler.Glowing = Stream(holder, "Glowing", rate: 40f, speed: 2f * size, lifetime: 0.25f, sizeMin: 1.6f * size, sizeMax: 2.4f * size, cone: 180f);
        handler.Glowing.Shape = ParticleShape.Sphere;
        handler.Glowing.Radius = 0.3f * size;
        handler.Focus = Stream(holder, "Focus", rate: 30f, speed: 0f, lifetime: 0.08f, sizeMin: 1.2f * size, sizeMax: 1.4f * size, cone: 0f);
        // Every frame's particles leave together; spread speeds lay them out along the whole beam.
        float speed = 8000f;
        handler.Laser = Stream(holder, "Beam", rate: 1200f, speed: speed, lifetime: range / speed, sizeMin: 0.7f * size, sizeMax: 1f * size, cone: 0f);
        handler.Laser.StartSpeedMin = speed * 0.02f;
        handler.Laser.EndSize = 0.7f;
        handler.SetColors(Color.FromHex("#FF3B5C80"), Color.FromHex("#FFE8EC"), Color.FromHex("#FF2E4D"));
        return handler;
    }

    static ParticleSystem Stream(GameObject parent, string name, float rate, float speed, float lifetime, float sizeMin, float sizeMax, float cone)
    {
        var ps = Child(parent, name, Vector3.Zero).AddComponent<ParticleSystem>();
        ps.EmissionRate = rate;
        ps.MaxParticles = (int)MathF.Ceiling(rate * lifetime * 1.5f) + 4;
        ps.StartLifetimeMin = lifetime;
        ps.StartLifetimeMax = lifetime;
        ps.StartSpeedMin = speed;
        ps.StartSpeedMax = speed;
        ps.StartSizeMin = sizeMin;
        ps.StartSizeMax = sizeMax;
        ps.EndSize = 0.5f;
        ps.ConeAngle = cone;
        ps.Radius = 0f;
        return ps;
    }
}
