/*
 * Covers the trigger zones of a run: the freeze offer, the danger border of the plunger boss and
 * the climbing trigger. Streak prepares the saved level, winstreak and cohort, and Zone then
 * builds a FreezeZone that reads them as it wakes, so Streak has to come first. Most tests call
 * OnTriggerEnter directly with a collider on a chosen layer instead of letting physics bring an
 * enemy in. The last test checks the wiring in a complete run scene.
 */
using System.Numerics;
using Muzzlecraft.Content.Enemies;
using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Run;
using Muzzlecraft.Services;
using Muzzlecraft.Tests.Run;
using Muzzlecraft.Tests.Services;

namespace Muzzlecraft.Tests.Enemies;

public class ZoneTests
{
    /// <summary>Stored at level 6 and won <paramref name="wins"/> times in the winstreak cohort (level 10, a boss level, leaves the streak).</summary>
    static GameTestHost Streak(int wins, string? settings = null, string cohort = "winstreakBreaker")
    {
        var t = new GameTestHost(cohort: cohort);
        // The settings are written before Orvane.Start so that they are in place when it runs.
        if (settings != null) t.WriteData("settings.json", settings);
        PlayerPrefs.SetInt(LevelManager.LevelKey, 6);
        LevelManager.LoadGame();
        for (int i = 0; i < wins; i++) LevelManager.OnLevelFinished(true);
        Orvane.Start();
        t.Host.RunFor(0.2f);
        return t;
    }

    static (FreezeZone zone, GameObject button) Zone()
    {
        var button = new GameObject("FreezeButton");
        button.SetActive(false);
        var go = new GameObject("FreezeZone");
        // Kept inactive until the button is assigned, so the zone already has it when it wakes up.
        go.SetActive(false);
        var zone = go.AddComponent<FreezeZone>();
        zone.m_FreezeButtonGameObject = button;
        go.SetActive(true);
        return (zone, button);
    }

    /// <summary>
    /// Makes an enemy of the given layer and returns its collider, which is what the trigger
    /// receives.
    /// </summary>
    static Collider Enemy(int layer, bool aware = true)
    {
        var e = CountingEnemy.Make(0, aware);
        e.GameObject.Layer = layer;
        return e.AddComponent<SphereCollider>();
    }

    [Fact]
    public void StreakOfFour_FreezesTwice_OnTwoDifferentPlatforms()
    {
        using var t = Streak(5);
        // Five wins from level 6 lead to level 11, but the win on level 10 does not count, so the
        // streak is 4.
        Assert.Equal((11, 4), (LevelManager.CurrentLevel, LevelManager.CurrentWinstreak));
        var (zone, button) = Zone();
        // A streak of 4 gives two freezes; the streak of 2 in the next test gives one.
        Assert.Equal(2, zone.m_TriggersLeft);
        ShooterDirector.currentPlatformIndex = 0;
        var first = Enemy(Layers.Enemies);

        zone.OnTriggerEnter(first);
        Assert.True(button.ActiveSelf);
        button.SetActive(false); // pressed: the button hides itself
        zone.ShowFreezeRV();
        Assert.True(EnemyBase.FreezeActive);
        // The freeze is charged when it is started, not when the offer appears.
        Assert.Equal(1, zone.m_TriggersLeft);

        // The same platform does not bring the offer back.
        zone.OnTriggerEnter(Enemy(Layers.Enemies));
        Assert.False(button.ActiveSelf);

        // 2 s, the video, then 10 s: the freeze is over.
        Assert.True(t.Host.RunUntil(() => !EnemyBase.FreezeActive, 60 * 30));

        // A new platform index makes the offer possible again while a freeze is left.
        ShooterDirector.currentPlatformIndex = 1;
        zone.OnTriggerEnter(Enemy(Layers.Enemies));
        Assert.True(button.ActiveSelf);
        zone.ShowFreezeRV();
        Assert.Equal(0, zone.m_TriggersLeft);

        // None left: only the other enemy layer brings the offer back.
        ShooterDirector.currentPlatformIndex = 2;
        button.SetActive(false);
        // The platform is new, so only the spent freezes can be holding the offer back here.
        zone.OnTriggerEnter(Enemy(Layers.Enemies));
        Assert.False(button.ActiveSelf);
        zone.OnTriggerEnter(Enemy(Layers.EnemiesNC));
        Assert.True(button.ActiveSelf);
    }

    [Fact]
    public void Offer_HidesWhenTheWaveIsCleared()
    {
        using var t = Streak(2);
        var (zone, button) = Zone();
        Assert.Equal(1, zone.m_TriggersLeft);
        var enemy = (CountingEnemy)EnemyBaseOf(Enemy(Layers.Enemies));
        zone.OnTriggerEnter(enemy.GetComponent<Collider>()!);
        // The offer must last while the enemy lives; otherwise its later disappearance would prove
        // nothing about the kill.
        t.Host.RunFor(1f);
        Assert.True(button.ActiveSelf);
        enemy.Kill();
        t.Host.Step();
        Assert.False(button.ActiveSelf);
    }

    static EnemyBase EnemyBaseOf(Collider c) => c.GetComponent<EnemyBase>()!;

    [Fact]
    public void WithoutAVideo_TheOfferIsNeverShown_AndAFreezeLastsTwelveSeconds()
    {
        // With videos switched off in the settings, neither enemy layer may bring up the offer.
        using var t = Streak(3, """{ "rewardedVideosAvailable": false }""");
        var (zone, button) = Zone();
        zone.OnTriggerEnter(Enemy(Layers.Enemies));
        zone.OnTriggerEnter(Enemy(Layers.EnemiesNC));
        t.Host.Step();
        Assert.False(button.ActiveSelf);

        // Started directly, as there is no button to press. Without a video only the 2 s and the
        // 10 s remain, so the freeze still holds at 11.9 s and is over at 12.1 s.
        zone.ShowFreezeRV();
        t.Host.RunFor(11.9f);
        Assert.True(EnemyBase.FreezeActive);
        t.Host.RunFor(0.2f);
        Assert.False(EnemyBase.FreezeActive);
    }

    /// <summary>
    /// Wins add to level 6, so 2 wins mean level 8 with a streak of 2, and 4 wins mean level 10.
    /// </summary>
    [Theory]
    [InlineData(2, "winstreakBreaker", true)]
    [InlineData(1, "winstreakBreaker", false)] // a streak of 1 is no breaker level
    [InlineData(4, "winstreakBreaker", false)] // level 10: boss levels never are
    [InlineData(2, "wordings", false)]          // the flag is off
    public void Zone_IsActiveOnlyOnBreakerLevelsOfTheCohort(int wins, string cohort, bool active)
    {
        using var t = Streak(wins, cohort: cohort);
        var (zone, _) = Zone();
        // Zone switches the object on at its end, so an inactive object here has switched itself
        // off.
        Assert.Equal(active, zone.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(15, true)]
    [InlineData(25, true)]
    [InlineData(10, false)]
    [InlineData(20, false)]
    [InlineData(30, false)]
    [InlineData(7, false)]
    public void DangerZone_ExistsOnlyOnThePlungerLevels(int level, bool active)
    {
        using var t = new GameTestHost();
        PlayerPrefs.SetInt(LevelManager.LevelKey, level);
        LevelManager.LoadGame();
        var go = new GameObject("DangerZone");
        go.AddComponent<DangerZoneTrigger>();
        // No frame has run since the component was added, so the decision is made while it is
        // being added.
        Assert.Equal(active, go.ActiveSelf);
    }

    [Fact]
    public void DangerZone_ThePlungerBossRaisesTheBorder_AndTheNextPlatformLowersIt()
    {
        using var f = new RunFixture(level: 5, crowds: 1);
        f.Host.Step();
        var hud = f.Director.uiCanvas!;
        var zone = f.Director.GetComponentInChildren<DangerZoneTrigger>()!;
        Assert.NotNull(zone);
        var regular = Enemy(Layers.Enemies);
        // An ordinary enemy on the same layer must not raise the border.
        zone.OnTriggerEnter(regular);
        Assert.False(hud.m_DangerBorder!.ActiveSelf);

        var boss = EnemySpawner.Instance!.SpawnPlumberBoss(new Vector3(0f, 0f, 5000f), Quaternion.Identity, 100, 9)!;
        // Breaks one part off the boss first: a broken part entering the zone does not count,
        // while the head that is still whole does.
        var lost = boss.head!.ChildParts[0];
        lost.SetAwared(true);
        while (!lost.IsBroken) lost.TakeDamage(false);
        zone.OnTriggerEnter(lost.HitCollider!);
        Assert.False(hud.m_DangerBorder.ActiveSelf);
        zone.OnTriggerEnter(boss.head.HitCollider!);
        Assert.True(hud.m_DangerBorder.ActiveSelf);
        // The border stays up until the run moves on, so the test lets the run continue for up to
        // 3600 frames.
        Assert.True(f.Host.RunUntil(() => !hud.m_DangerBorder.ActiveSelf, 60 * 60));
    }

    [Fact]
    public void ClimbTrigger_AStunnedRunnerClimbsAfterItsStun_OtherKindsDoNot()
    {
        using var host = new HeadlessHost();
        var spawner = EnemyScene.Build(host);
        var runner = EnemyScene.Runner(spawner, 2, new Vector3(0f, 1f, 0f), aware: true);
        host.Step();
        var climb = new GameObject("Climb").AddComponent<ClimbTrigger>();

        runner.TakeDamage(false);
        Assert.True(runner.IsStunned);
        climb.OnTriggerEnter(runner.GetComponent<Collider>()!);
        // The runner is marked as climbing at once, but its animator stays in the impact state
        // until the stun has passed.
        Assert.True(runner.IsClimbing);
        host.Step();
        Assert.True(runner.animator!.IsInState(RegularEnemy.ImpactTrigger));
        host.RunFor(RegularEnemy.StunSeconds + 0.1f);
        Assert.True(runner.animator.IsInState(RegularEnemy.ClimbingTrigger));

        var other = CountingEnemy.Make(0, aware: true);
        // For an enemy of another kind the trigger just has to return without throwing.
        climb.OnTriggerEnter(other.AddComponent<SphereCollider>());
    }

    [Fact]
    public void RunScene_HasTheZonesOnTheRig_AndTheFreezeButtonWired()
    {
        using var f = new RunFixture(crowds: 2);
        // Passing true includes inactive objects, since the zone switches itself off on levels
        // where it has no use.
        Assert.NotNull(f.Director.GetComponentInChildren<FreezeZone>(true));
        Assert.NotNull(f.Director.uiCanvas!.m_FreezeButton);
        Assert.False(f.Director.uiCanvas.m_FreezeButton!.GameObject.ActiveSelf);
    }
}
