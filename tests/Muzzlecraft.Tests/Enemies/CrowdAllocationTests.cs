using Muzzlecraft.Content.Enemies;
using System.Numerics;
using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Run;
using Muzzlecraft.Tests.Services;

namespace Muzzlecraft.Tests.Enemies;

public class CrowdAllocationTests
{
    // Running, animating, pressing into a pile and taking knock-backs: the frame of a living crowd makes no garbage.
    [Fact]
    public void PilingCrowd_SteadyStateDoesNotAllocate()
    {
        using var host = new HeadlessHost(1f / 60f);
        var spawner = EnemyScene.Build(host);
        ShooterDirector.currentSpotPosition = Vector3.Zero;
        var crowd = new List<RegularEnemy>();
        for (int i = 0; i < 60; i++)
        {
            float a = i * 2.39996f, d = 120f + (i * 37 % 200);
            crowd.Add(EnemyScene.Runner(spawner, 3 + i % 4, new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d), aware: true));
        }
        host.RunFrames(240);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 300; frame++)
        {
            if (frame % 10 == 0) crowd[frame / 10].TakeDamage(false);
            host.Step();
        }
        long grown = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, grown);
        Assert.Equal(60, EnemyBase.CurrentAwared);
    }

    // Flyers climbing, warning and diving beside bomb carriers running and reeling: no garbage either.
    [Fact]
    public void FlyersAndCarriers_SteadyStateDoesNotAllocate()
    {
        using var host = new HeadlessHost(1f / 60f);
        EnemyScene.Build(host);
        // Carriers that take the hits and live: a death, with its blast, is an event, not a steady frame.
        var curves = new DifficultyCurves { CrowdsCountCurve = Curve.Constant(2f), BombGuyPower = Curve.Constant(400f) };
        new GameObject("LevelManager").AddComponent<LevelManager>().UseCurves(curves);
        ShooterDirector.currentSpotPosition = new Vector3(0f, 0f, -3000f);
        var carriers = new List<BombEnemy>();
        for (int i = 0; i < 12; i++)
        {
            var at = new Vector3(-600f + i * 110f, i * 40f, 400f);
            var go = GameObject.Instantiate(FlyerTemplate.Template, at, Quaternion.Identity);
            go.GetComponent<FlyingEnemy>()!.Initialize(6, 0, true);
        }
        for (int i = 0; i < 6; i++)
        {
            var go = GameObject.Instantiate(BombCarrierTemplate.Template, new Vector3(-500f + i * 200f, 0f, 1200f), Quaternion.Identity);
            carriers.Add(go.GetComponent<BombEnemy>()!.Initialize(3, 0, true));
        }
        host.RunFrames(30);

        int frame = 0;
        long grown = AllocationMeter.SteadyBytes(() =>
        {
            for (int i = 0; i < 540; i++, frame++)
            {
                if (frame % 25 == 0) carriers[frame / 25 % carriers.Count].TakeDamage(false);
                host.Step();
            }
        });

        Assert.Equal(0, grown);
        // The window saw the climb, the turn and the warning through to the dive.
        Assert.Equal(FlyingEnemy.Phase.Diving, ((FlyingEnemy)EnemyBase.AllEnemies[0]).CurrentPhase);
        Assert.Equal(18, EnemyBase.CurrentAwared);
    }

    // The ball boss's fight: balls thrown, shot down, landing as runners that are killed and sink.
    // Balls come from the boss's pool and the runners from the spawner's, so once each has been
    // round once a throw costs nothing.
    [Fact]
    public void BossBallsLandingAsRunners_SteadyStateDoesNotAllocate()
    {
        using var test = new GameTestHost();
        var host = test.Host;
        GameRandom.Seed(5);
        PlayerPrefs.SetInt(LevelManager.LevelKey, 50);
        new GameObject("LevelManager").AddComponent<LevelManager>();
        var spawner = EnemyScene.Build(host);
        ShooterDirector.currentSpotPosition = Vector3.Zero;
        spawner.SpawnBoss(new Vector3(0f, 0f, 900f), Transform.LookRotation(-Vector3.UnitZ, Vector3.UnitY), 100000, 1);
        int landed = 0;
        void Fight(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                var balls = EnemyBall.Live;
                for (int b = 0; b < balls.Count; b++) if (!balls[b].isFalling) balls[b].Fall();
                var all = EnemyBase.AllEnemies;
                for (int e = 0; e < all.Count; e++)
                    if (all[e] is RegularEnemy { IsDead: false } runner)
                    {
                        runner.TakeDamage(true);
                        landed++;
                    }
                host.Step();
            }
        }
        float cycle = BossEnemy.ThrowPause(50) + BossEnemy.WindUpSeconds;
        Fight((int)(cycle * 3f * 60f));

        long grown = AllocationMeter.SteadyBytes(() => Fight((int)(cycle * 2f * 60f)));

        Assert.Equal(0, grown);
        Assert.True(landed >= 4, $"{landed} runners landed");
        Assert.Empty(test.Errors);
    }
}
