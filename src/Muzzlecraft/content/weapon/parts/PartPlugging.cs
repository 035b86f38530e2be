using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Content.Weapon;

/// <summary>Snaps a part onto a free joint from code, the way a drop onto it would (sandboxes build guns with it).</summary>
internal static class PartPlugging
{
    /// <summary>A new part of <paramref name="kind"/> on joint <paramref name="joint"/> of <paramref name="parent"/>, or null when it did not attach.</summary>
    public static ModPart? Plug(ModPart parent, int joint, string kind)
    {
        var template = PartTemplates.Get(kind);
        if (template == null || joint >= parent.childConnections.Count) return null;
        var part = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<ModPart>()!;
        var connection = parent.childConnections[joint];
        part.Transform.Rotation = Quaternion.Identity;
        part.Transform.Position = connection.jointTransform.Position - part.rootPositions[0];
        part.overlappingConnections.Clear();
        part.overlappingConnections.Add(connection);
        part.TryAttach();
        if (part.IsAttached()) return part;
        Log.Error($"{kind} did not attach to {parent.Name}");
        GameObject.Destroy(part.GameObject);
        return null;
    }
}
