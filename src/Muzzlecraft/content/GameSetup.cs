using Muzzlecraft.Content.Meta;
using Muzzlecraft.Content.Scenes;
using Muzzlecraft.Content.Scenes.Construction;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Meta.Notifications;
using Muzzlecraft.Meta.Shop;
using Muzzlecraft.Meta.Upgrades;
using Muzzlecraft.Run;
using Muzzlecraft.Services;

namespace Muzzlecraft.Content;

/// <summary>
/// The game's part of starting a host: names the layers, registers scenes 0 to 3, starts the
/// publisher kit, so its initialisation delay counts from the launch, and makes the managers.
/// Call it after creating the host and before loading the boot scene (<see cref="SceneFlow.Boot"/>).
/// </summary>
public static class GameSetup
{
    public static void Install()
    {
        Layers.Register();
        SceneManager.Register(SceneFlow.Boot, "Boot", BootScene.Build);
        SceneManager.Register(SceneFlow.Constructor, "Constructor", ConstructionScene.BuildClassic);
        SceneManager.Register(SceneFlow.Run, "Run", RunScene.Build);
        SceneManager.Register(SceneFlow.ConstructorVariant, "ConstructorVariant", ConstructionScene.BuildVariant);
        Orvane.Start();
        CreateManagers();
    }

    /// <summary>
    /// The managers read from every scene, a debug scene too: made here, before any scene, and
    /// kept (their Instance only finds them). Each is made only when none exists yet.
    /// </summary>
    public static void CreateManagers()
    {
        CreateFlagManagers();
        CurrencyManager.Ensure();
        IncrementalManager.Ensure();
        HarbekShopAdapter.Ensure();
        NotificationsManager.Ensure();
        OldGenericRewardAnimator.Ensure();
        ScoreManager.Ensure();
        ChestRoomSetup.Ensure();
    }

    /// <summary>The flags and the remote records: they start nothing, so tests make them before anything else too.</summary>
    public static void CreateFlagManagers()
    {
        ABManager.Ensure();
        RemoteSettingsLoader.Ensure();
    }
}
