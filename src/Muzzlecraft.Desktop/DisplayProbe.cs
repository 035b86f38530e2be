using System.Runtime.InteropServices;

namespace Muzzlecraft.Desktop;

/// <summary>
/// Checks that an X display with OpenGL can be reached before Raylib tries: its window set-up
/// crashes the process (instead of failing) when the display is gone or has no GLX.
/// </summary>
internal static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryExtension(nint display, out int errorBase, out int eventBase);

    /// <summary>True when a window can be tried; otherwise <paramref name="problem"/> says what is missing.</summary>
    public static bool CanOpenWindow(out string problem)
    {
        problem = string.Empty;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "no display is set (DISPLAY is empty)";
            return false;
        }
        nint display;
        try
        {
            display = XOpenDisplay(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "the X11 client library (libX11) is not installed";
            return false;
        }
        if (display == 0)
        {
            problem = $"the display {name} cannot be reached";
            return false;
        }
        try
        {
            if (glXQueryExtension(display, out _, out _) == 0)
            {
                problem = $"the display {name} has no OpenGL (GLX)";
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "OpenGL (libGL) is not installed";
            return false;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }
}
