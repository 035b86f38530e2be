/*
 * Runs the playtest tool's store trial as a child process and judges it by its exit code and
 * summary line. ToolPath works out the tool's dll from where the game executable lies, so the tool
 * must already be built in the same configuration. The test then launches it, collects its output
 * and removes the trial folder, whether or not the checks passed.
 */
using System.Diagnostics;
using Muzzlecraft.Tests.Window;

namespace Muzzlecraft.Tests.Tools;

/// <summary>The store killed with SIGKILL while it writes, in a real child process: a few kills here, a hundred with the tool.</summary>
public class StoreCrashTrialTests
{
    /// <summary>
    /// For a game at /r/src/Game/bin/Debug/net10.0/Game, config is Debug and five steps up from
    /// net10.0 give the root /r. Moving the game project to another depth breaks this count.
    /// </summary>
    static string ToolPath()
    {
        var game = DesktopProcess.ExecutablePath();
        var config = Path.GetFileName(Path.GetDirectoryName(Path.GetDirectoryName(game))!);
        var root = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(game)!, "..", "..", "..", "..", ".."));
        return Path.Combine(root, "tools", "Muzzlecraft.Playtest", "bin", config, "net10.0", "Muzzlecraft.Playtest.dll");
    }

    [Fact]
    public async Task WriterKilledMidBurst_LeavesAFileThatParses_WithEveryValueOldOrNew()
    {
        var dir = Path.Combine(Path.GetTempPath(), "muzzlecraft-store-trial-" + Guid.NewGuid().ToString("N"));
        try
        {
            var psi = new ProcessStartInfo(Environment.ProcessPath != null && Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath : "dotnet")
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            foreach (var a in new[] { ToolPath(), "--store-trial", "--kills", "6", "--seeds", "3", "--out", dir }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Both reads start before the wait: a child that fills a redirected pipe nobody drains
            // would block and never exit.
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            await p.WaitForExitAsync(timeout.Token);
            string said = await output, complained = await errors;
            Assert.True(p.ExitCode == 0, said + complained);
            Assert.Contains("6 kills, 0 files that did not parse, 0 values neither old nor new", said);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
