/*
 * Runs the UI tween extensions on a host with a fixed step of 0.05 s. One test follows position,
 * alpha, fill and colour tweens to their end values. The other destroys the target in mid-tween
 * and checks that the tween ends without logging an error.
 */
using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Ui;

public class UiTweenTests
{
    [Fact]
    public void UiTweens_MoveFadeAndFillReachTheirEnds()
    {
        using var host = new HeadlessHost(0.05f);
        var canvas = Canvas.Create("UI");
        var rt = RectTransform.Create("Toast", canvas);
        var image = rt.AddComponent<Image>();
        var group = rt.AddComponent<CanvasGroup>();
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0f;

        rt.DOAnchorPos(new Vector2(0f, 300f), 0.5f).SetEase(Ease.Linear);
        group.DOFade(0f, 0.5f).SetEase(Ease.Linear);
        // Aiming for 2 reaches a full fill at half time, and the rest of the tween must leave it
        // at 1.
        image.DOFillAmount(2f, 0.5f).SetEase(Ease.Linear); // the fill clamps at 1 on the way
        image.DOColor(Color.Red, 0.5f);
        // Half of the 0.5 s duration, so the linear tweens stand at 150 and 0.5.
        host.RunFor(0.25f);
        Assert.Equal(150f, rt.AnchoredPosition.Y, 2);
        Assert.Equal(0.5f, group.Alpha, 2);
        // Brings the total to 0.55 s, one step past the end, so the end values can be compared
        // exactly.
        host.RunFor(0.3f);

        Assert.Equal(new Vector2(0f, 300f), rt.AnchoredPosition);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(Color.Red, image.Color);
    }

    [Fact]
    public void UiTweens_EndSilentlyWithTheirObject()
    {
        using var host = new HeadlessHost(0.05f);
        var errors = new List<string>();
        Log.EchoToConsole = false;
        // Gathers error lines so that a failure inside the tween update becomes visible to the
        // test.
        Log.Sink = (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        try
        {
            var rt = RectTransform.Create("Popup", Canvas.Create("UI"));
            var tween = rt.DOAnchorPosX(500f, 1f);
            host.RunFor(0.2f);
            GameObject.Destroy(rt.GameObject);
            // The tween had 0.8 s left, so this covers all the frames in which it might still
            // touch the destroyed rect.
            host.RunFor(1f);
            Assert.False(tween.IsActive());
            Assert.Empty(errors);
        }
        finally
        {
            // The log setting is static and would carry over into other tests.
            Log.EchoToConsole = true;
        }
    }
}
