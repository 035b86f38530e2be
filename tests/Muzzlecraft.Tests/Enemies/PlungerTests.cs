/*
 * Checks the plunger boss, whose life is held by a tree of parts: hits land on a part, the boss's
 * health is the sum over the parts, a broken part takes its children with it, and losing the head
 * kills the boss. Three kinds of scene serve this. HandPart builds small trees with round numbers,
 * Boss wraps the shipped boss on a deck, and RunFixture lays a whole level to see where and when
 * the boss is placed. In the Boss scenes, hits count only once the boss is awake, so tests that
 * shoot at it rely on the constructor's default or wake it themselves.
 */
using System.Numerics;
using Muzzlecraft.Content.Enemies;
using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Tests.Services;
using Muzzlecraft.Weapon;
using static Muzzlecraft.Enemies.PlungerPart;

namespace Muzzlecraft.Tests.Enemies;

/// <summary>The plunger boss: life shared over its parts, what breaking each part does, its walk and its end.</summary>
public class PlungerTests
{
    // The shipped boss on a deck, asleep in group 1 (or awake), with its parts found by kind.
    sealed class Boss
    {
        public readonly PlungerEnemy Enemy;
        public readonly HeadlessHost Host;

        /// <summary>
        /// The host belongs to the test, which disposes of it. The level matters where a reward is
        /// computed from it; health is the total that the parts take their shares of.
        /// </summary>
        public Boss(GameTestHost t, int health, bool aware = true, int level = 5)
        {
            // Stored before the LevelManager is created, so that the level is already there for it
            // to read.
            PlayerPrefs.SetInt(LevelManager.LevelKey, level);
            new GameObject("LevelManager").AddComponent<LevelManager>();
            Host = t.Host;
            var spawner = EnemyScene.Build(t.Host);
            Enemy = spawner.SpawnPlumberBoss(Vector3.Zero, Quaternion.Identity, health, 1)!;
            // The list's initializer runs before the constructor body, although the field is
            // declared further down, so it is ready to be filled here.
            Enemy.GameObject.GetComponentsInChildren(m_Parts, includeInactive: true);
            if (aware) Enemy.SetAwared(true);
            t.Host.Step();
        }

        // Found while whole: a part that breaks off leaves the boss's hierarchy.
        readonly List<PlungerPart> m_Parts = new();

        /// <summary>
        /// Single throws when no part, or more than one, bears the name, so a misspelt name fails
        /// at once.
        /// </summary>
        public PlungerPart Part(string name) => m_Parts.Single(p => p.Name == name);

        /// <summary>
        /// Hits the part directly until its life is gone, without a bullet or a collider. The cap
        /// of 10000 ends the loop if hits have no effect, as on a sleeping boss.
        /// </summary>
        public static void ShootOff(PlungerPart part)
        {
            int guard = 10000;
            while (part.CurrentLife > 0 && guard-- > 0) part.TakeDamage(false);
        }
    }

    /// <summary>
    /// Makes a bare part with a renderer but no collider or life text. The share must be set before
    /// Initialize is called on the root, which passes down through the children.
    /// </summary>
    static PlungerPart HandPart(string name, float share, BodyPart kind = BodyPart.None, PlungerPart? parent = null)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshRenderer>();
        var part = go.AddComponent<PlungerPart>();
        part.LifePercent = share;
        part.ImportantPart = kind;
        if (parent != null)
        {
            // The tree is kept twice, in the transforms and in the parts' own parent and child
            // links, so both are joined here.
            go.Transform.SetParent(parent.Transform, false);
            part.ParentPart = parent;
            parent.ChildParts.Add(part);
        }
        return part;
    }

    [Fact]
    public void Initialize_GivesEachPartItsShareTruncatedAndTheBarTheSum()
    {
        using var t = new GameTestHost();
        var head = HandPart("Head", 0.25f, BodyPart.Head);
        var chest = HandPart("Chest", 0.1f, BodyPart.Chest, head);
        var hand = HandPart("Hand", 0.033f, parent: chest);
        head.Initialize(300, new(), null);

        // Shares of 300: 0.25 gives 75, 0.1 gives 30, and 0.033 gives 9.9, which is cut to 9. The
        // sum is therefore 114, taken from the truncated values.
        Assert.Equal((75, 30, 9), (head.CurrentLife, chest.CurrentLife, hand.CurrentLife));
        Assert.Equal(114, head.TotalLife());
    }

    [Fact]
    public void ShippedBoss_BarIsWhatThePartsAddUpTo()
    {
        using var t = new GameTestHost();
        var boss = new Boss(t, 1000);
        Assert.Equal(320, boss.Part("Head").CurrentLife);
        Assert.Equal(340, boss.Part("Chest").CurrentLife);
        // Full health is what the parts hold, not the number asked for; the two agree here only
        // because no share is cut.
        Assert.Equal(boss.Enemy.head!.TotalLife(), boss.Enemy.FullHealth);
        Assert.Equal(boss.Enemy.FullHealth, boss.Enemy.Health);
        // Every share is a whole number of hundredths: nothing is lost to truncation at 1000.
        Assert.Equal(1000, boss.Enemy.FullHealth);
    }

    [Fact]
    public void Asleep_HitsOnPartsChangeNothingButStillStopTheBullet()
    {
        using var t = new GameTestHost();
        var boss = new Boss(t, 300, aware: false);
        var chest = boss.Part("Chest");
        // The search goes up from the collider and meets the part before the boss, whose own
        // TakeDamage refuses hits.
        var target = chest.HitCollider!.GetComponentInParent<IBulletTarget>();
        Assert.Same(chest, target);
        // False means that no damage was done. The chest keeps its 300 × 0.34 = 102 points.
        Assert.False(target!.TakeDamage(false, new BulletHit(chest.HitCollider, chest.Transform.Position, Vector3.UnitZ)));
        Assert.Equal(102, chest.CurrentLife);

        boss.Enemy.SetAwared(true);
        Assert.True(target.TakeDamage(false, new BulletHit(chest.HitCollider, chest.Transform.Position, Vector3.UnitZ)));
        Assert.Equal(101, chest.CurrentLife);
        Assert.Equal(boss.Enemy.FullHealth - 1, boss.Enemy.Health);
    }

    [Fact]
    public void TheBossAsAWhole_TakesNoHits()
    {
        using var t = new GameTestHost();
        var boss = new Boss(t, 300);
        // Only parts can be hurt, whichever flag the hit carries.
        Assert.False(boss.Enemy.TakeDamage(false));
        Assert.False(boss.Enemy.TakeDamage(true));
        Assert.False(boss.Enemy.IsDead);
        Assert.Equal(boss.Enemy.FullHealth, boss.Enemy.Health);
    }

    [Fact]
    public void ChestShotOff_HeadKeepsAThirdTearsTheLimbsAndSlowsToFive()
    {
        using var t = new GameTestHost();
        // 150 × 0.32 = 48 for the head.
        var boss = new Boss(t, 150);
        var head = boss.Part("Head");
        Assert.Equal(48, head.CurrentLife);
        Assert.Equal(33.333336f, boss.Enemy.Pace);

        Boss.ShootOff(boss.Part("Chest"));

        // A third of the 48 points stays with the head: 48 / 3 = 16.
        Assert.Equal(16, head.CurrentLife);
        Assert.False(boss.Enemy.hasChest);
        // None of these limbs was shot; their flags fall because the chest took them along.
        Assert.False(boss.Enemy.hasLeftLeg || boss.Enemy.hasRightLeg || boss.Enemy.hasLeftArm || boss.Enemy.hasRightArm);
        Assert.Equal(5f, boss.Enemy.Pace);
        // Hands and boots hang below arms and legs, so this shows that the tearing reaches past
        // the chest's direct children.
        foreach (var torn in new[] { "LeftArm", "RightHand", "LeftBoot", "Belt" }) Assert.True(boss.Part(torn).IsBroken, torn);
        Assert.False(head.IsBroken);
        Assert.False(boss.Part("Plunger").IsBroken);
        // The bar already shows the loss: head and plunger are all that is left.
        Assert.Equal(16 + boss.Part("Plunger").CurrentLife, boss.Enemy.Health);
    }

    [Fact]
    public void LeftLegShotOff_WithArmAndOtherLegLeft_RaisesThePaceToFifty()
    {
        using var t = new GameTestHost();
        var boss = new Boss(t, 500);
        Boss.ShootOff(boss.Part("LeftLeg"));
        Assert.False(boss.Enemy.hasLeftLeg);
        Assert.True(boss.Part("LeftBoot").IsBroken);
        // Chest, left arm and right leg remain, the one combination in the table below that gives
        // 50.
        Assert.Equal(50f, boss.Enemy.Pace);
    }

    /// <summary>
    /// Without a chest the pace is 5, whatever the limbs. With chest and left leg it is 33.3. Once
    /// the left leg is gone, the right leg gives 50 with the left arm and 25 without it, and with
    /// the arm but no right leg it is 33.3 again.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, true, 5f)]
    [InlineData(false, false, false, false, 5f)]
    [InlineData(true, true, false, false, 33.333336f)]
    [InlineData(true, false, false, true, 25f)]
    [InlineData(true, false, true, true, 50f)]
    [InlineData(true, false, true, false, 33.333336f)]
    public void Pace_FollowsWhatIsLeft(bool chest, bool leftLeg, bool leftArm, bool rightLeg, float pace)
    {
        using var t = new GameTestHost();
        var boss = new Boss(t, 300);
        (boss.Enemy.hasChest, boss.Enemy.hasLeftLeg, boss.Enemy.hasLeftArm, boss.Enemy.hasRightLeg) = (chest, leftLeg, leftArm, rightLeg);
        // The flags are set by hand with no part broken, so the pace must be worked out from them
        // when it is read.
        Assert.Equal(pace, boss.Enemy.Pace);
    }

    [Fact]
    public void Aware_WalksStraightAtItsFacingAtThePace()
    {
        using var t = new GameTestHost();
        var boss = new Boss(t, 300);
        // The first second lets the boss get under way, so that the start does not shorten the
        // measured stretch.
        t.Host.RunFor(1f);
        var from = boss.Enemy.Transform.Position;
        t.Host.RunFor(2f);
        var moved = boss.Enemy.Transform.Position - from;
        // Two seconds at 33.3 make about 66.7 units along Z, the way it faces when spawned without
        // rotation.
        Assert.InRange(moved.Z, 2f * 33.333336f - 3f, 2f * 33.333336f + 1f);
        Assert.InRange(MathF.Abs(moved.X), 0f, 0.5f);
    }

    [Fact]
    public void Freeze_TheBossWalksOnInStride()
    {
        using var t = new GameTestHost();
        var boss = new Boss(t, 300);
        EnemyBase.FreezeActive = true;
        var from = boss.Enemy.Transform.Position;
        t.Host.RunFor(1f);
        // An unhindered second covers about 33 units; 25 leaves a margin and still rules out a
        // stop or a marked slowdown.
        Assert.True(boss.Enemy.Transform.Position.Z - from.Z > 25f);
        Assert.Equal(1f, boss.Enemy.animator!.Speed);
        EnemyBase.FreezeActive = false;
    }

    [Fact]
    public void DamageLooks_FirstShareThePartStillHoldsElseTheMaterialStays()
    {
        using var t = new GameTestHost();
        var (high, low) = (new Material(Color.White, "High"), new Material(Color.Black, "Low"));
        var own = new Material(Color.Red, "Own");
        // The list runs from the highest share to the lowest, and the first entry that the part
        // still reaches wins.
        var looks = new List<PlungerEnemy.DamageMaterialConfig> { new(high, 0.2f), new(low, 0.1f) };
        var part = HandPart("Arm", 0.3f);
        var renderer = part.GetComponent<MeshRenderer>()!;
        renderer.SharedMaterial = own;
        // The share is measured against the 100 passed in, not the part's own maximum: it starts
        // with 30 points, or 0.3, which reaches the 0.2 look.
        part.Initialize(100, looks, null);
        // Parts ignore hits while asleep, so without this the loops below would change nothing.
        part.SetAwared(true);
        Assert.Same(high, renderer.SharedMaterial);
        for (int i = 0; i < 11; i++) part.TakeDamage(false); // 19 of 100
        // 19 of 100 misses 0.2 but reaches 0.1. Against the part's own 30 points it would be 0.63
        // and still show the first look.
        Assert.Same(low, renderer.SharedMaterial);
        for (int i = 0; i < 10; i++) part.TakeDamage(false); // 9: no look matches any more
        Assert.Same(low, renderer.SharedMaterial);

        // With 5 of 100 it is below both thresholds from the start, so Initialize leaves its own
        // material in place.
        var small = HandPart("Finger", 0.05f);
        small.GetComponent<MeshRenderer>()!.SharedMaterial = own;
        small.Initialize(100, looks, null);
        Assert.Same(own, small.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void Break_TearsChildrenOff_ExplodingOnesBurstTheOthersGreyThenShrink()
    {
        using var t = new GameTestHost();
        var boss = new Boss(t, 500);
        var leg = boss.Part("RightLeg");
        var boot = boss.Part("RightBoot");
        var bootLook = boot.GetComponent<MeshRenderer>()!;
        // Switched off on both parts, so that the outcome depends only on how each broke: shot off
        // or torn off.
        boot.AlwaysExplode = false;
        leg.AlwaysExplode = false;
        Boss.ShootOff(leg);

        // Shot off: the leg bursts; torn off with it, the boot flies loose and stays visible.
        Assert.False(leg.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(bootLook.Enabled);
        foreach (var part in new[] { leg, boot })
        {
            // Broken parts leave the boss and become loose physics bodies with solid colliders,
            // off the enemy layer.
            Assert.Null(part.Transform.Parent);
            Assert.Equal(Layers.Ragdolls, part.GameObject.Layer);
            Assert.False(part.Body!.IsKinematic);
            Assert.False(part.HitCollider!.IsTrigger);
            Assert.Equal("", part.LifeText!.Text);
        }
        t.Host.RunFor(1.9f);
        // The grey comes at about two seconds, so it is checked just before, at 1.9, and just
        // after, at 2.1. By 2.4 the shrinking is over and the part is inactive.
        Assert.NotSame(boss.Enemy.GreyMat, bootLook.SharedMaterial);
        t.Host.RunFor(0.2f);
        Assert.Same(boss.Enemy.GreyMat, bootLook.SharedMaterial);
        t.Host.RunFor(0.3f);
        Assert.False(boot.GameObject.ActiveSelf);
    }

    [Fact]
    public void AlwaysExplode_BurstsEvenWhenTornOff()
    {
        using var t = new GameTestHost();
        var boss = new Boss(t, 500);
        var hand = boss.Part("LeftHand");
        // The hand is never shot itself; with this flag, being torn off with the arm is enough to
        // burst it and hide its renderer.
        hand.AlwaysExplode = true;
        Boss.ShootOff(boss.Part("LeftArm"));
        Assert.True(hand.IsBroken);
        Assert.False(hand.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void Hit_PlaysAtMostOncePerSecond()
    {
        using var t = new GameTestHost();
        var boss = new Boss(t, 1000);
        var chest = boss.Part("Chest");
        chest.TakeDamage(false);
        float first = boss.Enemy.hitTimer;
        // Twenty hits over some 0.6 seconds fall within the first second, so the timer must not
        // move. The 0.4 seconds that follow complete it, and the next hit sets the timer anew. The
        // chest has 340 points and outlasts them all.
        for (int i = 0; i < 20; i++)
        {
            t.Host.RunFor(0.03f);
            chest.TakeDamage(false);
        }
        Assert.Equal(first, boss.Enemy.hitTimer);
        t.Host.RunFor(0.4f);
        chest.TakeDamage(false);
        Assert.True(boss.Enemy.hitTimer >= first + 1f);
    }

    [Fact]
    public void Blast_TakesThreeHeadPointsForEachBossColliderItFinds()
    {
        using var t = new GameTestHost();
        var boss = new Boss(t, 500);
        var head = boss.Part("Head");
        int before = head.CurrentLife;
        // Calls the bomb entry point once per collider, as a blast that finds two parts of the
        // boss would.
        foreach (var name in new[] { "Chest", "LeftLeg" })
        {
            var c = boss.Part(name).HitCollider!;
            ((IBulletTarget)c.GetComponentInParent<IBulletTarget>()!).TakeBombDamage(new BulletHit(c, Vector3.Zero, Vector3.UnitY));
        }
        // Two colliders at 3 points each make 6, taken from the head although the chest and the
        // leg were hit.
        Assert.Equal(before - 6, head.CurrentLife);
        // The total falls by the same 6, so the parts that were struck lost nothing themselves.
        Assert.Equal(boss.Enemy.FullHealth - 6, boss.Enemy.Health);
    }

    [Fact]
    public void Handle_PassesHitsToThePlungerAndGoesWithIt()
    {
        using var t = new GameTestHost();
        var boss = new Boss(t, 500);
        var plunger = boss.Part("Plunger");
        var handle = boss.Enemy.GetComponentInChildren<PlungerPartLeftovers>()!;
        IBulletTarget target = handle.HitCollider!.GetComponentInParent<IBulletTarget>()!;
        // The handle answers for its own collider; it has no life here but hands the hit on to the
        // plunger.
        Assert.Same(handle, target);
        int before = plunger.CurrentLife;
        target.TakeDamage(false, new BulletHit(handle.HitCollider, Vector3.Zero, Vector3.UnitZ));
        Assert.Equal(before - 1, plunger.CurrentLife);
        Boss.ShootOff(plunger);
        // Breaking the plunger must also switch off the handle's collider, or it would go on
        // catching shots.
        Assert.False(handle.GameObject.ActiveInHierarchy);
        Assert.False(handle.HitCollider.Enabled);
    }

    [Fact]
    public void HeadShotOff_KillsPaysThreeGemsPerLevelAndSinksAway()
    {
        using var t = new GameTestHost();
        var drops = new List<CurrencyDrop.Request>();
        // Listens before the boss dies, since the request is raised during the killing hit.
        CurrencyDrop.onDropRequested.AddListener(drops.Add);
        var boss = new Boss(t, 300, level: 15);
        // The waking was counted; death must take it back, which the zero below confirms.
        Assert.Equal(1, EnemyBase.CurrentAwared);
        Boss.ShootOff(boss.Part("Head"));

        Assert.True(boss.Enemy.IsDead);
        Assert.Equal(0, boss.Enemy.Health);
        Assert.Equal(0, EnemyBase.CurrentAwared);
        var drop = Assert.Single(drops);
        // Three gems for each level: 3 × 15 = 45.
        Assert.Equal((45, true), (drop.Amount, drop.OverridePercentage));
        // Every part went with the head, and nothing left of the boss can end the run on a touch.
        foreach (var p in GameObject.FindObjectsOfType<PlungerPart>(true)) Assert.True(p.IsBroken, p.Name);
        // The deck is skipped by name; the check covers what is left of the boss.
        foreach (var c in GameObject.FindObjectsOfType<Collider>())
            if (c.GameObject.Name != "Deck") Assert.NotEqual(Layers.Enemies, c.GameObject.Layer);

        // Kept in a variable to ask about it later: the boss is destroyed after sinking, not put
        // back into a pool.
        var go = boss.Enemy.GameObject;
        t.Host.RunFor(1.5f);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void Revive_PutsTheBossHalfwayBackAndItWalksOn()
    {
        using var t = new GameTestHost();
        var rig = new GameObject("Rig").AddComponent<Muzzlecraft.Run.ShooterDirector>();
        rig.Transform.Position = new Vector3(0f, 100f, 1000f);
        var boss = new Boss(t, 300);
        // Walks about 100 units first, so that the place it is put back to differs from where it
        // stands.
        t.Host.RunFor(3f);
        boss.Enemy.OnRevive();
        var at = boss.Enemy.Transform.Position;
        // Halfway between its starting point at Z 0 and the rig at Z 1000. Measured from where it
        // had walked to, the middle would be about 550.
        Assert.Equal(500f, at.Z, 0.5f);
        // The rig stands 100 up, but only the distance is halved: the boss is back at deck level,
        // not at 50.
        Assert.True(at.Y < 5f);
        Assert.True(boss.Enemy.IsAware);
        Assert.False(boss.Enemy.IsDead);
    }

    /// <summary>
    /// Each row gives the boss's total health for that level, already doubled.
    /// </summary>
    [Theory]
    [InlineData(5, 150)]
    [InlineData(15, 812)]
    [InlineData(25, 1836)]
    public void OddMultiplesOfFive_BringThePlungerWithDoubledHealthOnALongDeck(int level, int health)
    {
        using var f = new Muzzlecraft.Tests.Run.RunFixture(level: level, crowds: 1);
        var platform = f.Level.platforms[1];
        var boss = Assert.IsType<PlungerEnemy>(Assert.Single(platform.enemiesOnPlatform));
        Assert.Equal(1700f, platform.Size.Y);
        // The head's truncated share reveals the total: 150 gives 48, 812 gives 259 (from 259.84)
        // and 1836 gives 587 (from 587.52).
        Assert.Equal((int)(0.32f * health), boss.head!.CurrentLife);
        // 1275 is three quarters of the 1700-long deck.
        Assert.Equal(platform.Transform.Position + platform.Forward * 1275f, boss.Transform.Position);
        // It faces back along the deck, toward the arriving player.
        Assert.True(Vector3.Dot(boss.Transform.Forward, platform.Forward) < -0.999f);
    }

    [Fact]
    public void EvenMultiplesOfFive_DoNotBringThePlunger()
    {
        using var f = new Muzzlecraft.Tests.Run.RunFixture(level: 10, crowds: 1);
        Assert.IsNotType<PlungerEnemy>(Assert.Single(f.Level.platforms[1].enemiesOnPlatform));
        // Without the plunger the deck keeps a length of 1200 instead of 1700.
        Assert.Equal(1200f, f.Level.platforms[1].Size.Y);
    }

    [Fact]
    public void OffTheDeck_ItFallsAndDiesWithoutReward()
    {
        using var t = new GameTestHost();
        var drops = new List<CurrencyDrop.Request>();
        CurrencyDrop.onDropRequested.AddListener(drops.Add);
        var boss = new Boss(t, 300);
        // The deck is 3000 deep around the origin and ends at Z 1500, so the boss now has nothing
        // beneath it.
        boss.Enemy.Transform.Position = new Vector3(0f, 0f, 1600f);
        t.Host.RunFor(3f);
        Assert.True(boss.Enemy.IsDead);
        // No part was shot off, so this death asks for no gems, unlike the loss of the head.
        Assert.Empty(drops);
    }
}
