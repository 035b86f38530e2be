namespace Muzzlecraft.Engine;

/// <summary>
/// Local notifications of the device: channels, a schedule keyed by the caller's ids, and the
/// id of the notification that opened the application. Calls come on the main thread.
/// </summary>
public interface INotifications
{
    /// <summary>The registered channel with this id, or null.</summary>
    NotificationChannel? GetChannel(string id);

    /// <summary>Registers or replaces a channel.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules a notification; an existing one with the same id is replaced.</summary>
    void Schedule(ScheduledNotification notification);

    void Cancel(int id);

    void CancelAll();

    /// <summary>What is scheduled now, in fire-time order.</summary>
    IReadOnlyList<ScheduledNotification> Scheduled { get; }

    /// <summary>The id of the notification the player opened the application with, or null.</summary>
    int? OpenedNotificationId { get; }

    /// <summary>The opening has been dealt with: one tap brings the player back once, not at every resume.</summary>
    void ForgetOpenedNotification();
}
