using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

/// <summary>
/// A trigger volume on the construction screen where parts may not be dropped. Every collider of
/// a part that enters counts once, so a part is free again only when all of them have left.
/// </summary>
public sealed class ConstructorLimit : Component
{
    protected internal override void OnTriggerEnter(Collider other) => PartOf(other)?.OnForbiddenColliderEnter();

    protected internal override void OnTriggerExit(Collider other) => PartOf(other)?.OnForbiddenColliderExit();

    static ModPart? PartOf(Collider other) => other != null ? other.GetComponentInParent<ModPart>() : null;
}
