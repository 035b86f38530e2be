using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Meta.Upgrades;

namespace Muzzlecraft.Tests.Meta.Upgrades;

static class UpgradeFixture
{
    /// <summary>A track whose price rises by 10 a level from 10, with its last key at <paramref name="lastKey"/>.</summary>
    public static IncrementalConfig Track(string id = "Test", float lastKey = 9f) =>
        new() { ID = id, PricesCurve = Curve.Linear(0f, 10f, lastKey, 10f + 10f * lastKey) };

    public static void Wallet(int gems) => CurrencyManager.Instance.totalCurrency = gems;

    public static int Gems() => CurrencyManager.Instance.totalCurrency;

    public static void Level(int level)
    {
        PlayerPrefs.SetInt(LevelManager.LevelKey, level);
        LevelManager.LoadGame();
    }
}
