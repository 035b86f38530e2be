using Raylib_cs;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Desktop;

/// <summary>
/// Device facts on the desktop. Screenshots are queued and taken by the renderer after the
/// frame is drawn (<see cref="CapturePending"/>), because the back buffer only holds the frame then.
/// </summary>
public sealed class DesktopDevice : IDevice
{
    readonly List<(string Path, int Supersize)> m_Pending = new();

    public DesktopDevice(string dataPath, bool offline, string? systemLanguage = null)
    {
        DataPath = dataPath;
        IsConnected = !offline;
        SystemLanguage = systemLanguage ?? SystemLanguages.FromEnvironment();
    }

    public string SystemLanguage { get; }
    public string ProductName => ProductInfo.Name;
    public string DataPath { get; }
    public bool IsConnected { get; set; }

    public int PendingScreenshots => m_Pending.Count;

    public bool TakeScreenshot(string path, int supersize = 1)
    {
        if (string.IsNullOrWhiteSpace(path)) return false;
        m_Pending.Add((path, Math.Max(1, supersize)));
        return true;
    }

    /// <summary>Renderer: call after everything is drawn, before the frame is shown.</summary>
    public void CapturePending()
    {
        if (m_Pending.Count == 0) return;
        for (int i = 0; i < m_Pending.Count; i++) Capture(m_Pending[i].Path, m_Pending[i].Supersize);
        m_Pending.Clear();
    }

    static void Capture(string path, int supersize)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromScreen();
            if (supersize > 1) Raylib.ImageResize(ref image, image.Width * supersize, image.Height * supersize);
            bool ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (!ok) Log.Error($"Could not save the screenshot {path}");
            else Log.Info($"Screenshot saved to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save the screenshot {path}: {e.Message}");
        }
    }
}
