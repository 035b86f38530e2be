using Muzzlecraft.Engine;

namespace Muzzlecraft.Enemies;

/// <summary>
/// A volume where runners clamber up to the player: a runner entering it switches to climbing, and
/// while inside it its run follows the ladder's slope, so it goes up the steps instead of into them.
/// </summary>
public sealed class ClimbTrigger : Component
{
    /// <summary>Rise per unit of run of the ladder the volume lies on (0 for a flat edge).</summary>
    public float slope;

    protected internal override void OnTriggerEnter(Collider other)
    {
        var enemy = RunnerOf(other);
        if (enemy == null) return;
        enemy.SetClimbing();
        // The slope goes with the runner's own capsule, not with a shield it carries, which can
        // break inside the volume and never report leaving it.
        if (enemy.GameObject == other.GameObject) enemy.OnClimbVolume(slope, true);
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        var enemy = RunnerOf(other);
        if (enemy != null && enemy.GameObject == other.GameObject) enemy.OnClimbVolume(slope, false);
    }

    // Only the plain runner climbs; kinds built on it keep their own moves.
    static RegularEnemy? RunnerOf(Collider? other)
    {
        if (other == null || !other.IsAlive) return null;
        var enemy = other.GetComponentInParent<RegularEnemy>();
        return enemy != null && enemy.GetType() == typeof(RegularEnemy) ? enemy : null;
    }
}
