/*
 * Exercises the HUD texts of WordingsHandler: the rampage banner for a fast series of kills, and
 * the short headshot and close-call texts that pop up over a point in the world. Most tests get
 * the handler from Handler, call it directly and advance the host to let its timers run. Popped
 * counts the texts living on the canvas. Two tests instead go through a real enemy death and the
 * static Bullet.onHeadshot event to show that the handler is connected to them.
 */
using System.Numerics;
using Muzzlecraft.Content.Hud;
using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Tests.Services;
using Muzzlecraft.UI;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Tests.Enemies;

public class WordingsTests
{
    /// <summary>The HUD with its wordings and a camera at the origin looking down +z.</summary>
    static WordingsHandler Handler(HeadlessHost host)
    {
        var camera = new GameObject("Main Camera").AddComponent<Muzzlecraft.Engine.Camera>();
        camera.IsMain = true;
        // Localization is loaded before the HUD is built, and one frame runs before the instance
        // is handed out, so the tests start with a handler that has been through its start-up.
        LocalizationManager.LoadLocalization();
        ShooterHudBuilder.Build();
        host.Step();
        return WordingsHandler.Instance!;
    }

    /// <summary>
    /// Counts living clones by name among the direct children of the canvas, so the template and
    /// texts that have already removed themselves are left out.
    /// </summary>
    static int Popped(WordingsHandler h, string name)
    {
        int n = 0;
        var t = h.canvasRect!.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.Name == name + "(Clone)" && t.GetChild(i).GameObject.IsAlive) n++;
        return n;
    }

    /// <summary>
    /// Ten times as far as the kill at 200 that pops a close call below, to keep these tests on the
    /// kill count.
    /// </summary>
    static readonly Vector3 Far = new(0f, 0f, 2000f);

    [Fact]
    public void TenKillsFourTenthsApart_ShowTheBanner()
    {
        using var host = new HeadlessHost();
        var h = Handler(host);
        for (int i = 0; i < 10; i++)
        {
            // Checked before each kill, so the banner cannot have come up before the tenth.
            Assert.False(h.rampageObject!.ActiveSelf);
            h.OnEnemyKilled(Far);
            host.RunFor(0.4f);
        }
        Assert.True(h.rampageObject!.ActiveSelf);
        Assert.Equal(1, h.rampageTexts.Count(t => t.ActiveSelf));
        // Showing the banner uses up the series, so the count starts again from zero.
        Assert.Equal(0, h.m_currentKills);
    }

    [Fact]
    public void NineKillsThenAPause_StartANewCountAtOne()
    {
        using var host = new HeadlessHost();
        var h = Handler(host);
        for (int i = 0; i < 9; i++)
        {
            h.OnEnemyKilled(Far);
            host.RunFor(0.4f);
        }
        Assert.Equal(9, h.m_currentKills);
        // Together with the last 0.4 s this makes 0.6 s without a kill, which ends the series; a
        // gap of 0.4 s alone kept it going.
        host.RunFor(0.2f);
        Assert.Equal(0, h.m_currentKills);
        Assert.False(h.IsCountingSeries);
        h.OnEnemyKilled(Far);
        Assert.Equal(1, h.m_currentKills);
        Assert.False(h.rampageObject!.ActiveSelf);
    }

    [Fact]
    public void KillsWhileTheBannerShows_DoNotCount_AndItFadesAway()
    {
        using var host = new HeadlessHost();
        var h = Handler(host);
        h.ShowRampage();
        h.OnEnemyKilled(Far);
        Assert.Equal(0, h.m_currentKills);
        // Kills count again only once the banner is gone, so the test waits for that, for at most
        // 300 frames.
        Assert.True(host.RunUntil(() => !h.rampageObject!.ActiveSelf, 60 * 5));
        h.OnEnemyKilled(Far);
        Assert.Equal(1, h.m_currentKills);
    }

    [Fact]
    public void RampageTexts_ComeWithoutRepeatsUntilAllHaveShown()
    {
        using var host = new HeadlessHost();
        var h = Handler(host);
        GameRandom.Seed(7);
        int n = h.rampageTexts.Count;
        var seen = new HashSet<GameObject>();
        for (int i = 0; i < n; i++)
        {
            h.ShowRampage();
            // Single throws unless exactly one text is active, so this also checks that each new
            // text replaces the one before.
            seen.Add(h.rampageTexts.Single(t => t.ActiveSelf));
        }
        Assert.Equal(n, seen.Count);
        // All texts have been used by now; one more call must begin a new round and still show
        // just one.
        h.ShowRampage();
        Assert.Single(h.rampageTexts, t => t.ActiveSelf);
    }

    [Fact]
    public void TwoHeadshotsInAFrame_PopOneText_AtTheSecondPosition()
    {
        using var host = new HeadlessHost();
        var h = Handler(host);
        h.m_textRotationMagnitude = 0f;
        h.ShowHeadshot(new Vector3(-200f, 0f, 1000f));
        h.ShowHeadshot(new Vector3(200f, 0f, 1000f));
        // Headshots are held until the next frame, which is how the second call can replace the
        // first.
        host.Step();
        Assert.Equal(1, Popped(h, "Headshot"));
        // The newest text is the last child of the canvas.
        var rect = h.canvasRect!.Transform.GetChild(h.canvasRect.Transform.ChildCount - 1).GameObject.GetComponent<RectTransform>()!;
        // Right of the centre, raised by a tenth of the canvas height over the point.
        var size = h.canvasRect.Size;
        Assert.True(rect.AnchoredPosition.X > size.X / 2f);
        // The point is level with the camera, so it projects to half the height, and the added
        // tenth gives 0.6.
        Assert.InRange(rect.AnchoredPosition.Y, size.Y * 0.6f - 1f, size.Y * 0.6f + 20f);
    }

    [Fact]
    public void CloseCallAndHeadshotWithinHalfASecond_PopOnlyTheFirst()
    {
        using var host = new HeadlessHost();
        var h = Handler(host);
        h.OnEnemyKilled(new Vector3(0f, 0f, 200f));
        // A close call pops within the call itself, without waiting for a frame as a headshot
        // does.
        Assert.Equal(1, Popped(h, "CloseCall"));
        host.RunFor(0.3f);
        h.ShowHeadshot(new Vector3(0f, 0f, 800f));
        host.Step();
        Assert.Equal(0, Popped(h, "Headshot"));
        // Now 0.6 s after the close call, so the next headshot may pop. Finding just one also
        // shows that the refused headshot was dropped, not saved for later.
        host.RunFor(0.3f);
        h.ShowHeadshot(new Vector3(0f, 0f, 800f));
        host.Step();
        Assert.Equal(1, Popped(h, "Headshot"));
    }

    [Fact]
    public void PoppedText_IsTiltedWithinTheRange_AndRemovesItself()
    {
        using var host = new HeadlessHost();
        var h = Handler(host);
        h.ShowCloseCall(new Vector3(0f, 0f, 500f));
        var popped = h.canvasRect!.Transform.GetChild(h.canvasRect.Transform.ChildCount - 1).GameObject;
        var q = popped.Transform.LocalRotation;
        // Turns a rotation about the z axis back into degrees: with z = sin 5° and w = cos 5° the
        // result is 10. The limits allow 0.01 for rounding.
        float degrees = 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
        Assert.InRange(degrees, -10.01f, 10.01f);
        var life = popped.GetComponent<PopText>()!.LifeSeconds;
        host.RunFor(life + 0.1f);
        Assert.False(popped.IsAlive);
    }

    [Fact]
    public void KillsOfTheCohort_ReachTheHandler_ButAFallCountsForNothing()
    {
        using var t = new GameTestHost(cohort: "wordings");
        var h = Handler(t.Host);
        var spawner = EnemyScene.Build(t.Host);
        var fallen = EnemyScene.Runner(spawner, 0, new Vector3(0f, 10f, 3000f), aware: true);
        // Puts the runner far below the level so that it dies by falling instead of by a shot.
        fallen.Transform.Position = new Vector3(0f, -200f, 3000f);
        t.Host.RunFrames(3);
        Assert.True(fallen.IsDead);
        Assert.Equal(0, h.m_currentKills);

        var shot = EnemyScene.Runner(spawner, 0, new Vector3(0f, 10f, 3000f), aware: true);
        // A runner of power 0 dies from one hit, and the kill is counted before the call returns.
        shot.TakeDamage(false);
        Assert.Equal(1, h.m_currentKills);
    }

    [Fact]
    public void HeadshotOfABullet_ReachesTheHandler()
    {
        using var host = new HeadlessHost();
        var h = Handler(host);
        h.m_textRotationMagnitude = 0f;
        Bullet.onHeadshot.Invoke(new Vector3(0f, 0f, 900f));
        host.Step();
        Assert.Equal(1, Popped(h, "Headshot"));
    }

    [Fact]
    public void NoRampageTexts_LogsOnStart_AndTheBannerStillShows()
    {
        using var t = new GameTestHost();
        var go = new GameObject("Wordings");
        // The object stays inactive while its fields are set, so that the handler starts with a
        // banner but no texts, which is the case under test.
        go.SetActive(false);
        var h = go.AddComponent<WordingsHandler>();
        var banner = new GameObject("Banner");
        banner.SetActive(false);
        h.rampageObject = banner;
        go.SetActive(true);
        Assert.Contains(WordingsHandler.NoRampageTextsError, t.Errors);
        h.ShowRampage();
        Assert.True(banner.ActiveSelf);
    }
}
