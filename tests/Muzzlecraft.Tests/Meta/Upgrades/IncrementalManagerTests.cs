/*
 * Covers the manager that decides when a video offer is due and passes wallet changes on to the
 * upgrade buttons. The rule is tested first as a pure function, then through level starts, and
 * last come the money calls.
 */
using Muzzlecraft.Content;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Meta.Upgrades;
using Muzzlecraft.Run;
using static Muzzlecraft.Tests.Meta.Upgrades.UpgradeFixture;

namespace Muzzlecraft.Tests.Meta.Upgrades;

public class IncrementalManagerTests
{
    /// <summary>
    /// A positive interval makes its multiples due, 0 turns offers off, and -1 is due at a count of
    /// 1 but not at 0.
    /// </summary>
    [Theory]
    [InlineData(1, -1, true)]
    [InlineData(5, 0, false)]
    [InlineData(3, 3, true)]
    [InlineData(4, 3, false)]
    [InlineData(6, 3, true)]
    [InlineData(0, -1, false)]
    public void OfferRule(int gameInARow, int forRV, bool due) =>
        Assert.Equal(due, IncrementalManager.IsOfferDue(gameInARow, forRV));

    [Fact]
    public void Defaults_OfferAfterThe2nd5th8thCountedRun_RunsBelowLevel3DoNotCount()
    {
        using var host = new HeadlessHost();
        var manager = IncrementalManager.Ensure();
        var offered = new List<int>();
        Level(2);
        manager.OnLevelStarted();
        Assert.Equal(1, manager.GameInARow);

        Level(3);
        // The counter stands at 1 before the loop, so runs 2, 5 and 8 bring it to 3, 6 and 9.
        for (int run = 1; run <= 8; run++)
        {
            ShooterDirector.OnLevelStarted.Invoke();
            if (manager.AreRVActive()) offered.Add(run);
        }

        Assert.Equal([2, 5, 8], offered);
    }

    [Fact]
    public void WalletChange_RaisesMoneyChanged_UseMoneySpends()
    {
        using var host = new HeadlessHost();
        var manager = IncrementalManager.Ensure();
        int raised = 0;
        manager.OnMoneyChanged.AddListener(() => raised++);

        CurrencyManager.Ensure().AddCurrency(50, false);
        manager.UseMoney(20);

        Assert.Equal(30, manager.GetMoney());
        Assert.Equal(3, raised); // the wallet change twice, the spending once more
    }
}
