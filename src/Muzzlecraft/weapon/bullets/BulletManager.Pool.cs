using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

public sealed partial class BulletManager
{
    // The maps the rest of the game knows, and arrays over the same lists for the hot loops.
    static readonly List<Bullet>[] s_Active = NewLists();
    static readonly List<Bullet>[] s_Pooled = NewLists();
    static readonly Dictionary<BulletType, List<Bullet>> activeBullets = MapOf(s_Active);
    static readonly Dictionary<BulletType, List<Bullet>> pooledBullets = MapOf(s_Pooled);

    /// <summary>Bullets in flight, by type.</summary>
    public static IReadOnlyDictionary<BulletType, List<Bullet>> ActiveBullets => activeBullets;

    /// <summary>Inactive bullets ready for reuse, by type.</summary>
    public static IReadOnlyDictionary<BulletType, List<Bullet>> PooledBullets => pooledBullets;

    /// <summary>Puts one bullet into flight, reusing a pooled one when there is one.</summary>
    public static Bullet? SpawnBullet(Vector3 position, Quaternion rotation, BulletType bulletType)
    {
        int type = (int)bulletType;
        if ((uint)type >= BulletTypeCount)
        {
            Log.Error($"SpawnBullet: unknown bullet type {type}");
            return null;
        }
        var pool = s_Pooled[type];
        Bullet? bullet = null;
        // Take from the end: which pooled bullet is reused does not matter, and it is O(1).
        while (bullet == null && pool.Count > 0)
        {
            var last = pool[^1];
            pool.RemoveAt(pool.Count - 1);
            last.m_InPool = false;
            if (last.IsAlive) bullet = last;
        }
        bullet ??= CreateBullet(position, rotation, bulletType);
        if (bullet == null) return null;

        bullet.Initialize(position, rotation, bulletType);
        if (bullet.m_ActiveSlot < 0)
        {
            bullet.m_ActiveSlot = s_Active[type].Count;
            s_Active[type].Add(bullet);
        }
        return bullet;
    }

    static Bullet? CreateBullet(Vector3 position, Quaternion rotation, BulletType type)
    {
        var manager = Instance;
        if (manager == null)
        {
            Log.Error("SpawnBullet: no bullet manager in the scene");
            return null;
        }
        var template = TemplateFor(manager, type);
        if (template == null)
        {
            Log.Error($"SpawnBullet: no template for {type} bullets");
            return null;
        }
        var go = GameObject.Instantiate(template, position, rotation);
        var bullet = go.GetComponent<Bullet>();
        if (bullet == null)
        {
            Log.Error($"SpawnBullet: template '{template.Name}' has no Bullet");
            GameObject.Destroy(go);
        }
        return bullet;
    }

    // The construction screen's parts are a few units long: its bullets are drawn at their scale.
    // Pools do not mix the two: bullets go with the scene that made them.
    static Template? TemplateFor(BulletManager manager, BulletType type)
    {
        int i = (int)type;
        if (isConstructor)
        {
            if (type == BulletType.Standard && manager.bulletSmallPrefab != null) return manager.bulletSmallPrefab;
            if (i < manager.bulletSmallSpecialPrefabs.Count && manager.bulletSmallSpecialPrefabs[i] != null) return manager.bulletSmallSpecialPrefabs[i];
        }
        return i < manager.bulletPrefabs.Count ? manager.bulletPrefabs[i] : null;
    }

    /// <summary>A bullet was deactivated: it leaves the flight list and waits in the pool.</summary>
    public static void PoolBullet(Bullet toPool, BulletType bulletType)
    {
        int type = (int)bulletType;
        if ((uint)type >= BulletTypeCount) return;
        RemoveActive(toPool, type);
        if (!toPool.m_InPool)
        {
            toPool.m_InPool = true;
            s_Pooled[type].Add(toPool);
        }
    }

    /// <summary>A bullet object was destroyed (with its scene): it leaves both lists.</summary>
    public static void OnBulletDestroyed(Bullet bullet, BulletType bulletType)
    {
        int type = (int)bulletType;
        if ((uint)type >= BulletTypeCount) return;
        RemoveActive(bullet, type);
        if (bullet.m_InPool)
        {
            bullet.m_InPool = false;
            s_Pooled[type].Remove(bullet);
        }
    }

    static void RemoveActive(Bullet bullet, int type)
    {
        int slot = bullet.m_ActiveSlot;
        if (slot < 0) return;
        bullet.m_ActiveSlot = -1;
        // Order in flight does not matter: the last bullet fills the hole.
        var list = s_Active[type];
        if (slot >= list.Count || list[slot] != bullet)
        {
            Log.Error($"Bullet '{bullet.Name}' was not where the flight list had it");
            list.Remove(bullet);
            return;
        }
        int last = list.Count - 1;
        if (slot != last)
        {
            list[slot] = list[last];
            list[slot].m_ActiveSlot = slot;
        }
        list.RemoveAt(last);
    }

    static List<Bullet>[] NewLists()
    {
        var lists = new List<Bullet>[BulletTypeCount];
        for (int i = 0; i < lists.Length; i++) lists[i] = new List<Bullet>();
        return lists;
    }

    static Dictionary<BulletType, List<Bullet>> MapOf(List<Bullet>[] lists)
    {
        var map = new Dictionary<BulletType, List<Bullet>>();
        for (int i = 0; i < lists.Length; i++) map[(BulletType)i] = lists[i];
        return map;
    }

    static void ResetPools()
    {
        for (int i = 0; i < BulletTypeCount; i++)
        {
            s_Active[i].Clear();
            s_Pooled[i].Clear();
        }
        ResetTrim();
    }
}
