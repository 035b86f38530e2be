/*
 * Checks the two ways an image's opacity changes without touching its colour: a timed fade,
 * advanced by running host frames, and canvas groups, whose alphas are multiplied in when
 * UiDrawList is built.
 */
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Ui;

public class CrossFadeTests
{
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void CrossFadeAlpha_RunsInRealTimeWhenAsked(bool ignoreTimeScale, float alphaAfterHalfSecond)
    {
        using var host = new HeadlessHost(0.05f);
        var canvas = Canvas.Create("UI");
        var image = RectTransform.Create("Fader", canvas).AddComponent<Image>();
        Time.TimeScale = 0f; // a paused game
        host.Step();

        image.CrossFadeAlpha(0f, 0.5f, ignoreTimeScale);
        // Five frames of 0.05 s are 0.25 s, half of the 0.5 s fade, hence 0.5. On scaled time a
        // paused game adds nothing, so alpha stays at 1 and the fade remains pending.
        host.RunFrames(5);
        Assert.Equal(ignoreTimeScale ? 0.5f : 1f, image.CanvasAlpha, 3);
        host.RunFrames(5);

        Assert.Equal(alphaAfterHalfSecond, image.CanvasAlpha, 3);
        Assert.Equal(!ignoreTimeScale, image.IsFading);
    }

    [Fact]
    public void CanvasGroupAlpha_MultipliesDownTheTreeWithTheFade()
    {
        using var host = Host();
        var canvas = Canvas.Create("UI");
        var outer = RectTransform.Create("Outer", canvas);
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = RectTransform.Create("Inner", outer);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = RectTransform.Create("Img", inner).AddComponent<Image>();
        image.Color = new Color(1f, 1f, 1f, 0.8f);
        image.SetCanvasAlpha(0.5f);

        UiDrawList.Build();

        Assert.Equal(1, UiDrawList.Count);
        // Image colour, the image's canvas alpha and both groups each contribute a factor: 0.8
        // halved three times is 0.1.
        Assert.Equal(0.8f * 0.5f * 0.5f * 0.5f, UiDrawList.Get(0).FinalColor.A, 5);
    }

    static HeadlessHost Host() => new();
}
