using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;

namespace Muzzlecraft.Tests.Run;

public class RunSceneTests
{
    [Fact]
    public void Run_RidesTheChainToTheFinishAndWins()
    {
        using var f = new RunFixture(crowds: 2);
        var d = f.Director;
        Assert.NotNull(d.gun);
        Assert.Same(d.handTransform, d.gun!.Transform.Parent);
        Assert.Equal(4, f.Level.platforms.Count);
        Assert.True(f.Host.RunUntil(() => d.Result != null, 60 * 60));
        Assert.True(d.Result!.Value.Won);
        Assert.Equal(2, LevelManager.CurrentLevel);
        var finish = f.Level.platforms[^1];
        Assert.True(Vector3.Distance(d.Transform.Position, finish.Transform.Position + Vector3.UnitY * 100f) < 15f);
        Assert.Empty(f.Test.Errors);
    }
}
