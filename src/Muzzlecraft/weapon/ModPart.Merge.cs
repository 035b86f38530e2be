using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

public partial class ModPart
{
    // An attached part touched by a loose part of its kind absorbs it.
    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!IsAlive || other == null || !other.IsAlive) return;
        var touching = other.GetComponentInParent<ModPart>();
        if (!PartMerge.CanBegin(this, touching)) return;
        StartCoroutine(PartMerge.Run(this, touching!));
    }
}
