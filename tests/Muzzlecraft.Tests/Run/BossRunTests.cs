using Muzzlecraft.Enemies;
using Muzzlecraft.Run;
using static Muzzlecraft.Run.ShooterDirector;

namespace Muzzlecraft.Tests.Run;

/// <summary>The ball boss in a run: what its balls do to the rig, what a revive does to them, how its death ends the level.</summary>
public class BossRunTests
{
    static BossEnemy? Boss()
    {
        foreach (var e in EnemyBase.AllEnemies)
            if (e is BossEnemy b) return b;
        return null;
    }

    [Fact]
    public void UnshotBall_ReachesTheRig_AndARevive_RemovesTheBallsButNotTheBossHealth()
    {
        using var f = new RunFixture(level: 10);
        var d = f.Director;
        BossEnemy? boss = null;
        Assert.True(f.Host.RunUntil(() => (boss = Boss()) is { IsAware: true }, 60 * 20));
        int health = boss!.Health;
        // Nobody shoots: the first ball flies into the rig.
        Assert.True(f.Host.RunUntil(() => !d.isInGame, 60 * 20));
        Assert.Equal(RVRevivalState.Countdown, d.m_RewardedRevivalState);
        Assert.Equal(UIShooterCanvas.ShooterUIState.RevivalCountdown, d.uiCanvas!.currentState);

        d.Revive();
        f.Host.Step();
        Assert.Empty(EnemyBall.Live);
        Assert.Equal(health, boss.Health);
        Assert.True(boss.IsAware);
        Assert.Equal(UIShooterCanvas.ShooterUIState.BossStage, d.uiCanvas.currentState);
    }

    [Fact]
    public void BossDeath_EndsTheLevelInAWin_AndItsFallingBodyHarmsNoOne()
    {
        using var f = new RunFixture(level: 10);
        var d = f.Director;
        BossEnemy? boss = null;
        Assert.True(f.Host.RunUntil(() => (boss = Boss()) is { IsAware: true }, 60 * 20));
        while (!boss!.IsDead) boss.TakeDamage(false);

        Assert.True(f.Host.RunUntil(() => d.Result != null, 60 * 60));
        Assert.True(d.Result!.Value.Won);
        // Never died on the way to the finish: no revive was offered.
        Assert.Equal(RVRevivalState.NotAvailable, d.m_RewardedRevivalState);
    }
}
