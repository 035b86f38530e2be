using System.Diagnostics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Desktop;

/// <summary>
/// The schedule lives in the data folder (<see cref="FileNotifications"/>). While the game runs,
/// minimised included, notifications that come due are shown with notify-send when it is installed
/// (started with an argument list, never through a shell, so a title cannot become a command; logged
/// when it is not installed). Ones that came due while the game was closed are dropped at start: the player is back.
/// </summary>
public sealed class DesktopNotifications : INotifications
{
    readonly FileNotifications m_File;
    readonly List<ScheduledNotification> m_Due = new();
    readonly string? m_NotifySend;
    long m_NextPoll;

    public DesktopNotifications(string dataPath, int? openedNotificationId)
    {
        m_File = new FileNotifications(dataPath, openedNotificationId);
        m_NotifySend = FindOnPath("notify-send");
        if (m_File.TakeDue(DateTime.Now, m_Due) > 0)
            Log.Info($"{m_Due.Count} notification(s) came due while the game was closed; dropped");
        m_Due.Clear();
    }

    public int? OpenedNotificationId => m_File.OpenedNotificationId;
    public void ForgetOpenedNotification() => m_File.ForgetOpenedNotification();
    public IReadOnlyList<ScheduledNotification> Scheduled => m_File.Scheduled;
    public NotificationChannel? GetChannel(string id) => m_File.GetChannel(id);
    public void RegisterChannel(NotificationChannel channel) => m_File.RegisterChannel(channel);
    public void Schedule(ScheduledNotification notification) => m_File.Schedule(notification);
    public void Cancel(int id) => m_File.Cancel(id);
    public void CancelAll() => m_File.CancelAll();

    /// <summary>
    /// Once per frame, and while the window is minimised (no frames run then, and that is when
    /// the reminders come due); looks at the clock once a real second.
    /// </summary>
    public void Poll()
    {
        long now = Environment.TickCount64;
        if (now < m_NextPoll) return;
        m_NextPoll = now + 1000;
        if (m_File.Scheduled.Count == 0 || m_File.Scheduled[0].FireTime > DateTime.Now) return;
        m_File.TakeDue(DateTime.Now, m_Due);
        for (int i = 0; i < m_Due.Count; i++) Show(m_Due[i]);
        m_Due.Clear();
    }

    void Show(ScheduledNotification n)
    {
        var channel = m_File.GetChannel(n.ChannelId);
        if (channel != null && !channel.Enabled) return;
        if (m_NotifySend == null)
        {
            Log.Info($"Notification {n.Id}: {n.Title} - {n.Text} (notify-send is not installed)");
            return;
        }
        try
        {
            var psi = new ProcessStartInfo(m_NotifySend) { UseShellExecute = false };
            psi.ArgumentList.Add("--app-name=" + ProductInfo.Name);
            psi.ArgumentList.Add(n.Title);
            psi.ArgumentList.Add(n.Text);
            using var p = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"Could not show notification {n.Id}: {e.Message}");
        }
    }

    static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
