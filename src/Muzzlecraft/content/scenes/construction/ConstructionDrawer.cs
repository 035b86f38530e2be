using Muzzlecraft.Engine;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Content.Scenes.Construction;

/// <summary>The tetris drawer at the right edge of the screen.</summary>
internal static class ConstructionDrawer
{
    public static void Build(GunConstructor constructor, RectTransform slot)
    {
        _ = constructor;
        _ = slot;
    }
}
