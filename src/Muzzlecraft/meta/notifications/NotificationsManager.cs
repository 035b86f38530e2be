using System.Collections;
using System.Text.Json.Serialization;
using Muzzlecraft.Engine;
using Muzzlecraft.Services;

namespace Muzzlecraft.Meta.Notifications;

/// <summary>
/// Schedules reminders when the player leaves (NotificationsManager.Sending.cs) and learns which
/// one the player came back through, so that screens holding its reward can grant it once. The
/// reminders and their rewards come from content/data/notifications.
/// </summary>
public sealed partial class NotificationsManager : SingletonMB<NotificationsManager>
{
    public const string CHANNEL_NAME = "Notifications";
    public const string ContentPath = "data/notifications/notifications.json";
    const int SceneNameSuffix = 7;

    /// <summary>One reminder: its id, when it fires after leaving, its texts' keys and the reward a tap grants.</summary>
    public sealed class NotificationConfig
    {
        [JsonPropertyName("ID")] public int ID { get; set; }
        [JsonPropertyName("MinutesFireTime")] public int MinutesFireTime { get; set; }
        [JsonPropertyName("Title")] public string Title { get; set; } = string.Empty;
        [JsonPropertyName("Description")] public string Description { get; set; } = string.Empty;
        [JsonPropertyName("RewardIndex")] public int RewardIndex { get; set; }
    }

    /// <summary>The player came back through a notification (also when none of the configs matched it).</summary>
    public readonly GameEvent OnComeBackWithNotification = new();

    public List<NotificationConfig> AutomaticNotifications = new();
    public List<NotificationConfig> ManualNotifications = new();

    /// <summary>The config of the notification the player came back through, until a screen collects its reward.</summary>
    public NotificationConfig? ClickedNotification;

    /// <summary>The live manager (setup makes it); without one a stand-in in no scene answers, after one logged error.</summary>
    public static new NotificationsManager Instance => InstanceOrStandIn;

    static readonly Orvane.AnalyticsProvider[] s_ClickProviders = [Orvane.AnalyticsProvider.GameAnalytics, Orvane.AnalyticsProvider.HarbekAnalytics];

    protected override void OnSingletonAwake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        if (AutomaticNotifications.Count == 0 && ManualNotifications.Count == 0) LoadConfigs();
        EnsureChannel();
        CheckConfigs();
        CheckNotificationClicked();
    }

    /// <summary>Marks the clicked notification as used at the end of this frame, so every screen reacting now still sees it.</summary>
    public void CollectNotif() => StartCoroutine(ClearAtEndOfFrame());

    IEnumerator ClearAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        ClickedNotification = null;
    }

    /// <summary>Reads the notification that opened the game, tells the screens, and cancels the pending reminders.</summary>
    public void CheckNotificationClicked()
    {
        var notifications = PlatformServices.Notifications;
        var opened = notifications.OpenedNotificationId;
        if (opened is int id && id >= 0)
        {
            // Read once: a later resume without a new tap is not a second return through it.
            notifications.ForgetOpenedNotification();
            var match = Find(AutomaticNotifications, id);
            if (match != null) ClickedNotification = match;
            else if (ClickedNotification == null) ClickedNotification = Find(ManualNotifications, id);
            OnComeBackWithNotification.Invoke();
            var name = GameObject.Name;
            var analyticsId = name.Length > SceneNameSuffix ? name[..^SceneNameSuffix] : name;
            Orvane.TrackCustomEvent("NotificationClicked", new Dictionary<string, object> { ["ID"] = analyticsId }, "custom", s_ClickProviders);
        }
        foreach (var config in ManualNotifications) notifications.Cancel(config.ID);
        foreach (var config in AutomaticNotifications) notifications.Cancel(config.ID);
    }

    static NotificationConfig? Find(List<NotificationConfig> configs, int id)
    {
        for (int i = 0; i < configs.Count; i++)
            if (configs[i].ID == id) return configs[i];
        return null;
    }

    // Ids must be unique across both lists; a clash is logged for every pair that shows it.
    void CheckConfigs()
    {
        CheckPairs(AutomaticNotifications, ManualNotifications);
        CheckPairs(AutomaticNotifications, AutomaticNotifications);
        CheckPairs(ManualNotifications, ManualNotifications);
        CheckPairs(ManualNotifications, AutomaticNotifications);
    }

    static void CheckPairs(List<NotificationConfig> a, List<NotificationConfig> b)
    {
        foreach (var x in a)
            foreach (var y in b)
                if (!ReferenceEquals(x, y) && x.ID == y.ID) Log.Error("Multiple notification with ID : " + x.ID);
    }

    sealed class ConfigFile
    {
        [JsonPropertyName("automatic")] public List<NotificationConfig>? Automatic { get; set; }
        [JsonPropertyName("manual")] public List<NotificationConfig>? Manual { get; set; }
    }

    void LoadConfigs()
    {
        if (!JsonContent.TryLoad<ConfigFile>(ContentFolder.File(ContentPath), "Notifications", "no reminder rewards", out var file)) return;
        if (file.Automatic != null) AutomaticNotifications.AddRange(file.Automatic);
        if (file.Manual != null) ManualNotifications.AddRange(file.Manual);
    }
}
