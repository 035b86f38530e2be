using Muzzlecraft.Content.Scenes.Construction;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Shop;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Content.Scenes;

/// <summary>
/// The shop over the construction screen: it opens at once; closing it gives the screen back,
/// whose shop button opens it again. A picked skin rebuilds the gun on the table.
/// </summary>
public static class ShopSandboxScene
{
    public const int BuildIndex = 97;
    public const string Name = "shop";

    public static int Register()
    {
        SceneManager.Register(BuildIndex, Name, Build);
        return BuildIndex;
    }

    public static void Build()
    {
        if (LevelManager.CurrentLevel < 1) LevelManager.LoadGame();
        ConstructionScene.BuildVariant();
        var constructorCanvas = UIConstructorCanvas.Instance;
        constructorCanvas?.ShowShop();
        ShopView.Open(() => constructorCanvas?.HideShop());
    }
}
