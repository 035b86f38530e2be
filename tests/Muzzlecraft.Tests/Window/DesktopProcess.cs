using System.Diagnostics;

namespace Muzzlecraft.Tests.Window;

/// <summary>Runs the built desktop executable (next to the source tree) and collects what it printed.</summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        /// <summary>
        /// xvfb-run replaces the game's exit code by 5 when it cannot clean up its own temporary
        /// folder (a busy machine); the game's code is then unknown.
        /// </summary>
        public bool XvfbLostTheExitCode => ExitCode == 5 && Errors.Contains("problem while cleaning up", StringComparison.Ordinal);
    }

    /// <summary>src/Muzzlecraft.Desktop/bin/CONFIG/net10.0/Muzzlecraft.Desktop.dll of the configuration these tests were built in.</summary>
    public static string ExecutablePath()
    {
        var here = AppContext.BaseDirectory;
        var config = here.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Release" : "Debug";
        for (var d = new DirectoryInfo(here); d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Muzzlecraft.slnx"))) continue;
            return Path.Combine(d.FullName, "src", "Muzzlecraft.Desktop", "bin", config, "net10.0", "Muzzlecraft.Desktop.dll");
        }
        throw new InvalidOperationException("the repository root was not found above " + here);
    }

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

    /// <param name="underXvfb">Wraps the run in <c>xvfb-run -a</c>.</param>
    /// <param name="display">Overrides DISPLAY (empty string: no display at all).</param>
    /// <param name="environment">Variables to set for the game's process.</param>
    public static Result Run(IEnumerable<string> args, bool underXvfb = false, string? display = null, int timeoutSeconds = 120,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var dotnet = Environment.ProcessPath != null && Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet"
            ? Environment.ProcessPath
            : "dotnet";
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (underXvfb)
        {
            psi.FileName = FindOnPath("xvfb-run") ?? "xvfb-run";
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x1024x24");
            psi.ArgumentList.Add(dotnet);
        }
        else psi.FileName = dotnet;
        psi.ArgumentList.Add(ExecutablePath());
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display != null)
        {
            psi.Environment["DISPLAY"] = display;
            psi.Environment["WAYLAND_DISPLAY"] = "";
        }
        if (environment != null)
            foreach (var (name, value) in environment) psi.Environment[name] = value;
        using var process = Process.Start(psi)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {timeoutSeconds} s");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
