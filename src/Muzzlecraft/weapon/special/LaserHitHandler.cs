using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

/// <summary>Lets a thing that is not an enemy react when a laser ray hits its collider.</summary>
public sealed class LaserHitHandler : Component
{
    /// <summary>Raised when a laser ray hits this object's collider; may be left unset.</summary>
    public GameEvent? onHit;

    public void TriggerHit() => onHit?.Invoke();
}
