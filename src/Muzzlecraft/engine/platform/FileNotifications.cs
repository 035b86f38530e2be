using System.Text.Json;
using System.Text.Json.Serialization;

namespace Muzzlecraft.Engine;

/// <summary>
/// Notifications kept in "notifications.json" in the data folder, so a schedule made before the
/// game closes is still there when it starts again. Every change is written at once (temporary
/// file, then rename); a damaged file is kept aside as "notifications.json.bad" and the
/// schedule starts empty. <see cref="TakeDue"/> hands out the notifications whose time has come.
/// </summary>
public sealed class FileNotifications : INotifications
{
    public const string FileName = "notifications.json";

    readonly NotificationSchedule m_Schedule = new();
    readonly string m_Path;

    public FileNotifications(string dataPath, int? openedNotificationId = null)
    {
        m_Path = Path.Combine(dataPath, FileName);
        OpenedNotificationId = openedNotificationId;
        Load();
    }

    public string FilePath => m_Path;

    public int? OpenedNotificationId { get; set; }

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
        [JsonPropertyName("channels")] public List<NotificationChannel> Channels { get; set; } = new();
        [JsonPropertyName("scheduled")] public List<ScheduledNotification> Scheduled { get; set; } = new();
    }

    static readonly JsonSerializerOptions s_Json = new() { WriteIndented = true };

    void Load()
    {
        if (!File.Exists(m_Path)) return;
        try
        {
            var data = JsonSerializer.Deserialize<FileData>(File.ReadAllText(m_Path), s_Json);
            if (data == null) throw new JsonException("empty document");
            foreach (var c in data.Channels) if (c?.Id != null) m_Schedule.SetChannel(c);
            foreach (var n in data.Scheduled) if (n != null) m_Schedule.Add(n);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Notification schedule {m_Path} is damaged ({e.Message}); kept aside, starting empty");
            try { File.Move(m_Path, m_Path + ".bad", true); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException) { }
        }
    }

    void Save()
    {
        try
        {
            var dir = Path.GetDirectoryName(m_Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var data = new FileData();
            data.Channels.AddRange(m_Schedule.Channels);
            data.Scheduled.AddRange(m_Schedule.Items);
            var tmp = m_Path + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(data, s_Json));
            File.Move(tmp, m_Path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the notification schedule {m_Path}: {e.Message}");
        }
    }
}
