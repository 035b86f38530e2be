using System.Numerics;
using Muzzlecraft.Content;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Run;
using Muzzlecraft.Tests.Services;

namespace Muzzlecraft.Tests.Run;

public class RunSceneTests
{
    [Fact]
    public void Run_RidesTheChainToTheFinishAndWins()
    {
        using var t = new GameTestHost();
        GameSetup.Install();
        var lm = new GameObject("LevelManager").AddComponent<LevelManager>();
        GameObject.DontDestroyOnLoad(lm.GameObject);
        t.Host.LoadFirstScene(SceneFlow.Run);
        var d = ShooterDirector.Instance!;
        Assert.NotNull(d.gun);
        var lc = d.levelConstructor!;
        Assert.True(lc.platforms.Count >= 2);
        Assert.True(t.Host.RunUntil(() => d.Result != null, 60 * 120));
        Assert.True(d.Result!.Value.Won);
        Assert.Equal(2, LevelManager.CurrentLevel);
        var finish = lc.platforms[^1];
        Assert.True(Vector3.Distance(d.Transform.Position, finish.Transform.Position + Vector3.UnitY * 100f) < 15f);
        Assert.Equal([], t.Errors.Where(e => !e.Contains("spawner")).ToArray());
    }
}
