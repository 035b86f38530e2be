using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Run;

namespace Muzzlecraft.Enemies;

/// <summary>
/// How the runners on foot move: turning to the player and setting off when woken, running on
/// their body, being thrown back by a hit, stopping for the freeze and for death, and holding a shield.
/// </summary>
public abstract partial class RunnerEnemy
{
    /// <summary>Turns the runner toward where the player stands and sets it running.</summary>
    void Wake()
    {
        var t = Transform;
        var spot = ShooterDirector.CurrentSpotPosition;
        // The spot may lie down a ladder, more than the fall depth below the crowd's deck.
        m_KillHeight = MathF.Min(m_KillHeight, spot.Y - FallDepth);
        var to = spot - t.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-6f) t.Rotation = Transform.LookRotation(to, Vector3.UnitY);
        if (animator != null) animator.Enabled = true;
        Fire(RegularEnemy.RunningTrigger);
        m_PhysicsBody?.WakeUp();
    }

    /// <summary>Forward at the power's speed; gravity keeps the vertical speed, or a ladder lifts it.</summary>
    void Run(Rigidbody body)
    {
        var v = body.Velocity;
        float speed = RegularEnemy.RunSpeed(power);
        var run = Transform.Forward * speed;
        body.Velocity = new Vector3(run.X, VerticalSpeed(v.Y, speed), run.Z);
    }

    /// <summary>The vertical speed of a running step; only a climbing runner changes what gravity left.</summary>
    protected virtual float VerticalSpeed(float vertical, float runSpeed) => vertical;

    void KnockBack()
    {
        if (m_PhysicsBody != null && !m_PhysicsBody.IsKinematic) m_PhysicsBody.Velocity = -RegularEnemy.KnockBackSpeed * Transform.Forward;
        Fire(RegularEnemy.ImpactTrigger);
    }

    void Freeze(bool frozen)
    {
        if (m_PhysicsBody == null) return;
        m_PhysicsBody.IsKinematic = frozen;
        if (frozen) m_PhysicsBody.Velocity = Vector3.Zero;
    }

    /// <summary>A dead runner stops where it is: kinematic, its collider, animation and crowd place gone, its shield with it.</summary>
    protected void StopForDeath()
    {
        if (m_PhysicsBody != null)
        {
            m_PhysicsBody.CollisionDetection = CollisionDetectionMode.Discrete;
            m_PhysicsBody.Velocity = Vector3.Zero;
            m_PhysicsBody.IsKinematic = true;
        }
        if (m_Collider != null) m_Collider.Enabled = false;
        if (animator != null) animator.Enabled = false;
        if (crowdAgent != null) crowdAgent.Enabled = false;
        m_IsStunned = true;
        m_ImpactRunning = false;
        if (m_shield == null) return;
        m_shield.OnShieldDown.RemoveListener(m_OnShieldDown);
        m_shield.OnUserDie();
        m_shield = null;
    }

    /// <summary>A new shield of that many hit points on the runner; <paramref name="onDown"/> hears it break. Null when the template holds none.</summary>
    ShieldInteractable? AttachShield(Template shieldTemplate, int hitPoints, Action onDown)
    {
        var go = GameObject.Instantiate(shieldTemplate, Transform);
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
}
