/*
 * Pins down how the spawner draws a crowd: which random draws it makes and in what order, how the
 * odds and limits of the extra enemy kinds are applied, and how its pool is filled. The Curves
 * helper installs flat difficulty curves on a level manager and then has the spawner set up its
 * odds, so it must run inside a live host and before any spawn. The "moreenemies" cohort switches
 * the extra kinds on, and a fixed seed makes two separate crowds comparable.
 */
using System.Numerics;
using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Tests.Services;

namespace Muzzlecraft.Tests.Enemies;

public class SpawnerDrawTests
{
    /// <summary>
    /// The counts add up to 10, the crowd size expected below; the entry with count 0 adds nobody.
    /// </summary>
    static readonly Dictionary<int, int> s_Table = new() { [3] = 4, [1] = 6, [0] = 0 };

    /// <summary>
    /// One value serves all the odds and another all the limits. The snake's odds can be set apart,
    /// because a snake takes the place of the whole crowd.
    /// </summary>
    static void Curves(float odds, float most, float? snake = null)
    {
        var curves = new DifficultyCurves
        {
            CrowdsCountCurve = Curve.Constant(2f),
            SnakeEnemyOdds = Curve.Constant(snake ?? odds),
            ShieldGuyOdds = Curve.Constant(odds),
            BombGuyOdds = Curve.Constant(odds),
            FlyingEnemyOdds = Curve.Constant(odds),
            ShieldEnemyMax = Curve.Constant(most),
            ShieldEnemyPower = Curve.Constant(most),
            FlyingEnemyMax = Curve.Constant(most),
        };
        new GameObject("LevelManager").AddComponent<LevelManager>().UseCurves(curves);
        EnemySpawner.InitializeMoreEnemiesOdds();
    }

    static List<Vector3> Positions(List<EnemyBase> crowd)
    {
        var list = new List<Vector3>();
        foreach (var e in crowd) list.Add(e.Transform.Position);
        return list;
    }

    // With the extra kinds on but never drawn, the crowd is the same rings as with them off,
    // one draw later (the snake's), and three more draws follow it (shield, bomb, flyers).
    [Fact]
    public void ExtraKindDraws_AreMadeInTheirPlaces_OnlyForFlagsThatAreOn()
    {
        List<Vector3> on, off;
        float nextOn, nextOff;
        using (var t = new GameTestHost(cohort: "moreenemies"))
        {
            var spawner = EnemyScene.Build(t.Host);
            // Odds below zero can never be met, so the draws are made but no extra kind appears.
            Curves(odds: -1f, most: 1f);
            GameRandom.Seed(42);
            on = Positions(spawner.SpawnCrowd(s_Table, new Vector3(0f, 0f, 500f), 1, false));
            nextOn = GameRandom.Value;
        }
        using (var t = new GameTestHost())
        {
            var spawner = EnemyScene.Build(t.Host);
            Curves(odds: -1f, most: 1f);
            GameRandom.Seed(42);
            // Throws away one value to stand for the snake draw, which comes before the rings are
            // placed.
            _ = GameRandom.Value;
            off = Positions(spawner.SpawnCrowd(s_Table, new Vector3(0f, 0f, 500f), 1, false));
            for (int i = 0; i < 3; i++) _ = GameRandom.Value;
            nextOff = GameRandom.Value;
        }

        Assert.Equal(10, on.Count);
        Assert.Equal(off, on);
        // Matching next values show that both runs used up the same number of draws, even where a
        // draw left no trace in the positions.
        Assert.Equal(nextOff, nextOn);
    }

    [Fact]
    public void SnakeOddAboveOne_CountsAsCertain()
    {
        using var t = new GameTestHost(cohort: "moreenemies");
        EnemyScene.Build(t.Host);
        Curves(odds: 3f, most: 1f);

        // Only the snake's odds are capped at 1; the shield odds keep the raw 3.
        Assert.Equal(1f, EnemySpawner.SnakeOdd);
        Assert.Equal(3f, EnemySpawner.ShieldGuyOdd);
    }

    [Fact]
    public void ShieldCarriers_GetAtMostTheLevelsNumber_EachWithinTheClamp()
    {
        using var t = new GameTestHost(cohort: "moreenemies");
        var spawner = EnemyScene.Build(t.Host);
        Curves(odds: 2f, most: 3f, snake: 0f); // a snake would replace the crowd

        var crowd = spawner.SpawnCrowd(new Dictionary<int, int> { [2] = 12 }, new Vector3(0f, 0f, 500f), 0, false);

        int shields = 0;
        foreach (var e in crowd)
        {
            if (e is not RegularEnemy { Shield: { } shield }) continue;
            shields++;
            Assert.Equal(10, shield.Health); // no gun: rate 0, lifted to the least
        }
        // With certain odds at least one shield must appear, and the curve's limit of 3 caps the
        // rest of the twelve runners.
        Assert.InRange(shields, 1, 3);
        // The bomb enemy comes on top of the table's twelve and does not replace one of them.
        Assert.Equal(12, crowd.Count(e => e is RegularEnemy));
        Assert.Single(crowd.OfType<BombEnemy>());
    }

    [Fact]
    public void PrepareForSpawning_FillsThePool_SevenPerCrowd()
    {
        using var t = new GameTestHost();
        var spawner = EnemyScene.Build(t.Host);
        Curves(odds: 0f, most: 1f);

        spawner.PrepareForSpawning();
        // Two crowds from the curve at seven each make 14. Pooled enemies do not count as alive.
        Assert.Equal(14, spawner.PooledCount);
        Assert.Equal(0, EnemyBase.LeftAlive);
        spawner.PrepareForSpawning();
        Assert.Equal(14, spawner.PooledCount); // dropped and made again
    }
}
