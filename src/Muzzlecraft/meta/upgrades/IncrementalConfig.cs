using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Currency;

namespace Muzzlecraft.Meta.Upgrades;

/// <summary>
/// One upgrade track (the gun's speed, the construction grid): its level, stored under
/// "HarbekIncrementalLevel" + <see cref="ID"/>, and its price curve by level. One instance per
/// track is shared by everything that refers to it.
/// </summary>
public sealed class IncrementalConfig
{
    public const string LEVEL_STR = "HarbekIncrementalLevel";

    /// <summary>The track's name: part of its stored key, its title's localization key and its video placement.</summary>
    public string ID = string.Empty;

    /// <summary>Price by level, level as time.</summary>
    public Curve PricesCurve = new();

    /// <summary>A tabulated copy of the curve for people to read; filled by <see cref="SetToArray"/>.</summary>
    public List<int> Prices = new();

    int currentLevel;

    public readonly GameEvent OnValueChanged = new();
    public readonly GameEvent OnLevelUp = new();

    public int CurrentLevel => currentLevel;

    public string StoreKey => LEVEL_STR + ID;

    /// <summary>Levels on the track: the last price key's time, to the nearest integer, plus one.</summary>
    public int MaxLevel => PricesCurve.Length == 0 ? 1 : Mathf.Nearest(PricesCurve[PricesCurve.Length - 1].Time) + 1;

    /// <summary>False at the top level: there is nothing left to buy or to be given.</summary>
    public bool BelowTop => currentLevel < MaxLevel - 1;

    /// <summary>The next level's price in gems; 0 at the top level.</summary>
    public int UpgradeCost() => BelowTop ? Mathf.Nearest(PricesCurve.Evaluate(currentLevel)) : 0;

    public bool CanUpgrade() => BelowTop && CurrencyManager.Instance.totalCurrency >= UpgradeCost();

    /// <summary>Takes the stored level.</summary>
    public void Init()
    {
        // A damaged store must not give a track a negative level.
        currentLevel = Math.Max(0, PlayerPrefs.GetInt(StoreKey, 0));
        OnValueChanged.Invoke();
    }

    /// <summary>One level up, stored at once; nothing at the top level.</summary>
    public void Upgrade()
    {
        if (!BelowTop) return;
        currentLevel++;
        PlayerPrefs.SetInt(StoreKey, currentLevel);
        OnValueChanged.Invoke();
        OnLevelUp.Invoke();
    }

    /// <summary>Tool: writes the curve's price at every index of <see cref="Prices"/>.</summary>
    public void SetToArray()
    {
        for (int i = 0; i < Prices.Count; i++) Prices[i] = Mathf.Nearest(PricesCurve.Evaluate(i));
    }
}
