using Muzzlecraft.Content.Scenes;

namespace Muzzlecraft.Desktop.Scenes;

/// <summary>
/// Scenes that <c>--scene NAME</c> can open. Each entry registers its scene and answers its build
/// index; add a row to add a scene.
/// </summary>
internal static class SceneCatalog
{
    static readonly Dictionary<string, Func<int>> s_Scenes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["showcase"] = ShowcaseScene.Register,
        ["drawbench"] = DrawBenchScene.Register,
        ["weapon"] = WeaponSandboxScene.Register,
        ["drawbench-detail"] = DrawBenchScene.RegisterDetail,
        ["shop"] = ShopSandboxScene.Register,
        ["run"] = RunShortcutScene.Register,
        ["offer-machinegun"] = OfferSandboxScene.Register,
        ["runbench"] = RunBenchScene.Register,
        ["run-revive"] = RunReviveScene.Register,
        [RunStagedScenes.Freeze] = RunStagedScenes.RegisterFreeze,
        [RunStagedScenes.Rampage] = RunStagedScenes.RegisterRampage,
    };

    static SceneCatalog()
    {
        foreach (var name in CrowdSandboxScene.Names) s_Scenes[name] = () => CrowdSandboxScene.Register(name);
        foreach (var name in HudSandboxScene.Names) s_Scenes[name] = () => HudSandboxScene.Register(name);
    }

    public static IEnumerable<string> Names => s_Scenes.Keys;

    public static bool Contains(string name) => s_Scenes.ContainsKey(name);

    /// <summary>Registers the named scene with the scene manager and answers its build index.</summary>
    public static int Register(string name) => s_Scenes[name]();
}
