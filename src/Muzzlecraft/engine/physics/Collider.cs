namespace Muzzlecraft.Engine;

/// <summary>A collision volume on a scene object. Shapes derive from it.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
