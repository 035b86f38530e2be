using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Enemies;
using Muzzlecraft.Flow;
using Muzzlecraft.Run;

namespace Muzzlecraft.Tests.Run;

public class DirectorTests
{
    [Fact]
    public void MoveTo_SpeedIncreaseActsMidMove()
    {
        using var f = new RunFixture(crowds: 0);
        var d = f.Director;
        d.StopAllCoroutines();
        d.Transform.Position = Vector3.Zero;
        var move = d.StartCoroutine(d.MoveTo(new Vector3(0f, 0f, 1000f)));
        f.Host.RunFrames(6);
        float before = d.Transform.Position.Z;
        d.IncreaseSpeedMultiply(1f);
        f.Host.RunFrames(1);
        // 600 units a second at first, 1200 at once after the increase.
        Assert.Equal(20f, d.Transform.Position.Z - before, 2);
        Assert.True(f.Host.RunUntil(() => !move.IsRunning, 200));
        Assert.InRange(d.Transform.Position.Z, 980f, 1020f);
    }

    [Fact]
    public void WaveWait_AnEnemyWakingWithinTheGraceKeepsItGoing()
    {
        using var f = new RunFixture(crowds: 0);
        var d = f.Director;
        d.StopAllCoroutines();
        var first = CountingEnemy.Make(5, aware: true);
        var wait = d.StartCoroutine(d.WaitTillEnemiesEliminated());
        f.Host.RunFor(0.5f);
        first.Kill();
        // The first poll at 1 s finds none: grace begins; a new enemy wakes 0.3 s into it.
        f.Host.RunFor(0.8f);
        Assert.True(wait.IsRunning);
        var second = CountingEnemy.Make(5, aware: true);
        f.Host.RunFor(0.5f);
        Assert.True(wait.IsRunning);
        second.Kill();
        // Polling went on a second after the wake (at 2.3 s): none then, and half a second of grace.
        float killedAt = Time.UnscaledTime;
        Assert.True(f.Host.RunUntil(() => !wait.IsRunning, 300));
        Assert.InRange(Time.UnscaledTime - killedAt, 0.98f, 1.05f);
    }

    [Fact]
    public void WaveWait_NoAwareEnemyEndsAtOnce()
    {
        using var f = new RunFixture(crowds: 0);
        var d = f.Director;
        d.StopAllCoroutines();
        var wait = d.StartCoroutine(d.WaitTillEnemiesEliminated());
        f.Host.Step();
        Assert.False(wait.IsRunning);
    }

    [Fact]
    public void Route_FightsLowerPlatformsFromTheEdgeAboveAndHigherOnesFromTheirStart()
    {
        using var f = new RunFixture(crowds: 4);
        var d = f.Director;
        var lc = f.Level;
        // Each crowd's group keeps its wave open until the test clears it.
        var enemies = new List<CountingEnemy>();
        for (int g = 0; g < 4; g++) enemies.Add(CountingEnemy.Make(g));
        enemies[0].SetAwared(false);
        for (int i = 1; i <= 4; i++)
        {
            var current = lc.platforms[i - 1];
            var next = lc.platforms[i];
            Assert.True(f.Host.RunUntil(() => EnemyBase.CurrentAwared > 0, 60 * 30), $"wave {i} never began");
            f.Host.RunFor(0.3f);
            bool down = next.Transform.Position.Y < current.Transform.Position.Y;
            var fightFrom = down ? current.endSpot : next.startSpot;
            Assert.Equal(fightFrom, ShooterDirector.CurrentSpotPosition);
            Assert.True(Vector3.Distance(d.Transform.Position, fightFrom + Vector3.UnitY * 100f) < 12f, $"wave {i} fought from {d.Transform.Position}");
            Assert.Equal(i - 1, ShooterDirector.CurrentPlatform);
            enemies[i - 1].Kill();
            Assert.True(f.Host.RunUntil(() => ShooterDirector.CurrentPlatform == i, 200));
            Assert.Equal(down ? current.endSpot : next.endSpot, ShooterDirector.CurrentSpotPosition);
        }
        Assert.True(f.Host.RunUntil(() => d.Result != null, 60 * 30));
        Assert.True(d.Result!.Value.Won);
    }

    [Fact]
    public void LastWaveDone_RaisedOnTheStartPlatformWhenThereAreNoCrowds()
    {
        using var f = new RunFixture(crowds: 0);
        int raised = 0;
        f.Director.OnLastWaveDone.AddListener(() => raised++);
        Assert.True(f.Host.RunUntil(() => f.Director.Result != null, 60 * 20));
        Assert.Equal(1, raised);
    }
}

public class BetweenWavesTests
{
    [Fact]
    public void WaveInterstitials_FromTheSecondWaveOnAndAtTheFinish()
    {
        using var f = new RunFixture(crowds: 3, cohort: "fsBetweenWaves");
        Assert.True(f.Host.RunUntil(() => f.Director.Result != null, 60 * 60));
        // One line per request (shown, paced...), and one more when a shown one closes.
        int waves = f.Test.AnalyticsLines().Count(l => l.Contains("\"interstitial\"") && l.Contains("\"Wave\"") && !l.Contains("\"closed\""));
        // Waves of crowd platforms 2 and 3, and the finish platform's; none after the first.
        Assert.Equal(3, waves);
    }

    // The camera leans toward the crosshair while the crosshair keeps its world point: the view
    // turns toward the aim and settles, instead of carrying the aim away from what it was on.
    [Fact]
    public void Lean_TurnsTowardTheAim_WhileTheCrosshairHoldsItsWorldPoint()
    {
        using var f = new RunFixture(crowds: 0);
        var d = f.Director;
        d.StopAllCoroutines();
        var hud = d.uiCanvas!;
        var cam = d.mainCamera!;
        hud.PlaceCrosshair(new Vector2(Screen.Width * 0.9f, Screen.Height * 0.5f));
        f.Host.Step();
        Vector3 AimInRig() => Vector3.Transform(
            Vector3.Normalize(cam.ScreenToWorldPoint(new Vector3(hud.CrosshairUIPosition, 1000f)) - cam.Transform.Position),
            Quaternion.Inverse(d.Transform.Rotation));
        var before = AimInRig();

        f.Host.RunFor(6f);

        var after = AimInRig();
        float drift = MathF.Acos(Math.Clamp(Vector3.Dot(before, after), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(drift < 1f, $"the aim drifted {drift:0.00} degrees");
        var forward = Vector3.Transform(Vector3.UnitZ, cam.Transform.LocalRotation);
        float yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        Assert.InRange(yaw, 5f, 30f);
        Assert.InRange(hud.CrosshairHorizontalRate, 0.5f, 0.9f);
    }
}
