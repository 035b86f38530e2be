using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Run;

public class RunAllocationTests
{
    [Fact]
    public void WaveUnderFire_DirectorBotAndHudAllocateNothing()
    {
        using var f = new RunFixture(crowds: 3, autoplay: true);
        // A wave that stays open: the bot holds fire, drags onto the enemy, the HUD follows.
        var enemy = CountingEnemy.Make(0, aware: true);
        enemy.Transform.Position = f.Level.platforms[1].center;
        f.Host.RunFor(12f);
        Assert.True(f.Director.gun!.m_IsShooting);
        Assert.Equal(0, AllocationMeter.SteadyBytes(() => f.Host.RunFrames(300)));
        Assert.True(f.Director.gun.m_IsShooting);
    }
}
