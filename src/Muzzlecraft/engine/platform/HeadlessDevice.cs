namespace Muzzlecraft.Engine;

/// <summary>A device for tests: every fact is settable; screenshots are recorded, not taken.</summary>
public sealed class HeadlessDevice : IDevice
{
    string? m_DataPath;

    public string SystemLanguage { get; set; } = "English";
    public string ProductName { get; set; } = ProductInfo.Name;
    public bool IsConnected { get; set; } = true;

    /// <summary>A per-process temporary folder unless a test sets one.</summary>
    public string DataPath
    {
        get => m_DataPath ??= Path.Combine(Path.GetTempPath(), "muzzlecraft-headless-" + Environment.ProcessId);
        set => m_DataPath = value;
    }

    public List<(string Path, int Supersize)> Screenshots { get; } = new();

    public bool TakeScreenshot(string path, int supersize = 1)
    {
        Screenshots.Add((path, Math.Max(1, supersize)));
        return true;
    }
}
