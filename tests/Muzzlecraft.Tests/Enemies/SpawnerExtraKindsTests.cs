/*
 * Checks the extra kinds that an EnemySpawner adds to a runner crowd when their odds are certain:
 * one BombEnemy carrier and one to three FlyingEnemy. Curves fixes the difficulty through a
 * LevelManager after the host and spawner exist. The test then spawns the same crowd under twelve
 * seeds and clears it away before each next one.
 */
using System.Numerics;
using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Tests.Services;

namespace Muzzlecraft.Tests.Enemies;

public class SpawnerExtraKindsTests
{
    /// <summary>
    /// Odds of 1 make a kind certain and odds of -1 keep it out, so the snake and shield kinds
    /// cannot disturb the counts. The curves are installed before the odds are initialised from
    /// them.
    /// </summary>
    static void Curves(float bombOdds, float flyingOdds, float flyingMost)
    {
        var curves = new DifficultyCurves
        {
            CrowdsCountCurve = Curve.Constant(2f),
            SnakeEnemyOdds = Curve.Constant(-1f),
            ShieldGuyOdds = Curve.Constant(-1f),
            BombGuyOdds = Curve.Constant(bombOdds),
            BombGuyPower = Curve.Constant(12f),
            FlyingEnemyOdds = Curve.Constant(flyingOdds),
            FlyingEnemyMax = Curve.Constant(flyingMost),
        };
        new GameObject("LevelManager").AddComponent<LevelManager>().UseCurves(curves);
        EnemySpawner.InitializeMoreEnemiesOdds();
    }

    [Fact]
    public void MoreEnemiesCrowd_GetsOneCarrierOnTheInnerRing_AndFlyersAroundTheCentre()
    {
        using var t = new GameTestHost(cohort: "moreenemies");
        var spawner = EnemyScene.Build(t.Host);
        Curves(bombOdds: 1f, flyingOdds: 1f, flyingMost: 3f);
        var centre = new Vector3(40f, 10f, 500f);
        var flyerCounts = new HashSet<int>();

        for (int seed = 0; seed < 12; seed++)
        {
            GameRandom.Seed(seed);
            var crowd = spawner.SpawnCrowd(new Dictionary<int, int> { [3] = 4, [1] = 6 }, centre, 1, false);
            var carriers = crowd.OfType<BombEnemy>().ToList();
            var flyers = crowd.OfType<FlyingEnemy>().ToList();

            // The 4 + 6 ordered runners are all there, so the extras are added on top and replace
            // none.
            Assert.Equal(10, crowd.OfType<RegularEnemy>().Count());
            var carrier = Assert.Single(carriers);
            // The carrier takes the crowd's strongest power, 3, and its health is capped by the
            // constant 12 of BombGuyPower.
            Assert.Equal(3, carrier.GetPower());
            Assert.InRange(carrier.Health, 6, 12);
            Assert.Equal(RegularEnemy.GetSizeMultiplier(3) * 0.25f, Vector3.Distance(carrier.Transform.Position, centre), 3);
            Assert.InRange(flyers.Count, 1, 3);
            flyerCounts.Add(flyers.Count);
            foreach (var flyer in flyers)
            {
                Assert.Equal(8, flyer.Health);
                Assert.Equal(centre.Y, flyer.Transform.Position.Y, 3);
                Assert.InRange(Vector3.Distance(flyer.Transform.Position, centre), 0f, EnemySpawner.FlyingSpread + 0.01f);
                Assert.Equal(1, flyer.Group);
                Assert.False(flyer.IsAware);
            }
            // The extras come after the runners.
            Assert.IsType<RegularEnemy>(crowd[9]);
            foreach (var e in crowd) GameObject.Destroy(e.GameObject);
            t.Host.Step();
        }
        // Counts 1, 2 and 3 must each turn up; the fixed seeds make that repeatable.
        Assert.Equal(3, flyerCounts.Count);
        Assert.Empty(t.Errors);
    }
}
