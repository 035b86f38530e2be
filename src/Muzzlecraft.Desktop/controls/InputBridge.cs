using System.Numerics;
using Raylib_cs;

namespace Muzzlecraft.Desktop.Controls;

/// <summary>Hands the window's mouse and keys to the game once per frame. The mouse is the finger.</summary>
internal static class InputBridge
{
    /// <summary>With <paramref name="pointer"/> false the mouse is left out: the autoplay bot holds the pointer.</summary>
    public static void Poll(int windowHeight, bool pointer = true)
    {
        if (pointer) PollPointer(windowHeight);
        PollKeys();
    }

    static void PollPointer(int windowHeight)
    {
        var mouse = Raylib.GetMousePosition();
        var position = RaylibSeam.WindowToScreen(mouse, windowHeight);
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        // A click shorter than a frame still gives the game both edges.
        if (!down && Raylib.IsMouseButtonPressed(MouseButton.Left)) Engine.Input.SetPointer(true, position);
        Engine.Input.SetPointer(down, position);
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel.X != 0f || wheel.Y != 0f) Engine.Input.AddScroll(new Vector2(wheel.X, wheel.Y));
    }

    static void PollKeys()
    {
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
        {
            var key = pairs[i].Window;
            bool held = Raylib.IsKeyDown(key);
            if (!held && Raylib.IsKeyPressed(key)) Engine.Input.SetKey(pairs[i].Game, true);
            Engine.Input.SetKey(pairs[i].Game, held);
        }
    }
}
