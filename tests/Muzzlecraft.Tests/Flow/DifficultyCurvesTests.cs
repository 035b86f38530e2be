/*
 * Walks the shipped difficulty curves level by level to check that the crowd gets no easier and at
 * most doubles from one level to the next, and that a damaged file still gives usable curves. The
 * shipped values are read through the static LevelManager getters, which need a manager component
 * in the scene.
 */
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Tests.Services;

namespace Muzzlecraft.Tests.Flow;

public class DifficultyCurvesTests
{
    /// <summary>Hits to clear a full crowd: a power-p runner splits into two of p − 1, so it costs p × 2^p (1 at power 0).</summary>
    static int FullCrowdHits()
    {
        int hits = 0;
        // Power 0 is a special case because 0 × 2^0 would make those runners free; power 3 costs 3
        // × 8 = 24.
        for (int p = 0; p < DifficultyCurves.PowerCount; p++)
            hits += LevelManager.GetCountByPower(p) * (p == 0 ? 1 : p * (1 << p));
        return hits;
    }

    [Fact]
    public void ShippedCurves_ReadCleanlyAndRiseWithoutCliffsOverTheFirstSixtyLevels()
    {
        using var t = new GameTestHost();
        var curves = DifficultyCurves.Load(ContentFolder.File(DifficultyCurves.ContentPath));
        Assert.Empty(t.Errors);
        Assert.Equal(DifficultyCurves.PowerCount, curves.CountPerPower.Length);

        new Muzzlecraft.Engine.GameObject("LevelManager").AddComponent<LevelManager>();
        int previous = 0;
        for (int level = 1; level <= 60; level++)
        {
            // AddToLevel takes a difference, so the distance to the wanted level is passed.
            LevelManager.AddToLevel(level - LevelManager.CurrentLevel);
            var hits = FullCrowdHits();
            Assert.True(hits >= previous, $"level {level} is easier than the one before ({hits} < {previous})");
            // Level 1 is exempt because previous starts at 0, and twice 0 would allow nothing.
            Assert.True(hits <= previous * 2 || level == 1, $"level {level} more than doubles the crowd ({previous} to {hits})");
            previous = hits;
            // Every fifth level is a boss level with a single crowd, which would fall outside this
            // range.
            if (level % 5 != 0) Assert.InRange(LevelManager.CrowdsCount, 2, 6);
            Assert.InRange(LevelManager.GetFlyingOdd, 0f, 1f);
            Assert.InRange(LevelManager.GetSnakeOdd, 0f, 1f);
            Assert.InRange(LevelManager.GetCurrencyDropOdds, 1, 100);
        }
    }

    [Fact]
    public void DamagedCurvesFile_LogsAndReadsZero()
    {
        using var t = new GameTestHost();
        var file = t.PathOf("difficulty.json");
        // The JSON breaks off inside an open array, so it cannot be parsed.
        File.WriteAllText(file, "{ \"CrowdsCountCurve\": { \"keys\": [ ");
        var curves = DifficultyCurves.Load(file);
        Assert.Single(t.Errors);
        Assert.Equal(0f, curves.CrowdsCountCurve.Evaluate(10f));
        Assert.Equal(DifficultyCurves.PowerCount, curves.CountPerPower.Length);
    }
}
