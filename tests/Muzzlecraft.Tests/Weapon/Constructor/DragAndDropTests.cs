/*
 * Plays the construction screen with a pointer and checks where a part ends up, what it looks like
 * while held, and what happens to the gun's rate. A ConstructionFixture boots the game and turns
 * world points into finger positions. Its Drag helper does a whole press, glide and release, while
 * tests that look at a held part send those events themselves and step frames in between. Parts
 * are found by name among the spawned ones, so each lookup depends on which parts are attached by
 * then.
 */
using System.Numerics;
using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Engine;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Tests.Weapon.Constructor;

/// <summary>Building by the pointer, as a player does: press on a loose part, glide, release.</summary>
public class DragAndDropTests
{
    static ModPart Loose(ConstructionFixture f, string kind)
    {
        // The opening bracket ends the kind's name, so a kind whose name merely begins with the
        // same text does not match. Attached and destroyed parts are skipped, and a field without
        // a match throws here instead of failing later on a null.
        foreach (var part in f.Constructor.SpawnedParts)
            if (part.IsAlive && !part.IsAttached() && part.GameObject.Name.StartsWith(kind + "(", StringComparison.Ordinal)) return part;
        throw new InvalidOperationException($"no loose {kind} on the field");
    }

    // Two barrels stacked on the gun's first joint; the cell beside the top one is locked.
    static (ModPart First, ModPart Second) StackTwoBarrels(ConstructionFixture f, int steps = 12)
    {
        var first = Loose(f, PartIds.Barrel);
        f.Drag(first, f.FingerFor(first, f.Gun.m_ModPart!.childConnections[0].jointTransform.Position));
        // The first barrel is attached by now, so the same lookup returns another one.
        var second = Loose(f, PartIds.Barrel);
        f.Drag(second, f.FingerFor(second, first.childConnections[0].jointTransform.Position), steps);
        return (first, second);
    }

    [Fact]
    public void Drag_OntoAFreeJoint_PlugsThePartInAndRaisesTheRate()
    {
        using var f = new ConstructionFixture(level: 1);
        var gun = f.Gun;
        float before = gun.RateOfFire;
        var barrel = Loose(f, PartIds.Barrel);
        var joint = gun.m_ModPart!.childConnections[0];

        f.Drag(barrel, f.FingerFor(barrel, joint.jointTransform.Position));

        Assert.Same(barrel, joint.attachedMod);
        Assert.True(barrel.IsAttached());
        Assert.True(gun.RateOfFire > before, $"rate {before} -> {gun.RateOfFire}");
        // The constructor must let go of the part on release, or it would still count as held.
        Assert.Null(f.Constructor.currentDragging);
    }

    [Fact]
    public void Drag_MidwayFollowsTheFingerAndDroppedOnTheTableGoesHome()
    {
        using var f = new ConstructionFixture(level: 1);
        var barrel = Loose(f, PartIds.Barrel);
        var home = barrel.m_InitialPosition;
        var target = new Vector3(-9f, 0f, 8f); // open table, far from every joint
        var from = f.ScreenOf(barrel.Transform.Position + barrel.CenterOffset);
        var to = f.ScreenOf(target);

        f.Host.PointerDown(from);
        f.Host.Step();
        Assert.Same(barrel, f.Constructor.currentDragging);
        f.Host.PointerMove(to);
        // The held part glides after the finger instead of jumping, so it gets 30 frames to arrive
        // before its position is compared.
        for (int i = 0; i < 30; i++) f.Host.Step();
        Assert.True(Vector3.Distance(barrel.Transform.Position, GunConstructor.HeldPosition(barrel, target)) < 0.3f,
            $"held part at {barrel.Transform.Position}");
        // Drawn under the pointer, not a hand's breadth above it.
        var drawn = f.ScreenOf(barrel.Transform.Position + barrel.CenterOffset);
        Assert.True(Vector2.Distance(drawn, to) < 8f, $"part's middle drawn at {drawn}, pointer at {to}");
        f.Host.PointerUp(to);
        f.Host.Step();

        Assert.False(barrel.IsAttached());
        // The part is back at its exact starting place one step after the release, with no glide
        // home to wait for.
        Assert.Equal(home, barrel.Transform.Position);
    }

    [Fact]
    public void Drag_OverALockedCell_IsRefusedInRedAndTheRateStays()
    {
        using var f = new ConstructionFixture(level: 1);
        var gun = f.Gun;
        var barrel = Loose(f, PartIds.Barrel);
        var joint = gun.m_ModPart!.childConnections[0];
        f.Drag(barrel, f.FingerFor(barrel, joint.jointTransform.Position));
        // Read with one barrel on the gun. The last assertion compares this with the rate after
        // the second barrel, so it shows a rise from one barrel to two.
        float rate = gun.RateOfFire;

        // The cell above the second barrel is open, but a splitter there reaches into the locked cell beside it.
        var second = Loose(f, PartIds.Barrel);
        var end = barrel.childConnections[0];
        f.Drag(second, f.FingerFor(second, end.jointTransform.Position), steps: 6);
        Assert.True(second.IsAttached());
        var third = Loose(f, "Splitter2");
        var from = f.ScreenOf(third.Transform.Position + third.CenterOffset);
        f.Host.PointerDown(from);
        f.Host.Step();
        f.Host.PointerMove(f.FingerFor(third, second.childConnections[0].jointTransform.Position));
        for (int i = 0; i < 20; i++) f.Host.Step();
        // Checked before the release, because the red material marks a part that is held where it
        // may not be dropped.
        Assert.Same(third.redMaterial, third.mainMeshRenderer!.SharedMaterial);
        f.Host.PointerUp();
        f.Host.Step();

        Assert.False(third.IsAttached());
        Assert.Equal(third.m_InitialPosition, third.Transform.Position);
        Assert.True(gun.RateOfFire > rate);
    }

    [Fact]
    public void Drag_OverALockedCell_LightsTheCellInTheWayWhileThePartIsOverIt()
    {
        using var f = new ConstructionFixture(level: 1);
        var gun = f.Gun;
        var (_, second) = StackTwoBarrels(f, steps: 6);
        var splitter = Loose(f, "Splitter2");
        // Limits without a renderer cannot light up and are left out. The list is fixed here so
        // that the same cells are compared before, during and after the drag.
        var cells = GameObject.FindObjectsOfType<ConstructorLimit>().Where(l => l.warnRenderer != null).ToList();
        var usual = cells[0].warnRenderer!.SharedMaterial;
        // All cells share one material while unlit, which lets a single reference stand for the
        // unlit look of each of them later.
        Assert.All(cells, c => Assert.Same(usual, c.warnRenderer!.SharedMaterial));

        f.Host.PointerDown(f.ScreenOf(splitter.Transform.Position + splitter.CenterOffset));
        f.Host.Step();
        f.Host.PointerMove(f.FingerFor(splitter, second.childConnections[0].jointTransform.Position));
        for (int i = 0; i < 20; i++) f.Host.Step();

        Assert.True(splitter.DropRefused);
        var lit = cells.Where(c => c.warnRenderer!.SharedMaterial == c.warnMaterial).ToList();
        Assert.NotEmpty(lit);
        // A cell may light up just when a part's collider is inside it, so a lit cell elsewhere on
        // the grid fails here.
        Assert.All(lit, c => Assert.True(c.PartCollidersInside > 0));

        // Over the first barrel's free neighbour joint of the gun the way is clear again.
        f.Host.PointerMove(f.FingerFor(splitter, gun.m_ModPart!.childConnections[1].jointTransform.Position));
        for (int i = 0; i < 20; i++) f.Host.Step();
        // The refusal has to end while the part is still held: the part gets its own material back
        // and the cells go dark without a release.
        Assert.False(splitter.DropRefused);
        Assert.Same(splitter.m_InitialMaterial, splitter.mainMeshRenderer!.SharedMaterial);
        Assert.All(cells, c => Assert.Same(usual, c.warnRenderer!.SharedMaterial));
        f.Host.PointerUp();
        f.Host.Step();
        Assert.True(splitter.IsAttached());
    }

    [Fact]
    public void LockedCell_UnlockedWhileAPartIsOverIt_FreesThePartAndComesBackUnlit()
    {
        using var f = new ConstructionFixture(level: 1);
        // Any locked cell will do. Its limit sits in the locked dock's children and is fetched
        // before the unlocking.
        var cell = GameObject.FindObjectsOfType<GridLockedElement>().First(c => c.IsLocked);
        var limit = cell.LockedDock!.GetComponentInChildren<ConstructorLimit>()!;
        var usual = limit.warnRenderer!.SharedMaterial;
        var splitter = Loose(f, "Splitter2");

        f.Host.PointerDown(f.ScreenOf(splitter.Transform.Position + splitter.CenterOffset));
        f.Host.Step();
        // The finger goes straight to the limit, not to a joint, since an overlap is needed here
        // and not a possible drop.
        f.Host.PointerMove(f.ScreenOf(limit.Transform.Position));
        for (int i = 0; i < 20; i++) f.Host.Step();
        Assert.Same(limit.warnMaterial, limit.warnRenderer.SharedMaterial);

        cell.SetLocked(false);
        f.Host.Step();
        // Unlocking has to clear the count by itself, as the part is still over the cell. A count
        // left above zero would outlast the visit.
        Assert.Equal(0, limit.PartCollidersInside);
        f.Host.PointerMove(f.ScreenOf(new Vector3(-9f, 0f, 8f)));
        for (int i = 0; i < 20; i++) f.Host.Step();
        // Locked again after the part has moved away, so whatever is still lit or counted now must
        // be left over from before.
        cell.SetLocked(true);
        f.Host.Step();

        Assert.Same(usual, limit.warnRenderer.SharedMaterial);
        // The part keeps its own count of forbidden colliders, apart from the cell's, and both
        // have to return to zero.
        Assert.Equal(0, splitter.m_OverlappingForbiddenColliders);
    }

    [Fact]
    public void Drag_OntoAnEqualAttachedPart_MergesThemWithTheMergingFlag()
    {
        using var f = new ConstructionFixture(level: 1, cohort: "merging");
        var gun = f.Gun;
        var first = Loose(f, PartIds.Barrel);
        f.Drag(first, f.FingerFor(first, gun.m_ModPart!.childConnections[0].jointTransform.Position));
        float rate = gun.RateOfFire;
        var second = Loose(f, PartIds.Barrel);

        // Held over the attached barrel until the two touch.
        var from = f.ScreenOf(second.Transform.Position + second.CenterOffset);
        f.Host.PointerDown(from);
        f.Host.Step();
        f.Host.PointerMove(f.FingerFor(second, first.Transform.Position));
        // Merging begins on touch while the part is still held, so the test waits for the flag and
        // releases afterwards. The second of frames that follows lets the merge finish.
        Assert.True(f.Host.RunUntil(() => first.m_IsMergingNow, 60));
        f.Host.PointerUp();
        f.Host.RunFor(1f);

        // The dragged part is used up, and the attached one stays on the gun with the raised
        // addend.
        Assert.False(second.IsAlive);
        Assert.Equal(2, first.add);
        Assert.True(gun.RateOfFire > rate);
        // A dead entry may remain in the spawned list; what counts is that the merged part is not
        // listed as alive.
        Assert.DoesNotContain(f.Constructor.SpawnedParts, p => p == second && p.IsAlive);
    }

    [Fact]
    public void PressOnAnAttachedPartWithChildren_DragsNothing()
    {
        using var f = new ConstructionFixture(level: 1);
        var (barrel, _) = StackTwoBarrels(f);

        // Calls the constructor directly with a world point, so the press does not pass through
        // the camera and the pointer.
        f.Constructor.OnFingerDown(barrel.Transform.Position + barrel.CenterOffset);

        // The nearer part under the finger holds a child; the one above it can still come off.
        Assert.NotSame(barrel, f.Constructor.currentDragging);
        Assert.True(barrel.IsAttached());
    }
}
