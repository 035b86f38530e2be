/*
 * Checks when a dropped part plugs into a gun, what changes when it does, and where a refused part
 * ends up. Tests build a gun and loose parts with TestParts, then call Drop with the joints the
 * part is supposed to overlap, so no physics is needed to find them. An accepted drop fills the
 * joint's attachedMod and the part's parentMods together; a refused one leaves both alone and
 * returns the part to its home position and rotation. The last two tests cover the placing of a
 * new part and the choice of the nearest plug point.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Tests.Weapon.Graph;

public class AttachTests
{
    [Fact]
    public void TryAttach_PlugsIntoTheOverlappedFreeJointAndReportsUpwards()
    {
        using var host = new HeadlessHost();
        var root = TestParts.Gun(2).Root();
        var x = TestParts.Part(3, add: 1, at: new Vector3(0, 0, -10));
        int rootReports = 0;
        root.onConstructionChanged.AddListener(() => rootReports++);
        // A loose part keeps its joints hidden; they appear once it is attached to the gun.
        Assert.False(x.jointsParentGO!.ActiveSelf);

        TestParts.Drop(x, root.Joint(0));

        Assert.Same(x, root.Joint(0).attachedMod);
        Assert.Null(root.Joint(1).attachedMod);
        Assert.Equal([root], x.parentMods);
        Assert.True(x.IsAttached());
        Assert.True(x.jointsParentGO.ActiveSelf);
        Assert.Equal(1, rootReports);
    }

    /// <summary>
    /// Reasons to refuse a drop: nothing overlapped, a taken joint among the overlapped ones, fewer
    /// joints than plugs, a forbidden area touched, or a joint whose own part is not on a gun.
    /// </summary>
    public enum Refusal { NoJoint, OneFreeOneOccupied, TooFewJoints, ForbiddenArea, LooseTarget }

    [Theory]
    [InlineData(Refusal.NoJoint)]
    [InlineData(Refusal.OneFreeOneOccupied)]
    [InlineData(Refusal.TooFewJoints)]
    [InlineData(Refusal.ForbiddenArea)]
    [InlineData(Refusal.LooseTarget)]
    public void TryAttach_RefusedDropGoesHomeAndChangesNoJoint(Refusal refusal)
    {
        using var host = new HeadlessHost();
        var root = TestParts.Gun(2).Root();
        var home = new Vector3(5, 0, -10);
        var occupant = TestParts.Part(1, at: new Vector3(20, 0, -10));
        // Takes the root's second joint, leaving the first as the only free one on the gun.
        TestParts.Drop(occupant, root.Joint(1));
        var loose = TestParts.Part(2, at: new Vector3(30, 0, -10));

        var part = TestParts.Part(2, plugs: refusal == Refusal.TooFewJoints ? 2 : 1, at: home);
        part.initialRotation = new Vector3(0, 90, 0);
        // Moves and turns the part away from home, so that its return can be told from never
        // having moved.
        part.Transform.Position = new Vector3(1, 2, 3);
        part.Transform.Rotation = Quaternion.Identity;
        if (refusal == Refusal.ForbiddenArea) part.OnForbiddenColliderEnter();
        // TooFewJoints and ForbiddenArea both overlap one free joint, so only the plug count or
        // the touched area can cause the refusal.
        var overlapped = refusal switch
        {
            Refusal.NoJoint => Array.Empty<ModPart.Connection>(),
            Refusal.OneFreeOneOccupied => [root.Joint(0), root.Joint(1)],
            Refusal.LooseTarget => [loose.Joint(0)],
            _ => [root.Joint(0)],
        };

        TestParts.Drop(part, overlapped);

        Assert.Null(root.Joint(0).attachedMod);
        Assert.Same(occupant, root.Joint(1).attachedMod);
        Assert.Null(loose.Joint(0).attachedMod);
        Assert.Empty(part.parentMods);
        Assert.Equal(home, part.m_InitialPosition);
        Assert.Equal(home, part.Transform.Position);
        // The home rotation is 90° about Y, which turns forward from +Z to +X; the small tolerance
        // absorbs quaternion rounding.
        Assert.True(Vector3.Distance(Vector3.UnitX, part.Transform.Forward) < 1e-5f, $"forward {part.Transform.Forward}");
    }

    [Fact]
    public void TryAttach_TwoPlugPartOverTwoAttachedPartsGetsBothAsParents()
    {
        using var host = new HeadlessHost();
        var root = TestParts.Gun(2).Root();
        var a = TestParts.Part(1, at: new Vector3(0, 0, -10));
        var b = TestParts.Part(1, at: new Vector3(5, 0, -10));
        TestParts.Drop(a, root.Joint(0));
        TestParts.Drop(b, root.Joint(1));
        var wide = TestParts.Part(2, plugs: 2, at: new Vector3(10, 0, -10));

        TestParts.Drop(wide, a.Joint(0));
        Assert.Empty(wide.parentMods); // one joint is not enough for two plugs

        TestParts.Drop(wide, a.Joint(0), b.Joint(0));
        // Both parents are recorded, in the order the joints were overlapped, and both joints
        // point back to the same part.
        Assert.Equal([a, b], wide.parentMods);
        Assert.Same(wide, a.Joint(0).attachedMod);
        Assert.Same(wide, b.Joint(0).attachedMod);
    }

    [Fact]
    public void TryAttach_IsIgnoredWhileMerging()
    {
        using var host = new HeadlessHost();
        var root = TestParts.Gun(1).Root();
        var part = TestParts.Part(1, at: new Vector3(5, 0, -10));
        part.m_IsMergingNow = true;
        // Any position other than home will do here, since an ignored drop must leave the part
        // where it is.
        part.Transform.Position = new Vector3(1, 1, 1);

        TestParts.Drop(part, root.Joint(0));

        Assert.Null(root.Joint(0).attachedMod);
        Assert.Equal(new Vector3(1, 1, 1), part.Transform.Position); // not sent home either
    }

    [Fact]
    public void Created_PartShiftsByItsCentreOffsetAndTakesThatAsHome()
    {
        using var host = new HeadlessHost();
        // The template sets rotation and offset before the part is created, because the shift is
        // applied at creation.
        var template = new Template("Offset", go =>
        {
            var p = go.AddComponent<ModPart>();
            p.initialRotation = new Vector3(0, 90, 0);
            p.centerLocalOffset = new Vector3(0, 0.5f, 2);
        });
        // The turn carries the offset (0, 0.5, 2) to (2, 0.5, 0), and taking that from (10, 0, 0)
        // gives (8, -0.5, 0).
        var part = GameObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity).GetComponent<ModPart>()!;

        // Turned 90° about Y its forward is +X: the pivot sits 2 behind and 0.5 below the drop point.
        var expected = new Vector3(8, -0.5f, 0);
        Assert.True(Vector3.Distance(expected, part.Transform.Position) < 1e-5f, $"{part.Transform.Position}");
        Assert.Equal(part.Transform.Position, part.m_InitialPosition);
    }

    [Fact]
    public void GetClosestRoot_NearestPlugPointWithTheEarlierWinningATie()
    {
        using var host = new HeadlessHost();
        var part = TestParts.Part(0, plugs: 3); // plugs at x = 0, 2, 4

        Assert.Equal(new Vector3(2, 0, 0), part.GetClosestRoot(new Vector3(2.4f, 5, 0)));
        // x = 1 is equally far from the plugs at 0 and 2, so the first in order wins.
        Assert.Equal(new Vector3(0, 0, 0), part.GetClosestRoot(new Vector3(1, 0, 0)));
        // There is no distance limit: even a far point gets the nearest plug.
        Assert.Equal(new Vector3(4, 0, 0), part.GetClosestRoot(new Vector3(100, 0, 0)));
    }
}
