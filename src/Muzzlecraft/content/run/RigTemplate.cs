using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Run;
using static Muzzlecraft.Content.TemplatePieces;

namespace Muzzlecraft.Content.Run;

/// <summary>
/// The player's rig: the director with its death trigger, the camera at eye height, the hand
/// low and to the right in front of it, and confetti in front of the camera for a win. The rig
/// moves by its transform and is swept each step, so no enemy slips through its trigger
/// between two steps however long a frame was.
/// </summary>
public static class RigTemplate
{
    /// <summary>The hand holds a unit-sized gun at the size of the runners.</summary>
    public const float GunScale = 2.0f;
    // The trigger reaches from the eye down to the deck the rig rides above, and stays clear of the muzzles.
    const float TriggerRadius = 40f;
    const float TriggerHeight = 150f;

    static readonly Vector3 s_HandOffset = new(12f, -15f, 52f);
    static readonly Material s_Marker = MarkerMaterial();

    /// <summary>Creates the rig at <paramref name="position"/>, wired to the level, the HUD and the aim marker before it starts.</summary>
    public static ShooterDirector Create(Vector3 position, LevelConstructor level, UIShooterCanvas? hud, Transform marker)
    {
        var template = new Template("ShooterRig", go =>
        {
            var d = Build(go);
            d.levelConstructor = level;
            d.uiCanvas = hud;
            d.crosshairTarget = marker;
        });
        return GameObject.Instantiate(template, position, Quaternion.Identity).GetComponent<ShooterDirector>()!;
    }

    static ShooterDirector Build(GameObject go)
    {
        go.Layer = Layers.Rig;
        var director = go.AddComponent<ShooterDirector>();
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        var trigger = go.AddComponent<CapsuleCollider>();
        trigger.Radius = TriggerRadius;
        trigger.Height = TriggerHeight;
        trigger.Center = new Vector3(0f, TriggerRadius - TriggerHeight * 0.5f, 0f);
        trigger.IsTrigger = true;

        var cameraGo = Child(go, "Main Camera", Vector3.Zero);
        var camera = cameraGo.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 2f;
        camera.FarClipPlane = 9000f;
        director.mainCamera = camera;

        var hand = Child(go, "Hand", s_HandOffset);
        hand.Transform.LocalScale = new Vector3(GunScale);
        director.handTransform = hand.Transform;
        director.confettiParticles = Confetti(cameraGo);
        return director;
    }

    /// <summary>The marker the gun aims at: a small glowing ring where the crosshair's ray lands.</summary>
    public static Transform CrosshairMarker()
    {
        var go = new GameObject("CrosshairTarget");
        var r = Mesh(go, "Dot", Meshes.Sphere(4f, 12), s_Marker, Vector3.Zero);
        r.CastShadows = false;
        return go.Transform;
    }

    static Material MarkerMaterial()
    {
        var m = new Material(Color.FromHex("#FF3B5C"), "CrosshairMarker");
        m.HighlightColor = Color.FromHex("#FFC2CC");
        m.ShadowColor = Color.FromHex("#FF6F86");
        return m;
    }

    // Bright flakes falling in front of the camera.
    static ParticleSystem Confetti(GameObject camera)
    {
        var ps = Child(camera, "Confetti", new Vector3(0f, 90f, 160f)).AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.1f;
        ps.EmissionRate = 0f;
        ps.Burst = 140;
        ps.MaxParticles = 160;
        ps.StartLifetimeMin = 1.6f;
        ps.StartLifetimeMax = 2.6f;
        ps.StartSpeedMin = 60f;
        ps.StartSpeedMax = 150f;
        ps.StartSizeMin = 3f;
        ps.StartSizeMax = 6f;
        ps.EndSize = 0.8f;
        ps.Gravity = 90f;
        ps.Drag = 0.6f;
        ps.ConeAngle = 70f;
        ps.StartColor = Color.FromHex("#FFD23F");
        ps.EndColor = Color.FromHex("#EE4266").WithAlpha(0.6f);
        return ps;
    }
}
