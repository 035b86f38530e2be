/*
 * Exercises the animator that streams reward icons from one point of a canvas to another, with an
 * optional rising text. Items move from a ready pool to a moving list when a call starts and go
 * back when that call ends. One callback fires per icon arriving and another once at the end. The
 * animator is a shared instance, so overlapping calls draw on the same pool and must not take each
 * other's items.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Tests.UiHelpers;

namespace Muzzlecraft.Tests.Currency;

public class RewardAnimatorTests
{
    sealed record Rig(RectTransform Canvas, RectTransform From, RectTransform To);

    static Rig Build()
    {
        var canvas = UiFixture.Canvas();
        var from = RectTransform.Create("From", canvas);
        var to = RectTransform.Create("To", canvas);
        to.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        to.AnchoredPosition = new Vector2(100f, -100f);
        return new Rig(canvas, from, to);
    }

    /// <summary>
    /// Fixes the arguments the tests do not vary. The steps set how many icons fly, while the
    /// quantity is the amount shown in the text.
    /// </summary>
    static void Animate(Rig rig, int qty, int steps, Action? final, Action? tick = null, bool useCurrency = true, bool useText = false) =>
        OldGenericRewardAnimator.Instance.AnimateCurrency(qty, steps, rig.From, rig.To, useText, useCurrency, tick,
            new Vector2(200f, 200f), 0f, 200f, final, rig.Canvas.Transform, null);

    /// <summary>
    /// A zero in either place ends the call early: the final callback runs before the call returns,
    /// with no frame stepped, and nothing is left moving or playing.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    public void NothingToShow_RunsOnlyTheFinalCallbackAtOnce(int qty, int steps)
    {
        using var host = new HeadlessHost();
        var rig = Build();
        int finals = 0;
        Animate(rig, qty, steps, () => finals++);
        Assert.Equal(1, finals);
        Assert.Empty(OldGenericRewardAnimator.Instance.movingItems);
        Assert.Empty(OldGenericRewardAnimator.Instance.playingSequences);
    }

    [Fact]
    public void NoIconsAndNoText_EndsAfterOneSecond()
    {
        using var host = new HeadlessHost();
        var rig = Build();
        int finals = 0;
        // The quantity and steps are not zero, so this does not take the immediate exit. With
        // nothing to draw, the final callback still waits for about 1 second.
        Animate(rig, 5, 5, () => finals++, useCurrency: false);
        host.RunFor(0.9f);
        Assert.Equal(0, finals);
        host.RunFor(0.2f);
        Assert.Equal(1, finals);
    }

    [Fact]
    public void Icons_ArriveInAQuickeningStreamAndReturnToThePool()
    {
        // Short frames of 0.01 seconds keep the measured arrival times close to the computed ones.
        using var host = new HeadlessHost(1f / 100f);
        var rig = Build();
        var arrivals = new List<float>();
        int finals = 0;
        float start = Time.FrameTime;
        Animate(rig, 20, 3, () => finals++, () => arrivals.Add(Time.FrameTime - start));
        var animator = OldGenericRewardAnimator.Instance;
        Assert.Equal(3, animator.movingItems.Count);

        host.RunFor(2f);

        // Icon i leaves at 0.3 + sum of max(0, 0.1 - 0.005 j) and flies max(0.1, 0.7 - 0.02 i).
        float[] expected = [0.3f + 0.7f, 0.3f + 0.1f + 0.68f, 0.3f + 0.1f + 0.095f + 0.66f];
        Assert.Equal(3, arrivals.Count);
        // The expected times are 1.0, 1.08 and 1.155 seconds. The margins allow about one frame
        // early and two late, since an arrival is only noticed on a frame.
        for (int i = 0; i < 3; i++) Assert.InRange(arrivals[i], expected[i] - 0.011f, expected[i] + 0.021f);
        Assert.Equal(1, finals);
        Assert.Empty(animator.movingItems);
        Assert.Equal(3, animator.readyItems.Count);
        Assert.All(animator.readyItems, item => Assert.False(item.Tr.GameObject.ActiveSelf));
    }

    [Fact]
    public void OverlappingCalls_UseDisjointItemsAndEachReturnsItsOwn()
    {
        using var host = new HeadlessHost();
        var rig = Build();
        var animator = OldGenericRewardAnimator.Instance;
        int first = 0, second = 0;
        Animate(rig, 4, 4, () => first++);
        var firstItems = animator.movingItems.ToArray();
        // The second call starts while the first is in flight. The first call's last icon lands at
        // about 1.23 seconds and the second's at 0.5 + 1.08 = 1.58, so the first must finish
        // alone.
        host.RunFor(0.5f);
        Animate(rig, 2, 2, () => second++);
        var secondItems = animator.movingItems.Except(firstItems).ToArray();

        Assert.Equal(2, secondItems.Length);
        Assert.Equal(6, animator.movingItems.Count);
        host.RunUntil(() => first == 1);
        Assert.Equal(0, second);
        // Sorting by hash code only gives both sides the same order, so the lists are compared as
        // sets.
        Assert.Equal(secondItems.OrderBy(i => i.GetHashCode()), animator.movingItems.OrderBy(i => i.GetHashCode()));
        host.RunUntil(() => second == 1);
        Assert.Empty(animator.movingItems);
        // Six pooled items, 4 + 2, show that the second call made its own and took none in flight.
        Assert.Equal(6, animator.readyItems.Count);
    }

    [Fact]
    public void Text_RisesWithThePlusAndTheAmount()
    {
        using var host = new HeadlessHost();
        var rig = Build();
        // One step is the least that works, since zero would run only the final callback. The text
        // exists at once but stays hidden until its turn, then climbs by the 200 passed in
        // Animate.
        Animate(rig, 15, 0 + 1, null, useText: true);
        var text = OldGenericRewardAnimator.Instance.movingTexts.Single();
        Assert.Equal("+ 15", text.Text.Value);
        Assert.False(text.Tr.GameObject.ActiveSelf);
        var y0 = text.Tr.AnchoredPosition.Y;
        host.RunFor(0.6f);
        Assert.True(text.Tr.GameObject.ActiveSelf);
        host.RunFor(1f);
        Assert.InRange(text.Tr.AnchoredPosition.Y - y0, 199f, 201f);
    }
}
