using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Tests.Weapon.Constructor;

/// <summary>The first levels' arrow shows the next thing to touch, never a spot a part has left.</summary>
public class TutorialArrowTests
{
    static TutorialArrowGuide Guide(ConstructionFixture f) => f.Constructor.tutorialArrow!.GetComponent<TutorialArrowGuide>()!;

    static ModPart? LooseUnder(ConstructionFixture f, Vector3 point)
    {
        foreach (var part in f.Constructor.SpawnedParts)
            if (part.IsAlive && !part.IsAttached() && Vector3.Distance(part.Transform.Position + part.CenterOffset, point) < 0.01f) return part;
        return null;
    }

    [Fact]
    public void Arrow_ShowsALoosePart_ThenTheJointWhileHeld_ThenTheNextLoosePart()
    {
        using var f = new ConstructionFixture(level: 1);
        var guide = Guide(f);
        Assert.True(f.Constructor.tutorialArrow!.ActiveSelf);
        Assert.True(guide.TryGetTarget(out var first));
        var part = LooseUnder(f, first);
        Assert.NotNull(part);
        f.Host.RunFrames(30);
        Assert.True(Vector3.Distance(f.Constructor.tutorialArrow.Transform.Position, first + guide.offset) < 0.05f);

        // Held: the arrow goes to the open joint the part can plug into.
        var from = f.ScreenOf(part!.Transform.Position + part.CenterOffset);
        f.Host.PointerDown(from);
        f.Host.Step();
        Assert.Same(part, f.Constructor.currentDragging);
        Assert.True(guide.TryGetTarget(out var joint));
        Assert.Equal(f.Gun.m_ModPart!.childConnections[0].jointTransform.Position, joint);

        // Snapped onto that joint, the part would lie under the arrow's tip: the arrow moves up past it.
        f.Host.PointerMove(f.FingerFor(part, joint));
        for (int i = 0; i < 20; i++) f.Host.Step();
        Assert.Equal(joint, part.Transform.Position + part.rootPositions[0]);
        Assert.True(guide.TryGetTarget(out var past));
        Assert.True(past.Z > joint.Z + 1f, $"arrow shows {past}, the part's plug is at {joint}");
        var arrow = f.Constructor.tutorialArrow.Transform.Position;
        Assert.True(arrow.Z > part.Transform.Position.Z + 2f * part.CenterOffset.Z + 1f, $"arrow at {arrow} over the part");
        f.Host.PointerMove(from);
        for (int i = 0; i < 20; i++) f.Host.Step();
        f.Host.PointerUp(from);
        f.Host.Step();

        f.Drag(part, f.FingerFor(part, joint));
        Assert.True(part.IsAttached());
        Assert.True(guide.TryGetTarget(out var next));
        Assert.NotNull(LooseUnder(f, next));
        Assert.NotEqual(first, next);
    }
}
