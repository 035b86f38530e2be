/*
 * Holds the product name and works out the default data path as a string, without creating the
 * folder.
 */
namespace Muzzlecraft.Engine;

public static class ProductInfo
{
    public const string Name = "Muzzlecraft";

    /// <summary>$XDG_DATA_HOME/muzzlecraft, else ~/.local/share/muzzlecraft.</summary>
    public static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A blank or relative XDG_DATA_HOME is ignored.
        var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "muzzlecraft");
    }
}
