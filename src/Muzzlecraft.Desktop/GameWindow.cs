using Raylib_cs;

namespace Muzzlecraft.Desktop;

/// <summary>The game's window: portrait, resizable, anti-aliased, 60 frames per second.</summary>
internal static class GameWindow
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Muzzlecraft";

    public static string NoDisplayMessage(string detail) =>
        $"Muzzlecraft: the window cannot open: {detail}.\n" +
        "On a machine without a display, run the game on a virtual one:\n" +
        "  xvfb-run -a dotnet run --project src/Muzzlecraft.Desktop";

    /// <summary>
    /// Opens the window, anti-aliased with 4x multisampling. Call only after
    /// <see cref="DisplayProbe.CanOpenWindow"/> said yes: Raylib does not come back from a failed
    /// window set-up, so there is no second try without multisampling.
    /// </summary>
    public static bool Open(int targetFps, out string problem)
    {
        problem = string.Empty;
        // Raylib's own warnings (font glyph sizes, missing audio) repeat what the game logs itself.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            problem = "the display refused to create an OpenGL 3.3 window";
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        Raylib.SetTargetFPS(targetFps);
        return true;
    }

    public static void Close()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
