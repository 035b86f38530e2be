using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Content.Weapon;

/// <summary>The look of one gun base: its joints along the front, its body and trim, its colours.</summary>
internal sealed class GunShape
{
    public required string Id { get; init; }
    /// <summary>Name of the tuning file in content/data/guns.</summary>
    public required string TuningFile { get; init; }
    public required Vector3[] Joints { get; init; }
    public required Mesh Body { get; init; }
    public required Mesh Trim { get; init; }
    public required Color BodyColor { get; init; }
    public required Color TrimColor { get; init; }
    /// <summary>Aiming pivot and the height of the rate-of-fire label.</summary>
    public required Vector3 Pivot { get; init; }
    public float LabelHeight { get; init; } = 2.6f;

    /// <summary>The same gun in other colours, under its own id: a skin.</summary>
    public GunShape Repainted(string id, Color body, Color trim) => new()
    {
        Id = id,
        TuningFile = TuningFile,
        Joints = Joints,
        Body = Body,
        Trim = Trim,
        BodyColor = body,
        TrimColor = trim,
        Pivot = Pivot,
        LabelHeight = LabelHeight,
    };
}
