using Muzzlecraft.Content.Scenes.Construction;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Meta.Shop;
using Muzzlecraft.Services;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Content.Scenes;

/// <summary>
/// The shop over the construction screen: it opens at once; closing it gives the screen back,
/// and a button opens it again. A picked skin rebuilds the gun on the table.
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
        var canvas = Canvas.Create("ShopSandboxCanvas", sortOrder: 10);
        UiBuilder.Button(canvas, "OpenShop", LocalizationManager.GetLocalized("Shop.Title"), new System.Numerics.Vector2(1f, 0f),
            new System.Numerics.Vector2(-40f, 420f), new System.Numerics.Vector2(260f, 130f), UiBuilder.Accent, UiBuilder.Ink, Open, fontSize: 52f);
        Open();
    }

    static void Open()
    {
        var constructorCanvas = UIConstructorCanvas.Instance;
        constructorCanvas?.ShowShop();
        ShopView.Open(() => constructorCanvas?.HideShop());
    }
}
