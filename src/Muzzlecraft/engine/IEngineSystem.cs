namespace Muzzlecraft.Engine;

/// <summary>
/// A subsystem that the frame loop drives at fixed points (physics in the fixed step, tweens
/// after the frame hooks). Systems are registered by the host when a game process starts.
/// All calls come on the main thread.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Lower runs first within a phase.</summary>
    int Order => 0;

    /// <summary>Once per frame right after input is read, before any hook (the UI hit-tests here).</summary>
    void BeginFrame() { }

    /// <summary>Once per fixed step, after the fixed hooks (physics steps and delivers triggers here).</summary>
    void FixedStep() { }

    /// <summary>Once per frame, after the frame hooks and before the frame's routines.</summary>
    void Frame() { }

    /// <summary>Once per frame after the after-frame hooks, before drawing.</summary>
    void LateFrame() { }
}
