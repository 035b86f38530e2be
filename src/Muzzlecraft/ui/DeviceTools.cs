using Muzzlecraft.Engine;

namespace Muzzlecraft.UI;

/// <summary>
/// The device-side helpers that live for the whole game: the quality watcher, the screenshot
/// taker, the frame cap and the phone physics timing. Boot creates them once.
/// </summary>
public static class DeviceTools
{
    /// <summary>
    /// Creates the helpers that are not there yet. <paramref name="maxFrames"/> is the frame cap
    /// (below 60 it applies; 9999 leaves the frame rate alone).
    /// </summary>
    public static void Create(float maxFrames = 9999f)
    {
        if (!QualityManager.HasInstance) Persistent("QualityManager").AddComponent<QualityManager>();
        if (!Screenshoter.HasInstance) Persistent("Screenshoter").AddComponent<Screenshoter>();
        if (GameObject.FindObjectOfType<FrameRateLimiter>(true) == null)
        {
            var go = Persistent("FramePacing");
            go.AddComponent<FrameRateLimiter>().MaxFrames = maxFrames;
            go.AddComponent<PhysicsSettingsManager>();
        }
    }

    static GameObject Persistent(string name)
    {
        var go = new GameObject(name);
        GameObject.DontDestroyOnLoad(go);
        return go;
    }
}
