/*
 * Gives the engine tests a component that makes hook order visible as a list of strings. Each hook
 * goes through Note, which writes an entry such as "a.Update" and then runs an optional callback.
 * Recorders that share a journal show the order across objects. Scenes.Recorder creates them
 * through a template, so that Awake is already recorded.
 */
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Engine;

/// <summary>A component that writes every hook call into a shared journal.</summary>
internal class HookRecorder : Component
{
    public List<string> Journal = null!;
    public string Tag = "";
    public Action<HookRecorder, string>? OnHook;

    void Note(string hook)
    {
        // A recorder without a journal skips the entry but still runs its callback.
        Journal?.Add($"{Tag}.{hook}");
        // Runs after the entry is written, so whatever the callback sets off is listed behind the
        // hook that caused it.
        OnHook?.Invoke(this, hook);
    }

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationFocus(bool hasFocus) => Note($"Focus({hasFocus})");
    protected internal override void OnApplicationPause(bool pauseStatus) => Note($"Pause({pauseStatus})");
    protected internal override void OnApplicationQuit() => Note("Quit");
}

internal static class Scenes
{
    /// <summary>A recorder whose journal is attached before its hooks run (built inside a template).</summary>
    public static HookRecorder Recorder(List<string> journal, string tag, Action<HookRecorder, string>? onHook = null)
    {
        HookRecorder? made = null;
        var t = new Template(tag, go =>
        {
            made = go.AddComponent<HookRecorder>();
            made.Journal = journal;
            made.Tag = tag;
            made.OnHook = onHook;
        });
        // The build action runs inside this call, which is why made is set by the time it is
        // returned.
        GameObject.Instantiate(t);
        return made!;
    }
}
