/*
 * Builds the bullet manager's object from a template whose Build step adds the component and fills
 * in its bullet templates and effects.
 */
using Muzzlecraft.Engine;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Content.Weapon;

/// <summary>The bullet manager with its bullet templates and hit effects. Without a parent it outlives scene loads.</summary>
public static class BulletManagerTemplate
{
    public static readonly Template Template = new("BulletManager", Build);

    public static BulletManager Create() => GameObject.Instantiate(Template).GetComponent<BulletManager>()!;

    static void Build(GameObject go)
    {
        var manager = go.AddComponent<BulletManager>();
        manager.bulletSmallPrefab = BulletTemplates.Small;
        // Both lists follow the order of the bullet type's value; this one has null for the
        // standard type, whose small bullet is bulletSmallPrefab.
        manager.bulletSmallSpecialPrefabs = BulletTemplates.SmallSpecialsByType();
        manager.bulletPrefabs = BulletTemplates.ByType();
        manager.hitMarkParticles = WeaponEffects.HitMark(go);
        manager.wallhitParticles = WeaponEffects.WallHit(go);
        manager.explosionParticles = WeaponEffects.Explosion(go);
    }
}
