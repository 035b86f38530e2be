/*
 * Puts a small shell script named notify-send first on the PATH, schedules a reminder a second
 * ahead and runs the game headless. The script records what it is given, so the test can compare
 * the arguments exactly and see that no shell evaluated the title.
 */
using System.Globalization;

namespace Muzzlecraft.Tests.Window;

/// <summary>The desktop's reminders shown through notify-send, with a stand-in notify-send on the PATH.</summary>
public sealed class DesktopNotificationTests : IDisposable
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "muzzlecraft-notify-" + Guid.NewGuid().ToString("N"));

    public DesktopNotificationTests() => Directory.CreateDirectory(m_Dir);

    public void Dispose()
    {
        try { Directory.Delete(m_Dir, recursive: true); }
        catch (IOException) { }
    }

    // A reminder that comes due while the game runs is handed to notify-send as plain arguments:
    // a title holding shell syntax reaches it word for word and runs nothing.
    [Fact]
    public void DueReminder_GoesToNotifySend_AsPlainArguments()
    {
        if (OperatingSystem.IsWindows()) return;
        var bin = Path.Combine(m_Dir, "bin");
        var data = Path.Combine(m_Dir, "data");
        Directory.CreateDirectory(bin);
        Directory.CreateDirectory(data);
        var received = Path.Combine(m_Dir, "args.txt");
        var marker = Path.Combine(m_Dir, "ran");
        var fake = Path.Combine(bin, "notify-send");
        // Writes one argument per line; the quoted "$@" keeps an argument with spaces, such as the
        // title, in one piece.
        File.WriteAllText(fake, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '{received}'; done\n");
        File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // If a shell expanded this title, touch would create the marker file, which the last
        // assertion looks for.
        var title = $"Come back $(touch {marker})";
        // Local time, just ahead, so the reminder falls due while the frames run. The invariant
        // culture keeps the separators fixed.
        var due = DateTime.Now.AddSeconds(1).ToString("yyyy-MM-ddTHH:mm:ss.fff", CultureInfo.InvariantCulture);
        File.WriteAllText(Path.Combine(data, "notifications.json"),
            $$"""{ "channels": [], "scheduled": [ { "Id": 77, "ChannelId": "none", "Title": "{{title}}", "Text": "a; b", "FireTime": "{{due}}" } ] }""");

        // The script's folder goes before the existing PATH, so it is found ahead of an installed
        // notify-send.
        var result = DesktopProcess.Run(["--headless", "--scene", "showcase", "--frames", "20000", "--data-dir", data],
            environment: new Dictionary<string, string> { ["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH") });

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.True(File.Exists(received), "notify-send was not called\n" + result.Errors);
        Assert.Equal(["--app-name=Muzzlecraft", title, "a; b"], File.ReadAllLines(received));
        Assert.False(File.Exists(marker));
    }
}
