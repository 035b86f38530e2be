using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Meta.Localization;

namespace Muzzlecraft.Meta.Notifications;

public sealed partial class NotificationsManager
{
    public const string PREF_ENABLE = "Harbek_Notification_enable";
    const int HighImportance = 4;

    /// <summary>The player's notification setting, on until switched off.</summary>
    public static bool IsEnable
    {
        get => PlayerPrefs.GetInt(PREF_ENABLE, 1) != 0;
        set => PlayerPrefs.SetInt(PREF_ENABLE, value ? 1 : 0);
    }

    public static string CHANNEL_ID => PlatformServices.Device.ProductName + "_notifications";

    NotificationChannel? m_Channel;

    static readonly Func<DateTime> s_LocalClock = () => DateTime.Now;

    // Clock for fire times; tests put a fixed one here.
    internal static Func<DateTime> s_Now = s_LocalClock;

    [ClassReset]
    static void ResetClock() => s_Now = s_LocalClock;

    void EnsureChannel()
    {
        var notifications = PlatformServices.Notifications;
        m_Channel = notifications.GetChannel(CHANNEL_ID);
        if (m_Channel is { Enabled: true }) return;
        var product = PlatformServices.Device.ProductName;
        m_Channel = new NotificationChannel(CHANNEL_ID, CHANNEL_NAME, product + "notifications", HighImportance);
        notifications.RegisterChannel(m_Channel);
    }

    /// <summary>Schedules one reminder, only for the reminders' cohort, with the setting on and the channel enabled.</summary>
    public void SendNotification(string title, string desc, int minutes, int ID)
    {
        if (!ABManager.Instance.Notifications || !IsEnable || m_Channel is not { Enabled: true }) return;
        PlatformServices.Notifications.Schedule(new ScheduledNotification(ID, CHANNEL_ID,
            LocalizationManager.GetLocalized(title), LocalizationManager.GetLocalized(desc), s_Now().AddMinutes(minutes)));
    }

    /// <summary>
    /// Every automatic reminder with its own texts and id; the fire times of all but the last are
    /// dealt out among them at random, the last keeps its own.
    /// </summary>
    public void SendAutomaticNotifications()
    {
        int n = AutomaticNotifications.Count;
        if (n == 0)
        {
            Log.Error("No automatic notification to schedule");
            return;
        }
        var minutes = new List<int>(n);
        for (int i = 0; i < n - 1; i++) minutes.Add(AutomaticNotifications[i].MinutesFireTime);
        minutes.Shuffle();
        minutes.Add(AutomaticNotifications[n - 1].MinutesFireTime);
        for (int j = 0; j < n; j++)
        {
            var config = AutomaticNotifications[j];
            SendNotification(config.Title, config.Description, minutes[j], config.ID);
        }
    }

    public void SendManualNotifications(int ID)
    {
        foreach (var config in ManualNotifications)
            if (config.ID == ID) SendNotification(config.Title, config.Description, config.MinutesFireTime, config.ID);
    }

    // Leaving: schedule the reminders. Coming back: see which one brought the player.
    protected internal override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus) SendAutomaticNotifications();
        else CheckNotificationClicked();
    }
}
