/*
 * Exercises the snake enemy: its chain of segments, its route to the player, its single pool of
 * hit points, and its freezing, shrinking and death. Helpers lay a platform, spawn one snake and
 * list its segments from head to tail. The platform comes before the snake, because the chain's
 * layout and the planned route are both measured along it. Once aware, the head travels while the
 * snake's own object stays put, so movement is read from the head segment. Tests that depend on
 * the player's spot set the static ShooterDirector position before the snake wakes.
 */
using System.Numerics;
using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Run;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Tests.Enemies;

public class SnakeEnemyTests
{
    // A platform along +z from the origin, 1000 long: the player arrives at z 0 and leaves at z 1000.
    static Muzzlecraft.Flow.Platform Deck(float length = 1000f)
    {
        var go = new GameObject("Platform");
        return go.AddComponent<Muzzlecraft.Flow.Platform>().Initialize(new Vector2(600f, length), null, 0);
    }

    /// <summary>
    /// The dictionary key is the strength, and the snake is the first enemy in the returned list.
    /// </summary>
    static SnakeEnemy Snake(EnemySpawner spawner, int strength, Vector3 at, bool aware = false, int group = 0) =>
        (SnakeEnemy)spawner.SpawnSnake(new Dictionary<int, int> { [strength] = 3 }, at, group, aware)[0];

    /// <summary>
    /// Walks the links from the head until a segment has no next one, so index 0 is the head and
    /// the last entry is the tail.
    /// </summary>
    static List<SnakeSegment> Chain(SnakeEnemy snake)
    {
        var list = new List<SnakeSegment>();
        for (var s = snake.HeadSegment; s != null; s = s.m_NextSegment) list.Add(s);
        return list;
    }

    /// <summary>
    /// The head measures 30 + 2 × strength. Behind it come 2 × strength segments, the first 28 + 4
    /// × strength wide and each next one 2 smaller, down to 30. Strength 3 gives a head of 36, then
    /// 40, 38, 36, 34, 32, 30. Hit points are powers of two but do not grow evenly: 16 to 32
    /// doubles, 32 to 128 quadruples.
    /// </summary>
    [Theory]
    [InlineData(0, 1, new float[] { 30 })]
    [InlineData(1, 4, new float[] { 32, 32, 30 })]
    [InlineData(2, 16, new float[] { 34, 36, 34, 32, 30 })]
    [InlineData(3, 32, new float[] { 36, 40, 38, 36, 34, 32, 30 })]
    [InlineData(4, 128, new float[] { 38, 44, 42, 40, 38, 36, 34, 32, 30 })]
    [InlineData(5, 256, new float[] { 40, 48, 46, 44, 42, 40, 38, 36, 34, 32, 30 })]
    [InlineData(6, 1024, new float[] { 42, 52, 50, 48, 46, 44, 42, 40, 38, 36, 34, 32, 30 })]
    public void Strength_SetsHitPointsAndTheSegmentsFromHeadToTail(int strength, int hitPoints, float[] sizes)
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemyScene.Build(host);
        Deck();
        var snake = Snake(spawner, strength, new Vector3(0f, 0f, 750f));

        Assert.Equal(hitPoints, snake.Health);
        Assert.Equal(hitPoints, SnakeEnemy.HitPoints(strength));
        var chain = Chain(snake);
        Assert.Equal(sizes, chain.ConvertAll(s => s.m_Size).ToArray());
        foreach (var s in chain) Assert.Equal(s.m_Size, s.Transform.LocalScale.X, 3);
        Assert.Equal(HitPointText.Of(hitPoints), snake.m_HealthText!.Text);
    }

    [Fact]
    public void Chain_LiesBehindTheHeadTowardThePlatformsEnd_AtTheSumOfHalfSizes()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemyScene.Build(host);
        Deck();
        var snake = Snake(spawner, 3, new Vector3(0f, 0f, 600f));
        var chain = Chain(snake);

        for (int i = 1; i < chain.Count; i++)
        {
            var a = chain[i - 1].Transform.Position;
            var b = chain[i].Transform.Position;
            // Neighbours touch like spheres: the head of 36 and the segment of 40 sit 38 apart,
            // and the next pair, 40 and 38, sit 39 apart.
            Assert.Equal((chain[i - 1].m_Size + chain[i].m_Size) / 2f, Vector3.Distance(a, b), 2);
            // The first segment starts behind the head, the rest toward the far end of the platform.
            if (i == 1) Assert.True(Vector3.Dot(b - a, snake.Transform.Forward) < -30f);
            else Assert.True(b.Z > a.Z, $"segment {i} lies toward the far end");
            // Segments are all direct children of the snake, not of one another. Moving one does
            // not drag the next, while moving the snake's object carries the whole body, which the
            // sinking after death relies on.
            Assert.Same(snake.Transform, chain[i].Transform.Parent);
        }
        // The strongest colour on the head, one power less per segment, then the weakest.
        var materials = snake.m_Materials;
        Assert.Same(materials[3], chain[0].GetComponentInChildren<MeshRenderer>()!.SharedMaterial);
        Assert.Same(materials[2], chain[1].GetComponentInChildren<MeshRenderer>()!.SharedMaterial);
        // Strength 3 runs out of weaker colours at the fourth segment, so the tail at index 6
        // still wears the weakest one.
        Assert.Same(materials[0], chain[6].GetComponentInChildren<MeshRenderer>()!.SharedMaterial);
    }

    // The zigzag weaves from the snake toward the start spot, 100 units apart and 100 to either
    // side in turn, then rises over the start spot and ends at the player's spot.
    [Theory]
    [InlineData(750f, 7)]
    [InlineData(350f, 3)]
    [InlineData(100f, 0)]
    [InlineData(60f, 0)]
    [InlineData(0f, 0)]
    public void Waking_PlansTheZigzagThenTheStartSpotThenThePlayer(float distance, int zigzagPoints)
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemyScene.Build(host);
        Deck();
        var player = new Vector3(0f, 40f, -30f);
        // The route's last point comes from this static position, so it has to be set before the
        // snake wakes.
        ShooterDirector.currentSpotPosition = player;
        var snake = Snake(spawner, 0, new Vector3(0f, 0f, distance));

        // The snake was spawned unaware, so this call is a real change of state and returns true.
        Assert.True(snake.SetAwared(true));

        var route = snake.MovePoints;
        // Two fixed points follow the weave. From 750 there are seven weave points, at 700 down to
        // 100; from exactly 100 there are none, as a point there would lie on the snake itself.
        Assert.Equal(zigzagPoints + 2, route.Count);
        Assert.Equal(new Vector3(0f, 20f, 0f), route[^2]);
        Assert.Equal(player, route[^1]);
        for (int i = 0; i < zigzagPoints; i++)
        {
            // Heights along z count down to 100: with three points they are 300, 200 and 100.
            float h = 100f * (zigzagPoints - i);
            Assert.Equal(h, route[i].Z, 3);
            Assert.Equal(100f, MathF.Abs(route[i].X), 3);
            // Only the change of side is checked. Which side comes first is left open.
            if (i > 0) Assert.Equal(-route[i - 1].X, route[i].X, 3);
        }
    }

    [Fact]
    public void AwareSnake_SlithersItsHeadAtTheRoute_WhileItsOwnObjectStays()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemyScene.Build(host);
        Deck();
        var snake = Snake(spawner, 2, new Vector3(0f, 0f, 750f), aware: true);
        var origin = snake.Transform.Position;
        var head = snake.HeadSegment!.Transform;
        float travelled = 0f;

        for (int i = 0; i < 50; i++)
        {
            var before = head.Position;
            host.Step();
            // Distance is summed step by step because the head's path bends; the straight line
            // from start to finish would come out shorter.
            travelled += Vector3.Distance(before, head.Position);
        }

        Assert.Equal(origin, snake.Transform.Position);
        // 50 fixed steps at 50 units a second, bending toward the first zigzag point.
        Assert.Equal(50f, travelled, 2);
        // BodyPosition has to follow the head, since the snake's own transform no longer shows
        // where the body is.
        Assert.Equal(head.Position, snake.BodyPosition);
        var chain = Chain(snake);
        // Spacing is compared with CurrentSize rather than m_Size, because the gaps follow the
        // size a segment has at the moment.
        for (int i = 1; i < chain.Count; i++)
            Assert.Equal((chain[i - 1].CurrentSize + chain[i].CurrentSize) / 2f,
                Vector3.Distance(chain[i - 1].Transform.Position, chain[i].Transform.Position), 2);
    }

    [Fact]
    public void AwareSnake_ReachesThePlayersSpot()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemyScene.Build(host);
        Deck();
        ShooterDirector.currentSpotPosition = Vector3.Zero;
        var snake = Snake(spawner, 1, new Vector3(0f, 0f, 450f), aware: true);
        var head = snake.HeadSegment!.Transform;

        // The start spot hangs at height 20, so reaching it exactly is not enough: the head must
        // carry on to the player's spot. The weave from 450 is roughly 940 units, about 19 s at 50
        // units a second, well inside the 2400 frames allowed.
        Assert.True(host.RunUntil(() => head.Position.Length() < 15f, 60 * 40));
    }

    [Fact]
    public void Freeze_StopsTheSnake_AndItResumesWhereItWas()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemyScene.Build(host);
        Deck();
        var snake = Snake(spawner, 2, new Vector3(0f, 0f, 750f), aware: true);
        var head = snake.HeadSegment!.Transform;
        host.RunFrames(20);

        // The freeze is one static switch for all enemies, not a state of this snake.
        EnemyBase.FreezeActive = true;
        var frozenAt = head.Position;
        host.RunFrames(60);
        // Equality is exact: a frozen head may not creep at all over the 60 frames.
        Assert.Equal(frozenAt, head.Position);
        Assert.All(Chain(snake), s => Assert.True(s.iceShell!.ActiveSelf));

        EnemyBase.FreezeActive = false;
        host.RunFrames(10);
        // Ten frames at 50 units a second cover 10 units of path. The lower bound of 9 allows for
        // a bend, and the upper one rules out a jump that makes up for the frozen time.
        Assert.InRange(Vector3.Distance(frozenAt, head.Position), 9f, 10.01f);
        Assert.All(Chain(snake), s => Assert.False(s.iceShell!.ActiveSelf));
    }

    // One pool, whatever segment a bullet touches: hits go round the chain through the colliders.
    [Fact]
    public void HitsOnAnySegment_DrainOnePool_AndTheLastKills()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemyScene.Build(host);
        Deck();
        var snake = Snake(spawner, 2, new Vector3(0f, 0f, 750f), aware: true);
        var colliders = snake.GameObject.GetComponentsInChildren<Collider>();
        // Strength 2 has five segments with one collider each, so the loop below touches every
        // segment three times.
        Assert.Equal(5, colliders.Count);
        var drops = new List<CurrencyDrop.Request>();
        // The listener is added before the first hit because the drop is requested during the
        // killing call.
        CurrencyDrop.onDropRequested.AddListener(drops.Add);

        // This is the snake's own object, not its head, and the drop is expected at that place.
        var diedAt = snake.Transform.Position;
        for (int i = 0; i < 15; i++)
        {
            // A collider finds its target by searching up through its parents, and from every
            // segment that search must end at the snake.
            var target = colliders[i % colliders.Count].GetComponentInParent<IBulletTarget>();
            Assert.Same(snake, target);
            Assert.True(target!.TakeDamage(false, default));
        }
        // Fifteen of the 16 points are spent, leaving exactly one for the hit that kills.
        Assert.Equal(1, snake.Health);
        Assert.False(snake.IsDead);
        Assert.Equal("1", snake.m_HealthText!.Text);

        Assert.True(snake.TakeDamage(false));

        Assert.True(snake.IsDead);
        // A dead snake refuses further hits, so the single drop and the counts below cannot be
        // repeated by a late bullet.
        Assert.False(snake.TakeDamage(false));
        Assert.Equal(0, EnemyBase.CurrentAwared);
        Assert.Equal(0, EnemyBase.LeftAlive);
        var drop = Assert.Single(drops);
        Assert.Equal(new CurrencyDrop.Request(diedAt, 5, true), drop);
    }

    [Fact]
    public void DeadSnake_GoesGrey_StopsBeingATarget_SinksAndIsDestroyedAfterThreeSeconds()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemyScene.Build(host);
        Deck();
        var snake = Snake(spawner, 3, new Vector3(0f, 0f, 750f), aware: true);
        var chain = Chain(snake);
        var colliders = snake.GameObject.GetComponentsInChildren<Collider>();

        // Passing true kills in one call, although this snake still has all 32 points.
        snake.TakeDamage(true);
        host.Step();

        Assert.All(chain, s => Assert.Same(snake.grayOutMaterial, s.GetComponentInChildren<MeshRenderer>()!.SharedMaterial));
        Assert.All(colliders, c => Assert.False(c.Enabled));
        Assert.False(snake.m_HealthText!.GameObject.ActiveSelf);
        var headAt = chain[0].Transform.Position;
        host.RunFor(1f);
        // Segments have no motion of their own after death. They go down as children of the
        // sinking object, which is why x stays the same.
        Assert.True(chain[0].Transform.Position.Y < headAt.Y - 25f, "the body sinks with the snake's object");
        Assert.Equal(headAt.X, chain[0].Transform.Position.X, 3);
        // Together with the second above, this makes 3.1 s, just past the three-second lifetime.
        host.RunFor(2.1f);
        Assert.False(snake.IsAlive);
        Assert.DoesNotContain(snake, EnemyBase.AllEnemies);
    }

    [Fact]
    public void HurtSnake_Shrinks_AndItsChainClosesUp()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemyScene.Build(host);
        Deck();
        var snake = Snake(spawner, 3, new Vector3(0f, 0f, 750f));
        var chain = Chain(snake);
        float length = Length(chain);

        // With 31 of 32 points gone the snake is as hurt as it can be while alive, so its shrink
        // should be at the floor.
        for (int i = 0; i < 31; i++) snake.TakeDamage(false);
        // The look is given time to settle. The snake is unaware, so nothing but the shrinking
        // changes the chain.
        host.RunFor(1.5f);

        Assert.Equal(snake.m_ShrinkFloor, snake.Shrink, 3);
        Assert.Equal(40f * snake.m_ShrinkFloor, chain[1].Transform.LocalScale.X, 2);
        // Gaps are made from the shrunken sizes, so the whole length scales by the same factor as
        // each segment.
        Assert.Equal(length * snake.m_ShrinkFloor, Length(chain), 2);
        // Sizes keep their values; only the look shrinks.
        Assert.Equal(40f, chain[1].m_Size);
    }

    /// <summary>
    /// Adds the centre-to-centre gaps between neighbours. At full size, strength 3 gives 38 + 39 +
    /// 37 + 35 + 33 + 31 = 213.
    /// </summary>
    static float Length(List<SnakeSegment> chain)
    {
        float sum = 0f;
        for (int i = 1; i < chain.Count; i++) sum += Vector3.Distance(chain[i - 1].Transform.Position, chain[i].Transform.Position);
        return sum;
    }

    [Fact]
    public void SnakeCrowd_IsOneSnakeOfTheStrongestPower_NothingElse()
    {
        using var t = new Services.GameTestHost(cohort: "moreenemies");
        var spawner = EnemyScene.Build(t.Host);
        Deck();
        // Every extra kind is made certain, so a shield, bomb or flyer would show up if the snake
        // did not take the whole crowd.
        var curves = new DifficultyCurves
        {
            CrowdsCountCurve = Curve.Constant(2f),
            SnakeEnemyOdds = Curve.Constant(5f),
            ShieldGuyOdds = Curve.Constant(1f),
            BombGuyOdds = Curve.Constant(1f),
            FlyingEnemyOdds = Curve.Constant(1f),
            ShieldEnemyMax = Curve.Constant(3f),
            ShieldEnemyPower = Curve.Constant(3f),
            FlyingEnemyMax = Curve.Constant(3f),
        };
        new GameObject("LevelManager").AddComponent<LevelManager>().UseCurves(curves);
        // The odds are set up only after the level manager holds the curves.
        EnemySpawner.InitializeMoreEnemiesOdds();

        // Strength comes from the highest key, even though its count is 0; the counts of 9 and 12
        // add no further enemies.
        var crowd = spawner.SpawnCrowd(new Dictionary<int, int> { [4] = 0, [2] = 9, [0] = 12 }, new Vector3(0f, 0f, 750f), 3, false);

        var snake = Assert.IsType<SnakeEnemy>(Assert.Single(crowd));
        Assert.Equal(4, snake.Strength);
        Assert.Equal(3, snake.Group);
        Assert.False(snake.IsAware);
        Assert.Single(EnemyBase.AllEnemies);
        Assert.Empty(t.Errors);
    }

    // Slithering, swaying, taking hits and shrinking: the frames of a living snake make no garbage.
    [Fact]
    public void SlitheringSnake_SteadyStateDoesNotAllocate()
    {
        using var host = new HeadlessHost(1f / 60f);
        var spawner = EnemyScene.Build(host);
        // The deck is longer than usual because this snake starts at 1500, beyond the default end
        // of 1000.
        Deck(2000f);
        var snake = Snake(spawner, 6, new Vector3(0f, 0f, 1500f), aware: true);
        // Warm-up frames come first, so one-time allocations at spawn and on waking stay out of
        // the measurement.
        host.RunFrames(120);

        long grown = AllocationMeter.SteadyBytes(() =>
        {
            for (int frame = 0; frame < 200; frame++)
            {
                // One pass deals 50 hits, so the 1024 points of strength 6 last for 20 passes.
                if (frame % 4 == 0) snake.TakeDamage(false);
                host.Step();
            }
        });

        Assert.Equal(0, grown);
        // These two checks prove that the measured frames were those of a living, shrinking snake,
        // and not of one that had died and gone idle.
        Assert.False(snake.IsDead);
        Assert.True(snake.Shrink < 1f);
    }

    // The rig ends the run when an enemy collider enters its trigger: the snake's moving head must reach it.
    [Fact]
    public void SnakeHead_EntersTheRigsTrigger()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemyScene.Build(host);
        Deck();
        ShooterDirector.currentSpotPosition = Vector3.Zero;
        var rig = new GameObject("Rig");
        rig.Transform.Position = new Vector3(0f, 30f, 0f);
        var body = rig.AddComponent<Rigidbody>();
        // The rig is kept in place by being kinematic and free of gravity, so any contact must
        // come from the snake moving in.
        body.IsKinematic = true;
        body.UseGravity = false;
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        var trigger = rig.AddComponent<CapsuleCollider>();
        trigger.Radius = 20f;
        trigger.Height = 80f;
        trigger.IsTrigger = true;
        var seen = rig.AddComponent<TriggerSeen>();
        // The rig gets one step in the world before the snake exists, so the later contact is a
        // fresh entry.
        host.Step();
        Snake(spawner, 1, new Vector3(0f, 0f, 350f), aware: true);

        Assert.True(host.RunUntil(() => seen.Enemies > 0, 60 * 30));
    }

    /// <summary>
    /// Counts trigger entries by colliders on the enemy layer. It counts entries, not snakes, so
    /// several segments of one snake can each add to it.
    /// </summary>
    sealed class TriggerSeen : Component
    {
        public int Enemies;

        protected internal override void OnTriggerEnter(Collider other)
        {
            if (other.GameObject.Layer == Layers.Enemies) Enemies++;
        }
    }
}
