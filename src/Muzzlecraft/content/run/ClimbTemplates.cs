using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Enemies;
using Muzzlecraft.Flow;

namespace Muzzlecraft.Content.Run;

/// <summary>
/// What a ladder up to the player carries besides its steps: a smooth ramp over the step tops,
/// so runners from the deck below go up instead of catching on a plank's edge, and the climb
/// volume that switches them to climbing. Built one unit long along +Z, centred; the level
/// stretches it along the ladder. Ramp and side guards are on the zones' layer: solid for
/// enemies only, so bullets and falling limbs pass as they did between the steps.
/// </summary>
public static class ClimbTemplates
{
    public const float Width = 130f;
    const float RampThickness = 6f;
    // The step planks are 9 thick about their centre line; the ramp's top lies just over theirs.
    const float RampTop = 5f;
    const float VolumeWidth = 200f, VolumeHeight = 180f;

    public static readonly Template LadderClimb = new("LadderClimb", Build);

    const float GuardHeight = 70f, GuardThickness = 8f;

    static void Build(GameObject go)
    {
        Solid(go, "Ramp", new Vector3(0f, RampTop - RampThickness * 0.5f, 0f), new Vector3(Width, RampThickness, 1f));
        // The crowd presses together on the ladder; the guards keep the outer ones on it.
        float side = (Width + GuardThickness) * 0.5f;
        Solid(go, "GuardL", new Vector3(-side, GuardHeight * 0.5f, 0f), new Vector3(GuardThickness, GuardHeight, 1f));
        Solid(go, "GuardR", new Vector3(side, GuardHeight * 0.5f, 0f), new Vector3(GuardThickness, GuardHeight, 1f));

        var volume = new GameObject("ClimbVolume") { Layer = Layers.Zones };
        volume.Transform.SetParent(go.Transform, false);
        volume.Transform.LocalPosition = new Vector3(0f, VolumeHeight * 0.5f, 0f);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(VolumeWidth, VolumeHeight, 1f);
        box.IsTrigger = true;
        volume.AddComponent<ClimbTrigger>();
    }

    static void Solid(GameObject parent, string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name) { Layer = Layers.Zones };
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = at;
        go.AddComponent<BoxCollider>().Size = size;
    }
}
