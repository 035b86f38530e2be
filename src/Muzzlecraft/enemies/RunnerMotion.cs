using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Run;

namespace Muzzlecraft.Enemies;

/// <summary>
/// How the runners on foot move, shared by the regular runner and the bomb carrier: turning to
/// the player and setting off when woken, running on their body, being thrown back by a hit,
/// stopping for the freeze and for death, and holding a shield. The state stays on each kind.
/// </summary>
public static class RunnerMotion
{
    /// <summary>Turns the runner toward where the player stands and sets it running.</summary>
    public static void Wake(Transform t, Animator? animator, Rigidbody? body, ref float killHeight)
    {
        var spot = ShooterDirector.CurrentSpotPosition;
        // The spot may lie down a ladder, more than the fall depth below the crowd's deck.
        killHeight = MathF.Min(killHeight, spot.Y - EnemyBase.FallDepth);
        var to = spot - t.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-6f) t.Rotation = Transform.LookRotation(to, Vector3.UnitY);
        if (animator != null) animator.Enabled = true;
        RunnerLook.Fire(animator, RegularEnemy.RunningTrigger);
        body?.WakeUp();
    }

    /// <summary>Forward at the power's speed; gravity keeps the vertical speed.</summary>
    public static void Run(Transform t, Rigidbody body, int power)
    {
        var v = body.Velocity;
        var run = t.Forward * RegularEnemy.RunSpeed(power);
        body.Velocity = new Vector3(run.X, v.Y, run.Z);
    }

    public static void KnockBack(Transform t, Rigidbody? body, Animator? animator)
    {
        if (body != null && !body.IsKinematic) body.Velocity = -RegularEnemy.KnockBackSpeed * t.Forward;
        RunnerLook.Fire(animator, RegularEnemy.ImpactTrigger);
    }

    public static void Freeze(Rigidbody? body, bool frozen)
    {
        if (body == null) return;
        body.IsKinematic = frozen;
        if (frozen) body.Velocity = Vector3.Zero;
    }

    /// <summary>A dead runner stops where it is: kinematic, its collider, animation and crowd place gone.</summary>
    public static void StopForDeath(Rigidbody? body, Collider? collider, Animator? animator, CrowdAgent? agent)
    {
        if (body != null)
        {
            body.CollisionDetection = CollisionDetectionMode.Discrete;
            body.Velocity = Vector3.Zero;
            body.IsKinematic = true;
        }
        if (collider != null) collider.Enabled = false;
        if (animator != null) animator.Enabled = false;
        if (agent != null) agent.Enabled = false;
    }

    /// <summary>A new shield of that many hit points on the runner; <paramref name="onDown"/> hears it break. Null when the template holds none.</summary>
    public static ShieldInteractable? AttachShield(Transform t, Template shieldTemplate, int hitPoints, Action onDown)
    {
        var go = GameObject.Instantiate(shieldTemplate, t);
        var shield = go.GetComponent<ShieldInteractable>();
        if (shield == null)
        {
            Log.Error($"Shield template '{shieldTemplate.Name}' has no ShieldInteractable");
            GameObject.Destroy(go);
            return null;
        }
        shield.OnShieldDown.AddListener(onDown);
        shield.Initialize(hitPoints);
        return shield;
    }

    /// <summary>The runner died: its shield goes with it.</summary>
    public static void DropShield(ref ShieldInteractable? shield, Action onDown)
    {
        if (shield == null) return;
        shield.OnShieldDown.RemoveListener(onDown);
        shield.OnUserDie();
        shield = null;
    }
}
