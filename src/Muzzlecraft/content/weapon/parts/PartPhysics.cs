using Muzzlecraft.Engine;

namespace Muzzlecraft.Content.Weapon;

/// <summary>The volumes of parts and guns: joint triggers, pick volumes and the part's kinematic body.</summary>
internal static class PartPhysics
{
    public static void JointVolume(GameObject joint, float radius)
    {
    }

    public static void PickVolume(GameObject pick, System.Numerics.Vector3 size)
    {
    }

    public static void KinematicBody(GameObject part)
    {
    }
}
