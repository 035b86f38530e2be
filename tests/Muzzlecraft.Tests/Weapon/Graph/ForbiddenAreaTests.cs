/*
 * Checks the count of forbidden areas a part is touching, which decides both its red material and
 * whether it may attach. Enter and exit calls are made directly instead of through physics. The
 * part stays red while the count is above zero.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Tests.Weapon.Graph;

public class ForbiddenAreaTests
{
    [Fact]
    public void ForbiddenCounter_RedUntilTheLastVolumeIsLeft()
    {
        using var host = new HeadlessHost();
        var part = TestParts.Part(1);
        var mesh = part.mainMeshRenderer!;
        var normal = mesh.SharedMaterial;

        part.OnForbiddenColliderEnter();
        part.OnForbiddenColliderEnter();
        // Two entries and one exit leave a count of 1, so the part is still red.
        part.OnForbiddenColliderExit();
        Assert.Same(part.redMaterial, mesh.SharedMaterial);
        Assert.Equal(1, part.m_OverlappingForbiddenColliders);

        part.OnForbiddenColliderExit();
        Assert.Same(normal, mesh.SharedMaterial);
        Assert.Equal(0, part.m_OverlappingForbiddenColliders);
    }

    [Fact]
    public void ForbiddenCounter_AStrayExitDoesNotLetAPartAttachOverAForbiddenArea()
    {
        using var host = new HeadlessHost();
        var root = TestParts.Gun(1).Root();
        var part = TestParts.Part(1, at: new Vector3(0, 0, -10));

        // An exit without an entry must leave the count at 0. At -1, the next entry would bring it
        // to 0 and the drop would be accepted.
        part.OnForbiddenColliderExit();
        part.OnForbiddenColliderEnter();
        TestParts.Drop(part, root.Joint(0));

        Assert.Null(root.Joint(0).attachedMod);
        Assert.Same(part.redMaterial, part.mainMeshRenderer!.SharedMaterial);
    }
}
