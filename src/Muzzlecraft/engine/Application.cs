namespace Muzzlecraft.Engine;

/// <summary>
/// The application as the platform sees it: focused or not, paused (sent to the background,
/// minimised) or not, and quitting. The host raises the changes (see <see cref="GameHost.SetFocus"/>,
/// <see cref="GameHost.SetPaused"/>, <see cref="GameHost.Shutdown"/>); each change is sent at once
/// to the matching hook of every enabled component on an active object.
/// </summary>
public static class Application
{
    public static bool IsFocused { get; internal set; } = true;
    public static bool IsPaused { get; internal set; }

    /// <summary>True from the quit hooks on: the host is shutting the game down.</summary>
    public static bool IsQuitting { get; internal set; }

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop after the current frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the game after this frame (the quit hooks run then).</summary>
    public static void Quit() => QuitRequested = true;

    [ClassReset]
    internal static void Reset()
    {
        IsFocused = true;
        IsPaused = false;
        IsQuitting = false;
        QuitRequested = false;
    }
}
