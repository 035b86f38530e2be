/*
 * Drives a charging part on a small gun and checks how its charge builds, when a bomb leaves, and
 * how the mesh swells. The Rig helper builds the bullet manager, gun and charger and starts the
 * shooting, so a host has to exist before it is called. Most tests then step at 60 frames per
 * second, where a cycle of 1/3 s lasts 20 frames, and compare the charge with the expected step
 * times. Some stop the gun first and change the charge directly.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Tests.Services;
using Muzzlecraft.Tests.Weapon.Bullets;
using Muzzlecraft.Tests.Weapon.Graph;
using Muzzlecraft.Weapon;
using BulletType = Muzzlecraft.Weapon.BulletManager.BulletType;

namespace Muzzlecraft.Tests.Weapon.Charging;

public class ChargingTests
{
    // A one-joint gun at 3 cycles per second with a bomb charger on its joint. The charger's addend
    // sets its charge steps per cycle (1 + addend) and the burst steps of the cycle.
    static (Gun gun, ChargingModPart charger) Rig(int chargeValue, int add = 0)
    {
        TestBullets.Manager();
        // Bombs stay where they spawn at a time scale of 0, so they can be counted as active and
        // their position compared with a joint.
        BulletManager.TimeScale = 0f;
        var gun = TestParts.Gun(1, shotsPerSecond: 3f);
        var charger = (ChargingModPart)TestParts.Part(2, add: add, at: new Vector3(0, 0, -10), charging: true);
        charger.chargeValue = chargeValue;
        charger.bulletType = BulletType.Bomb;
        var mesh = new GameObject("Mesh");
        mesh.Transform.SetParent(charger.Transform, false);
        charger.meshBase = mesh.Transform;
        TestParts.Drop(charger, gun.Root().Joint(0));
        gun.SetShooting(true);
        return (gun, charger);
    }

    /// <summary>
    /// Counts bombs in flight, which equals the bombs fired so far, since with time held still they
    /// do not fly off to the pool.
    /// </summary>
    static int Bombs => TestBullets.Active(BulletType.Bomb).Count;

    [Fact]
    public void Manual_FullAfterFiveCycles_TremblesUntilTheFingerLifts_ThenOneBombFromTheFirstJoint()
    {
        using var host = new HeadlessHost(1f / 60f);
        host.PointerDown(Vector2.Zero);
        var (_, charger) = Rig(chargeValue: 5);
        Assert.Equal(1, charger.CalculateShotInfo().shotsPerChargable[charger]);

        // Charge steps at 0, 1/3, 2/3, 1 and 4/3 s.
        host.RunFrames(79);
        Assert.Equal(4, charger.m_CurrentCharge);
        host.RunFrames(2);
        Assert.Equal(5, charger.m_CurrentCharge);
        // Collects the distinct heights; more than one value proves that the mesh moves and is not
        // merely held at its full size of 1.25.
        var trembles = new HashSet<float>();
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            float y = charger.meshBase!.LocalScale.Y;
            Assert.InRange(y, 1.2f, 1.3f);
            Assert.Equal(y, charger.meshBase.LocalScale.Z);
            trembles.Add(y);
        }
        Assert.True(trembles.Count > 1);
        Assert.Equal(0, Bombs);

        host.PointerUp();
        host.Step();

        Assert.Equal(1, Bombs);
        var bomb = TestBullets.Active(BulletType.Bomb)[0];
        Assert.Equal(charger.Joint(0).jointTransform.Position, bomb.Transform.Position);
        Assert.Equal(0, charger.m_CurrentCharge);
        // Firing empties the charge, and the swell falls back to its lowest value of 0.75.
        Assert.Equal(new Vector3(1f, 0.75f, 0.75f), charger.meshBase!.LocalScale);
    }

    [Fact]
    public void Manual_LiftingTheFingerHalfCharged_FiresNothingAndKeepsTheCharge()
    {
        using var host = new HeadlessHost(1f / 60f);
        host.PointerDown(Vector2.Zero);
        var (_, charger) = Rig(chargeValue: 5);
        host.RunFrames(30);
        int charge = charger.m_CurrentCharge;
        // Half a second covers the steps at 0 and 1/3 s. The wide range asks just for a partial
        // charge, which is the case under test.
        Assert.InRange(charge, 1, 4);

        host.PointerUp();
        host.Step();

        Assert.Equal(0, Bombs);
        Assert.Equal(charge, charger.m_CurrentCharge);
    }

    /// <summary>
    /// No finger is pressed or lifted here: in construction mode a full charge is enough to fire.
    /// </summary>
    [Fact]
    public void ConstructionScreen_FiresInTheFirstFrameItIsFull()
    {
        using var host = new HeadlessHost(1f / 60f);
        var (_, charger) = Rig(chargeValue: 3);
        BulletManager.IsConstructorMode = true;

        // Third charge step at 2/3 s, in the firing routine after the frame's updates.
        host.RunFrames(40);
        Assert.Equal(0, Bombs);
        host.Step();

        Assert.Equal(1, Bombs);
        Assert.Equal(0, charger.m_CurrentCharge);
    }

    [Fact]
    public void Automatic_AtMostOneStepPerSecond_FiresByItselfWhenFull()
    {
        using var game = new GameTestHost(cohort: "autoBomb");
        var host = game.Host;
        host.Step();
        Assert.True(ABManager.Instance.AutomaticBomb);
        host.PointerDown(Vector2.Zero);
        // Addend 3: four charge steps per cycle, three cycles per second.
        var (_, charger) = Rig(chargeValue: 5, add: 3);
        Assert.Equal(4, charger.CalculateShotInfo().shotsPerChargable[charger]);
        var fired = new List<float>();
        int seen = 0;

        // Sixteen seconds hold exactly three bombs. Five charge steps at one a second put the
        // first at 4 s or later, so a fourth could not come before 19 s.
        for (int f = 0; f < 60 * 16; f++)
        {
            host.Step();
            // The charge is never seen at 5 after a step, because the filling step and the shot
            // fall within the same host step.
            Assert.InRange(charger.m_CurrentCharge, 0, 4);
            if (Bombs > seen)
            {
                seen = Bombs;
                fired.Add(Time.FrameTime);
            }
        }

        // Twelve charge steps a second are offered; one a second is taken, so a bomb every five seconds.
        Assert.Equal(3, fired.Count);
        Assert.InRange(fired[1] - fired[0], 5f, 5.2f);
        Assert.InRange(fired[2] - fired[1], 5f, 5.2f);
    }

    [Theory]
    [InlineData(2, 8, 0.25f, 0.875f)]
    [InlineData(0, 4, 0f, 0.75f)]
    [InlineData(4, 4, 1f, 1.25f)]
    public void ChargeNormalized_SetsTheSwellOfTheMesh(int charge, int chargeValue, float normalized, float scale)
    {
        using var host = new HeadlessHost(1f / 60f);
        var (gun, charger) = Rig(chargeValue);
        // The gun is stopped and given half a second to finish its cycle, so that AddCharge is the
        // one thing that changes the charge.
        gun.SetShooting(false);
        host.RunFrames(30);
        // Starts one below the target because AddCharge adds one; for a target of 0 that means -1.
        charger.m_CurrentCharge = charge - 1;

        charger.AddCharge();

        Assert.Equal(normalized, charger.ChargeNormalized);
        Assert.Equal(chargeValue - charge, charger.BulletsToCharge);
        // The scale is 0.75 + 0.5 * normalized charge on Y and Z, with X left at 1. A charge of 2
        // out of 8 gives 0.25 and so 0.875.
        Assert.Equal(new Vector3(1f, scale, scale), charger.meshBase!.LocalScale);
    }

    [Fact]
    public void GetByType_ListsAttachedChargers_UntilOneGoesHome()
    {
        using var host = new HeadlessHost(1f / 60f);
        var (_, charger) = Rig(chargeValue: 5);

        var attached = ChargingModPart.GetByType(BulletType.Bomb);
        Assert.Equal([charger], attached);
        Assert.Empty(ChargingModPart.GetByType(BulletType.Fire));

        Assert.True(charger.TryDetach());
        charger.ResetPosition();

        Assert.Empty(ChargingModPart.GetByType(BulletType.Bomb));
        // The list taken earlier still holds the charger, so callers get a snapshot that later
        // detaching does not change.
        Assert.Equal([charger], attached);
    }

    [Fact]
    public void QueueShot_ChargesByTheQueuedAmount_UpToFull()
    {
        using var host = new HeadlessHost(1f / 60f);
        var (gun, charger) = Rig(chargeValue: 5);
        gun.SetShooting(false);
        host.RunFrames(30);
        charger.m_CurrentCharge = 1;

        charger.QueueShot(3);
        Assert.Equal(4, charger.m_CurrentCharge);
        // 4 + 3 would be 7, but the charge stops at the charge value of 5. No frame runs in
        // between, so the full charge is not fired away.
        charger.QueueShot(3);
        Assert.Equal(5, charger.m_CurrentCharge);
    }
}
