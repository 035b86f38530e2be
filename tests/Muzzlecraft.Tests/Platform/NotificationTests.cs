/*
 * Checks that scheduled notifications and channels live in a JSON file and survive from one
 * FileNotifications instance to the next. A restart is played by constructing a second instance
 * over the same folder, so whatever it knows of the schedule came from disk. Two further tests
 * start from damaged text or null lists and check that loading logs an error, begins empty and can
 * still save afterwards.
 */
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Platform;

public sealed class NotificationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each gets its own folder. This
    /// only forms the path; the folder appears once something writes there.
    /// </summary>
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "muzzlecraft-notif-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, hence the check.
        if (Directory.Exists(m_Dir)) Directory.Delete(m_Dir, true);
    }

    /// <summary>
    /// A fixed time keeps fire times and due checks independent of the clock.
    /// </summary>
    static readonly DateTime Now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);

    [Fact]
    public void FileNotifications_ScheduleSurvivesARestart()
    {
        using var host = new HeadlessHost();
        var first = new FileNotifications(m_Dir);
        first.RegisterChannel(new NotificationChannel("Muzzlecraft_notifications", "Notifications", "Muzzlecraftnotifications", 4));
        first.Schedule(new ScheduledNotification(2, "Muzzlecraft_notifications", "Come back", "Gems <3", Now.AddMinutes(120)));
        first.Schedule(new ScheduledNotification(1, "Muzzlecraft_notifications", "Hi", "Soon", Now.AddMinutes(60)));
        first.Schedule(new ScheduledNotification(3, "Muzzlecraft_notifications", "Day", "Later", Now.AddMinutes(1440)));
        first.Cancel(3);
        first.Schedule(new ScheduledNotification(2, "Muzzlecraft_notifications", "Come back!", "Gems", Now.AddMinutes(90))); // replaces id 2

        // The opened id is handed in by the caller and does not come from the file.
        var second = new FileNotifications(m_Dir, openedNotificationId: 2);

        Assert.True(File.Exists(Path.Combine(m_Dir, "notifications.json")));
        // Id 3 was cancelled and id 2 was replaced, not added twice, so two entries remain.
        Assert.Equal(new[] { 1, 2 }, second.Scheduled.Select(n => n.Id));
        Assert.Equal("Come back!", second.Scheduled[1].Title);
        Assert.Equal(Now.AddMinutes(90), second.Scheduled[1].FireTime);
        Assert.Equal(4, second.GetChannel("Muzzlecraft_notifications")!.Importance);
        Assert.Null(second.GetChannel("other"));
        Assert.Equal(2, second.OpenedNotificationId);

        var due = new List<ScheduledNotification>();
        // At 61 minutes only id 1, set for minute 60, is due; id 2 waits until minute 90.
        second.TakeDue(Now.AddMinutes(61), due);
        Assert.Equal(new[] { 1 }, due.Select(n => n.Id));
        second.CancelAll();
        // A fresh instance proves that CancelAll changed the file and not just the list in memory.
        Assert.Empty(new FileNotifications(m_Dir).Scheduled);
    }

    // Each damaged file is kept, stamped, even when the next start finds the file damaged again.
    [Fact]
    public void FileNotifications_EveryDamagedFileIsKeptAside_AndTheScheduleStartsEmpty()
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        Log.EchoToConsole = false;
        Log.Sink = (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        Directory.CreateDirectory(m_Dir);
        var file = Path.Combine(m_Dir, "notifications.json");
        try
        {
            File.WriteAllText(file, "{ not json");
            Assert.Empty(new FileNotifications(m_Dir).Scheduled);
            // Different broken text from the first time lets the two kept copies be told apart.
            File.WriteAllText(file, "[1, 2");
            var n = new FileNotifications(m_Dir);

            Assert.Empty(n.Scheduled);
            Assert.Equal(2, errors.Count);
            var kept = Directory.GetFiles(m_Dir, "notifications.json.damaged-*");
            Assert.Equal(2, kept.Length);
            Assert.Contains(kept, k => File.ReadAllText(k) == "{ not json");
            Assert.Contains(kept, k => File.ReadAllText(k) == "[1, 2");
            // Scheduling after the damage must write a readable file again, which the next
            // instance loads.
            n.Schedule(new ScheduledNotification(7, "c", "t", "x", Now));
            Assert.Single(new FileNotifications(m_Dir).Scheduled);
        }
        finally
        {
            // The flag is static, so it would stay off for later tests if a failed assertion
            // skipped this.
            Log.EchoToConsole = true;
        }
    }

    [Fact]
    public void FileNotifications_NullLists_ReadAsEmptyWithOneLine()
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        Log.EchoToConsole = false;
        Log.Sink = (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        Directory.CreateDirectory(m_Dir);
        // This is well-formed JSON, so parsing succeeds and the null lists themselves have to be
        // handled.
        File.WriteAllText(Path.Combine(m_Dir, "notifications.json"), "{\"channels\": null, \"scheduled\": null}");
        try
        {
            var n = new FileNotifications(m_Dir);
            n.Schedule(new ScheduledNotification(7, "c", "t", "x", Now));

            // One error line covers both null lists.
            Assert.Single(errors);
            Assert.Single(new FileNotifications(m_Dir).Scheduled);
        }
        finally
        {
            Log.EchoToConsole = true;
        }
    }
}
