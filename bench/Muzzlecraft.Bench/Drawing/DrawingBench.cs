using System.Diagnostics;

namespace Muzzlecraft.Bench.Drawing;

/// <summary>
/// Drawing cost in the real window: starts the Release game under Xvfb (software GL) at 540x960
/// with the drawing benchmark scene (1,500 lit enemy-sized meshes moving in fixed steps, 100
/// world texts, a HUD), unthrottled, and prints the game's frame statistics. The same load with
/// every mesh at full detail and the showcase follow for comparison.
/// Options: [frames] (default 600).
/// </summary>
internal static class DrawingBench
{
    public static void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) && f > 60 ? f : 600;
        var game = GamePath();
        if (!File.Exists(game))
        {
            Console.WriteLine($"drawing: {game} is missing; build it with: dotnet build -c Release src/Muzzlecraft.Desktop");
            return;
        }
        foreach (var scene in new[] { "drawbench", "drawbench-detail", "showcase" })
            Console.WriteLine($"{scene}: {RunScene(game, scene, frames)}");
    }

    static string RunScene(string game, string scene, int frames)
    {
        var data = Path.Combine(Path.GetTempPath(), "muzzlecraft-drawbench-" + Environment.ProcessId);
        var psi = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        bool xvfb = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        psi.FileName = xvfb ? "xvfb-run" : "dotnet";
        if (xvfb)
        {
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x1024x24");
            psi.ArgumentList.Add("dotnet");
        }
        foreach (var a in new[] { game, "--scene", scene, "--frames", frames.ToString(), "--frame-stats", "--data-dir", data })
            psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            p.WaitForExit();
            foreach (var line in output.Result.Split('\n'))
                if (line.StartsWith("frame stats:", StringComparison.Ordinal)) return line["frame stats:".Length..].Trim();
            return $"no figures (exit {p.ExitCode}): {errors.Result.Trim()}";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"could not start {psi.FileName}: {e.Message} (install xvfb)";
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    static string GamePath()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Muzzlecraft.slnx")))
                return Path.Combine(d.FullName, "src", "Muzzlecraft.Desktop", "bin", "Release", "net10.0", "Muzzlecraft.Desktop.dll");
        return "Muzzlecraft.Desktop.dll";
    }
}
