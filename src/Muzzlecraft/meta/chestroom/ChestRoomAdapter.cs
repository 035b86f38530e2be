using System.Text.Json.Serialization;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Services;
using Muzzlecraft.Services.Chestroom;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Meta.Chestroom;

/// <summary>
/// Feeds the chest room screen: the rewards of this opening, shuffled, with the best one put
/// where it is never the last chest; grants each as its chest opens; and runs the screen's
/// video-for-keys and "no thanks" buttons. It lives across scene loads, hidden until a win with
/// enough keys opens it.
/// </summary>
public sealed class ChestRoomAdapter : SingletonMB<ChestRoomAdapter>
{
    public const string RewardedPlacement = "ChestRoom";
    const float FadeSeconds = 0.5f;
    const float NoThanksDelay = 3f;
    const int TetrisBestChoices = 6;
    const int TetrisPoolFromLevel = 10;

    /// <summary>One chest's content, from content/data/chestroom.</summary>
    public sealed class RewardInfo
    {
        public enum REWARDTYPE { GEMS = 0, MOD = 1 }

        [JsonPropertyName("type")] public REWARDTYPE type { get; set; }
        [JsonPropertyName("icon")] public IconKind Icon { get; set; } = IconKind.Gem;
        [JsonPropertyName("amount")] public int Amount { get; set; }
        [JsonPropertyName("blockType")] public TetrisPart.TETRISBLOCK blockType { get; set; }

        [JsonIgnore] public Sprite Sprite => Sprite.OfIcon(Icon);
    }

    public CanvasGroup? canvasGroup;
    public ChestRoomView? chestRoomView;
    public GameObject? rvButton;
    public GameObject? noThanksButton;
    public List<RewardInfo> defaultRewards = new();
    public List<RewardInfo> tetrisRewards = new();
    public RewardInfo? defaultBestReward;
    public List<RewardInfo> tetrisBestRewards = new();

    /// <summary>Runs when the screen closes.</summary>
    public Action? callback;

    /// <summary>What is left to open, in opening order.</summary>
    public readonly List<RewardInfo> rewardsLeft = new();

    RewardInfo? bestReward;
    Tween m_ButtonTween;
    Action? m_ShowNoThanks;
    Action<bool>? m_OnRewarded;

    public RewardInfo? BestReward => bestReward;

    public bool IsShowing => GameObject.ActiveSelf && canvasGroup is { Alpha: > 0f };

    protected override void OnSingletonAwake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 0f;
            canvasGroup.Interactable = false;
        }
        GameObject.SetActive(false);
    }

    protected override void OnSingletonDestroy() => m_ButtonTween.Kill();

    public void Show(Action? onClose)
    {
        callback = onClose;
        InitRewards();
        GameObject.SetActive(true);
        if (canvasGroup != null)
        {
            canvasGroup.Interactable = true;
            canvasGroup.DOFade(1f, FadeSeconds).SetUpdate(true);
        }
        rvButton?.SetActive(false);
        noThanksButton?.SetActive(false);
        chestRoomView?.OnOpen();
    }

    public void Hide()
    {
        HideButtons();
        if (canvasGroup != null)
        {
            Tweens.Kill(canvasGroup);
            canvasGroup.Alpha = 0f;
            canvasGroup.Interactable = false;
        }
        GameObject.SetActive(false);
        var done = callback;
        callback = null;
        done?.Invoke();
    }

    public RewardInfo? NextReward() => rewardsLeft.Count > 0 ? rewardsLeft[0] : null;

    /// <summary>Grants the next reward and tells the view its chest opened.</summary>
    public void CollectReward()
    {
        if (rewardsLeft.Count == 0)
        {
            Log.Error("ChestRoomAdapter: a chest opened with no reward left");
            return;
        }
        var reward = rewardsLeft[0];
        rewardsLeft.RemoveAt(0);
        if (reward.type == RewardInfo.REWARDTYPE.MOD)
        {
            var key = TetrisPanel.tetrisBlockSave + reward.blockType;
            PlayerPrefs.SetInt(key, PlayerPrefs.GetInt(key, 0) + reward.Amount);
        }
        else
        {
            // Credited as the chest opens; the flying gems only show it, so a game closed while they
            // fly keeps them (the keys were spent when the room opened).
            int animated = reward == bestReward ? 100 : reward.Amount < 75 ? 10 : 25;
            var currency = CurrencyManager.Instance;
            currency.AddCurrency(reward.Amount, true);
            currency.GetMultiCurrency(reward.Amount, animated, null);
        }
        chestRoomView?.OnChestOpened();
    }

    public void ShowButtons()
    {
        rvButton?.SetActive(true);
        noThanksButton?.SetActive(false);
        m_ButtonTween.Kill();
        m_ShowNoThanks ??= ShowNoThanks;
        m_ButtonTween = DelayedCall.Run(NoThanksDelay, m_ShowNoThanks);
    }

    public void HideButtons()
    {
        m_ButtonTween.Kill();
        rvButton?.SetActive(false);
        noThanksButton?.SetActive(false);
    }

    public void OnRVClicked()
    {
        m_OnRewarded ??= OnRewarded;
        Orvane.ShowRewardedVideo(m_OnRewarded, RewardedPlacement);
    }

    public void OnNoThanksClicked() => Hide();

    void OnRewarded(bool success)
    {
        // A failed video leaves the buttons as they are: the player may try again or decline.
        if (!success) return;
        HideButtons();
        chestRoomView?.FillUpKeys();
    }

    void ShowNoThanks() => noThanksButton?.SetActive(true);

    /// <summary>This opening's rewards: the pool shuffled, the best reward put anywhere but last, and in half the rooms not among the first three.</summary>
    public void InitRewards()
    {
        var flags = ABManager.Instance;
        bestReward = flags.Tetris && tetrisBestRewards.Count >= TetrisBestChoices
            ? tetrisBestRewards[GameRandom.Range(0, TetrisBestChoices)]
            : defaultBestReward;
        var pool = flags.Tetris && LevelManager.CurrentLevel > TetrisPoolFromLevel ? tetrisRewards : defaultRewards;
        rewardsLeft.Clear();
        rewardsLeft.AddRange(pool);
        rewardsLeft.Shuffle();
        float r = GameRandom.Value;
        int count = rewardsLeft.Count;
        // The lists hold at least 4 entries; a shorter one (bad content) still gets its best reward, at the end.
        int from = r >= 0.5f ? 0 : Math.Min(3, count);
        int index = count == 0 ? 0 : GameRandom.Range(from, Math.Max(from + 1, count));
        if (bestReward != null) rewardsLeft.Insert(Math.Min(index, count), bestReward);
    }
}
