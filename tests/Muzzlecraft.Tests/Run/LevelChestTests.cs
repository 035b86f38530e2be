/*
 * Checks the gem chest on a level's finish: how many hits it takes, what it pays, how its
 * countdown runs and how the route uses it. Most tests take it from CurrencyManager through Chest,
 * which stops the director's routines, and then set shootEnabled, ReadyAnim and
 * StartTimeoutCountdown by hand in the order they need. Hits count only while shootEnabled is
 * true. The chest ends in one of two ways, opened by its last hit or shut by the countdown, and
 * animComplete reports both.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Run;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Tests.Run;

public class LevelChestTests
{
    /// <summary>The level's chest with the route stopped, so the test drives it.</summary>
    static ChestBehaviour Chest(RunFixture f, int hp)
    {
        // Must come before the test touches the chest, or the route could enable it and start its
        // countdown in the middle of a check.
        f.Director.StopAllCoroutines();
        var chest = Assert.IsType<ChestBehaviour>(CurrencyManager.Instance.chest);
        // Replaces the hit count derived from the gun, so the numbers in a test do not depend on
        // the rate of fire.
        chest.m_chestHP = hp;
        return chest;
    }

    static void Hit(ChestBehaviour chest, int times)
    {
        for (int i = 0; i < times; i++) chest.TakeDamage();
    }

    /// <summary>
    /// 150 would give 300 and is cut to 200; 100 just reaches the limit and 99 stays below it with
    /// 198. A rate of 0 still needs one hit, so no chest starts with nothing left to shoot off.
    /// </summary>
    [Theory]
    [InlineData(150, 200)]
    [InlineData(100, 200)]
    [InlineData(99, 198)]
    [InlineData(6, 12)]
    [InlineData(0, 1)]
    public void Hits_AreTwiceTheRateOfFireUpToTwoHundred(int rate, int hits) =>
        Assert.Equal(hits, ChestBehaviour.HitsFor(rate));

    [Fact]
    public void Chest_StandsOnTheFinishRegisteredAndSizedToTheGun()
    {
        using var f = new RunFixture(crowds: 2);
        var chest = Assert.IsType<ChestBehaviour>(CurrencyManager.Instance.chest);
        var finish = f.Level.platforms[^1];
        Assert.Same(finish.Transform, chest.Transform.Parent);
        Assert.True(f.Director.RateOfFire > 0);
        Assert.Equal(ChestBehaviour.HitsFor(f.Director.RateOfFire), chest.m_chestHP);
        // The chest stands there from the start but takes no hits until the route readies it.
        Assert.False(chest.shootEnabled);
    }

    [Fact]
    public void Hits_CountOnlyWhileReady()
    {
        using var f = new RunFixture(crowds: 0);
        var chest = Chest(f, 3);
        // These two hits come before the chest is enabled and must be lost, not saved up for
        // later.
        Hit(chest, 2);
        Assert.Equal(3, chest.m_chestHP);

        chest.shootEnabled = true;
        chest.ReadyAnim();
        Assert.Equal("3", chest.m_LifeText!.Text);
        Hit(chest, 1);
        Assert.Equal(2, chest.m_chestHP);
        Assert.Equal("2", chest.m_LifeText.Text);
        Hit(chest, 2);
        Assert.True(chest.IsOpened);
        Assert.False(chest.shootEnabled);
        Assert.Equal("", chest.m_LifeText.Text);

        // Shots at the open chest change nothing.
        Hit(chest, 5);
        // The count stops at 0 and does not go negative under further fire.
        Assert.Equal(0, chest.m_chestHP);
    }

    [Fact]
    public void Opening_PaysFiveTenOrFifteenGemsThenCompletes()
    {
        using var f = new RunFixture(crowds: 0);
        var chest = Chest(f, 1);
        var currency = CurrencyManager.Instance;
        // The payout goes to two counters, the lasting wallet and the sum of this run, and both
        // have to grow by the same amount.
        int wallet = currency.totalCurrency, run = currency.currentCurrency;
        chest.shootEnabled = true;
        chest.ReadyAnim();
        Hit(chest, 1);
        Assert.True(chest.m_chestAnimator!.GetBool(ChestAnimator.ChestOpens));

        // The gems are not paid in the hit itself but during the opening, so the wallet is polled
        // for up to two seconds.
        Assert.True(f.Host.RunUntil(() => currency.totalCurrency != wallet, 120));
        int paid = currency.totalCurrency - wallet;
        Assert.Contains(paid, new[] { 5, 10, 15 });
        Assert.Equal(paid, currency.currentCurrency - run);
        Assert.True(chest.m_gemAnimator!.GetBool(ChestAnimator.RewardRises));
        Assert.False(chest.m_chestAnimator.GetBool(ChestAnimator.ReadyToOpen));
        // The gems come as the lid opens; the opening ends a moment later.
        Assert.False(chest.animComplete);
        Assert.True(f.Host.RunUntil(() => chest.animComplete, 120));
        // Compared again at the end, to catch a second payout during the rest of the animation.
        Assert.Equal(paid, currency.totalCurrency - wallet);
    }

    [Fact]
    public void Countdown_TenSecondsPlusOnePerHitThenTheChestStaysShut()
    {
        using var f = new RunFixture(crowds: 0);
        var chest = Chest(f, 50);
        int wallet = CurrencyManager.Instance.totalCurrency;
        chest.shootEnabled = true;
        chest.ReadyAnim();
        // Hits before the countdown are overwritten by its start.
        Hit(chest, 4);
        chest.StartTimeoutCountdown();
        Assert.InRange(chest.shootingTimer, 9.98f, 10f);
        f.Host.RunFor(9f);
        Hit(chest, 3);
        // 10 s and three hits: 13 s in all, of which 9 have passed.
        f.Host.RunFor(3.9f);
        Assert.True(chest.shootEnabled);
        Assert.False(chest.animComplete);
        // 9 s, 3.9 s and 0.2 s make 13.1 s, just past the 13 s limit, while the check before stood
        // at 12.9 s.
        f.Host.RunFor(0.2f);
        Assert.False(chest.shootEnabled);
        Assert.True(chest.animComplete);
        Assert.False(chest.IsOpened);
        // All seven hits came off the 50, also the four whose extra time was overwritten.
        Assert.Equal(43, chest.m_chestHP);
        Hit(chest, 1);
        Assert.Equal(43, chest.m_chestHP);
        Assert.Equal(wallet, CurrencyManager.Instance.totalCurrency);
    }

    [Fact]
    public void Countdown_KeepsGoingForAPlayerWhoKeepsHitting()
    {
        using var f = new RunFixture(crowds: 0);
        var chest = Chest(f, 30);
        chest.shootEnabled = true;
        chest.StartTimeoutCountdown();
        // One hit every 1.2 s: the clock loses a fifth of a second per hit and never runs out.
        for (int i = 0; i < 29; i++)
        {
            // Each round takes 1.2 s and the hit gives 1 s back. After 28 hits the clock shows 10
            // - 28 * 0.2 = 4.4 s, so 3.2 s are left just before the 29th.
            f.Host.RunFor(1.2f);
            Assert.True(chest.shootEnabled, $"ran out before hit {i + 1}");
            chest.TakeDamage();
        }
        // The thirtieth hit takes the last point. Opening must also end the countdown, or it could
        // still shut an open chest.
        chest.TakeDamage();
        Assert.True(chest.IsOpened);
        Assert.False(chest.IsCountingDown);
    }

    [Fact]
    public void Bullet_EnteringTheChestCountsOneHit()
    {
        using var f = new RunFixture(crowds: 0);
        var chest = Chest(f, 10);
        chest.shootEnabled = true;
        var target = chest.Transform.Position + new Vector3(0f, 60f, 0f);
        // Starts 400 units back along the chest's forward axis, aimed 60 above its base.
        var from = target - chest.Transform.Forward * 400f;
        BulletManager.SpawnBullet(from, Transform.LookRotation(target - from, Vector3.UnitY), BulletManager.BulletType.Standard);
        // Half a second covers the flight and some time after it, so a bullet counted on several
        // frames would show as less than 9.
        f.Host.RunFor(0.5f);
        Assert.Equal(9, chest.m_chestHP);
    }

    [Fact]
    public void Route_ALevelWithoutCrowdsReadiesTheChestAtTheStartAndWinsAfterItsCountdown()
    {
        using var f = new RunFixture(crowds: 0);
        var chest = Assert.IsType<ChestBehaviour>(CurrencyManager.Instance.chest);
        Assert.True(f.Host.RunUntil(() => chest.shootEnabled, 60 * 5));
        // Being ready and counting down are separate moments, so time is taken from the second
        // one.
        Assert.True(f.Host.RunUntil(() => chest.IsCountingDown, 60 * 10));
        float countdownAt = Time.UnscaledTime;
        Assert.True(f.Host.RunUntil(() => f.Director.Result != null, 60 * 15));
        // Nobody shoots: the countdown runs out, a second passes, the level is won.
        Assert.InRange(Time.UnscaledTime - countdownAt, 10.9f, 11.2f);
        Assert.True(f.Director.Result!.Value.Won);
        Assert.False(chest.IsOpened);
    }

    [Fact]
    public void Chest_LeavesTheManagerWhenTheRunIsLeft()
    {
        using var f = new RunFixture(crowds: 0);
        var chest = CurrencyManager.Instance.chest as ChestBehaviour;
        Assert.NotNull(chest);
        GameObject.Destroy(chest!.GameObject);
        // The reference is checked a step after Destroy, when the chest has been removed and has
        // cleared its place in the manager.
        f.Host.Step();
        Assert.Null(CurrencyManager.Instance.chest);
    }
}
