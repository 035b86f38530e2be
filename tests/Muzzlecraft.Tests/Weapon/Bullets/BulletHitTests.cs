/*
 * Checks what a bullet does when it meets an enemy, a limb, a wall or something it should pass:
 * damage, marks, sound, stopping place and the headshot event. Scene sets up sound, layer rules
 * and the manager; the tests then add targets, run a frame, fire mostly along +Z and run some
 * more. Results are read from the TestTarget, the manager's particle systems, the recorded audio
 * and the pool. The headshot tests run under GameTestHost because the event depends on a cohort.
 */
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
        // The sound manager has to exist for Impacts to have anything to count.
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
        // One frame lasts one fixed step, so a frame count is also a count of bullet steps.
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        Scene();
        // The offsets shift the target against the 60-unit steps. At 31 it spans 319 to 343,
        // between the step ends 300 and 360, so a test of end positions alone would miss it; at 0
        // a step ends right in its middle.
        var target = TestTarget.At(new Vector3(0, 0, 300f + offset));
        Wall(1000f);
        host.Step();

        var bullet = BulletManager.SpawnBullet(Vector3.Zero, Quaternion.Identity, BulletType.Standard)!;
        // Fifteen steps cover about 900 units, short of the wall at 1000, so a bullet that is
        // inactive by then was stopped by the target.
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
        // The mark belongs at the near side of the target: centre 200 less half of its 24 units is
        // 188.
        Assert.InRange(manager.hitMarkParticles.Transform.Position.Z, 185f, 189f);
    }

    [Fact]
    public void BulletHit_NamesTheStruckLimb_WhereThePathEntered_AndTheCourse()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        Scene();
        // The target owns a limb below it; the bullet strikes the limb at an angle.
        var target = TestTarget.At(new Vector3(0, 0, 1000f));
        var limb = new GameObject("Limb") { Layer = Layers.Enemies };
        limb.Transform.SetParent(target.Transform, false);
        // Set as a world position after parenting, so the limb stands at z = 300 although its
        // owner is at 1000. It has no TestTarget of its own, and the hit must be passed up to the
        // owner.
        limb.Transform.Position = new Vector3(100f, 0, 300f);
        var limbCollider = limb.AddComponent<BoxCollider>();
        limbCollider.Size = new Vector3(40f, 40f, 40f);
        host.Step();

        var course = Vector3.Normalize(new Vector3(1f, 0, 3f));
        BulletManager.SpawnBullet(Vector3.Zero, Transform.LookRotation(course, Vector3.UnitY), BulletType.Standard);
        host.RunFrames(15);

        Assert.Equal(1, target.Hits);
        var hit = target.LastHit;
        Assert.Same(limbCollider, hit.Collider);
        Assert.True(Vector3.Distance(course, hit.Direction) < 1e-4f);
        // The path x = z / 3 enters the box's near face z = 280 at x = 93.3 (inside 80..120).
        Assert.Equal(280f, hit.Point.Z, 0.5f);
        Assert.Equal(280f / 3f, hit.Point.X, 0.5f);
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
        // The bullet is back in the pool of its type, ready for the next shot.
        Assert.Equal([bullet], BulletManager.PooledBullets[BulletType.Standard]);
    }

    [Fact]
    public void Bullets_FlyThroughEachOtherAndTheGunsJoints()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        Scene();
        var joint = new GameObject("Joint") { Layer = Layers.JointTriggers };
        joint.Transform.Position = new Vector3(0, 0, 100f);
        // A trigger right on the line of fire, which must neither stop nor use up a bullet.
        joint.AddComponent<SphereCollider>().IsTrigger = true;
        var target = TestTarget.At(new Vector3(0, 0, 400f));
        host.Step();

        BulletManager.SpawnBullet(Vector3.Zero, Quaternion.Identity, BulletType.Standard);
        // Starts 20 units ahead on the same line, so the first bullet's 60-unit step sweeps across
        // it.
        BulletManager.SpawnBullet(new Vector3(0, 0, 20f), Quaternion.Identity, BulletType.Standard);
        host.RunFrames(15);

        Assert.Equal(2, target.Hits);
    }

    /// <summary>
    /// The bullet flies at height 20: above a head at 10, below one at 30. The last row repeats the
    /// first without the cohort, so the flag alone makes the difference.
    /// </summary>
    [Theory]
    [InlineData("wordings", 10f, 1)]
    [InlineData("wordings", 30f, 0)]
    [InlineData("", 10f, 0)]
    public void Headshot_NeedsTheFlag_AndABulletAboveTheHead(string cohort, float head, int headshots)
    {
        using var game = new GameTestHost(cohort: cohort);
        game.Host.Step();
        Scene();
        // A radius of 30 lets a bullet at height 20 still strike the sphere, so the hit counts in
        // every row.
        var target = TestTarget.At(new Vector3(0, 0, 200f), radius: 30f);
        target.HeadHeight = head;
        int shown = 0;
        // The event is static, so the listener needs no bullet and can be added before the shot.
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

        // The cohort is on and the shot is high, so the target's unset HeadHeight is what must
        // keep the event from firing.
        BulletManager.SpawnBullet(new Vector3(0, 25f, 0), Quaternion.Identity, BulletType.Standard);
        game.Host.RunFrames(10);

        Assert.Equal(1, target.Hits);
        Assert.Equal(0, shown);
    }
}
