using Raylib_cs;

namespace Muzzlecraft.Desktop;

/// <summary>The game's window: portrait, resizable, 60 frames per second.</summary>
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
    /// Opens the window. It is single-sampled: the renderer anti-aliases the 3D pass off-screen
    /// as the quality level asks (see Render.MultisampleTarget), which a multisampled window could
    /// not change after it is open. Call only after <see cref="DisplayProbe.CanOpenWindow"/> said
    /// yes: Raylib does not come back from a failed window set-up.
    /// </summary>
    public static bool Open(int targetFps, out string problem)
    {
        problem = string.Empty;
        // Raylib's own warnings (font glyph sizes, missing audio) repeat what the game logs itself.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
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
