/*
 * Checks the upgrade track on its own, without any button: level count, prices read from the
 * curve, affordability, storage and events. Tests that touch the wallet or saved values create a
 * HeadlessHost first, while the pure curve tests do without one. Most use the fixture's track,
 * whose price is 10 at level 0 and rises by 10 a level.
 */
using Muzzlecraft.Content;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Upgrades;
using static Muzzlecraft.Tests.Meta.Upgrades.UpgradeFixture;

namespace Muzzlecraft.Tests.Meta.Upgrades;

public class IncrementalConfigTests
{
    [Fact]
    public void LastKeyAtNine_TenLevels_NineCanBeBought()
    {
        using var host = new HeadlessHost();
        Wallet(100000);
        var track = Track(lastKey: 9f);

        // MaxLevel counts level 0 too, so the highest level that can be owned is MaxLevel - 1,
        // here 9.
        Assert.Equal(10, track.MaxLevel);
        for (int level = 0; level < 9; level++)
        {
            Assert.Equal(10 + 10 * level, track.UpgradeCost());
            Assert.True(track.CanUpgrade());
            track.Upgrade();
        }
        Assert.Equal(9, track.CurrentLevel);
        // At the top there is no next level to price: the cost reads 0, yet CanUpgrade refuses,
        // and a further Upgrade changes nothing.
        Assert.Equal(0, track.UpgradeCost());
        Assert.False(track.CanUpgrade());
        track.Upgrade();
        Assert.Equal(9, track.CurrentLevel);
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 becomes 2, but 3.5 becomes 4.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(40.49f, 40)]
    public void UpgradeCost_TakesTheCurveToTheNearestEven(float price, int cost)
    {
        var track = new IncrementalConfig { ID = "T", PricesCurve = new Curve(new Keyframe(0f, price), new Keyframe(4f, price)) };
        Assert.Equal(cost, track.UpgradeCost());
    }

    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    public void CanUpgrade_NeedsTheWholePrice(int gems, bool can)
    {
        using var host = new HeadlessHost();
        Wallet(gems);
        var track = Track();
        // Upgrade raises the level without taking gems, so the wallet still holds its full amount
        // when the third price is compared.
        track.Upgrade();
        track.Upgrade(); // price of level 2: 30

        Assert.Equal(can, track.CanUpgrade());
    }

    [Fact]
    public void Upgrade_StoresTheLevelAndRaisesValueThenLevelUp()
    {
        using var host = new HeadlessHost();
        var track = Track("Speed");
        var raised = new List<string>();
        // The listener reads the store and not the track, which proves that the level is saved
        // before the event is raised.
        track.OnValueChanged.AddListener(() => raised.Add("value " + PlayerPrefs.GetInt("HarbekIncrementalLevelSpeed")));
        track.OnLevelUp.AddListener(() => raised.Add("level up"));

        track.Upgrade();

        Assert.Equal(["value 1", "level up"], raised);
        // A new track with the same ID starts from the stored level once Init has run.
        var again = Track("Speed");
        again.Init();
        Assert.Equal(1, again.CurrentLevel);
    }

    [Fact]
    public void SetToArray_TabulatesTheCurveAtEveryIndex()
    {
        var track = Track();
        // The list's length decides how many levels are tabulated, so it needs its three slots
        // beforehand.
        track.Prices.AddRange([0, 0, 0]);
        track.SetToArray();
        Assert.Equal([10, 20, 30], track.Prices);
    }

    [Fact]
    public void ShippedTracks_SpeedAndGridWithTheirTopLevels()
    {
        using var host = new HeadlessHost();
        var speed = IncrementalConfigs.Speed!;
        var grid = IncrementalConfigs.Grid!;

        Assert.Equal(31, speed.MaxLevel);
        // 9 cells open at level 0 and 21 levels to buy fill the 30 cells of the grid.
        Assert.Equal(22, grid.MaxLevel);
        Assert.True(speed.UpgradeCost() > 0 && grid.UpgradeCost() > 0);
        Assert.Same(speed, IncrementalManager.Ensure().Get("Speed"));
    }
}
