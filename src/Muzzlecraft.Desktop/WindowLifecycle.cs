using Raylib_cs;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Desktop;

/// <summary>
/// The window's state as the game's application hooks: focus, minimised (the game is paused,
/// as a phone app in the background) and closed (the player leaves: focus lost, paused, quit).
/// Focus goes before pause when leaving and after it when coming back.
/// </summary>
internal sealed class WindowLifecycle
{
    readonly GameHost m_Host;

    public WindowLifecycle(GameHost host)
    {
        m_Host = host;
        // Without it Raylib blocks inside its event poll while the window is minimised, so the
        // game would never hear that it went to the background.
        Raylib.SetWindowState(ConfigFlags.AlwaysRunWindow);
    }

    /// <summary>Raises what changed since the last frame; call between frames.</summary>
    public void Raise()
    {
        bool minimised = Raylib.IsWindowMinimized();
        bool focused = Raylib.IsWindowFocused() && !minimised;
        if (minimised)
        {
            m_Host.SetFocus(focused);
            m_Host.SetPaused(true);
        }
        else
        {
            m_Host.SetPaused(false);
            m_Host.SetFocus(focused);
        }
    }

    /// <summary>While minimised no frame runs: only the window's events are read, until it is restored or closed.</summary>
    public static void WaitWhileMinimised()
    {
        // The poll is the last call before the test, so a close it read is still there for the caller.
        do
        {
            Thread.Sleep(50);
            Raylib.PollInputEvents();
            // The reminders scheduled on leaving come due while the game is in the background.
            (PlatformServices.Notifications as DesktopNotifications)?.Poll();
        }
        while (Raylib.IsWindowMinimized() && !Raylib.WindowShouldClose());
    }

    /// <summary>The player closes the game: it loses focus and goes to the background before it quits.</summary>
    public void Leave()
    {
        m_Host.SetFocus(false);
        m_Host.SetPaused(true);
        m_Host.Shutdown();
    }
}
