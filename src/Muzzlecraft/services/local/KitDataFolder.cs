namespace Muzzlecraft.Services;

/// <summary>
/// The player's data folder as the kit sees it: <c>--data-dir</c> when given, else
/// $XDG_DATA_HOME/muzzlecraft, else ~/.local/share/muzzlecraft.
/// </summary>
internal static class KitDataFolder
{
    public static string Path
    {
        get
        {
            if (!string.IsNullOrWhiteSpace(LaunchOptions.DataDir)) return System.IO.Path.GetFullPath(LaunchOptions.DataDir);
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg)) return System.IO.Path.Combine(xdg, "muzzlecraft");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return System.IO.Path.Combine(home, ".local", "share", "muzzlecraft");
        }
    }

    public static string File(string name) => System.IO.Path.Combine(Path, name);
}
