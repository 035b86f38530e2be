/*
 * Checks the easing functions by their end points, by values worked out by hand, by overshoot and
 * by symmetry about the middle. The end-point test takes its cases from the Ease enum itself,
 * while the others name the eases they cover.
 */
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Engine;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reading the enum means a newly added Ease gets the end-point test without an edit here.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Evaluate_StartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easings.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easings.Evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// Traced for x = 0.75: 1 - 0.5³ / 2 = 0.9375, 1 - 0.25³ = 0.984375 and 1 - 0.5² / 2 = 0.875.
    /// </summary>
    [Theory]
    // In-out cubic: 4x³ below the half, 1 - (2 - 2x)³ / 2 above; out cubic: 1 - (1 - x)³;
    // in-out quad: 2x² below the half, 1 - (2 - 2x)² / 2 above.
    [InlineData(0.25f, 0.0625f, 0.578125f, 0.125f)]
    [InlineData(0.5f, 0.5f, 0.875f, 0.5f)]
    [InlineData(0.75f, 0.9375f, 0.984375f, 0.875f)]
    public void NamedEases_MatchTheirFormulas(float x, float inOutCubic, float outCubic, float inOutQuad)
    {
        Assert.Equal(inOutCubic, Easings.EaseInOutCubic(x), 6);
        Assert.Equal(outCubic, Easings.EaseOutCubic(x), 6);
        Assert.Equal(inOutQuad, Easings.EaseInOutQuad(x), 6);
        // The same values again through the enum, which catches an Ease member wired to the wrong
        // formula.
        Assert.Equal(inOutCubic, Easings.Evaluate(Ease.InOutCubic, x), 6);
        Assert.Equal(outCubic, Easings.Evaluate(Ease.OutCubic, x), 6);
        Assert.Equal(inOutQuad, Easings.Evaluate(Ease.InOutQuad, x), 6);
    }

    [Fact]
    public void Overshooting_EasesLeaveTheUnitRangeOnTheWay()
    {
        // These three would fail if Evaluate clamped its result to 0..1.
        Assert.True(Easings.Evaluate(Ease.OutBack, 0.6f) > 1f);
        Assert.True(Easings.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(Easings.Evaluate(Ease.OutElastic, 0.1f) > 1f);
        // Bounce touches the floor again at its knots.
        Assert.Equal(1f, Easings.OutBounce(1f / 2.75f), 5);
    }

    [Fact]
    public void InOutEases_AreSymmetricAboutTheMiddle()
    {
        // The list is kept by hand, so a new in-out ease is covered only once it is added here.
        foreach (var e in new[] { Ease.InOutSine, Ease.InOutQuad, Ease.InOutCubic, Ease.InOutQuart, Ease.InOutQuint, Ease.InOutCirc, Ease.InOutExpo })
        {
            Assert.Equal(0.5f, Easings.Evaluate(e, 0.5f), 5);
            // For InOutQuad: 2·0.2² = 0.08 at 0.2 and 1 - 0.4² / 2 = 0.92 at 0.8, which add up to
            // 1.
            Assert.Equal(1f - Easings.Evaluate(e, 0.2f), Easings.Evaluate(e, 0.8f), 5);
        }
    }
}
