using System.Numerics;
using Muzzlecraft.Content.Enemies;
using Muzzlecraft.Content.Run;
using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Run;

namespace Muzzlecraft.Tests.Enemies;

public class LadderClimbTests
{
    // The rig stands at the far edge of its deck above a lower platform, joined to it by the
    // level's own ladder; the crowd below wakes and must climb the ladder to the spot.
    [Theory]
    [InlineData(150f, 300f, 1)]
    [InlineData(300f, 300f, 2)]
    [InlineData(300f, 300f, 5)]
    [InlineData(220f, 450f, 3)]
    public void Crowd_OnALowerDeck_ClimbsTheLadderToTheSpot(float drop, float gap, int seed)
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        GameRandom.Seed(seed);
        var spawner = EnemySpawnerTemplate.Create();
        var level = new GameObject("Level").AddComponent<LevelConstructor>();
        PlatformTemplates.Equip(level);
        var high = GameObject.Instantiate(PlatformTemplates.Platform, Vector3.Zero, Quaternion.Identity)
            .GetComponent<Muzzlecraft.Flow.Platform>()!.Initialize(new Vector2(500f, 500f), null, 0);
        var low = GameObject.Instantiate(PlatformTemplates.Platform, new Vector3(0f, -drop, 500f + gap), Quaternion.Identity)
            .GetComponent<Muzzlecraft.Flow.Platform>()!.Initialize(new Vector2(300f, 600f), null, 1);
        high.OnReached();
        level.ConstructLadder(high, low);
        host.Step();
        var spot = high.endSpot;
        ShooterDirector.currentSpotPosition = spot;
        var crowd = new List<RegularEnemy>();
        for (int i = 0; i < 6; i++)
            crowd.Add(EnemyScene.Runner(spawner, i % 4, low.startSpot + new Vector3(-50f + 20f * i, 5f, 150f + 40f * i), group: 1));
        host.RunFor(0.5f);
        EnemyBase.SetGroupAwared(1);

        var reached = new bool[crowd.Count];
        var climbed = new bool[crowd.Count];
        for (int frame = 0; frame < 2000 && Array.IndexOf(reached, false) >= 0; frame++)
        {
            host.Step();
            for (int i = 0; i < crowd.Count; i++)
            {
                var r = crowd[i];
                if (reached[i]) continue;
                Assert.False(r.IsDead, $"runner {i} died on the way, at {r.Transform.Position}");
                var p = r.Transform.Position;
                reached[i] = p.Y > spot.Y - 5f && Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(spot.X, spot.Z)) < 120f;
                climbed[i] = r.IsClimbing;
            }
        }
        for (int i = 0; i < crowd.Count; i++)
        {
            Assert.True(reached[i], $"runner {i} held at {crowd[i].Transform.Position}, climbing {crowd[i].IsClimbing}");
            Assert.True(climbed[i], $"runner {i} reached the top without climbing");
        }
    }
}
