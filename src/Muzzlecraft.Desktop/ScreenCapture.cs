using Raylib_cs;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Desktop;

/// <summary>Saves what is drawn now (before the frame is shown) as a PNG at a full path.</summary>
internal static class ScreenCapture
{
    public static bool Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Not TakeScreenshot: it writes beside the working directory whatever the path says.
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok) Log.Error($"Could not save the screenshot {full}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Could not save the screenshot {path}: {e.Message}");
            return false;
        }
    }
}
