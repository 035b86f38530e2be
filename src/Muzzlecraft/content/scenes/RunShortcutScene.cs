using Muzzlecraft.Engine;
using Muzzlecraft.Flow;

namespace Muzzlecraft.Content.Scenes;

/// <summary>
/// Straight into the run from launch (<c>--scene run</c>): the managers the boot would make, then
/// scene 2 at the level of <c>--level</c>. For looking at the run and its screens without building a gun.
/// </summary>
public static class RunShortcutScene
{
    public const int BuildIndex = 95;

    public static int Register()
    {
        SceneManager.Register(BuildIndex, "run", Build);
        return BuildIndex;
    }

    static void Build()
    {
        BootScene.CreateManagers();
        SceneManager.LoadScene(SceneFlow.Run);
    }
}
