/*
 * Plays the run scene that RunFixture builds on the headless host, with two enemy-free crowd
 * platforms, and checks the ride and the flight of bullets. RunSceneTests lets the ride go
 * untouched from start to win. BulletCatcherTests first halts the director's coroutines and the
 * gun, then spawns one bullet at the rig's position and follows it by active list or by distance.
 */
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
        // Two crowds give four platforms; the last of them is the finish used below.
        Assert.Equal(4, f.Level.platforms.Count);
        Assert.True(f.Host.RunUntil(() => d.Result != null, 60 * 60));
        Assert.True(d.Result!.Value.Won);
        // The fixture stored level 1, so winning must have advanced it by one.
        Assert.Equal(2, LevelManager.CurrentLevel);
        var finish = f.Level.platforms[^1];
        Assert.True(Vector3.Distance(d.Transform.Position, finish.Transform.Position + Vector3.UnitY * 100f) < 15f);
        Assert.Empty(f.Test.Errors);
    }
}

public class BulletCatcherTests
{
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0.2f, 0f)]
    [InlineData(0f, -1f, 0.1f)]
    [InlineData(-0.3f, 0.1f, -1f)]
    public void AShotThatMissesEverything_EndsAtTheLevelsEdge(float x, float y, float z)
    {
        using var f = new RunFixture(crowds: 2);
        // With ride and gun stopped, no later shot can refill the list that has to become empty.
        f.Director.StopAllCoroutines();
        f.Director.gun!.SetShooting(false);
        var from = f.Director.Transform.Position;
        Muzzlecraft.Weapon.BulletManager.SpawnBullet(from, Transform.LookRotation(new Vector3(x, y, z), Vector3.UnitY), Muzzlecraft.Weapon.BulletManager.BulletType.Standard);
        var flying = Muzzlecraft.Weapon.BulletManager.ActiveBullets[Muzzlecraft.Weapon.BulletManager.BulletType.Standard];
        Assert.True(flying.Count > 0);
        Assert.True(f.Host.RunUntil(() => flying.Count == 0, 60 * 10));
    }

    // A wide gun's muzzles can sit inside the rig's own volume.
    [Theory]
    [InlineData(0f, 0.2f, 1f)]
    [InlineData(1f, 0f, 0.5f)]
    [InlineData(0f, -0.3f, 1f)]
    public void AShotFromInsideTheRig_FliesOutOfIt(float x, float y, float z)
    {
        using var f = new RunFixture(crowds: 2);
        f.Director.StopAllCoroutines();
        f.Director.gun!.SetShooting(false);
        var from = f.Director.Transform.Position;
        var bullet = Muzzlecraft.Weapon.BulletManager.SpawnBullet(from, Transform.LookRotation(new Vector3(x, y, z), Vector3.UnitY), Muzzlecraft.Weapon.BulletManager.BulletType.Standard);
        // More than 150 units in 0.1 s needs over 1500 units per second, so a bullet caught on the
        // rig fails here.
        f.Host.RunFor(0.1f);
        Assert.True(bullet!.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(bullet.Transform.Position, from) > 150f);
    }
}
