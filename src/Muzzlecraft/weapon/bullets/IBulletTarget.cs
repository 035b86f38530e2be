namespace Muzzlecraft.Weapon;

/// <summary>
/// What bullets, laser rays and bomb blasts may do to a thing they find on the struck collider's
/// object or an ancestor. The enemy base implements it; the weapon code reaches enemies only
/// through these calls. The hit is valid for the call only (it names the collider as it is now).
/// </summary>
public interface IBulletTarget
{
    /// <summary>One hit (or an instant death); false when the target was already dead.</summary>
    bool TakeDamage(bool instantDead, in BulletHit hit);

    /// <summary>What a bomb blast does to the target, once per collider of it in range.</summary>
    bool TakeBombDamage(in BulletHit hit);

    /// <summary>
    /// True for targets that can show a headshot right now (an aware regular enemy), with the
    /// height above the touched collider that a bullet must pass.
    /// </summary>
    bool TryGetHeadshotHeight(out float heightAboveCollider);
}
