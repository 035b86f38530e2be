/*
 * Loads each crowd sandbox by name, runs five frames and checks that at least one awake enemy is
 * of the kind the name promises, with no errors logged.
 */
using Muzzlecraft.Content.Scenes;
using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;
using Muzzlecraft.Tests.Services;

namespace Muzzlecraft.Tests.Enemies;

public class CrowdSandboxKindTests
{
    // Each kind's sandbox sends that kind at the gun: a few frames in, before a shot lands, it is awake on the deck.
    [Theory]
    [InlineData("crowd-runner")]
    [InlineData("crowd-shield")]
    [InlineData("crowd-bomb")]
    [InlineData("crowd-flyer")]
    [InlineData("crowd-snake")]
    public void KindSandbox_SendsThatKind(string scene)
    {
        using var t = new GameTestHost();
        Assert.Contains(scene, CrowdSandboxScene.Names);
        GameRandom.Seed(3);
        // The seed is set before the scene loads, so its random choices repeat.
        t.Host.LoadFirstScene(CrowdSandboxScene.Register(scene));
        t.Host.RunFrames(5);

        int found = 0;
        foreach (var e in EnemyBase.AllEnemies)
            if (e.IsAware && Is(scene, e)) found++;
        Assert.True(found > 0, $"no awake enemy of {scene}");
        Assert.Empty(t.Errors);
    }

    /// <summary>
    /// The plain runner is matched by exact type, so a subclass does not pass for it. A name
    /// without its own arm is checked as a snake, so a new scene needs an arm here.
    /// </summary>
    static bool Is(string scene, EnemyBase e) => scene switch
    {
        "crowd-runner" => e.GetType() == typeof(RegularEnemy),
        "crowd-shield" => e is RegularEnemy { Shield: not null },
        "crowd-bomb" => e is BombEnemy,
        "crowd-flyer" => e is FlyingEnemy,
        _ => e is SnakeEnemy,
    };
}
