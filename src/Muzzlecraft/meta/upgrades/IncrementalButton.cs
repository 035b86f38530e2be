using System.Globalization;
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Meta.Notifications;
using Muzzlecraft.Services;

namespace Muzzlecraft.Meta.Upgrades;

/// <summary>
/// The constructor's button of one upgrade track: its level and price in gems, greyed out when
/// the player cannot pay, and every few runs a free level for watching a video instead.
/// </summary>
public sealed class IncrementalButton : Component
{
    const string TitleKeyPrefix = "Incremental.";
    const string PlacementPrefix = "Incremental";
    const string MaxText = "MAX";

    public IncrementalConfig? Config;
    public bool AllowRV = true;
    public Text? Level;
    public Text? Cost;
    public Text? Title;
    public Button? Button;
    public GameObject? RVDock;
    public GameObject? NonRVDock;
    public GameObject? LockedView;
    /// <summary>Game level from which the button exists; it bounces on that level.</summary>
    public int InitialLevel;
    /// <summary>The reminder reward that grants this track a free level.</summary>
    public int NotificationReward = NotificationRewards.None;
    public bool inRVState;

    Tween m_Bounce;
    Action? m_Refresh;
    Action? m_OnClick;
    Action? m_OnNotification;
    Action<bool>? m_OnRVDone;
    bool m_FirstEnableDone;
    bool m_Alive;
    int m_ShownLevel = -1;
    int m_ShownCost = int.MinValue;

    protected internal override void Awake()
    {
        if (LevelManager.CurrentLevel < InitialLevel || !ABManager.Instance.Incremental || Config == null)
        {
            GameObject.SetActive(false);
            return;
        }
        m_Alive = true;
        if (LevelManager.CurrentLevel == InitialLevel)
            m_Bounce = Transform.DOScale(1.1f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InQuad);
        m_Refresh = Refresh;
        m_OnClick = OnButtonClicked;
        m_OnRVDone = OnRVDone;
        m_OnNotification = OnNotification;
        Config.OnValueChanged.AddListener(m_Refresh);
        IncrementalManager.Instance.OnMoneyChanged.AddListener(m_Refresh);
        Button?.OnClick.AddListener(m_OnClick);
    }

    protected internal override void OnEnable()
    {
        if (!m_Alive || m_FirstEnableDone) return;
        m_FirstEnableDone = true;
        Refresh();
        if (Title != null) Title.Value = LocalizationManager.GetLocalized(TitleKeyPrefix + Config!.ID);
        var notifications = NotificationsManager.Instance;
        if (notifications == null) return;
        if (notifications.ClickedNotification != null) OnNotification();
        else notifications.OnComeBackWithNotification.AddListener(m_OnNotification!);
    }

    bool OfferDue => AllowRV && IncrementalManager.Instance.AreRVActive();

    public void Refresh()
    {
        if (Config == null) return;
        ShowNumbers();
        inRVState = OfferDue;
        RVDock?.SetActive(inRVState);
        NonRVDock?.SetActive(!inRVState);
        if (!inRVState)
        {
            bool can = Config.CanUpgrade();
            if (Button != null) Button.Interactable = can;
            LockedView?.SetActive(!can);
        }
    }

    // Texts change only with the level or the price, never every frame.
    void ShowNumbers()
    {
        int level = Config!.CurrentLevel;
        if (Level != null && level != m_ShownLevel)
        {
            m_ShownLevel = level;
            Level.Value = LocalizationManager.Format("Incremental.LevelX", level + 1);
        }
        int cost = Config.UpgradeCost();
        if (Cost != null && cost != m_ShownCost)
        {
            m_ShownCost = cost;
            Cost.Value = cost <= 0 ? MaxText : cost.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected internal override void Update()
    {
        if (!inRVState) return;
        bool ready = Orvane.IsRewardedVideoAvailable();
        if (Button != null) Button.Interactable = ready;
        if (LockedView != null && LockedView.ActiveSelf == ready) LockedView.SetActive(!ready);
    }

    public void OnButtonClicked()
    {
        StopBounce();
        SoundManager.PlaySound(SoundManager.Sound.BuyItem);
        if (OfferDue) RVBuy();
        else NormalBuy();
    }

    public void NormalBuy()
    {
        if (Config == null || !Config.CanUpgrade()) return;
        // The gems and the level reach the disk together: a crash cannot take one without the other.
        using (PlayerPrefs.Batch())
        {
            IncrementalManager.Instance.UseMoney(Config.UpgradeCost());
            Config.Upgrade();
        }
        VibrationManager.Vibrate(HapticTypes.MediumImpact);
    }

    public void RVBuy() => Orvane.ShowRewardedVideo(m_OnRVDone, PlacementPrefix + Config!.ID);

    /// <summary>A watched video (or a reminder's reward) is a free level; a skipped one changes nothing.</summary>
    public void OnRVDone(bool success)
    {
        if (!success || Config == null) return;
        // Outside the video cohort one watched video is enough for this screen.
        if (!ABManager.Instance.IncrementalRV) AllowRV = false;
        Config.Upgrade();
        VibrationManager.Vibrate(HapticTypes.MediumImpact);
    }

    public void OnNotification()
    {
        var notifications = NotificationsManager.Instance;
        var clicked = notifications?.ClickedNotification;
        if (clicked == null || clicked.RewardIndex != NotificationReward || NotificationReward == NotificationRewards.None) return;
        // A track at its top level has no level to give; the reminder's reward is left for nobody to spend.
        if (Config == null || !Config.BelowTop) return;
        notifications!.CollectNotif();
        OnRVDone(true);
    }

    void StopBounce()
    {
        if (!m_Bounce.IsActive()) return;
        m_Bounce.Kill();
        Transform.LocalScale = Vector3.One;
    }

    protected internal override void OnDestroy()
    {
        if (!m_Alive) return;
        if (m_Bounce.IsActive()) m_Bounce.Kill();
        if (m_Refresh != null)
        {
            Config?.OnValueChanged.RemoveListener(m_Refresh);
            if (IncrementalManager.HasInstance) IncrementalManager.Instance.OnMoneyChanged.RemoveListener(m_Refresh);
        }
        if (m_OnNotification != null && NotificationsManager.HasInstance)
            NotificationsManager.Instance!.OnComeBackWithNotification.RemoveListener(m_OnNotification);
    }
}
