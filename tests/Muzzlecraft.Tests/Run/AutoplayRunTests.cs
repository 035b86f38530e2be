/*
 * Lets the bot play complete runs and checks that they are repeatable, winnable and reported when
 * they overrun. Play sets the launch options and the seed, installs the game, loads the boot scene
 * and hands the host to AutoplaySession, which returns the result or null when its frame limit
 * passes first. The revive tests skip the boot path and drive a ShooterDirector from RunFixture
 * directly.
 */
using Muzzlecraft.Content;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Run;
using Muzzlecraft.Services;
using Muzzlecraft.Tests.Services;

namespace Muzzlecraft.Tests.Run;

/// <summary>The bot plays a whole run from the boot scene, headless, the way --headless --autoplay does.</summary>
public class AutoplayRunTests
{
    /// <summary>
    /// Options and seed are set before Install and the scene load, so the whole run is played under
    /// them. Each call has its own host, disposed on return, which lets one test play twice from a
    /// fresh start.
    /// </summary>
    static RunResult? Play(int level, int seed)
    {
        using var t = new GameTestHost(kitInitDelay: null);
        LaunchOptions.Autoplay = true;
        LaunchOptions.Level = level;
        GameRandom.Seed(seed);
        GameSetup.Install();
        t.Host.LoadFirstScene(SceneFlow.Boot);
        var result = AutoplaySession.PlayOneRun(t.Host);
        Assert.Equal(SceneFlow.ConstructionScene, SceneManager.ActiveSceneIndex);
        return result;
    }

    [Theory]
    [InlineData(1, 11)]
    [InlineData(3, 12)]
    public void SeededRun_GivesTheSameLineTwice(int level, int seed)
    {
        var first = Play(level, seed);
        var second = Play(level, seed);
        Assert.NotNull(first);
        Assert.Equal(level, first!.Value.Level);
        // Rules out a run that ended almost at once, where two equal lines would prove little.
        Assert.True(first.Value.Seconds > 5f);
        Assert.Equal(first.Value.ToLine(), second!.Value.ToLine());
    }

    [Fact]
    public void RunThatDoesNotEndInTime_IsReportedWithWhereItStood()
    {
        using var t = new GameTestHost(kitInitDelay: null);
        var warnings = new List<string>();
        // The sink is static and would go on filling this list in later tests, so the finally
        // block clears it even when an assertion throws.
        Log.Sink = (level, line) => { if (level == LogLevel.Warning) warnings.Add(line); };
        try
        {
            LaunchOptions.Autoplay = true;
            LaunchOptions.Level = 1;
            GameRandom.Seed(4);
            GameSetup.Install();
            t.Host.LoadFirstScene(SceneFlow.Boot);
            // Long enough to be in the first wave, far too short for the level.
            Assert.Null(AutoplaySession.PlayOneRun(t.Host, 60 * 20));
        }
        finally
        {
            Log.Sink = null;
        }
        // The limit passed above, 60 * 20, is the 1200 frames named in the warning.
        var report = Assert.Single(warnings, w => w.Contains("no run ended within 1200 frames"));
        Assert.Contains("platform ", report);
        Assert.Contains(" in game True", report);
        Assert.Contains("RegularEnemy group ", report);
    }

    [Fact]
    public void BotWinsLevelOneAndComesBackToTheNextLevel()
    {
        var result = Play(1, 3);
        Assert.True(result!.Value.Won);
        Assert.False(result.Value.Revived);
        // The win moved the level on from 1 to 2; this is static state, still readable after Play
        // has disposed its host.
        Assert.Equal(2, LevelManager.CurrentLevel);
    }
}

public class AutoplayReviveTests
{
    [Fact]
    public void Bot_TakesTheReviveOfferOnceThenLetsTheSecondDeathStand()
    {
        using var f = new RunFixture(crowds: 3, autoplay: true);
        var d = f.Director;
        f.Host.RunFor(1f);
        // Calling LoseScreen forces a death at a known moment, without waiting for an enemy to
        // reach the rig.
        d.LoseScreen();
        // It reads the offer, presses Revive, sits through the video and plays on.
        Assert.True(f.Host.RunUntil(() => d.m_RewardedRevivalState == ShooterDirector.RVRevivalState.Showing, 60 * 3));
        Assert.True(f.Host.RunUntil(() => d.isInGame, 60 * 8));
        Assert.Null(d.Result);

        // The one revive is spent, so this death gives a lost result within a single step instead
        // of another offer.
        d.LoseScreen();
        f.Host.Step();
        Assert.False(d.Result!.Value.Won);
        // The campaign counts the levels that caught the bot, saved or not.
        Assert.True(d.Result.Value.Revived);
    }
}
