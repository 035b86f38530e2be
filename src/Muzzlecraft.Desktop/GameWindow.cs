using Raylib_cs;

namespace Muzzlecraft.Desktop;

/// <summary>The game's window: portrait, resizable, anti-aliased, 60 frames per second.</summary>
internal static class GameWindow
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Muzzlecraft";

    /// <summary>False when no display server can be reached (no DISPLAY or WAYLAND_DISPLAY on Linux).</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
               || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    public static string NoDisplayMessage(string detail) =>
        $"Muzzlecraft: the window cannot open: {detail}.\n" +
        "On a machine without a display, run the game on a virtual one:\n" +
        "  xvfb-run -a dotnet run --project src/Muzzlecraft.Desktop";

    /// <summary>Opens the window; tries without multisampling when the display offers none.</summary>
    public static bool Open(int targetFps, out string problem)
    {
        problem = string.Empty;
        // Raylib's own warnings (font glyph sizes, missing audio) repeat what the game logs itself.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        foreach (var msaa in new[] { true, false })
        {
            var flags = ConfigFlags.ResizableWindow;
            if (msaa) flags |= ConfigFlags.Msaa4xHint;
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
            if (Raylib.IsWindowReady())
            {
                Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
                Raylib.SetTargetFPS(targetFps);
                return true;
            }
        }
        problem = "the display refused to create an OpenGL 3.3 window";
        return false;
    }

    public static void Close()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
