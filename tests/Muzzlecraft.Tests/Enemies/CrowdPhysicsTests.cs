/*
 * Checks the physics of runners in a real simulation: a crowd pressed onto one spot, and bullets
 * shot at single bodies. The pile test watches height and speed on each step and measures spacing
 * at the end; the bullet test fires one bullet at a time and compares health before and after.
 */
using System.Numerics;
using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Run;
using Muzzlecraft.Weapon;
using BulletType = Muzzlecraft.Weapon.BulletManager.BulletType;

namespace Muzzlecraft.Tests.Enemies;

public class CrowdPhysicsTests
{
    // Runners all around the spot, facing it: they meet in the middle and press on.
    static List<RegularEnemy> Ring(EnemySpawner spawner, int count)
    {
        var list = new List<RegularEnemy>();
        for (int i = 0; i < count; i++)
        {
            // Each runner is turned 2.39996 radians (about 137.5 degrees) from the one before, so
            // the crowd surrounds the spot. Distances lie from 150 to 399: runner 7 gets 150 + 259
            // % 250 = 159.
            float a = i * 2.39996f;
            float d = 150f + (i * 37 % 250);
            list.Add(EnemyScene.Runner(spawner, i % 7, new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d), aware: true));
        }
        return list;
    }

    [Fact]
    public void Pile_OnOneSpot_NeitherSinksNorFliesApart_AndKeepsRunnersApart()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        var spawner = EnemyScene.Build(host);
        ShooterDirector.currentSpotPosition = Vector3.Zero;
        var crowd = Ring(spawner, 80);

        float fastest = 0f;
        for (int frame = 0; frame < 400; frame++)
        {
            host.Step();
            foreach (var r in crowd)
            {
                var v = r.PhysicsBody!.Velocity;
                fastest = MathF.Max(fastest, new Vector2(v.X, v.Z).Length());
                Assert.True(r.Transform.Position.Y > -3f, $"{r.Name} sank to {r.Transform.Position.Y}");
            }
        }

        // Only speed across the ground counts, not falling. A runner may add the separation push
        // to its run, with 1 unit of slack; more would mean the pile throws bodies out.
        Assert.True(fastest <= RegularEnemy.RunSpeed(0) + CrowdSeparation.Instance.MaxPushSpeed + 1f, $"fastest {fastest}");
        // Smallest gap between two runners as a share of their summed radii: 1 is just touching,
        // and above 0.6 allows some overlap in the press.
        float worst = float.MaxValue;
        for (int i = 0; i < crowd.Count; i++)
        for (int j = i + 1; j < crowd.Count; j++)
        {
            var a = crowd[i].Transform.Position;
            var b = crowd[j].Transform.Position;
            float reach = crowd[i].crowdAgent!.Radius + crowd[j].crowdAgent!.Radius;
            worst = MathF.Min(worst, new Vector2(a.X - b.X, a.Z - b.Z).Length() / reach);
        }
        Assert.True(worst > 0.6f, $"two runners stand {worst:P0} of their reach apart");
        Assert.Equal(80, EnemyBase.CurrentAwared);
    }

    [Fact]
    public void Bullets_NeverPassThroughARunner()
    {
        using var host = new HeadlessHost(Time.DefaultFixedDeltaTime);
        SoundManager.Create();
        BulletPhysics.ApplyLayerRules();
        BulletManagerTemplate.Create();
        var spawner = EnemyScene.Build(host);
        var targets = new List<RegularEnemy>();
        // Power 3 holds 8 hit points, so even the weakest target survives its seven bullets.
        for (int p = 3; p <= 6; p++) targets.Add(EnemyScene.Runner(spawner, p, new Vector3(-300f + p * 100f, 0f, 400f + p * 53f), aware: true));
        host.RunFrames(5);
        // Set after the runners are awake, because a freeze takes hold of the enemies aware at
        // that moment.
        EnemyBase.FreezeActive = true; // held in place: a knock-back must not carry a runner off the aim

        foreach (var target in targets)
        {
            float size = RegularEnemy.GetSizeMultiplier(target.GetPower());
            for (int k = 0; k < 7; k++)
            {
                // Anywhere on the body from feet to head, from muzzles off to the side; each bullet takes one point.
                var aim = target.Transform.Position + new Vector3((k % 3 - 1) * 0.15f * size, (0.2f + 0.25f * k) * size, 0f);
                var from = new Vector3(k * 13f - 80f, 70f, -300f + k * 11f);
                int before = target.Health;
                var bullet = BulletManager.SpawnBullet(from, Transform.LookRotation(aim - from, Vector3.UnitY), BulletType.Standard)!;
                Assert.True(host.RunUntil(() => !bullet.GameObject.ActiveSelf, 60));
                // Exactly one point: a miss would leave the health unchanged, a bullet counted
                // twice would take two.
                Assert.Equal(before - 1, target.Health);
            }
        }
    }
}
