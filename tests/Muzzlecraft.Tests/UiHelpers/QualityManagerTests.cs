/*
 * Checks that lasting slow frames make QualityManager step down one level at a time and disable
 * itself at the lowest, while 60 fps leaves the level alone. Build gives it a Text for its readout
 * before it wakes. The tests run simulated time and compare its own level with QualitySettings and
 * the readout.
 */
using Muzzlecraft.Engine;
using Muzzlecraft.Tests.Localization;
using Muzzlecraft.UI;

namespace Muzzlecraft.Tests.UiHelpers;

public class QualityManagerTests
{
    static QualityManager Build(out Text debug)
    {
        var go = new GameObject("quality");
        var text = go.AddComponent<Text>();
        debug = text;
        return UiFixture.Make<QualityManager>(q => q.m_DebugText = text, "quality");
    }

    [Fact]
    public void SlowFrames_LowerOneLevelPerFiveSecondsDownToTheLowest()
    {
        using var host = new HeadlessHost(0.05f);   // 20 fps
        using var log = new LogCapture();
        var quality = Build(out var debug);
        Assert.Equal(3, QualitySettings.Levels.Count);
        Assert.Equal(2, quality.m_CurrentLevel);
        Assert.Equal("High", QualitySettings.Current.Name);

        host.RunFor(1.01f);
        Assert.Equal("FPS: 20.0 Q: High", debug.Value);

        // Total 4.91 s, just short of the first drop; the next 0.15 s crosses 5 s. The second drop
        // is bracketed the same way, between 9.86 and 10.16 s.
        host.RunFor(3.9f);
        Assert.Equal(2, quality.m_CurrentLevel);
        host.RunFor(0.15f);
        Assert.Equal(1, quality.m_CurrentLevel);
        Assert.Equal("Medium", QualitySettings.Current.Name);

        host.RunFor(4.8f);
        Assert.Equal(1, quality.m_CurrentLevel);
        host.RunFor(0.3f);
        Assert.Equal(0, quality.m_CurrentLevel);
        Assert.False(quality.Enabled);

        host.RunFor(20f);
        Assert.Equal(0, quality.m_CurrentLevel);
        // A direct call at level 0 must change nothing, and the log below must still hold just two
        // lowerings.
        quality.LowerSettings();
        Assert.Equal(0, QualitySettings.CurrentIndex);
        Assert.Equal(["Quality Lowered to Medium", "Quality Lowered to Low"],
            log.Lines.FindAll(l => l.Line.StartsWith("Quality")).ConvertAll(l => l.Line));
        Assert.Equal("FPS: 20.0 Q: Low", debug.Value);
    }

    [Fact]
    public void SmoothFrames_KeepTheHighestLevel()
    {
        using var host = new HeadlessHost(1f / 60f);
        var quality = Build(out var debug);
        host.RunFor(30f);
        Assert.Equal(2, quality.m_CurrentLevel);
        Assert.Equal("FPS: 60.0 Q: High", debug.Value);
    }

    [Fact]
    public void SurvivesSceneLoads()
    {
        using var host = new HeadlessHost();
        var quality = Build(out _);
        Assert.True(quality.GameObject.IsPersistent);
    }
}
