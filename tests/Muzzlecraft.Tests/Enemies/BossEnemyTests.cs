/*
 * Plays the ball boss in a headless game and checks what comes out of it: balls, hit points, boss
 * bar, gems and movement. Most tests build a BossFixture, run simulated seconds on its host, then
 * read the boss, the live balls or the HUD; the two static formulas are checked without a host.
 * The boss throws even while asleep, but strafes and shows its bar once SetAwared(true) is called,
 * so a test picks its state by calling that or not. Times in the tests follow from ThrowPause for
 * the level plus the wind-up of about a second.
 */
using System.Numerics;
using Muzzlecraft.Content.Enemies;
using Muzzlecraft.Content.Hud;
using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Run;
using Muzzlecraft.Tests.Services;
using State = Muzzlecraft.Run.UIShooterCanvas.ShooterUIState;

namespace Muzzlecraft.Tests.Enemies;

/// <summary>The ball boss: its throws, its strafe, its hit points on the boss bar, bombs, revives and its death.</summary>
public class BossEnemyTests
{
    /// <summary>A deck, the spawner, the level and (when asked) the HUD; the boss stands 900 ahead, facing back.</summary>
    sealed class BossFixture : IDisposable
    {
        public readonly GameTestHost Test;
        public readonly EnemySpawner Spawner;
        public readonly UIShooterCanvas? Hud;
        public readonly BossEnemy Boss;

        /// <summary>
        /// The level is stored before LevelManager is added, and the manager, the HUD and the deck
        /// are there before the boss is spawned. The seed is fixed first, so the draws for ball
        /// power repeat from run to run.
        /// </summary>
        public BossFixture(int level, int health = 500, bool hud = false, int seed = 7)
        {
            Test = new GameTestHost();
            GameRandom.Seed(seed);
            PlayerPrefs.SetInt(LevelManager.LevelKey, level);
            new GameObject("LevelManager").AddComponent<LevelManager>();
            if (hud)
            {
                LocalizationManager.LoadLocalization();
                Hud = ShooterHudBuilder.Build();
            }
            Spawner = EnemyScene.Build(Test.Host);
            ShooterDirector.currentSpotPosition = Vector3.Zero;
            var facing = Transform.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
            // The boss looks down -Z at the spot in the origin. A refused spawn would give null
            // here and surface at the first use of Boss in the test.
            Boss = Spawner.SpawnBoss(new Vector3(0f, 0f, 900f), facing, health, 1)!;
        }

        public HeadlessHost Host => Test.Host;

        public void Dispose() => Test.Dispose();
    }

    /// <summary>
    /// Copies the list, so a test can keep or walk the result while balls come and go.
    /// </summary>
    static List<EnemyBall> Balls() => new(EnemyBall.Live);

    /// <summary>
    /// The four rows all fit 4 + 20 / level: level 5 gives 4 + 4 = 8 seconds, level 100 gives 4 +
    /// 0.2 = 4.2.
    /// </summary>
    [Theory]
    [InlineData(5, 8f)]
    [InlineData(10, 6f)]
    [InlineData(20, 5f)]
    [InlineData(100, 4.2f)]
    public void ThrowPause_QuickensWithTheLevel(int level, float seconds) =>
        Assert.Equal(seconds, BossEnemy.ThrowPause(level), 4);

    /// <summary>
    /// 1.99 giving 1 and 6.5 giving 6 tell truncation from rounding; 7 checks the upper clamp.
    /// </summary>
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(1.99f, 1)]
    [InlineData(2f, 2)]
    [InlineData(6.5f, 6)]
    [InlineData(7f, 6)] // level 30 draws up to 7: the ball is never stronger than 6
    public void BallPower_IsTheDrawTruncatedWithinOneToSix(float drawn, int power) =>
        Assert.Equal(power, BossEnemy.BallPower(drawn));

    [Fact]
    public void FirstBall_ComesNineSecondsAfterCreationAtLevelFive_WithPowerOne()
    {
        using var f = new BossFixture(level: 5);
        // A pause of 8 seconds and a wind-up of 1 put the throw at 9, so nothing may exist at 8.95
        // and a ball must appear within the next ten steps.
        f.Host.RunFor(8.95f);
        Assert.Empty(Balls());
        Assert.True(f.Host.RunUntil(() => Balls().Count > 0, 10));
        var ball = Assert.Single(Balls());
        // Level 5 draws in [1, 2]: power 1 unless the draw is exactly 2.
        Assert.Equal(1, ball.enemyPower);
        // The label shows two to the power: 2^1 = 2.
        Assert.Equal("2", ball.text!.Text);
        // Thrown from above and in front of the boss, straight at the player's spot.
        var boss = f.Boss.Transform;
        // The tolerance of 8 leaves room for the little the ball has flown since it left the
        // boss's hands.
        Assert.True(Vector3.Distance(boss.Position + Vector3.UnitY * 120f + boss.Forward * 50f, ball.Transform.Position) < 8f);
        Assert.True(Vector3.Dot(ball.Transform.Forward, -Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void Balls_AtLevelThirty_ShowAtMostSixtyFour()
    {
        using var f = new BossFixture(level: 30, seed: 3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 8; i++)
        {
            // One pause and one wind-up make a full cycle, so each pass sees about one throw.
            f.Host.RunFor(BossEnemy.ThrowPause(30) + BossEnemy.WindUpSeconds);
            foreach (var b in Balls()) seen.Add(b.enemyPower);
            EnemyBall.DestroyAll();
        }
        // Assert.All passes on an empty set, so this line is what proves that balls were thrown at
        // all.
        Assert.NotEmpty(seen);
        Assert.All(seen, p => Assert.InRange(p, 1, 6));
    }

    [Fact]
    public void Aware_ShowsTheBossBar_AndHitsLowerIt()
    {
        using var f = new BossFixture(level: 10, health: 768, hud: true);
        f.Host.Step();
        Assert.Equal(State.Ingame, f.Hud!.currentState);
        Assert.True(f.Boss.SetAwared(true));
        Assert.Equal(State.BossStage, f.Hud.currentState);
        Assert.Equal("768", f.Hud.bossHealthText!.Value);
        Assert.Equal("The Pitcher", f.Hud.bossCaption!.Value);

        // Each ordinary hit takes one point: 768 - 256 = 512. The bar's target is the share of the
        // starting health, here two thirds.
        for (int i = 0; i < 256; i++) f.Boss.TakeDamage(false);
        Assert.Equal("512", f.Hud.bossHealthText.Value);
        Assert.Equal(512f / 768f, f.Hud.bossHealthBarTarget, 5);
        Assert.False(f.Boss.IsDead);
    }

    /// <summary>
    /// A blast that reaches two colliders is played as two calls in a row. Both must be accepted,
    /// and together they leave 768 - 128 = 640.
    /// </summary>
    [Fact]
    public void BombBlast_OnTwoColliders_Takes128HitPoints()
    {
        using var f = new BossFixture(level: 10, health: 768);
        Assert.True(f.Boss.TakeBombDamage());
        Assert.True(f.Boss.TakeBombDamage());
        Assert.Equal(768 - 128, f.Boss.Health);
        Assert.False(f.Boss.IsDead);
    }

    /// <summary>
    /// OnRevive kills ordinary enemies that are awake; the boss is the exception, so it is woken
    /// first to make the check count.
    /// </summary>
    [Fact]
    public void Revive_LeavesTheBossAsItWas()
    {
        using var f = new BossFixture(level: 10, health: 300);
        f.Boss.SetAwared(true);
        f.Boss.OnRevive();
        Assert.Equal(300, f.Boss.Health);
        Assert.True(f.Boss.IsAware);
    }

    [Fact]
    public void Strafe_CrossesSidesAlongItsRightAxis_AtItsOwnHeight()
    {
        using var f = new BossFixture(level: 10);
        var start = f.Boss.Transform.Position;
        f.Host.RunFor(3f);
        Assert.Equal(start, f.Boss.Transform.Position); // asleep: it throws but stands still
        f.Boss.SetAwared(true);
        float min = 0f, max = 0f;
        // Thirty seconds at 60 steps a second. Height and depth are checked on each step, because
        // a drift that came back by the end would otherwise go unseen.
        for (int i = 0; i < 60 * 30; i++)
        {
            f.Host.Step();
            var p = f.Boss.Transform.Position;
            Assert.Equal(start.Y, p.Y, 3);
            Assert.Equal(start.Z, p.Z, 3);
            min = MathF.Min(min, p.X - start.X);
            max = MathF.Max(max, p.X - start.X);
        }
        // The boss must go at least 100 to both sides of its start but no more than 250; the extra
        // 0.01 absorbs float error.
        Assert.InRange(min, -250.01f, -100f);
        Assert.InRange(max, 100f, 250.01f);
    }

    [Fact]
    public void Death_ClearsBallsAndRunners_PaysThreeGemsPerLevel_ThenSinksAndGoes()
    {
        using var f = new BossFixture(level: 10, health: 3, hud: true);
        var drops = new List<CurrencyDrop.Request>();
        CurrencyDrop.onDropRequested.AddListener(drops.Add);
        f.Boss.SetAwared(true);
        // At level 10 the first throw comes at 6 + 1 = 7 seconds, so a ball is in the air when the
        // boss dies.
        f.Host.RunFor(7.1f);
        Assert.NotEmpty(Balls());
        var runner = EnemyScene.Runner(f.Spawner, 2, new Vector3(0f, 0f, 400f), group: -1, aware: true);

        for (int i = 0; i < 3; i++) f.Boss.TakeDamage(false);

        Assert.True(f.Boss.IsDead);
        Assert.True(runner.IsDead);
        // Zero covers both the boss and the runner: each must leave the awake count when it dies.
        Assert.Equal(0, EnemyBase.CurrentAwared);
        // Three gems times level 10 is 30. Contains is used rather than Single, so other requests
        // may stand beside the boss's own.
        Assert.Contains(new CurrencyDrop.Request(f.Boss.Transform.Position, 30, true), drops);
        var colliders = f.Boss.GameObject.GetComponentsInChildren<Collider>(includeInactive: true);
        // Inactive children are searched too. Colliders on other layers may stay enabled; only the
        // two enemy layers must be free of them.
        Assert.DoesNotContain(colliders, c => c.Enabled && c.GameObject.Layer is Layers.Enemies or Layers.EnemiesNC);
        f.Host.Step();
        Assert.Empty(Balls());
        Assert.Equal(State.BossStage, f.Hud!.currentState);
        // A second to fall apart, a third of a second to sink.
        f.Host.RunFor(1.2f);
        // 1.2 seconds is short of the 1.33 the whole exit takes, so the object must still exist.
        // IsDead turns true at the last hit, IsAlive turns false when the object goes, and only
        // then does the HUD leave the boss stage.
        Assert.True(f.Boss.IsAlive);
        Assert.True(f.Host.RunUntil(() => !f.Boss.IsAlive, 60));
        Assert.Equal(State.Ingame, f.Hud.currentState);
    }

    [Fact]
    public void Death_StopsTheThrowing()
    {
        using var f = new BossFixture(level: 10, health: 1);
        // The wind-up runs from 6 to 7 seconds at level 10. The kill falls inside it, and the 3
        // seconds after it pass the moment the ball would have left.
        f.Host.RunFor(6.5f); // in the wind-up
        f.Boss.TakeDamage(false);
        f.Host.RunFor(3f);
        Assert.Empty(Balls());
    }

    [Fact]
    public void Fight_BetweenThrows_AllocatesNothing()
    {
        using var f = new BossFixture(level: 100, health: 5000);
        f.Boss.SetAwared(true);
        // Past the first throw and well into a strafe; the windows fall between two throws.
        f.Host.RunFor(6f);
        long bytes = AllocationMeter.SteadyBytes(() => f.Host.RunFrames(60));
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// The rows follow level / 10 in whole numbers, modulo 3: 5 gives 0 (Cap), 10 gives 1 (Horns),
    /// 25 gives 2 (Crown), 35 gives 3 and wraps to Cap.
    /// </summary>
    [Theory]
    [InlineData(5, "Cap")]
    [InlineData(10, "Horns")]
    [InlineData(25, "Crown")]
    [InlineData(35, "Cap")]
    public void Outfit_ChangesEveryTenLevels(int level, string worn)
    {
        using var f = new BossFixture(level);
        foreach (var name in new[] { "Cap", "Horns", "Crown" })
        {
            // All three hats must be in the hierarchy, worn or not; the choice shows only in
            // ActiveSelf.
            var hat = f.Boss.Transform.FindDeep(name)!;
            Assert.Equal(name == worn, hat.GameObject.ActiveSelf);
        }
    }
}
