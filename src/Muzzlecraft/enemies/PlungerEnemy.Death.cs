using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Run;

namespace Muzzlecraft.Enemies;

public sealed partial class PlungerEnemy
{
    /// <summary>The head is gone: rewards, then what is left collapses and sinks, and whatever it brought dies with it.</summary>
    protected override bool Die(bool instant)
    {
        if (!base.Die(instant)) return false;
        StopAllCoroutines();
        if (ownCollider != null) ownCollider.Enabled = false;
        // Its own body stays put: with its collider off it would drop through the deck meanwhile.
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.IsKinematic = true;
        }
        // Whatever stays of the body until it has sunk must not end the run on a touch.
        BossArena.DisableEnemyColliders(GameObject);
        StartCoroutine(BossArena.Disappear(this, body, Hud));
        BossArena.ClearOnBossDeath();
        return true;
    }

    /// <summary>A forced drop worth three gems per level.</summary>
    public override void GetCurrency() => CurrencyDrop.Ask(Transform.Position, 3 * LevelManager.CurrentLevel, true);

    /// <summary>A revive pushes the boss back halfway to where it started; it keeps walking.</summary>
    public override void OnRevive()
    {
        if (!m_IsAlive) return;
        var director = ShooterDirector.Instance;
        if (director == null) return;
        var mid = (director.Transform.Position + initialPosition) * 0.5f;
        // Along the deck: the rig rides above it, and the boss must not land in the air or in the deck.
        mid.Y = Transform.Position.Y;
        Transform.Position = mid;
        if (body != null) body.Velocity = Vector3.Zero;
    }
}
