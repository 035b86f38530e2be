namespace Muzzlecraft.Engine;

/// <summary>
/// The system's mouse cursor as the game wants it: shown on the screens, hidden while the game
/// says so (aiming in the run, where the crosshair is the pointer). The desktop host applies it
/// every frame; a new game process starts with it shown.
/// </summary>
public static class Cursor
{
    public static bool Hidden { get; set; }

    [ClassReset]
    static void Reset() => Hidden = false;
}
