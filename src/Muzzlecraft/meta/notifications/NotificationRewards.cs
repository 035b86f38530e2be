namespace Muzzlecraft.Meta.Notifications;

/// <summary>What tapping a reminder grants, as <see cref="NotificationsManager.NotificationConfig.RewardIndex"/> numbers.</summary>
public static class NotificationRewards
{
    public const int None = 0;
    public const int Laser = 1;
    public const int SpeedLevel = 2;
    public const int GridLevel = 3;
    public const int Gems = 5;

    /// <summary>True when the player came back through a reminder that grants <paramref name="reward"/>.</summary>
    public static bool IsPending(int reward)
    {
        var clicked = NotificationsManager.Instance?.ClickedNotification;
        return clicked != null && clicked.RewardIndex == reward;
    }
}
