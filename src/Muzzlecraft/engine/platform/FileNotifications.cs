using System.Text.Json;
using System.Text.Json.Serialization;

namespace Muzzlecraft.Engine;

/// <summary>
/// Notifications kept in "notifications.json" in the data folder, so a schedule made before the
/// game closes is still there when it starts again. Every change is written at once as one file
/// replace (<see cref="AtomicFile"/>); a damaged or unreadable file is kept aside, stamped, and
/// the schedule starts empty; one that cannot even be moved is left alone and the schedule lives
/// in memory. <see cref="TakeDue"/> hands out the notifications whose time has come.
/// </summary>
public sealed class FileNotifications : INotifications
{
    public const string FileName = "notifications.json";

    readonly NotificationSchedule m_Schedule = new();
    readonly string m_Path;
    bool m_MemoryOnly;

    public FileNotifications(string dataPath, int? openedNotificationId = null)
    {
        m_Path = Path.Combine(dataPath, FileName);
        OpenedNotificationId = openedNotificationId;
        AtomicFile.DeleteStaleTemp(m_Path);
        Load();
    }

    public string FilePath => m_Path;

    public int? OpenedNotificationId { get; set; }

    public void ForgetOpenedNotification() => OpenedNotificationId = null;

    public IReadOnlyList<ScheduledNotification> Scheduled => m_Schedule.Items;

    public NotificationChannel? GetChannel(string id) => m_Schedule.GetChannel(id);

    public void RegisterChannel(NotificationChannel channel)
    {
        m_Schedule.SetChannel(channel);
        Save();
    }

    public void Schedule(ScheduledNotification notification)
    {
        m_Schedule.Add(notification);
        Save();
    }

    public void Cancel(int id)
    {
        if (m_Schedule.Remove(id)) Save();
    }

    public void CancelAll()
    {
        if (m_Schedule.Items.Count == 0) return;
        m_Schedule.Clear();
        Save();
    }

    /// <summary>Takes the notifications due at <paramref name="now"/> off the schedule.</summary>
    public int TakeDue(DateTime now, List<ScheduledNotification> due)
    {
        int n = m_Schedule.TakeDue(now, due);
        if (n > 0) Save();
        return n;
    }

    sealed class FileData
    {
        [JsonPropertyName("channels")] public List<NotificationChannel>? Channels { get; set; } = new();
        [JsonPropertyName("scheduled")] public List<ScheduledNotification>? Scheduled { get; set; } = new();
    }

    static readonly JsonSerializerOptions s_Json = new() { WriteIndented = true };

    void Load()
    {
        var problem = JsonContent.Read<FileData>(m_Path, out var data, out var reason);
        if (problem == ContentProblem.Missing) return;
        if (problem == ContentProblem.None)
        {
            int skipped = 0;
            if (data!.Channels == null || data.Scheduled == null) Log.Error($"Notification schedule {m_Path} holds a null list; read as empty");
            if (data.Channels != null)
                foreach (var c in data.Channels)
                    if (c is { Id: not null, Name: not null, Description: not null }) m_Schedule.SetChannel(c);
                    else skipped++;
            if (data.Scheduled != null)
                foreach (var n in data.Scheduled)
                    if (n is { ChannelId: not null, Title: not null, Text: not null }) m_Schedule.Add(n);
                    else skipped++;
            if (skipped > 0) Log.Error($"Notification schedule {m_Path}: {skipped} incomplete entries skipped");
            return;
        }
        var state = problem == ContentProblem.Damaged ? "is damaged" : "cannot be read";
        var aside = DamagedFile.KeepAside(m_Path, out var moveError);
        if (aside != null)
        {
            Log.Error($"Notification schedule {m_Path} {state} ({reason}); kept aside as {Path.GetFileName(aside)}, starting empty");
            return;
        }
        // Neither readable nor movable: writing would lose it, so the schedule stays in memory.
        m_MemoryOnly = true;
        Log.Error($"Notification schedule {m_Path} {state} ({reason}) and could not be moved aside ({moveError}); starting empty in memory only");
    }

    void Save()
    {
        if (m_MemoryOnly) return;
        try
        {
            var dir = Path.GetDirectoryName(m_Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the notification schedule {m_Path}: {Log.Cut(e.Message)}");
            return;
        }
        var data = new FileData { Channels = [.. m_Schedule.Channels], Scheduled = [.. m_Schedule.Items] };
        if (!AtomicFile.TryWrite(m_Path, stream => JsonSerializer.Serialize(stream, data, s_Json), out var error))
            Log.Error($"Could not write the notification schedule {m_Path}: {Log.Cut(error)}");
    }
}
