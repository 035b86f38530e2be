using Raylib_cs;
using Muzzlecraft.Desktop.Controls;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Desktop;

/// <summary>
/// The window's size, position and fullscreen state across launches, and the fullscreen switch
/// (F11, Alt+Enter): borderless over the whole monitor, with the portrait game centred in it
/// (<see cref="GameArea"/>). The windowed geometry is followed while windowed, so leaving
/// fullscreen, or the next launch, gives back the window the player had.
/// </summary>
internal sealed class WindowPlacement
{
    // A remembered size smaller than this is not a window anyone plays in.
    const int MinWidth = 270, MinHeight = 480;

    readonly string m_DataPath;
    readonly bool m_Writable;
    readonly WindowState m_State = new();
    bool m_Dirty;

    public WindowPlacement(string dataPath, bool writable)
    {
        m_DataPath = dataPath;
        m_Writable = writable;
        m_State.Width = Raylib.GetScreenWidth();
        m_State.Height = Raylib.GetScreenHeight();
    }

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Puts the window back as it was left: size and position when they fit a monitor, then fullscreen.</summary>
    public void Restore()
    {
        var saved = WindowState.Load(m_DataPath);
        if (saved == null) return;
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (saved.Width >= MinWidth && saved.Height >= MinHeight && (mw <= 0 || (saved.Width <= mw && saved.Height <= mh)))
        {
            Raylib.SetWindowSize(saved.Width, saved.Height);
            m_State.Width = saved.Width;
            m_State.Height = saved.Height;
        }
        // Only onto a monitor as it is now: a monitor unplugged since must not hide the window.
        if (saved.Placed && OnAMonitor(saved.X, saved.Y))
        {
            Raylib.SetWindowPosition(saved.X, saved.Y);
            m_State.X = saved.X;
            m_State.Y = saved.Y;
            m_State.Placed = true;
        }
        if (saved.Fullscreen) SetFullscreen(true);
    }

    static bool OnAMonitor(int x, int y)
    {
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            int w = Raylib.GetMonitorWidth(i), h = Raylib.GetMonitorHeight(i);
            // The title bar's corner must be on the monitor, with room to grab it.
            if (x >= p.X && y >= p.Y && x < p.X + w - 64 && y < p.Y + h - 64) return true;
        }
        return false;
    }

    /// <summary>Once per frame, after the window's input is read: the fullscreen keys, and the windowed geometry followed.</summary>
    public void Poll()
    {
        // Taps come from the key queue (a press and release between two polls leaves no key state).
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)
            || InputBridge.WasPressed(KeyboardKey.LeftAlt) || InputBridge.WasPressed(KeyboardKey.RightAlt);
        if (InputBridge.WasPressed(KeyboardKey.F11) || (alt && InputBridge.WasPressed(KeyboardKey.Enter))) SetFullscreen(!IsFullscreen);
        if (IsFullscreen || Raylib.IsWindowMinimized()) return;
        var position = Raylib.GetWindowPosition();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        int x = (int)position.X, y = (int)position.Y;
        if (w == m_State.Width && h == m_State.Height && x == m_State.X && y == m_State.Y && m_State.Placed) return;
        m_State.Width = w;
        m_State.Height = h;
        m_State.X = x;
        m_State.Y = y;
        m_State.Placed = true;
        m_Dirty = true;
    }

    public void SetFullscreen(bool on)
    {
        if (on == IsFullscreen) return;
        Raylib.ToggleBorderlessWindowed();
        m_State.Fullscreen = IsFullscreen;
        m_Dirty = true;
        int monitor = Raylib.GetCurrentMonitor();
        Log.Info(m_State.Fullscreen
            ? $"Window fullscreen on a {Raylib.GetMonitorWidth(monitor)}x{Raylib.GetMonitorHeight(monitor)} monitor"
            : $"Window windowed at {m_State.Width}x{m_State.Height}");
    }

    /// <summary>Writes the placement when it changed; the game is closing.</summary>
    public void Save()
    {
        if (!m_Writable || !m_Dirty) return;
        m_Dirty = false;
        m_State.Fullscreen = IsFullscreen;
        m_State.Save(m_DataPath);
    }
}
