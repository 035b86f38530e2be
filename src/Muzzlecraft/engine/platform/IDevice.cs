namespace Muzzlecraft.Engine;

/// <summary>Facts about the device and a few things it can do. Main thread only.</summary>
public interface IDevice
{
    /// <summary>English name of the system language ("English", "French", "ChineseSimplified"…).</summary>
    string SystemLanguage { get; }

    /// <summary>"Muzzlecraft".</summary>
    string ProductName { get; }

    /// <summary>The player's data folder (exists once the host has started).</summary>
    string DataPath { get; }

    /// <summary>False when the device is offline.</summary>
    bool IsConnected { get; }

    /// <summary>
    /// Saves the next drawn frame as a PNG at <paramref name="path"/>, scaled up by
    /// <paramref name="supersize"/>. Returns false when the request cannot be taken.
    /// </summary>
    bool TakeScreenshot(string path, int supersize = 1);
}
