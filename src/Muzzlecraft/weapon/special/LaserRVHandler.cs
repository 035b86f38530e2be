using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Meta.Notifications;
using Muzzlecraft.Services;

namespace Muzzlecraft.Weapon;

/// <summary>
/// The laser offer of the construction screen: shown from level 2 whenever a video is ready and
/// the gun is not a laser gun yet; a watched video, or coming back through the laser reminder,
/// turns the gun's muzzles into lasers.
/// </summary>
public sealed class LaserRVHandler : Component
{
    public const string Placement = "LaserRV";

    /// <summary>The offer button; hidden until a video is ready.</summary>
    public GameObject? Root;
    /// <summary>The reminder reward that grants the laser.</summary>
    public int NotificationReward = NotificationRewards.Laser;
    public GunSkinManager? m_SkinManager;

    Action<bool>? m_OnVideoLoaded;
    Action? m_OnNotification;
    Action<bool>? m_Grant;
    bool m_FirstEnableDone;

    Gun? CurrentGun => m_SkinManager != null && m_SkinManager.IsAlive ? m_SkinManager.CurrentGun : null;

    protected internal override void OnEnable()
    {
        if (m_FirstEnableDone) return;
        m_FirstEnableDone = true;
        m_SkinManager ??= GunSkinManager.Instance;
        m_Grant = Grant;
        m_OnVideoLoaded = OnVideoLoaded;
        m_OnNotification = OnNotification;
        Orvane.SubscribeOnRewardedVideoLoaded(m_OnVideoLoaded);
        var notifications = NotificationsManager.Instance;
        if (notifications == null) return;
        if (notifications.ClickedNotification != null) OnNotification();
        else notifications.OnComeBackWithNotification.AddListener(m_OnNotification);
    }

    void OnVideoLoaded(bool loaded)
    {
        if (!loaded || Root == null) return;
        var gun = CurrentGun;
        if (LevelManager.CurrentLevel > 1 && ABManager.Instance.Laser && gun != null && !gun.IsLaserEnabled) Root.SetActive(true);
    }

    void OnNotification()
    {
        var notifications = NotificationsManager.Instance;
        var clicked = notifications?.ClickedNotification;
        var gun = CurrentGun;
        if (clicked == null || clicked.RewardIndex != NotificationReward || gun == null || gun.IsLaserEnabled) return;
        notifications!.CollectNotif();
        Grant(true);
    }

    /// <summary>Bound to the offer button.</summary>
    public void BuyLaserWithRV() => Orvane.ShowRewardedVideo(m_Grant ??= Grant, Placement);

    void Grant(bool success)
    {
        if (!success) return;
        CurrentGun?.ToggleLaser(true);
        Root?.SetActive(false);
    }

    protected internal override void OnDestroy()
    {
        if (m_OnVideoLoaded != null) Orvane.UnSubscribeOnRewardedVideoLoaded(m_OnVideoLoaded);
        if (m_OnNotification != null && NotificationsManager.HasInstance)
            NotificationsManager.Instance!.OnComeBackWithNotification.RemoveListener(m_OnNotification);
    }
}
