/*
 * Pins down the arithmetic of the per-shot table that a gun rebuilds whenever its part graph
 * changes. A free joint fires one bullet plus the addends along its path from the root, and a part
 * reached by several paths is counted once for each. GetMultiplied sums the same paths from a
 * fractional start, and RateOfFire multiplies that by the pace and rounds to one decimal. Graphs
 * come from TestParts and are joined with Drop, so positions play no part in the results.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Tests.Weapon.Graph;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Tests.Weapon.Shots;

public class ShotTableTests
{
    /// <summary>
    /// A three-joint part with addend 1 on the left joint of a two-joint gun whose right joint
    /// stays free. Several tests share these figures.
    /// </summary>
    static (Gun gun, ModPart x) WorkedExample()
    {
        var gun = TestParts.Gun(2, shotsPerSecond: 3f);
        var x = TestParts.Part(3, add: 1, at: new Vector3(0, 0, -10));
        TestParts.Drop(x, gun.Root().Joint(0));
        return (gun, x);
    }

    [Fact]
    public void WorkedExample_BulletsPerJointRateAndBurstDepth()
    {
        using var host = new HeadlessHost();
        var (gun, x) = WorkedExample();
        var root = gun.Root();

        var table = gun.m_PerShotInfo!.bulletsPerConnection;
        // Depth first in joint order: the attached part's joints take the place of the root's
        // occupied joint 0. Each fires 1 + 0 + 1 = 2.
        Assert.Equal([x.Joint(0), x.Joint(1), x.Joint(2), root.Joint(1)], table.Keys);
        Assert.Equal([2, 2, 2, 1], table.Values);
        Assert.Equal(7, gun.m_PerShotInfo.BulletsPerCycle);
        Assert.Equal(2, gun.m_PerShotInfo.MaxBulletsPerConnection);
        // The start value is one over the root's two joints. Three joints at 0.5 + 1 and one at
        // 0.5 make 5, and times 3 shots a second that is a rate of 15.
        Assert.Equal(5f, root.GetMultiplied(0.5f));
        Assert.Equal(15.0f, gun.RateOfFire);
        // Depth counts the burst passed on, not the muzzles: the incoming 1 plus the part's addend
        // 1.
        Assert.Equal(2, root.GetBurstsCountPerShot());
    }

    [Fact]
    public void CalculateShotInfo_FromAnyPartClimbsToTheRoot()
    {
        using var host = new HeadlessHost();
        var (gun, x) = WorkedExample();

        var fromChild = x.CalculateShotInfo();

        // The keys include the root's other joint, which is not below the starting part, so the
        // calculation must have climbed first.
        Assert.Equal(gun.m_PerShotInfo!.bulletsPerConnection.Keys, fromChild.bulletsPerConnection.Keys);
        Assert.Equal(gun.m_PerShotInfo.bulletsPerConnection.Values, fromChild.bulletsPerConnection.Values);
    }

    [Fact]
    public void PartWithTwoParents_IsCountedOncePerPath()
    {
        using var host = new HeadlessHost();
        var gun = TestParts.Gun(2, shotsPerSecond: 3f);
        var root = gun.Root();
        var a = TestParts.Part(1, add: 1, at: new Vector3(0, 0, -10));
        var b = TestParts.Part(1, add: 1, at: new Vector3(5, 0, -10));
        TestParts.Drop(a, root.Joint(0));
        TestParts.Drop(b, root.Joint(1));
        var wide = TestParts.Part(2, add: 1, plugs: 2, at: new Vector3(10, 0, -10));

        // One plug on each parent, so both of the gun's joints lead to the same part.
        TestParts.Drop(wide, a.Joint(0), b.Joint(0));

        // Each path root→A→W and root→B→W brings 1 + 0 + 1 + 1 = 3 per joint.
        var table = gun.m_PerShotInfo!.bulletsPerConnection;
        // The joints of root, A and B are all occupied and therefore missing from the table.
        Assert.Equal([wide.Joint(0), wide.Joint(1)], table.Keys);
        Assert.Equal([6, 6], table.Values);
        // A and B pass 2 each; W takes its addend plus twice that: 1 + 2 × 2.
        Assert.Equal(5, root.GetBurstsCountPerShot());
        // Per path: W's two joints at 1/2 + 1 + 1 = 2.5, twice over, times 3 cycles.
        Assert.Equal(30.0f, gun.RateOfFire);
    }

    [Fact]
    public void ChargingParts_GetChargeStepsPerPathInDepthFirstOrder()
    {
        using var host = new HeadlessHost();
        var gun = TestParts.Gun(2);
        var root = gun.Root();
        var first = TestParts.Part(2, add: 1, at: new Vector3(0, 0, -10), charging: true);
        var deeper = TestParts.Part(1, add: 0, at: new Vector3(5, 0, -10), charging: true);
        var second = TestParts.Part(1, add: 2, at: new Vector3(10, 0, -10), charging: true);
        TestParts.Drop(first, root.Joint(0));
        TestParts.Drop(second, root.Joint(1));
        // Attached last but expected second, which shows that the order follows the graph and not
        // the time of attachment.
        TestParts.Drop(deeper, first.Joint(1));

        var charges = gun.m_PerShotInfo!.shotsPerChargable;

        Assert.Equal([first, deeper, second], charges.Keys.Cast<ModPart>());
        // Charge steps use the same sum as bullets: 1 + 0 + 1, then 1 + 0 + 1 + 0, then 1 + 0 + 2.
        Assert.Equal([2, 2, 3], charges.Values);
        // Its free joints still fire ordinary bullets.
        Assert.Equal([first.Joint(0), deeper.Joint(0), second.Joint(0)], gun.m_PerShotInfo.bulletsPerConnection.Keys);
        Assert.Equal([2, 2, 3], gun.m_PerShotInfo.bulletsPerConnection.Values);
    }

    [Theory]
    [InlineData(1, 3f)]
    [InlineData(2, 3f)]
    [InlineData(3, 2.5f)]
    [InlineData(3, 4.2f)]
    public void BareGun_EachJointFiresOnceAndRateEqualsShotsPerSecond(int rootJoints, float shotsPerSecond)
    {
        using var host = new HeadlessHost();
        var gun = TestParts.Gun(rootJoints, shotsPerSecond);

        Assert.Equal(Enumerable.Repeat(1, rootJoints), gun.m_PerShotInfo!.bulletsPerConnection.Values);
        Assert.Equal(1, gun.Root().GetBurstsCountPerShot());
        // Each of n joints contributes 1/n, so the shares add up to one and the joint count has no
        // effect on the rate.
        Assert.Equal(shotsPerSecond, gun.RateOfFire);
    }

    [Theory]
    [InlineData(2.25f, 2.2f)] // an exact tie goes to the even neighbour
    [InlineData(2.35f, 2.3f)] // 2.35 in single precision is 2.3499999…
    [InlineData(2.45f, 2.5f)] // 2.4500000476… is above the tie
    [InlineData(0.15f, 0.2f)] // 0.15000000596… likewise
    public void RateOfFire_RoundsTheSinglePrecisionProductToOneDecimalTiesToEven(float shotsPerSecond, float expected)
    {
        using var host = new HeadlessHost();
        // Two joints at exactly one half make a factor of 1, so the pace reaches the rounding
        // unchanged and nothing else can influence the result.
        var gun = TestParts.Gun(2, shotsPerSecond);

        Assert.Equal(expected, gun.RateOfFire);
    }

    [Fact]
    public void LaserMode_DoublesTheShownFiguresButNotThePace()
    {
        using var host = new HeadlessHost();
        var (gun, _) = WorkedExample();

        gun.m_isLaser = true;

        Assert.True(gun.IsLaserEnabled);
        // The property and the rate built on it double (6 × 5 = 30), while the field behind them
        // keeps 3.
        Assert.Equal(6f, gun.ShotsPerSecond);
        Assert.Equal(30.0f, gun.RateOfFire);
        Assert.Equal(3f, gun.m_ShotsPerSecond);
    }

    [Fact]
    public void GraphChange_RebuildsTheGunsTableAndCreationSetsTheQueuedDelay()
    {
        using var host = new HeadlessHost();
        var gun = TestParts.Gun(2, shotsPerSecond: 4f);
        // One over five times the pace: 1 / (5 × 4).
        Assert.Equal(1f / 20f, gun.MinDelay);
        Assert.Equal(2, gun.m_PerShotInfo!.BulletsPerCycle);
        var x = TestParts.Part(3, add: 1, at: new Vector3(0, 0, -10));

        TestParts.Drop(x, gun.Root().Joint(1));
        // Three joints at 2 plus the free left joint at 1. Detaching brings back one bullet for
        // each of the two root joints.
        Assert.Equal(7, gun.m_PerShotInfo!.BulletsPerCycle);

        x.TryDetach();
        Assert.Equal(2, gun.m_PerShotInfo!.BulletsPerCycle);
    }

    /// <summary>
    /// The cap occupies a joint and offers none, so its addend of 3 has nowhere to go. What remains
    /// is the right joint's half share: 3 × 0.5 = 1.5.
    /// </summary>
    [Fact]
    public void JointlessPart_OnAJointAddsNoMuzzle()
    {
        using var host = new HeadlessHost();
        var gun = TestParts.Gun(2);
        var cap = TestParts.Part(0, add: 3, at: new Vector3(0, 0, -10));

        TestParts.Drop(cap, gun.Root().Joint(0));

        Assert.Equal([gun.Root().Joint(1)], gun.m_PerShotInfo!.bulletsPerConnection.Keys);
        Assert.Equal(0f, cap.GetMultiplied(1f));
        Assert.Equal(1.5f, gun.RateOfFire);
    }

    [Fact]
    public void IncrementalSpeed_Level7From2Point5GivesThreePointTwoAndRecalculates()
    {
        using var host = new HeadlessHost();
        RemoteSettingsLoader.Instance.incrementalRemoteConfig.InitialSpeed = 2.5f;
        var gun = TestParts.Gun(2, shotsPerSecond: 3f);
        // Taken at the creation pace of 3, so 1 / 15 s. The final assertion shows that a later
        // change of pace leaves this delay alone.
        float delay = gun.MinDelay;
        var x = TestParts.Part(3, add: 1, at: new Vector3(0, 0, -10));
        TestParts.Drop(x, gun.Root().Joint(0));
        // Cleared on purpose: a table found afterwards can only come from the refresh.
        gun.m_PerShotInfo = null;

        gun.RefreshIncrementalShotPerSecond(7);

        // Seven levels add 0.7 to the starting 2.5. The configured initial speed is the base here,
        // not the gun's own pace of 3.
        Assert.Equal(3.2f, gun.m_ShotsPerSecond);
        Assert.Equal(3.2f, Gun.IncrementalShotsPerSecond(2.5f, 7));
        Assert.NotNull(gun.m_PerShotInfo); // the graph report rebuilt the table
        Assert.Equal(16.0f, gun.RateOfFire); // 3.2 × 5
        Assert.Equal(delay, gun.MinDelay);
    }
}
