using System.Numerics;
using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Meta.Shop;
using Muzzlecraft.Services;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Content.Scenes;

/// <summary>
/// The shop on its own: a construction-like table with the player's gun behind the shop screen,
/// which opens at once; closing it leaves a button to open it again.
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
        RenderSettings.SkyTopColor = Color.FromHex("#5AA6E8");
        RenderSettings.SkyBottomColor = Color.FromHex("#D8EEF8");
        if (!LocalizationManager.IsLoaded) LocalizationManager.LoadLocalization();
        if (SoundManager.Instance == null) SoundManager.Create();
        BulletPhysics.ApplyLayerRules();
        if (BulletManager.Instance == null) BulletManagerTemplate.Create();
        // As on the construction screen: the gun behind the shop previews its fire with slow small bullets.
        BulletManager.TimeScale = 0.05f;
        BulletManager.IsConstructorMode = true;

        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 50f;
        camera.Transform.Position = new Vector3(0f, 22f, -18f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 6f));
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Transform.LookRotation(new Vector3(0.3f, -1f, 0.5f), Vector3.UnitY);

        var table = new GameObject("Table");
        var r = table.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Box(60f, 1f, 60f);
        r.Material = new Material(Color.FromHex("#E9D3A8"), "Table");
        table.Transform.Position = new Vector3(0f, -1f, 10f);
        var gun = GameObject.Instantiate(GunTemplates.Default, Vector3.Zero, Quaternion.Identity);
        gun.Transform.Position = new Vector3(0f, 0.5f, 0f);

        var canvas = Canvas.Create("ShopSandboxCanvas");
        UiBuilder.Button(canvas, "OpenShop", LocalizationManager.GetLocalized("Shop.Title"), new Vector2(0.5f, 0f), new Vector2(0f, 160f),
            new Vector2(420f, 150f), UiBuilder.Accent, UiBuilder.Ink, () => ShopView.Open());
        ShopView.Open();
    }
}
