using Raylib_cs;

namespace Muzzlecraft.Desktop;

/// <summary>Saves what is drawn now (before the frame is shown) as a PNG at a full path.</summary>
internal static class ScreenCapture
{
    /// <summary>True when the file was written; otherwise <paramref name="problem"/> says why not.</summary>
    public static bool Save(string path, out string problem)
    {
        problem = string.Empty;
        try
        {
            var full = Path.GetFullPath(path);
            if (!string.Equals(Path.GetExtension(full), ".png", StringComparison.OrdinalIgnoreCase))
            {
                problem = "the file name must end in .png";
                return false;
            }
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                if (BlockingFile(dir) is { } file)
                {
                    problem = $"{file} is a file, not a folder";
                    return false;
                }
                Directory.CreateDirectory(dir);
            }
            // Not TakeScreenshot: it writes beside the working directory whatever the path says.
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok) problem = "the picture could not be written there";
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>A file standing where one of the folders of <paramref name="dir"/> should be, or null.</summary>
    static string? BlockingFile(string dir)
    {
        for (var d = dir; !string.IsNullOrEmpty(d); d = Path.GetDirectoryName(d))
        {
            if (File.Exists(d)) return d;
            if (Directory.Exists(d)) return null;
        }
        return null;
    }
}
