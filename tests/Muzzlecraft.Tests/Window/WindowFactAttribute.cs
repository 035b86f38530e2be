namespace Muzzlecraft.Tests.Window;

/// <summary>A test that needs a display: Xvfb through xvfb-run, or a real one. Skipped, with the reason, where there is neither.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!CanOpenWindows) Skip = "no display and no xvfb-run here: install Xvfb (.ci/run does) to run the window tests";
    }

    public static bool HasXvfb => DesktopProcess.FindOnPath("xvfb-run") != null;

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool CanOpenWindows => HasXvfb || HasDisplay;
}
