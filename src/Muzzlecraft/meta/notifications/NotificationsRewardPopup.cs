using System.Globalization;
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Meta.Upgrades;

namespace Muzzlecraft.Meta.Notifications;

/// <summary>
/// The gems a reminder promised: shown when the player came back through a reminder whose reward
/// it holds; the gems, scaled by the grid upgrade's next price, fly to the wallet and are
/// credited when they land.
/// </summary>
public sealed class NotificationsRewardPopup : Component
{
    const int TopLevelBase = 1000;

    /// <summary>One reward the popup can show: its reminder reward number, its picture and its scale on the base.</summary>
    public sealed class RewardParts
    {
        public int RewardType;
        public GameObject? Root;
        public float GemsAmountMultiply;
    }

    public GameObject? Root;
    public IncrementalConfig? GridIncrementalConfig;
    public List<RewardParts> RewardPartsConfigs = new();
    public RectTransform? AnimDest;
    public Text? QtyText;

    Action? m_OnNotification, m_Close;

    protected internal override void Awake()
    {
        Root?.SetActive(false);
        var notifications = NotificationsManager.Instance;
        if (notifications.ClickedNotification != null) OnNotification();
        else notifications.OnComeBackWithNotification.AddListener(m_OnNotification = OnNotification);
    }

    public void OnNotification()
    {
        var clicked = NotificationsManager.Instance.ClickedNotification;
        if (clicked == null) return;
        foreach (var part in RewardPartsConfigs)
        {
            if (part.RewardType != clicked.RewardIndex) continue;
            Show(part);
            return;
        }
    }

    public void Show(RewardParts part)
    {
        NotificationsManager.Instance.CollectNotif();
        Root?.SetActive(true);
        BackKey.Opened(this, m_Close ??= OnCloseClicked);
        VibrationManager.Vibrate(HapticTypes.MediumImpact);
        int cost = GridIncrementalConfig?.UpgradeCost() ?? 0;
        int gems = (int)(part.GemsAmountMultiply * (cost == 0 ? TopLevelBase : cost));
        foreach (var p in RewardPartsConfigs) p.Root?.SetActive(false);
        part.Root?.SetActive(true);
        if (gems == 0)
        {
            if (QtyText != null) QtyText.Value = string.Empty;
            return;
        }
        if (QtyText != null) QtyText.Value = "x" + gems.ToString(CultureInfo.InvariantCulture);
        var from = GetComponent<RectTransform>();
        if (from == null || AnimDest == null)
        {
            CurrencyManager.Instance.AddCurrency(gems, true);
            return;
        }
        // The icons fly on the canvas, not inside the popup, so closing it cannot stop the credit.
        var layer = from.RootCanvas?.GetComponent<RectTransform>() ?? from;
        OldGenericRewardAnimator.Instance.AnimateCurrency(gems, part.RewardType == NotificationRewards.Gems ? 50 : 20, from, AnimDest,
            useText: false, useCurrency: true, tickCallback: null, size: new Vector2(100f, 100f), delay: 0f, circleSize: 200f,
            finalCallback: () => CurrencyManager.Instance.AddCurrency(gems, true), parent: layer.Transform, icon: null);
    }

    public void OnCloseClicked()
    {
        BackKey.Closed(this);
        Root?.SetActive(false);
    }

    protected internal override void OnDestroy()
    {
        if (m_OnNotification != null && NotificationsManager.HasInstance)
            NotificationsManager.Instance.OnComeBackWithNotification.RemoveListener(m_OnNotification);
    }
}
