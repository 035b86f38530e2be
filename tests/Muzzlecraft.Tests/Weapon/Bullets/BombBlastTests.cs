/*
 * Checks a bomb's explosion: which targets it hurts, what each is told about the hit, and when and
 * which way bodies are thrown. BombIntoWall builds the manager and the wall, fires a bomb and runs
 * the host until the bomb switches itself off. The blast happens inside that call, so the tests
 * place their targets before it and afterwards read what each TestTarget recorded.
 */
using System.Numerics;
using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Engine;
using Muzzlecraft.Weapon;
using BulletType = Muzzlecraft.Weapon.BulletManager.BulletType;

namespace Muzzlecraft.Tests.Weapon.Bullets;

public class BombBlastTests
{
    // A bomb flies along +Z into a wall at z = 300 and blows up there.
    static (BulletManager manager, Vector3 blast) BombIntoWall(HeadlessHost host)
    {
        BulletPhysics.ApplyLayerRules();
        var manager = BulletManagerTemplate.Create();
        var wall = new GameObject("Wall") { Layer = Layers.World };
        wall.Transform.Position = new Vector3(0, 0, 300f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(2000f, 2000f, 2f);
        host.Step();
        var bomb = BulletManager.SpawnBullet(new Vector3(0, 0, 250f), Quaternion.Identity, BulletType.Bomb)!;
        // The bomb goes inactive when it blows up. The limit of 200 makes a bomb that never hits
        // fail the assertion below instead of looping on.
        var hit = host.RunUntil(() => !bomb.GameObject.ActiveSelf, 200);
        Assert.True(hit);
        // The finished bomb keeps its last position, which serves as the centre of the blast.
        return (manager, bomb.Transform.Position);
    }

    [Fact]
    public void Bomb_OnAWall_HurtsEveryEnemyWithin200Units()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var blastAt = new Vector3(0, 0, 300f);
        // Centres below the wall's face; each sphere's reach decides whether it is touched.
        var near = TestTarget.At(blastAt + new Vector3(0, -150f, -10f), radius: 10f);
        // About 195.6 units from the wall point, so just inside the 200 reach.
        var edge = TestTarget.At(blastAt + new Vector3(-195f, 0, -15f), radius: 10f);
        // Stands behind the bomb's start at z = 250, out of its path. Its near side is 220 units
        // from the wall point, outside the reach.
        var beyond = TestTarget.At(blastAt + new Vector3(0, 0, -230f), radius: 10f);
        // Well within reach at about 54 units, so its layer alone must spare it.
        var noEnemy = TestTarget.At(blastAt + new Vector3(50f, 0, -20f), radius: 10f, layer: Layers.Default);
        var nc = TestTarget.At(blastAt + new Vector3(0, 120f, -20f), radius: 10f, layer: Layers.EnemiesNC);

        var (manager, blast) = BombIntoWall(host);

        Assert.InRange(blast.Z, 280f, 300f);
        Assert.Equal(1, near.BombHits);
        Assert.Equal(1, edge.BombHits);
        Assert.Equal(1, nc.BombHits);
        Assert.Equal(0, beyond.BombHits);
        Assert.Equal(0, noEnemy.BombHits);
        Assert.True(manager.explosionParticles!.ParticleCount > 0);
        // One pulse for the blast as a whole, although three targets were hurt.
        Assert.Equal(1, PlatformServices.HeadlessHaptics.Count(HapticKind.MediumImpact));
    }

    [Fact]
    public void Blast_HandsEachTargetItsCollider_TheCentre_AndTheWayOut()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        // Both targets stand almost level with the blast in z, so the way out is nearly pure -X
        // for one and +Y for the other. The 0.98 bound leaves room for the small z offset.
        var left = TestTarget.At(new Vector3(-100f, 0, 280f), radius: 10f);
        var above = TestTarget.At(new Vector3(0, 120f, 280f), radius: 10f);

        var (_, blast) = BombIntoWall(host);

        Assert.Same(left.GetComponent<SphereCollider>(), left.LastHit.Collider);
        Assert.Same(above.GetComponent<SphereCollider>(), above.LastHit.Collider);
        // The point handed over is the centre of the blast, not a spot on the target's own
        // surface.
        Assert.True(Vector3.Distance(blast, left.LastHit.Point) < 1f);
        Assert.True(Vector3.Dot(left.LastHit.Direction, -Vector3.UnitX) > 0.98f);
        Assert.True(Vector3.Dot(above.LastHit.Direction, Vector3.UnitY) > 0.98f);
        Assert.Equal(1f, left.LastHit.Direction.Length(), 1e-4f);
    }

    [Fact]
    public void Blast_PushesTheDeadOneFixedStepLater_AwayFromItsCentre()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var target = TestTarget.At(new Vector3(60f, 0, 260f), radius: 10f);
        target.RagdollOnBomb = true;
        var outside = TestTarget.At(new Vector3(0, 0, -50f), radius: 10f, layer: Layers.Ragdolls);
        // Made free to move, so that its staying still shows the push did not reach it, more than
        // 300 units away.
        outside.Body!.IsKinematic = false;
        float pushedAt = -1f;
        // Has to be in place before the blast, or the first moving step would be missed.
        var watcher = target.AddComponent<PushWatcher>();

        var (_, blast) = BombIntoWall(host);
        // The push comes a fixed step after the damage, so the host must run on past the
        // explosion.
        host.RunFrames(3);
        pushedAt = watcher.FirstMovingAt;

        Assert.Equal(1, target.BombHits);
        Assert.Equal(Time.DefaultFixedDeltaTime, pushedAt - target.BombHitAt, 1e-4f);
        var away = Vector3.Normalize(target.Transform.Position - blast);
        Assert.True(Vector3.Dot(Vector3.Normalize(target.Body!.Velocity), away) > 0.9f);
        Assert.True(target.Body.Velocity.Length() > 100f);
        Assert.True(outside.Body.Velocity.Length() < 1f);
    }

    /// <summary>Notes the fixed-step time at which its body first moves.</summary>
    sealed class PushWatcher : Component
    {
        /// <summary>
        /// -1 means no motion seen yet; once a time is stored, later steps leave it alone.
        /// </summary>
        public float FirstMovingAt = -1f;

        protected internal override void FixedUpdate()
        {
            var body = GetComponent<TestTarget>()!.Body!;
            // Speeds up to 1 count as rest. The time stored is one step before the step that sees
            // the motion: with a 0.02 s step, motion seen at 0.50 is noted as 0.48.
            if (FirstMovingAt < 0f && body.Velocity.LengthSquared() > 1f) FirstMovingAt = Time.FixedTime - Time.FixedDeltaTime;
        }
    }
}
