using System.Numerics;
using Raylib_cs;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Desktop.Controls;

/// <summary>
/// Hands the window's mouse, wheel and keys to the game once per frame. The mouse is the finger.
/// Raylib keeps only each button's state at its poll, so a click or key tap that begins and
/// ends between two polls would be lost: taps come from Raylib's queue of pressed keys, and lost
/// clicks from the X server's own button events where it has them.
/// </summary>
internal static class InputBridge
{
    static readonly LostClickFinder s_LostClicks = new();
    static X11RawButtons? s_RawButtons;
    static bool s_Opened;

    /// <summary>With <paramref name="pointer"/> false the mouse is left out: the autoplay bot holds the pointer.</summary>
    public static void Poll(in GameArea area, bool pointer = true)
    {
        if (pointer) PollPointer(area);
        PollKeys();
    }

    static void PollPointer(in GameArea area)
    {
        ApplyCursor();
        // In the game's own area (the window less the sky at the sides). Dragged out of it, the
        // pointer stays on its edge: the aim stops there and picks up from there when the mouse
        // comes back, instead of jumping to where it re-enters.
        var mouse = Raylib.GetMousePosition() - new Vector2(area.X, area.Y);
        mouse = new Vector2(Math.Clamp(mouse.X, 0f, Math.Max(0, area.Width - 1)), Math.Clamp(mouse.Y, 0f, Math.Max(0, area.Height - 1)));
        var position = RaylibSeam.WindowToScreen(mouse, area.Height);
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (!s_Opened)
        {
            s_Opened = true;
            s_RawButtons = X11RawButtons.TryOpen();
        }
        s_RawButtons?.Read(s_LostClicks, Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen());
        if (s_LostClicks.EndPoll(down, Raylib.IsMouseButtonPressed(MouseButton.Left)))
            Engine.Input.SetPointer(true, position); // the release follows at once: the game sees both edges this frame
        Engine.Input.SetPointer(down, position);
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel.X != 0f || wheel.Y != 0f) Engine.Input.AddScroll(new Vector2(wheel.X, wheel.Y));
    }

    static bool s_CursorHidden;

    static void ApplyCursor()
    {
        if (Engine.Cursor.Hidden == s_CursorHidden) return;
        s_CursorHidden = Engine.Cursor.Hidden;
        if (s_CursorHidden) Raylib.HideCursor();
        else Raylib.ShowCursor();
    }

    // Window keys pressed since the last poll, taps included, for the host's own keys (fullscreen).
    static readonly HashSet<KeyboardKey> s_PressedThisPoll = new();

    /// <summary>True when <paramref name="key"/> went down since the last poll, even if it is up again.</summary>
    public static bool WasPressed(KeyboardKey key) => s_PressedThisPoll.Contains(key);

    static void PollKeys()
    {
        s_PressedThisPoll.Clear();
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++) Engine.Input.SetKey(pairs[i].Game, Raylib.IsKeyDown(pairs[i].Window));
        // Keys pressed since the last poll, even those already up again; each is down for the game this frame.
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            s_PressedThisPoll.Add(key);
            for (int i = 0; i < pairs.Length; i++)
            {
                if (pairs[i].Window != key || Raylib.IsKeyDown(key)) continue;
                Engine.Input.SetKey(pairs[i].Game, true);
                Engine.Input.SetKey(pairs[i].Game, false);
            }
        }
    }

    /// <summary>Closes the X connection, when there is one.</summary>
    public static void Close()
    {
        s_RawButtons?.Dispose();
        s_RawButtons = null;
        s_Opened = false;
        s_CursorHidden = false;
    }
}
