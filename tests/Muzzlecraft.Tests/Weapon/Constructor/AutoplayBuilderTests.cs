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
        float built = gun.RateOfFire;

        Assert.True(parts >= atLeast, $"{parts} parts on the gun");
        Assert.Equal(parts, builder.PartsPlaced);
        Assert.True(built > start);
        Assert.True(f.Host.RunUntil(() => SceneManager.ActiveSceneIndex == SceneFlow.Run, 2000));
        f.Host.Step();
        var carried = GameObject.FindObjectOfType<Gun>()!;
        Assert.Same(gun, carried);
        // A gun that reached the target starts the run in machine-gun mode, at twice the pace.
        Assert.Equal(carried.m_IsMachinegun ? 2f * built : built, carried.RateOfFire);
    }
}
