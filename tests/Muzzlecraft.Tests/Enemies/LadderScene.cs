using System.Numerics;
using Muzzlecraft.Content.Enemies;
using Muzzlecraft.Content.Run;
using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Run;

namespace Muzzlecraft.Tests.Enemies;

/// <summary>
/// The rig's deck at the origin and a crowd's deck offset from it, joined by the level's own ladder
/// (from the rig's deck to the crowd's, as the level lays it); the rig's spot is set and six runners
/// stand on the crowd's deck, asleep.
/// </summary>
internal sealed class LadderScene : IDisposable
{
    public readonly HeadlessHost Host = new(Time.DefaultFixedDeltaTime);
    public readonly Muzzlecraft.Flow.Platform RigDeck;
    public readonly Muzzlecraft.Flow.Platform CrowdDeck;
    public readonly List<RegularEnemy> Crowd = new();
    public readonly Vector3 Spot;

    /// <param name="crowdDeckAt">Where the crowd's deck stands; its near edge is 500 past the rig's.</param>
    /// <param name="powerOf">The power of runner i.</param>
    /// <param name="spot">The rig's spot; by default the far edge of its deck, where the ladder starts.</param>
    public LadderScene(Vector3 crowdDeckAt, Func<int, int> powerOf, Vector3? spot = null, int? seed = null)
    {
        if (seed.HasValue) GameRandom.Seed(seed.Value); // after the host: a new host resets the generator
        var spawner = EnemySpawnerTemplate.Create();
        var level = new GameObject("Level").AddComponent<LevelConstructor>();
        PlatformTemplates.Equip(level);
        RigDeck = Deck(Vector3.Zero, new Vector2(500f, 500f), 0);
        CrowdDeck = Deck(crowdDeckAt, new Vector2(300f, 600f), 1);
        RigDeck.OnReached();
        level.ConstructLadder(RigDeck, CrowdDeck);
        Host.Step();
        Spot = spot ?? RigDeck.endSpot;
        ShooterDirector.currentSpotPosition = Spot;
        for (int i = 0; i < 6; i++)
            Crowd.Add(EnemyScene.Runner(spawner, powerOf(i), CrowdDeck.startSpot + new Vector3(-50f + 20f * i, 5f, 150f + 40f * i), group: 1));
    }

    static Muzzlecraft.Flow.Platform Deck(Vector3 at, Vector2 size, int index) =>
        GameObject.Instantiate(PlatformTemplates.Platform, at, Quaternion.Identity)
            .GetComponent<Muzzlecraft.Flow.Platform>()!.Initialize(size, null, index);

    /// <summary>
    /// Lets the crowd settle, wakes it and steps until every runner has arrived (or
    /// <paramref name="maxFrames"/> pass); a runner that dies on the way fails the test at once.
    /// Per runner: whether it arrived, and whether it was climbing as it did.
    /// </summary>
    public (bool Arrived, bool Climbing)[] WakeAndRun(Func<Vector3, bool> arrived, int maxFrames)
    {
        Host.RunFor(0.5f);
        EnemyBase.SetGroupAwared(1);
        var result = new (bool Arrived, bool Climbing)[Crowd.Count];
        int left = Crowd.Count;
        for (int frame = 0; frame < maxFrames && left > 0; frame++)
        {
            Host.Step();
            for (int i = 0; i < Crowd.Count; i++)
            {
                if (result[i].Arrived) continue;
                var r = Crowd[i];
                Assert.False(r.IsDead, $"runner {i} died on the way, at {r.Transform.Position}");
                result[i] = (arrived(r.Transform.Position), r.IsClimbing);
                if (result[i].Arrived) left--;
            }
        }
        return result;
    }

    /// <summary>Horizontal distance between two points (the ladder's decks differ in height).</summary>
    public static float Across(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public void Dispose() => Host.Dispose();
}
