using Muzzlecraft.Engine;

namespace Muzzlecraft.Enemies;

/// <summary>A volume where runners clamber up to the player: a runner entering it switches to climbing.</summary>
public sealed class ClimbTrigger : Component
{
    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.IsAlive) return;
        var enemy = other.GetComponentInParent<RegularEnemy>();
        // Only the plain runner climbs; kinds built on it keep their own moves.
        if (enemy != null && enemy.GetType() == typeof(RegularEnemy)) enemy.SetClimbing();
    }
}
