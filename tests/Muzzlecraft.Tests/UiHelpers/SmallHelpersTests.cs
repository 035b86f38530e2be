/*
 * Checks a handful of separate UI helpers: the state colours of a setting button, alpha changes
 * over a whole subtree, anchor setting, and the two places of a promo panel. Each test builds its
 * own objects under a new HeadlessHost, and those that need a RectTransform parent hang it from
 * UiFixture.Canvas.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.UI;

namespace Muzzlecraft.Tests.UiHelpers;

public class SmallHelpersTests
{
    /// <summary>
    /// expectedColour is an index into the two state colours, and -1 means the image keeps its
    /// first colour.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, -1)]   // beyond the colours: unchanged
    [InlineData(-1, -1)]
    public void SettingButton_SetStateColoursOnlyKnownStates(int state, int expectedColour)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("setting");
        var image = go.AddComponent<Image>();
        // Gray is not among the state colours, so an unwanted change cannot go unnoticed.
        image.Color = Color.Gray;
        var setting = go.AddComponent<SettingButton>();
        setting.m_InnerButtonImage = image;
        setting.m_StateColors = [Color.Red, Color.Green];

        setting.SetState(state);

        Assert.Equal(expectedColour < 0 ? Color.Gray : setting.m_StateColors[expectedColour], image.Color);
    }

    [Fact]
    public void SettingButton_WithoutColoursChangesNothing()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("setting");
        var image = go.AddComponent<Image>();
        image.Color = Color.Gray;
        var setting = go.AddComponent<SettingButton>();
        setting.m_InnerButtonImage = image;
        // Uses the bool overload with m_StateColors left as the component has it, so there is no
        // colour to pick.
        setting.SetState(true);
        Assert.Equal(Color.Gray, image.Color);
    }

    [Fact]
    public void CrossFadeAlphaRecursively_ReachesHiddenDescendantsAndHonoursRealTime()
    {
        using var host = new HeadlessHost(0.1f);
        var canvas = UiFixture.Canvas();
        var panel = RectTransform.Create("panel", canvas);
        var a = panel.GameObject.AddComponent<Image>();
        var child = RectTransform.Create("child", panel);
        var b = child.GameObject.AddComponent<Text>();
        var grandchild = RectTransform.Create("grandchild", child);
        var c = grandchild.GameObject.AddComponent<Image>();
        // Hides the grandchild along with the child, so the calls below have to reach inactive
        // objects.
        child.GameObject.SetActive(false);

        panel.GameObject.SetAlphaRecursively(0f);
        Assert.All(new Graphic[] { a, b, c }, g => Assert.Equal(0f, g.CanvasAlpha));

        // Scaled time now stands still. The last argument of the fade makes it follow real time,
        // so 0.25 s of its 0.5 s gives about half alpha.
        Time.TimeScale = 0f;
        a.CrossFadeAlphaRecursively(1f, 0.5f, true);
        host.RunFor(0.25f);
        Assert.InRange(a.CanvasAlpha, 0.4f, 0.6f);
        host.RunFor(0.3f);
        // The hidden graphics must already be at full alpha when they come back; no frame runs
        // before the check.
        child.GameObject.SetActive(true);
        Assert.All(new Graphic[] { a, b, c }, g => Assert.Equal(1f, g.CanvasAlpha));
    }

    [Fact]
    public void SetAnchors_SetsBothCorners()
    {
        using var host = new HeadlessHost();
        var rect = RectTransform.Create("r", UiFixture.Canvas());
        // The order is minimum x, minimum y, maximum x, maximum y.
        rect.SetAnchors(0.1f, 0.2f, 0.3f, 0.4f);
        Assert.Equal(new Vector2(0.1f, 0.2f), rect.AnchorMin);
        Assert.Equal(new Vector2(0.3f, 0.4f), rect.AnchorMax);
    }

    [Fact]
    public void CrossPromoPlacer_MovesToTheFailOrDefaultPlace()
    {
        using var host = new HeadlessHost();
        var rect = RectTransform.Create("promo", UiFixture.Canvas());
        var placer = rect.GameObject.AddComponent<CrossPromoPlacer>();
        placer.defaultPos = new Vector2(0f, -300f);
        placer.failPos = new Vector2(0f, 120f);

        placer.Place(true);
        // The move is immediate: the position is read before a frame has run.
        Assert.Equal(new Vector2(0f, 120f), rect.AnchoredPosition);
        host.Step();
        placer.Place(false);
        Assert.Equal(new Vector2(0f, -300f), rect.AnchoredPosition);
    }
}
