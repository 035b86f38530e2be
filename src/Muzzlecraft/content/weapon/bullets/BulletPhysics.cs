using Muzzlecraft.Engine;

namespace Muzzlecraft.Content.Weapon;

/// <summary>The trigger volume and transform-moved body that make a bullet report what it touches.</summary>
internal static class BulletPhysics
{
    public static void Add(GameObject go, float radius)
    {
    }
}
