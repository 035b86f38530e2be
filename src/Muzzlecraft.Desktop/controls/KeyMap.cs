/*
 * Pairs game keys with window keys in one table that Build fills when the class is initialised.
 * InputBridge walks it on each poll to copy key states to the game, so a key without a row does
 * not reach the game that way, though WasPressed still reports it.
 */
using Raylib_cs;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Desktop.Controls;

/// <summary>The game's keys and the window's key for each.</summary>
internal static class KeyMap
{
    public static readonly (KeyCode Game, KeyboardKey Window)[] Pairs = Build();

    static (KeyCode, KeyboardKey)[] Build()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        // Counts on both enums numbering their letters without gaps: i = 25 gives Z on each side.
        // The digit and F-key loops rest on the same rule.
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        list.Add((KeyCode.Space, KeyboardKey.Space));
        list.Add((KeyCode.Return, KeyboardKey.Enter));
        list.Add((KeyCode.Escape, KeyboardKey.Escape));
        list.Add((KeyCode.Backspace, KeyboardKey.Backspace));
        list.Add((KeyCode.Tab, KeyboardKey.Tab));
        list.Add((KeyCode.LeftArrow, KeyboardKey.Left));
        list.Add((KeyCode.RightArrow, KeyboardKey.Right));
        list.Add((KeyCode.UpArrow, KeyboardKey.Up));
        list.Add((KeyCode.DownArrow, KeyboardKey.Down));
        list.Add((KeyCode.LeftShift, KeyboardKey.LeftShift));
        list.Add((KeyCode.RightShift, KeyboardKey.RightShift));
        list.Add((KeyCode.LeftControl, KeyboardKey.LeftControl));
        list.Add((KeyCode.RightControl, KeyboardKey.RightControl));
        // The names differ on purpose: the window reports the physical "=" key, which the game
        // receives as Plus.
        list.Add((KeyCode.Plus, KeyboardKey.Equal));
        list.Add((KeyCode.Minus, KeyboardKey.Minus));
        return list.ToArray();
    }
}
