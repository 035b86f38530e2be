/*
 * Exercises the drag and drop path on real templates: a part is moved, its plug points are probed
 * against free and occupied joints, and TryAttach then either joins it to the gun or sends it
 * home. DragTo stands in for the finger and leaves its findings in overlappingConnections, which
 * TryAttach reads, so a drag must come before a drop. The later tests add physics frames, because
 * forbidden areas and merging react to trigger contact and not to the probe. A host is created
 * first in each test, before anything is spawned.
 */
using System.Numerics;
using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Engine;
using Muzzlecraft.Tests.Services;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Tests.Weapon.Graph;

/// <summary>Dragging real parts over a real gun: the joint probe, snapping and the areas that refuse a drop.</summary>
public class SnappingTests
{
    /// <summary>
    /// Twenty units behind the gun at the origin, so a fresh part starts clear of the gun's joints.
    /// </summary>
    static readonly Vector3 s_Field = new(0, 0, -20);

    static Gun Pistol() => GameObject.Instantiate(GunTemplates.Default, Vector3.Zero, Quaternion.Identity).GetComponent<Gun>()!;

    /// <summary>
    /// A spawned part is placed by its visual centre, so its pivot can differ from the requested
    /// point. Tests therefore compare a returned part with m_InitialPosition and not with the field
    /// position.
    /// </summary>
    static ModPart Spawn(string id, Vector3? at = null) =>
        GameObject.Instantiate(PartTemplates.Get(id)!, at ?? s_Field, Quaternion.Identity).GetComponent<ModPart>()!;

    /// <summary>What the construction screen does while a finger drags a part.</summary>
    static void DragTo(ModPart part, Vector3 position)
    {
        // The position goes first: the probe searches around the plugs where they stand now, and
        // it may move the part again to snap it.
        part.Transform.Position = position;
        part.UpdateActiveJointTriggers();
    }

    static Vector3 JointAt(ModPart part, int joint) => part.Joint(joint).jointTransform.Position;

    [Fact]
    public void Drag_SnapsThePlugPointOntoANearbyFreeJoint()
    {
        using var host = new HeadlessHost();
        var root = Pistol().Root();
        var barrel = Spawn(PartIds.Barrel);

        // The offset is about 0.62 units long (the root of 0.09 + 0.04 + 0.25), near enough to
        // snap. No drop follows, so the exact position checked below comes from the drag alone.
        DragTo(barrel, JointAt(root, 0) + new Vector3(0.3f, 0.2f, -0.5f));

        Assert.Equal([root.Joint(0)], barrel.overlappingConnections);
        Assert.Equal(JointAt(root, 0), barrel.Transform.Position);
    }

    [Fact]
    public void Drag_FarFromEveryJointOverlapsNothingAndDropGoesHome()
    {
        using var host = new HeadlessHost();
        var root = Pistol().Root();
        var barrel = Spawn(PartIds.Barrel);
        var home = barrel.m_InitialPosition;

        // Four units ahead of the joint is out of the probe's reach, so TryAttach gets an empty
        // list and returns the part to its home.
        DragTo(barrel, JointAt(root, 0) + new Vector3(0, 0, 4f));
        barrel.TryAttach();

        Assert.Empty(barrel.overlappingConnections);
        Assert.Equal(home, barrel.Transform.Position);
        Assert.Null(root.Joint(0).attachedMod);
    }

    [Fact]
    public void Drag_AnOccupiedJointIsRecordedButNotSnappedToAndTheDropIsRefused()
    {
        using var host = new HeadlessHost();
        var root = Pistol().Root();
        var first = Spawn(PartIds.Barrel);
        // The first barrel has to be attached, not merely snapped, for the joint to count as
        // occupied.
        DragTo(first, JointAt(root, 0));
        first.TryAttach();
        var second = Spawn(PartIds.Barrel, s_Field + new Vector3(5, 0, 0));
        var near = JointAt(root, 0) + new Vector3(0.2f, 0, -0.3f);

        DragTo(second, near);

        // The occupied joint stays in the list although it gives no snap, so a non-empty
        // overlappingConnections does not mean that a drop will succeed.
        Assert.Contains(root.Joint(0), second.overlappingConnections);
        Assert.NotEqual(JointAt(root, 0), second.Transform.Position);
        second.TryAttach();
        Assert.Same(first, root.Joint(0).attachedMod);
        Assert.Equal(second.m_InitialPosition, second.Transform.Position);
    }

    [Fact]
    public void Drag_ABarrelOnAnAttachedPartSnapsToThatPartsJoint()
    {
        using var host = new HeadlessHost();
        var gun = Pistol();
        var root = gun.Root();
        var splitter = Spawn(PartIds.Splitter2);
        // Attaching the splitter is what makes its own joints available to the next drag; compare
        // the loose splitter in the test below.
        DragTo(splitter, JointAt(root, 1));
        splitter.TryAttach();
        var barrel = Spawn(PartIds.Barrel, s_Field + new Vector3(5, 0, 0));

        DragTo(barrel, JointAt(splitter, 1) + new Vector3(0.3f, 0, 0.3f));
        barrel.TryAttach();

        Assert.Same(barrel, splitter.Joint(1).attachedMod);
        Assert.Equal([splitter], barrel.parentMods);
        Assert.Equal(JointAt(splitter, 1), barrel.Transform.Position);
        // Order follows the joints depth first. The barrel's figure is 1 + 0 + 0 + 1 = 2: one
        // bullet plus the addends of gun, splitter and barrel.
        Assert.Equal([1, 1, 2], gun.m_PerShotInfo!.bulletsPerConnection.Values); // the gun's left joint, the splitter's left, the barrel
    }

    [Fact]
    public void Drag_ALooseTargetOffersNoJoints()
    {
        using var host = new HeadlessHost();
        // The gun is present but unused, so the refusal comes from the splitter being loose and
        // not from an empty scene.
        Pistol();
        var loose = Spawn(PartIds.Splitter2, s_Field + new Vector3(10, 0, 0));
        var barrel = Spawn(PartIds.Barrel);

        DragTo(barrel, loose.Joint(0).jointTransform.Position);
        barrel.TryAttach();

        Assert.Empty(loose.parentMods);
        Assert.Null(loose.Joint(0).attachedMod);
        Assert.Equal(barrel.m_InitialPosition, barrel.Transform.Position);
    }

    [Fact]
    public void Drag_TheWidePartNeedsTwoNeighbouringJointsAndTakesBothParents()
    {
        using var host = new HeadlessHost();
        var gun = Pistol();
        var root = gun.Root();
        var bridge = Spawn(PartIds.Bridge);
        // Plug offsets from the bridge's pivot. Subtracting plugs[0] from a joint position puts
        // the left plug, not the pivot, on that joint.
        var plugs = bridge.rootPositions;

        // Only the left plug over a joint: one joint for two plugs is not enough.
        DragTo(bridge, JointAt(root, 1) - plugs[0] + new Vector3(0, 0, 0.2f));
        Assert.Single(bridge.overlappingConnections);
        bridge.TryAttach();
        Assert.Empty(bridge.parentMods);

        // With the left plug near joint 0 the other plug comes within reach of joint 1. The list
        // keeps joint order, left before right.
        DragTo(bridge, JointAt(root, 0) - plugs[0] + new Vector3(0.3f, 0, -0.2f));
        Assert.Equal([root.Joint(0), root.Joint(1)], bridge.overlappingConnections);
        bridge.TryAttach();

        // One parent entry per plug, so the same parent appears twice when both plugs sit on one
        // part. The shot table counts both entries as separate paths.
        Assert.Equal([root, root], bridge.parentMods);
        Assert.Same(bridge, root.Joint(0).attachedMod);
        Assert.Same(bridge, root.Joint(1).attachedMod);
        // Both root paths reach its two joints: 2 × (1 + 0 + 1) each.
        Assert.Equal([4, 4], gun.m_PerShotInfo!.bulletsPerConnection.Values);
    }

    [Fact]
    public void ForbiddenArea_TurnsAPartRedAndRefusesTheDropUntilItLeaves()
    {
        using var host = new HeadlessHost();
        var root = Pistol().Root();
        var limit = new GameObject("Limit");
        // Relative to the left joint the box spans x from -1.75 to 0.75 and z from 0 to 3, so a
        // barrel dropped there reaches into it.
        limit.Transform.Position = JointAt(root, 0) + new Vector3(-0.5f, 0, 1.5f);
        var box = limit.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.5f, 3, 3); // covers the left joint's drop, not the right one's
        box.IsTrigger = true;
        limit.AddComponent<ConstructorLimit>();
        var barrel = Spawn(PartIds.Barrel);

        DragTo(barrel, JointAt(root, 0));
        // Trigger contacts are found while frames run, so the counter and the red look are not
        // checked straight after the drag.
        host.RunFrames(3);
        Assert.True(barrel.m_OverlappingForbiddenColliders > 0);
        Assert.Same(barrel.redMaterial, barrel.mainMeshRenderer!.SharedMaterial);
        // The joint is free and the barrel is over it; the overlap count alone makes this drop
        // fail, and the failed drop carries the barrel home.
        barrel.TryAttach();
        Assert.Null(root.Joint(0).attachedMod);

        host.RunFrames(3); // back home, out of the area
        Assert.Equal(0, barrel.m_OverlappingForbiddenColliders);
        Assert.Same(barrel.m_InitialMaterial, barrel.mainMeshRenderer.SharedMaterial);
        DragTo(barrel, JointAt(root, 1));
        barrel.TryAttach();
        Assert.Same(barrel, root.Joint(1).attachedMod);
    }

    [Fact]
    public void Touch_ALooseEqualPartOverAnAttachedOneMergesIntoIt()
    {
        // Merging depends on a feature flag, which this cohort switches on.
        using var game = new GameTestHost(cohort: "merging");
        var root = Pistol().Root();
        var attached = Spawn(PartIds.Barrel);
        DragTo(attached, JointAt(root, 0));
        attached.TryAttach();
        var loose = Spawn(PartIds.Barrel, s_Field + new Vector3(5, 0, 0));

        // Moved without DragTo: the merge starts from the two parts touching during frames, with
        // no probe and no drop.
        loose.Transform.Position = attached.Transform.Position + new Vector3(0, 0.5f, 0.5f);
        game.Host.RunFrames(3);
        Assert.True(attached.m_IsMergingNow);
        // One second outlasts the whole merge, which takes about half of one.
        game.Host.RunFor(1f);

        Assert.False(loose.IsAlive);
        Assert.Equal(2, attached.add);
        Assert.Equal("+2", attached.MultiplierLabel!.Text);
        // Entry 0 is the flash shown during the merge, so the first lasting look is entry 1.
        Assert.Same(attached.m_MergeMaterials[1], attached.mainMeshRenderer!.SharedMaterial);
    }
}
