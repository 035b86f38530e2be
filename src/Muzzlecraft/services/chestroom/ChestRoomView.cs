using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Enemies;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Meta.Chestroom;
using Muzzlecraft.Meta.Localization;

namespace Muzzlecraft.Services.Chestroom;

/// <summary>
/// The chest room screen: a grid of closed chests, the keys to open them and the best reward on
/// show. A tap on a closed chest spends a key, shows what it held and lets the adapter grant it.
/// When the keys run out with chests left the adapter offers a video for fresh keys; after the
/// last chest the screen closes on its own.
/// </summary>
public sealed class ChestRoomView : Component
{
    public const int KeysPerFill = 3;
    const float CloseDelay = 2.7f;

    /// <summary>One chest of the grid.</summary>
    public sealed class Chest
    {
        public Button? Button;
        public GameObject? Closed;
        public GameObject? Opened;
        public Image? RewardIcon;
        public Text? RewardAmount;
        public GameObject? BestMark;
        public bool IsOpen;
    }

    public ChestRoomAdapter? adapter;
    public readonly List<Chest> chests = new();
    /// <summary>Lit key icons, one per key of a fill.</summary>
    public readonly List<GameObject> keyIcons = new();
    public Image? bestIcon;
    public Text? bestAmount;
    /// <summary>Labels and their localization keys, read afresh each time the room opens (it is built before the language is known).</summary>
    public readonly List<(Text label, string key)> captions = new();

    int m_Keys;
    int m_Shown;
    Tween m_Closing;
    Action? m_Close;

    public int KeysLeft => m_Keys;

    /// <summary>Chests still closed among those shown.</summary>
    public int ChestsLeft
    {
        get
        {
            int n = 0;
            for (int i = 0; i < m_Shown; i++) if (!chests[i].IsOpen) n++;
            return n;
        }
    }

    /// <summary>The screen opened: every chest closed again, a fresh set of keys, the best reward on show.</summary>
    public void OnOpen()
    {
        m_Closing.Kill();
        foreach (var (label, key) in captions) label.Value = LocalizationManager.GetLocalized(key);
        m_Keys = KeysPerFill;
        m_Shown = Math.Min(chests.Count, adapter?.rewardsLeft.Count ?? 0);
        for (int i = 0; i < chests.Count; i++)
        {
            var c = chests[i];
            c.IsOpen = false;
            c.Button?.GameObject.SetActive(i < m_Shown);
            c.Closed?.SetActive(true);
            c.Opened?.SetActive(false);
            c.BestMark?.SetActive(false);
            c.Button?.Transform.DOKill();
            if (c.Button != null) c.Button.Transform.LocalScale = Vector3.One;
        }
        var best = adapter?.BestReward;
        if (best != null)
        {
            if (bestIcon != null) bestIcon.Sprite = best.Sprite;
            if (bestAmount != null) bestAmount.Value = AmountText(best);
        }
        Refresh();
    }

    /// <summary>A chest was tapped: with a key left it opens and shows the next reward.</summary>
    public void OpenChest(int index)
    {
        if (adapter == null || index < 0 || index >= m_Shown || m_Keys <= 0) return;
        var c = chests[index];
        if (c.IsOpen) return;
        var reward = adapter.NextReward();
        if (reward == null) return;
        m_Keys--;
        c.IsOpen = true;
        c.Closed?.SetActive(false);
        c.Opened?.SetActive(true);
        if (c.RewardIcon != null) c.RewardIcon.Sprite = reward.Sprite;
        if (c.RewardAmount != null) c.RewardAmount.Value = AmountText(reward);
        c.BestMark?.SetActive(reward == adapter.BestReward);
        c.Button?.Transform.DOPunchScale(new Vector3(0.25f), 0.4f, 6, 1f).SetUpdate(true);
        SoundManager.PlaySound(SoundManager.Sound.ChestOpen);
        VibrationManager.Vibrate(HapticTypes.LightImpact);
        adapter.CollectReward();
    }

    /// <summary>The adapter granted the chest's reward.</summary>
    public void OnChestOpened()
    {
        Refresh();
        if (ChestsLeft == 0)
        {
            m_Close ??= CloseRoom;
            m_Closing.Kill();
            m_Closing = DelayedCall.Run(CloseDelay, m_Close);
        }
        else if (m_Keys == 0) adapter?.ShowButtons();
    }

    /// <summary>A fresh set of keys (the video was watched).</summary>
    public void FillUpKeys()
    {
        m_Keys = KeysPerFill;
        Refresh();
    }

    protected internal override void OnDestroy() => m_Closing.Kill();

    void CloseRoom() => adapter?.Hide();

    void Refresh()
    {
        for (int i = 0; i < keyIcons.Count; i++) keyIcons[i].SetActive(i < m_Keys);
        for (int i = 0; i < m_Shown; i++)
            if (chests[i].Button is { } b) b.Interactable = !chests[i].IsOpen && m_Keys > 0;
    }

    static string AmountText(ChestRoomAdapter.RewardInfo reward) => "+" + HitPointText.Of(reward.Amount);
}
