using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Run;

namespace Muzzlecraft.Meta.Upgrades;

/// <summary>
/// Keeps the upgrade tracks for the whole launch: reads their stored levels, is the wallet of the
/// upgrade buttons, and counts the runs that decide when a button offers a free level for a video.
/// </summary>
public sealed class IncrementalManager : SingletonMB<IncrementalManager>
{
    const int DebugMoney = 100000;

    public List<IncrementalConfig> Configs = new();

    /// <summary>The wallet changed; the buttons refresh.</summary>
    public readonly GameEvent OnMoneyChanged = new();

    /// <summary>Every how many counted runs the video offer shows; −1 always, 0 never.</summary>
    public int GameInARowForRV = 3;

    /// <summary>Runs counted this launch, from 1; not stored.</summary>
    public int GameInARow = 1;

    Action<int>? m_OnMoneyHasChanged;
    Action? m_OnLevelStarted;

    /// <summary>The live manager (setup makes it); without one a stand-in in no scene answers, after one logged error.</summary>
    public static new IncrementalManager Instance => InstanceOrStandIn;

    protected override void OnSingletonAwake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        if (Configs.Count == 0) Configs.AddRange(IncrementalConfigs.All);
        for (int i = 0; i < Configs.Count; i++) Configs[i].Init();
        m_OnLevelStarted = OnLevelStarted;
        ShooterDirector.OnLevelStarted.AddListener(m_OnLevelStarted);
        m_OnMoneyHasChanged = OnMoneyHasChanged;
        CurrencyManager.OnCurrencyChanged.AddListener(m_OnMoneyHasChanged);
    }

    protected override void OnSingletonDestroy()
    {
        if (m_OnLevelStarted != null) ShooterDirector.OnLevelStarted.RemoveListener(m_OnLevelStarted);
        if (m_OnMoneyHasChanged != null) CurrencyManager.OnCurrencyChanged.RemoveListener(m_OnMoneyHasChanged);
    }

    /// <summary>The track with this ID, or null.</summary>
    public IncrementalConfig? Get(string id)
    {
        for (int i = 0; i < Configs.Count; i++)
            if (Configs[i].ID == id) return Configs[i];
        return null;
    }

    public int GetMoney() => CurrencyManager.Instance.totalCurrency;

    public void UseMoney(int amount)
    {
        CurrencyManager.Instance.SpendCurrency(amount);
        OnMoneyChanged.Invoke();
    }

    /// <summary>The video offer is due: always with −1, never with 0, else every GameInARowForRV-th counted run.</summary>
    public bool AreRVActive() => IsOfferDue(GameInARow, GameInARowForRV);

    internal static bool IsOfferDue(int gameInARow, int gameInARowForRV) =>
        gameInARow > 0 && (gameInARowForRV == -1 || (gameInARowForRV != 0 && gameInARow % gameInARowForRV == 0));

    /// <summary>A run has started; runs from level 3 on count.</summary>
    public void OnLevelStarted()
    {
        if (LevelManager.CurrentLevel > 2) GameInARow++;
    }

    void OnMoneyHasChanged(int amount) => OnMoneyChanged.Invoke();

    /// <summary>Debug: a pile of gems, not counted for the run.</summary>
    public void AddMoney()
    {
        CurrencyManager.Instance.AddCurrency(DebugMoney, false);
        OnMoneyChanged.Invoke();
    }

    /// <summary>Debug: takes a pile of gems away (the wallet stops at 0).</summary>
    public void RemoveMoney()
    {
        CurrencyManager.Instance.AddCurrency(-DebugMoney, false);
        OnMoneyChanged.Invoke();
    }
}
