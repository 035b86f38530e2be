/*
 * Pins down how EnemySpawner arranges a crowd in rings around its centre and how it bounds shield
 * hit points. RingLayout is checked on its own with plain numbers, then SpawnRegularCrowd is run
 * on the same example to show that the runners really stand at those radii.
 */
using System.Numerics;
using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Enemies;

public class SpawnerRingTests
{
    static readonly Dictionary<int, int> s_Example = new() { [2] = 5, [0] = 10 };

    [Fact]
    public void RingLayout_WorkedExample_GivesTheRadiiAndCounts()
    {
        var rings = EnemySpawner.RingLayout(s_Example, out float end);

        // The five of power 2 fill a ring of 3 at 8.25 and leave 2 for the next, 16.5 further out.
        // The ten of power 0 follow another 16.5 out, and the end lies 12.5 beyond them.
        Assert.Equal(3, rings.Count);
        Assert.Equal((2, 8.25f, 3), rings[0]);
        Assert.Equal((2, 24.75f, 2), rings[1]);
        Assert.Equal((0, 41.25f, 10), rings[2]);
        Assert.Equal(53.75f, end, 4);
    }

    [Fact]
    public void SpawnRegularCrowd_StandsTheRunnersOnTheirRings_StrongestFirst()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemyScene.Build(host);
        var centre = new Vector3(100f, 0f, 300f);

        var crowd = spawner.SpawnRegularCrowd(s_Example, centre, 3, false);

        Assert.Equal(15, crowd.Count);
        float[] radii = [8.25f, 8.25f, 8.25f, 24.75f, 24.75f, 41.25f, 41.25f, 41.25f, 41.25f, 41.25f, 41.25f, 41.25f, 41.25f, 41.25f, 41.25f];
        for (int i = 0; i < crowd.Count; i++)
        {
            var offset = crowd[i].Transform.Position - centre;
            Assert.Equal(radii[i], new Vector2(offset.X, offset.Z).Length(), 2);
            Assert.Equal(i < 5 ? 2 : 0, crowd[i].GetPower());
            Assert.Equal(3, crowd[i].Group);
            Assert.False(crowd[i].IsAware);
        }
        // The two left of the second ring stand opposite each other: spread over the full circle.
        var a = crowd[3].Transform.Position - centre;
        var b = crowd[4].Transform.Position - centre;
        // Two runners share 360 degrees, so they are 180 apart and their unit offsets have a dot
        // product of -1.
        Assert.Equal(-1f, Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), 3);
        Assert.Equal(15, EnemyBase.LeftAlive);
    }

    [Fact]
    public void CrowdWithAZeroStrongestCount_StillStartsAtThatPowersRadius()
    {
        // Power 6 has no runners and yields no ring, yet its radius of 12.25 is where the power 1
        // ring starts.
        var rings = EnemySpawner.RingLayout(new Dictionary<int, int> { [6] = 0, [1] = 4 }, out _);

        Assert.Single(rings);
        Assert.Equal((1, 49f * 0.25f, 4), rings[0]);
    }

    /// <summary>
    /// Halves round to the even number: 2.5 * 5 = 12.5 gives 12, and 3.5 * 5 = 17.5 gives 18. The
    /// bounds act on the product, so 9 rises to 10 and 800 drops to 300.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1, 10)]
    [InlineData(1f, 9, 10)]
    [InlineData(2.5f, 5, 12)]
    [InlineData(3.5f, 5, 18)]
    [InlineData(100f, 8, 300)]
    [InlineData(1f, 0, 10)]
    public void ShieldHitPoints_AreTheDrawTimesTheRate_Within10To300(float drawn, int rate, int expected) =>
        Assert.Equal(expected, EnemySpawner.ShieldHitPoints(drawn, rate));
}
