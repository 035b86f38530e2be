using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Weapon;
using BulletType = Muzzlecraft.Weapon.BulletManager.BulletType;

namespace Muzzlecraft.Tests.Weapon.Bullets;

/// <summary>A bullet manager with plain bullet templates; each template's name tells which one built a bullet.</summary>
internal static class TestBullets
{
    public static BulletManager Manager()
    {
        var go = new GameObject("Bullets");
        go.SetActive(false);
        var manager = go.AddComponent<BulletManager>();
        manager.bulletSmallPrefab = Template("SmallStandard");
        manager.bulletPrefabs = [Template("Standard"), Template("Bomb"), Template("Fire")];
        go.SetActive(true);
        return manager;
    }

    static Template Template(string name) => new(name, go => go.AddComponent<Bullet>());

    public static List<Bullet> Active(BulletType type) => BulletManager.ActiveBullets[type];
    public static List<Bullet> Pooled(BulletType type) => BulletManager.PooledBullets[type];

    /// <summary>Bullets in flight within a small distance of a point (bullets held still by a time scale of 0).</summary>
    public static int ActiveAt(BulletType type, Vector3 point)
    {
        int n = 0;
        foreach (var b in Active(type))
            if (Vector3.Distance(b.Transform.Position, point) < 0.01f) n++;
        return n;
    }

    public static int ActiveCount()
    {
        int n = 0;
        for (int t = 0; t < BulletManager.BulletTypeCount; t++) n += Active((BulletType)t).Count;
        return n;
    }
}
