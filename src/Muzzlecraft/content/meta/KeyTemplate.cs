/*
 * Builds a key hanging from a balloon, and the animation that plays when it is collected. Build
 * makes the root with its body and hitbox, adds the key, balloon, cord, label and particles, and
 * then hands these pieces to the KeyCollectable. The animator gets a controller that is made once
 * and shared by the keys. Its two clips pose only the child called "KeyMesh", so the hitbox,
 * balloon and effects stay where they are while the key spins or leaps.
 */
using System.Numerics;
using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Keys;
using static Muzzlecraft.Content.TemplatePieces;

namespace Muzzlecraft.Content.Meta;

/// <summary>
/// The key of a key level: a golden key under a red balloon with its hit points written on it.
/// It turns slowly while it waits; shot down, the balloon bursts and the key leaps up, grows and
/// vanishes toward the key counter.
/// </summary>
public static class KeyTemplate
{
    const float BalloonRadius = 48f;
    /// <summary>
    /// Height of the balloon's centre above the root. The hitbox, the cord and the burst are placed
    /// from it too, so they follow a change here.
    /// </summary>
    const float BalloonHeight = 120f;
    /// <summary>
    /// Both the clip's length and the divisor in its pose, so progress reaches 1 just as the clip
    /// ends.
    /// </summary>
    const float CollectSeconds = 0.9f;

    static readonly Material s_Gold = new(Color.FromHex("#FFC53D"), "KeyGold") { HighlightColor = Color.FromHex("#FFF1B8"), ShadowColor = Color.FromHex("#C98412") };
    static readonly Material s_Balloon = new(Color.FromHex("#F0494F"), "KeyBalloon") { HighlightColor = Color.FromHex("#FF9EA0") };
    static readonly Material s_String = new(Color.FromHex("#F6F0E6"), "KeyString");

    public static readonly Template Template = new("Key", Build);

    static void Build(GameObject root)
    {
        root.Layer = Layers.Collectable;
        var body = root.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so the key hangs where it is placed instead of falling.
        body.IsKinematic = true;
        body.UseGravity = false;
        var hitbox = root.AddComponent<SphereCollider>();
        // One sphere serves the key and balloon together: centre 72 and radius 78 make it reach
        // from -6 to 150 in height.
        hitbox.Center = new Vector3(0f, BalloonHeight * 0.6f, 0f);
        hitbox.Radius = BalloonRadius + 30f;

        // Both clips look this child up by name and do nothing when it is missing, so renaming it
        // would stop the animation without an error.
        var key = Child(root, "KeyMesh", Vector3.Zero, Layers.Collectable);
        // The quarter turn about X tips the upright cylinder over, so its round face points along
        // Z like a key's bow.
        Mesh(key, "Bow", Meshes.Cylinder(18f, 8f), s_Gold, new Vector3(0f, 22f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        Mesh(key, "Shaft", Meshes.Box(8f, 46f, 8f), s_Gold, new Vector3(0f, -10f, 0f));
        Mesh(key, "Tooth", Meshes.Box(16f, 7f, 8f), s_Gold, new Vector3(9f, -26f, 0f));
        Mesh(key, "Tooth2", Meshes.Box(12f, 7f, 8f), s_Gold, new Vector3(7f, -16f, 0f));

        var balloon = Mesh(root, "Balloon", Meshes.Sphere(BalloonRadius, 20), s_Balloon, new Vector3(0f, BalloonHeight, 0f),
            scale: new Vector3(1f, 1.15f, 1f)).GameObject;
        // The length is 120 - 48 - 30 = 42 and the centre (120 - 48 + 30) / 2 = 51, so the cord
        // runs from 30, inside the bow, up to 72, where it meets the balloon.
        var cord = Mesh(root, "BalloonString", Meshes.Cylinder(1.5f, BalloonHeight - BalloonRadius - 30f), s_String,
            new Vector3(0f, (BalloonHeight - BalloonRadius + 30f) * 0.5f, 0f)).GameObject;

        // A child of the balloon, so the number disappears with it when the balloon is hidden.
        var label = Child(balloon, "LifeText", new Vector3(0f, 0f, 0f));
        var text = label.AddComponent<TextMesh>();
        text.Size = 40f;
        text.Color = Color.White;
        text.Outline = true;

        var glow = Child(root, "Glow", Vector3.Zero).AddComponent<ParticleSystem>();
        glow.Looping = true;
        glow.EmissionRate = 14f;
        glow.StartLifetimeMin = 0.6f;
        glow.StartLifetimeMax = 1f;
        glow.StartSpeedMin = 10f;
        glow.StartSpeedMax = 30f;
        glow.StartSizeMin = 6f;
        glow.StartSizeMax = 12f;
        glow.EndSize = 0f;
        glow.Shape = ParticleShape.Sphere;
        glow.Radius = 30f;
        glow.StartColor = Color.FromHex("#FFE27A");
        glow.EndColor = Color.FromHex("#FFE27A").WithAlpha(0f);

        var burst = EffectPieces.Burst(root, "GetKey", 40, 0.4f, 0.9f, 120f, 320f, 8f, 16f, 0f, Color.FromHex("#FFE27A"), Color.FromHex("#F0494F").WithAlpha(0f));
        // Moved up to the balloon's centre, so the burst comes from the balloon and not from the
        // key.
        burst.Transform.LocalPosition = new Vector3(0f, BalloonHeight, 0f);

        var collectable = root.AddComponent<KeyCollectable>();
        collectable.Collider = hitbox;
        collectable.ParticleGlow = glow;
        collectable.ParticleGetKey = burst;
        collectable.LifeText = text;
        collectable.Balloon = balloon;
        collectable.BalloonString = cord;
        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller();
        collectable.Anim = animator;
    }

    static AnimatorController? s_Controller;

    static AnimatorController Controller()
    {
        // One controller can serve many keys because its clips are static lambdas that receive the
        // object to pose and keep nothing per key.
        if (s_Controller != null) return s_Controller;
        var c = new AnimatorController("Key");
        var idle = new AnimationClip(KeyCollectable.IDLE_ANIMATION, 4f, loop: true, pose: static (go, t) =>
        {
            var mesh = go.Transform.Find("KeyMesh");
            // 90 degrees a second over the 4 second loop is one full turn, so the loop restarts
            // without a jump.
            if (mesh != null) mesh.LocalRotation = VectorMath.AngleAxis(t * 90f, Vector3.UnitY);
        });
        var collect = new AnimationClip("KeyCollected", CollectSeconds, loop: false, pose: static (go, t) =>
        {
            var mesh = go.Transform.Find("KeyMesh");
            if (mesh == null) return;
            float k = Math.Clamp(t / CollectSeconds, 0f, 1f);
            // Up and bigger first, then gone toward the counter.
            mesh.LocalPosition = new Vector3(0f, 220f * Easings.EaseOutCubic(k), 0f);
            // Grows from 1 to 2.2 by k = 0.4, then shrinks evenly to 0 at k = 1; at k = 0.7 it is
            // 1.1. Both branches give 2.2 at 0.4, so the size does not jump.
            float grow = k < 0.4f ? 1f + 1.2f * (k / 0.4f) : 2.2f * (1f - (k - 0.4f) / 0.6f);
            // The floor at 0 keeps a rounding error at the end from giving a negative scale, which
            // would turn the mesh inside out.
            mesh.LocalScale = new Vector3(MathF.Max(0f, grow));
            mesh.LocalRotation = VectorMath.AngleAxis(k * 720f, Vector3.UnitY);
        });
        c.DefaultState = c.AddState(KeyCollectable.IDLE_ANIMATION, idle);
        c.AddState("KeyCollected", collect);
        // The trigger works from whichever state is playing. No transition leads back to idle, so
        // a collected key stays shrunk to nothing.
        c.AddAnyStateTransition("KeyCollected").WhenTrigger(KeyCollectable.COLLECT_TRIGGER);
        return s_Controller = c;
    }
}
