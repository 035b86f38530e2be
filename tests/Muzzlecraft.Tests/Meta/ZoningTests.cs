/*
 * Tests level zones: which zone a level belongs to, the scenery it brings, the progress bar on the
 * score screen, and the sky and deck colours of a run. Manager stores the level and builds a
 * ZoningManager with up to three zones, and Bar then builds the HUD and switches it to the score
 * state. That order matters, as the bar shows the manager's zones at the saved level. Zoning works
 * only for hosts started with the "zoning" cohort, so several tests also check that it stays off
 * without it.
 */
using System.Numerics;
using Muzzlecraft.Content.Hud;
using Muzzlecraft.Content.Run;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Meta.Zoning;
using Muzzlecraft.Run;
using Muzzlecraft.Tests.Run;
using Muzzlecraft.Tests.Services;
using Element = Muzzlecraft.Meta.Zoning.ZoningProgressBarElement;

namespace Muzzlecraft.Tests.Meta;

public class ZoningTests
{
    // Zone n is told apart by its icon.
    static readonly IconKind[] s_Icons = [IconKind.Leaf, IconKind.Sun, IconKind.Snowflake];

    /// <summary>
    /// The object is kept inactive while the configs are filled in, so the manager wakes with its
    /// zones already there. At most three zones can be asked for, as s_Icons has three entries.
    /// </summary>
    static ZoningManager Manager(int zones, int level)
    {
        PlayerPrefs.SetInt(LevelManager.LevelKey, level);
        LevelManager.LoadGame();
        var go = new GameObject("ZoningManager");
        go.SetActive(false);
        var m = go.AddComponent<ZoningManager>();
        m.ZoningConfigs = new ZoningManager.ZoningConfig[zones];
        for (int i = 0; i < zones; i++)
            m.ZoningConfigs[i] = new ZoningManager.ZoningConfig { Icon = s_Icons[i], Scenery = new Template("Scenery" + i, _ => { }) };
        go.SetActive(true);
        return m;
    }

    /// <summary>
    /// Call this after Manager. The step lets the HUD start before it is switched to the score
    /// state, in which the bar fills itself.
    /// </summary>
    static ZoningProgressBar Bar(GameTestHost t)
    {
        LocalizationManager.LoadLocalization();
        var hud = ShooterHudBuilder.Build();
        t.Host.Step();
        hud.SetState(UIShooterCanvas.ShooterUIState.Score);
        return hud.GetComponentInChildren<ZoningProgressBar>()!;
    }

    static IconKind IconOf(Image? image) => image!.Sprite.Icon;

    /// <summary>
    /// A zone lasts ten levels, so its index is (level - 1) / 10, wrapped by the zone count. Level
    /// 31 gives 3, which wraps to 0, with zone 1 next and zone 2 before it.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 0)]
    [InlineData(10, 0, 1, 0)]
    [InlineData(11, 1, 2, 0)]
    [InlineData(20, 1, 2, 0)]
    [InlineData(21, 2, 0, 1)]
    [InlineData(31, 0, 1, 2)]
    public void Zones_FollowTheLevelInACycle(int level, int current, int next, int prev)
    {
        using var t = new GameTestHost(cohort: "zoning");
        var m = Manager(3, level);
        Assert.Same(m.ZoningConfigs[current], m.GetCurrentZoning());
        Assert.Same(m.ZoningConfigs[next], m.GetNextZoning());
        Assert.Same(m.ZoningConfigs[prev], m.GetPrevZoning());
    }

    [Fact]
    public void Manager_PutsTheZonesSceneryIn_AndOnlyForTheCohort()
    {
        using (var t = new GameTestHost(cohort: "zoning"))
        {
            // Level 15 lies in the second zone, hence Scenery1. Level 25 below moves on to the
            // third.
            var m = Manager(3, 15);
            var first = m.Scenery!;
            Assert.Equal("Scenery1(Clone)", first.Name);
            m.SetZoning(25);
            // Gives the replaced scenery a frame to be destroyed before IsAlive is checked.
            t.Host.Step();
            Assert.Equal("Scenery2(Clone)", m.Scenery!.Name);
            Assert.False(first.IsAlive);
        }
        // Without the cohort the manager switches its own object off and puts no scenery in.
        using (new GameTestHost())
        {
            var m = Manager(3, 15);
            Assert.False(m.GameObject.ActiveSelf);
            Assert.Null(m.Scenery);
        }
    }

    [Fact]
    public void NoConfigs_SetZoningDoesNothing()
    {
        using var t = new GameTestHost(cohort: "zoning");
        // Zero zones would leave nothing to wrap the level by, so the manager must cope with an
        // empty array both on waking and when called.
        var m = Manager(0, 4);
        m.SetZoning(4);
        Assert.Null(m.Scenery);
        Assert.Null(m.GetCurrentZoning());
    }

    [Fact]
    public void Level11_ShowsTheFirstZoneComplete_AndPunchesTheSecondZonesIcon()
    {
        using var t = new GameTestHost(cohort: "zoning");
        // Level 11 has just finished levels 1 to 10, so the bar still shows the first zone, now
        // complete, leading to the second.
        Manager(3, 11);
        var bar = Bar(t);
        // 10 / 10 + 0.05: the image holds its fill to 1, a full bar.
        Assert.Equal(1f, bar.LevelProgress!.FillAmount, 3);
        Assert.Equal(10, bar.m_Elements.Count);
        Assert.All(bar.m_Elements, e => Assert.Equal(e.DoneColor, e.DefaultPicture!.Color));
        Assert.Equal(IconKind.Leaf, IconOf(bar.BeforePicture));
        Assert.Equal(IconKind.Sun, IconOf(bar.AfterPicture));
        t.Host.RunFor(0.55f);
        // The icon punches after the last mark's punch.
        float peak = 1f;
        // Samples the scale over 30 steps and keeps the largest, because the punch rises and falls
        // and a single reading could miss it.
        for (int i = 0; i < 30; i++)
        {
            t.Host.Step();
            peak = MathF.Max(peak, bar.AfterPicture!.Transform.LocalScale.X);
        }
        Assert.True(peak > 1.1f);
    }

    [Fact]
    public void Level4_MarksThreeDone_ThenTheFourthCurrent_WithTheBossMarks()
    {
        using var t = new GameTestHost(cohort: "zoning");
        Manager(3, 4);
        var bar = Bar(t);
        var e = bar.m_Elements;
        // Three levels done out of ten, plus the same 0.05: 0.35.
        Assert.Equal(0.35f, bar.LevelProgress!.FillAmount, 3);
        for (int i = 0; i < 10; i++)
        {
            // The fifth and tenth marks are bosses and show their colour on BossPicture; the
            // others use DefaultPicture.
            var picture = i == 4 || i == 9 ? e[i].BossPicture! : e[i].DefaultPicture!;
            // The fourth mark still has the not-done colour here. It turns to CurrentColor only
            // after the animation, which the last assertion waits for.
            Assert.Equal(i < 3 ? e[i].DoneColor : e[i].NotDoneColor, picture.Color);
        }
        Assert.True(e[4].BossDock!.ActiveSelf && !e[4].DefaultDock!.ActiveSelf);
        Assert.Equal(IconKind.Plunger, IconOf(e[4].BossIcon));
        Assert.Equal(IconKind.Skull, IconOf(e[9].BossIcon));
        Assert.False(e[0].BossDock!.ActiveSelf);
        Assert.Equal(IconKind.Leaf, IconOf(bar.BeforePicture));
        Assert.Equal(IconKind.Sun, IconOf(bar.AfterPicture));

        t.Host.RunFor(0.1f);
        // The third mark, the last one done, is in mid-punch at this moment.
        Assert.NotEqual(Vector3.One, e[2].Transform.LocalScale);
        t.Host.RunFor(0.6f);
        Assert.Equal(e[3].CurrentColor, e[3].DefaultPicture!.Color);
    }

    [Fact]
    public void Level31_OfThreeZones_WrapsToTheFirst()
    {
        using var t = new GameTestHost(cohort: "zoning");
        // Level 31 has just closed the third zone, so the bar names zone 3 and points back to the
        // first zone's icon.
        Manager(3, 31);
        var bar = Bar(t);
        Assert.Equal(IconKind.Snowflake, IconOf(bar.BeforePicture));
        Assert.Equal(IconKind.Leaf, IconOf(bar.AfterPicture));
        Assert.Equal("Zone 3", bar.ZoneText!.Value);
    }

    [Fact]
    public void Bar_IsHiddenWithoutTheCohort()
    {
        using var t = new GameTestHost();
        Manager(3, 4);
        LocalizationManager.LoadLocalization();
        var hud = ShooterHudBuilder.Build();
        t.Host.Step();
        hud.SetState(UIShooterCanvas.ShooterUIState.Score);
        // The true argument includes inactive objects; without it the hidden bar would not be
        // found.
        var bar = hud.GetComponentInChildren<ZoningProgressBar>(true)!;
        Assert.False(bar.GameObject.ActiveSelf);
        Assert.Empty(bar.m_Elements);
    }

    [Fact]
    public void ZoningRun_TakesTheZonesSkyAndDecks_AndAPlainRunKeepsItsOwn()
    {
        // Kept outside the using blocks so the third run can be compared with the first. A plain
        // run after a zoned one must get its own colours back, with nothing left over from the
        // zone.
        Color plainSky, plainDeck;
        using (var f = new RunFixture(level: 3, crowds: 2))
        {
            plainSky = RenderSettings.SkyTopColor;
            plainDeck = DeckColor(f);
            Assert.Null(GameObject.FindObjectOfType<ZoneScenery>());
        }
        using (var f = new RunFixture(level: 23, crowds: 2, cohort: "zoning"))
        {
            // Level 23 gives (23 - 1) / 10 = 2, the third look.
            var look = ZoneLooks.Current.Zones[2];
            Assert.NotNull(GameObject.FindObjectOfType<ZoneScenery>());
            Assert.Equal(Color.FromHex(look.SkyTop), RenderSettings.SkyTopColor);
            Assert.Equal(Color.FromHex(look.Deck), DeckColor(f));
            Assert.NotEqual(plainSky, RenderSettings.SkyTopColor);
        }
        using (var f = new RunFixture(level: 3, crowds: 2))
        {
            Assert.Equal(plainSky, RenderSettings.SkyTopColor);
            Assert.Equal(plainDeck, DeckColor(f));
        }
    }

    /// <summary>
    /// Reads the colour from the slab of platform 1, which must exist in the run, hence the
    /// null-forgiving chain.
    /// </summary>
    static Color DeckColor(RunFixture f) =>
        f.Level.GetPlatform(1)!.platformTransform!.Find("Slab")!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Color;
}
