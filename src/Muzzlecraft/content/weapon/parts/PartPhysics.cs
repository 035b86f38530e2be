using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Content.Weapon;

/// <summary>The volumes of parts and guns: joint triggers, pick volumes and the part's kinematic body.</summary>
internal static class PartPhysics
{
    /// <summary>The trigger sphere that plug probes find (the joint's object is on "Joint Triggers").</summary>
    public static void JointVolume(GameObject joint, float radius)
    {
        var sphere = joint.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = true;
    }

    /// <summary>The box the finger picks the part by (its object is on "Mods"); a trigger, so parts never push each other.</summary>
    public static void PickVolume(GameObject pick, Vector3 size)
    {
        var box = pick.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
    }

    /// <summary>
    /// Parts are moved by hand, never by the simulation; the body lets their triggers meet the
    /// forbidden areas and each other.
    /// </summary>
    public static void KinematicBody(GameObject part)
    {
        var body = part.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
    }
}
