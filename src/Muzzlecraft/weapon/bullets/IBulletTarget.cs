namespace Muzzlecraft.Weapon;

/// <summary>
/// What bullets, laser rays and bomb blasts may do to a thing they find. The enemy base
/// implements it; the weapon code reaches enemies only through these calls.
/// </summary>
public interface IBulletTarget
{
    /// <summary>One hit (or an instant death); false when the target was already dead.</summary>
    bool TakeDamage(bool instantDead);

    /// <summary>What a bomb blast does to the target, once per collider of it in range.</summary>
    bool TakeBombDamage();

    /// <summary>
    /// True for targets that can show a headshot right now (an aware regular enemy), with the
    /// height above the touched collider that a bullet must pass.
    /// </summary>
    bool TryGetHeadshotHeight(out float heightAboveCollider);
}
