/*
 * Builds whole levels on a headless host and checks the resulting list of platforms: the start,
 * then the crowds or one boss platform, then the finish. Build prepares the stored level, a
 * manager with constant curves and the key spawner, runs the constructor and returns it for the
 * test to read. Sizes, turns and gaps come from the shared GameRandom, so a test either checks
 * ranges and ratios or seeds it first.
 */
using Muzzlecraft.Content.Enemies;
using System.Numerics;
using Muzzlecraft.Content.Run;
using Muzzlecraft.Engine;
using Muzzlecraft.Enemies;
using Muzzlecraft.Flow;
using Muzzlecraft.Tests.Services;

namespace Muzzlecraft.Tests.Flow;

/// <summary>The chain a level is built into: its platforms, their sizes and places, keys and finish.</summary>
public class LevelConstructorTests
{
    /// <summary>
    /// Asks for a key on every level and records its place and hp instead of making an object.
    /// </summary>
    sealed class RecordedKeys : ILevelKeys
    {
        public readonly List<(Vector3 position, int hp)> Spawned = new();
        public bool ShouldSpawnKey(int currentLevel) => true;
        public void SpawnKey(Vector3 position, Quaternion rotation, Transform parent, float size, int hp) => Spawned.Add((position, hp));
    }

    static LevelConstructor Build(int level, float crowds, RecordedKeys? keys = null)
    {
        // The level is stored before the manager exists, because the manager reads it when it is
        // created.
        PlayerPrefs.SetInt(LevelManager.LevelKey, level);
        var lm = new GameObject("LevelManager").AddComponent<LevelManager>();
        var curves = new DifficultyCurves { CrowdsCountCurve = Curve.Constant(crowds), CountPerPower = new Curve[7] };
        // Only power 0 has enemies, six in a full crowd.
        for (int p = 0; p < 7; p++) curves.CountPerPower[p] = Curve.Constant(p == 0 ? 6f : 0f);
        lm.UseCurves(curves);
        // Keys is static, so assigning null also drops a recorder left by an earlier build.
        LevelConstructor.Keys = keys;
        var lc = new GameObject("LevelConstructor").AddComponent<LevelConstructor>();
        PlatformTemplates.Equip(lc);
        lc.ConstructLevel();
        return lc;
    }

    /// <summary>
    /// Ladder steps are told apart from other box colliders by their object's name.
    /// </summary>
    static int Steps() => GameObject.FindObjectsOfType<BoxCollider>().Count(c => c.GameObject.Name == "Plank");

    [Fact]
    public void NoCrowds_StartThenFinishThreeHundredAhead()
    {
        using var t = new GameTestHost();
        var lc = Build(level: 1, crowds: 0);

        Assert.Equal(2, lc.platforms.Count);
        var (start, finish) = (lc.platforms[0], lc.platforms[1]);
        Assert.Equal(Vector3.Zero, start.startSpot);
        Assert.Equal(new Vector3(0f, 0f, 500f), start.endSpot);
        // With no crowd in between, the finish starts 300 past the start's end, 500 + 300 = 800,
        // at the same height.
        Assert.Equal(new Vector3(0f, 0f, 800f), finish.startSpot);
        Assert.Equal((0, -1), (start.m_PlatformIndex, finish.m_PlatformIndex));
        Assert.Equal(new Vector2(500f, 500f), finish.Size);
        Assert.Equal(6, Steps()); // 300 units: steps at 0, 50 … 250
        Assert.Null(lc.GetPlatform(2));
        Assert.Null(lc.GetPlatform(-1));
    }

    [Fact]
    public void OneCrowd_IsLowNearFullAndHoldsTheKey()
    {
        using var t = new GameTestHost();
        var keys = new RecordedKeys();
        var lc = Build(level: 3, crowds: 1, keys);

        Assert.Equal(3, lc.platforms.Count);
        var crowd = lc.platforms[1];
        // Crowds are numbered from 0 on their own, so the first one shares index 0 with the start
        // platform.
        Assert.Equal(0, crowd.m_PlatformIndex);
        // The only crowd is also the last, which is low whatever is drawn, so it lies below the
        // start by the drawn rise of 150 to 300.
        Assert.True(crowd.startSpot.Y is <= -150f and >= -300f);
        Assert.Equal(crowd.Size.X * 2f, crowd.Size.Y, 3); // low: length L, width L / 2
        // Height is set to zero so that only the flat gap is measured, without the drop.
        float gap = Vector3.Distance(lc.platforms[0].endSpot, crowd.startSpot with { Y = 0f });
        Assert.InRange(gap, 300f, 450f);
        Assert.Same(lc.Tables.full, lc.Tables.For(true, 0f));
        Assert.Single(keys.Spawned);
        // The key hangs 200 above the height of the platform's end and 350 away from it on the
        // flat.
        var key = keys.Spawned[0].position;
        Assert.Equal(crowd.endSpot.Y + 200f, key.Y, 2);
        Assert.Equal(350f, Vector3.Distance(key with { Y = 0f }, crowd.endSpot with { Y = 0f }), 1);
        Assert.InRange(keys.Spawned[0].hp, 5, 100);
    }

    [Fact]
    public void FiveCrowds_KeyOnTheThirdAndTheChainIsJoined()
    {
        using var t = new GameTestHost();
        GameRandom.Seed(7);
        var keys = new RecordedKeys();
        var lc = Build(level: 4, crowds: 5, keys);

        // One start, five crowds and one finish make 7, so a crowd's place in the list is its
        // index plus one; the key holder at place 3 is crowd 2, the middle one.
        Assert.Equal(7, lc.platforms.Count);
        Assert.Equal([0, 0, 1, 2, 3, 4, -1], lc.platforms.Select(p => p.m_PlatformIndex).ToArray());
        var holder = lc.platforms[3];
        Assert.Equal(holder.endSpot.Y + 200f, Assert.Single(keys.Spawned).position.Y, 2);
        // The last crowd is always low; a high one lies two gaps ahead and stands twice as long.
        var last = lc.platforms[5];
        Assert.True(last.startSpot.Y < lc.platforms[4].startSpot.Y);
        foreach (var p in lc.platforms.Skip(1).Take(5))
        {
            // A high platform is four times as long as wide and a low one twice, so a limit of 3
            // tells them apart without knowing the draws.
            bool high = p.Size.Y > p.Size.X * 3f;
            Assert.Equal(high ? 4f : 2f, p.Size.Y / p.Size.X, 3);
        }
    }

    [Fact]
    public void Draws_ComeInOrderPerPlatform()
    {
        using var t = new GameTestHost();
        GameRandom.Seed(1234);
        var lc = Build(level: 2, crowds: 3);

        // Seeding again with the same number replays the draws the constructor took, so each
        // platform can be worked out here. This holds only while the constructor draws in the same
        // order and nothing else draws before it.
        GameRandom.Seed(1234);
        var prevEnd = new Vector3(0f, 0f, 500f);
        var rot = Quaternion.Identity;
        for (int i = 0; i < 3; i++)
        {
            // The order per crowd is kind, turn, length, gap, rise. The kind is drawn for the last
            // crowd too, although that one is low anyway; leaving it out would shift the draws
            // after it.
            float u = GameRandom.Value;
            // Turns add up along the chain, so each one is relative to the heading of the crowd
            // before.
            rot *= VectorMath.AngleAxis(GameRandom.Range(-30f, 30f), Vector3.UnitY);
            float length = GameRandom.Range(450f, 750f), gap = GameRandom.Range(300f, 450f), rise = GameRandom.Range(150f, 300f);
            bool low = u > 0.5f || i == 2;
            // With a gap of 400 and a rise of 200, a low crowd starts 400 ahead and 200 down, a
            // high one 800 ahead and 200 up.
            var pos = prevEnd + rot.Forward() * gap * (low ? 1f : 2f) + Vector3.UnitY * rise * (low ? -1f : 1f);
            var p = lc.platforms[i + 1];
            Assert.True(Vector3.Distance(pos, p.startSpot) < 0.01f, $"platform {i}: {p.startSpot} not {pos}");
            Assert.Equal(low ? length : 2f * length, p.Size.Y, 2);
            // Going on from the built platform's end keeps small rounding differences from adding
            // up along the chain.
            prevEnd = p.endSpot;
        }
    }

    [Theory]
    [InlineData(10, 1200f, 150)]
    // The plunger's 812 is shared out over its parts, each share truncated: they add up to 807.
    [InlineData(15, 1700f, 807)]
    public void BossLevel_OneHigherBossPlatformWithItsHealth(int level, float length, int health)
    {
        using var t = new GameTestHost();
        // The test reads a spawned enemy, so the spawner is made before the level is built.
        EnemySpawnerTemplate.Create();
        var lc = Build(level, crowds: 4);

        // The curve asks for four crowds, but a boss level has one platform between start and
        // finish.
        Assert.Equal(3, lc.platforms.Count);
        var boss = lc.platforms[1];
        Assert.Equal(1, boss.m_PlatformIndex);
        Assert.Equal(new Vector2(500f, length), boss.Size);
        Assert.True(boss.startSpot.Y >= 150f);
        var spawned = Assert.Single(boss.enemiesOnPlatform);
        Assert.True(spawned.IsBossEnemy());
        Assert.Equal(health, spawned.Health);
        // The boss stands three quarters of the way along: 900 of 1200, or 1275 of 1700.
        Assert.Equal(boss.Transform.Position + boss.Forward * (length * 0.75f), spawned.Transform.Position);
    }

    /// <summary>
    /// The long finish needs the flag, a level past 10 and no boss; 10 and 15 are boss levels and
    /// keep the 500.
    /// </summary>
    [Theory]
    [InlineData(11, "glassEnding", 8500f)]
    [InlineData(10, "glassEnding", 500f)]
    [InlineData(15, "glassEnding", 500f)]
    [InlineData(11, null, 500f)]
    public void Finish_IsGlassOnlyPastLevelTenOffBossLevels(int level, string? cohort, float length)
    {
        using var t = new GameTestHost(cohort: cohort);
        var lc = Build(level, crowds: 2);
        Assert.Equal(length, lc.platforms[^1].Size.Y);
    }
}
