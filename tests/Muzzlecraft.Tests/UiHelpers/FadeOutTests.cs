/*
 * Checks how a FadeOut drives the alpha of the CanvasGroup beside it: the delay, the run down to
 * zero, the chosen finish, and a fade time of zero or less. Build makes both components and sets
 * their fields before the fade wakes. Every test creates its HeadlessHost first, advances it in
 * 0.1 s frames, and then reads alpha, activity or the captured log.
 */
using Muzzlecraft.Engine;
using Muzzlecraft.Tests.Localization;
using Muzzlecraft.UI;

namespace Muzzlecraft.Tests.UiHelpers;

public class FadeOutTests
{
    static (FadeOut Fade, CanvasGroup Group) Build(float seconds, float delay, FadeOut.FINISHBEHAVIOUR finish, bool onStart = true)
    {
        CanvasGroup? group = null;
        var fade = UiFixture.Make<FadeOut>(f =>
        {
            group = f.AddComponent<CanvasGroup>();
            // 0.7 is neither the start nor the end value of a fade, so a write by FadeOut shows
            // up.
            group.Alpha = 0.7f;
            f.m_fadeOutSeconds = seconds;
            f.m_delay = delay;
            f.m_onFinish = finish;
            f.m_fadeOnStart = onStart;
        }, "panel");
        return (fade, group!);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void NonPositiveTime_LogsOnceAndNeverFades(float seconds)
    {
        using var host = new HeadlessHost(0.1f);
        using var log = new LogCapture();
        var (fade, group) = Build(seconds, 0f, FadeOut.FINISHBEHAVIOUR.DESTROY);

        host.RunFor(3f);

        Assert.Equal(1, log.Errors("ERROR: time for fadeout <= 0"));
        Assert.Equal(1, log.ErrorCount);
        Assert.Equal(0.7f, group.Alpha);
        Assert.True(fade.IsAlive);
    }

    [Fact]
    public void StartFadeOut_WithNoFadeTimeFinishesAfterItsDelayWithoutLoggingAgain()
    {
        using var host = new HeadlessHost(0.1f);
        using var log = new LogCapture();
        var (fade, _) = Build(0f, 0.2f, FadeOut.FINISHBEHAVIOUR.DEACTIVATE, onStart: false);
        fade.StartFadeOut();
        host.RunFor(0.5f);
        Assert.False(fade.GameObject.ActiveSelf);
        // The count spans building, the explicit start and the finish, so a second message from
        // any of them fails here.
        Assert.Equal(1, log.Errors("ERROR: time for fadeout <= 0"));
    }

    [Theory]
    [InlineData(FadeOut.FINISHBEHAVIOUR.DEACTIVATE)]
    [InlineData(FadeOut.FINISHBEHAVIOUR.DESTROY)]
    [InlineData(FadeOut.FINISHBEHAVIOUR.NONE)]
    public void Fade_WaitsItsDelayThenRunsDownAndFinishes(FadeOut.FINISHBEHAVIOUR finish)
    {
        using var host = new HeadlessHost(0.1f);
        var (fade, group) = Build(1f, 0.5f, finish);
        // No frame has run yet, so waking alone has replaced 0.7 with full alpha, before the delay
        // starts to count.
        Assert.Equal(1f, group.Alpha);

        host.RunFor(0.4f);
        Assert.Equal(1f, group.Alpha);
        host.RunFor(0.5f);   // 0.4 s into the fade
        Assert.InRange(group.Alpha, 0.45f, 0.65f);
        // Brings the total to 1.6 s, just past the 0.5 s delay plus the 1 s fade.
        host.RunFor(0.7f);
        Assert.Equal(0f, group.Alpha);

        switch (finish)
        {
            case FadeOut.FINISHBEHAVIOUR.DEACTIVATE: Assert.False(fade.GameObject.ActiveSelf); break;
            case FadeOut.FINISHBEHAVIOUR.DESTROY: Assert.False(fade.IsAlive); break;
            default: Assert.True(fade.GameObject.ActiveSelf); Assert.True(fade.IsAlive); break;
        }
        Assert.False(fade.IsFading);
    }

    [Fact]
    public void StartFadeOut_AgainRestartsFromFullAlpha()
    {
        using var host = new HeadlessHost(0.1f);
        var (fade, group) = Build(1f, 0f, FadeOut.FINISHBEHAVIOUR.NONE, onStart: false);
        host.RunFor(1f);
        Assert.Equal(0.7f, group.Alpha);

        fade.StartFadeOut();
        host.RunFor(0.6f);
        fade.StartFadeOut();
        Assert.Equal(1f, group.Alpha);
        // Without the restart 1.15 s would have passed and alpha would be 0; counted from the
        // second start it is near 0.45.
        host.RunFor(0.55f);
        Assert.InRange(group.Alpha, 0.35f, 0.55f);
    }
}
