/*
 * Passes channel and schedule calls to one private NotificationSchedule, which supplies the
 * ordering and the replace-by-id rule. The opening id is held apart from it, so Cancel and
 * CancelAll leave that id set until ForgetOpenedNotification or the setter changes it.
 */
namespace Muzzlecraft.Engine;

/// <summary>Notifications kept in memory; tests set the opening id and read the schedule.</summary>
public sealed class HeadlessNotifications : INotifications
{
    readonly NotificationSchedule m_Schedule = new();

    public int? OpenedNotificationId { get; set; }

    public IReadOnlyList<ScheduledNotification> Scheduled => m_Schedule.Items;

    public NotificationChannel? GetChannel(string id) => m_Schedule.GetChannel(id);
    public void RegisterChannel(NotificationChannel channel) => m_Schedule.SetChannel(channel);
    public void Schedule(ScheduledNotification notification) => m_Schedule.Add(notification);
    public void Cancel(int id) => m_Schedule.Remove(id);
    public void CancelAll() => m_Schedule.Clear();
    public void ForgetOpenedNotification() => OpenedNotificationId = null;
}
