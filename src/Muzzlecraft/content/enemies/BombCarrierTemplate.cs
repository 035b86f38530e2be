using System.Numerics;
using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Engine;
using Muzzlecraft.Enemies;
using static Muzzlecraft.Content.TemplatePieces;

namespace Muzzlecraft.Content.Enemies;

/// <summary>
/// The bomb carrier: a runner's body with a round black bomb strapped high on its back, a red
/// band round it and a fuse that spits sparks, so a carrier reads at a glance in any crowd. Its
/// blast is the gun's bomb blast with dark debris added, and a wave that swells to the blast's
/// reach and fades.
/// </summary>
public static class BombCarrierTemplate
{
    public static readonly Template Template = new("BombEnemy", Build);

    static Material? s_Bomb, s_Band, s_Fuse, s_Spark, s_Wave;

    static void MakeMaterials()
    {
        EnemyTemplates.MakeMaterials();
        if (s_Bomb != null) return;
        var looks = EnemyLooks.Current;
        s_Bomb = looks.Bomb.ToMaterial("Bomb");
        s_Band = new Material(Color.FromHex(looks.BombBand), "BombBand");
        s_Fuse = new Material(Color.FromHex(looks.BombFuse), "BombFuse");
        s_Spark = EffectPieces.Glowing(Color.FromHex(looks.BombSpark), "BombSpark");
        s_Wave = new Material(Color.FromHex(looks.BlastWave), "BlastWave") { Transparent = true };
    }

    static void Build(GameObject go)
    {
        MakeMaterials();
        var enemy = go.AddComponent<BombEnemy>();
        var body = EnemyTemplates.BuildRunnerBody(go, enemy.bodyParts);
        enemy.materials = EnemyTemplates.PowerMaterials;
        enemy.grayOutMaterial = EnemyTemplates.GrayOut;
        enemy.m_FreezeFXTemplate = EnemyTemplates.FreezeFX;
        enemy.meshRenderer = body.Main;
        enemy.animator = body.Animator;
        enemy.m_HealthBarText = body.Label;
        enemy.crowdAgent = body.Agent;
        // Above the bomb's fuse, clear of its sparks.
        body.Label.Transform.LocalPosition = new Vector3(0f, 3.05f, 0f);
        enemy.m_bombParts = new[] { Bomb(body.Torso) };

        var effect = Child(go, "Blast", new Vector3(0f, 1.2f, 0f));
        var blast = WeaponEffects.Explosion(effect);
        var debris = EffectPieces.Burst(blast.GameObject, "Debris", 22, 0.8f, 1.3f, 160f, 360f, 5f, 10f, 0.7f,
            Color.FromHex("#3A3C46"), Color.FromHex("#1C1D2400"));
        debris.Shape = ParticleShape.Sphere;
        debris.Radius = 10f;
        debris.Gravity = 700f;
        debris.Drag = 0.8f;
        enemy.m_explosionParticle = blast;
        enemy.m_shockwave = Shockwave(go);
    }

    // Strapped to the torso, so it rides the run and falls with the body. The torso faces +Z and
    // carriers run at the player, so the bomb sits high on the back and shows over the head.
    static GameObject Bomb(GameObject torso)
    {
        var bomb = Child(torso, "Bomb", new Vector3(0f, 0.72f, -0.34f), torso.Layer);
        EnemyTemplates.Piece(bomb, "Shell", Meshes.Sphere(0.36f, 18), s_Bomb!, Vector3.Zero);
        EnemyTemplates.Piece(bomb, "Band", Meshes.Cylinder(0.365f, 0.11f, 18), s_Band!, Vector3.Zero);
        // The straps come down over the shoulders.
        EnemyTemplates.Piece(bomb, "StrapL", Meshes.Box(0.09f, 0.6f, 0.09f), s_Band!, new Vector3(-0.2f, -0.42f, 0.3f));
        EnemyTemplates.Piece(bomb, "StrapR", Meshes.Box(0.09f, 0.6f, 0.09f), s_Band!, new Vector3(0.2f, -0.42f, 0.3f));
        EnemyTemplates.Piece(bomb, "Cap", Meshes.Cylinder(0.1f, 0.12f, 10), s_Bomb!, new Vector3(0f, 0.38f, 0f));
        EnemyTemplates.Piece(bomb, "Fuse", Meshes.Cylinder(0.03f, 0.26f, 6), s_Fuse!, new Vector3(0.05f, 0.54f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f));
        var tip = EnemyTemplates.Piece(bomb, "Spark", Meshes.Sphere(0.07f, 8), s_Spark!, new Vector3(0.1f, 0.68f, 0f));
        tip.CastShadows = false;
        var sparks = Child(tip.GameObject, "Sparks", Vector3.Zero).AddComponent<ParticleSystem>();
        sparks.EmissionRate = 28f;
        sparks.MaxParticles = 16;
        sparks.StartLifetimeMin = 0.15f;
        sparks.StartLifetimeMax = 0.3f;
        sparks.StartSpeedMin = 25f;
        sparks.StartSpeedMax = 60f;
        sparks.StartSizeMin = 2f;
        sparks.StartSizeMax = 4f;
        sparks.EndSize = 0.2f;
        sparks.Shape = ParticleShape.Sphere;
        sparks.Gravity = 120f;
        sparks.StartColor = Color.FromHex("#FFF6C8");
        sparks.EndColor = Color.FromHex("#FF7A1A00");
        return bomb;
    }

    static BlastShockwave Shockwave(GameObject go)
    {
        var holder = Child(go, "BlastWave", Vector3.Zero);
        var wave = holder.AddComponent<BlastShockwave>();
        var dome = EnemyTemplates.Piece(holder, "Dome", Meshes.Sphere(0.5f, 24), s_Wave!, Vector3.Zero);
        dome.CastShadows = false;
        wave.dome = dome;
        holder.SetActive(false);
        return wave;
    }
}
