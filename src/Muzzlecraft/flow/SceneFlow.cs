using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Flags;

namespace Muzzlecraft.Flow;

/// <summary>The scenes by build index, and the rule that picks the construction screen.</summary>
public static class SceneFlow
{
    public const int Boot = 0;
    public const int Constructor = 1;
    public const int Run = 2;
    public const int ConstructorVariant = 3;

    /// <summary>The variant with upgrades and shop when either feature is on, else the classic one.</summary>
    public static int ConstructionSceneFor(bool incremental, bool shop) => incremental || shop ? ConstructorVariant : Constructor;

    /// <summary>The construction scene by the flags as they read now.</summary>
    public static int ConstructionScene
    {
        get
        {
            var flags = ABManager.Instance;
            return ConstructionSceneFor(flags.Incremental, flags.Shop);
        }
    }

    /// <summary>Requests the construction scene; it replaces the current one at the end of the frame.</summary>
    public static void LoadConstructionScene() => SceneManager.LoadScene(ConstructionScene);
}
