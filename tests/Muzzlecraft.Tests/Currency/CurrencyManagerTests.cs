/*
 * Pins down the wallet's rules without any user interface: drop chance and wave cap, spending,
 * saved totals, chest gems and remote settings. Drops and multi-gem rewards only raise events, so
 * these tests attach listeners and look at what was announced. AddCurrency and SpendCurrency
 * change the totals directly. A host is opened first in each test, and the manager is then fetched
 * through Ensure.
 */
using System.Numerics;
using Muzzlecraft.Content;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Tests.Services;

namespace Muzzlecraft.Tests.Currency;

public class CurrencyManagerTests
{
    /// <summary>
    /// Records announced amounts in order but credits nothing, so a test using it sees drops in the
    /// list while the wallet stays at 0.
    /// </summary>
    static List<int> CollectDrops()
    {
        var drops = new List<int>();
        CurrencyManager.OnCurrencyCollected.AddListener((_, amount) => drops.Add(amount));
        return drops;
    }

    [Fact]
    public void OrdinaryDrops_StopAtTheWaveCapAndStartAgainAfterFinishWave()
    {
        using var host = new HeadlessHost();
        var manager = CurrencyManager.Ensure();
        // With a chance of 100 no roll from 1 to 100 can fail, so the cap of 10 alone decides how
        // many of the 25 tries drop.
        manager.gemDropPercentage = 100;
        var drops = CollectDrops();

        for (int i = 0; i < 25; i++) manager.GetRandomCurrency(Vector3.Zero, 1, false);
        Assert.Equal(10, drops.Count);
        Assert.Equal(10, manager.m_currentWaveCurrency);

        manager.FinishWave();
        manager.GetRandomCurrency(Vector3.Zero, 1, false);
        Assert.Equal(11, drops.Count);
        Assert.Equal(0, CurrencyManager.Ensure().totalCurrency);
    }

    [Fact]
    public void ForcedDrop_IgnoresChanceAndCapButCountsForTheWave()
    {
        using var host = new HeadlessHost();
        var manager = CurrencyManager.Ensure();
        manager.gemDropPercentage = 0;
        // The wave starts at its cap and the chance is 0, so the ordinary drop is barred twice
        // over. The forced 21 still goes through and lifts the wave count to 10 + 21 = 31.
        manager.m_currentWaveCurrency = 10;
        var drops = CollectDrops();

        manager.GetRandomCurrency(Vector3.Zero, 1, false);
        manager.GetRandomCurrency(Vector3.Zero, 21, true);

        Assert.Equal([21], drops);
        Assert.Equal(31, manager.m_currentWaveCurrency);
    }

    [Fact]
    public void Drops_FollowTheChanceAndDrawEvenWhenForced()
    {
        using var host = new HeadlessHost();
        var manager = CurrencyManager.Ensure();
        // Lifts the cap out of the way, so that only the chance limits the 200 tries.
        manager.m_maxGemDropPerWave = int.MaxValue;
        var drops = CollectDrops();

        // The expected count is worked out from the same seed, with the default chance of 20
        // against rolls from 1 to 100. The two passes agree only if GetRandomCurrency takes
        // exactly one draw per call with these bounds; an added draw would shift the sequence.
        GameRandom.Seed(7);
        var expected = 0;
        for (int i = 0; i < 200; i++) if (20 >= GameRandom.Range(1, 101)) expected++;
        GameRandom.Seed(7);
        for (int i = 0; i < 200; i++) manager.GetRandomCurrency(Vector3.Zero, 1, false);
        Assert.Equal(expected, drops.Count);

        // A forced drop takes a draw of its own, so the next ordinary draw is the one after it.
        GameRandom.Seed(3);
        GameRandom.Range(1, 101);
        var second = GameRandom.Range(1, 101);
        GameRandom.Seed(3);
        // The chance is set equal to the second roll, which just passes because the comparison
        // includes equality.
        manager.gemDropPercentage = second;
        drops.Clear();
        manager.GetRandomCurrency(Vector3.Zero, 5, true);
        manager.GetRandomCurrency(Vector3.Zero, 1, false);
        Assert.Equal([5, 1], drops);
    }

    [Fact]
    public void Spending_MoreThanTheWalletLeavesZeroAndAnnouncesTheClampedChange()
    {
        using var host = new HeadlessHost();
        var manager = CurrencyManager.Ensure();
        var changes = new List<int>();
        CurrencyManager.OnCurrencyChanged.AddListener(changes.Add);

        manager.AddCurrency(30, false);
        // Only 30 of the 50 can be taken, so listeners hear -30, not -50. The lifetime figure
        // drops as well.
        manager.SpendCurrency(50);

        Assert.Equal(0, manager.totalCurrency);
        Assert.Equal([30, -30], changes);
        Assert.Equal(0, manager.lifetimeCurrency);
        // The fallback of -1 tells a saved zero from a value that was never saved.
        Assert.Equal(0, PlayerPrefs.GetInt("currencySave", -1));
    }

    [Fact]
    public void AddCurrency_ToTheRunCountsForTheResultsAndResetClearsTheRun()
    {
        using var host = new HeadlessHost();
        var manager = CurrencyManager.Ensure();
        // The flag adds the 12 to the run as well as the wallet. Spending touches the wallet
        // alone, so the run keeps 12 while the total is 12 + 100 - 40 = 72.
        manager.AddCurrency(12, true);
        manager.AddCurrency(100, false);
        manager.SpendCurrency(40);

        Assert.Equal(12, manager.currentCurrency);
        Assert.Equal(72, manager.totalCurrency);
        Assert.Equal(72, PlayerPrefs.GetInt("lifetimeCurrencySave"));

        manager.m_currentWaveCurrency = 4;
        manager.Reset();
        Assert.Equal(0, manager.currentCurrency);
        Assert.Equal(0, manager.m_currentWaveCurrency);
        Assert.Equal(72, manager.totalCurrency);
    }

    [Fact]
    public void ChestGem_IsFiveTenOrFifteenAddedToTheRun()
    {
        using var host = new HeadlessHost();
        var manager = CurrencyManager.Ensure();
        var seen = new HashSet<int>();
        // The run total keeps growing, so each award is read as a difference. If the three sizes
        // are equally likely, 60 awards miss one of them less than once in a billion runs.
        for (int i = 0; i < 60; i++)
        {
            var before = manager.currentCurrency;
            manager.GetChestGem();
            seen.Add(manager.currentCurrency - before);
        }
        Assert.Equal(new HashSet<int> { 5, 10, 15 }, seen);
    }

    [Fact]
    public void MultiCurrency_CreditsOnlyWhenAListenerRunsTheCallback()
    {
        using var host = new HeadlessHost();
        var manager = CurrencyManager.Ensure();
        // With nobody listening the callback is never run, so this reward is lost and does not
        // show up in the later total of 8.
        manager.GetMultiCurrency(8, 8);
        Assert.Equal(0, manager.totalCurrency);

        Action? pending = null;
        CurrencyManager.OnMultiCurrencyCollected.AddListener((amount, animated, callback) => pending = callback);
        manager.GetMultiCurrency(8, 8);
        Assert.Equal(0, manager.totalCurrency);
        pending!();
        Assert.Equal(8, manager.totalCurrency);
        Assert.Equal(8, manager.currentCurrency);

        // An explicit null reaches the listener unchanged and overwrites the stored callback; it
        // is not replaced by the crediting one.
        manager.GetMultiCurrency(3, 3, null);
        Assert.Null(pending);
    }

    /// <summary>
    /// The kit finishes initialising after 0.5 seconds, within the 1 second run, and the remote 35
    /// and 4 are then copied in. With curves in use the manager keeps its defaults of 20 and 10.
    /// The flag must be set before that moment.
    /// </summary>
    [Theory]
    [InlineData(false, 35, 4)]
    [InlineData(true, 20, 10)]
    public void KitInitialisation_TakesTheRemoteDropValuesUnlessCurvesAreUsed(bool useCurves, int chance, int cap)
    {
        using var t = new GameTestHost(kitInitDelay: 0.5f);
        RemoteSettingsLoader.Instance.currencyConfig = new CurrencyConfig { gemDropChance = 35, maxGemsPerWave = 4 };
        var manager = CurrencyManager.Ensure();
        manager.useCurves = useCurves;

        t.Host.RunFor(1f);

        Assert.Equal(chance, manager.gemDropPercentage);
        Assert.Equal(cap, manager.m_maxGemDropPerWave);
    }
}
