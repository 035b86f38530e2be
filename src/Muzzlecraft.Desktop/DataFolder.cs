using Muzzlecraft.Engine;

namespace Muzzlecraft.Desktop;

/// <summary>The player's data folder: created when missing, probed for writing before the game trusts it.</summary>
internal static class DataFolder
{
    public const string PrefsFileName = "prefs.json";

    /// <summary>The folder to use: the command line's, else the platform default.</summary>
    public static string Resolve(string? fromCommandLine) =>
        Path.GetFullPath(string.IsNullOrWhiteSpace(fromCommandLine) ? ProductInfo.DefaultDataPath() : fromCommandLine);

    /// <summary>Creates the folder and checks that a file can be written in it; <paramref name="problem"/> says why not.</summary>
    public static bool Prepare(string path, out string problem)
    {
        problem = string.Empty;
        try
        {
            if (File.Exists(path))
            {
                problem = "it is a file, not a folder";
                return false;
            }
            Directory.CreateDirectory(path);
            var probe = Path.Combine(path, $".write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }
}
