namespace Muzzlecraft.Engine;

/// <summary>
/// Scenes by build index, each a builder. A load is applied at the end of the frame: every
/// object not kept alive is destroyed, then the builder of the new scene runs.
/// </summary>
public static class SceneManager
{
    static readonly Dictionary<int, (string name, Action build)> s_Scenes = new();
    static int s_Pending = -1;

    public static int ActiveSceneIndex { get; private set; } = -1;
    public static string ActiveSceneName { get; private set; } = string.Empty;

    /// <summary>Raised after a scene's builder ran, with the scene's build index.</summary>
    public static event Action<int>? SceneLoaded;

    public static void Register(int buildIndex, string name, Action build) => s_Scenes[buildIndex] = (name, build);

    public static bool IsRegistered(int buildIndex) => s_Scenes.ContainsKey(buildIndex);

    public static bool IsLoadPending => s_Pending >= 0;

    /// <summary>Replaces the current scene at the end of this frame. The last request of a frame wins.</summary>
    public static void LoadScene(int buildIndex)
    {
        if (!s_Scenes.ContainsKey(buildIndex))
        {
            Log.Error($"LoadScene: no scene with build index {buildIndex}");
            return;
        }
        s_Pending = buildIndex;
    }

    /// <summary>Loads at once; for hosts starting the first scene.</summary>
    internal static void LoadNow(int buildIndex)
    {
        s_Pending = buildIndex;
        ApplyPending();
    }

    internal static void ApplyPending()
    {
        if (s_Pending < 0) return;
        var index = s_Pending;
        s_Pending = -1;
        SceneWorld.DestroyScene();
        var (name, build) = s_Scenes[index];
        ActiveSceneIndex = index;
        ActiveSceneName = name;
        try { build(); }
        catch (Exception e) { Log.Exception(e, $"Building scene {index} '{name}'"); }
        SceneLoaded?.Invoke(index);
    }

    [ClassReset]
    internal static void Reset()
    {
        s_Pending = -1;
        ActiveSceneIndex = -1;
        ActiveSceneName = string.Empty;
        SceneLoaded = null;
        // Scene builders are registered by the game once per process and stay.
    }
}
