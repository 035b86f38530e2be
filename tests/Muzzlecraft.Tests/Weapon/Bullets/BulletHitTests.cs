using System.Numerics;
using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Tests.Services;
using Muzzlecraft.Weapon;
using BulletType = Muzzlecraft.Weapon.BulletManager.BulletType;

namespace Muzzlecraft.Tests.Weapon.Bullets;

public class BulletHitTests
{
    static BulletManager Scene()
    {
        SoundManager.Create();
        BulletPhysics.ApplyLayerRules();
        return BulletManagerTemplate.Create();
    }

    static GameObject Wall(float z)
    {
        var go = new GameObject("Wall") { Layer = Layers.World };
        go.Transform.Position = new Vector3(0, 0, z);
        go.AddComponent<BoxCollider>().Size = new Vector3(400f, 400f, 2f);
        return go;
    }

    static int Impacts => PlatformServices.HeadlessAudio.PlayCount("Impact");

    // A standard bullet crosses 60 units a step; the target is 24 across and sits between steps.
    [Theory]
    [InlineData(0f)]
    [InlineData(17f)]
    [InlineData(31f)]
    [InlineData(47f)]
    public void FastBullet_NeverPassesThroughAThinEnemy(float offset)
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        Scene();
        var target = TestTarget.At(new Vector3(0, 0, 300f + offset));
        Wall(1000f);
        host.Step();

        var bullet = BulletManager.SpawnBullet(Vector3.Zero, Quaternion.Identity, BulletType.Standard)!;
        host.RunFrames(15);

        Assert.Equal(1, target.Hits);
        Assert.False(bullet.GameObject.ActiveSelf);
        // Stopped where its path met the target, not at the end of the step beyond it.
        Assert.InRange(bullet.Transform.Position.Z, 300f + offset - 15f, 300f + offset - 11f);
    }

    [Fact]
    public void StandardBullet_OnAnEnemy_MarksTheHit_PlaysImpact_DamagesOnce()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var manager = Scene();
        var target = TestTarget.At(new Vector3(0, 0, 200f));
        host.Step();

        BulletManager.SpawnBullet(Vector3.Zero, Quaternion.Identity, BulletType.Standard);
        host.RunFrames(10);

        Assert.Equal(1, target.Hits);
        Assert.Equal(1, Impacts);
        Assert.True(manager.hitMarkParticles!.ParticleCount > 0);
        Assert.Equal(0, manager.wallhitParticles!.ParticleCount);
        Assert.InRange(manager.hitMarkParticles.Transform.Position.Z, 185f, 189f);
    }

    [Fact]
    public void StandardBullet_OnAWall_PuffsWithoutSound()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var manager = Scene();
        Wall(200f);
        host.Step();

        var bullet = BulletManager.SpawnBullet(Vector3.Zero, Quaternion.Identity, BulletType.Standard)!;
        host.RunFrames(10);

        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.Equal(0, Impacts);
        Assert.True(manager.wallhitParticles!.ParticleCount > 0);
        Assert.Equal(0, manager.hitMarkParticles!.ParticleCount);
        Assert.Equal([bullet], BulletManager.PooledBullets[BulletType.Standard]);
    }

    [Fact]
    public void Bullets_FlyThroughEachOtherAndTheGunsJoints()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        Scene();
        var joint = new GameObject("Joint") { Layer = Layers.JointTriggers };
        joint.Transform.Position = new Vector3(0, 0, 100f);
        joint.AddComponent<SphereCollider>().IsTrigger = true;
        var target = TestTarget.At(new Vector3(0, 0, 400f));
        host.Step();

        BulletManager.SpawnBullet(Vector3.Zero, Quaternion.Identity, BulletType.Standard);
        BulletManager.SpawnBullet(new Vector3(0, 0, 20f), Quaternion.Identity, BulletType.Standard);
        host.RunFrames(15);

        Assert.Equal(2, target.Hits);
    }

    [Theory]
    [InlineData("wordings", 10f, 1)]
    [InlineData("wordings", 30f, 0)]
    [InlineData("", 10f, 0)]
    public void Headshot_NeedsTheFlag_AndABulletAboveTheHead(string cohort, float head, int headshots)
    {
        using var game = new GameTestHost(cohort: cohort);
        game.Host.Step();
        Scene();
        var target = TestTarget.At(new Vector3(0, 0, 200f), radius: 30f);
        target.HeadHeight = head;
        int shown = 0;
        Bullet.onHeadshot.AddListener(_ => shown++);
        game.Host.Step();

        BulletManager.SpawnBullet(new Vector3(0, 20f, 0), Quaternion.Identity, BulletType.Standard);
        game.Host.RunFrames(10);

        Assert.Equal(1, target.Hits);
        Assert.Equal(headshots, shown);
    }

    [Fact]
    public void Headshot_IsNeverShownForTargetsWithoutOne()
    {
        using var game = new GameTestHost(cohort: "wordings");
        game.Host.Step();
        Scene();
        var target = TestTarget.At(new Vector3(0, 0, 200f), radius: 30f);
        int shown = 0;
        Bullet.onHeadshot.AddListener(_ => shown++);
        game.Host.Step();

        BulletManager.SpawnBullet(new Vector3(0, 25f, 0), Quaternion.Identity, BulletType.Standard);
        game.Host.RunFrames(10);

        Assert.Equal(1, target.Hits);
        Assert.Equal(0, shown);
    }
}
