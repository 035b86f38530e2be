using System.Globalization;

namespace Muzzlecraft.Engine;

/// <summary>
/// A player's file that could not be used is kept aside, never written over: renamed to
/// "NAME.damaged-STAMP" (with "-2", "-3"… when that name is taken), so every damaged copy survives
/// for someone to look at.
/// </summary>
public static class DamagedFile
{
    /// <summary>Renames the file aside; the new name, or null with <paramref name="error"/> when it could not be moved.</summary>
    public static string? KeepAside(string path, out string error)
    {
        error = string.Empty;
        var aside = AsideName(path);
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = Log.Cut(e.Message);
            return null;
        }
    }

    /// <summary>A name beside <paramref name="path"/> that nothing holds yet.</summary>
    public static string AsideName(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = $"{path}.damaged-{stamp}";
        for (int i = 2; File.Exists(name) || Directory.Exists(name); i++) name = $"{path}.damaged-{stamp}-{i}";
        return name;
    }
}
