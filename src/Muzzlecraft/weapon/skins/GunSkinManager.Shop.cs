/*
 * Recreates the gun when the shop's skin changes; CreateGun ignores the event's template and reads
 * the skin through TryGetShopSkin.
 */
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Shop;

namespace Muzzlecraft.Weapon;

public sealed partial class GunSkinManager
{
    Action<Template>? m_OnSkinChanged;

    static bool TryGetShopSkin(out Template? skin) => HarbekShopAdapter.Instance.TryGetSkin(out skin) && skin != null;

    void SubscribeToShop() => HarbekShopAdapter.Instance.OnSkinChanged.AddListener(m_OnSkinChanged ??= CreateGun);

    void UnsubscribeFromShop()
    {
        // Checked first because the adapter may be gone before this manager.
        if (m_OnSkinChanged != null && HarbekShopAdapter.HasInstance) HarbekShopAdapter.Instance.OnSkinChanged.RemoveListener(m_OnSkinChanged);
    }
}
