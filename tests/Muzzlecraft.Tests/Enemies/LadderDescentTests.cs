using System.Numerics;
using Muzzlecraft.Content.Enemies;
using Muzzlecraft.Content.Run;
using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Run;

namespace Muzzlecraft.Tests.Enemies;

public class LadderDescentTests
{
    // The rig's deck lies below the crowd's, joined by the level's own ladder; the crowd wakes
    // and must walk down it to the spot, alive, standing on the lower deck.
    [Theory]
    [InlineData(150f, 600f)]
    [InlineData(300f, 900f)]
    public void Crowd_OnAHigherDeck_WalksDownTheLadderToTheSpot(float rise, float run)
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemySpawnerTemplate.Create();
        var level = new GameObject("Level").AddComponent<LevelConstructor>();
        PlatformTemplates.Equip(level);
        var low = GameObject.Instantiate(PlatformTemplates.Platform, Vector3.Zero, Quaternion.Identity)
            .GetComponent<Muzzlecraft.Flow.Platform>()!.Initialize(new Vector2(500f, 500f), null, 0);
        var high = GameObject.Instantiate(PlatformTemplates.Platform, new Vector3(0f, rise, 500f + run), Quaternion.Identity)
            .GetComponent<Muzzlecraft.Flow.Platform>()!.Initialize(new Vector2(300f, 600f), null, 1);
        low.OnReached();
        level.ConstructLadder(low, high);
        host.Step();
        var spot = new Vector3(0f, 0f, 100f);
        ShooterDirector.currentSpotPosition = spot;
        var crowd = new List<RegularEnemy>();
        for (int i = 0; i < 6; i++)
            crowd.Add(EnemyScene.Runner(spawner, 1 + i % 3, high.startSpot + new Vector3(-50f + 20f * i, 5f, 150f + 40f * i), group: 1));
        host.RunFor(0.5f);
        EnemyBase.SetGroupAwared(1);

        var reached = new bool[crowd.Count];
        for (int frame = 0; frame < 1500 && Array.IndexOf(reached, false) >= 0; frame++)
        {
            host.Step();
            for (int i = 0; i < crowd.Count; i++)
            {
                var r = crowd[i];
                if (reached[i]) continue;
                Assert.False(r.IsDead, $"runner {i} died on the way, at {r.Transform.Position}");
                var p = r.Transform.Position;
                reached[i] = MathF.Abs(p.Y - spot.Y) < 5f && Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(spot.X, spot.Z)) < 80f;
            }
        }
        for (int i = 0; i < crowd.Count; i++)
            Assert.True(reached[i], $"runner {i} held at {crowd[i].Transform.Position}");
    }
}
