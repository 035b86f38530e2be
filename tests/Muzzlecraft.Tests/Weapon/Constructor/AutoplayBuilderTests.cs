/*
 * Lets the autoplay bot work the construction screen and checks what it leaves behind. A
 * ConstructionFixture with autoplay on boots the game, and the tests run frames until the builder
 * reports that it is done, within a frame limit. The bot's own counters are then compared with the
 * state of the gun, the upgrade levels and the currency.
 */
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Tests.Weapon.Constructor;

/// <summary>The bot builds through the pointer, then presses Play, and the run gets the gun it built.</summary>
public class AutoplayBuilderTests
{
    [Theory]
    [InlineData(1, 3)]
    [InlineData(6, 4)]
    public void Bot_BuildsByThePointer_ThenStartsTheRunWithThatGun(int level, int atLeast)
    {
        using var f = new ConstructionFixture(level: level, autoplay: true);
        var gun = f.Gun;
        float start = gun.RateOfFire;
        var builder = GameObject.FindObjectOfType<AutoplayBuilder>()!;
        Assert.True(f.Host.RunUntil(() => builder.IsDone, 4000));
        int parts = f.Constructor.SpawnedParts.Count(p => p.IsAlive && p.IsAttached());
        // Read before the scene changes, because the run may double the rate and the last
        // assertion needs the undoubled value.
        float built = gun.RateOfFire;

        Assert.True(parts >= atLeast, $"{parts} parts on the gun");
        Assert.Equal(parts, builder.PartsPlaced);
        Assert.True(built > start);
        Assert.True(f.Host.RunUntil(() => SceneManager.ActiveSceneIndex == SceneFlow.Run, 2000));
        f.Host.Step();
        var carried = GameObject.FindObjectOfType<Gun>()!;
        // The gun must be the same object after the scene change, not a copy rebuilt from its
        // parts.
        Assert.Same(gun, carried);
        // A gun that reached the target starts the run in machine-gun mode, at twice the pace.
        Assert.Equal(carried.m_IsMachinegun ? 2f * built : built, carried.RateOfFire);
    }
}

public class AutoplayBuyingTests
{
    [Fact]
    public void Bot_BuysTheUpgradesItCanAfford_BeforeBuilding()
    {
        using var f = new ConstructionFixture(level: 4, autoplay: true);
        Muzzlecraft.Meta.Currency.CurrencyManager.Instance.AddCurrency(45, false);
        var builder = GameObject.FindObjectOfType<AutoplayBuilder>()!;
        var speed = Muzzlecraft.Meta.Upgrades.IncrementalConfigs.Speed!;
        var grid = Muzzlecraft.Meta.Upgrades.IncrementalConfigs.Grid!;
        // The two levels are summed because either upgrade may be bought: each purchase counted by
        // the bot has to raise the sum by one.
        int before = speed.CurrentLevel + grid.CurrentLevel;

        Assert.True(f.Host.RunUntil(() => builder.IsDone, 4000));

        Assert.True(builder.UpgradesBought >= 1);
        Assert.Equal(before + builder.UpgradesBought, speed.CurrentLevel + grid.CurrentLevel);
        Assert.True(Muzzlecraft.Meta.Currency.CurrencyManager.Instance.totalCurrency < 45);
    }
}
