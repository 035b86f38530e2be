/*
 * Checks how parts leave a gun and how events climb from a part to the root. TryDetach frees a
 * single part and refuses while something is plugged into it, whereas DetachRecursive clears
 * everything below the part it is called on. Events travel through parentMods, so a part with two
 * parents reports along both paths. The remaining tests cover freezing the graph into a transform
 * hierarchy and the delayed removal of a tetris part.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Tests.Weapon.Graph;

public class DetachTests
{
    [Fact]
    public void TryDetach_RefusedWhilePartHasAChildAndAllowedForTheLeaf()
    {
        using var host = new HeadlessHost();
        var root = TestParts.Gun(2).Root();
        var a = TestParts.Part(2, at: new Vector3(0, 0, -10));
        var leaf = TestParts.Part(1, at: new Vector3(5, 0, -10));
        TestParts.Drop(a, root.Joint(0));
        // The leaf sits on the second joint while the first stays free, so the child check has to
        // look past the first joint.
        TestParts.Drop(leaf, a.Joint(1));

        // A refusal changes nothing: the joint, the parent list and the visible joints all stay as
        // they were.
        Assert.False(a.TryDetach());
        Assert.Same(a, root.Joint(0).attachedMod);
        Assert.Equal([root], a.parentMods);
        Assert.True(a.jointsParentGO!.ActiveSelf);

        Assert.True(leaf.TryDetach());
        Assert.Null(a.Joint(1).attachedMod);
        Assert.Empty(leaf.parentMods);
        Assert.False(leaf.jointsParentGO!.ActiveSelf);

        // The same call succeeds now, because the leaf has gone and both joints are free.
        Assert.True(a.TryDetach());
        Assert.Null(root.Joint(0).attachedMod);
    }

    [Fact]
    public void TryDetach_PartWithTwoParentsFreesBothJoints()
    {
        using var host = new HeadlessHost();
        var root = TestParts.Gun(2).Root();
        var a = TestParts.Part(1, at: new Vector3(0, 0, -10));
        var b = TestParts.Part(1, at: new Vector3(5, 0, -10));
        TestParts.Drop(a, root.Joint(0));
        TestParts.Drop(b, root.Joint(1));
        var wide = TestParts.Part(1, plugs: 2, at: new Vector3(10, 0, -10));
        TestParts.Drop(wide, a.Joint(0), b.Joint(0));

        Assert.True(wide.TryDetach());

        Assert.Null(a.Joint(0).attachedMod);
        Assert.Null(b.Joint(0).attachedMod);
        Assert.Empty(wide.parentMods);
        // With the shared child gone, a and b each fire from their own freed joint, one bullet
        // apiece.
        Assert.Equal(2, root.CalculateShotInfo().BulletsPerCycle);
    }

    [Fact]
    public void DetachRecursive_OnTheRootSendsEveryPartHomeAndKeepsTheRoot()
    {
        using var host = new HeadlessHost();
        var gun = TestParts.Gun(2);
        var root = gun.Root();
        var a = TestParts.Part(2, at: new Vector3(0, 0, -10));
        var b = TestParts.Part(1, at: new Vector3(5, 0, -10));
        var c = TestParts.Part(1, at: new Vector3(10, 0, -10));
        TestParts.Drop(a, root.Joint(0));
        TestParts.Drop(b, a.Joint(0));
        TestParts.Drop(c, root.Joint(1));
        // Shifts the parts off their home positions; otherwise the position check below would pass
        // even if none was sent back.
        foreach (var p in new[] { a, b, c }) p.Transform.Position += new Vector3(0, 0, 50);

        root.DetachRecursive(false);

        foreach (var p in new[] { a, b, c })
        {
            Assert.Empty(p.parentMods);
            Assert.Equal(p.m_InitialPosition, p.Transform.Position);
        }
        Assert.All(root.childConnections, j => Assert.Null(j.attachedMod));
        // The root has no parent yet counts as part of the gun, so its joints stay visible when
        // the others' are hidden.
        Assert.True(root.jointsParentGO!.ActiveSelf);
        // The stored shot info must be refreshed by the detach: the root's two joints are free
        // again and give one bullet each.
        Assert.Equal(2, gun.m_PerShotInfo!.BulletsPerCycle);
    }

    [Fact]
    public void OnConstructionChanged_ReachesTheRootOncePerPath()
    {
        using var host = new HeadlessHost();
        var root = TestParts.Gun(2).Root();
        var a = TestParts.Part(1, at: new Vector3(0, 0, -10));
        var b = TestParts.Part(1, at: new Vector3(5, 0, -10));
        TestParts.Drop(a, root.Joint(0));
        TestParts.Drop(b, root.Joint(1));
        var wide = TestParts.Part(1, plugs: 2, at: new Vector3(10, 0, -10));
        TestParts.Drop(wide, a.Joint(0), b.Joint(0));
        int rootReports = 0, ownReports = 0;
        root.onConstructionChanged.AddListener(() => rootReports++);
        wide.onConstructionChanged.AddListener(() => ownReports++);

        wide.OnConstructionChanged();

        // The report climbs once through a and once through b, so the root hears it twice while
        // the part itself raises it once.
        Assert.Equal(2, rootReports);
        Assert.Equal(1, ownReports);
    }

    [Fact]
    public void SetParentToAttached_FreezesTheGraphAndAGrandchildShotReachesTheRootOnce()
    {
        using var host = new HeadlessHost();
        var root = TestParts.Gun(2).Root();
        var child = TestParts.Part(1, at: new Vector3(0, 0, -10));
        var grandchild = TestParts.Part(1, at: new Vector3(5, 0, -10));
        TestParts.Drop(child, root.Joint(0));
        TestParts.Drop(grandchild, child.Joint(0));
        int rootShots = 0;
        root.onShot.AddListener(() => rootShots++);

        // Freezing parents each attached part to the transform of the joint that holds it and
        // links the shot events upwards.
        root.SetParentToAttached();
        // Only the grandchild's event is raised, so the root's count can only come through the
        // child. A link made twice would count 2.
        grandchild.onShot.Invoke();

        Assert.Equal(1, rootShots);
        Assert.Same(root.Joint(0).jointTransform, child.Transform.Parent);
        Assert.Same(child.Joint(0).jointTransform, grandchild.Transform.Parent);
        // Moving only the root shows that the transforms are chained: the grandchild must travel
        // the same 100 units.
        root.Transform.Position += new Vector3(100, 0, 0);
        Assert.Equal(100f, grandchild.Transform.Position.X - grandchild.m_InitialPosition.X, 3);
    }

    [Fact]
    public void ResetPosition_TetrisPartIsHandedBackAndRemovedAFrameLater()
    {
        using var host = new HeadlessHost();
        var part = TestParts.Part(1, at: new Vector3(0, 0, -10));
        part.m_isTetris = true;
        int returned = 0;
        part.onReturnedToPanel.AddListener(() => returned++);

        TestParts.Drop(part); // dropped on nothing

        Assert.Equal(1, returned);
        // The return is reported at once but the removal is deferred, so listeners still find a
        // live part; two steps later it is gone.
        Assert.True(part.IsAlive);
        host.Step();
        host.Step();
        Assert.False(part.IsAlive);
    }
}
