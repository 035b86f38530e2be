using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Services;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Content.Scenes;

/// <summary>
/// The run's heaviest wave, held: the run scene at level 50 with a strong gun (six long barrels
/// on two three-way splitters, speed upgrades, machine-gun pace), the rig standing where the last crowd is
/// fought, that crowd's full table awake and the bot firing into it. <see cref="RunBenchDriver"/>
/// keeps the wave the same size. The run benchmark times it headless and in the window.
/// </summary>
public static class RunBenchScene
{
    public const int BuildIndex = 94;
    public const string Name = "runbench";
    public const int Level = 50;
    const int SpeedUpgrades = 20;

    public static int Register()
    {
        SceneManager.Register(BuildIndex, Name, Build);
        return BuildIndex;
    }

    public static void Build()
    {
        LaunchOptions.Autoplay = true;
        LaunchOptions.Level = Level;
        if (LevelManager.Instance == null) GameObject.DontDestroyOnLoad(new GameObject(nameof(LevelManager)).AddComponent<LevelManager>().GameObject);
        UI.AutoplayBot.Create();
        if (BulletManager.Instance == null) BulletManagerTemplate.Create();
        if (GameObject.FindObjectOfType<Gun>() == null) StrongGun();
        RunScene.Build();
        new GameObject(nameof(RunBenchDriver)).AddComponent<RunBenchDriver>();
    }

    static void StrongGun()
    {
        var gun = GameObject.Instantiate(GunTemplates.Default, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity).GetComponent<Gun>()!;
        var root = gun.m_ModPart!;
        for (int j = 0; j < root.childConnections.Count; j++)
        {
            var splitter = PartPlugging.Plug(root, j, PartIds.Splitter3);
            if (splitter == null) continue;
            for (int k = 0; k < splitter.childConnections.Count; k++) PartPlugging.Plug(splitter, k, PartIds.LongBarrel);
        }
        // A player this far has bought speed: 20 steps of the upgrade track, then machine-gun pace.
        gun.RefreshIncrementalShotPerSecond(SpeedUpgrades);
        gun.GetReadyForShootingRange();
        gun.EnableMachinegunMode();
    }
}
