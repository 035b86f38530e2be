/*
 * Turns the shroud about its Z axis from the animator's speed value; at zero or below it rests at
 * its last angle.
 */
using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Content.Weapon;

/// <summary>Spins the machine-gun shroud at the pace of the animator's "MGSpeed".</summary>
public sealed class GunBarrelSpin : Component
{
    const float TurnsPerSecondAtFullSpeed = 2.5f;

    public Animator? animator;
    public Transform? shroud;
    float m_Angle;

    protected internal override void Update()
    {
        if (animator == null || shroud == null) return;
        float speed = animator.GetFloat(GunAnimations.MGSpeed);
        if (speed <= 0f) return;
        // At speed 1, a 0.02 s frame adds 0.05 turn, or 18 degrees; the remainder keeps the angle
        // within one turn.
        m_Angle = (m_Angle + speed * TurnsPerSecondAtFullSpeed * MathF.Tau * Time.DeltaTime) % MathF.Tau;
        shroud.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, m_Angle);
    }
}
