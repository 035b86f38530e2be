using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Weapon;
using static Muzzlecraft.Content.TemplatePieces;

namespace Muzzlecraft.Content.Weapon;

/// <summary>
/// Building blocks shared by the part and gun templates. Parts grow along +Z from their plug
/// point; joints sit one pitch apart so a plug probe never reaches two of them.
/// </summary>
internal static class PartPieces
{
    /// <summary>Distance between neighbouring joints and the length of a part.</summary>
    public const float Pitch = 2f;
    public const float Length = 2.5f;
    public const float JointRadius = 0.35f;

    static readonly Color s_FlashStart = new(1f, 0.93f, 0.55f);
    static readonly Color s_FlashEnd = new(1f, 0.45f, 0.1f, 0f);

    /// <summary>Turns the engine's upright round meshes to lie along +Z.</summary>
    public static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    /// <summary>A round piece (cylinder, cone) lying along +Z, centred on <paramref name="centre"/>.</summary>
    public static MeshPart Lying(Mesh mesh, Vector3 centre) => MeshPart.At(mesh, centre, AlongZ);

    /// <summary>A joint: its trigger volume on "Joint Triggers", facing +Z, with a muzzle flash.</summary>
    public static ModPart.Connection Joint(GameObject holder, int index, Vector3 localPosition)
    {
        var joint = Child(holder, "Joint" + index, localPosition, Layers.JointTriggers);
        PartPhysics.JointVolume(joint, JointRadius);
        var connection = new ModPart.Connection(joint.Transform) { fireParticles = MuzzleFlash(joint) };
        return connection;
    }

    static ParticleSystem MuzzleFlash(GameObject joint)
    {
        var flash = Child(joint, "Flash", new Vector3(0f, 0f, 0.2f)).AddComponent<ParticleSystem>();
        flash.PlayOnAwake = false;
        flash.Looping = false;
        flash.Duration = 0.08f;
        flash.EmissionRate = 0f;
        flash.Burst = 6;
        flash.MaxParticles = 8;
        flash.StartLifetimeMin = 0.06f;
        flash.StartLifetimeMax = 0.12f;
        flash.StartSpeedMin = 6f;
        flash.StartSpeedMax = 12f;
        flash.StartSizeMin = 0.35f;
        flash.StartSizeMax = 0.6f;
        flash.EndSize = 0.2f;
        flash.StartColor = s_FlashStart;
        flash.EndColor = s_FlashEnd;
        flash.ConeAngle = 18f;
        return flash;
    }

    /// <summary>The world label over a part that shows its multiplier.</summary>
    public static TextMesh Label(GameObject parent, string text, Vector3 localPosition, float size = 0.9f)
    {
        var label = Child(parent, "Label", localPosition).AddComponent<TextMesh>();
        label.Text = text;
        label.Size = size;
        label.Color = PartLooks.Label;
        label.Outline = true;
        return label;
    }
}
