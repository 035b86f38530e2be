using Muzzlecraft.Engine;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Content.Weapon;

/// <summary>The trigger volume and swept, transform-moved body that make a bullet report what it touches.</summary>
public static class BulletPhysics
{
    public static void Add(GameObject go, float radius)
    {
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        // Swept from the last step's pose: a bullet crosses 60 units a step and enemies are thinner.
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        var volume = go.AddComponent<SphereCollider>();
        volume.Radius = radius;
        volume.IsTrigger = true;
        var bullet = go.GetComponent<Bullet>();
        if (bullet != null) bullet.physicsBody = body;
    }

    /// <summary>
    /// Bullets fly through each other, through the gun's own joint volumes and pickable parts,
    /// the construction links, dead bodies and the rig that holds the gun (a wide gun's muzzles sit
    /// inside it); they stop on everything else. Scene builders call it.
    /// </summary>
    public static void ApplyLayerRules()
    {
        int[] passThrough = [Layers.Bullets, Layers.JointTriggers, Layers.Mods, Layers.Connections, Layers.Connection, Layers.Ragdolls, Layers.UI, Layers.Rig];
        foreach (int layer in passThrough) Physics.IgnoreLayerCollision(Layers.Bullets, layer);
    }
}
