using Muzzlecraft.Engine;

namespace Muzzlecraft.Services;

/// <summary>The player's data folder as the kit sees it: <c>--data-dir</c> when given, else the device's.</summary>
internal static class KitDataFolder
{
    public static string Path =>
        !string.IsNullOrWhiteSpace(LaunchOptions.DataDir)
            ? System.IO.Path.GetFullPath(LaunchOptions.DataDir)
            : PlatformServices.Device.DataPath;

    public static string File(string name) => System.IO.Path.Combine(Path, name);
}
