using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

public sealed partial class GunSkinManager
{
    // Bound to the shop adapter once it exists; until then the default gun is the only skin.
    static bool TryGetShopSkin(out Template? skin)
    {
        skin = null;
        return false;
    }

    void SubscribeToShop() { }

    void UnsubscribeFromShop() { }
}
