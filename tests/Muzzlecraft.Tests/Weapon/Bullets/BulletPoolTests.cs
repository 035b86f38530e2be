/*
 * Checks how BulletManager recycles bullets: SpawnBullet takes a finished bullet of the wanted
 * type or builds one, and OnHitSomething moves a bullet from the active list to the pool. Further
 * tests cover the trimming of a large pool over time, scene loads, and spawning with no manager.
 * Flights are ended by calling OnHitSomething directly, so no targets are needed, and TestBullets
 * gives access to the two lists of each type.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Weapon;
using BulletType = Muzzlecraft.Weapon.BulletManager.BulletType;

namespace Muzzlecraft.Tests.Weapon.Bullets;

public class BulletPoolTests
{
    [Theory]
    [InlineData(BulletType.Standard)]
    [InlineData(BulletType.Bomb)]
    [InlineData(BulletType.Fire)]
    public void SpawnBullet_EmptyPoolCreates_FinishedBulletIsReused(BulletType type)
    {
        using var host = new HeadlessHost();
        TestBullets.Manager();

        var first = BulletManager.SpawnBullet(Vector3.Zero, Quaternion.Identity, type)!;
        Assert.Equal([first], TestBullets.Active(type));
        first.OnHitSomething(false);
        Assert.Empty(TestBullets.Active(type));
        Assert.Equal([first], TestBullets.Pooled(type));
        Assert.False(first.GameObject.ActiveSelf);

        // The new position differs from the old one, so reuse has to place the bullet again, not
        // just switch it on.
        var again = BulletManager.SpawnBullet(new Vector3(5, 0, 0), Quaternion.Identity, type)!;

        Assert.Same(first, again);
        Assert.True(again.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(5, 0, 0), again.Transform.Position);
        Assert.Equal(type, again.BulletType);
        Assert.Single(TestBullets.Active(type));
        Assert.Empty(TestBullets.Pooled(type));
    }

    [Fact]
    public void Pools_AreKeptPerType()
    {
        using var host = new HeadlessHost();
        TestBullets.Manager();
        var standard = BulletManager.SpawnBullet(Vector3.Zero, Quaternion.Identity, BulletType.Standard)!;
        standard.OnHitSomething(false);

        // A finished standard bullet is waiting at this point, and a request for a bomb must not
        // take it.
        var bomb = BulletManager.SpawnBullet(Vector3.Zero, Quaternion.Identity, BulletType.Bomb)!;

        Assert.NotSame(standard, bomb);
        Assert.Equal("Bomb(Clone)", bomb.GameObject.Name);
        Assert.Equal([standard], TestBullets.Pooled(BulletType.Standard));
    }

    [Fact]
    public void OnHitSomething_TwiceInOneFlight_PoolsOnce()
    {
        using var host = new HeadlessHost();
        TestBullets.Manager();
        var bullets = new Bullet[3];
        for (int i = 0; i < bullets.Length; i++) bullets[i] = BulletManager.SpawnBullet(Vector3.Zero, Quaternion.Identity, BulletType.Standard)!;

        bullets[1].OnHitSomething(false);
        // The second report in the same flight must be ignored; otherwise the bullet would sit in
        // the pool twice and could be handed out for two shots at once.
        bullets[1].OnHitSomething(true);

        Assert.Equal([bullets[1]], TestBullets.Pooled(BulletType.Standard));
        Assert.Equal(2, TestBullets.Active(BulletType.Standard).Count);
        Assert.DoesNotContain(bullets[1], TestBullets.Active(BulletType.Standard));
        // The bullet moved into the hole still leaves cleanly.
        bullets[2].OnHitSomething(false);
        // The earlier removal had moved bullets[2] from index 2 to index 1, so leaving cleanly
        // depends on its stored place having been updated.
        Assert.Equal([bullets[0]], TestBullets.Active(BulletType.Standard));
    }

    // A burst fills the pool; a few seconds of lighter fire later the pool has given back the
    // surplus, and that fire then never builds a bullet.
    [Fact]
    public void Pool_AfterABurst_GivesBackWhatSteadyFireDoesNotNeed()
    {
        using var host = new HeadlessHost();
        TestBullets.Manager();
        var burst = new List<Bullet>();
        // None is finished during the loop, so the pool stays empty and all 1000 are built.
        for (int i = 0; i < 1000; i++) burst.Add(BulletManager.SpawnBullet(Vector3.Zero, Quaternion.Identity, BulletType.Standard)!);
        foreach (var b in burst) b.OnHitSomething(false);
        Assert.Equal(1000, TestBullets.Pooled(BulletType.Standard).Count);

        var seen = new HashSet<Bullet>();
        // Plays frames in which the flying bullets finish and ten new ones are fired, so ten are
        // in flight after each. With onlyFrom given, a bullet from outside that set means one was
        // built, and the test fails.
        void SteadyFire(float seconds, HashSet<Bullet>? onlyFrom)
        {
            for (int frame = 0; frame < seconds * 60; frame++)
            {
                var flying = TestBullets.Active(BulletType.Standard);
                // Runs backwards because OnHitSomething takes the bullet out of the list being
                // walked; going forwards would skip entries.
                for (int i = flying.Count - 1; i >= 0; i--) flying[i].OnHitSomething(false);
                for (int i = 0; i < 10; i++)
                {
                    var b = BulletManager.SpawnBullet(Vector3.Zero, Quaternion.Identity, BulletType.Standard)!;
                    if (onlyFrom != null) Assert.Contains(b, onlyFrom);
                    seen.Add(b);
                }
                host.Step();
            }
        }

        SteadyFire(3 * BulletManager.TrimSeconds, null);
        var pooled = TestBullets.Pooled(BulletType.Standard);
        // The upper bound comes from PoolKeep itself, so the test follows a change to that rule.
        Assert.InRange(pooled.Count, 1, BulletManager.PoolKeep(10, 0));
        // Ten bullets are in flight and the rest of the living are pooled, so the others must be
        // destroyed: with 20 pooled, 970 of the 1000. The sum works because steady fire drew on
        // the burst and built none.
        Assert.Equal(1000 - pooled.Count - 10, burst.Count(b => !b.IsAlive));
        // Having given back hundreds, the manager asked the host for a light collection, once.
        Assert.True(MemoryHousekeeping.TakeYoungSweepRequest());

        // Copies the living bullets as they are now, pooled and flying, so later changes to the
        // lists do not widen the allowed set.
        var kept = new HashSet<Bullet>(pooled);
        kept.UnionWith(TestBullets.Active(BulletType.Standard));
        SteadyFire(2 * BulletManager.TrimSeconds, kept);
        // The earlier call took the request away, so true here would mean that steady fire had
        // caused another large trim.
        Assert.False(MemoryHousekeeping.TakeYoungSweepRequest());
    }

    [Fact]
    public void SceneLoad_DestroyedBulletsLeaveBothLists_NewOnesAreBuilt()
    {
        using var host = new HeadlessHost();
        // The manager hangs under an object of the scene. Loading scene 90 again runs this once
        // more and brings a new manager.
        SceneManager.Register(90, "BulletsA", () => TestBullets.Manager().Transform.SetParent(new GameObject("Level").Transform));
        host.LoadFirstScene(90);
        var flying = BulletManager.SpawnBullet(Vector3.Zero, Quaternion.Identity, BulletType.Standard)!;
        var pooled = BulletManager.SpawnBullet(Vector3.Zero, Quaternion.Identity, BulletType.Standard)!;
        pooled.OnHitSomething(false);

        // One bullet is in flight and one is pooled, so the load has to clear both lists.
        SceneManager.LoadScene(90);
        host.Step();

        Assert.False(flying.IsAlive);
        Assert.False(pooled.IsAlive);
        Assert.Empty(TestBullets.Active(BulletType.Standard));
        Assert.Empty(TestBullets.Pooled(BulletType.Standard));
        // A destroyed bullet left in the pool would be handed out here, which the IsAlive check
        // would catch.
        var fresh = BulletManager.SpawnBullet(Vector3.Zero, Quaternion.Identity, BulletType.Standard);
        Assert.NotNull(fresh);
        Assert.True(fresh.IsAlive);
    }

    [Fact]
    public void SpawnBullet_WithoutManager_LogsAndReturnsNothing()
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        // Keeps error lines only, so messages of other levels cannot upset the exact comparison
        // below.
        Log.Sink = (level, line) => { if (level == LogLevel.Error) errors.Add(line); };

        var bullet = BulletManager.SpawnBullet(Vector3.Zero, Quaternion.Identity, BulletType.Bomb);

        Assert.Null(bullet);
        Assert.Equal(["SpawnBullet: no bullet manager in the scene"], errors);
    }
}
