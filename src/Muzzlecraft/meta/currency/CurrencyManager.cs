using System.Numerics;
using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Run;
using Muzzlecraft.Services;

namespace Muzzlecraft.Meta.Currency;

/// <summary>
/// The gem wallet. The wallet and its lifetime sum live in the key-value store; the run's and the
/// wave's gems are counted here. A killed enemy's gem is not credited when it drops: a
/// <see cref="CurrencyCounter"/> flies it to the screen's counter and credits it on arrival, so a
/// drop with no counter listening credits nothing.
/// </summary>
public sealed class CurrencyManager : SingletonMB<CurrencyManager>
{
    public const string CurrencySaveKey = "currencySave";
    public const string LifetimeCurrencySaveKey = "lifetimeCurrencySave";

    /// <summary>A gem has dropped at a world position: (position, amount).</summary>
    public static readonly GameEvent<Vector3, int> OnCurrencyCollected = new();

    /// <summary>A reward of amount gems to be shown as animatedAmount flying gems; the listener runs the callback (may be null) at the end.</summary>
    public static readonly GameEvent<int, int, Action?> OnMultiCurrencyCollected = new();

    /// <summary>The wallet has changed by this amount.</summary>
    public static readonly GameEvent<int> OnCurrencyChanged = new();

    /// <summary>Gems collected in the current run.</summary>
    public int currentCurrency;

    /// <summary>Gems dropped by enemies in the current wave.</summary>
    public int m_currentWaveCurrency;

    /// <summary>Chance in percent that an ordinary kill drops a gem.</summary>
    public int gemDropPercentage = 20;

    /// <summary>Cap on the wave's ordinary drops.</summary>
    public int m_maxGemDropPerWave = 10;

    /// <summary>Set with the scene: the remote record then leaves the two values above alone.</summary>
    public bool useCurves;

    /// <summary>The current run's level chest, which registers itself here; the run director reads it.</summary>
    public ILevelChest? chest;

    Action? m_OnOrvaneInit;
    Action<CurrencyDrop.Request>? m_OnDropRequested;

    /// <summary>The live manager (setup makes it); without one a stand-in in no scene answers, after one logged error.</summary>
    public static new CurrencyManager Instance => InstanceOrStandIn;

    /// <summary>The wallet: gems the player owns now.</summary>
    public int totalCurrency
    {
        get => PlayerPrefs.GetInt(CurrencySaveKey, 0);
        set => PlayerPrefs.SetInt(CurrencySaveKey, value);
    }

    /// <summary>Running sum of every change to the wallet, gains and spendings alike.</summary>
    public int lifetimeCurrency => PlayerPrefs.GetInt(LifetimeCurrencySaveKey, 0);

    protected override void OnSingletonAwake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        m_OnOrvaneInit = OnOrvaneInit;
        Orvane.SubscribeOnInitFinishedEvent(m_OnOrvaneInit);
        m_OnDropRequested = OnDropRequested;
        CurrencyDrop.onDropRequested.AddListener(m_OnDropRequested);
    }

    protected override void OnSingletonDestroy()
    {
        if (m_OnOrvaneInit != null) Orvane.UnSubscribeOnInitFinishedEvent(m_OnOrvaneInit);
        if (m_OnDropRequested != null) CurrencyDrop.onDropRequested.RemoveListener(m_OnDropRequested);
    }

    /// <summary>A killed enemy asks for its gem.</summary>
    void OnDropRequested(CurrencyDrop.Request drop) => GetRandomCurrency(drop.Position, drop.Amount, drop.OverridePercentage);

    /// <summary>Takes the drop chance and cap from the remote record as it stands at the kit's initialisation, once.</summary>
    void OnOrvaneInit()
    {
        if (useCurves) return;
        var config = RemoteSettingsLoader.Instance.currencyConfig;
        gemDropPercentage = config.gemDropChance;
        m_maxGemDropPerWave = config.maxGemsPerWave;
    }

    /// <summary>
    /// The one change of the wallet. A spending larger than the wallet takes it to 0, and the
    /// clamped change is what the run, the lifetime sum and the event see.
    /// </summary>
    public void AddCurrency(int value, bool addToCurrent)
    {
        var wallet = totalCurrency;
        if (value < 0 && value < -wallet) value = -wallet;
        if (addToCurrent) currentCurrency += value;
        totalCurrency = wallet + value;
        PlayerPrefs.SetInt(LifetimeCurrencySaveKey, lifetimeCurrency + value);
        OnCurrencyChanged.Invoke(value);
    }

    public void SpendCurrency(int value) => AddCurrency(-value, false);

    /// <summary>
    /// A killed enemy's drop: by chance and under the wave's cap, unless forced. The draw is made
    /// even for a forced drop, so forcing one never shifts the random sequence of the others.
    /// </summary>
    public void GetRandomCurrency(Vector3 enemyPos, int amount, bool overridePercentage)
    {
        if (m_currentWaveCurrency >= m_maxGemDropPerWave && !overridePercentage) return;
        var draw = GameRandom.Range(1, 101);
        if (gemDropPercentage >= draw || overridePercentage)
        {
            m_currentWaveCurrency += amount;
            OnCurrencyCollected.Invoke(enemyPos, amount);
        }
    }

    /// <summary>A glass-ending chest's gems: 5, 10 or 15, added to the run.</summary>
    public void GetChestGem() => AddCurrency(5 * GameRandom.Range(1, 4), true);

    /// <summary>Shows a reward of <paramref name="amount"/> gems flying in and credits it to the run when they have arrived.</summary>
    public void GetMultiCurrency(int amount, int animatedAmount) =>
        OnMultiCurrencyCollected.Invoke(amount, animatedAmount, () => AddCurrency(amount, true));

    /// <summary>Shows a reward flying in; the caller credits it (in <paramref name="callback"/> or elsewhere).</summary>
    public void GetMultiCurrency(int amount, int animatedAmount, Action? callback) =>
        OnMultiCurrencyCollected.Invoke(amount, animatedAmount, callback);

    /// <summary>Leaving the run: the run's and the wave's gems start again from 0.</summary>
    public void Reset()
    {
        currentCurrency = 0;
        m_currentWaveCurrency = 0;
    }

    /// <summary>After each cleared wave: the wave's cap starts again.</summary>
    public void FinishWave() => m_currentWaveCurrency = 0;

    [ClassReset]
    static void ResetEvents()
    {
        OnCurrencyCollected.RemoveAllListeners();
        OnMultiCurrencyCollected.RemoveAllListeners();
        OnCurrencyChanged.RemoveAllListeners();
    }
}
