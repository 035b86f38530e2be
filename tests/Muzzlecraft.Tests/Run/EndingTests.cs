/*
 * Drives whole runs through a RunFixture and checks how they end: the revive offer after a death,
 * the countdown that turns it into a loss, the win on a boss level and the way back to the
 * construction scene. A test brings the run into a state, often with Touch, then advances the host
 * and reads the director's Result and m_RewardedRevivalState. Result stays null for as long as a
 * revive is still open. RunUntil limits are in frames, written as 60 to the second.
 */
using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Run;
using Muzzlecraft.Services;
using static Muzzlecraft.Run.ShooterDirector;

namespace Muzzlecraft.Tests.Run;

public class EndingTests
{
    /// <summary>
    /// Calls the director's trigger handler directly, so a death needs no physics overlap. The
    /// collider is returned so that a test can repeat the same contact.
    /// </summary>
    static Collider Touch(RunFixture f)
    {
        var enemy = CountingEnemy.Make(9, aware: true);
        var c = enemy.AddComponent<SphereCollider>();
        f.Director.OnTriggerEnter(c);
        return c;
    }

    [Fact]
    public void Death_OffersOneReviveWithAFiveSecondCountdown()
    {
        using var f = new RunFixture(crowds: 3);
        var d = f.Director;
        f.Host.RunFor(1f);
        var touch = Touch(f);
        Assert.False(d.isInGame);
        Assert.Equal(RVRevivalState.Countdown, d.m_RewardedRevivalState);
        Assert.Equal(UIShooterCanvas.ShooterUIState.RevivalCountdown, d.uiCanvas!.currentState);

        // A second contact during the countdown changes nothing.
        d.OnTriggerEnter(touch);
        f.Host.RunFor(2f);
        Assert.Equal(RVRevivalState.Countdown, d.m_RewardedRevivalState);
        Assert.Null(d.Result);

        d.ShowRewarded();
        Assert.Equal(RVRevivalState.Showing, d.m_RewardedRevivalState);
        // The video plays 5 s; the countdown (3 s left) waits for it, then the player is back.
        Assert.True(f.Host.RunUntil(() => d.isInGame, 60 * 8));
        Assert.Equal(RVRevivalState.Success, d.m_RewardedRevivalState);
        Assert.Null(d.Result);
        Assert.Equal(UIShooterCanvas.ShooterUIState.Ingame, d.uiCanvas.currentState);

        // The second death goes straight to the loss.
        Touch(f);
        // A single step must be enough: a second countdown would keep Result null for another five
        // seconds.
        f.Host.Step();
        Assert.NotNull(d.Result);
        Assert.False(d.Result!.Value.Won);
        Assert.Equal(1, LevelManager.CurrentLevel);
    }

    /// <summary>
    /// Null until a boss has spawned, which lets a test poll it.
    /// </summary>
    static EnemyBase? Boss()
    {
        foreach (var e in EnemyBase.AllEnemies)
            if (e.IsBossEnemy()) return e;
        return null;
    }

    // The plunger boss takes no hits as a whole: it dies with its head.
    static void Kill(EnemyBase boss)
    {
        if (boss is PlungerEnemy plunger) plunger.head!.TakeDamage(true);
        else Assert.True(boss.TakeDamage(true));
        Assert.True(boss.IsDead);
    }

    [Fact]
    public void BossLevel_DeathAfterTheBossFalls_ReviveStillEndsInTheWin()
    {
        using var f = new RunFixture(level: 5, crowds: 1);
        var d = f.Director;
        EnemyBase? boss = null;
        // The lambda stores each lookup in boss, so the loop ends holding the boss that matched.
        // The pattern is false for null as well as for a boss that is not yet aware.
        Assert.True(f.Host.RunUntil(() => (boss = Boss()) is { IsAware: true }, 60 * 120));
        Kill(boss!);
        // The boss wave is over and the rig heads for the finish; it dies on the way (its falling
        // body can reach the rig) and the route ends while the revive video plays.
        Assert.True(f.Host.RunUntil(() => CurrentPlatform >= 2 || !d.isInGame, 60 * 30));
        // If the rig got past the falling body alive, the death is forced here, so both courses
        // meet in the same countdown.
        if (d.isInGame) d.LoseScreen();
        Assert.Equal(RVRevivalState.Countdown, d.m_RewardedRevivalState);
        d.ShowRewarded();
        Assert.True(f.Host.RunUntil(() => d.Result != null, 60 * 60));
        Assert.True(d.Result!.Value.Won);
        Assert.Equal(RVRevivalState.Success, d.m_RewardedRevivalState);
    }

    [Fact]
    public void Countdown_RunsOutAfterFiveSecondsIntoTheLoss()
    {
        using var f = new RunFixture(crowds: 3);
        var d = f.Director;
        f.Host.RunFor(1f);
        Touch(f);
        f.Host.RunFor(4.9f);
        Assert.Null(d.Result);
        // 4.9 s and 0.2 s make 5.1 s, so the two checks bracket the five-second limit.
        f.Host.RunFor(0.2f);
        Assert.NotNull(d.Result);
        Assert.False(d.Result!.Value.Won);
    }

    [Fact]
    public void Death_WithoutAVideoIsALossAtOnce()
    {
        using var f = new RunFixture(crowds: 3, settings: """{ "rewardedVideosAvailable": false }""");
        var d = f.Director;
        f.Host.RunFor(1f);
        Touch(f);
        // No step comes between the contact and these checks: the loss has to be set within the
        // contact call itself.
        Assert.Equal(RVRevivalState.NotAvailable, d.m_RewardedRevivalState);
        Assert.NotNull(d.Result);
    }

    [Fact]
    public void Quit_AfterAWinLoadsTheConstructionSceneOnce()
    {
        using var f = new RunFixture(crowds: 1);
        var d = f.Director;
        Assert.True(f.Host.RunUntil(() => d.Result != null, 60 * 30));
        int loads = 0;
        SceneManager.SceneLoaded += _ => loads++;
        // Both calls come before the next step, so the second one meets a quit already under way
        // and must not load the scene again.
        d.Quit(false);
        d.Quit(false);
        f.Host.Step();
        Assert.Equal(SceneFlow.ConstructionScene, SceneManager.ActiveSceneIndex);
        Assert.Equal(1, loads);
        // The win moved the level from 1 to 2, and the repeated quit did not move it further.
        Assert.Equal(2, LevelManager.CurrentLevel);
    }
}
