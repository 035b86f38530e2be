/*
 * Checks the warning look of a part that is being held over a gun. Tests fill
 * overlappingConnections by hand, then call ShowHeldLook, which works out DropRefused from the
 * joints and forbidden areas touched and picks the material. TryAttach then settles the drop, and
 * EndHeldLook takes the warning away. The forbidden-area count uses the same red material, so
 * neither source may clear the red while the other still holds.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Tests.Weapon.Graph;

/// <summary>A held part shows, before it is let go, whether a drop there would be refused.</summary>
public class HeldLookTests
{
    /// <summary>
    /// What the held part overlaps. FreeJointOfTheGun is the only spot where letting go attaches
    /// it.
    /// </summary>
    public enum Spot { FreeJointOfTheGun, FreeAndTakenJoint, OneJointForATwoPlugPart, JointOfALoosePart, NoJoint }

    [Theory]
    [InlineData(Spot.FreeJointOfTheGun, false)]
    [InlineData(Spot.FreeAndTakenJoint, true)]
    [InlineData(Spot.OneJointForATwoPlugPart, true)]
    [InlineData(Spot.JointOfALoosePart, true)]
    [InlineData(Spot.NoJoint, false)]
    public void HeldPart_IsRedExactlyWhereLettingGoWouldSendItHome(Spot spot, bool refused)
    {
        using var host = new HeadlessHost();
        var root = TestParts.Gun(2).Root();
        var taken = TestParts.Part(1, at: new Vector3(0, 0, -10));
        TestParts.Drop(taken, root.Joint(1));
        var loose = TestParts.Part(1, at: new Vector3(10, 0, -10));
        // Only the two-plug case needs a second joint; it overlaps the same single free joint as
        // the accepted case.
        var held = TestParts.Part(1, plugs: spot == Spot.OneJointForATwoPlugPart ? 2 : 1, at: new Vector3(-10, 0, -10));
        var normal = held.mainMeshRenderer!.SharedMaterial;
        held.overlappingConnections.AddRange(spot switch
        {
            Spot.FreeJointOfTheGun or Spot.OneJointForATwoPlugPart => [root.Joint(0)],
            Spot.FreeAndTakenJoint => [root.Joint(0), root.Joint(1)],
            Spot.JointOfALoosePart => [loose.Joint(0)],
            _ => Array.Empty<ModPart.Connection>(),
        });

        held.ShowHeldLook();

        Assert.Equal(refused, held.DropRefused);
        Assert.Same(refused ? held.redMaterial : normal, held.mainMeshRenderer.SharedMaterial);
        // The warning only tells: letting go follows the rules as before.
        held.TryAttach();
        held.EndHeldLook();
        Assert.Equal(spot == Spot.FreeJointOfTheGun, held.IsAttached());
        Assert.Same(normal, held.mainMeshRenderer.SharedMaterial);
        // The pulse changes the colour of the red material itself, so ending the look has to put
        // back plain red for the forbidden-area warning that shares it.
        Assert.Equal(Color.Red, held.redMaterial!.Color);
    }

    [Fact]
    public void HeldPart_RefusedRedPulsesSoItReadsOnARedPart()
    {
        using var host = new HeadlessHost();
        var root = TestParts.Gun(2).Root();
        TestParts.Drop(TestParts.Part(1, at: new Vector3(0, 0, -10)), root.Joint(1));
        var held = TestParts.Part(1, at: new Vector3(-10, 0, -10));
        held.overlappingConnections.AddRange([root.Joint(0), root.Joint(1)]);

        var seen = new HashSet<Color>();
        // Takes 15 samples two frames apart, so that the colours cover both ends of the pulse.
        // ShowHeldLook is called for each one because it sets the colour for the current moment.
        for (int i = 0; i < 15; i++)
        {
            held.ShowHeldLook();
            seen.Add(held.redMaterial!.Color);
            host.RunFrames(2);
        }

        Assert.Contains(seen, c => c.G > 0.5f); // pale at the top of the pulse
        Assert.Contains(seen, c => c.G < 0.2f); // the full red at its foot
    }

    [Fact]
    public void HeldPart_LeavingARefusedSpotKeepsTheForbiddenRedWhileAnAreaIsStillTouched()
    {
        using var host = new HeadlessHost();
        var root = TestParts.Gun(1).Root();
        var held = TestParts.Part(1, at: new Vector3(-10, 0, -10));
        var normal = held.mainMeshRenderer!.SharedMaterial;
        held.OnForbiddenColliderEnter();
        // The joint is free and enough for the single plug, so the refusal comes from the
        // forbidden area alone.
        held.overlappingConnections.Add(root.Joint(0));
        held.ShowHeldLook();
        Assert.True(held.DropRefused);

        // Let go over the area: it goes home, still touching it until the next physics step.
        held.TryAttach();
        held.EndHeldLook();
        Assert.False(held.IsAttached());
        // The area count is still 1, so ending the held look must not restore the normal material;
        // the exit below does.
        Assert.Same(held.redMaterial, held.mainMeshRenderer.SharedMaterial);
        held.OnForbiddenColliderExit();
        Assert.Same(normal, held.mainMeshRenderer.SharedMaterial);
    }

    [Fact]
    public void HeldPart_AForbiddenExitWhileStillRefusedElsewhereKeepsItRed()
    {
        using var host = new HeadlessHost();
        var root = TestParts.Gun(2).Root();
        TestParts.Drop(TestParts.Part(1, at: new Vector3(0, 0, -10)), root.Joint(1));
        var held = TestParts.Part(1, at: new Vector3(-10, 0, -10));
        held.OnForbiddenColliderEnter();
        held.overlappingConnections.AddRange([root.Joint(0), root.Joint(1)]);
        held.ShowHeldLook();

        // The area count drops to 0 here, but the taken joint among the overlapped ones still
        // refuses the drop, so the exit must not clear the red.
        held.OnForbiddenColliderExit();

        Assert.Same(held.redMaterial, held.mainMeshRenderer!.SharedMaterial);
    }
}
