/*
 * Checks the glass ending, a finish where the rig rides at a row of glass walls, each with a
 * target that shatters it, toward a chest at the far end. Most tests build the level with Glass,
 * fetch the handler with Stage and wait with UntilRiding, because targets ignore hits until the
 * last wave is over. From there a test shoots, hits targets directly or lets the rig ride on, then
 * reads the walls, the director's speed factor and EndingMultiply. The last class covers the
 * level's own gem chest, which shares that finish platform.
 */
using System.Numerics;
using Muzzlecraft.Content.Run;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Run;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Tests.Run;

public class GlassEndingTests
{
    /// <summary>Level 11 in the glass ending's cohort: one empty crowd platform, then the glass finish.</summary>
    static RunFixture Glass() => new(level: 11, crowds: 1, cohort: "glassEnding");

    /// <summary>
    /// The finish is the last platform of the level. IsType also fails on null, so a level built
    /// with the plain finish stops the test here.
    /// </summary>
    static GlassEndingHandler Stage(RunFixture f) =>
        Assert.IsType<GlassEndingHandler>(f.Level.platforms[^1].GetComponent<GlassEndingHandler>());

    /// <summary>Runs until the stage has woken: the rig stands on the last platform before the finish.</summary>
    static void UntilRiding(RunFixture f, GlassEndingHandler stage) =>
        Assert.True(f.Host.RunUntil(() => stage.IsRiding, 60 * 20), "the last wave never ended");

    [Fact]
    public void Stage_TenWallsFromX1ToX5Point5ElevenTilesAndTheChestAtSix()
    {
        using var f = Glass();
        var stage = Stage(f);
        var glass = f.Level.platforms[^1];
        Assert.Equal(10, stage.elements.Count);
        Assert.Equal(11, stage.floors.Count);
        string[] texts = ["X1", "X1.5", "X2", "X2.5", "X3", "X3.5", "X4", "X4.5", "X5", "X5.5", "X6"];
        for (int k = 0; k < 11; k++) Assert.Equal(texts[k], stage.floors[k].Text!.Text);
        // Eleven tiles share a length of 8500, about 772.7 each. Tile k starts at k steps and wall
        // k stands one step further, at the tile's far end: wall 0 at 772.7, wall 9 at 7727.
        float step = 8500f / 11f;
        for (int k = 0; k < 10; k++)
        {
            var e = stage.elements[k];
            // Wall 9 gives 1 + 0.5 * 9 = 5.5, half a step below the chest's 6.
            Assert.Equal(1f + 0.5f * k, e._multiplicator);
            Assert.True(Vector3.Distance(glass.startSpot + glass.Forward * step * (k + 1), e.Transform.Position) < 0.5f);
            Assert.True(Vector3.Distance(glass.startSpot + glass.Forward * step * k, stage.floors[k].Transform.Position) < 0.5f);
        }
        var chest = stage.GlassEndingChest!;
        Assert.Equal(6f, chest._multiplicator);
        Assert.True(Vector3.Distance(glass.endSpot, chest.Transform.Position) < 0.5f);
        Assert.True(chest.m_anim!.m_chestAnimator!.GetBool(ChestAnimator.ReadyToOpen));
    }

    [Fact]
    public void Targets_ShrinkStepByStepAndNeverSitLowOrNearTheLastOne()
    {
        using var f = Glass();
        var stage = Stage(f);
        var first = stage.elements[0].Target!.Transform.LocalScale;
        // Starts far outside the wall, so the first target passes the distance check without a
        // real predecessor.
        var prev = new Vector2(-1000f, 0f);
        for (int k = 0; k < stage.elements.Count; k++)
        {
            var t = stage.elements[k].Target!;
            var p = t.Transform.LocalPosition;
            Assert.True(p.Y > t.MinHeight, $"target {k} at height {p.Y}");
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), prev) > t.MinDist, $"target {k} next to the one before");
            // Each target is 0.92 times as wide as the one before: the tenth has 0.92^9, about
            // 0.47 of the first one's width. Depth (Z) stays the same.
            Assert.Equal(first.X * MathF.Pow(0.92f, k), t.Transform.LocalScale.X, 3);
            Assert.Equal(first.Z, t.Transform.LocalScale.Z);
            prev = new Vector2(p.X, p.Y);
        }
    }

    [Fact]
    public void Stage_SleepsUntilTheLastWaveThenSlowsTheRigAndShowsTheTargets()
    {
        using var f = Glass();
        var stage = Stage(f);
        var wall = stage.elements[0];
        // Asleep means three things at once: the target object is inactive, its collider is off
        // and the frame wears the grey material. Waking has to undo them all.
        Assert.False(wall.Target!.GameObject.ActiveSelf);
        Assert.False(wall.Target.HitCollider!.Enabled);
        Assert.Equal("GlassFrameGrey", wall.Wall!.Frame!.SharedMaterial!.Name);
        // A hit on the sleeping target does nothing.
        wall.Target.DoHit();
        Assert.True(wall.IsStanding);

        UntilRiding(f, stage);
        // The ride takes 0.15 off the normal factor of 1. Hits on targets add to this value later.
        Assert.Equal(0.85f, f.Director.moveSpeedMultiply, 4);
        Assert.True(wall.Target.IsLive);
        Assert.NotEqual("GlassFrameGrey", wall.Wall.Frame.SharedMaterial!.Name);
    }

    [Fact]
    public void Bullet_InATargetShattersItsWallAndSpeedsTheRideUp()
    {
        using var f = Glass();
        var stage = Stage(f);
        UntilRiding(f, stage);
        var element = stage.elements[0];
        var target = element.Target!;
        // Read before the shot, so the check below measures what this one hit adds.
        float speed = f.Director.moveSpeedMultiply;
        var at = target.Transform.Position;
        // Fired from close by: from further back the riding rig could already stand in the bullet's way.
        var from = at - element.Transform.Forward * 120f;
        BulletManager.SpawnBullet(from, Transform.LookRotation(at - from, Vector3.UnitY), BulletManager.BulletType.Standard);
        // The limit of 24 frames is 0.4 s, enough for a bullet that starts 120 units from its
        // target.
        Assert.True(f.Host.RunUntil(() => element.IsBroken, 24), "the bullet did not break the wall");
        // The swap from whole to broken glass is checked 0.35 s after the break, not in the same
        // frame, which also gives the shards time to travel.
        f.Host.RunFor(0.35f);
        Assert.False(element.Wall!.HitCollider!.Enabled);
        Assert.False(element.Wall.DefaultGlass!.ActiveSelf);
        Assert.True(element.Wall.BrokenGlass!.ActiveSelf);
        Assert.False(target.GameObject.ActiveSelf);
        Assert.Equal(speed + target.SpeedIncrease, f.Director.moveSpeedMultiply, 4);
        // The shards fly off, away from the rig.
        float moved = 0f;
        foreach (var shard in element.Wall.GlassParts) moved += Vector3.Dot(shard.Transform.Position - element.Transform.Position, element.Transform.Forward);
        // The average over the shards is compared, so a single one may lag behind as long as the
        // group has moved more than 20 units along the ride.
        Assert.True(moved / element.Wall.GlassParts.Count > 20f);
    }

    [Fact]
    public void Ride_IntoTheFirstWallBumpsAndWinsWithOne()
    {
        using var f = Glass();
        var stage = Stage(f);
        var wall = stage.elements[0];
        // Nobody shoots, so every wall still stands when the rig arrives and the first one ends
        // the ride.
        Assert.True(f.Host.RunUntil(() => f.Director.Result != null, 60 * 45), "the ride never ended");
        Assert.False(wall.IsStanding);
        // A wall the rig has bumped into is neither standing nor broken. IsBroken is therefore not
        // the opposite of IsStanding, and code that asks about one cannot stand in for the other.
        Assert.False(wall.IsBroken);
        Assert.True(f.Director.Result!.Value.Won);
        // The first wall's own multiplier, X1, becomes the ending's.
        Assert.Equal(1f, f.Director.EndingMultiply);
        // Knocked back from the wall, not through it.
        float along = Vector3.Dot(f.Director.Transform.Position - wall.Transform.Position, wall.Transform.Forward);
        // Negative values lie on the near side of the wall, so the rig must have come to rest 150
        // to 340 units in front of it.
        Assert.InRange(along, -340f, -150f);
        Assert.True(stage.elements[1].IsStanding);
    }

    [Fact]
    public void Ride_PastEveryWallOpensTheChestForSixAndSomeGems()
    {
        using var f = Glass();
        var stage = Stage(f);
        UntilRiding(f, stage);
        // Hits every target at once, without bullets. This works only after UntilRiding, since a
        // sleeping target ignores DoHit.
        foreach (var e in stage.elements) e.Target!.DoHit();
        // The speed factor: 1 − 0.15 + ten hits.
        Assert.Equal(0.85f + 10 * stage.elements[0].Target!.SpeedIncrease, f.Director.moveSpeedMultiply, 3);
        var currency = CurrencyManager.Instance;
        Assert.True(f.Host.RunUntil(() => stage.GlassEndingChest!.IsReached, 60 * 40), "the rig never reached the chest");
        // Taken when the chest is reached but the run is not yet decided. The gems are paid
        // between this point and the result, so the difference is the chest's payout alone.
        int before = currency.currentCurrency;
        Assert.Null(f.Director.Result);
        Assert.True(f.Host.RunUntil(() => f.Director.Result != null, 60 * 5));
        Assert.True(f.Director.Result!.Value.Won);
        Assert.Equal(6f, f.Director.EndingMultiply);
        Assert.Contains(currency.currentCurrency - before, new[] { 5, 10, 15 });
        // It stopped in front of the chest.
        Assert.True(Vector3.Distance(f.Director.Transform.Position, stage.GlassEndingChest!.Transform.Position) > 200f);
    }

    [Fact]
    public void OneRing_IsASingleX1TileAndAChestAtOne()
    {
        using var f = Glass();
        // A second finish, built by hand beside the fixture's level. The checks below go through
        // its own handler, so f's stage does not affect them.
        var go = GameObject.Instantiate(PlatformTemplates.GlassFinish, new Vector3(5000f, 0f, 0f), Quaternion.Identity);
        var platform = go.GetComponent<Muzzlecraft.Flow.Platform>()!.Initialize(new Vector2(500f, 1000f), null, -1);
        var stage = go.GetComponent<GlassEndingHandler>()!;
        // One ring is the lower edge case: one tile, no wall before the chest, and a multiplier of
        // 1 + 0.5 * 0 = 1. Eleven tiles follow the same rule, with ten walls and 1 + 0.5 * 10 = 6.
        stage.Initialize(platform, 1);
        Assert.Empty(stage.elements);
        Assert.Equal("X1", Assert.Single(stage.floors).Text!.Text);
        Assert.Equal(1f, stage.GlassEndingChest!._multiplicator);
    }

    [Fact]
    public void Level_WithoutTheFlagEndsOnThePlainFinish()
    {
        // Same level and crowd count as Glass, only without the cohort, so the cohort alone
        // accounts for the missing handler.
        using var f = new RunFixture(level: 11, crowds: 1);
        Assert.Null(GameObject.FindObjectOfType<GlassEndingHandler>());
        Assert.Equal(1f, f.Director.EndingMultiply);
    }
}

public class GlassLevelChestTests
{
    [Fact]
    public void LevelChest_ByTheRideShrinksAwayOnceOpened()
    {
        using var f = new RunFixture(level: 11, crowds: 1, cohort: "glassEnding");
        // Stops the route, which would otherwise ready and time the chest itself while the test
        // drives it.
        f.Director.StopAllCoroutines();
        var chest = Assert.IsType<ChestBehaviour>(CurrencyManager.Instance.chest);
        Assert.Same(f.Level.platforms[^1].Transform, chest.Transform.Parent);
        // One hit point left, so the single TakeDamage below opens the chest.
        chest.m_chestHP = 1;
        chest.shootEnabled = true;
        chest.TakeDamage();
        Assert.True(f.Host.RunUntil(() => chest.animComplete, 120));
        // The scale is still full when animComplete turns true. Shrinking starts only afterwards,
        // so the flag does not mean that the chest is gone.
        Assert.Equal(1f, chest.Transform.LocalScale.X);
        f.Host.RunFor(1f);
        Assert.True(chest.Transform.LocalScale.X < 0.01f, $"scale {chest.Transform.LocalScale.X}");
    }
}
