using Muzzlecraft.Content.Scenes;
using Muzzlecraft.Content.Scenes.Construction;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Services;

namespace Muzzlecraft.Content;

/// <summary>
/// The game's part of starting a host: names the layers, makes the flag managers, registers
/// scenes 0 to 3 and starts the publisher kit, so its initialisation delay counts from the
/// launch. Call it after creating the host and before loading the boot scene (<see cref="SceneFlow.Boot"/>).
/// </summary>
public static class GameSetup
{
    public static void Install()
    {
        Layers.Register();
        CreateFlagManagers();
        SceneManager.Register(SceneFlow.Boot, "Boot", BootScene.Build);
        SceneManager.Register(SceneFlow.Constructor, "Constructor", ConstructionScene.BuildClassic);
        SceneManager.Register(SceneFlow.Run, "Run", RunScene.Build);
        SceneManager.Register(SceneFlow.ConstructorVariant, "ConstructorVariant", ConstructionScene.BuildVariant);
        Orvane.Start();
    }

    /// <summary>The flags and the remote records are read from every scene, a debug scene too: made here, before any scene, and kept.</summary>
    public static void CreateFlagManagers()
    {
        Keep<ABManager>();
        Keep<RemoteSettingsLoader>();
    }

    static void Keep<T>() where T : Component, new()
    {
        if (GameObject.FindObjectOfType<T>(true) != null) return;
        var go = new GameObject(typeof(T).Name);
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<T>();
    }
}
