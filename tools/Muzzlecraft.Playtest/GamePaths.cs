namespace Muzzlecraft.Playtest;

/// <summary>Where the repository and the game's built executable are, from this tool's own folder.</summary>
internal static class GamePaths
{
    public static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Muzzlecraft.slnx"))) return d.FullName;
        throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The desktop executable of the same configuration as this tool (it is built with it).</summary>
    public static string GameExecutable()
    {
        var here = AppContext.BaseDirectory;
        var config = here.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Release" : "Debug";
        return Path.Combine(RepositoryRoot(), "src", "Muzzlecraft.Desktop", "bin", config, "net10.0", "Muzzlecraft.Desktop.dll");
    }

    /// <summary>The dotnet host this tool runs on, to start the game and this tool again.</summary>
    public static string Dotnet() =>
        Environment.ProcessPath != null && Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath : "dotnet";

    public static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
