/*
 * Checks the calculations behind a level without building a scene: how enemy counts per power are
 * split into third, half and full crowds, how a winstreak scales and shifts them, how a health
 * budget adds enemies, which boss a level gets and where ladder steps lie. The crowd tables are
 * first filled from counts by the Tables helper, and a budget is then added on top. Expected
 * numbers stand in the data rows and can be followed by hand.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Tests.Services;

namespace Muzzlecraft.Tests.Flow;

/// <summary>The crowd tables, boss platforms and ladder steps of a level, worked out by hand.</summary>
public class LevelLayoutTests
{
    /// <summary>
    /// Indexed by power: p × 2^p, as in 5 × 32 = 160, with 1 for power 0.
    /// </summary>
    static readonly int[] s_TotalHealth = [1, 2, 8, 24, 64, 160, 384];

    /// <summary>
    /// Each count is multiplied by m and moved up s powers; powers beyond the given counts get 0.
    /// </summary>
    static CrowdTables Tables(float m, int s, params int[] counts)
    {
        var t = new CrowdTables();
        t.Fill(m, s, p => p < counts.Length ? counts[p] : 0);
        return t;
    }

    [Theory]
    [InlineData(1, 0, 1, 1)]
    [InlineData(2, 1, 1, 2)]
    [InlineData(5, 2, 2, 5)] // 5 / 3 and 2.5 both go to the even 2
    [InlineData(3, 1, 2, 3)] // 1.5 goes to 2
    public void Tables_SplitACountIntoThirdHalfAndFull(int count, int third, int half, int full)
    {
        var t = Tables(1f, 0, 0, count);
        Assert.Equal(third, t.third[1]);
        Assert.Equal(half, t.half[1]);
        Assert.Equal(full, t.full[1]);
        // Powers with no enemies are still listed, with 0.
        Assert.Equal(7, t.full.Count);
        Assert.Equal(0, t.full[0]);
        Assert.Equal(0, t.third[6]);
    }

    [Fact]
    public void Tables_ShiftedPowersOverwriteAndLeaveTheirOwnKeyOut()
    {
        // Streak 3: m = 2.121, s = 1. Power 0's 4 become nearest(8.49) = 8 of power 1; power 1's
        // own 1 becomes 2 of power 2; power 6 takes 5 and 6 both, the last write winning.
        var t = Tables(1.5f * MathF.Sqrt(2f), 1, 4, 1, 0, 0, 0, 3, 1);
        // Nothing moves into power 0, so its key is missing, unlike a power whose count is 0.
        Assert.False(t.full.ContainsKey(0));
        Assert.Equal(8, t.full[1]);
        Assert.Equal(2, t.full[2]);
        Assert.Equal(0, t.full[3]);
        // Power 5's 3 had moved up to this key first as nearest(6.36) = 6, so the result depends
        // on filling the powers in rising order.
        Assert.Equal(2, t.full[6]); // power 6's own nearest(2.12) = 2 came last
        Assert.Equal(3, t.third[1]); // nearest(8 / 3)
    }

    /// <summary>
    /// In these rows the factor is 1.5 × √(streak − 1) and the shift is streak − 2: streak 4 gives
    /// 1.5 × 1.732 = 2.598 and 2. Without the flag, or off a breaker level, 1 and 0 leave the
    /// counts as they are.
    /// </summary>
    [Theory]
    [InlineData(true, true, 2, 1.5f, 0)]
    [InlineData(true, true, 3, 2.1213f, 1)]
    [InlineData(true, true, 4, 2.5981f, 2)]
    [InlineData(false, true, 4, 1f, 0)]
    [InlineData(true, false, 4, 1f, 0)]
    public void StreakAdjustment_GrowsAndShiftsOnBreakerLevels(bool flag, bool breakerLevel, int streak, float m, int s)
    {
        var (gotM, gotS) = CrowdTables.StreakAdjustment(flag, breakerLevel, streak);
        Assert.Equal(m, gotM, 3);
        Assert.Equal(s, gotS);
    }

    /// <summary>
    /// Each row lists the powers added. A budget of 30 lies between power 3's 24 and power 4's 64,
    /// so one enemy of power 4 covers it. Budgets of 0 and 1 add nothing, even though power 1's 2
    /// is more than 1.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(1, new int[0])]
    [InlineData(2, new[] { 2 })] // 2 is not more than 2: the first above is power 2's 8
    [InlineData(30, new[] { 4 })]
    [InlineData(100, new[] { 5 })]
    [InlineData(1000, new[] { 6, 6, 6 })] // 1000, 616, 232 all cover nothing below power 6
    public void Budget_AddsStrongEnemiesThenOneWeakerAndStops(int budget, int[] added)
    {
        var t = Tables(1f, 0);
        t.AddBudget(budget, p => s_TotalHealth[p]);
        var expected = new int[7];
        foreach (var p in added) expected[p]++;
        for (int p = 0; p < 7; p++)
        {
            // Added enemies go whole into the third table as well as the full one; they are not
            // split like the counts.
            Assert.Equal(expected[p], t.third[p]);
            Assert.Equal(expected[p], t.full[p]);
        }
    }

    /// <summary>
    /// The plunger needs both switches and an odd multiple of five. It has twice the ordinary
    /// boss's health at the same level: 150 against 75 at level 5, 812 against 406 at level 15.
    /// </summary>
    [Theory]
    [InlineData(15, true, false, 406, 1200f, false)]
    [InlineData(5, false, false, 512, 1200f, false)]
    [InlineData(10, false, false, 768, 1200f, false)]
    [InlineData(5, true, false, 75, 1200f, false)]
    [InlineData(10, true, true, 150, 1200f, false)] // 10 / 5 = 2 is even: the ordinary boss
    [InlineData(15, true, true, 812, 1700f, true)]
    [InlineData(5, true, true, 150, 1700f, true)]
    [InlineData(200, true, false, 5000, 1200f, false)]
    public void BossPlatform_HealthLengthAndKind(int level, bool incremental, bool plungerFlag, int health, float length, bool plunger)
    {
        var plan = BossPlatformPlan.For(level, incremental, plungerFlag);
        Assert.Equal(new BossPlatformPlan(health, length, plunger), plan);
    }

    /// <summary>
    /// The start has a step even when the length is 0, and a step that would land on the end is
    /// left out: 100 gives steps at 0 and 50 only.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(30f, 1)]
    [InlineData(100f, 2)]
    [InlineData(120f, 3)]
    [InlineData(1000f, 20)]
    public void Ladder_StepsEvery50UnitsFromTheStartNoneAtTheEnd(float length, int steps)
    {
        var poses = new List<(Vector3 position, Quaternion rotation)>();
        var a = new Vector3(10f, 5f, -3f);
        var b = a + Vector3.Normalize(new Vector3(1f, -0.5f, 2f)) * length;
        LadderSteps.Plan(a, b, 0f, 0f, poses);

        Assert.Equal(steps, poses.Count);
        Assert.Equal(a, poses[0].position);
        for (int i = 1; i < poses.Count; i++)
            Assert.Equal(50f, Vector3.Distance(poses[i - 1].position, poses[i].position), 2);
        // Length 0 is exempt because its one step lies on the start and the end at once.
        Assert.True(Vector3.Distance(poses[^1].position, b) > 1e-3f || length == 0f);
    }

    [Fact]
    public void Ladder_StepsPitchAlongTheGapAndTurnTheShortWay()
    {
        var poses = new List<(Vector3 position, Quaternion rotation)>();
        // 200 forward and 200 down: every step leans 45° down; yaw runs 350 → 10 through 0.
        LadderSteps.Plan(Vector3.Zero, new Vector3(0f, -200f, 200f), 350f, 10f, poses);
        Assert.Equal(6, poses.Count); // 282.8 / 50 → t = 0 … 0.884
        var mid = poses[3].rotation.ToEuler(); // t = 0.53
        Assert.Equal(45f, mid.X, 1);
        // 350 + 0.53 × 20 passes 360 and comes to about 0.6°; turning the long way would give
        // about 170°. DeltaAngle measures across the wrap at 360.
        Assert.True(Mathf.DeltaAngle(0f, mid.Y) is > 0f and < 2f);
        Assert.Equal(350f, poses[0].rotation.ToEuler().Y, 1);
    }
}
