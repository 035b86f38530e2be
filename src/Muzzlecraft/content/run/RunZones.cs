using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Enemies;
using Muzzlecraft.Run;
using Muzzlecraft.UI;

namespace Muzzlecraft.Content.Run;

/// <summary>
/// The volumes that ride with the player's rig: the freeze offer's zone, where enemies count as
/// close, and the boss danger zone, nearer still. Each has its own kinematic body, so what enters
/// them is not reported to the rig's own death trigger.
/// </summary>
public static class RunZones
{
    public const float FreezeRadius = 450f;
    public const float DangerRadius = 700f;

    public static void Build(ShooterDirector director, UIShooterCanvas? hud)
    {
        var freeze = Zone(director, "FreezeZone", FreezeRadius).AddComponent<FreezeZone>();
        if (hud?.m_FreezeButton is { } button)
        {
            freeze.m_FreezeButtonGameObject = button.GameObject;
            button.OnClick.AddListener(freeze.ShowFreezeRV);
            AutoplayButton.Mark(button);
        }
        Zone(director, "DangerZone", DangerRadius).AddComponent<DangerZoneTrigger>();
    }

    // Centred a little below the eye, on the deck the rig rides over. Small enough that a crowd
    // still asleep on the next platform lies outside: it must enter running at the player.
    static GameObject Zone(ShooterDirector director, string name, float radius)
    {
        var go = new GameObject(name) { Layer = Layers.Zones };
        go.Transform.SetParent(director.Transform, false);
        go.Transform.LocalPosition = new Vector3(0f, -100f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = true;
        return go;
    }
}
