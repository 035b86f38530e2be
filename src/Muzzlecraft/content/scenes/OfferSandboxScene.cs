using Muzzlecraft.Content.Scenes.Construction;
using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Meta.Upgrades;
using Muzzlecraft.Services;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Content.Scenes;

/// <summary>
/// The construction screen with the machine-gun offer up: the player is put in the offer's
/// cohort, a few parts go onto the gun, and the plate is given the rate the gun now has as its
/// target, so it hands over to the offer (free the first time in a fresh data folder).
/// </summary>
public static class OfferSandboxScene
{
    public const int BuildIndex = 98;
    public const string Name = "offer-machinegun";
    const string Cohort = "machinegunrv";

    public static int Register()
    {
        SceneManager.Register(BuildIndex, Name, Build);
        return BuildIndex;
    }

    public static void Build()
    {
        LaunchOptions.Cohort ??= Cohort;
        if (Orvane.IsInitialized) LocalPublisherKit.SetCohort(LaunchOptions.Cohort);
        // Past the tutorial levels, as a player who meets the offer is.
        if (LevelManager.CurrentLevel < 1) LevelManager.LoadGame();
        ConstructionScene.BuildVariant();
        new GameObject("OfferSandbox").AddComponent<OfferStage>();
    }

    sealed class OfferStage : Component
    {
        bool m_Done;

        protected internal override void Update()
        {
            // Once the kit knows the cohort and the screen has made its gun and plate.
            if (m_Done || !Orvane.IsInitialized) return;
            m_Done = true;
            // Boot would have read the remote records; the gun takes their pace from the speed track.
            RemoteSettingsLoader.Instance.LoadRemoteSettings();
            IncrementalConfigs.Speed?.Init();
            var constructor = GameObject.FindObjectOfType<GunConstructor>();
            var gun = GunSkinManager.Instance?.CurrentGun;
            var plate = constructor?.rateOfFirePlate;
            if (gun?.m_ModPart == null || plate == null) return;
            var splitter = PartPlugging.Plug(gun.m_ModPart, 0, PartIds.Splitter3);
            if (splitter != null) PartPlugging.Plug(splitter, 1, PartIds.Barrel);
            PartPlugging.Plug(gun.m_ModPart, 1, PartIds.LongBarrel);
            if (plate.m_MachinegunRVButton == null) MachinegunOfferBuilder.Create(plate, constructor!.gunParticles);
            plate.Initialize(gun, gun.RateOfFire);
        }
    }
}
