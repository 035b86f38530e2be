using System.Numerics;
using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;
using Muzzlecraft.Run;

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
}
